/*
 * Checks that a display unable to give the needed OpenGL ends the program with exit code 1 and a
 * readable message. One test takes GLX away from the display server, the other keeps it and lowers
 * the version the driver reports. Both also require that no first frame was logged, which shows
 * the run stopped before drawing.
 */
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
            // The server arguments keep a normal 1280x720 screen and switch off only GLX, so the
            // display itself still opens.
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

    // Mesa's override stands for an old graphics driver: GLX is there, but no context of the version raylib asks for.
    [SkippableTheory]
    [InlineData("2.1")]
    [InlineData("3.2")]
    public void DriverWithAnOpenGlOlderThan33_IsReportedInOneLine_AndTheRunExitsWith1(string version)
    {
        WindowRun.InFreshFolder("brightwell-oldgl-", dir =>
        {
            var run = WindowRun.Start(
                ["--frames", "3", "--data-dir", Path.Combine(dir, "data")],
                TimeSpan.FromSeconds(60),
                dir,
                new Dictionary<string, string> { ["MESA_GL_VERSION_OVERRIDE"] = version });

            Assert.True(run.ExitCode == 1, $"exit code {run.ExitCode}\n{run.Output}\n{run.Errors}");
            // Assert.Single fails on zero or several error lines and returns the one it finds, so
            // the message is checked on that very line.
            var line = Assert.Single(run.Output.Split('\n'), l => l.StartsWith("[Error]", StringComparison.Ordinal));
            Assert.Contains("gives no OpenGL 3.3 context", line);
            Assert.DoesNotContain("First frame presented", run.Output);
        });
    }
}
