using System.Numerics;
using Brightwell.Engine.Rendering;

namespace Brightwell.Engine.Navigation;

/// <summary>
/// Computes, from the player's camera and body, one on-screen marker per enabled navigation target. The markers
/// are refreshed by <see cref="RenderRegistry.PrepareFrame"/> (or <see cref="Refresh"/>) into a reused buffer.
/// </summary>
public sealed class HudNavigation : Component
{
    private HudMarker[] _markers = new HudMarker[8];
    private int _count;

    /// <summary>The camera the markers are placed for; the main camera when null.</summary>
    public Camera? Camera { get; set; }

    /// <summary>Distances are measured from this; the camera when null.</summary>
    public Transform? Body { get; set; }

    /// <summary>Distance in pixels from the screen's edge at which off-screen markers sit.</summary>
    public float EdgeMargin { get; set; } = 48f;

    /// <summary>The markers of the last refresh.</summary>
    public ReadOnlySpan<HudMarker> Markers => _markers.AsSpan(0, _count);

    /// <summary>Recomputes every marker for the camera's present pose and the screen size.</summary>
    public void Refresh()
    {
        _count = 0;
        var cam = Camera is not null && Alive(Camera) ? Camera : SceneObject.Engine.Render.MainCamera;
        if (cam is null)
        {
            return;
        }

        var targets = SceneObject.Engine.Render.NavigationTargets;
        if (_markers.Length < targets.Length)
        {
            Array.Resize(ref _markers, Math.Max(targets.Length, _markers.Length * 2));
        }

        var from = Body is not null && Alive(Body.SceneObject) ? Body.Position : cam.Transform.Position;
        var screen = cam.ScreenSize;
        for (int i = 0; i < targets.Length; i++)
        {
            var t = targets[i];
            var point = t.WorldPoint;
            _markers[_count++] = Place(cam, screen, t, point, Vector3.Distance(from, point));
        }
    }

    protected internal override void OnEnable() => SceneObject.Engine.Render.AddHud(this);

    protected internal override void OnDisable()
    {
        SceneObject.Engine.Render.RemoveHud(this);
        _count = 0;
    }

    private HudMarker Place(Camera cam, Vector2 screen, NavigationTarget target, Vector3 point, float distance)
    {
        var sp = cam.WorldToScreenPoint(point);
        float margin = MathUtil.Clamp(EdgeMargin, 0f, MathF.Min(screen.X, screen.Y) * 0.5f);
        bool inFront = sp.Z > 0f;
        var p = new Vector2(sp.X, sp.Y);
        if (inFront && p.X >= 0f && p.X <= screen.X && p.Y >= 0f && p.Y <= screen.Y)
        {
            return new HudMarker(target, p, distance, true, 0f);
        }

        // Off screen: head from the centre towards the target, out to the margin rectangle. Behind the camera the
        // projection mirrors, so take the side from the camera's own axes instead.
        var center = screen * 0.5f;
        Vector2 dir;
        if (inFront)
        {
            dir = p - center;
        }
        else
        {
            var local = cam.WorldToCameraPoint(point);
            dir = new Vector2(local.X, -local.Y);
        }

        if (dir.LengthSquared() < 1e-12f)
        {
            dir = new Vector2(0f, 1f);
        }

        var half = center - new Vector2(margin);
        float sx = MathF.Abs(dir.X) > 1e-9f ? half.X / MathF.Abs(dir.X) : float.MaxValue;
        float sy = MathF.Abs(dir.Y) > 1e-9f ? half.Y / MathF.Abs(dir.Y) : float.MaxValue;
        var pos = center + dir * MathF.Min(sx, sy);
        float angle = MathF.Atan2(-dir.Y, dir.X) * MathUtil.Rad2Deg;
        return new HudMarker(target, pos, distance, false, angle);
    }
}
