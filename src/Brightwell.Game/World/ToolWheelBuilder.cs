using System.Numerics;
using Brightwell.Engine;
using Brightwell.Engine.Input;
using Brightwell.Engine.Rendering;
using Brightwell.Engine.UI;
using Brightwell.Game.Interaction;
using Brightwell.Game.Tools;

namespace Brightwell.Game.World;

/// <summary>
/// The tool wheel: a full-screen panel over the HUD with a ring of tool buttons made from tool assets (the tool
/// table's keyed tools after the hands, in the keys' order clockwise from the top: trash bucket, mop, window rag,
/// table rag) and a bare-hands button in the middle.
/// </summary>
public static class ToolWheelBuilder
{
    /// <summary>Diameter of one wheel button in reference units.</summary>
    public const float ButtonSize = 140f;

    /// <summary>
    /// Where the ring's centre sits, below the screen's middle: with the selected button pushed out, the ring
    /// still ends under the HUD's popup, which shows through the wheel's dim layer.
    /// </summary>
    public static readonly Vector2 RingCenter = new(0f, -60f);

    private const float RingRadius = 185f;
    private const float SelectedBoost = 25f;

    private static readonly Color ButtonFace = new(0.08f, 0.1f, 0.16f, 0.9f);

    /// <summary>The tools on the ring, in ring order.</summary>
    public static readonly ToolType[] RingTools = KeyedToolsButHands();

    /// <summary>Builds the wheel's canvas and returns the wheel.</summary>
    public static WheelSelection Build(SceneArt art)
    {
        var canvas = UiKit.Canvas("Tool Wheel", 30);
        var panel = UiKit.Stretch("Wheel", canvas);
        var group = panel.AddComponent<CanvasGroup>();
        UiKit.Image(panel, null, new Color(0f, 0f, 0f, 0.45f));

        // Title and hint under the ring, above the key help line, so the popup's place stays clear; the hint's box
        // ends inside the shortest canvas a wide window shows.
        UiKit.Label(UiKit.Element("Title", panel, new Vector2(0.5f), new Vector2(0f, -385f), new Vector2(800f, 54f)), "Choose a tool", 42f, Color.White);
        UiKit.Label(
            UiKit.Element("Hint", panel, new Vector2(0.5f), new Vector2(0f, -432f), new Vector2(900f, 34f)),
            "Click a tool, or press " + ToolCatalog.KeyRange(" to ") + ". " + KeyBindings.DisplayName(GameControls.CloseToolWheel) + " closes.",
            26f,
            new Color(0.85f, 0.88f, 0.95f));

        var ring = UiKit.Element("Ring", panel, new Vector2(0.5f), Vector2.Zero, new Vector2(10f, 10f));

        // The bare-hands button is not on the ring: the collapse pulls the ring into it.
        var hands = ToolCatalog.Get(ToolType.BareHands);
        var bare = Button(hands.Icon(art), hands.WheelCaption, ButtonSize * 0.8f);
        bare.SetParent(panel, false);
        bare.GetComponent<RectTransform>()!.AnchoredPosition = RingCenter;
        var bareButton = bare.GetComponent<ToolWheelButton>()!;
        bareButton.toolType = ToolType.BareHands;

        var tools = new List<ToolData>(RingTools.Length);
        for (int i = 0; i < RingTools.Length; i++)
        {
            tools.Add(Data(art, RingTools[i]));
        }

        return panel.AddComponent<WheelSelection>(w =>
        {
            w.wheelGroup = group;
            w.wheelRoot = ring.GetComponent<RectTransform>()!;
            w.bareHandsButton = bareButton;
            w.enableAllTools = true;
            w.tools = tools;
            w.centerOffset = RingCenter;
            w.radius = RingRadius;
            w.selectedRadiusBoost = SelectedBoost;
        });
    }

    /// <summary>The asset of one tool: its name, the tool and a template of its button.</summary>
    public static ToolData Data(SceneArt art, ToolType tool)
    {
        var entry = ToolCatalog.Get(tool);
        var icon = entry.Icon(art);
        string caption = entry.WheelCaption;
        return new ToolData
        {
            toolName = tool + " Button",
            toolType = tool,
            buttonPrefab = () => Button(icon, caption, ButtonSize),
        };
    }

    private static ToolType[] KeyedToolsButHands()
    {
        var ring = new List<ToolType>();
        for (int i = 0; i < ToolCatalog.All.Length; i++)
        {
            var entry = ToolCatalog.All[i];
            if (entry.Key != Key.None && entry.Tool != ToolType.BareHands)
            {
                ring.Add(entry.Tool);
            }
        }

        return ring.ToArray();
    }

    // One round button: a face that catches the click, a ring tinted while its tool is current, icon and caption.
    private static SceneObject Button(Sprite icon, string caption, float size)
    {
        var o = new SceneObject("Tool Button");
        o.AddComponent<RectTransform>(r => r.SizeDelta = new Vector2(size, size));
        UiKit.Image(o, GameArt.RoundButton(128), ButtonFace, raycastTarget: true);
        ClickSounds.Add(o.AddComponent<Button>());
        o.AddComponent<CanvasGroup>();
        var ring = UiKit.Image(UiKit.Stretch("Ring", o), GameArt.Ring(128, 9f), Color.White);

        // One child holds icon and caption, so turning it back upright keeps them in their places.
        var content = UiKit.Stretch("Content", o);
        UiKit.Image(UiKit.Element("Icon", content, new Vector2(0.5f), new Vector2(0f, size * 0.09f), new Vector2(size * 0.5f, size * 0.5f)), icon, Color.White);
        UiKit.Label(UiKit.Element("Caption", content, new Vector2(0.5f), new Vector2(0f, -size * 0.27f), new Vector2(size * 0.9f, size * 0.2f)), caption, size * 0.14f, Color.White);
        o.AddComponent<ToolWheelButton>(b => b.iconImage = ring);
        return o;
    }
}
