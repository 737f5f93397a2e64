/*
 * Checks the shape painter pixel by pixel against a plain distance formula. Each test paints one
 * shape on a new transparent texture, then works out from every pixel centre how far it lies from
 * the shape's edge and what alpha that should give. Rounded rectangles are also checked for
 * colour.
 */
using System.Numerics;
using Brightwell.Engine.Rendering;

namespace Brightwell.Engine.Tests.Rendering;

public class ShapePainterTests
{
    // Rect (x, y, w, h), corner radius, softness, colour alpha; on a 48x40 transparent texture (the last, a
    // larger one, is painted in bands on several cores).
    [Theory]
    [InlineData(0.75f, 0.75f, 46.5f, 38.5f, 10f, 1.5f, 1f)]
    [InlineData(4f, 4f, 30f, 20f, 50f, 1f, 1f)]
    [InlineData(2.3f, 3.7f, 20f, 10f, 0f, 1f, 1f)]
    [InlineData(3f, 2f, 40f, 33f, 6f, 2f, 0.5f)]
    [InlineData(5f, 5f, 36f, 28f, 2f, 4f, 1f)]
    [InlineData(-10f, -5f, 40f, 30f, 8f, 1f, 1f)]
    [InlineData(6f, 10f, 30f, 2f, 1f, 1f, 1f)]
    [InlineData(3f, 2f, 290f, 177f, 20f, 1.5f, 0.8f)]
    public void FillRoundedRect_CoversEachPixelByItsDistanceFromTheEdge(float x, float y, float w, float h, float radius, float softness, float alpha)
    {
        var t = w > 100f ? new Texture(300, 181) : new Texture(48, 40);
        var color = new Color(0.2f, 0.6f, 0.9f, alpha);

        ShapePainter.FillRoundedRect(t, new Rect(x, y, w, h), radius, color, softness);

        var centre = new Vector2(x + w * 0.5f, y + h * 0.5f);
        var half = new Vector2(w * 0.5f, h * 0.5f);
        // A radius larger than half the shorter side is cut down to it: 50 on the 30 x 20
        // rectangle becomes 10, which gives round ends.
        float r = Math.Clamp(radius, 0f, Math.Min(half.X, half.Y));
        for (int py = 0; py < t.Height; py++)
        {
            for (int px = 0; px < t.Width; px++)
            {
                // Signed distance of the pixel's centre from a rounded box: negative inside.
                var q = Vector2.Abs(new Vector2(px + 0.5f, py + 0.5f) - centre) - half + new Vector2(r);
                // The first term measures the distance outside the inner box, the second the depth
                // within it. For the 30 x 20 rectangle at (4, 4), pixel (4, 13) has q = (9.5,
                // 0.5), so d = 9.51 - 10 = -0.49, just inside the left edge.
                float d = Vector2.Max(q, Vector2.Zero).Length() + Math.Min(Math.Max(q.X, q.Y), 0f) - r;
                // Coverage falls from 1 to 0 over a band as wide as the softness, centred on the
                // edge, so a pixel exactly on the edge gets half the alpha.
                float expected = 255f * alpha * Math.Clamp(0.5f - d / softness, 0f, 1f);
                var pixel = t.GetPixel(px, py);

                // The expected value is not rounded to a whole level, so one level of difference
                // is allowed, plus a little for float error.
                Assert.True(Math.Abs(pixel.A8 - expected) <= 1.01f, $"pixel ({px}, {py}) alpha {pixel.A8}, expected {expected:0.0}");
                if (pixel.A8 > 0)
                {
                    // Over transparency the colour is the painted one, to the blend's rounding.
                    int off = Math.Max(Math.Abs(pixel.R8 - color.R8), Math.Max(Math.Abs(pixel.G8 - color.G8), Math.Abs(pixel.B8 - color.B8)));
                    Assert.True(off <= 1, $"pixel ({px}, {py}) colour {pixel}, painted {color}");
                }
            }
        }
    }

    [Theory]
    [InlineData(24f, 20f, 15f, 1f)]
    [InlineData(150f, 90f, 80f, 2f)]
    public void FillCircle_CoversEachPixelByItsDistanceFromTheCentre(float cx, float cy, float radius, float softness)
    {
        var t = new Texture(300, 181);

        ShapePainter.FillCircle(t, new Vector2(cx, cy), radius, Color.White, softness);

        for (int py = 0; py < t.Height; py++)
        {
            for (int px = 0; px < t.Width; px++)
            {
                float d = Vector2.Distance(new Vector2(px + 0.5f, py + 0.5f), new Vector2(cx, cy)) - radius;
                // For the circle of radius 80 and softness 2, pixel (229, 90) has d = -0.50,
                // coverage 0.75 and so an alpha of about 191.
                float expected = 255f * Math.Clamp(0.5f - d / softness, 0f, 1f);
                byte alpha = t.GetPixel(px, py).A8;
                Assert.True(Math.Abs(alpha - expected) <= 1.01f, $"pixel ({px}, {py}) alpha {alpha}, expected {expected:0.0}");
            }
        }
    }
}
