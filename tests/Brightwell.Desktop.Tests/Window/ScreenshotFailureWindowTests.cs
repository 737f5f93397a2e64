/*
 * Runs the real desktop program in a virtual display and checks that a requested picture it could
 * not deliver turns the exit code to 1 and leaves a message in the output. Both tests go through
 * WindowRun.InFreshFolder, which skips them where no display can be had and deletes the folder
 * afterwards. WindowRun.Start blocks until the program ends, so the asserts read finished output
 * and files.
 */
namespace Brightwell.Desktop.Tests.Window;

[Trait("Category", "Window")]
[Collection(WindowCollection.Name)]
public class ScreenshotFailureWindowTests
{
    [SkippableFact]
    public void ScreenshotThatCannotBeWritten_IsLogged_AndTheRunExitsWith1()
    {
        WindowRun.InFreshFolder("brightwell-shotfail-", dir =>
        {
            // A plain file where the picture's folder should be.
            string blocker = Path.Combine(dir, "blocker");
            File.WriteAllText(blocker, "not a folder");
            // Frame 2's picture has a writable path; finding it afterwards shows that one failed
            // picture does not cost the run the other.
            string good = Path.Combine(dir, "good.png");
            var run = WindowRun.Start(
                new[] { "--start-scene", "BackendDemo", "--fixed-dt", "0.0166667", "--frames", "5", "--screenshot-at", "2:" + good, "--screenshot", Path.Combine(blocker, "shot.png"), "--data-dir", Path.Combine(dir, "data") },
                TimeSpan.FromSeconds(120),
                dir);

            Assert.True(run.ExitCode == 1, $"exit code {run.ExitCode}\n{run.Output}\n{run.Errors}");
            Assert.Contains("not written", run.Output);
            Assert.True(File.Exists(good));
        });
    }

    [SkippableFact]
    public void ScreenshotOfAFramePastTheEndOfTheRun_IsLogged_AndTheRunExitsWith1()
    {
        WindowRun.InFreshFolder("brightwell-shotlate-", dir =>
        {
            string late = Path.Combine(dir, "late.png");
            // Only 3 frames are played, so frame 50 never comes and its picture is still pending
            // when the run ends.
            var run = WindowRun.Start(
                new[] { "--start-scene", "BackendDemo", "--fixed-dt", "0.0166667", "--frames", "3", "--screenshot-at", "50:" + late, "--data-dir", Path.Combine(dir, "data") },
                TimeSpan.FromSeconds(120),
                dir);

            Assert.True(run.ExitCode == 1, $"exit code {run.ExitCode}\n{run.Output}\n{run.Errors}");
            Assert.Contains($"Screenshot {late} not written: the run ended after 3 frames, before frame 50.", run.Output);
            Assert.False(File.Exists(late));
        });
    }
}
