namespace Brightwell.Desktop.Tests.Window;

/// <summary>
/// One run of the desktop program shared by a class of window tests: its own temporary folder, the reason its
/// tests skip where no display can be had, and the run. A subclass starts the run when there is no skip reason.
/// </summary>
public abstract class WindowRunFixture : IDisposable
{
    protected WindowRunFixture(string folderPrefix)
    {
        Directory = Path.Combine(Path.GetTempPath(), folderPrefix + Guid.NewGuid().ToString("N"));
        System.IO.Directory.CreateDirectory(Directory);
        SkipReason = WindowRun.WhyNoDisplayOutsideCi();
    }

    public string Directory { get; }

    public string? SkipReason { get; }

    public WindowRun? Run { get; protected set; }

    /// <summary>
    /// Starts the program in the fixture's folder with <paramref name="args"/>, its store in the folder's "data",
    /// and waits for it to end.
    /// </summary>
    protected void StartRun(TimeSpan timeout, params string[] args)
    {
        Run = WindowRun.Start([.. args, "--data-dir", Path.Combine(Directory, "data")], timeout, Directory);
    }

    /// <summary>Skips the calling test where no display can be had; otherwise returns the run.</summary>
    public WindowRun Require()
    {
        Skip.If(SkipReason is not null, SkipReason);
        return Run!;
    }

    /// <summary>The screenshot the run wrote at <paramref name="path"/>; fails, with the run's output, where there is none.</summary>
    public PngImage LoadShot(string path)
    {
        var run = Require();
        Assert.True(File.Exists(path), $"no screenshot at {path}\n{run.Output}\n{run.Errors}");
        return PngImage.Load(path);
    }

    public void Dispose()
    {
        try
        {
            System.IO.Directory.Delete(Directory, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
