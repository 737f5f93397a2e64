using System.Text;

namespace Brightwell.Desktop.Tests.Window;

[Trait("Category", "Window")]
[Collection(WindowCollection.Name)]
public class TextureCheckWindowTests : IClassFixture<TextureCheckRunFixture>
{
    private readonly TextureCheckRunFixture _run;

    public TextureCheckWindowTests(TextureCheckRunFixture run)
    {
        _run = run;
    }

    // Each shape wears a texture red in its top half and blue in its bottom half, seen from above and in front.
    // Read down one column through the shape: a side face shows red over blue; a face that looks up (the cube's
    // and the cylinder's tops, the floor plane) has the texture's top row away from the camera, so it too shows
    // red (far) over blue (near). A flipped mapping reads blue over red.
    [SkippableTheory]
    [InlineData("cube: top face, then front face", 215, 150, 420, "RBRB")]
    [InlineData("sphere", 447, 150, 420, "RB")]
    [InlineData("cylinder: top cap, then side", 625, 150, 420, "RBRB")]
    [InlineData("capsule", 835, 150, 420, "RB")]
    [InlineData("quad", 1020, 150, 420, "RB")]
    [InlineData("floor plane", 200, 420, 719, "RB")]
    public void TexturedShape_ShowsTheTexturesTopRowAtTheTop(string shape, int x, int fromY, int toY, string expected)
    {
        var run = Require();
        Assert.True(File.Exists(_run.Shot), $"no screenshot\n{run.Output}\n{run.Errors}");
        var png = PngImage.Load(_run.Shot);

        Assert.Equal((shape, expected), (shape, Bands(png, x, fromY, toY)));
    }

    // The colours met going down the column, one letter per band of at least 4 pixels (blends and edges skipped).
    private static string Bands(PngImage png, int x, int fromY, int toY)
    {
        var bands = new StringBuilder();
        char current = '.';
        int length = 0;
        for (int y = fromY; y <= toY; y++)
        {
            var p = png[x, y];
            char c = p.R > p.B + 60 && p.R > p.G + 60 ? 'R' : p.B > p.R + 60 && p.B > p.G + 40 ? 'B' : '.';
            length = c == current ? length + 1 : 1;
            current = c;
            if (length == 4 && c != '.' && (bands.Length == 0 || bands[^1] != c))
            {
                bands.Append(c);
            }
        }

        return bands.ToString();
    }

    private WindowRun Require()
    {
        var run = _run.Require();
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Output}\n{run.Errors}");
        return run;
    }
}
