namespace Brightwell.Desktop.Tests.Window;

/// <summary>
/// One scripted run of the backend demo in a virtual display, shared by the window tests: a fixed delta,
/// a few hundred frames, screenshots along the way and at exit, the log in a file.
/// </summary>
public sealed class DemoRunFixture : WindowRunFixture
{
    public const int Frames = 240;
    public const int Width = 1280;
    public const int Height = 720;

    public DemoRunFixture()
        : base("brightwell-window-")
    {
        if (SkipReason is not null)
        {
            return;
        }

        string script = Path.Combine(Directory, "demo.input");
        File.WriteAllText(script, ScriptText);
        StartRun(
            TimeSpan.FromSeconds(180),
            "--start-scene", "BackendDemo", "--fixed-dt", "0.0166667", "--frames", Frames.ToString(), "--seed", "7",
            "--width", Width.ToString(), "--height", Height.ToString(), "--input-script", script,
            "--screenshot-at", "120:" + MidShot, "--screenshot", LastShot, "--log-file", LogFile);
    }

    /// <summary>The input the run plays: it opens and closes the console and the frame-time overlay.</summary>
    public const string ScriptText =
        """
        # opens the console and the frame times for a while, then closes them again
        20 key down F1
        24 key up F1
        30 key down F3
        34 key up F3
        150 key down F1
        154 key up F1
        160 key down F3
        164 key up F3
        """;

    public string MidShot => Path.Combine(Directory, "frame120.png");

    public string LastShot => Path.Combine(Directory, "last.png");

    public string LogFile => Path.Combine(Directory, "run.log");
}
