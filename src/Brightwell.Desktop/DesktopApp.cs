using System.Diagnostics;
using Brightwell.Desktop.Ads;
using Brightwell.Desktop.Audio;
using Brightwell.Desktop.Cli;
using Brightwell.Desktop.Diagnostics;
using Brightwell.Desktop.Overlays;
using Brightwell.Desktop.Platform;
using Brightwell.Desktop.Rendering;
using Brightwell.Desktop.Scripting;
using Brightwell.Engine;
using Brightwell.Engine.Diagnostics;
using Brightwell.Engine.Input;
using Brightwell.Engine.Storage;
using Brightwell.Game.Flow;
using Raylib_cs;

namespace Brightwell.Desktop;

/// <summary>
/// The desktop program: opens the window, runs the engine's frame loop on the real clock (or a fixed
/// delta), feeds it input, draws what it holds, and writes screenshots.
/// </summary>
public sealed class DesktopApp : IInputSink
{
    private readonly DesktopOptions _options;
    private readonly InputScript? _script;
    private readonly FrameTimes _frameTimes = new();
    private readonly LogCapture _consoleLog = new(capacity: 400);
    private GameEngine _engine = null!;
    private RaylibInput _input = null!;
    private DevConsole _console = null!;
    private FrameTimeOverlay _frameOverlay = null!;
    private DesktopApplication _application = null!;
    private TouchOverlay? _touch;
    private DesktopAdLayer _ads = null!;

    public DesktopApp(LaunchSettings settings)
    {
        _options = settings.Options;
        _script = settings.Script;
    }

    /// <summary>Runs until the window closes, the game quits or the frame count is reached; returns the exit code.</summary>
    public int Run()
    {
        var startedAt = ProcessStart();
        _engine = new GameEngine(_options.Seed);
        _engine.LogSinks.Add(_consoleLog);
        FileLogSink? opened = null;
        if (_options.LogFile is not null)
        {
            try
            {
                opened = new FileLogSink(_options.LogFile);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // A log asked for and not kept would be missed only after the run: stop before it starts.
                Console.Error.WriteLine($"Brightwell: option --log-file: cannot write '{_options.LogFile}': {ex.Message}");
                return 2;
            }
        }

        using var fileLog = opened;
        if (fileLog is not null)
        {
            _engine.LogSinks.Add(fileLog);
        }

        _engine.MakeCurrent();
        GameLaunch.TestLevel = _options.TestLevel;
        using var ads = new DesktopAdLayer(_engine, _options);
        _ads = ads;
        DesktopScenes.Register(_engine.Scenes.Registry);
        string scene = _options.StartScene ?? DesktopScenes.Boot;
        if (!_engine.Scenes.Registry.Contains(scene))
        {
            Console.Error.WriteLine($"Brightwell: option --start-scene: no scene is named '{scene}' (known: {string.Join(", ", _engine.Scenes.Registry.Names.Order(StringComparer.Ordinal))})");
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }

        if (OpenStore(out var folderLock) is int refused)
        {
            return refused;
        }

        using var heldFolder = folderLock;

        if (!OpenWindow())
        {
            return 1;
        }

        try
        {
            return RunWindow(scene, startedAt);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>Handles the window's own keys, then hands the event to the engine.</summary>
    public void Feed(in InputEvent e)
    {
        // The window's own keys keep working over an ad; everything else an ad takes stops here.
        bool windowKey = e.Kind == InputEventKind.KeyDown && e.Key is Key.F1 or Key.F3 or Key.F11;
        if (!windowKey && _ads.Take(e, _engine.Input.ScreenSize, _input.CursorCaptured))
        {
            return;
        }

        if (e.Kind == InputEventKind.KeyDown)
        {
            switch (e.Key)
            {
                case KeyBindings.DevConsole:
                    _console.Visible = !_console.Visible;
                    break;
                case KeyBindings.FrameTimes:
                    _frameOverlay.Visible = !_frameOverlay.Visible;
                    break;
                case KeyBindings.FullScreen:
                    Raylib.ToggleBorderlessWindowed();
                    break;
                case KeyBindings.FreeCursor when !_options.Touch:
                    SetCursorCaptured(!_input.CursorCaptured);
                    break;
            }
        }

        if (_touch is not null && e.Kind is InputEventKind.TouchDown or InputEventKind.TouchMove or InputEventKind.TouchUp)
        {
            _touch.Handle(e, _engine.Input.ScreenSize);
        }

        _engine.Input.Push(e);
    }

    /// <summary>
    /// Sets the engine's store on the data folder, holding the folder's lock for the run; returns the exit code
    /// when the run cannot go on. A folder another copy of the game holds ends the run: two copies saving over
    /// each other would lose one's progress, and one playing without saving would lose its own.
    /// </summary>
    private int? OpenStore(out DataFolderLock? held)
    {
        held = null;
        string dir = DataDirectory.Resolve(_options.DataDir);
        string? unusable = DataDirectory.WhyUnusable(dir);
        if (unusable is null)
        {
            try
            {
                held = DataFolderLock.TryAcquire(dir);
                if (held is null)
                {
                    Log.Error($"The game is already running with the data folder {dir}; close that copy first.");
                    return 1;
                }
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                unusable = "its lock file cannot be made: " + ex.Message;
            }
        }

        if (unusable is not null)
        {
            if (_options.DataDir is not null)
            {
                Console.Error.WriteLine($"Brightwell: option --data-dir: cannot use '{dir}': {unusable}");
                return 2;
            }

            // The progress kept there is still shown: only this run's own goes unsaved.
            Log.Warning($"The data folder {dir} cannot be used ({unusable}); this run plays without saving.");
            _engine.Store = FileKeyValueStore.OpenReadOnly(dir, "the data folder " + dir + " cannot be used");
            return null;
        }

        _engine.Store = new FileKeyValueStore(dir);
        return null;
    }

    // A captured cursor is held at the window's centre for mouse look; its position is no pointer, so no click
    // or hover may reach the HUD while it is captured.
    private void SetCursorCaptured(bool captured)
    {
        _input.SetCursorCaptured(captured);
        _engine.Ui.MouseEnabled = !captured;
    }

    private static DateTime ProcessStart()
    {
        try
        {
            using var p = Process.GetCurrentProcess();
            return p.StartTime.ToUniversalTime();
        }
        catch (Exception ex) when (ex is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return DateTime.UtcNow;
        }
    }

    private bool OpenWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (_options.FixedDt is null)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        Raylib.SetConfigFlags(flags);
        string? noDisplay = Platform.DisplayProbe.WhyNoDisplay();
        if (noDisplay is not null)
        {
            Log.Error("The window could not be opened: " + noDisplay);
            return false;
        }

        WindowStartGuard.InitWindow(_options.Width, _options.Height, "Brightwell");
        Platform.DisplayProbe.ReleaseDisplay();
        if (!Raylib.IsWindowReady())
        {
            Log.Error("The window could not be opened: no display could be reached.");
            return false;
        }

        // A window larger than the screen gets a framebuffer of another shape than the one asked for.
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        if (mw > 0 && mh > 0 && (_options.Width > mw || _options.Height > mh))
        {
            Raylib.SetWindowSize(Math.Min(_options.Width, mw), Math.Min(_options.Height, mh));
            Log.Warning($"The window of {_options.Width}x{_options.Height} does not fit the {mw}x{mh} screen; it is {Math.Min(_options.Width, mw)}x{Math.Min(_options.Height, mh)}.");
        }

        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 240);
        if (_options.Fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }

        return true;
    }

    private int RunWindow(string scene, DateTime startedAt)
    {
        using var font = UiFont.Load();
        var text = new TextDrawer(font);
        _engine.Ui.LineCounter = (t, width) => text.Wrapped(t, width).LineCount;
        using var audio = new DesktopAudio(_engine);
        using var renderer = new SceneRenderer(text);
        _console = new DevConsole(_consoleLog);
        _frameOverlay = new FrameTimeOverlay(_frameTimes);
        _input = new RaylibInput(_options.Touch);
        _application = new DesktopApplication(new UrlOpener());
        _engine.ApplicationHost = _application;
        if (_options.Touch)
        {
            _touch = new TouchOverlay(_engine);
            _engine.TouchControls.TouchMode = true;
            renderer.Ui.CentreDot = false;
        }
        _engine.Input.ScreenSize = new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        _engine.Scenes.LoadNow(scene);
        bool wantedFree = _engine.Ui.WantsFreeCursor;
        renderer.Ui.CentreDot = !_options.Touch && !wantedFree;
        if (!_options.Touch && _script is null)
        {
            SetCursorCaptured(!wantedFree);
        }

        var focus = new FocusWatcher();
        long freq = Stopwatch.Frequency;
        long last = Stopwatch.GetTimestamp();
        bool presented = false;
        bool lastShotTaken = false;
        bool shotMissing = false;
        var shots = _options.ScreenshotsAt;
        while (!Raylib.WindowShouldClose() && !_application.QuitRequested)
        {
            long frameStart = Stopwatch.GetTimestamp();
            float realDt = (frameStart - last) / (float)freq;
            last = frameStart;
            long frame = _engine.Clock.FrameCount + 1;

            _ads.Update(_input);
            if (_script is null)
            {
                _input.Poll(this);
            }
            else
            {
                while (_script.TryTake(frame, out var e))
                {
                    Feed(e);
                }
            }

            _engine.Input.ScreenSize = new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            if (focus.Update(Raylib.IsWindowFocused() || _ads.FocusOverride, out bool paused))
            {
                _engine.Loop.NotifyApplicationPause(paused);
            }

            _engine.Loop.RunFrame(_options.FixedDt ?? realDt);
            if (_options.MemoryEvery is long every && frame % every == 0)
            {
                Log.Info(MemoryReport.Line(MemoryReport.Measure(frame)));
            }

            long updated = Stopwatch.GetTimestamp();

            // Menus and panels free the cursor while they show; mouse look takes it back when they close. Tab
            // still toggles in between, until the next change.
            if (_engine.Ui.WantsFreeCursor != wantedFree)
            {
                wantedFree = _engine.Ui.WantsFreeCursor;
                renderer.Ui.CentreDot = !_options.Touch && !wantedFree;
                if (!_options.Touch && _script is null)
                {
                    SetCursorCaptured(!wantedFree);
                }
            }

            Raylib.BeginDrawing();
            renderer.Draw(_engine);
            _touch?.Draw(text);
            _ads.Draw(text, _engine.Input.ScreenSize);
            _console.Draw(text);
            _frameOverlay.Draw(text, frameStart / (double)freq);
            long drawn = Stopwatch.GetTimestamp();

            for (int i = 0; i < shots.Count; i++)
            {
                if (shots[i].Frame == frame)
                {
                    shotMissing |= !ScreenshotWriter.Capture(shots[i].Path);
                }
            }

            bool lastFrame = _options.Frames is long n && frame >= n;
            if (lastFrame && _options.ScreenshotPath is not null)
            {
                shotMissing |= !ScreenshotWriter.Capture(_options.ScreenshotPath);
                lastShotTaken = true;
            }

            Raylib.EndDrawing();
            _frameTimes.Add((Stopwatch.GetTimestamp() - frameStart) * 1000f / freq, (updated - frameStart) * 1000f / freq, (drawn - updated) * 1000f / freq);

            if (!presented)
            {
                presented = true;
                double seconds = (DateTime.UtcNow - startedAt).TotalSeconds;
                Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"First frame presented {seconds:0.000} s after process start."));

                // The boot and menu scenes leave the cores idle: the school's first load is readied meanwhile.
                Brightwell.Game.World.Flow.GameplayWarmUp.Start();
            }

            if (lastFrame)
            {
                break;
            }
        }

        if (_options.ScreenshotPath is not null && !lastShotTaken)
        {
            // Closed by the window or the game: draw the last state once more to capture it.
            Raylib.BeginDrawing();
            renderer.Draw(_engine);
            _ads.Draw(text, _engine.Input.ScreenSize);
            shotMissing |= !ScreenshotWriter.Capture(_options.ScreenshotPath);
            Raylib.EndDrawing();
        }

        long ran = _engine.Clock.FrameCount;
        for (int i = 0; i < shots.Count; i++)
        {
            if (shots[i].Frame > ran)
            {
                Log.Error($"Screenshot {Path.GetFullPath(shots[i].Path)} not written: the run ended after {ran} frames, before frame {shots[i].Frame}.");
                shotMissing = true;
            }
        }

        Log.Info($"Exiting after {ran} frames.");
        // A run asked for pictures it did not get has failed, whatever else went well.
        return shotMissing ? 1 : 0;
    }
}
