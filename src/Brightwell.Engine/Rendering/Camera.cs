using System.Numerics;

namespace Brightwell.Engine.Rendering;

/// <summary>
/// A perspective camera looking along its object's forward axis (-Z), Y up. Viewport points run 0..1 from the
/// bottom left; screen points are window pixels from the top left, like the mouse position.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>The tag that marks the main camera.</summary>
    public const string MainCameraTag = "MainCamera";

    private float _fieldOfView = 60f;

    /// <summary>
    /// The current engine's main camera: the enabled camera tagged <see cref="MainCameraTag"/>, otherwise the
    /// first camera enabled; null without one.
    /// </summary>
    public static Camera? Main => GameEngine.CurrentOrNull?.Render.MainCamera;

    /// <summary>Vertical field of view in degrees, 1 to 179.</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = MathUtil.Clamp(value, 1f, 179f);
    }

    public float NearClip { get; set; } = 0.05f;

    public float FarClip { get; set; } = 500f;

    /// <summary>What the screen shows where nothing is drawn.</summary>
    public Color BackgroundColor { get; set; } = new(0.55f, 0.75f, 0.95f, 1f);

    /// <summary>A fixed width-to-height ratio, or null to follow the screen.</summary>
    public float? AspectOverride { get; set; }

    /// <summary>The screen size in pixels as the backend reports it.</summary>
    public Vector2 ScreenSize
    {
        get
        {
            var s = SceneObject.Engine.Input.ScreenSize;
            return new Vector2(MathF.Max(s.X, 1f), MathF.Max(s.Y, 1f));
        }
    }

    /// <summary>Width over height of the view.</summary>
    public float Aspect
    {
        get
        {
            if (AspectOverride is float a && a > 0f)
            {
                return a;
            }

            var s = ScreenSize;
            return s.X / s.Y;
        }
    }

    /// <summary>World to camera space (row vectors, as System.Numerics uses them).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var t = Transform;
            return Matrix4x4.CreateTranslation(-t.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(t.Rotation));
        }
    }

    /// <summary>Camera space to clip space, right-handed, depth 0 (near) to 1 (far).</summary>
    public Matrix4x4 ProjectionMatrix =>
        Matrix4x4.CreatePerspectiveFieldOfView(FieldOfView * MathUtil.Deg2Rad, Aspect, MathF.Max(NearClip, 1e-4f), MathF.Max(FarClip, NearClip + 1e-3f));

    /// <summary>The ray from the camera's position through a viewport point; (0.5, 0.5) is the forward axis.</summary>
    public Ray ViewportPointToRay(float x, float y)
    {
        float tan = MathF.Tan(FieldOfView * 0.5f * MathUtil.Deg2Rad);
        var local = new Vector3((2f * x - 1f) * tan * Aspect, (2f * y - 1f) * tan, -1f);
        var t = Transform;
        return new Ray(t.Position, Vector3.Normalize(Vector3.Transform(local, t.Rotation)));
    }

    /// <summary>The ray through a viewport point.</summary>
    public Ray ViewportPointToRay(Vector2 viewport) => ViewportPointToRay(viewport.X, viewport.Y);

    /// <summary>The ray through a screen point in pixels (origin top left).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var s = ScreenSize;
        return ViewportPointToRay(screen.X / s.X, 1f - screen.Y / s.Y);
    }

    /// <summary>
    /// A world point in the viewport: X and Y 0..1 from the bottom left, Z the distance in front of the camera
    /// along its forward axis (negative behind it, where X and Y come out mirrored).
    /// </summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var t = Transform;
        var local = Vector3.Transform(world - t.Position, Quaternion.Inverse(t.Rotation));
        float depth = -local.Z;
        float tan = MathF.Tan(FieldOfView * 0.5f * MathUtil.Deg2Rad);
        float d = MathF.Abs(depth) < 1e-6f ? (depth < 0f ? -1e-6f : 1e-6f) : depth;
        return new Vector3(
            0.5f + 0.5f * local.X / (d * tan * Aspect),
            0.5f + 0.5f * local.Y / (d * tan),
            depth);
    }

    /// <summary>A world point on the screen: X and Y in pixels from the top left, Z as in <see cref="WorldToViewportPoint"/>.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        var s = ScreenSize;
        return new Vector3(v.X * s.X, (1f - v.Y) * s.Y, v.Z);
    }

    /// <summary>A world point in the camera's own axes (X right, Y up, -Z forward).</summary>
    public Vector3 WorldToCameraPoint(Vector3 world)
    {
        var t = Transform;
        return Vector3.Transform(world - t.Position, Quaternion.Inverse(t.Rotation));
    }

    protected internal override void OnEnable() => SceneObject.Engine.Render.AddCamera(this);

    protected internal override void OnDisable() => SceneObject.Engine.Render.RemoveCamera(this);
}
