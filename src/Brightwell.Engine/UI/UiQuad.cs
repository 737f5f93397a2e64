using System.Numerics;

namespace Brightwell.Engine.UI;

/// <summary>The four corners of a UI element on the screen, in pixels from the top left.</summary>
public readonly record struct UiQuad(Vector2 TopLeft, Vector2 TopRight, Vector2 BottomRight, Vector2 BottomLeft)
{
    /// <summary>The middle of the quad.</summary>
    public Vector2 Center => (TopLeft + BottomRight) * 0.5f;
}
