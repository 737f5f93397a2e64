/*
 * Checks how a canvas with a 1920 by 1080 reference derives its scale and size from the screen,
 * and that changing a setting lays it out again. The screen size comes from the harness's input
 * and is set before UiFixture builds the canvas.
 */
using System.Numerics;
using Brightwell.Engine.Testing;
using Brightwell.Engine.UI;

namespace Brightwell.Engine.Tests.UI;

public class CanvasTests
{
    /// <summary>
    /// Example: 3840 by 1080 has ratios 2 and 1, which blend at 0.5 to the square root of 2,
    /// 1.4142. A least share of 5/6 caps the scale at the smaller ratio divided by that share, 1 /
    /// (5/6) = 1.2. A share of 0 lifts the cap.
    /// </summary>
    [Theory]
    // Near the reference shape the width and height ratios blend geometrically.
    [InlineData(1920, 1080, 0.5f, 5f / 6f, 1f)]
    [InlineData(1280, 720, 0.5f, 5f / 6f, 2f / 3f)]
    [InlineData(2560, 1080, 0.5f, 5f / 6f, 1.1547005f)]
    [InlineData(1024, 768, 0.5f, 5f / 6f, 0.6158403f)]
    [InlineData(1280, 1024, 0.5f, 5f / 6f, 0.7950464f)]
    // Far from it the scale keeps five sixths of the reference on the short side.
    [InlineData(3840, 1080, 0.5f, 5f / 6f, 1.2f)]
    [InlineData(5120, 1440, 0.5f, 5f / 6f, 1.6f)]
    [InlineData(1280, 400, 0.5f, 5f / 6f, 0.44444445f)]
    [InlineData(720, 1280, 0.5f, 5f / 6f, 0.45f)]
    [InlineData(3840, 1080, 0f, 5f / 6f, 1.2f)]
    [InlineData(720, 1280, 1f, 5f / 6f, 0.45f)]
    [InlineData(3840, 1080, 0.5f, 1f, 1f)]
    // Without the limit the blend alone decides.
    [InlineData(3840, 1080, 0.5f, 0f, 1.4142135f)]
    [InlineData(720, 1280, 1f, 0f, 1.1851852f)]
    public void Scale_BlendsTheRatios_AndKeepsTheLeastShareInView(int width, int height, float match, float minimumShown, float scale)
    {
        using var h = new Harness();
        h.Input.ScreenSize = new Vector2(width, height);
        var canvas = UiFixture.Canvas().GetComponent<Canvas>()!;
        canvas.ReferenceResolution = new Vector2(1920f, 1080f);
        canvas.MatchWidthOrHeight = match;
        canvas.MinimumShown = minimumShown;

        Assert.Equal(scale, canvas.ScaleFactor, 4);
        Assert.Equal(width / scale, canvas.Size.X, 1);
        Assert.Equal(height / scale, canvas.Size.Y, 1);
        // The 0.1 allows for rounding where the cap leaves exactly the least share in view.
        Assert.True(canvas.Size.X >= 1920f * minimumShown - 0.1f && canvas.Size.Y >= 1080f * minimumShown - 0.1f, $"the canvas shows {canvas.Size}");
    }

    [Fact]
    public void MinimumShown_Changed_RelaysTheCanvasOut()
    {
        using var h = new Harness();
        h.Input.ScreenSize = new Vector2(3840f, 1080f);
        var canvasObj = UiFixture.Canvas();
        var canvas = canvasObj.GetComponent<Canvas>()!;
        var rt = UiFixture.Element(canvasObj, "Centre", Vector2.Zero, new Vector2(100f, 100f)).GetComponent<RectTransform>()!;
        // Reading the bounds first forces a layout at scale 1.2, so 100 units span 120 pixels; a
        // stale layout would still say 120 after the change.
        Assert.Equal(120f, rt.ScreenBounds.Width, 2);

        canvas.MinimumShown = 0f;

        Assert.Equal(141.42f, rt.ScreenBounds.Width, 1);
    }
}
