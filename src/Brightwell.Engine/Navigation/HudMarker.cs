using System.Numerics;

namespace Brightwell.Engine.Navigation;

/// <summary>
/// One marker this frame: where its target is in screen pixels (top left origin), how far the target is from the
/// player's body, and whether it is on screen; off screen or behind, the marker sits on the screen's edge, inset by
/// the margin, and <see cref="EdgeAngle"/> says which way the target lies (degrees counterclockwise on the screen from
/// pointing right; 0 while on screen).
/// </summary>
public readonly record struct HudMarker(NavigationTarget Target, Vector2 ScreenPosition, float Distance, bool OnScreen, float EdgeAngle)
{
    /// <summary>
    /// Where the marker's icon is drawn: the screen position, or moved clear of a nearer marker whose icon and
    /// texts it would cover (the renderer then draws a line back to <see cref="ScreenPosition"/>).
    /// </summary>
    public Vector2 DrawPosition { get; init; } = ScreenPosition;

    /// <summary>How many targets this marker stands for: those of one label and icon that fall on one spot merge.</summary>
    public int Count { get; init; } = 1;
}
