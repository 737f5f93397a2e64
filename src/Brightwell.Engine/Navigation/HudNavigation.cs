using System.Numerics;
using Brightwell.Engine.Rendering;
using Brightwell.Engine.UI;

namespace Brightwell.Engine.Navigation;

/// <summary>
/// Computes, from the player's camera and body, the on-screen markers of the enabled navigation targets. The markers
/// are refreshed by <see cref="RenderRegistry.PrepareFrame"/> (or <see cref="Refresh"/>) into a reused buffer. Markers
/// never cover each other: targets of one label and icon that fall on one spot share a marker with a count, and a
/// marker that would overlap a nearer one is drawn moved clear of it.
/// </summary>
public sealed class HudNavigation : Component
{
    /// <summary>The icon's radius in pixels of a 720-pixel-high screen (markers scale with the screen's height).</summary>
    public const float IconRadius = 14f;

    /// <summary>The label's and distance's text size in pixels of a 720-pixel-high screen.</summary>
    public const float TextSize = 17f;

    // Text width per character and size unit, a little over the UI font's average (0.4-0.45 for mixed-case labels)
    // so estimated boxes do not fall short, and not so much that markers shy away from panels they do not touch.
    private const float CharWidth = 0.52f;
    private const float Gap = 4f;

    private HudMarker[] _markers = new HudMarker[8];
    private int[] _order = new int[8];
    private Rect[] _placed = new Rect[8];
    private HudMarker[] _scratch = new HudMarker[8];
    private int _count;

    /// <summary>The camera the markers are placed for; the main camera when null.</summary>
    public Camera? Camera { get; set; }

    /// <summary>Distances are measured from this; the camera when null.</summary>
    public Transform? Body { get; set; }

    /// <summary>Distance in pixels from the screen's edge at which off-screen markers sit.</summary>
    public float EdgeMargin { get; set; } = 48f;

    /// <summary>
    /// HUD elements the markers are moved clear of while they show (an objective bar, a counter at the screen's
    /// edge), as they are moved clear of each other.
    /// </summary>
    public List<RectTransform> KeepClearOf { get; } = new();

    /// <summary>The markers of the last refresh, nearest first.</summary>
    public ReadOnlySpan<HudMarker> Markers => _markers.AsSpan(0, _count);

    /// <summary>Pixels per unit of <see cref="IconRadius"/> and <see cref="TextSize"/> for the last refresh's screen.</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>
    /// The screen rectangle a marker takes when drawn at its <see cref="HudMarker.DrawPosition"/>: its label above
    /// the icon, the icon, and the distance (with the count) below.
    /// </summary>
    public Rect Bounds(in HudMarker m)
    {
        float r = IconRadius * Scale;
        float text = TextSize * Scale;
        string? label = m.Target.Label;
        float labelWidth = string.IsNullOrEmpty(label) ? 0f : label.Length * text * CharWidth;
        float width = MathF.Max(MathF.Max(2f * r + 4f * Scale, labelWidth), 9f * text * CharWidth);
        float top = m.DrawPosition.Y - r - (string.IsNullOrEmpty(label) ? 2f * Scale : text + 6f * Scale);
        float bottom = m.DrawPosition.Y + r + 6f * Scale + text;
        return new Rect(m.DrawPosition.X - width * 0.5f, top, width, bottom - top);
    }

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

        if (_order.Length < _markers.Length)
        {
            Array.Resize(ref _order, _markers.Length);
            Array.Resize(ref _scratch, _markers.Length);
        }

        if (_placed.Length < _markers.Length + KeepClearOf.Count)
        {
            Array.Resize(ref _placed, _markers.Length + KeepClearOf.Count);
        }

        var from = Body is not null && Alive(Body.SceneObject) ? Body.Position : cam.Transform.Position;
        var screen = cam.ScreenSize;
        Scale = MathF.Max(screen.Y / 720f, 0.75f);
        for (int i = 0; i < targets.Length; i++)
        {
            var t = targets[i];
            var point = t.WorldPoint;
            _markers[_count++] = Place(cam, screen, t, point, Vector3.Distance(from, point));
        }

        Declutter(screen);
    }

    protected internal override void OnEnable() => SceneObject.Engine.Render.AddHud(this);

    protected internal override void OnDisable()
    {
        SceneObject.Engine.Render.RemoveHud(this);
        _count = 0;
    }

    // Nearest first, each marker either joins a kept one of its label and icon on the same spot, or keeps its place
    // if that is free, or moves up (down near the top edge) past the kept markers and HUD elements it would cover.
    private void Declutter(Vector2 screen)
    {
        int n = _count;
        for (int i = 0; i < n; i++)
        {
            int k = i;
            while (k > 0 && _markers[_order[k - 1]].Distance > _markers[i].Distance)
            {
                _order[k] = _order[k - 1];
                k--;
            }

            _order[k] = i;
        }

        int fixedBoxes = 0;
        for (int i = 0; i < KeepClearOf.Count; i++)
        {
            var rt = KeepClearOf[i];
            if (Alive(rt) && rt.SceneObject.ActiveInHierarchy)
            {
                _placed[fixedBoxes++] = rt.ScreenBounds;
            }
        }

        float mergeRadius = 3.5f * IconRadius * Scale;
        int kept = 0;
        for (int o = 0; o < n; o++)
        {
            var m = _markers[_order[o]];
            int host = -1;
            for (int j = 0; j < kept; j++)
            {
                var other = _markers[_order[j]];
                if (other.OnScreen == m.OnScreen && other.Target.Icon == m.Target.Icon
                    && string.Equals(other.Target.Label, m.Target.Label, StringComparison.Ordinal)
                    && Vector2.DistanceSquared(other.ScreenPosition, m.ScreenPosition) < mergeRadius * mergeRadius)
                {
                    host = j;
                    break;
                }
            }

            if (host >= 0)
            {
                int h = _order[host];
                _markers[h] = _markers[h] with { Count = _markers[h].Count + 1 };
                continue;
            }

            m = m with { DrawPosition = Clear(m, fixedBoxes + kept, screen) };
            _markers[_order[o]] = m;
            _placed[fixedBoxes + kept] = Bounds(m);
            _order[kept] = _order[o];
            kept++;
        }

        for (int j = 0; j < kept; j++)
        {
            _scratch[j] = _markers[_order[j]];
        }

        Array.Copy(_scratch, _markers, kept);
        _count = kept;
    }

    private Vector2 Clear(in HudMarker m, int placed, Vector2 screen)
    {
        // Keep the texts on screen first: a target at the very top would leave its label above it.
        var start = Bounds(m);
        float offsetTop = m.DrawPosition.Y - start.Y;
        float offsetBottom = start.YMax - m.DrawPosition.Y;
        var pos = m.DrawPosition;
        pos.X += MathF.Max(0f, -start.X) - MathF.Max(0f, start.XMax - screen.X);
        pos.Y = MathF.Min(MathF.Max(pos.Y, offsetTop), screen.Y - offsetBottom);
        start = new Rect(start.X + (pos.X - m.DrawPosition.X), start.Y, start.Width, start.Height);
        var home = pos;
        bool up = true;
        for (int pass = 0; pass <= 2 * placed + 1; pass++)
        {
            var box = new Rect(start.X, pos.Y - offsetTop, start.Width, start.Height);
            int hit = -1;
            for (int j = 0; j < placed; j++)
            {
                var p = _placed[j];
                if (box.Overlaps(p))
                {
                    hit = j;
                    break;
                }
            }

            if (hit < 0)
            {
                return pos;
            }

            if (up)
            {
                pos.Y = _placed[hit].Y - Gap * Scale - offsetBottom;
                if (pos.Y - offsetTop < 0f)
                {
                    up = false;
                    pos = home;
                }
            }
            else
            {
                pos.Y = _placed[hit].YMax + Gap * Scale + offsetTop;
                if (pos.Y + offsetBottom > screen.Y)
                {
                    return pos;
                }
            }
        }

        return pos;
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
