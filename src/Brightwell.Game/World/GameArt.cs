using System.Collections.Concurrent;
using System.Numerics;
using Brightwell.Engine.Rendering;

namespace Brightwell.Game.World;

/// <summary>
/// The school's surfaces, stain shapes and icons, painted in code when a scene is built. Every call paints a
/// fresh texture (a scene builds each one once and shares it between the pieces that use it), except the plain
/// white panel, ring and button shapes, painted once per size for the whole run.
/// </summary>
public static class GameArt
{
    // White shapes the HUD tints: painting the large ones took most of a gameplay scene's build, at every load.
    private static readonly ConcurrentDictionary<(string Kind, int Width, int Height, float Radius), Sprite> Shared = new();

    /// <summary>Light linoleum in one-metre tiles: <paramref name="tilesX"/> by <paramref name="tilesZ"/> of them.</summary>
    public static Texture FloorTiles(int tilesX, int tilesZ)
    {
        const int tile = 48;
        var light = Color.FromRgba(226, 222, 208);
        var dark = Color.FromRgba(198, 204, 210);
        var grout = Color.FromRgba(165, 162, 152);
        var t = new Texture(tilesX * tile, tilesZ * tile, "FloorTiles");
        for (int y = 0; y < t.Height; y++)
        {
            for (int x = 0; x < t.Width; x++)
            {
                int tx = x / tile, ty = y / tile;
                int lx = x % tile, ly = y % tile;
                bool line = lx == 0 || ly == 0;
                var c = line ? grout : ((tx + ty) & 1) == 0 ? light : dark;

                // A faint fleck keeps large tiles from looking like flat paint.
                uint hash = unchecked((uint)(x * 374761393 + y * 668265263));
                hash = unchecked((hash ^ (hash >> 13)) * 1274126177u);
                float k = 1f - (hash >> 27) / 31f * 0.04f;
                t.SetPixel(x, y, new Color(c.R * k, c.G * k, c.B * k, 1f));
            }
        }

        return t;
    }

    /// <summary>Painted wall: a darker dado below a rail, light paint above; mapped over a whole wall face.</summary>
    public static Texture WallPaint(float wallHeight)
    {
        var t = new Texture(64, 192, "WallPaint");
        int rail = (int)(t.Height * (1f - 1.05f / wallHeight));
        var upper = Color.FromRgba(236, 230, 212);
        var lower = Color.FromRgba(122, 160, 150);
        var railColor = Color.FromRgba(92, 118, 112);
        for (int y = 0; y < t.Height; y++)
        {
            var c = y < rail - 2 ? upper : y <= rail + 1 ? railColor : lower;
            for (int x = 0; x < t.Width; x++)
            {
                t.SetPixel(x, y, c);
            }
        }

        return t;
    }

    /// <summary>Ceiling panels in a light grid.</summary>
    public static Texture CeilingPanels(int panelsX, int panelsZ)
    {
        const int cell = 32;
        var t = TextureFactory.Solid(panelsX * cell, panelsZ * cell, Color.FromRgba(244, 243, 238), "CeilingPanels");
        var line = Color.FromRgba(206, 206, 200);
        for (int y = 0; y < t.Height; y++)
        {
            for (int x = 0; x < t.Width; x++)
            {
                if (x % cell == 0 || y % cell == 0)
                {
                    t.SetPixel(x, y, line);
                }
            }
        }

        return t;
    }

    /// <summary>A green chalkboard with a few lines of chalk writing and a drawn stain being wiped.</summary>
    public static Texture Chalkboard()
    {
        var t = TextureFactory.Solid(192, 80, Color.FromRgba(46, 78, 62), "Chalkboard");
        var chalk = new Color(0.92f, 0.94f, 0.9f, 0.85f);
        for (int row = 0; row < 4; row++)
        {
            float y = 14f + row * 14f;
            float x = 12f;
            for (int word = 0; word < 5 - (row & 1); word++)
            {
                float len = 10f + ((row * 7 + word * 13) % 5) * 5f;
                ShapePainter.Line(t, new Vector2(x, y), new Vector2(x + len, y + ((word & 1) == 0 ? 1f : -1f)), 2f, chalk, 1f);
                x += len + 7f;
            }
        }

        ShapePainter.FillSplat(t, new Vector2(160f, 40f), 16f, 5, new Color(0.92f, 0.94f, 0.9f, 0.35f), 2f);
        ShapePainter.Ring(t, new Vector2(160f, 40f), 22f, 2f, chalk, 1f);
        return t;
    }

    /// <summary>What a window looks out on: sky over a lawn and a row of trees.</summary>
    public static Texture WindowView()
    {
        var t = new Texture(128, 96, "WindowView");
        var skyTop = Color.FromRgba(120, 178, 236);
        var skyLow = Color.FromRgba(205, 228, 246);
        var grass = Color.FromRgba(104, 164, 84);
        int horizon = 64;
        for (int y = 0; y < t.Height; y++)
        {
            var c = y < horizon ? Color.Lerp(skyTop, skyLow, y / (float)horizon) : Color.Lerp(grass, Color.FromRgba(80, 136, 66), (y - horizon) / 32f);
            for (int x = 0; x < t.Width; x++)
            {
                t.SetPixel(x, y, c);
            }
        }

        t.MarkChanged();
        var tree = Color.FromRgba(58, 118, 62);
        for (int i = 0; i < 6; i++)
        {
            float x = 10f + i * 22f + (i % 2) * 5f;
            ShapePainter.FillRoundedRect(t, new Rect(x - 1.5f, horizon - 10f, 3f, 12f), 0f, Color.FromRgba(96, 70, 44));
            ShapePainter.FillCircle(t, new Vector2(x, horizon - 16f - (i % 3) * 2f), 9f + (i % 2) * 2f, tree, 1.5f);
        }

        ShapePainter.FillCircle(t, new Vector2(100f, 16f), 7f, Color.FromRgba(255, 246, 200), 2f);
        return t;
    }

    /// <summary>A stain's shape: a splat from the seed in the colour, on transparency.</summary>
    public static Texture Stain(int seed, Color color) => TextureFactory.Splat(128, seed, color, 4f, "Stain");

    /// <summary>Smudges on glass: a few soft, see-through blobs.</summary>
    public static Texture Smudge(int seed, Color color)
    {
        var t = new Texture(128, 128, "Smudge");
        ShapePainter.FillBlob(t, new Vector2(64f, 64f), 44f, seed, color.WithAlpha(color.A * 0.75f), 0.35f, 10f);
        ShapePainter.FillBlob(t, new Vector2(52f, 58f), 26f, seed + 1, color, 0.3f, 6f);
        ShapePainter.FillBlob(t, new Vector2(80f, 74f), 18f, seed + 2, color, 0.3f, 5f);
        return t;
    }

    /// <summary>A mop: a shaft and a fringed head.</summary>
    public static Sprite MopIcon()
    {
        var t = new Texture(128, 128, "MopIcon");
        ShapePainter.Line(t, new Vector2(92f, 12f), new Vector2(56f, 82f), 10f, Color.FromRgba(205, 150, 90), 1.5f);
        ShapePainter.FillRoundedRect(t, new Rect(26f, 78f, 66f, 16f), 6f, Color.FromRgba(70, 130, 230), 1.5f);
        for (int i = 0; i < 7; i++)
        {
            float x = 32f + i * 9f;
            ShapePainter.Line(t, new Vector2(x, 92f), new Vector2(x - 3f + (i % 3) * 3f, 116f), 7f, Props.ToolModels.MopFringe, 1.5f);
        }

        return Icon(t);
    }

    /// <summary>A folded yellow table rag.</summary>
    public static Sprite TableRagIcon()
    {
        var t = new Texture(128, 128, "TableRagIcon");
        ShapePainter.FillRoundedRect(t, new Rect(18f, 40f, 92f, 60f), 12f, Color.FromRgba(250, 208, 46), 1.5f);
        ShapePainter.FillRoundedRect(t, new Rect(18f, 40f, 92f, 20f), 10f, Color.FromRgba(232, 182, 30), 1.5f);
        ShapePainter.Line(t, new Vector2(34f, 76f), new Vector2(94f, 76f), 4f, Color.FromRgba(214, 160, 20), 1f);
        ShapePainter.Line(t, new Vector2(34f, 88f), new Vector2(80f, 88f), 4f, Color.FromRgba(214, 160, 20), 1f);
        return Icon(t);
    }

    /// <summary>A window pane with a cloth wiping it and a sparkle.</summary>
    public static Sprite WindowRagIcon()
    {
        var t = new Texture(128, 128, "WindowRagIcon");
        var frame = Color.FromRgba(240, 240, 245);
        ShapePainter.FillRoundedRect(t, new Rect(14f, 14f, 84f, 84f), 6f, frame, 1.5f);
        ShapePainter.FillRoundedRect(t, new Rect(22f, 22f, 30f, 30f), 0f, Color.FromRgba(140, 200, 250));
        ShapePainter.FillRoundedRect(t, new Rect(60f, 22f, 30f, 30f), 0f, Color.FromRgba(140, 200, 250));
        ShapePainter.FillRoundedRect(t, new Rect(22f, 60f, 30f, 30f), 0f, Color.FromRgba(140, 200, 250));
        ShapePainter.FillRoundedRect(t, new Rect(60f, 60f, 30f, 30f), 0f, Color.FromRgba(140, 200, 250));
        ShapePainter.FillRoundedRect(t, new Rect(70f, 72f, 46f, 40f), 10f, Color.FromRgba(64, 150, 245), 1.5f);
        Sparkle(t, new Vector2(38f, 38f), 12f);
        return Icon(t);
    }

    /// <summary>A trash bucket with its bail.</summary>
    public static Sprite BucketIcon()
    {
        var t = new Texture(128, 128, "BucketIcon");
        ShapePainter.Ring(t, new Vector2(64f, 52f), 34f, 6f, Color.FromRgba(60, 64, 70), 1.5f);
        Span<Vector2> body = stackalloc Vector2[] { new(24f, 50f), new(104f, 50f), new(92f, 118f), new(36f, 118f) };
        ShapePainter.FillPolygon(t, body, Color.FromRgba(64, 160, 116), 1.5f);
        ShapePainter.FillRoundedRect(t, new Rect(20f, 44f, 88f, 14f), 6f, Color.FromRgba(46, 122, 88), 1.5f);
        return Icon(t);
    }

    /// <summary>An open hand.</summary>
    public static Sprite HandIcon()
    {
        var t = new Texture(128, 128, "HandIcon");
        var skin = Color.FromRgba(242, 196, 160);
        ShapePainter.FillRoundedRect(t, new Rect(34f, 56f, 58f, 58f), 20f, skin, 1.5f);
        for (int i = 0; i < 4; i++)
        {
            float x = 40f + i * 14f;
            ShapePainter.Line(t, new Vector2(x, 64f), new Vector2(x, 20f + MathF.Abs(i - 1.5f) * 8f), 12f, skin, 1.5f);
        }

        ShapePainter.Line(t, new Vector2(40f, 88f), new Vector2(18f, 62f), 12f, skin, 1.5f);
        return Icon(t);
    }

    /// <summary>A crumpled piece of paper with a hand's pick arrow.</summary>
    public static Sprite TrashIcon()
    {
        var t = new Texture(128, 128, "TrashIcon");
        ShapePainter.FillBlob(t, new Vector2(60f, 70f), 40f, 11, Color.FromRgba(236, 236, 228), 0.3f, 1.5f);
        ShapePainter.Line(t, new Vector2(36f, 62f), new Vector2(70f, 48f), 4f, Color.FromRgba(170, 170, 160), 1f);
        ShapePainter.Line(t, new Vector2(48f, 90f), new Vector2(84f, 74f), 4f, Color.FromRgba(170, 170, 160), 1f);
        ShapePainter.Line(t, new Vector2(100f, 50f), new Vector2(100f, 12f), 8f, Color.FromRgba(255, 210, 60), 1.5f);
        Span<Vector2> head = stackalloc Vector2[] { new(86f, 24f), new(114f, 24f), new(100f, 6f) };
        ShapePainter.FillPolygon(t, head, Color.FromRgba(255, 210, 60), 1.5f);
        return Icon(t);
    }

    /// <summary>A bin with its lid, for the dump zone.</summary>
    public static Sprite BinIcon()
    {
        var t = new Texture(128, 128, "BinIcon");
        var green = Color.FromRgba(52, 140, 96);
        Span<Vector2> body = stackalloc Vector2[] { new(30f, 36f), new(98f, 36f), new(90f, 118f), new(38f, 118f) };
        ShapePainter.FillPolygon(t, body, green, 1.5f);
        ShapePainter.FillRoundedRect(t, new Rect(22f, 22f, 84f, 14f), 5f, Color.FromRgba(36, 104, 70), 1.5f);
        ShapePainter.FillRoundedRect(t, new Rect(52f, 12f, 24f, 12f), 4f, Color.FromRgba(36, 104, 70), 1.5f);
        for (int i = 0; i < 3; i++)
        {
            float x = 48f + i * 16f;
            ShapePainter.Line(t, new Vector2(x, 50f), new Vector2(x, 104f), 5f, Color.FromRgba(130, 200, 160), 1f);
        }

        return Icon(t);
    }

    /// <summary>A round button face for the HUD's controls; painted once per size and shared (it is never drawn on).</summary>
    public static Sprite RoundButton(int size) =>
        Shared.GetOrAdd(("RoundButton", size, size, 0f), static k => new Sprite(TextureFactory.Circle(k.Width, Color.White, name: "RoundButton")));

    /// <summary>A ring of the thickness for progress fills and badges; painted once per size and shared (it is never drawn on).</summary>
    public static Sprite Ring(int size, float thickness) =>
        Shared.GetOrAdd(("Ring", size, size, thickness), static k => new Sprite(TextureFactory.Ring(k.Width, k.Radius, Color.White, name: "Ring")));

    /// <summary>
    /// A rounded rectangle drawn at its own size, so its corners are not stretched; painted once per size and shared
    /// by every panel and every scene load (it is never drawn on, only tinted).
    /// </summary>
    public static Sprite Panel(int width, int height, float radius) =>
        Shared.GetOrAdd(("Panel", width, height, radius), static k => new Sprite(TextureFactory.RoundedRect(k.Width, k.Height, k.Radius, Color.White, name: "Panel")));

    /// <summary>The shared shapes painted so far, as "Kind WxH rR".</summary>
    internal static List<string> PaintedShapes()
    {
        var names = new List<string>();
        foreach (var k in Shared.Keys)
        {
            names.Add(k.Kind + " " + k.Width + "x" + k.Height + " r" + k.Radius.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        return names;
    }

    private static void Sparkle(Texture t, Vector2 at, float size)
    {
        ShapePainter.Line(t, at - new Vector2(size, 0f), at + new Vector2(size, 0f), 3f, Color.White, 1f);
        ShapePainter.Line(t, at - new Vector2(0f, size), at + new Vector2(0f, size), 3f, Color.White, 1f);
    }

    private static Sprite Icon(Texture t) => new(t, name: t.Name);
}
