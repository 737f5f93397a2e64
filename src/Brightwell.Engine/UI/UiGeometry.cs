using System.Numerics;
using Brightwell.Engine.Rendering;

namespace Brightwell.Engine.UI;

/// <summary>
/// Shapes of partly filled images, in the element's texture coordinates: (0, 0) its top-left corner, (1, 1) its
/// bottom-right one. <see cref="MapToScreen"/> places such a point on the screen.
/// </summary>
public static class UiGeometry
{
    /// <summary>The most points <see cref="RadialFill"/> writes.</summary>
    public const int MaxRadialPoints = 7;

    /// <summary>
    /// The filled sector of a radial fill as a triangle fan: the centre first, then the rectangle's outline from
    /// the origin side round to where the fill ends. A sweep of a full turn covers the rectangle, half a turn
    /// half of it. Returns the number of points written (0 when nothing is filled).
    /// </summary>
    public static int RadialFill(float amount, FillOrigin origin, bool clockwise, Span<Vector2> points)
    {
        amount = MathUtil.Clamp01(amount);
        if (amount <= 0f)
        {
            return 0;
        }

        if (points.Length < MaxRadialPoints)
        {
            throw new ArgumentException($"Room for {MaxRadialPoints} points is needed.", nameof(points));
        }

        // Angles in degrees clockwise on the screen from straight up.
        float start = origin switch
        {
            FillOrigin.Top => 0f,
            FillOrigin.Right => 90f,
            FillOrigin.Bottom => 180f,
            _ => 270f,
        };
        float sweep = 360f * amount;
        int n = 0;
        points[n++] = new Vector2(0.5f, 0.5f);
        points[n++] = Boundary(start);
        if (clockwise)
        {
            float end = start + sweep;
            for (float corner = 45f + 90f * MathF.Floor((start - 45f) / 90f + 1f); corner < end; corner += 90f)
            {
                points[n++] = Boundary(corner);
            }

            points[n++] = Boundary(end);
        }
        else
        {
            float end = start - sweep;
            for (float corner = 45f + 90f * MathF.Ceiling((start - 45f) / 90f - 1f); corner > end; corner -= 90f)
            {
                points[n++] = Boundary(corner);
            }

            points[n++] = Boundary(end);
        }

        return n;
    }

    /// <summary>The shown strip of a horizontal fill, in texture coordinates.</summary>
    public static Rect HorizontalFill(float amount, FillOrigin origin)
    {
        amount = MathUtil.Clamp01(amount);
        return origin == FillOrigin.Right ? new Rect(1f - amount, 0f, amount, 1f) : new Rect(0f, 0f, amount, 1f);
    }

    /// <summary>A point in the element's texture coordinates on the screen.</summary>
    public static Vector2 MapToScreen(in UiQuad quad, Vector2 uv) =>
        quad.TopLeft + (quad.TopRight - quad.TopLeft) * uv.X + (quad.BottomLeft - quad.TopLeft) * uv.Y;

    // Where the ray from the centre at the angle leaves the unit square.
    private static Vector2 Boundary(float degrees)
    {
        float a = degrees * MathUtil.Deg2Rad;
        var d = new Vector2(MathF.Sin(a), -MathF.Cos(a));
        float m = MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        var p = new Vector2(0.5f) + d * (0.5f / m);
        return Vector2.Clamp(p, Vector2.Zero, Vector2.One);
    }
}
