using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Brightwell.Engine.Rendering;

/// <summary>
/// Paints shapes into a texture (source over), for stains and icons made at start-up. Positions are in pixels
/// from the top left; softness is the width in pixels over which an edge fades (1 gives a smooth edge).
/// Each call changes the texture's version once. Not meant for per-frame use.
/// </summary>
public static class ShapePainter
{
    // Pixels per band below which splitting a shape over several cores costs more than it saves.
    private const long ParallelBandArea = 4096;

    /// <summary>A filled circle.</summary>
    public static void FillCircle(Texture texture, Vector2 center, float radius, Color color, float softness = 1f) =>
        Paint(texture, center - new Vector2(radius), center + new Vector2(radius), color, softness, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (Vector2 p) => Vector2.Distance(p, center) - radius);

    /// <summary>A ring: the band of the given thickness centred on the radius.</summary>
    public static void Ring(Texture texture, Vector2 center, float radius, float thickness, Color color, float softness = 1f)
    {
        float half = thickness * 0.5f;
        var ext = new Vector2(radius + half);
        Paint(texture, center - ext, center + ext, color, softness, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (Vector2 p) => MathF.Abs(Vector2.Distance(p, center) - radius) - half);
    }

    /// <summary>A filled rectangle with rounded corners.</summary>
    public static void FillRoundedRect(Texture texture, Rect rect, float cornerRadius, Color color, float softness = 1f)
    {
        var c = rect.Center;
        var half = rect.Size * 0.5f;
        float r = MathUtil.Clamp(cornerRadius, 0f, MathF.Min(half.X, half.Y));
        float soft = MathF.Max(softness, 1e-3f);

        // Inside by at least half the softness a pixel is fully covered; one pixel more of margin keeps the
        // distance's rounding out of it, so the core painted directly is exactly what the edge pass would paint.
        float inset = soft * 0.5f + 1f;
        PaintWithCore(texture, rect.Min, rect.Max, color, softness, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (Vector2 p) =>
        {
            var q = Vector2.Abs(p - c) - half + new Vector2(r);
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
        }, y =>
        {
            // Within the inset of the top and bottom: between the corners every pixel within the inset of the
            // sides is covered; level with a corner, at least those between the two corners' circles are.
            float dy = MathF.Abs(y - c.Y);
            if (dy > half.Y - inset)
            {
                return -1f;
            }

            return dy <= half.Y - r ? half.X - inset : half.X - MathF.Max(r, inset);
        }, c.X);
    }

    /// <summary>A thick line with round ends.</summary>
    public static void Line(Texture texture, Vector2 a, Vector2 b, float thickness, Color color, float softness = 1f)
    {
        float half = thickness * 0.5f;
        var ext = new Vector2(half);
        Paint(texture, Vector2.Min(a, b) - ext, Vector2.Max(a, b) + ext, color, softness, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (Vector2 p) => DistanceToSegment(p, a, b) - half);
    }

    /// <summary>A filled polygon (any winding; even-odd rule).</summary>
    public static void FillPolygon(Texture texture, ReadOnlySpan<Vector2> points, Color color, float softness = 1f)
    {
        if (points.Length < 3)
        {
            return;
        }

        var pts = points.ToArray();
        var min = pts[0];
        var max = pts[0];
        for (int i = 1; i < pts.Length; i++)
        {
            min = Vector2.Min(min, pts[i]);
            max = Vector2.Max(max, pts[i]);
        }

        Paint(texture, min, max, color, softness, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (Vector2 p) =>
        {
            float d = float.MaxValue;
            bool inside = false;
            for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
            {
                d = MathF.Min(d, DistanceToSegment(p, pts[j], pts[i]));
                if ((pts[i].Y > p.Y) != (pts[j].Y > p.Y) &&
                    p.X < (pts[j].X - pts[i].X) * (p.Y - pts[i].Y) / (pts[j].Y - pts[i].Y) + pts[i].X)
                {
                    inside = !inside;
                }
            }

            return inside ? -d : d;
        });
    }

    /// <summary>
    /// An irregular round blob: its radius wobbles around the given one by up to irregularity (0..1 of the radius),
    /// shaped by a few waves whose phases come from the seed, so a seed always gives the same blob.
    /// </summary>
    public static void FillBlob(Texture texture, Vector2 center, float radius, int seed, Color color, float irregularity = 0.25f, float softness = 1f)
    {
        var rng = new Random(seed);
        const int Waves = 4;
        var freq = new int[Waves];
        var phase = new float[Waves];
        var amp = new float[Waves];
        float ampSum = 0f;
        for (int i = 0; i < Waves; i++)
        {
            freq[i] = 2 + i + rng.Next(0, 3);
            phase[i] = (float)(rng.NextDouble() * Math.PI * 2.0);
            amp[i] = (float)(0.4 + rng.NextDouble() * 0.6) / (i + 1);
            ampSum += amp[i];
        }

        float wobble = MathUtil.Clamp01(irregularity) * radius / ampSum;
        var ext = new Vector2(radius * (1f + MathUtil.Clamp01(irregularity)) + softness);
        Paint(texture, center - ext, center + ext, color, softness, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (Vector2 p) =>
        {
            var d = p - center;
            float angle = MathF.Atan2(d.Y, d.X);
            float r = radius;
            for (int i = 0; i < Waves; i++)
            {
                r += wobble * amp[i] * MathF.Sin(freq[i] * angle + phase[i]);
            }

            return d.Length() - r;
        });
    }

    /// <summary>A splat: a blob with a few droplets around it, all from the seed.</summary>
    public static void FillSplat(Texture texture, Vector2 center, float radius, int seed, Color color, float softness = 1f)
    {
        FillBlob(texture, center, radius * 0.72f, seed, color, 0.35f, softness);
        var rng = new Random(seed ^ 0x5bd1e995);
        int drops = 3 + rng.Next(0, 4);
        for (int i = 0; i < drops; i++)
        {
            float angle = (float)(rng.NextDouble() * Math.PI * 2.0);
            float dist = radius * (0.78f + (float)rng.NextDouble() * 0.2f);
            float r = radius * (0.05f + (float)rng.NextDouble() * 0.08f);
            var at = center + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (dist - r);
            FillCircle(texture, at, r, color, softness);
        }
    }

    /// <summary>
    /// A pixel-art glyph: each row is a string, '#' (or any character other than ' ' and '.') a filled cell of
    /// cellSize pixels; the top-left cell lands at (x, y).
    /// </summary>
    public static void Glyph(Texture texture, IReadOnlyList<string> rows, int x, int y, int cellSize, Color color)
    {
        for (int row = 0; row < rows.Count; row++)
        {
            string line = rows[row];
            for (int col = 0; col < line.Length; col++)
            {
                char ch = line[col];
                if (ch == ' ' || ch == '.')
                {
                    continue;
                }

                for (int py = 0; py < cellSize; py++)
                {
                    for (int px = 0; px < cellSize; px++)
                    {
                        int tx = x + col * cellSize + px;
                        int ty = y + row * cellSize + py;
                        if ((uint)tx < (uint)texture.Width && (uint)ty < (uint)texture.Height)
                        {
                            texture.BlendPixel(tx, ty, color, 1f);
                        }
                    }
                }
            }
        }

        texture.MarkChanged();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        float t = len2 < 1e-12f ? 0f : MathUtil.Clamp01(Vector2.Dot(p - a, ab) / len2);
        return Vector2.Distance(p, a + ab * t);
    }

    // As Paint, but each row's core (the pixel centres within coreReach(y) of centreX, all fully covered) is
    // written directly: large panels cost their edges, not their area.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void PaintWithCore(
        Texture texture, Vector2 min, Vector2 max, Color color, float softness, Func<Vector2, float> distance, Func<float, float> coreReach, float centreX)
    {
        float soft = MathF.Max(softness, 1e-3f);
        int x0 = Math.Max(0, (int)MathF.Floor(min.X - soft));
        int y0 = Math.Max(0, (int)MathF.Floor(min.Y - soft));
        int x1 = Math.Min(texture.Width - 1, (int)MathF.Ceiling(max.X + soft));
        int y1 = Math.Min(texture.Height - 1, (int)MathF.Ceiling(max.Y + soft));
        bool opaque = color.A >= 1f;
        uint solid = BitConverter.IsLittleEndian
            ? color.R8 | ((uint)color.G8 << 8) | ((uint)color.B8 << 16) | 0xff000000u
            : ((uint)color.R8 << 24) | ((uint)color.G8 << 16) | ((uint)color.B8 << 8) | 0xffu;
        var pixels = texture.Pixels;
        InBands(x0, y0, x1, y1, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (int from, int to) =>
        {
            for (int y = from; y <= to; y++)
            {
                float reach = coreReach(y + 0.5f);

                // Pixel x is in the core when |x + 0.5 - centreX| <= reach.
                int a = reach >= 0f ? Math.Max(x0, (int)MathF.Ceiling(centreX - reach - 0.5f)) : x1 + 1;
                int b = reach >= 0f ? Math.Min(x1, (int)MathF.Floor(centreX + reach - 0.5f)) : x1;
                for (int x = x0; x <= x1; x++)
                {
                    if (x == a && a <= b)
                    {
                        if (opaque)
                        {
                            MemoryMarshal.Cast<byte, uint>(pixels.AsSpan(((y * texture.Width) + a) * 4, (b - a + 1) * 4)).Fill(solid);
                            x = b + 1;
                        }
                        else
                        {
                            for (; x <= b; x++)
                            {
                                texture.BlendPixel(x, y, color, 1f);
                            }
                        }

                        if (x > x1)
                        {
                            break;
                        }
                    }

                    float d = distance(new Vector2(x + 0.5f, y + 0.5f));
                    float coverage = MathUtil.Clamp01(0.5f - d / soft);
                    if (coverage > 0f)
                    {
                        texture.BlendPixel(x, y, color, coverage);
                    }
                }
            }
        });

        texture.MarkChanged();
    }

    // Coverage of a pixel from the signed distance of its centre (negative inside), faded over the softness.
    // Painting runs each loop once per texture, at load: compiled for speed at once rather than tier by tier.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Paint(Texture texture, Vector2 min, Vector2 max, Color color, float softness, Func<Vector2, float> distance)
    {
        float soft = MathF.Max(softness, 1e-3f);
        int x0 = Math.Max(0, (int)MathF.Floor(min.X - soft));
        int y0 = Math.Max(0, (int)MathF.Floor(min.Y - soft));
        int x1 = Math.Min(texture.Width - 1, (int)MathF.Ceiling(max.X + soft));
        int y1 = Math.Min(texture.Height - 1, (int)MathF.Ceiling(max.Y + soft));
        InBands(x0, y0, x1, y1, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (int from, int to) =>
        {
            for (int y = from; y <= to; y++)
            {
                for (int x = x0; x <= x1; x++)
                {
                    float d = distance(new Vector2(x + 0.5f, y + 0.5f));
                    float coverage = MathUtil.Clamp01(0.5f - d / soft);
                    if (coverage > 0f)
                    {
                        texture.BlendPixel(x, y, color, coverage);
                    }
                }
            }
        });

        texture.MarkChanged();
    }

    // Runs the rows y0..y1 in bands, on several cores when the area is large: each pixel belongs to one row, so
    // the bands never write the same pixel (the shapes' distances only read).
    private static void InBands(int x0, int y0, int x1, int y1, Action<int, int> rows)
    {
        int height = y1 - y0 + 1;
        if (height <= 0 || x1 < x0)
        {
            return;
        }

        long area = (long)height * (x1 - x0 + 1);
        int bands = (int)Math.Min(Math.Min(Environment.ProcessorCount, height), area / ParallelBandArea);
        if (bands <= 1)
        {
            rows(y0, y1);
            return;
        }

        Parallel.For(0, bands, band => rows(y0 + (int)((long)height * band / bands), y0 + (int)((long)height * (band + 1) / bands) - 1));
    }
}
