using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Brightwell.Desktop;
using Brightwell.Desktop.Ads;
using Brightwell.Desktop.Platform;
using Brightwell.Desktop.Scripting;
using Brightwell.Engine.Ads;
using Brightwell.Engine.Input;
using Brightwell.Engine.Network;
using Brightwell.Engine.Storage;
using Brightwell.Engine.Testing;
using Brightwell.Game;
using Brightwell.Game.Flow;

namespace Brightwell.Autopilot;

/// <summary>
/// A headless run set up as the desktop window sets itself up for a scripted run (screen size, seed, fixed delta,
/// ad settings, the scenes), fed as the window feeds a script: every event passes the ad layer's router first.
/// The autopilot decides each frame's input; every event is recorded, so the run can be replayed in the window.
/// </summary>
public sealed class AutopilotRun : IDisposable
{
    /// <summary>The frame delta the window tests pass as <c>--fixed-dt</c>.</summary>
    public const string FixedDtText = "0.0166667";

    /// <summary>The address the window runs probe (<c>--probe-url</c>), answered here as online.</summary>
    public static readonly string[] DefaultProbeUrls =
    {
        "https://clients3.google.com/generate_204",
        "https://1.1.1.1",
        "http://www.msftconnecttest.com/connecttest.txt",
    };

    private readonly AdInputRouter _router;
    private readonly TouchOverlay? _touch;
    private readonly InputScript? _replay;
    private readonly List<InputEvent> _replayed = new();
    private bool _disposed;

    /// <param name="seed">The window's <c>--seed</c>.</param>
    /// <param name="startScene">The window's <c>--start-scene</c> (the boot scene when null).</param>
    /// <param name="testLevel">The window's <c>--test-level</c>.</param>
    /// <param name="dataDir">A data folder whose store the run reads and writes (a copy of the window's); memory when null.</param>
    /// <param name="probeUrls">The window's <c>--probe-url</c> addresses; all answer as online.</param>
    /// <param name="replay">A script to feed instead of the autopilot's decisions (a replay of a recording).</param>
    /// <param name="touch">The window's <c>--touch</c>: the on-screen controls take the touches, and the autopilot plays by touch alone.</param>
    public AutopilotRun(int seed = 1, string? startScene = null, int? testLevel = null, string? dataDir = null, IReadOnlyList<string>? probeUrls = null, InputScript? replay = null, bool touch = false)
    {
        // The game's singletons and static state are the process's: two runs at once (window fixtures recording on
        // collections of their own) would play in each other's scenes.
        OneAtATime.Wait();
        _holdsGate = true;
        try
        {
            _replay = replay;
            GameStatics.ResetForTests();
            Harness = new Harness(float.Parse(FixedDtText, CultureInfo.InvariantCulture), seed);
            var engine = Harness.Engine;
            engine.Input.ScreenSize = new Vector2(1280f, 720f);

            // The window's ad network runs at its default settings, not the harness's short ones.
            var defaults = new AdNetworkSettings();
            var s = Harness.Ads.Settings;
            s.InitDelay = defaults.InitDelay;
            s.LoadLatency = defaults.LoadLatency;
            s.FillRate = defaults.FillRate;
            s.InterstitialCloseDelay = defaults.InterstitialCloseDelay;
            s.RewardedDuration = defaults.RewardedDuration;
            s.AppOpenCloseDelay = defaults.AppOpenCloseDelay;
            s.ViewRefreshInterval = defaults.ViewRefreshInterval;
            s.RewardAfterHidden = defaults.RewardAfterHidden;
            _router = new AdInputRouter(Harness.Ads);

            Harness.Network.Reachability = NetworkReachability.ReachableViaLocalAreaNetwork;
            if (probeUrls is { Count: > 0 })
            {
                Harness.Network.ProbeUrlOverrides.AddRange(probeUrls);
            }

            foreach (var url in probeUrls is { Count: > 0 } ? probeUrls : DefaultProbeUrls)
            {
                Harness.Network.Respond(url, ProbeResult.Success, 0f, 204);
            }

            if (dataDir is not null)
            {
                engine.Store = new FileKeyValueStore(dataDir);
            }

            if (touch)
            {
                _touch = new TouchOverlay(engine);
                engine.TouchControls.TouchMode = true;
            }

            GameLaunch.TestLevel = testLevel;
            DesktopScenes.Register(engine.Scenes.Registry);
            engine.MakeCurrent();
            engine.Scenes.LoadNow(startScene ?? DesktopScenes.Boot);
            Pilot = new Autopilot(this);
            if (touch)
            {
                Pilot.Touch = new TouchDriver(Pilot);
            }
        }
        catch
        {
            ReleaseGate();
            throw;
        }
    }

    public Harness Harness { get; }

    public Autopilot Pilot { get; }

    /// <summary>Every event given so far, by frame.</summary>
    public InputRecording Recording { get; } = new();

    /// <summary>Frames run so far.</summary>
    public long Frame => Harness.Frame;

    /// <summary>Runs one frame: the autopilot's input for it, through the ad router, then the frame.</summary>
    public void Step()
    {
        Harness.Engine.MakeCurrent();
        long frame = Harness.Frame + 1;
        IReadOnlyList<InputEvent> events = Pilot.Decide();
        if (_replay is not null)
        {
            _replayed.Clear();
            while (_replay.TryTake(frame, out var e))
            {
                _replayed.Add(e);
            }

            events = _replayed;
        }

        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            Recording.Add(frame, e);
            var screen = Harness.Engine.Input.ScreenSize;
            if (!_router.Take(e, screen, cursorCaptured: false, touchMode: _touch is not null))
            {
                // As the window does: the on-screen controls see a touch before the engine does.
                if (_touch is not null && e.Kind is InputEventKind.TouchDown or InputEventKind.TouchMove or InputEventKind.TouchUp)
                {
                    _touch.Handle(e, screen);
                }

                Harness.Engine.Input.Push(e);
            }
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        long started = Stopwatch.GetTimestamp();
        Harness.Step();
        LastFrameMilliseconds = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        LastFrameBytes = GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>Wall-clock milliseconds the engine's last frame took (the autopilot's own thinking left out).</summary>
    public double LastFrameMilliseconds { get; private set; }

    /// <summary>Bytes the engine's last frame allocated on this thread (the autopilot's own thinking left out).</summary>
    public long LastFrameBytes { get; private set; }

    /// <summary>Runs frames until the condition holds (checked before each frame); false when the seconds of game time ran out first.</summary>
    public bool RunUntil(Func<bool> done, float maxSeconds)
    {
        long last = Harness.Frame + (long)Math.Ceiling(maxSeconds / Harness.FixedDelta);
        while (Harness.Frame < last)
        {
            if (done())
            {
                return true;
            }

            Step();
        }

        return done();
    }

    /// <summary>Runs until a log line starts with the text.</summary>
    public bool RunUntilLog(string start, float maxSeconds) => RunUntil(() => HasLog(start), maxSeconds);

    public bool HasLog(string start)
    {
        foreach (var m in Harness.Log.Messages())
        {
            if (m.StartsWith(start, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The log lines that show the way through the game: scene loads (without their times) and the task system's lines.</summary>
    public IReadOnlyList<string> KeyLines() => KeyLinesOf(Harness.Log.Messages());

    /// <summary>The key lines of any log, in order (the window's log file too).</summary>
    public static List<string> KeyLinesOf(IEnumerable<string> lines)
    {
        var key = new List<string>();
        foreach (var raw in lines)
        {
            string line = raw.TrimEnd();
            if (line.StartsWith("Scene '", StringComparison.Ordinal))
            {
                int cut = line.IndexOf(" in ", StringComparison.Ordinal);
                key.Add(cut > 0 ? line[..cut] : line);
            }
            else if (line.StartsWith("Starting Level: ", StringComparison.Ordinal) || line.StartsWith("Starting Task: ", StringComparison.Ordinal)
                || line.StartsWith("SubTask Progress: ", StringComparison.Ordinal) || line.StartsWith("TASK COMPLETE: ", StringComparison.Ordinal)
                || line.StartsWith("LEVEL COMPLETE: ", StringComparison.Ordinal) || line.StartsWith("TEST MODE: ", StringComparison.Ordinal)
                || line.StartsWith("RANDOM ", StringComparison.Ordinal) || line.StartsWith("ALL ", StringComparison.Ordinal))
            {
                key.Add(line);
            }
        }

        return key;
    }

    /// <summary>The recorded input as a script file the window reads.</summary>
    public void WriteScript(string path, string? heading = null) => File.WriteAllText(path, Recording.ToScript(heading));

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        try
        {
            Harness.Dispose();
            GameStatics.ResetForTests();
        }
        finally
        {
            ReleaseGate();
        }
    }

    private static readonly SemaphoreSlim OneAtATime = new(1, 1);

    private bool _holdsGate;

    private void ReleaseGate()
    {
        if (_holdsGate)
        {
            _holdsGate = false;
            OneAtATime.Release();
        }
    }
}
