using Brightwell.Engine.Diagnostics;

namespace Brightwell.Engine;

/// <summary>
/// One running game: its scene, clock, input, schedulers, services and log sinks. The engine whose frame
/// is running (or that a test harness made current) is <see cref="Current"/>, per thread.
/// </summary>
public sealed class GameEngine
{
    [ThreadStatic]
    private static GameEngine? _current;

    private Ads.IAdSdk _ads;
    private Network.INetworkService _network;

    /// <summary>Creates an engine and makes it current on this thread.</summary>
    public GameEngine(int? seed = null)
    {
        Clock = new Clock();
        Input = new Input.InputState();
        TouchControls = new Input.TouchControlState(this);
        World = new World();
        Routines = new RoutineScheduler(this);
        Invokes = new InvokeScheduler(this);
        Scenes = new SceneManager(this);
        Loop = new GameLoop(this);
        Render = new Rendering.RenderRegistry();
        Ui = new UI.UiSystem(this);
        Random = new RandomSource(seed ?? Environment.TickCount);
        Audio = new Audio.AudioSystem();
        PlatformEvents = new Platform.PlatformEvents();
        _ads = new Ads.SimulatedAdNetwork(this);
        _network = new Network.FakeNetwork(this);
        _current = this;
    }

    /// <summary>The engine of this thread.</summary>
    public static GameEngine Current => _current ?? throw new InvalidOperationException("No engine is current on this thread.");

    /// <summary>The engine of this thread, or null.</summary>
    public static GameEngine? CurrentOrNull => _current;

    public Clock Clock { get; }

    public Input.InputState Input { get; }

    /// <summary>The on-screen controls of touch mode: buttons standing for keys, the stick, the look area.</summary>
    public Input.TouchControlState TouchControls { get; }

    /// <summary>The program's services (open a web address, quit); a headless stand-in until a backend sets its own.</summary>
    public Platform.IApplicationHost ApplicationHost { get; set; } = new Platform.HeadlessApplicationHost();

    public GameLoop Loop { get; }

    public SceneManager Scenes { get; }

    /// <summary>What there is to draw: renderers, sprites, highlights, cameras, lights, HUD navigation.</summary>
    public Rendering.RenderRegistry Render { get; }

    /// <summary>The UI: canvases, the pointer hit test of the input stage, the draw list.</summary>
    public UI.UiSystem Ui { get; }

    /// <summary>The shared random source of this game.</summary>
    public RandomSource Random { get; set; }

    /// <summary>The persistent key-value store; in memory until a backend or test sets another.</summary>
    public Storage.IKeyValueStore Store { get; set; } = new Storage.MemoryKeyValueStore();

    /// <summary>Where every log line goes besides the console.</summary>
    public List<ILogSink> LogSinks { get; } = new();

    /// <summary>Whether log lines are also written to the process console.</summary>
    public bool EchoLogToConsole { get; set; } = true;

    /// <summary>Where the log says, once, that a sink or the console failed and was dropped; standard error by default.</summary>
    public TextWriter LogFailureOutput { get; set; } = Console.Error;

    /// <summary>Playing sound, tracked in game time, and the backend that makes it.</summary>
    public Audio.AudioSystem Audio { get; }

    /// <summary>The ad SDK; a simulated network with default settings until a backend or test sets another.</summary>
    public Ads.IAdSdk Ads
    {
        get => _ads;
        set => _ads = Replace(_ads, value);
    }

    /// <summary>Reachability and HEAD probes; a fake network that reports no network until a backend sets the real one.</summary>
    public Network.INetworkService Network
    {
        get => _network;
        set => _network = Replace(_network, value);
    }

    /// <summary>The physics stage of the frame, when physics is in use.</summary>
    public IPhysicsStep? PhysicsStep { get; set; }

    internal World World { get; }

    /// <summary>The change counter behind <see cref="Transform.Version"/>.</summary>
    internal long TransformStamp;

    internal RoutineScheduler Routines { get; }

    /// <summary>Where platform services hand their results to the game thread.</summary>
    internal Platform.PlatformEvents PlatformEvents { get; }

    internal InvokeScheduler Invokes { get; }

    /// <summary>The root objects of the scene.</summary>
    public IReadOnlyList<SceneObject> RootObjects => World.Roots;

    /// <summary>Makes this engine current on the calling thread.</summary>
    public void MakeCurrent() => _current = this;

    internal static void SetCurrent(GameEngine? engine) => _current = engine;

    // A replaced service stops taking part in the platform stage.
    private T Replace<T>(T old, T value)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(value);
        if (!ReferenceEquals(old, value) && old is Platform.IPlatformPump pump)
        {
            PlatformEvents.RemovePump(pump);
        }

        if (value is Platform.IPlatformPump added)
        {
            PlatformEvents.AddPump(added);
        }

        return value;
    }
}
