/*
 * Builds the canvases, elements and buttons that the UI tests start from; Element leaves anchors
 * and pivot at their defaults, so positions count from the parent's centre with y pointing up.
 */
using System.Numerics;
using Brightwell.Engine.UI;

namespace Brightwell.Engine.Tests.UI;

/// <summary>Small UI trees for tests.</summary>
public static class UiFixture
{
    public static SceneObject Canvas(int sortOrder = 0)
    {
        var obj = new SceneObject("Canvas");
        obj.AddComponent<RectTransform>();
        obj.AddComponent<Canvas>(c => c.SortOrder = sortOrder);
        return obj;
    }

    /// <summary>An element centred on its anchors at the offset, of the size.</summary>
    public static SceneObject Element(SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        var obj = new SceneObject(name, parent);
        obj.AddComponent<RectTransform>(r =>
        {
            r.AnchoredPosition = position;
            r.SizeDelta = size;
        });
        return obj;
    }

    public static Button Button(SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        var obj = Element(parent, name, position, size);
        // The Image gives the button an area that a press can hit; a Button without a graphic has
        // none.
        obj.AddComponent<Image>();
        return obj.AddComponent<Button>();
    }
}
