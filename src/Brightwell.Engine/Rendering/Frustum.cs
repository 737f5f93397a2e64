using System.Numerics;

namespace Brightwell.Engine.Rendering;

/// <summary>
/// The six planes of what a camera sees, for skipping what lies wholly outside. Tests are conservative: a box
/// near a corner of the view may pass though it is not seen, but nothing seen ever fails.
/// </summary>
public readonly struct Frustum
{
    private readonly Vector4 _left;
    private readonly Vector4 _right;
    private readonly Vector4 _bottom;
    private readonly Vector4 _top;
    private readonly Vector4 _near;
    private readonly Vector4 _far;

    private Frustum(Vector4 left, Vector4 right, Vector4 bottom, Vector4 top, Vector4 near, Vector4 far)
    {
        _left = left;
        _right = right;
        _bottom = bottom;
        _top = top;
        _near = near;
        _far = far;
    }

    /// <summary>
    /// The planes of a world-to-clip matrix (view times projection, System.Numerics row vectors, depth 0 to 1).
    /// Inside every plane means a·p + d ≥ 0 for the plane (a, d).
    /// </summary>
    public static Frustum FromViewProjection(in Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum(c4 + c1, c4 - c1, c4 + c2, c4 - c2, c3, c4 - c3);
    }

    /// <summary>The view of a camera at an aspect ratio (width over height) and clip distances.</summary>
    public static Frustum FromCamera(Camera camera, float aspect, float near, float far)
    {
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(camera.FieldOfView * MathUtil.Deg2Rad, MathF.Max(aspect, 1e-4f), near, far);
        return FromViewProjection(camera.ViewMatrix * projection);
    }

    /// <summary>False when the box lies wholly outside one of the planes.</summary>
    public bool Intersects(in Bounds box) =>
        Reaches(_left, box) && Reaches(_right, box) && Reaches(_bottom, box) && Reaches(_top, box) && Reaches(_near, box) && Reaches(_far, box);

    /// <summary>False when the sphere lies wholly outside one of the planes.</summary>
    public bool Intersects(Vector3 center, float radius) =>
        Reaches(_left, center, radius) && Reaches(_right, center, radius) && Reaches(_bottom, center, radius)
        && Reaches(_top, center, radius) && Reaches(_near, center, radius) && Reaches(_far, center, radius);

    // The box's corner farthest along the plane's normal is inside or on it.
    private static bool Reaches(Vector4 p, in Bounds box)
    {
        var c = box.Center;
        var e = box.Extents;
        float reach = MathF.Abs(p.X) * e.X + MathF.Abs(p.Y) * e.Y + MathF.Abs(p.Z) * e.Z;
        return p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W + reach >= 0f;
    }

    private static bool Reaches(Vector4 p, Vector3 c, float radius)
    {
        float length = MathF.Sqrt(p.X * p.X + p.Y * p.Y + p.Z * p.Z);
        return p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W + radius * length >= 0f;
    }
}
