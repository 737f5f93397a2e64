namespace Brightwell.Desktop.Tests.Window;

[Trait("Category", "Window")]
[Collection(WindowCollection.Name)]
public class PracticeRoomTouchWindowTests
{
    /// <summary>
    /// The touch road through the practice room with the mouse as the first touch: the HUD's start button, a walk
    /// with the on-screen stick, the HUD's Tools button (inside the stick's reach), the mop on the wheel, a drag of
    /// the look area down onto the middle stain, then the HUD's interact button.
    /// </summary>
    public const string ScriptText =
        """
        30 touch down 0 137 157
        33 touch up 0 137 157
        50 touch down 0 138 582
        52 touch move 0 138 560
        70 touch up 0 138 560
        100 touch down 0 77 390
        103 touch up 0 77 390
        150 touch down 0 763 400
        153 touch up 0 763 400
        170 touch down 0 900 250
        172 touch move 0 900 300
        174 touch move 0 900 350
        176 touch move 0 900 400
        178 touch up 0 900 400
        200 touch down 0 1150 383
        203 touch up 0 1150 383
        """;

    [SkippableFact]
    public void TouchRoad_PicksTheMopOnTheWheelAndStartsTheCleanWithTheHudsInteractButton()
    {
        WindowRun.InFreshFolder("brightwell-room-touch-", dir =>
        {
            string script = Path.Combine(dir, "touch.input");
            File.WriteAllText(script, ScriptText);
            string focused = Path.Combine(dir, "focused.png");
            string log = Path.Combine(dir, "run.log");
            var run = WindowRun.Start(
                new[]
                {
                    "--touch", "--start-scene", "PracticeRoom", "--fixed-dt", "0.0166667", "--frames", "400", "--seed", "7",
                    "--width", "1280", "--height", "720", "--input-script", script, "--screenshot-at", "195:" + focused,
                    "--log-file", log, "--data-dir", Path.Combine(dir, "data"),
                },
                TimeSpan.FromSeconds(240),
                dir);

            Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Output}\n{run.Errors}");
            var lines = File.ReadAllLines(log);
            string all = string.Join('\n', lines);
            Assert.DoesNotContain("[Error]", all);
            int started = Array.FindIndex(lines, l => l.Contains("Mopping Task Started!", StringComparison.Ordinal));
            int mop = Array.FindIndex(lines, l => l.Contains("Selected Tool: Mop", StringComparison.Ordinal));
            int clean = Array.FindIndex(lines, l => l.Contains("Started cleaning stain", StringComparison.Ordinal));
            Assert.True(started >= 0 && mop > started && clean > mop, "expected the task start, then the mop, then the clean, in that order\n" + all);
            Assert.Contains("Stain cleaned", all);

            // While the stain is focused the HUD's blue interact button shows, above the overlay's buttons.
            var p = PngImage.Load(focused)[1095, 383];
            Assert.True(p.B > 200 && p.B > p.R + 100, $"expected the blue interact button at (1095, 383), got {p}");
        });
    }
}
