using System.Numerics;
using Brightwell.Engine.Ads;
using Brightwell.Engine.Diagnostics;
using Brightwell.Engine.Input;
using Brightwell.Engine.Network;
using Brightwell.Engine.Storage;

namespace Brightwell.Engine.Testing;

/// <summary>
/// A headless engine for tests: a fixed frame delta, scripted input, a captured log, an in-memory store, a
/// simulated ad network at fixed settings (<see cref="AdNetworkSettings.Fixed"/>) and a fake network.
/// Creating it makes its engine current on the calling thread.
/// </summary>
public sealed class Harness : IDisposable
{
    private readonly List<(long Frame, InputEvent Event)> _script = new();

    /// <param name="fixedDelta">Seconds every frame advances.</param>
    /// <param name="seed">Seed of the shared random source.</param>
    public Harness(float fixedDelta = 1f / 60f, int seed = 12345)
    {
        FixedDelta = fixedDelta;
        Engine = new GameEngine(seed) { EchoLogToConsole = false };
        Log = new LogCapture();
        Engine.LogSinks.Add(Log);
        Store = new MemoryKeyValueStore();
        Engine.Store = Store;
        Ads = new SimulatedAdNetwork(Engine, AdNetworkSettings.Fixed());
        Engine.Ads = Ads;
        Network = new FakeNetwork(Engine);
        Engine.Network = Network;
    }

    public GameEngine Engine { get; }

    public float FixedDelta { get; set; }

    /// <summary>Every log line written while the harness runs.</summary>
    public LogCapture Log { get; }

    public MemoryKeyValueStore Store { get; }

    /// <summary>The engine's ad SDK: the simulated network, its settings fixed until a test changes them.</summary>
    public SimulatedAdNetwork Ads { get; }

    /// <summary>The engine's network: nothing reachable and every address refusing until a test says otherwise.</summary>
    public FakeNetwork Network { get; }

    public InputState Input => Engine.Input;

    /// <summary>Frames run so far.</summary>
    public long Frame => Engine.Clock.FrameCount;

    /// <summary>Runs frames at the fixed delta.</summary>
    public void Step(int frames = 1)
    {
        Engine.MakeCurrent();
        for (int i = 0; i < frames; i++)
        {
            FeedScript(Engine.Clock.FrameCount + 1);
            Engine.Loop.RunFrame(FixedDelta);
        }
    }

    /// <summary>Runs as many fixed frames as it takes for the seconds to pass (at least one).</summary>
    public void StepSeconds(float seconds)
    {
        int frames = Math.Max(1, (int)Math.Ceiling(seconds / FixedDelta - 1e-4));
        Step(frames);
    }

    /// <summary>Runs one frame with a chosen delta.</summary>
    public void StepDelta(float delta)
    {
        Engine.MakeCurrent();
        FeedScript(Engine.Clock.FrameCount + 1);
        Engine.Loop.RunFrame(delta);
    }

    /// <summary>Queues an event that takes effect in the next frame.</summary>
    public void Push(in InputEvent e) => Engine.Input.Push(e);

    /// <summary>Queues an event that takes effect in the given frame (1 is the first); a frame already run is refused.</summary>
    public void PushAt(long frame, InputEvent e)
    {
        // A late event would never be fed, and a test expecting no reaction would pass for the wrong reason.
        if (frame <= Frame)
        {
            throw new ArgumentOutOfRangeException(nameof(frame), frame, $"Frame {frame} has already run; the next frame is {Frame + 1}.");
        }

        _script.Add((frame, e));
    }

    /// <summary>Holds a key for one frame: down in the next frame, up in the one after.</summary>
    public void TapKey(Key key)
    {
        long next = Engine.Clock.FrameCount + 1;
        PushAt(next, InputEvent.Down(key));
        PushAt(next + 1, InputEvent.Up(key));
    }

    /// <summary>A click at a window position: button down in the next frame, up in the one after.</summary>
    public void Click(Vector2 position)
    {
        long next = Engine.Clock.FrameCount + 1;
        PushAt(next, InputEvent.MouseTo(position));
        PushAt(next, InputEvent.ButtonDown(0));
        PushAt(next + 1, InputEvent.ButtonUp(0));
    }

    /// <summary>Registers and builds a scene at once.</summary>
    public void LoadScene(string name, Action build)
    {
        Engine.MakeCurrent();
        Engine.Scenes.Registry.Register(name, build);
        Engine.Scenes.LoadNow(name);
    }

    public void Dispose()
    {
        if (GameEngine.CurrentOrNull == Engine)
        {
            GameEngine.SetCurrent(null);
        }
    }

    private void FeedScript(long frame)
    {
        int kept = 0;
        for (int i = 0; i < _script.Count; i++)
        {
            var entry = _script[i];
            if (entry.Frame == frame)
            {
                Engine.Input.Push(entry.Event);
            }

            if (entry.Frame > frame)
            {
                _script[kept++] = entry;
            }
        }

        _script.RemoveRange(kept, _script.Count - kept);
    }
}
