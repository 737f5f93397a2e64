using System.Numerics;
using Brightwell.Engine;
using Brightwell.Engine.Rendering;
using Brightwell.Engine.UI;

namespace Brightwell.Game.World;

/// <summary>Building blocks for screen-space UI, in the canvas's reference units (Y up).</summary>
public static class UiKit
{
    /// <summary>The reference resolution the game's canvases are laid out for.</summary>
    public static readonly Vector2 Reference = new(1920f, 1080f);

    /// <summary>A canvas object (a root unless given a parent) drawn above those of lower sort order.</summary>
    public static SceneObject Canvas(string name, int sortOrder, SceneObject? parent = null)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<RectTransform>();
        o.AddComponent<Canvas>(c =>
        {
            c.ReferenceResolution = Reference;
            c.SortOrder = sortOrder;
        });
        return o;
    }

    /// <summary>A rectangle anchored at one point of its parent, its pivot at the same point unless given.</summary>
    public static SceneObject Element(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<RectTransform>(r =>
        {
            r.AnchorMin = anchor;
            r.AnchorMax = anchor;
            r.Pivot = pivot ?? anchor;
            r.AnchoredPosition = position;
            r.SizeDelta = size;
        });
        return o;
    }

    /// <summary>A rectangle filling its parent, inset by the margin.</summary>
    public static SceneObject Stretch(string name, SceneObject parent, float margin = 0f)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<RectTransform>(r =>
        {
            r.AnchorMin = Vector2.Zero;
            r.AnchorMax = Vector2.One;
            r.SizeDelta = new Vector2(-2f * margin, -2f * margin);
        });
        return o;
    }

    /// <summary>An image; only images that are told to catch clicks do, the rest let them through.</summary>
    public static Image Image(SceneObject o, Sprite? sprite, Color color, bool raycastTarget = false) =>
        o.AddComponent<Image>(i =>
        {
            i.Sprite = sprite;
            i.Color = color;
            i.RaycastTarget = raycastTarget;
        });

    public static Label Label(SceneObject o, string text, float fontSize, Color color, TextAlignment alignment = TextAlignment.MiddleCenter) =>
        o.AddComponent<Label>(l =>
        {
            l.Text = text;
            l.FontSize = fontSize;
            l.Color = color;
            l.Alignment = alignment;
        });

    /// <summary>A rounded button with a caption; its click event is returned for wiring.</summary>
    public static Button TextButton(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, string caption, Color color)
    {
        var o = Element(name, parent, anchor, position, size);
        Image(o, GameArt.Panel((int)size.X, (int)size.Y, 18f), color, raycastTarget: true);
        Label(Stretch("Caption", o, 10f), caption, 30f, Color.White);
        return o.AddComponent<Button>();
    }
}
