using System.Collections.Concurrent;
using System.Numerics;
using Brightwell.Engine.Rendering;

namespace Brightwell.Game.World.Flow;

/// <summary>
/// The game flow's painted art: screen backdrops, the coin, the HUD's small icons and the level-complete icons.
/// One palette with the rest of the HUD: deep navy panels, warm gold titles, sky blue and leaf green accents.
/// </summary>
public static class FlowArt
{
    public static readonly Color Navy = new(0.07f, 0.09f, 0.14f, 0.9f);
    public static readonly Color Gold = new(1f, 0.84f, 0.35f);
    public static readonly Color Sky = new(0.16f, 0.55f, 0.95f, 0.95f);
    public static readonly Color Leaf = new(0.2f, 0.68f, 0.4f, 0.95f);
    public static readonly Color Coral = new(0.9f, 0.36f, 0.3f, 0.95f);
    public static readonly Color Dim = new(0f, 0f, 0f, 0.55f);

    // Painted once for the run and shared by every scene load: these textures are only tinted, never drawn on.
    private static readonly ConcurrentDictionary<string, Sprite> Painted = new(StringComparer.Ordinal);

    /// <summary>A vertical gradient from the top colour to the bottom one, for full-screen backdrops.</summary>
    public static Sprite Gradient(Color top, Color bottom, string name) =>
        Painted.GetOrAdd(name + top + bottom, _ => PaintGradient(top, bottom, name));

    private static Sprite PaintGradient(Color top, Color bottom, string name)
    {
        var t = new Texture(4, 128, name);
        for (int y = 0; y < t.Height; y++)
        {
            float k = y / (float)(t.Height - 1);
            var c = new Color(top.R + (bottom.R - top.R) * k, top.G + (bottom.G - top.G) * k, top.B + (bottom.B - top.B) * k, top.A + (bottom.A - top.A) * k);
            for (int x = 0; x < t.Width; x++)
            {
                t.SetPixel(x, y, c);
            }
        }

        return new Sprite(t, name: name);
    }

    /// <summary>A gold coin with a rim and a shine.</summary>
    public static Sprite Coin() => Painted.GetOrAdd("Coin", static _ => PaintCoin());

    private static Sprite PaintCoin()
    {
        var t = new Texture(128, 128, "Coin");
        ShapePainter.FillCircle(t, new Vector2(64f, 64f), 58f, Color.FromRgba(196, 136, 20));
        ShapePainter.FillCircle(t, new Vector2(64f, 64f), 48f, Color.FromRgba(250, 200, 48));
        ShapePainter.Ring(t, new Vector2(64f, 64f), 38f, 5f, Color.FromRgba(214, 152, 24));
        ShapePainter.FillRoundedRect(t, new Rect(56f, 40f, 16f, 48f), 5f, Color.FromRgba(214, 152, 24));
        ShapePainter.FillCircle(t, new Vector2(44f, 42f), 9f, new Color(1f, 1f, 1f, 0.75f), 4f);
        return new Sprite(t, name: t.Name);
    }

    /// <summary>Two bars: the pause button's face.</summary>
    public static Sprite PauseIcon() => Painted.GetOrAdd("PauseIcon", static _ => PaintPauseIcon());

    private static Sprite PaintPauseIcon()
    {
        var t = new Texture(96, 96, "PauseIcon");
        ShapePainter.FillRoundedRect(t, new Rect(26f, 20f, 16f, 56f), 5f, Color.White);
        ShapePainter.FillRoundedRect(t, new Rect(54f, 20f, 16f, 56f), 5f, Color.White);
        return new Sprite(t, name: t.Name);
    }

    /// <summary>A thin ring: the look reticle, tinted by what it is over.</summary>
    public static Sprite Reticle() => Painted.GetOrAdd("Reticle", static _ => PaintReticle());

    private static Sprite PaintReticle()
    {
        var t = new Texture(64, 64, "Reticle");
        ShapePainter.Ring(t, new Vector2(32f, 32f), 26f, 5f, Color.White);
        return new Sprite(t, name: t.Name);
    }

    /// <summary>A flag on a pole, shown next to the objective.</summary>
    public static Sprite FlagIcon() => Painted.GetOrAdd("FlagIcon", static _ => PaintFlagIcon());

    private static Sprite PaintFlagIcon()
    {
        var t = new Texture(96, 96, "FlagIcon");
        ShapePainter.Line(t, new Vector2(26f, 10f), new Vector2(26f, 88f), 7f, Color.White);
        Span<Vector2> flag = stackalloc Vector2[] { new(29f, 12f), new(78f, 24f), new(29f, 40f) };
        ShapePainter.FillPolygon(t, flag, Color.FromRgba(255, 214, 90));
        return new Sprite(t, name: t.Name);
    }

    /// <summary>A five-pointed star, the level-complete panel's badge behind the level's icon.</summary>
    public static Sprite Star(Color color, string name) => Painted.GetOrAdd(name + color, _ => PaintStar(color, name));

    private static Sprite PaintStar(Color color, string name)
    {
        var t = new Texture(128, 128, name);
        Span<Vector2> pts = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float r = i % 2 == 0 ? 60f : 25f;
            float a = -MathF.PI / 2f + i * MathF.PI / 5f;
            pts[i] = new Vector2(64f + MathF.Cos(a) * r, 68f + MathF.Sin(a) * r);
        }

        ShapePainter.FillPolygon(t, pts, color);
        return new Sprite(t, name: name);
    }

    /// <summary>A hand bell with its handle.</summary>
    public static Sprite BellIcon() => Painted.GetOrAdd("BellIcon", static _ => PaintBellIcon());

    private static Sprite PaintBellIcon()
    {
        var t = new Texture(128, 128, "BellIcon");
        var brass = Color.FromRgba(240, 182, 50);
        Span<Vector2> body = stackalloc Vector2[] { new(40f, 44f), new(88f, 44f), new(104f, 98f), new(24f, 98f) };
        ShapePainter.FillPolygon(t, body, brass);
        ShapePainter.FillCircle(t, new Vector2(64f, 46f), 24f, brass);
        ShapePainter.FillRoundedRect(t, new Rect(18f, 94f, 92f, 12f), 6f, Color.FromRgba(200, 140, 30));
        ShapePainter.FillCircle(t, new Vector2(64f, 110f), 8f, Color.FromRgba(120, 84, 24));
        ShapePainter.FillRoundedRect(t, new Rect(58f, 8f, 12f, 22f), 5f, Color.FromRgba(120, 84, 50));
        ShapePainter.FillCircle(t, new Vector2(50f, 56f), 6f, new Color(1f, 1f, 1f, 0.6f), 3f);
        return new Sprite(t, name: t.Name);
    }

    /// <summary>A stack of three books.</summary>
    public static Sprite BooksIcon() => Painted.GetOrAdd("BooksIcon", static _ => PaintBooksIcon());

    private static Sprite PaintBooksIcon()
    {
        var t = new Texture(128, 128, "BooksIcon");
        ShapePainter.FillRoundedRect(t, new Rect(16f, 82f, 96f, 24f), 4f, Color.FromRgba(200, 70, 60));
        ShapePainter.FillRoundedRect(t, new Rect(24f, 56f, 84f, 24f), 4f, Color.FromRgba(60, 120, 210));
        ShapePainter.FillRoundedRect(t, new Rect(20f, 30f, 80f, 24f), 4f, Color.FromRgba(70, 170, 100));
        ShapePainter.Line(t, new Vector2(24f, 94f), new Vector2(104f, 94f), 3f, Color.FromRgba(250, 230, 200));
        ShapePainter.Line(t, new Vector2(32f, 68f), new Vector2(100f, 68f), 3f, Color.FromRgba(250, 230, 200));
        ShapePainter.Line(t, new Vector2(28f, 42f), new Vector2(92f, 42f), 3f, Color.FromRgba(250, 230, 200));
        return new Sprite(t, name: t.Name);
    }

    /// <summary>A classroom chair seen from the side.</summary>
    public static Sprite ChairIcon() => Painted.GetOrAdd("ChairIcon", static _ => PaintChairIcon());

    private static Sprite PaintChairIcon()
    {
        var t = new Texture(128, 128, "ChairIcon");
        var frame = Color.FromRgba(70, 76, 88);
        var seat = Color.FromRgba(230, 120, 50);
        ShapePainter.FillRoundedRect(t, new Rect(36f, 14f, 14f, 70f), 5f, seat);
        ShapePainter.FillRoundedRect(t, new Rect(36f, 66f, 62f, 14f), 5f, seat);
        ShapePainter.Line(t, new Vector2(42f, 80f), new Vector2(38f, 116f), 6f, frame);
        ShapePainter.Line(t, new Vector2(92f, 80f), new Vector2(96f, 116f), 6f, frame);
        return new Sprite(t, name: t.Name);
    }
}
