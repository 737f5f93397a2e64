/*
 * Checks hex parsing into colours, pixel access with version counting, and the textures that
 * TextureFactory and ShapePainter draw. Each test builds a small texture and samples single pixels
 * chosen to lie clearly inside, outside or on the border of a shape, so the asserts hold without
 * comparing whole images. Only the splat test compares full pixel arrays, because there the whole
 * pattern has to repeat for a seed.
 */
using System.Numerics;
using Brightwell.Engine.Rendering;

namespace Brightwell.Engine.Tests.Rendering;

public class TextureTests
{
    /// <summary>
    /// The leading # is optional, case is ignored and outer blanks are dropped. Six digits give
    /// alpha 255; with eight, the last pair is the alpha, so 80 reads as 128.
    /// </summary>
    [Theory]
    [InlineData("#FF8000", 255, 128, 0, 255)]
    [InlineData("ff800080", 255, 128, 0, 128)]
    [InlineData("  #0a0B0c ", 10, 11, 12, 255)]
    public void FromHex_ReadsTheChannels(string hex, byte r, byte g, byte b, byte a)
    {
        var c = Color.FromHex(hex);

        Assert.Equal((r, g, b, a), (c.R8, c.G8, c.B8, c.A8));
    }

    [Theory]
    [InlineData("")]
    [InlineData("#12345")]
    [InlineData("#GG0000")]
    [InlineData(null)]
    public void TryParseHex_RejectsWhatIsNotAColour(string? hex)
    {
        Assert.False(Color.TryParseHex(hex, out _));
    }

    [Fact]
    public void Changes_GrowTheVersion()
    {
        // Both a direct SetPixel and a painter call must raise Version. Valid x runs from 0 to 3
        // here, so x = 4 throws.
        var t = new Texture(4, 4);
        int v0 = t.Version;
        t.SetPixel(1, 2, Color.Red);
        int v1 = t.Version;
        Assert.Equal(Color.Red, t.GetPixel(1, 2));
        ShapePainter.FillCircle(t, new Vector2(2f), 1f, Color.Blue);

        Assert.True(v1 > v0 && t.Version > v1);
        Assert.Throws<ArgumentOutOfRangeException>(() => t.SetPixel(4, 0, Color.Red));
    }

    [Fact]
    public void Circle_IsOpaqueInsideClearOutsideAndSoftAtTheEdge()
    {
        var t = TextureFactory.Circle(64, Color.White, softness: 4f);

        Assert.Equal(255, t.GetPixel(32, 32).A8);
        Assert.Equal(0, t.GetPixel(1, 1).A8);
        // Column 1 lies within the 4-pixel soft band at the left rim, so its alpha must be
        // partial.
        byte edge = t.GetPixel(1, 32).A8;
        Assert.InRange(edge, (byte)1, (byte)254);
    }

    [Fact]
    public void Ring_IsHollow()
    {
        var t = TextureFactory.Ring(64, 6f, Color.White);

        Assert.Equal(0, t.GetPixel(32, 32).A8);
        Assert.Equal(255, t.GetPixel(32, 4).A8);
    }

    [Fact]
    public void Splat_IsTheSameForASeedAndDiffersBetweenSeeds()
    {
        var a = TextureFactory.Splat(96, 7, Color.Black);
        var again = TextureFactory.Splat(96, 7, Color.Black);
        var other = TextureFactory.Splat(96, 8, Color.Black);

        Assert.Equal(a.Pixels, again.Pixels);
        Assert.NotEqual(a.Pixels, other.Pixels);
        Assert.Equal(255, a.GetPixel(48, 48).A8);
    }

    [Fact]
    public void Glyph_FillsTheMarkedCells()
    {
        var t = TextureFactory.Glyph(new[] { "#.", ".#" }, cellSize: 3, Color.Green, padding: 1);

        // Padding counts in cells, not pixels: (2 + 2 * 1) * 3 = 12. The first cell therefore
        // starts at pixel 3, and (4, 4) is its centre.
        Assert.Equal((12, 12), (t.Width, t.Height));
        Assert.Equal(255, t.GetPixel(4, 4).A8);
        Assert.Equal(0, t.GetPixel(7, 4).A8);
        Assert.Equal(255, t.GetPixel(7, 7).A8);
    }

    [Fact]
    public void Painting_BlendsOverWhatIsThere()
    {
        var t = TextureFactory.Solid(8, 8, Color.White);
        ShapePainter.FillRoundedRect(t, new Rect(0, 0, 8, 8), 0f, Color.Black.WithAlpha(0.5f));

        var c = t.GetPixel(4, 4);
        // Half black over white gives 127.5; the range leaves room for rounding of the alpha and
        // of the blend.
        Assert.InRange(c.R8, (byte)126, (byte)129);
        Assert.Equal(255, c.A8);
    }
}
