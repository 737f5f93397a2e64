/*
 * Keeps one list of delayed work, in which an entry either calls a parameterless method on a
 * component or destroys an object. Schedule and ScheduleDestroy append entries stamped with the
 * engine clock's time and frame, and Cancel only flags the matching ones. RunDue goes through the
 * list, runs what is due and removes the flagged entries at the very end. Until then no entry
 * moves, so the methods it calls may schedule or cancel others while the loop is still counting by
 * index.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Brightwell.Engine.Diagnostics;

namespace Brightwell.Engine;

/// <summary>Delayed calls by method name, and delayed destruction.</summary>
internal sealed class InvokeScheduler
{
    private const double TimeTolerance = 1e-6;
    /// <summary>
    /// Failed lookups are stored as null too, so asking again for a missing name skips the
    /// reflection walk.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Methods = new();
    private readonly GameEngine _engine;
    private readonly List<Entry> _entries = new();

    public InvokeScheduler(GameEngine engine)
    {
        _engine = engine;
    }

    public void Schedule(Component c, string methodName, float delay)
    {
        var method = Find(c.GetType(), methodName);
        if (method is null)
        {
            Log.Error($"{c.GetType().Name} on '{c.SceneObject.Name}' has no method '{methodName}' without arguments to call by name.");
            return;
        }

        // A negative delay counts as zero, and the stored frame number keeps even a zero delay
        // from running in the current frame.
        _entries.Add(new Entry(c, null, methodName, method, _engine.Clock.Now + Math.Max(0f, delay), _engine.Clock.FrameCount));
    }

    public void ScheduleDestroy(SceneObject obj, float delay) =>
        _entries.Add(new Entry(null, obj, null, null, _engine.Clock.Now + Math.Max(0f, delay), _engine.Clock.FrameCount));

    public void Cancel(Component c, string? methodName)
    {
        // Entry is a struct, so the list's indexer returns a copy; the span lets the flag be
        // written into the list itself.
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_entries);
        for (int i = 0; i < span.Length; i++)
        {
            ref var e = ref span[i];
            if (e.Component == c && (methodName is null || e.Name == methodName))
            {
                e.Cancelled = true;
            }
        }
    }

    public bool IsPending(Component c, string methodName)
    {
        foreach (var e in _entries)
        {
            if (!e.Cancelled && e.Component == c && e.Name == methodName)
            {
                return true;
            }
        }

        return false;
    }

    public void RunDue()
    {
        if (_entries.Count == 0)
        {
            return;
        }

        double now = _engine.Clock.Now;
        long frame = _engine.Clock.FrameCount;
        // Entries added by the calls below lie past this count and wait for a later RunDue.
        int count = _entries.Count;
        for (int i = 0; i < count; i++)
        {
            var e = _entries[i];
            // With Due at 2.0, an entry already runs at 1.9999995, so a tiny rounding shortfall
            // does not cost it another frame.
            if (e.Cancelled || frame <= e.Frame || now < e.Due - TimeTolerance)
            {
                continue;
            }

            // Mark first: the call may schedule or cancel others.
            var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_entries);
            span[i].Cancelled = true;
            if (e.Target is not null)
            {
                Objects.Destroy(e.Target);
                continue;
            }

            var c = e.Component!;
            if (c.IsDestroyed)
            {
                continue;
            }

            try
            {
                e.Method!.Invoke(c, null);
            }
            catch (TargetInvocationException ex) when (ex.InnerException is not null)
            {
                // Reflection wraps what the method threw, so the inner exception is the one
                // reported.
                GameLoop.ReportException(c, e.Name!, ex.InnerException);
            }
            catch (Exception ex)
            {
                GameLoop.ReportException(c, e.Name!, ex);
            }
        }

        _entries.RemoveAll(static e => e.Cancelled);
    }

    private static MethodInfo? Find(Type type, string name) =>
        Methods.GetOrAdd((type, name), static key =>
        {
            // A base type's private methods are not found through a derived type, so each level is
            // searched on its own, most derived first. The walk stops before object, whose own
            // methods therefore cannot be called by name.
            for (var t = key.Item1; t is not null && t != typeof(object); t = t.BaseType)
            {
                var m = t.GetMethod(
                    key.Item2,
                    BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly,
                    binder: null,
                    Type.EmptyTypes,
                    modifiers: null);
                if (m is not null)
                {
                    return m;
                }
            }

            return null;
        });

    private struct Entry
    {
        public Component? Component;
        public SceneObject? Target;
        public string? Name;
        public MethodInfo? Method;
        public double Due;
        public long Frame;
        public bool Cancelled;

        public Entry(Component? component, SceneObject? target, string? name, MethodInfo? method, double due, long frame)
        {
            Component = component;
            Target = target;
            Name = name;
            Method = method;
            Due = due;
            Frame = frame;
            Cancelled = false;
        }
    }
}
