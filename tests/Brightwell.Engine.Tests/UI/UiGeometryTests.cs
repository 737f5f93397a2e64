/*
 * Checks the shapes that partly filled images are cut to. The radial tests let UiGeometry write a
 * polygon into a stack buffer in unit coordinates, then measure it with the Area helper, either
 * directly or after mapping it onto an element's screen quad. The horizontal test checks the
 * strip's start and width.
 */
using System.Numerics;
using Brightwell.Engine.Testing;
using Brightwell.Engine.UI;

namespace Brightwell.Engine.Tests.UI;

public class UiGeometryTests
{
    /// <summary>
    /// The last two columns name the side the half must lie on, in screen directions: -1 is left or
    /// up, 1 is right or down, and 0 leaves that axis unchecked. Clockwise from the bottom runs up
    /// the left side, hence -1, 0.
    /// </summary>
    [Theory]
    [InlineData(FillOrigin.Bottom, true, -1, 0)]
    [InlineData(FillOrigin.Bottom, false, 1, 0)]
    [InlineData(FillOrigin.Top, true, 1, 0)]
    [InlineData(FillOrigin.Left, true, 0, -1)]
    [InlineData(FillOrigin.Right, true, 0, 1)]
    public void RadialFill_OfHalf_CoversHalfTheImageOnOneSide(FillOrigin origin, bool clockwise, int sideX, int sideY)
    {
        using var h = new Harness();
        h.Input.ScreenSize = new Vector2(1920, 1080);
        var canvas = UiFixture.Canvas();
        UiFixture.Element(canvas, "Timer", new Vector2(100, 50), new Vector2(200, 200)).AddComponent<Image>(i =>
        {
            i.FillMethod = FillMethod.Radial360;
            i.FillAmount = 0.5f;
            i.FillOrigin = origin;
            i.FillClockwise = clockwise;
        });

        var item = h.Engine.Ui.BuildDrawList()[0];
        // The buffer holds the largest possible polygon; only the first n points belong to the
        // result.
        Span<Vector2> uv = stackalloc Vector2[UiGeometry.MaxRadialPoints];
        int n = UiGeometry.RadialFill(item.FillAmount, item.FillOrigin, item.FillClockwise, uv);
        var pts = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            pts[i] = UiGeometry.MapToScreen(item.Quad, uv[i]);
        }

        float full = item.Size.X * item.Size.Y;
        // The square is 200 by 200 pixels, so the half must cover 20000.
        Assert.Equal(full * 0.5f, Area(pts), 1);
        var centre = item.Center;
        foreach (var p in pts)
        {
            var d = p - centre;
            // Multiplying by the negated side makes a point on the right side come out at or below
            // zero. The margin of 0.01 admits points on the dividing line, and a side of 0 gives
            // 0, which passes.
            Assert.True((d.X * -sideX) < 0.01f && (d.Y * -sideY) < 0.01f, $"{p} is on the wrong side of {centre}.");
        }
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.75f)]
    [InlineData(1f)]
    public void RadialFill_OfWholeQuarterTurns_CoversThatFraction(float amount)
    {
        // From the bottom, a quarter turn ends on the left side's middle; the areas there are exact fractions.
        Span<Vector2> uv = stackalloc Vector2[UiGeometry.MaxRadialPoints];
        int n = UiGeometry.RadialFill(amount, FillOrigin.Bottom, true, uv);

        // The whole image has area 1 in unit coordinates, so the polygon's area is the fill
        // fraction itself.
        Assert.Equal(amount, Area(uv[..n].ToArray()), 4);
    }

    [Fact]
    public void RadialFill_OfNothing_HasNoPoints()
    {
        Span<Vector2> uv = stackalloc Vector2[UiGeometry.MaxRadialPoints];
        Assert.Equal(0, UiGeometry.RadialFill(0f, FillOrigin.Top, true, uv));
    }

    [Theory]
    [InlineData(FillOrigin.Left, 0f)]
    [InlineData(FillOrigin.Right, 0.7f)]
    public void HorizontalFill_ShowsAStripFromTheOrigin(FillOrigin origin, float expectedX)
    {
        var r = UiGeometry.HorizontalFill(0.3f, origin);

        // A strip from the right starts at 1 - 0.3 = 0.7 and keeps the width of 0.3.
        Assert.Equal(expectedX, r.X, 5);
        Assert.Equal(0.3f, r.Width, 5);
    }

    // Shoelace formula: the area of a simple polygon.
    private static float Area(Vector2[] pts)
    {
        float sum = 0f;
        // j trails i by one and starts at the last point, so the closing edge is counted too. An
        // empty array gives 0.
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
        {
            sum += pts[j].X * pts[i].Y - pts[i].X * pts[j].Y;
        }

        // The sum's sign depends on the winding, which differs between clockwise and anticlockwise
        // fills, so it is dropped.
        return MathF.Abs(sum) * 0.5f;
    }
}
