namespace Brightwell.Desktop.Tests.Window;

[Trait("Category", "Window")]
[Collection(WindowCollection.Name)]
public class CapturedCursorWindowTests
{
    // Start Mopping is clicked with the cursor free, then the cursor is captured for mouse look (Tab) and the
    // left button is pressed again over the same spot: only the first click may start the task.
    private const string Script =
        """
        3 mouse move 137 157
        4 mouse down left
        6 mouse up left
        10 key down Tab
        12 key up Tab
        20 mouse down left
        23 mouse up left
        30 key down Tab
        32 key up Tab
        40 mouse move 137 157
        41 mouse down left
        43 mouse up left
        """;

    [SkippableFact]
    public void LeftClick_WithTheCursorCaptured_ReachesNoHudButton_AndAfterFreeingItDoes()
    {
        WindowRun.InFreshFolder("brightwell-captured-", dir =>
        {
            string script = Path.Combine(dir, "captured.input");
            File.WriteAllText(script, Script);
            string log = Path.Combine(dir, "run.log");
            var run = WindowRun.Start(
                ["--start-scene", "PracticeRoom", "--fixed-dt", "0.0166667", "--frames", "50", "--seed", "7", "--input-script", script, "--log-file", log, "--data-dir", Path.Combine(dir, "data")],
                TimeSpan.FromSeconds(120),
                dir);

            Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Output}\n{run.Errors}");
            var lines = File.ReadAllLines(log);
            var starts = Array.FindAll(lines, l => l.Contains("Mopping Task Started!", StringComparison.Ordinal));

            // Frame 4 (free) and frame 41 (free again) start it; frame 20 (captured) must not.
            Assert.True(starts.Length == 2, $"{starts.Length} starts\n{string.Join('\n', lines)}");
        });
    }
}
