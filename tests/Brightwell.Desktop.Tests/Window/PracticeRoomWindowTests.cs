/*
 * Checks one shared run of the mopping task from three sides: its exit code and log, a picture
 * taken in the middle of a clean, and one taken after the last stain. The tests only read what the
 * fixture holds, so their order does not matter. Pixels are sampled at fixed positions, which ties
 * the picture checks to the fixture's window size and layout.
 */
namespace Brightwell.Desktop.Tests.Window;

[Trait("Category", "Window")]
[Collection(WindowCollection.Name)]
public class PracticeRoomWindowTests : IClassFixture<PracticeRoomRunFixture>
{
    // The progress circle sits on the screen's centre: 140 reference units of a 1080-high layout, drawn as a ring.
    private const int CentreX = PracticeRoomRunFixture.Width / 2;
    private const int CentreY = PracticeRoomRunFixture.Height / 2;
    /// <summary>
    /// In pixels, not reference units: on a 720-high picture 140 units are about 93 pixels across,
    /// so 41 falls just inside the outer edge at about 47.
    /// </summary>
    private const float RingRadius = 41f;

    private readonly PracticeRoomRunFixture _run;

    public PracticeRoomWindowTests(PracticeRoomRunFixture run)
    {
        _run = run;
    }

    [SkippableFact]
    public void MopRoad_LogsTheToolTheCleansAndTheCompletion_WithoutErrors()
    {
        var run = _run.Require();
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Output}\n{run.Errors}");
        var log = File.ReadAllLines(_run.LogFile);

        Assert.DoesNotContain(log, l => l.Contains("[Error]", StringComparison.Ordinal));
        Assert.Contains(log, l => l.Contains("Mopping Task Started!", StringComparison.Ordinal));
        Assert.Contains(log, l => l.Contains("Selected Tool: Mop", StringComparison.Ordinal));
        Assert.Equal(3, Count(log, "Started cleaning stain"));
        Assert.Equal(3, Count(log, "Stain cleaned"));
        int lastClean = Array.FindLastIndex(log, l => l.Contains("Stain cleaned", StringComparison.Ordinal));
        // A missing completion line gives -1, which also fails the check below, since the counts
        // above guarantee a last clean.
        int completed = Array.FindIndex(log, l => l.Contains("Mopping Task Completed!", StringComparison.Ordinal));
        Assert.True(completed > lastClean, "\"Mopping Task Completed!\" is not logged after the last stain was cleaned\n" + string.Join('\n', log));
    }

    [SkippableFact]
    public void MidClean_ShowsTheProgressCirclePartlyFilled()
    {
        var png = _run.LoadShot(_run.MidShot);

        // Half-way through a clean that fills clockwise from the top: the right half of the ring is filled.
        int filled = 0, empty = 0;
        // Samples 20, 60 and 100 must be filled and 260, 300 and 340 empty; 140, 180 and 220 are
        // left unjudged, as the moving edge lies near them.
        for (int deg = 20; deg < 360; deg += 40)
        {
            float a = deg * MathF.PI / 180f;
            // Rows grow downwards, hence the minus: 0 degrees is the top and angles run clockwise,
            // so 100 degrees lands 40 right of the centre and 7 below it.
            var p = png[CentreX + (int)MathF.Round(RingRadius * MathF.Sin(a)), CentreY - (int)MathF.Round(RingRadius * MathF.Cos(a))];
            bool green = IsFillGreen(p);
            if (deg < 140)
            {
                Assert.True(green, $"ring at {deg} degrees is not filled: {p}");
                filled++;
            }
            else if (deg > 220)
            {
                Assert.False(green, $"ring at {deg} degrees is already filled: {p}");
                empty++;
            }
        }

        Assert.True(filled >= 3 && empty >= 3);
    }

    [SkippableFact]
    public void AfterTheLastStain_ShowsTheCompletionPopup()
    {
        var png = _run.LoadShot(_run.LastShot);

        // The popup's teal box spans the top middle of the screen, under the top row's panels.
        int teal = 0;
        for (int x = 360; x <= 920; x += 20)
        {
            var p = png[x, 214];
            if (p.B > p.R + 40 && p.G > p.R + 30 && p.R < 90)
            {
                teal++;
            }
        }

        // At least 21 samples must match, so up to eight may fall on something drawn over the box.
        Assert.True(teal > 20, $"only {teal} of 29 samples across the popup's box are its colour");
    }

    private static int Count(string[] lines, string text) => Array.FindAll(lines, l => l.Contains(text, StringComparison.Ordinal)).Length;

    /// <summary>
    /// The margins over red and blue keep out bright greys: (200, 200, 200) passes the first test
    /// only.
    /// </summary>
    private static bool IsFillGreen((byte R, byte G, byte B, byte A) p) => p.G > 180 && p.G > p.R + 60 && p.G > p.B + 40;
}
