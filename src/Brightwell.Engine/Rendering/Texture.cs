using System.Runtime.CompilerServices;

namespace Brightwell.Engine.Rendering;

/// <summary>
/// A CPU-side RGBA8 image (not premultiplied), rows from the top. <see cref="Version"/> grows whenever the pixels
/// change, so a backend uploads it again only then.
/// </summary>
public sealed class Texture
{
    /// <summary>A transparent texture of the size.</summary>
    public Texture(int width, int height, string name = "Texture")
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"A texture is at least 1x1, not {width}x{height}.");
        }

        Width = width;
        Height = height;
        Name = name;
        Pixels = new byte[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Width * Height * 4 bytes: R, G, B, A per pixel, row by row from the top. Call <see cref="MarkChanged"/> after writing directly.</summary>
    public byte[] Pixels { get; }

    public string Name { get; set; }

    /// <summary>Grows by one every time the pixels change.</summary>
    public int Version { get; private set; }

    /// <summary>Tells the backend the pixels changed.</summary>
    public void MarkChanged() => Version++;

    /// <summary>Sets one pixel; x from the left, y from the top.</summary>
    public void SetPixel(int x, int y, Color color)
    {
        int i = Index(x, y);
        Pixels[i] = color.R8;
        Pixels[i + 1] = color.G8;
        Pixels[i + 2] = color.B8;
        Pixels[i + 3] = color.A8;
        Version++;
    }

    /// <summary>One pixel; x from the left, y from the top.</summary>
    public Color GetPixel(int x, int y)
    {
        int i = Index(x, y);
        return Color.FromRgba(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <summary>Sets every pixel to the colour.</summary>
    public void Fill(Color color)
    {
        byte r = color.R8, g = color.G8, b = color.B8, a = color.A8;
        var p = Pixels;
        for (int i = 0; i < p.Length; i += 4)
        {
            p[i] = r;
            p[i + 1] = g;
            p[i + 2] = b;
            p[i + 3] = a;
        }

        Version++;
    }

    /// <summary>Draws the colour over one pixel with the coverage (0..1), source over; no version change.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void BlendPixel(int x, int y, Color color, float coverage)
    {
        float sa = MathUtil.Clamp01(color.A * coverage);
        if (sa <= 0f)
        {
            return;
        }

        int i = ((y * Width) + x) * 4;
        var p = Pixels;
        float da = p[i + 3] / 255f;
        float outA = sa + da * (1f - sa);
        float k = da * (1f - sa);
        p[i] = Mix(color.R, p[i], sa, k, outA);
        p[i + 1] = Mix(color.G, p[i + 1], sa, k, outA);
        p[i + 2] = Mix(color.B, p[i + 2], sa, k, outA);
        p[i + 3] = (byte)(outA * 255f + 0.5f);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static byte Mix(float src, byte dst, float sa, float k, float outA)
    {
        float v = (src * sa + dst / 255f * k) / outA;
        return (byte)(MathUtil.Clamp01(v) * 255f + 0.5f);
    }

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) is outside the {Width}x{Height} texture '{Name}'.");
        }

        return ((y * Width) + x) * 4;
    }
}
