using System.Runtime.CompilerServices;
using Brightwell.Engine.Diagnostics;

namespace Brightwell.Engine;

/// <summary>
/// Runs one frame: time, platform events (ad network, network probes), input (then the UI's pointer hit test), audio voices, physics, start, update, delayed calls, timed sequences, late update,
/// end of frame (destroyed objects leave, a requested scene load happens). The backend renders after.
/// </summary>
public sealed class GameLoop
{
    private readonly GameEngine _engine;
    private readonly CallbackFaultLog _faults = new();

    internal GameLoop(GameEngine engine)
    {
        _engine = engine;
    }

    /// <summary>Runs one frame that advances the game by the delta (capped at <see cref="Clock.MaxDelta"/>).</summary>
    public void RunFrame(float deltaSeconds)
    {
        var e = _engine;
        var previous = GameEngine.CurrentOrNull;
        GameEngine.SetCurrent(e);
        try
        {
            e.Clock.Advance(deltaSeconds);

            // Between frames as far as the game can tell: results of the ad network and the probes.
            e.PlatformEvents.Dispatch(e.Clock.Now);
            e.Input.BeginFrame();
            e.Ui.ProcessPointer();
            e.Audio.Advance(e.Clock.DeltaTime);
            e.PhysicsStep?.Step(e.Clock.DeltaTime);

            // Every component registered before the start stage has started once it ends (an unstarted one is
            // always queued for it), so the passes check the started flag only past these counts.
            int updatesStarted = e.World.Updates.Count;
            int latesStarted = e.World.LateUpdates.Count;
            RunStarts();
            RunList(e.World.Updates, CallbackKind.Update, updatesStarted);
            e.Invokes.RunDue();
            e.Routines.ResumeDue();
            RunList(e.World.LateUpdates, CallbackKind.LateUpdate, latesStarted);
            _faults.Flush(e.Clock.Now);
            e.World.CompactLists();
            e.World.RemoveDestroyed();
            e.Scenes.ProcessPendingLoad();
        }
        finally
        {
            GameEngine.SetCurrent(previous);
        }
    }

    /// <summary>Tells every enabled component that the application went to the background or came back.</summary>
    public void NotifyApplicationPause(bool paused)
    {
        if (paused)
        {
            // Releases that happen while in the background may never be reported: nothing stays held.
            _engine.Input.ReleaseAll();
            _engine.TouchControls.ReleaseAll();
        }

        var list = _engine.World.Pauses;
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            if (c is null)
            {
                continue;
            }

            try
            {
                c.OnApplicationPause(paused);
            }
            catch (Exception ex)
            {
                ReportException(c, CallbackKind.ApplicationPause, ex);
            }
        }

        // No compaction here: this may be called from inside a frame's update pass, whose indices must hold;
        // holes close at the end of the frame.
    }

    /// <summary>
    /// Logs an exception from a callback with the object, the component and the callback named: in full the first
    /// time, then as one summary line every few seconds while the same callback keeps failing the same way.
    /// </summary>
    public static void ReportException(Component c, CallbackKind callback, Exception ex) =>
        ReportException(c, CallbackName(callback), ex);

    /// <summary>Logs an exception from a named piece of work of a component, as <see cref="ReportException(Component, CallbackKind, Exception)"/> does.</summary>
    public static void ReportException(Component? c, string what, Exception ex)
    {
        var engine = GameEngine.CurrentOrNull;
        if (engine is null)
        {
            Log.Error(CallbackFaultLog.FullText(CallbackFaultLog.Where(c, what), ex));
            return;
        }

        engine.Loop._faults.Report(c, what, ex, engine.Clock.Now);
    }

    /// <summary>
    /// Logs an exception from a scene event's listener: in full the first time, then counted into one summary
    /// line every few seconds while the same listener keeps failing the same way on every raise.
    /// </summary>
    internal static void ReportListenerException(object listener, string where, Exception ex)
    {
        var engine = GameEngine.CurrentOrNull;
        if (engine is null)
        {
            Log.Error(CallbackFaultLog.FullText(where, ex));
            return;
        }

        engine.Loop._faults.ReportListener(listener, where, ex, engine.Clock.Now);
    }

    /// <summary>The update stage alone, for measuring dispatch cost.</summary>
    internal void RunUpdateStage()
    {
        var world = _engine.World;
        RunList(world.Updates, CallbackKind.Update, world.StartQueue.Count == 0 ? world.Updates.Count : 0);
    }

    internal void Call(Component c, CallbackKind kind)
    {
        try
        {
            switch (kind)
            {
                case CallbackKind.Create:
                    c.OnCreate();
                    break;
                case CallbackKind.Enable:
                    c.OnEnable();
                    break;
                case CallbackKind.Disable:
                    c.OnDisable();
                    break;
                case CallbackKind.Destroyed:
                    c.OnDestroyed();
                    break;
                case CallbackKind.Start:
                    c.OnStart();
                    break;
            }
        }
        catch (Exception ex)
        {
            ReportException(c, kind, ex);
        }
    }

    // Named once per kind, so a callback that fails every frame does not format its name every frame.
    private static string CallbackName(CallbackKind kind) => kind switch
    {
        CallbackKind.Create => nameof(CallbackKind.Create),
        CallbackKind.Enable => nameof(CallbackKind.Enable),
        CallbackKind.Disable => nameof(CallbackKind.Disable),
        CallbackKind.Destroyed => nameof(CallbackKind.Destroyed),
        CallbackKind.Start => nameof(CallbackKind.Start),
        CallbackKind.Update => nameof(CallbackKind.Update),
        CallbackKind.LateUpdate => nameof(CallbackKind.LateUpdate),
        CallbackKind.ApplicationPause => nameof(CallbackKind.ApplicationPause),
        _ => kind.ToString(),
    };

    private void RunStarts()
    {
        var queue = _engine.World.StartQueue;
        int count = queue.Count;
        if (count == 0)
        {
            return;
        }

        for (int i = 0; i < count; i++)
        {
            var c = queue[i];
            c.StartQueued = false;
            if (c.Started || !c.Effective || c.IsDestroyed)
            {
                continue;
            }

            c.Started = true;
            Call(c, CallbackKind.Start);
        }

        // Components enabled during this stage start next frame.
        queue.RemoveRange(0, count);
    }

    private static void RunList(CallbackList list, CallbackKind kind, int started)
    {
        int count = list.Count;
        int i = 0;
        while (i < count)
        {
            // The handler sits outside the walking method, so the walk keeps its locals in registers; a throw
            // is reported and the pass resumes after the component that threw, whose index the walk left behind.
            try
            {
                if (kind == CallbackKind.Update)
                {
                    WalkUpdates(list, i, Math.Min(started, count), count);
                }
                else
                {
                    WalkLateUpdates(list, i, Math.Min(started, count), count);
                }

                return;
            }
            catch (Exception ex)
            {
                i = list.Cursor;
                var failed = list[i];
                if (failed is not null)
                {
                    ReportException(failed, kind, ex);
                }

                i++;
            }
        }
    }

    // Kept out of line: inlined into the caller's protected region, its locals would live on the stack again.
    // Below `started` every item has started (or left a hole); past it, one registered in this frame may not have.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void WalkUpdates(CallbackList list, int from, int started, int count)
    {
        int i = from;
        for (; i < started; i++)
        {
            // Read afresh each time: a callback may grow the list (a new array) or leave a hole in it.
            var c = list.ItemUnchecked(i);
            if (c is not null)
            {
                list.Cursor = i;
                c.OnUpdate();
            }
        }

        for (; i < count; i++)
        {
            var c = list.ItemUnchecked(i);
            if (c is not null && c.Started)
            {
                list.Cursor = i;
                c.OnUpdate();
            }
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void WalkLateUpdates(CallbackList list, int from, int started, int count)
    {
        int i = from;
        for (; i < started; i++)
        {
            var c = list.ItemUnchecked(i);
            if (c is not null)
            {
                list.Cursor = i;
                c.OnLateUpdate();
            }
        }

        for (; i < count; i++)
        {
            var c = list.ItemUnchecked(i);
            if (c is not null && c.Started)
            {
                list.Cursor = i;
                c.OnLateUpdate();
            }
        }
    }
}
