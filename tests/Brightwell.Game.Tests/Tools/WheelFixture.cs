using System.Numerics;
using Brightwell.Engine;
using Brightwell.Engine.UI;
using Brightwell.Game.Interaction;
using Brightwell.Game.Tools;

namespace Brightwell.Game.Tests.Tools;

/// <summary>A tool wheel on a full-screen canvas, with button templates and tool assets, built as scene data would.</summary>
public static class WheelFixture
{
    public static readonly Vector2 Center = new(50f, -30f);

    /// <summary>A wheel button: rectangle, opacity group, image, UI button, an icon child and the wheel button.</summary>
    public static SceneObject ButtonObject(string name = "Button", SceneObject? parent = null)
    {
        var obj = new SceneObject(name, parent);
        obj.AddComponent<RectTransform>(r => r.SizeDelta = new Vector2(120f, 120f));
        obj.AddComponent<CanvasGroup>();
        obj.AddComponent<Image>();
        obj.AddComponent<Button>();
        var icon = new SceneObject("Icon", obj);
        icon.AddComponent<RectTransform>(r => r.SizeDelta = new Vector2(80f, 80f));
        var image = icon.AddComponent<Image>();
        obj.AddComponent<ToolWheelButton>(b => b.iconImage = image);
        return obj;
    }

    public static ToolData Tool(string name, ToolType type) =>
        new() { toolName = name, buttonPrefab = () => ButtonObject(), toolType = type };

    /// <summary>The four ring tools in ring order.</summary>
    public static ToolData[] FourTools() => new[]
    {
        Tool("Bucket", ToolType.TrashBucket),
        Tool("Mop", ToolType.Mop),
        Tool("Window Rag", ToolType.WindowRag),
        Tool("Table Rag", ToolType.TableRag),
    };

    /// <summary>Builds the wheel; <paramref name="authored"/> adds buttons already under the ring root.</summary>
    public static WheelSelection Wheel(IEnumerable<ToolData> tools, bool withBareHands = true, Action<SceneObject>? authored = null)
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var panel = new SceneObject("Wheel", canvas);
        panel.AddComponent<RectTransform>(r => r.FillParent());
        panel.AddComponent<CanvasGroup>();
        var ring = new SceneObject("Ring", panel);
        var ringRect = ring.AddComponent<RectTransform>();
        authored?.Invoke(ring);

        ToolWheelButton? bare = null;
        if (withBareHands)
        {
            bare = ButtonObject("Bare Hands", panel).GetComponent<ToolWheelButton>()!;
            bare.toolType = ToolType.BareHands;
            bare.Rect.AnchoredPosition = new Vector2(0f, -400f);
        }

        return panel.AddComponent<WheelSelection>(w =>
        {
            w.wheelRoot = ringRect;
            w.bareHandsButton = bare;
            w.centerOffset = Center;
            w.enableAllTools = true;
            w.tools.AddRange(tools);
        });
    }
}
