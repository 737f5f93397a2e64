namespace Brightwell.Desktop.Tests.Window;

[Trait("Category", "Window")]
[Collection(WindowCollection.Name)]
public class NoOpenGlWindowTests
{
    [SkippableFact]
    public void DisplayWithoutGlx_IsReportedInOneLine_AndTheRunExitsWith1()
    {
        WindowRun.InFreshFolder("brightwell-noglx-", dir =>
        {
            var run = WindowRun.Start(
                ["--frames", "3", "--data-dir", Path.Combine(dir, "data")],
                TimeSpan.FromSeconds(60),
                dir,
                serverArgs: "-screen 0 1280x720x24 -extension GLX");

            Assert.True(run.ExitCode == 1, $"exit code {run.ExitCode}\n{run.Output}\n{run.Errors}");
            Assert.Contains("has no OpenGL support", run.Output);
            Assert.DoesNotContain("First frame presented", run.Output);
        });
    }
}
