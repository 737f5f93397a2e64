using System.Diagnostics;
using System.Globalization;
using Brightwell.Engine.Diagnostics;

namespace Brightwell.Engine;

/// <summary>Loads scenes by name at the end of the frame and keeps chosen objects across loads.</summary>
public sealed class SceneManager
{
    // Each pass destroys what the previous one's callbacks created; this many is plenty for any scene.
    private const int MaxTeardownPasses = 8;
    private readonly GameEngine _engine;
    private string? _pending;
    private bool _unloading;

    internal SceneManager(GameEngine engine)
    {
        _engine = engine;
    }

    public SceneRegistry Registry { get; } = new();

    /// <summary>The name of the scene built last, or null before the first load.</summary>
    public string? CurrentScene { get; private set; }

    /// <summary>How many scene loads have happened; grows by one at each, before the new scene is built.</summary>
    public int LoadCount { get; private set; }

    /// <summary>Raised with the scene's name after the new scene's objects are created and enabled.</summary>
    public event Action<string>? SceneLoaded;

    /// <summary>
    /// Asks for a scene load at the end of this frame. An unknown name is logged and nothing happens; so is
    /// a request made by the old scene's callbacks while a load tears it down.
    /// </summary>
    public void Load(string name)
    {
        if (!Registry.Contains(name))
        {
            Log.Error($"Scene '{name}' is not registered; nothing was loaded.");
            return;
        }

        if (RefusedWhileUnloading(name))
        {
            return;
        }

        _pending = name;
    }

    /// <summary>Loads a scene at once; for start-up and tests, outside any frame.</summary>
    public void LoadNow(string name)
    {
        if (!Registry.Contains(name))
        {
            Log.Error($"Scene '{name}' is not registered; nothing was loaded.");
            return;
        }

        if (RefusedWhileUnloading(name))
        {
            return;
        }

        _pending = null;
        var previous = GameEngine.CurrentOrNull;
        GameEngine.SetCurrent(_engine);
        try
        {
            Switch(name);
        }
        finally
        {
            GameEngine.SetCurrent(previous);
        }
    }

    /// <summary>Keeps a root object (and its subtree) alive across scene loads.</summary>
    public void KeepAcrossLoads(SceneObject obj)
    {
        if (obj.Parent is not null)
        {
            Log.Warning($"'{obj.Name}' is not a root object and cannot be kept across scene loads.");
            return;
        }

        obj.KeptAcrossLoads = true;
    }

    internal void ProcessPendingLoad()
    {
        if (_pending is null)
        {
            return;
        }

        string name = _pending;
        _pending = null;
        Switch(name);
    }

    // The scene being torn down has no say in what comes next: its request would undo the load under way.
    private bool RefusedWhileUnloading(string name)
    {
        if (!_unloading)
        {
            return false;
        }

        Log.Warning($"Scene '{name}' was asked for while '{CurrentScene}' was being unloaded; the request was dropped.");
        return true;
    }

    private void Switch(string name)
    {
        if (!Registry.TryGet(name, out var build))
        {
            Log.Error($"Scene '{name}' is not registered; nothing was loaded.");
            return;
        }

        var roots = _engine.World.Roots;
        var doomed = new List<SceneObject>();
        // The old scene's callbacks may create objects while it is torn down; they go with it.
        _unloading = true;
        try
        {
            for (int pass = 0; ; pass++)
            {
                doomed.Clear();
                for (int i = 0; i < roots.Count; i++)
                {
                    if (!roots[i].KeptAcrossLoads && !roots[i].IsDestroyed)
                    {
                        doomed.Add(roots[i]);
                    }
                }

                if (doomed.Count == 0)
                {
                    break;
                }

                if (pass == MaxTeardownPasses)
                {
                    Log.Error($"Unloading '{CurrentScene}': objects kept being created while it was torn down; {doomed.Count} of them stay.");
                    break;
                }

                foreach (var obj in doomed)
                {
                    Objects.Destroy(obj);
                }
            }
        }
        finally
        {
            _unloading = false;
        }

        _engine.World.CompactLists();
        _engine.World.RemoveDestroyed();
        CurrentScene = name;
        LoadCount++;
        long startedAt = Stopwatch.GetTimestamp();
        try
        {
            build();
            _engine.Render.MakeRoomAfterLoad();

            // One line per load, so a log shows the way through the game and what each scene costs to build.
            double ms = Stopwatch.GetElapsedTime(startedAt).TotalMilliseconds;
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Scene '{0}' loaded in {1:0.0} ms", name, ms));
        }
        catch (Exception ex)
        {
            Log.Error($"Building scene '{name}' failed: " + CallbackFaultLog.Describe(ex));
        }

        var handlers = SceneLoaded;
        if (handlers is null)
        {
            return;
        }

        foreach (var d in handlers.GetInvocationList())
        {
            try
            {
                ((Action<string>)d)(name);
            }
            catch (Exception ex)
            {
                Log.Error("A scene-loaded handler failed: " + CallbackFaultLog.Describe(ex));
            }
        }
    }
}
