using System.Collections.Concurrent;
using System.Numerics;
using Brightwell.Engine.Rendering;

namespace Brightwell.Game.World.People;

/// <summary>Painted icons for the levels the school's people take part in, in the game flow's palette.</summary>
public static class LifeArt
{
    // Painted once for the run and shared by every scene load: these pictures are only shown, never drawn on.
    private static readonly ConcurrentDictionary<string, Sprite> Painted = new(StringComparer.Ordinal);

    private static readonly Color Paper = Color.FromRgba(250, 246, 236);
    private static readonly Color Ink = Color.FromRgba(36, 44, 64);

    /// <summary>Two speech bubbles, one answering the other.</summary>
    public static Sprite TalkIcon() => Painted.GetOrAdd("TalkIcon", static _ => PaintTalkIcon());

    private static Sprite PaintTalkIcon()
    {
        var t = new Texture(128, 128, "TalkIcon");
        var gold = Color.FromRgba(255, 214, 90);
        ShapePainter.FillRoundedRect(t, new Rect(10f, 14f, 78f, 50f), 18f, gold);
        Span<Vector2> tail = stackalloc Vector2[] { new(26f, 58f), new(44f, 58f), new(22f, 78f) };
        ShapePainter.FillPolygon(t, tail, gold);
        ShapePainter.FillRoundedRect(t, new Rect(44f, 56f, 74f, 46f), 18f, Paper);
        Span<Vector2> answer = stackalloc Vector2[] { new(86f, 96f), new(102f, 96f), new(106f, 116f) };
        ShapePainter.FillPolygon(t, answer, Paper);
        for (int i = 0; i < 3; i++)
        {
            ShapePainter.FillCircle(t, new Vector2(64f + i * 17f, 79f), 5f, Ink);
        }

        ShapePainter.Line(t, new Vector2(26f, 32f), new Vector2(70f, 32f), 5f, Color.FromRgba(200, 140, 30));
        ShapePainter.Line(t, new Vector2(26f, 46f), new Vector2(56f, 46f), 5f, Color.FromRgba(200, 140, 30));
        return new Sprite(t, name: t.Name);
    }

    /// <summary>A red lunch box with its handle and clasp, and an apple beside it.</summary>
    public static Sprite LunchBoxIcon() => Painted.GetOrAdd("LunchBoxIcon", static _ => PaintLunchBoxIcon());

    private static Sprite PaintLunchBoxIcon()
    {
        var t = new Texture(128, 128, "LunchBoxIcon");
        var red = Color.FromRgba(214, 70, 60);
        ShapePainter.Ring(t, new Vector2(56f, 40f), 20f, 7f, Color.FromRgba(70, 76, 88));
        ShapePainter.FillRoundedRect(t, new Rect(12f, 40f, 88f, 64f), 12f, red);
        ShapePainter.FillRoundedRect(t, new Rect(12f, 40f, 88f, 18f), 8f, Color.FromRgba(236, 100, 84));
        ShapePainter.FillRoundedRect(t, new Rect(48f, 52f, 16f, 14f), 4f, Color.FromRgba(240, 182, 50));
        ShapePainter.FillCircle(t, new Vector2(104f, 96f), 16f, Color.FromRgba(90, 180, 80));
        ShapePainter.Line(t, new Vector2(104f, 80f), new Vector2(108f, 70f), 4f, Color.FromRgba(110, 80, 56));
        ShapePainter.FillCircle(t, new Vector2(98f, 90f), 4f, new Color(1f, 1f, 1f, 0.6f), 2f);
        return new Sprite(t, name: t.Name);
    }
}
