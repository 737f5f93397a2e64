using System.Numerics;
using Brightwell.Engine;
using Brightwell.Engine.UI;

namespace Brightwell.Game.Flow;

/// <summary>
/// Flies its object (a camera) through a smooth path of points, looking at a matching point each, over a set
/// time, from the start each time it is switched on. An optional label shows one caption per stretch of the path.
/// </summary>
public sealed class CameraFlight : Component
{
    /// <summary>Where the camera passes, in order.</summary>
    public Vector3[] points = Array.Empty<Vector3>();

    /// <summary>What it looks at while passing each point.</summary>
    public Vector3[] lookAt = Array.Empty<Vector3>();

    /// <summary>Seconds from the first point to the last.</summary>
    public float duration = 50f;

    /// <summary>Starts over from the first point after the last (author the last point as the first for a seamless loop).</summary>
    public bool loop;

    /// <summary>Shows the caption of the stretch the camera is on, when set.</summary>
    public Label? caption;

    /// <summary>One caption per stretch between two points (the last one stays to the end).</summary>
    public string[] captions = Array.Empty<string>();

    private float _t;
    private int _shownCaption = -1;

    protected override void OnEnable()
    {
        _t = 0f;
        _shownCaption = -1;
        Apply();
    }

    protected override void OnUpdate()
    {
        _t += Time.DeltaTime;
        if (loop && duration > 0f && _t >= duration)
        {
            _t -= duration;
        }

        Apply();
    }

    private void Apply()
    {
        int n = Math.Min(points.Length, lookAt.Length);
        if (n == 0)
        {
            return;
        }

        float along = n == 1 || duration <= 0f ? 0f : Math.Clamp(_t / duration, 0f, 1f) * (n - 1);
        int i = Math.Min((int)along, n - 2 < 0 ? 0 : n - 2);
        float k = n == 1 ? 0f : along - i;
        var position = n == 1 ? points[0] : CatmullRom(Point(i - 1), points[i], points[i + 1], Point(i + 2), k);
        var target = n == 1 ? lookAt[0] : Vector3.Lerp(lookAt[i], lookAt[i + 1], Smooth(k));
        Transform.Position = position;
        var forward = target - position;
        if (forward.LengthSquared() > 1e-6f)
        {
            Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(forward), Vector3.UnitY);
        }

        int c = captions.Length == 0 ? -1 : Math.Min(i, captions.Length - 1);
        if (c != _shownCaption && caption is not null && c >= 0)
        {
            _shownCaption = c;
            caption.Text = captions[c];
        }
    }

    private Vector3 Point(int i) => points[Math.Clamp(i, 0, Math.Min(points.Length, lookAt.Length) - 1)];

    private static float Smooth(float k) => k * k * (3f - 2f * k);

    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t2 = t * t;
        float t3 = t2 * t;
        return 0.5f * ((2f * p1) + (-p0 + p2) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (-p0 + 3f * p1 - 3f * p2 + p3) * t3);
    }
}
