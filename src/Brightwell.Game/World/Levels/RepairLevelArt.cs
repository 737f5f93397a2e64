/*
 * Draws four icons out of ShapePainter primitives and hands them out as cached sprites. A public
 * method looks up its own key in the shared dictionary and runs its private painter only when the
 * key is missing; two threads asking at the same moment may both paint, but GetOrAdd gives both
 * the one sprite that was stored. Coordinates are texture pixels with y growing downward, so the
 * chair's legs end at a larger y than its seat. Later shapes cover earlier ones, which makes the
 * order of calls inside a painter part of the picture.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Brightwell.Engine.Rendering;

namespace Brightwell.Game.World.Levels;

/// <summary>
/// The repair and ball levels' pictures for the objective card and the level-complete panel, painted in code
/// (128 square, on transparency) in the flow art's palette.
/// </summary>
public static class RepairLevelArt
{
    // Painted once for the run and shared by every scene load: these pictures are only shown, never drawn on.
    private static readonly ConcurrentDictionary<string, Sprite> Painted = new(StringComparer.Ordinal);

    /// <summary>
    /// These five colours are shared between painters, so changing one alters several icons at
    /// once; a colour needed by a single icon is built inside its painter.
    /// </summary>
    private static readonly Color Frame = Color.FromRgba(70, 76, 88);
    private static readonly Color Steel = Color.FromRgba(214, 220, 228);
    private static readonly Color Gold = Color.FromRgba(246, 196, 58);
    private static readonly Color Water = Color.FromRgba(80, 160, 240);
    private static readonly Color Porcelain = Color.FromRgba(246, 248, 250);

    /// <summary>A blue school chair with a bright brace at its mended leg and a screwdriver beside it.</summary>
    public static Sprite ChairRepairIcon() => Painted.GetOrAdd("ChairRepairIcon", static _ => PaintChairRepairIcon());

    private static Sprite PaintChairRepairIcon()
    {
        var t = new Texture(128, 128, "ChairRepairIcon");
        var seat = Color.FromRgba(52, 118, 200);
        ShapePainter.FillRoundedRect(t, new Rect(22f, 14f, 14f, 66f), 5f, seat);
        ShapePainter.FillRoundedRect(t, new Rect(22f, 64f, 60f, 14f), 5f, seat);
        ShapePainter.Line(t, new Vector2(28f, 78f), new Vector2(24f, 116f), 6f, Frame);
        ShapePainter.Line(t, new Vector2(76f, 78f), new Vector2(80f, 116f), 6f, Frame);
        // Painted after the leg so that it wraps the joint: it covers x 68 to 88 around the leg's
        // top at x 76.
        ShapePainter.FillRoundedRect(t, new Rect(68f, 76f, 20f, 12f), 3f, Gold);
        // Shaft and handle lie on one diagonal, where x + y is 148 at all four end points; the
        // wider handle goes on second and leaves only the shaft's lower end in view.
        ShapePainter.Line(t, new Vector2(88f, 60f), new Vector2(120f, 28f), 6f, Steel, 1.5f);
        ShapePainter.Line(t, new Vector2(100f, 48f), new Vector2(122f, 26f), 14f, Color.FromRgba(224, 52, 48), 1.5f);
        Sparkle(t, new Vector2(100f, 96f), 10f);
        return new Sprite(t, name: t.Name);
    }

    /// <summary>A ball rack holding a basketball, a volleyball and a football.</summary>
    public static Sprite BallRackIcon() => Painted.GetOrAdd("BallRackIcon", static _ => PaintBallRackIcon());

    private static Sprite PaintBallRackIcon()
    {
        var t = new Texture(128, 128, "BallRackIcon");
        ShapePainter.Line(t, new Vector2(10f, 96f), new Vector2(118f, 96f), 7f, Steel);
        ShapePainter.Line(t, new Vector2(14f, 60f), new Vector2(14f, 118f), 6f, Frame);
        ShapePainter.Line(t, new Vector2(114f, 60f), new Vector2(114f, 118f), 6f, Frame);

        var orange = Color.FromRgba(226, 110, 36);
        // The three balls differ in size but rest on one level: centre y plus radius is 76 + 18,
        // 78 + 16 and 77 + 17, each 94, which tucks them just into the shelf line. Change a radius
        // and the centre has to move with it.
        ShapePainter.FillCircle(t, new Vector2(34f, 76f), 18f, orange);
        ShapePainter.Line(t, new Vector2(16f, 76f), new Vector2(52f, 76f), 2.5f, Color.FromRgba(60, 30, 20));
        ShapePainter.Line(t, new Vector2(34f, 58f), new Vector2(34f, 94f), 2.5f, Color.FromRgba(60, 30, 20));

        ShapePainter.FillCircle(t, new Vector2(64f, 78f), 16f, Porcelain);
        ShapePainter.Ring(t, new Vector2(64f, 78f), 10f, 2.5f, Color.FromRgba(60, 110, 210));

        ShapePainter.FillCircle(t, new Vector2(94f, 77f), 17f, Porcelain);
        ShapePainter.FillCircle(t, new Vector2(94f, 77f), 6f, Color.FromRgba(30, 30, 36));
        ShapePainter.FillCircle(t, new Vector2(84f, 67f), 3.5f, Color.FromRgba(30, 30, 36));
        ShapePainter.FillCircle(t, new Vector2(104f, 88f), 3.5f, Color.FromRgba(30, 30, 36));
        Sparkle(t, new Vector2(64f, 30f), 12f);
        return new Sprite(t, name: t.Name);
    }

    /// <summary>A yellow wet-floor sign standing over a blue puddle.</summary>
    public static Sprite WetFloorIcon() => Painted.GetOrAdd("WetFloorIcon", static _ => PaintWetFloorIcon());

    private static Sprite PaintWetFloorIcon()
    {
        var t = new Texture(128, 128, "WetFloorIcon");
        // The puddle goes down first so the sign covers its middle; its colour is close to Water
        // with alpha 0.7.
        ShapePainter.FillBlob(t, new Vector2(64f, 110f), 40f, 7, new Color(0.31f, 0.63f, 0.94f, 0.7f), 0.2f);
        ReadOnlySpan<Vector2> sign = stackalloc Vector2[] { new(64f, 12f), new(100f, 108f), new(28f, 108f) };
        ShapePainter.FillPolygon(t, sign, Color.FromRgba(250, 204, 40));
        ReadOnlySpan<Vector2> face = stackalloc Vector2[] { new(64f, 30f), new(88f, 98f), new(40f, 98f) };
        ShapePainter.FillPolygon(t, face, Color.FromRgba(255, 226, 90));
        // The drop is a circle plus a triangle whose base lies inside it: at y 74 the circle of
        // radius 9 reaches about 8.06 to each side and the base 8, so no corner sticks out. Move
        // both together.
        ShapePainter.FillCircle(t, new Vector2(64f, 78f), 9f, Water);
        ReadOnlySpan<Vector2> tip = stackalloc Vector2[] { new(64f, 56f), new(72f, 74f), new(56f, 74f) };
        ShapePainter.FillPolygon(t, tip, Water);
        return new Sprite(t, name: t.Name);
    }

    /// <summary>A washbasin with its tap, a drop falling from the pipe below and a gold nut on the joint.</summary>
    public static Sprite SinkIcon() => Painted.GetOrAdd("SinkIcon", static _ => PaintSinkIcon());

    private static Sprite PaintSinkIcon()
    {
        var t = new Texture(128, 128, "SinkIcon");
        ShapePainter.FillRoundedRect(t, new Rect(58f, 14f, 10f, 26f), 3f, Steel);
        ShapePainter.FillRoundedRect(t, new Rect(58f, 14f, 34f, 9f), 3f, Steel);
        ShapePainter.FillRoundedRect(t, new Rect(14f, 38f, 100f, 30f), 12f, Porcelain);
        ShapePainter.FillRoundedRect(t, new Rect(24f, 42f, 80f, 10f), 5f, Color.FromRgba(200, 216, 230));
        // Starts at y 66, inside the basin's lower edge at 68, so no gap shows; the nut then
        // covers its last 10 pixels.
        ShapePainter.FillRoundedRect(t, new Rect(56f, 66f, 16f, 28f), 3f, Steel);
        ShapePainter.FillRoundedRect(t, new Rect(50f, 84f, 28f, 10f), 3f, Gold);
        ShapePainter.FillCircle(t, new Vector2(64f, 110f), 7f, Water);
        ReadOnlySpan<Vector2> tip = stackalloc Vector2[] { new(64f, 96f), new(70f, 107f), new(58f, 107f) };
        ShapePainter.FillPolygon(t, tip, Water);
        Sparkle(t, new Vector2(100f, 90f), 10f);
        return new Sprite(t, name: t.Name);
    }

    // A four-pointed glint: done, and done well.
    private static void Sparkle(Texture t, Vector2 at, float size)
    {
        // The size is an arm's length from the centre, so 10 gives a cross 20 pixels across; the
        // white dot goes on last to cover the crossing.
        ShapePainter.Line(t, at - new Vector2(size, 0f), at + new Vector2(size, 0f), 3f, Gold);
        ShapePainter.Line(t, at - new Vector2(0f, size), at + new Vector2(0f, size), 3f, Gold);
        ShapePainter.FillCircle(t, at, 3.5f, Color.White);
    }
}
