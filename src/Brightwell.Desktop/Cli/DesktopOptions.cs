namespace Brightwell.Desktop.Cli;

/// <summary>What the command line asked for; every option has a default.</summary>
public sealed class DesktopOptions
{
    public bool Help { get; set; }

    public int Width { get; set; } = 1280;

    public int Height { get; set; } = 720;

    public bool Fullscreen { get; set; }

    public bool Touch { get; set; }

    /// <summary>Where the persistent store lives; null means the user's XDG data folder.</summary>
    public string? DataDir { get; set; }

    public int? Seed { get; set; }

    /// <summary>Game seconds every frame advances; null means the real clock.</summary>
    public float? FixedDt { get; set; }

    /// <summary>Quit after this many frames; null runs until the window closes.</summary>
    public long? Frames { get; set; }

    /// <summary>PNG of the last frame, written at exit.</summary>
    public string? ScreenshotPath { get; set; }

    /// <summary>PNGs of chosen frames.</summary>
    public List<FrameShot> ScreenshotsAt { get; } = new();

    public string? InputScriptPath { get; set; }

    public string? StartScene { get; set; }

    /// <summary>The simulated ad network's fill rate, 0..1.</summary>
    public float? AdFill { get; set; }

    /// <summary>The simulated ad network's load latency in seconds.</summary>
    public float? AdLatency { get; set; }

    /// <summary>Connectivity probe addresses that replace the authored ones.</summary>
    public List<string> ProbeUrls { get; } = new();

    public string? LogFile { get; set; }

    /// <summary>A 1-based level the gameplay scene opens in test mode, storing no progress; null for normal play.</summary>
    public int? TestLevel { get; set; }

    /// <summary>Log the managed heap and the process's memory every this many frames; null logs none.</summary>
    public long? MemoryEvery { get; set; }
}
