using System.Numerics;

namespace Brightwell.Engine.Navigation;

/// <summary>
/// One navigation target's marker this frame: where to draw it in screen pixels (top left origin), how far the
/// target is from the player's body, and whether it is on screen; off screen or behind, the marker sits on the
/// screen's edge, inset by the margin, and <see cref="EdgeAngle"/> says which way the target lies (degrees counterclockwise on the screen from
/// pointing right; 0 while on screen).
/// </summary>
public readonly record struct HudMarker(NavigationTarget Target, Vector2 ScreenPosition, float Distance, bool OnScreen, float EdgeAngle);
