using System.Numerics;

namespace Brightwell.Engine.Rendering;

/// <summary>Ready-made textures for sprites generated in code: solid, circle, ring, rounded rectangle, splat, glyph.</summary>
public static class TextureFactory
{
    /// <summary>A texture of one colour.</summary>
    public static Texture Solid(int width, int height, Color color, string name = "Solid")
    {
        var t = new Texture(width, height, name);
        t.Fill(color);
        return t;
    }

    /// <summary>A filled circle touching the edges of a square texture, on transparency.</summary>
    public static Texture Circle(int size, Color color, float softness = 1.5f, string name = "Circle")
    {
        var t = new Texture(size, size, name);
        float r = size * 0.5f;
        ShapePainter.FillCircle(t, new Vector2(r), r - softness * 0.5f, color, softness);
        return t;
    }

    /// <summary>A ring of the thickness, touching the edges of a square texture.</summary>
    public static Texture Ring(int size, float thickness, Color color, float softness = 1.5f, string name = "Ring")
    {
        var t = new Texture(size, size, name);
        float half = size * 0.5f;
        ShapePainter.Ring(t, new Vector2(half), half - thickness * 0.5f - softness * 0.5f, thickness, color, softness);
        return t;
    }

    /// <summary>A rectangle with rounded corners filling the texture.</summary>
    public static Texture RoundedRect(int width, int height, float cornerRadius, Color color, float softness = 1.5f, string name = "RoundedRect")
    {
        var t = new Texture(width, height, name);
        float inset = softness * 0.5f;
        ShapePainter.FillRoundedRect(t, new Rect(inset, inset, width - 2 * inset, height - 2 * inset), cornerRadius, color, softness);
        return t;
    }

    /// <summary>A splat of the colour in a square texture; the seed picks its shape.</summary>
    public static Texture Splat(int size, int seed, Color color, float softness = 3f, string name = "Splat")
    {
        var t = new Texture(size, size, name);
        float half = size * 0.5f;
        ShapePainter.FillSplat(t, new Vector2(half), half - softness, seed, color, softness);
        return t;
    }

    /// <summary>A pixel-art glyph (see <see cref="ShapePainter.Glyph"/>) with a transparent border of padding cells.</summary>
    public static Texture Glyph(IReadOnlyList<string> rows, int cellSize, Color color, int padding = 1, string name = "Glyph")
    {
        int cols = 0;
        for (int i = 0; i < rows.Count; i++)
        {
            cols = Math.Max(cols, rows[i].Length);
        }

        var t = new Texture((cols + 2 * padding) * cellSize, (rows.Count + 2 * padding) * cellSize, name);
        ShapePainter.Glyph(t, rows, padding * cellSize, padding * cellSize, cellSize, color);
        return t;
    }
}
