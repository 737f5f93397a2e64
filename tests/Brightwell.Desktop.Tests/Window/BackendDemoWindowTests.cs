namespace Brightwell.Desktop.Tests.Window;

[Trait("Category", "Window")]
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
        var run = Require();

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Output}\n{run.Errors}");
        string log = File.ReadAllText(_run.LogFile);
        Assert.DoesNotContain("[Error]", log);
        Assert.DoesNotContain("[Error]", run.Output);
        Assert.Contains($"Exiting after {DemoRunFixture.Frames} frames.", log);
        Assert.Contains("First frame presented", log);
    }

    [SkippableFact]
    public void LastScreenshot_ShowsTheSkyAtTheTop()
    {
        var png = Shot(_run.LastShot);

        Assert.Equal((DemoRunFixture.Width, DemoRunFixture.Height), (png.Width, png.Height));
        AssertSky(png[640, 8]);
    }

    private static void AssertSky((byte R, byte G, byte B, byte A) p) =>
        Assert.True(p.B > 180 && p.B > p.R + 40 && p.G > p.R, $"expected sky blue, got {p}");

    private PngImage Shot(string path)
    {
        var run = Require();
        Assert.True(File.Exists(path), $"no screenshot at {path}\n{run.Output}\n{run.Errors}");
        return PngImage.Load(path);
    }

    private WindowRun Require()
    {
        Skip.If(_run.SkipReason is not null, _run.SkipReason);
        return _run.Run!;
    }
}
