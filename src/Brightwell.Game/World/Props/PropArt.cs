/*
 * Paints the props' icons and ball skins pixel by pixel and keeps each result in a field of the
 * instance. An icon property runs a painter that layers shapes on a 128 by 128 texture, later
 * shapes covering earlier ones, and wraps the result in a sprite. A skin property goes through
 * PaintSphere, which turns each texel into a direction on the ball and asks a colour function
 * about it. Normal and premium versions of a tool share one painter and differ in colours,
 * sparkles and, for the basket, the number of balls. In icon coordinates Y grows downwards.
 */
using System.Numerics;
using Brightwell.Engine.Rendering;

namespace Brightwell.Game.World.Props;

/// <summary>
/// The props' pictures, painted in code: the tool badges and choice icons (128 square, on transparency) and the
/// balls' skins (wrapped round a sphere: across is around, down is from top to bottom). An instance paints each
/// picture once, the first time it is asked for, and shares it.
/// </summary>
public sealed class PropArt
{
    /// <summary>
    /// Steel serves the ordinary tools and also the premium mop's pole; the two golds mark the
    /// premium versions, so a change here shows on several icons.
    /// </summary>
    private static readonly Color SteelLight = Color.FromRgba(214, 220, 228);
    private static readonly Color SteelDark = Color.FromRgba(120, 128, 140);
    private static readonly Color Gold = Color.FromRgba(246, 196, 58);
    private static readonly Color GoldDark = Color.FromRgba(196, 138, 22);

    /// <summary>
    /// Null means not painted yet. The properties below pass these fields by reference, so the
    /// first read fills them and later reads return the same object.
    /// </summary>
    private Sprite? _screwdriver, _drill, _wrench, _premiumWrench, _mop, _premiumMop, _basket, _premiumBasket;
    private Texture? _basketball, _volleyball, _football;

    /// <summary>The run's props art, shared by every scene load: it is only tinted, never drawn on.</summary>
    public static PropArt Shared { get; } = new();

    /// <summary>
    /// If two threads make the first read together, both may paint, but EnsureInitialized stores
    /// only one result and returns that one to both.
    /// </summary>
    public Sprite Screwdriver => LazyInitializer.EnsureInitialized(ref _screwdriver, static () => Icon(PaintScrewdriver()));

    public Sprite Drill => LazyInitializer.EnsureInitialized(ref _drill, static () => Icon(PaintDrill()));

    public Sprite Wrench => LazyInitializer.EnsureInitialized(ref _wrench, static () => Icon(PaintWrench(SteelLight, SteelDark, false, "WrenchBadge")));

    public Sprite PremiumWrench => LazyInitializer.EnsureInitialized(ref _premiumWrench, static () => Icon(PaintWrench(Gold, GoldDark, true, "PremiumWrenchBadge")));

    public Sprite Mop => LazyInitializer.EnsureInitialized(ref _mop, static () => Icon(PaintMop(Color.FromRgba(70, 130, 230), Color.White, Color.FromRgba(205, 150, 90), false, "MopBadge")));

    public Sprite PremiumMop => LazyInitializer.EnsureInitialized(ref _premiumMop, static () => Icon(PaintMop(Gold, Color.FromRgba(255, 250, 230), SteelLight, true, "PremiumMopBadge")));

    public Sprite Basket => LazyInitializer.EnsureInitialized(ref _basket, static () => Icon(PaintBasket(Color.FromRgba(196, 140, 74), Color.FromRgba(150, 100, 48), 3, false, "BasketBadge")));

    public Sprite PremiumBasket => LazyInitializer.EnsureInitialized(ref _premiumBasket, static () => Icon(PaintBasket(Gold, GoldDark, 5, true, "PremiumBasketBadge")));

    /// <summary>The badge images in the game manager's order: screwdriver, drill, wrench, mop.</summary>
    public Sprite?[] ToolBadges => new Sprite?[] { Screwdriver, Drill, Wrench, Mop };

    /// <summary>
    /// Skins stay plain textures, without a sprite, because they go on a sphere's MeshRenderer;
    /// balls built from the same PropArt share one texture per kind.
    /// </summary>
    public Texture BasketballSkin => LazyInitializer.EnsureInitialized(ref _basketball, PaintBasketball);

    public Texture VolleyballSkin => LazyInitializer.EnsureInitialized(ref _volleyball, PaintVolleyball);

    public Texture FootballSkin => LazyInitializer.EnsureInitialized(ref _football, PaintFootball);

    private static Sprite Icon(Texture t) => new(t, name: t.Name);

    private static Texture PaintScrewdriver()
    {
        // The order matters: the dark tip goes over the shaft's end, and the dark collar comes
        // last to hide the joint where the shaft at (58, 70) meets the handle at (60, 68).
        var t = new Texture(128, 128, "ScrewdriverBadge");
        ShapePainter.Line(t, new Vector2(58f, 70f), new Vector2(108f, 20f), 9f, SteelLight, 1.5f);
        ShapePainter.Line(t, new Vector2(104f, 24f), new Vector2(114f, 14f), 5f, SteelDark, 1.5f);
        ShapePainter.Line(t, new Vector2(20f, 108f), new Vector2(60f, 68f), 28f, Color.FromRgba(224, 52, 48), 1.5f);
        ShapePainter.Line(t, new Vector2(26f, 102f), new Vector2(54f, 74f), 10f, Color.FromRgba(255, 206, 60), 1.5f);
        ShapePainter.Line(t, new Vector2(58f, 70f), new Vector2(66f, 62f), 16f, Color.FromRgba(40, 40, 46), 1.5f);
        return t;
    }

    private static Texture PaintDrill()
    {
        var t = new Texture(128, 128, "DrillBadge");
        var orange = Color.FromRgba(246, 128, 26);
        var dark = Color.FromRgba(44, 46, 52);
        Span<Vector2> grip = stackalloc Vector2[] { new(40f, 60f), new(64f, 60f), new(58f, 108f), new(30f, 108f) };
        // The grip goes first so that the body, which reaches down to Y 34 + 34 = 68, covers its
        // top edge at 60, and the battery block covers its foot. The chuck ends at X 88 + 14 =
        // 102, just where the bit starts.
        ShapePainter.FillPolygon(t, grip, dark, 1.5f);
        ShapePainter.FillRoundedRect(t, new Rect(24f, 102f, 44f, 16f), 5f, orange, 1.5f);
        ShapePainter.FillRoundedRect(t, new Rect(16f, 34f, 76f, 34f), 12f, orange, 1.5f);
        ShapePainter.FillRoundedRect(t, new Rect(88f, 40f, 14f, 22f), 3f, dark, 1.5f);
        ShapePainter.Line(t, new Vector2(102f, 51f), new Vector2(122f, 51f), 4f, SteelLight, 1f);
        ShapePainter.Line(t, new Vector2(26f, 44f), new Vector2(60f, 44f), 4f, Color.FromRgba(255, 190, 120), 1f);
        return t;
    }

    private static Texture PaintWrench(Color body, Color edge, bool sparkle, string name)
    {
        var t = new Texture(128, 128, name);
        // The handle runs from a, the ringed end at the lower left, to b at the upper right. The
        // head sits a little beyond b, centred on (96, 32), and the notch below is placed by hand
        // to fit it, so moving b means moving the notch too.
        var a = new Vector2(34f, 94f);
        var b = new Vector2(90f, 38f);
        ShapePainter.Line(t, a, b, 15f, body, 1.5f);
        ShapePainter.FillCircle(t, b + new Vector2(6f, -6f), 21f, body, 1.5f);
        ShapePainter.Ring(t, a, 15f, 6f, body, 1.5f);
        ShapePainter.Line(t, a + new Vector2(6f, -6f), b - new Vector2(6f, -6f), 3f, edge, 1f);

        // The open jaw: a notch out of the head, facing away from the handle.
        Span<Vector2> notch = stackalloc Vector2[] { new(92f, 30f), new(104f, 42f), new(128f, 18f), new(116f, 6f) };
        // Must come after the head is painted, since it erases pixels; painting the head later
        // would close the jaw again.
        Clear(t, notch);
        if (sparkle)
        {
            Sparkle(t, new Vector2(30f, 30f), 14f);
            Sparkle(t, new Vector2(100f, 100f), 9f);
        }

        return t;
    }

    private static Texture PaintMop(Color head, Color strands, Color pole, bool sparkle, string name)
    {
        var t = new Texture(128, 128, name);
        ShapePainter.Line(t, new Vector2(96f, 10f), new Vector2(60f, 80f), 10f, pole, 1.5f);
        ShapePainter.FillRoundedRect(t, new Rect(28f, 76f, 66f, 16f), 6f, head, 1.5f);
        for (int i = 0; i < 7; i++)
        {
            // Strands start at Y 90, inside the head that ends at 92, so no gap shows. Their feet
            // shift by -3, 0 or 3 in turn: strand 2 goes from X 52 to 55, strand 4 stays at 70.
            float x = 34f + i * 9f;
            ShapePainter.Line(t, new Vector2(x, 90f), new Vector2(x - 3f + (i % 3) * 3f, 116f), 7f, strands, 1.5f);
        }

        if (sparkle)
        {
            Sparkle(t, new Vector2(28f, 30f), 14f);
            Sparkle(t, new Vector2(108f, 66f), 9f);
        }

        return t;
    }

    private static Texture PaintBasket(Color wicker, Color dark, int balls, bool sparkle, string name)
    {
        var t = new Texture(128, 128, name);
        var orange = Color.FromRgba(232, 112, 36);
        for (int i = 0; i < balls; i++)
        {
            // Centres the row on X 64 with a spacing of 64 / balls, so more balls crowd closer
            // instead of spreading past the rim. Three balls land at about 42.7, 64 and 85.3, five
            // at 38.4 to 89.6 in steps of 12.8. Odd ones sit 6 higher.
            float x = 64f + (i - (balls - 1) * 0.5f) * (64f / balls);
            ShapePainter.FillCircle(t, new Vector2(x, 56f - (i % 2) * 6f), 15f, i % 2 == 0 ? orange : Color.FromRgba(246, 246, 240), 1.5f);
        }

        // Painted after the balls, so the wicker and rim hide their lower parts and they seem to
        // lie inside.
        Span<Vector2> body = stackalloc Vector2[] { new(14f, 60f), new(114f, 60f), new(100f, 116f), new(28f, 116f) };
        ShapePainter.FillPolygon(t, body, wicker, 1.5f);
        ShapePainter.FillRoundedRect(t, new Rect(10f, 56f, 108f, 12f), 5f, dark, 1.5f);
        for (int i = 0; i < 5; i++)
        {
            // The staves lean towards the middle as the basket narrows: the first goes from X 30
            // to about 34, the middle one stays at 64.
            float x = 30f + i * 17f;
            ShapePainter.Line(t, new Vector2(x, 70f), new Vector2(x + (64f - x) * 0.12f, 112f), 3f, dark, 1f);
        }

        ShapePainter.Line(t, new Vector2(22f, 88f), new Vector2(106f, 88f), 3f, dark, 1f);
        if (sparkle)
        {
            Sparkle(t, new Vector2(18f, 24f), 12f);
            Sparkle(t, new Vector2(110f, 28f), 9f);
        }

        return t;
    }

    private static Texture PaintBasketball()
    {
        var orange = Color.FromRgba(222, 104, 34);
        var seam = Color.FromRgba(30, 22, 18);
        return PaintSphere("BasketballSkin", (d, hash) =>
        {
            // Two great circles through the poles, the equator, and two rings round the side axis.
            bool line = MathF.Abs(d.X) < 0.03f || MathF.Abs(d.Y) < 0.03f || MathF.Abs(MathF.Abs(d.Z) - 0.7f) < 0.025f;
            // X near 0 is one great circle through the poles, which the flat picture shows as two
            // upright lines around columns 128 and 384. Y near 0 is the equator, and Z near 0.7 or
            // -0.7 gives the two smaller rings.
            if (line)
            {
                return seam;
            }

            // The low four bits of the hash darken the texel by 0 to 12 percent, giving a fine
            // grain: 0 keeps the full orange, 15 multiplies it by 0.88.
            float k = 1f - (hash & 15) / 15f * 0.12f;
            return new Color(orange.R * k, orange.G * k, orange.B * k);
        });
    }

    private static Texture PaintVolleyball()
    {
        var white = Color.FromRgba(246, 244, 236);
        var yellow = Color.FromRgba(250, 206, 40);
        var blue = Color.FromRgba(34, 86, 190);
        var seam = Color.FromRgba(150, 150, 140);
        return PaintSphere("VolleyballSkin", (d, hash) =>
        {
            // Six panels, each of three strips, like a cube blown up round the ball.
            var a = Vector3.Abs(d);
            // The largest component picks the cube face, and opposite faces share an axis. On a
            // unit direction that component is at least about 0.577, so the division by major
            // below cannot hit zero, and strip stays within -1 to 1.
            int axis = a.X >= a.Y && a.X >= a.Z ? 0 : a.Y >= a.Z ? 1 : 2;
            float major = axis == 0 ? a.X : axis == 1 ? a.Y : a.Z;
            float across = axis == 0 ? d.Y : axis == 1 ? d.Z : d.X;
            float second = axis == 0 ? MathF.Max(a.Y, a.Z) : axis == 1 ? MathF.Max(a.X, a.Z) : MathF.Max(a.X, a.Y);
            float strip = across / major;
            // The first test marks the edges between faces, where the two largest components
            // nearly match; the second marks the lines between strips. Directions with a tied axis
            // therefore end as seam, whichever face they were given.
            if (major - second < 0.03f || MathF.Abs(MathF.Abs(strip) - 0.33f) < 0.035f)
            {
                return seam;
            }

            // Adding the axis shifts the colour order, so each face shows all three colours in a
            // different sequence. For d = (0.8, 0.6, 0) the axis is 0, strip is 0.75 and band 2,
            // which gives blue.
            int band = strip < -0.33f ? 0 : strip > 0.33f ? 2 : 1;
            return ((axis + band) % 3) switch
            {
                0 => white,
                1 => yellow,
                _ => blue,
            };
        });
    }

    private static Texture PaintFootball()
    {
        var white = Color.FromRgba(248, 248, 246);
        var black = Color.FromRgba(26, 26, 30);
        var seam = Color.FromRgba(170, 170, 176);

        // The twelve corners of an icosahedron: where the dark patches sit.
        float g = (1f + MathF.Sqrt(5f)) * 0.5f;
        // Four sign pairs times three corners per pass fill the array exactly. The corners are
        // normalised so that their dot product with a direction is the cosine of the angle between
        // them.
        var corners = new Vector3[12];
        int n = 0;
        for (int s1 = -1; s1 <= 1; s1 += 2)
        {
            for (int s2 = -1; s2 <= 1; s2 += 2)
            {
                corners[n++] = Vector3.Normalize(new Vector3(0f, s1, s2 * g));
                corners[n++] = Vector3.Normalize(new Vector3(s1, s2 * g, 0f));
                corners[n++] = Vector3.Normalize(new Vector3(s2 * g, 0f, s1));
            }
        }

        return PaintSphere("FootballSkin", (d, hash) =>
        {
            // Tracks the two largest cosines, thus the nearest and second nearest corners. When a
            // new best appears, the old one must move to second first, or the seam test would
            // compare against a corner farther away.
            float best = -1f, second = -1f;
            for (int i = 0; i < corners.Length; i++)
            {
                float dot = Vector3.Dot(d, corners[i]);
                if (dot > best)
                {
                    second = best;
                    best = dot;
                }
                else if (dot > second)
                {
                    second = dot;
                }
            }

            // A cosine above 0.93 means within about 21.6 degrees of a corner, which makes a round
            // black patch.
            if (best > 0.93f)
            {
                return black;
            }

            // Nearly equal cosines mean the texel lies midway between two corners, which draws the
            // seams between patches. Because black has already returned, the second test leaves
            // just a thin ring outside each patch, from about 0.924 to 0.93.
            return best - second < 0.015f || MathF.Abs(best - 0.93f) < 0.006f ? seam : white;
        });
    }

    // Paints a skin from the direction each texel looks along on the sphere.
    private static Texture PaintSphere(string name, Func<Vector3, uint, Color> paint)
    {
        // Twice as wide as high because longitude covers a full turn and latitude half of one, so
        // a texel spans the same angle both ways at the equator.
        var t = new Texture(512, 256, name);
        for (int y = 0; y < t.Height; y++)
        {
            // Sampling at texel centres keeps latitude just short of the poles: row 0 is about
            // 89.65 degrees up and row 255 the same angle down.
            float lat = (0.5f - (y + 0.5f) / t.Height) * MathF.PI;
            for (int x = 0; x < t.Width; x++)
            {
                float lon = (x + 0.5f) / t.Width * MathF.Tau;
                var d = new Vector3(MathF.Cos(lat) * MathF.Cos(lon), MathF.Sin(lat), MathF.Cos(lat) * MathF.Sin(lon));
                // Mixes the coordinates into a number from 0 to 255, the top byte after the shift
                // by 24. The products overflow on purpose and wrap inside unchecked. Only x and y
                // feed it, so the grain is the same on every run.
                uint hash = unchecked((uint)(x * 374761393 + y * 668265263));
                hash = unchecked((hash ^ (hash >> 13)) * 1274126177u) >> 24;
                t.SetPixel(x, y, paint(d, hash));
            }
        }

        // Called once, after the last texel is written, instead of per pixel.
        t.MarkChanged();
        return t;
    }

    // Makes the inside of a convex polygon transparent again.
    private static void Clear(Texture t, ReadOnlySpan<Vector2> polygon)
    {
        // Visits the texture's own pixels only, so a polygon may touch or pass the border, as the
        // wrench notch does at X 128. Each pixel is judged by its centre and cleared wholly or not
        // at all.
        for (int y = 0; y < t.Height; y++)
        {
            for (int x = 0; x < t.Width; x++)
            {
                if (Inside(polygon, new Vector2(x + 0.5f, y + 0.5f)))
                {
                    t.SetPixel(x, y, Color.Clear);
                }
            }
        }

        t.MarkChanged();
    }

    private static bool Inside(ReadOnlySpan<Vector2> polygon, Vector2 p)
    {
        // Counts the edges crossed by a ray going right from p; an odd count means inside. For the
        // wrench notch, p = (110.5, 24.5) has one edge to its right, at X 121.5, and one to its
        // left, at 97.5, so it flips once and is inside. An empty polygon gives false.
        bool inside = false;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            var a = polygon[i];
            var b = polygon[j];
            // The first test passes only when the edge's ends lie on different sides of p's row,
            // which skips level edges and so keeps the division by b.Y - a.Y away from zero.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X)
            {
                inside = !inside;
            }
        }

        return inside;
    }

    private static void Sparkle(Texture t, Vector2 at, float size)
    {
        // A plus sign whose arms reach size pixels each way from the centre, so 14 gives about 28
        // across, with a small dot where they meet. Callers add it last, on top of the finished
        // tool.
        var c = Color.FromRgba(255, 252, 220);
        ShapePainter.Line(t, at - new Vector2(size, 0f), at + new Vector2(size, 0f), 3f, c, 1f);
        ShapePainter.Line(t, at - new Vector2(0f, size), at + new Vector2(0f, size), 3f, c, 1f);
        ShapePainter.FillCircle(t, at, 3.5f, c, 1f);
    }
}
