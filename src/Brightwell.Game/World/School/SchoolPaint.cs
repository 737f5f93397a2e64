using System.Runtime.CompilerServices;
using Brightwell.Engine.Rendering;

namespace Brightwell.Game.World.School;

/// <summary>
/// Fast pixel work for the school's large surfaces: rectangles and per-pixel grain written straight into a
/// texture's pixels (a single version bump at the end is the caller's <see cref="Texture.MarkChanged"/>).
/// </summary>
public static class SchoolPaint
{
    /// <summary>A steady pseudo-random value in 0..1 for a pixel and a seed.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Hash(int x, int y, int seed)
    {
        uint h = unchecked((uint)(x * 374761393 + y * 668265263 + seed * 1442695041));
        h = unchecked((h ^ (h >> 13)) * 1274126177u);
        h ^= h >> 16;
        return (h & 0xFFFF) / 65535f;
    }

    /// <summary>Fills the rectangle [x0, x1) by [y0, y1) with the colour at full alpha, clipped to the texture.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Rect(Texture t, int x0, int y0, int x1, int y1, Color c)
    {
        x0 = Math.Max(x0, 0);
        y0 = Math.Max(y0, 0);
        x1 = Math.Min(x1, t.Width);
        y1 = Math.Min(y1, t.Height);
        // Surfaces are opaque: a colour scaled for shading keeps full alpha.
        byte r = c.R8, g = c.G8, b = c.B8, a = 255;
        var p = t.Pixels;
        for (int y = y0; y < y1; y++)
        {
            int i = (y * t.Width + x0) * 4;
            for (int x = x0; x < x1; x++, i += 4)
            {
                p[i] = r;
                p[i + 1] = g;
                p[i + 2] = b;
                p[i + 3] = a;
            }
        }
    }

    /// <summary>Sets one pixel at full alpha, scaled in brightness by k; outside the texture it does nothing.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Put(Texture t, int x, int y, Color c, float k = 1f)
    {
        if ((uint)x >= (uint)t.Width || (uint)y >= (uint)t.Height)
        {
            return;
        }

        int i = (y * t.Width + x) * 4;
        var p = t.Pixels;
        p[i] = (byte)Math.Clamp(c.R * k * 255f, 0f, 255f);
        p[i + 1] = (byte)Math.Clamp(c.G * k * 255f, 0f, 255f);
        p[i + 2] = (byte)Math.Clamp(c.B * k * 255f, 0f, 255f);
        p[i + 3] = 255;
    }

    /// <summary>Darkens or lightens every pixel by a grain of the strength (0.05 is a faint fleck).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Grain(Texture t, float strength, int seed)
    {
        var p = t.Pixels;
        for (int y = 0; y < t.Height; y++)
        {
            for (int x = 0; x < t.Width; x++)
            {
                float k = 1f + (Hash(x, y, seed) - 0.5f) * 2f * strength;
                int i = (y * t.Width + x) * 4;
                p[i] = (byte)Math.Clamp(p[i] * k, 0f, 255f);
                p[i + 1] = (byte)Math.Clamp(p[i + 1] * k, 0f, 255f);
                p[i + 2] = (byte)Math.Clamp(p[i + 2] * k, 0f, 255f);
            }
        }
    }

    /// <summary>The colour darkened or lightened by k, keeping its alpha (a colour times a number scales alpha too).</summary>
    public static Color Shade(Color c, float k) => new(MathF.Min(c.R * k, 1f), MathF.Min(c.G * k, 1f), MathF.Min(c.B * k, 1f), c.A);
}
