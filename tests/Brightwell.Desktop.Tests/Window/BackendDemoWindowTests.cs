/*
 * Judges one scripted run of the backend demo by its exit code, its log and the pixels of two
 * screenshots. DemoRunFixture plays the run once, and the tests only read the files it leaves. The
 * middle screenshot is taken at frame 120, while the script has the console and the frame times
 * open; the last one comes after the script has pressed both keys again. Pixel positions are
 * absolute for a 1280 by 720 window, so a change to the window size or the demo's layout moves
 * what they hit.
 */
namespace Brightwell.Desktop.Tests.Window;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, so the window runs in
/// this collection do not overlap.
/// </summary>
[Trait("Category", "Window")]
[Collection(WindowCollection.Name)]
public class BackendDemoWindowTests : IClassFixture<DemoRunFixture>
{
    private readonly DemoRunFixture _run;

    public BackendDemoWindowTests(DemoRunFixture run)
    {
        _run = run;
    }

    [SkippableFact]
    public void ScriptedRun_ExitsCleanlyWithoutErrorsAfterTheFrames()
    {
        var run = _run.Require();

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Output}\n{run.Errors}");
        string log = File.ReadAllText(_run.LogFile);
        Assert.DoesNotContain("[Error]", log);
        Assert.DoesNotContain("[Error]", run.Output);
        // An exit code of 0 alone would also fit a run that ended early; this line shows that all
        // 240 frames were counted.
        Assert.Contains($"Exiting after {DemoRunFixture.Frames} frames.", log);
        Assert.Contains("First frame presented", log);
    }

    [SkippableFact]
    public void LastScreenshot_HasTheWindowSize()
    {
        var png = _run.LoadShot(_run.LastShot);

        Assert.Equal((DemoRunFixture.Width, DemoRunFixture.Height), (png.Width, png.Height));
    }

    [SkippableTheory]
    [InlineData(640, 8)]
    [InlineData(1250, 240)]
    public void LastScreenshot_ShowsSkyAboveTheScene(int x, int y)
    {
        var p = _run.LoadShot(_run.LastShot)[x, y];

        // The channels are compared with each other, so grey or white fails however bright it is.
        // A pixel of (130, 180, 230) passes: blue is over 200 and leads red by 100, and green
        // leads red by 50.
        Assert.True(p.B > 200 && p.B > p.R + 60 && p.G > p.R + 30, $"expected sky blue at ({x}, {y}), got {p}");
    }

    [SkippableTheory]
    [InlineData(640, 700)]
    [InlineData(200, 600)]
    public void LastScreenshot_ShowsTheLitFloorBelow(int x, int y)
    {
        var p = _run.LoadShot(_run.LastShot)[x, y];

        // Red over green over blue, each by more than 10, is what makes it brown; the sky fails
        // because its blue leads.
        Assert.True(p.R > 120 && p.R > p.G + 10 && p.G > p.B + 10, $"expected the brown floor at ({x}, {y}), got {p}");
    }

    [SkippableFact]
    public void LastScreenshot_ShowsTheUiPanelWithReadableText()
    {
        var png = _run.LoadShot(_run.LastShot);
        var panel = png[300, 141];
        Assert.True(panel.R < 60 && panel.B > panel.R + 40 && panel.B < 140, $"expected the dark blue panel, got {panel}");

        // The title: many near-white glyph pixels, and panel colour between them.
        int white = 0, dark = 0;
        // The area is 30 rows of 197 pixels, 5,910 in all. Both counts must be reached, so an
        // empty panel fails for lack of white and a solid white block for lack of panel colour.
        // Blended pixels at glyph edges may count as neither.
        for (int y = 40; y < 70; y++)
        {
            for (int x = 43; x < 240; x++)
            {
                var p = png[x, y];
                if (p.R > 200 && p.G > 200 && p.B > 200)
                {
                    white++;
                }
                else if (p.R < 60 && p.B > p.R + 40)
                {
                    dark++;
                }
            }
        }

        Assert.True(white > 400 && dark > 2000, $"title area: {white} white and {dark} panel pixels");
    }

    [SkippableFact]
    public void LastScreenshot_ShowsTheRadialFillOnlyOverItsAmount()
    {
        var png = _run.LoadShot(_run.LastShot);
        // 70 % clockwise from the top: the right side is filled, the upper left is not.
        var filled = png[1226, 413];
        // 70 % of a turn is 252 degrees, and the upper left quarter runs from 270 to 360, so this
        // point lies past the end of the fill.
        var empty = png[1136, 376];

        Assert.True(filled.G > 180 && filled.G > filled.R + 80, $"expected the green fill at the right, got {filled}");
        Assert.False(empty.G > 180 && empty.G > empty.R + 80, $"expected no fill at the upper left, got {empty}");
    }

    [SkippableFact]
    public void LastScreenshot_OutlinesTheHighlightedCube()
    {
        var png = _run.LoadShot(_run.LastShot);
        int outline = 0;
        for (int y = 300; y < 470; y++)
        {
            for (int x = 340; x < 520; x++)
            {
                var p = png[x, y];
                // Strong red and green with little blue is yellow. More than 150 such pixels are
                // asked for among the 30,600 of this area, since an outline is thin.
                if (p.R > 200 && p.G > 160 && p.B < 90)
                {
                    outline++;
                }
            }
        }

        Assert.True(outline > 150, $"only {outline} outline pixels around the highlighted cube");
    }

    [SkippableFact]
    public void LastScreenshot_BlendsTheGlassPaneOverTheFloor()
    {
        var png = _run.LoadShot(_run.LastShot);
        var floor = png[700, 520];
        // The bare floor serves as the reference for the tint. The lower limit on red shows that
        // the floor still comes through, as a solid cyan pane would have little red.
        var throughPane = png[760, 468];

        // Tinted towards the pane's cyan, yet still showing the floor.
        Assert.True(throughPane.B > floor.B + 40 && throughPane.R > 90, $"floor {floor}, through the pane {throughPane}");
    }

    [SkippableFact]
    public void ScreenshotAtFrame_ShowsTheConsoleAndFrameTimesTheScriptOpened()
    {
        var png = _run.LoadShot(_run.MidShot);

        // The console darkens the top of the screen where the sky was and shows the log in light text.
        var console = png[900, 200];
        Assert.True(console.R < 60 && console.G < 60 && console.B < 70, $"expected the console's dark background, got {console}");
        int light = 0;
        for (int y = 20; y < 120; y++)
        {
            for (int x = 8; x < 600; x++)
            {
                var p = png[x, y];
                if (p.R > 180 && p.G > 180 && p.B > 180)
                {
                    light++;
                }
            }
        }

        Assert.True(light > 200, $"only {light} light text pixels in the console");

        // The frame-time overlay sits at the top right, with its green or orange bars.
        int bars = 0;
        for (int y = 60; y < 115; y++)
        {
            for (int x = 940; x < 1270; x++)
            {
                var p = png[x, y];
                // Either colour counts as a bar: (60, 200, 80) passes as green, and (230, 120, 40)
                // as orange because its green lies between 90 and 150.
                if ((p.G > 150 && p.G > p.R + 50) || (p.R > 200 && p.G > 90 && p.G < 150 && p.B < 90))
                {
                    bars++;
                }
            }
        }

        Assert.True(bars > 50, $"only {bars} bar pixels in the frame-time overlay");
    }
}
