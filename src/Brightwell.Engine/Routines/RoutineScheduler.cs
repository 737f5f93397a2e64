/*
 * Advances iterators as cooperative sequences on the engine's clock. Start takes a runner from the
 * pool and steps it at once; Step runs it until it yields a wait or ends, and ResumeDue later
 * steps each runner whose wait is over. End releases a runner: it raises the generation so that
 * old handles go stale, leaves a hole in the active list and returns the runner to the pool. Holes
 * are closed only after ResumeDue's loop, so a runner's ListIndex stays valid while sequences
 * start and stop one another.
 */
using System.Collections;

namespace Brightwell.Engine;

/// <summary>Runs the timed sequences of one engine.</summary>
internal sealed class RoutineScheduler
{
    private const double TimeTolerance = 1e-6;

    // Enough for every fixed length a game uses; lengths drawn at random past this many are made fresh.
    private const int MaxCachedWaits = 256;
    private readonly GameEngine _engine;
    private readonly List<RoutineRunner?> _active = new();
    private readonly Stack<RoutineRunner> _pool = new();
    private readonly Dictionary<float, WaitSeconds> _waits = new(MaxCachedWaits);
    private readonly Dictionary<Type, object> _pools = new();

    // The cache's waits are made with the scheduler, so the first wait of a new length in play costs nothing.
    private readonly WaitSeconds[] _unusedWaits = new WaitSeconds[MaxCachedWaits];
    private int _usedWaits;
    private int _made;
    private bool _holes;

    public RoutineScheduler(GameEngine engine)
    {
        _engine = engine;
        for (int i = 0; i < _unusedWaits.Length; i++)
        {
            _unusedWaits[i] = new WaitSeconds();
        }
    }

    public int RunningCount { get; private set; }

    /// <summary>
    /// Shares one instance per length for the first 256 different lengths; the 257th and later ones
    /// get a new, uncached instance on each call.
    /// </summary>
    public WaitSeconds GetWait(float seconds)
    {
        if (_waits.TryGetValue(seconds, out var w))
        {
            return w;
        }

        if (_usedWaits == _unusedWaits.Length)
        {
            return new WaitSeconds(seconds);
        }

        w = _unusedWaits[_usedWaits];
        _unusedWaits[_usedWaits++] = null!;
        w.Duration = seconds;
        _waits.Add(seconds, w);
        return w;
    }

    /// <summary>This engine's pool of reusable steps of one kind (tweens), made on first use.</summary>
    public Stack<T> Pool<T>()
        where T : class
    {
        if (!_pools.TryGetValue(typeof(T), out var pool))
        {
            pool = new Stack<T>();
            _pools.Add(typeof(T), pool);
        }

        return (Stack<T>)pool;
    }

    public Routine Start(Component owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            Diagnostics.Log.Warning($"A timed sequence of {owner.GetType().Name} on '{owner.SceneObject.Name}' was not started: the object is inactive.");
            return Routine.None;
        }

        var r = _pool.Count > 0 ? _pool.Pop() : MakeRunner();
        r.Owner = owner;
        r.Running = true;
        r.StopRequested = false;
        r.Depth = 0;
        r.Push(routine);
        r.ListIndex = _active.Count;
        _active.Add(r);
        owner.RoutineCount++;
        RunningCount++;
        // Made before the first step, because a sequence that ends within it raises the
        // generation; the returned handle then rightly reads as not running.
        var handle = new Routine(r, r.Generation);
        Step(r);
        return handle;
    }

    public void Stop(Routine handle)
    {
        var r = handle.Runner;
        // A stale handle must not stop the sequence that now uses the same runner.
        if (r is null || r.Generation != handle.Generation || !r.Running)
        {
            return;
        }

        End(r);
    }

    public void StopAll(Component owner)
    {
        // Count is read again on each turn because disposing an iterator can run code that starts
        // further sequences. A runner stopped inside its own step still counts in RoutineCount, so
        // the Running test is what skips it.
        for (int i = 0; i < _active.Count && owner.RoutineCount > 0; i++)
        {
            var r = _active[i];
            if (r is not null && r.Owner == owner && r.Running)
            {
                End(r);
            }
        }
    }

    public void ResumeDue()
    {
        var clock = _engine.Clock;
        long frame = clock.FrameCount;
        double now = clock.Now;
        // Sequences started during this pass have had their first step in Start, so they are left
        // for the next call.
        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _active[i];
            if (r is null || !r.Running || r.InStep)
            {
                continue;
            }

            // A 0.5 second wait begun at 3.0 is due once 0.499999 seconds have passed, but not
            // before the next frame. A waiter placed after the sequence it awaits resumes in the
            // pass that ends it; one placed before it resumes in the next call.
            bool due = r.Kind switch
            {
                RoutineRunner.WaitKind.NextFrame => frame >= r.ResumeFrame,
                RoutineRunner.WaitKind.Seconds => frame >= r.ResumeFrame && now - r.WaitStart >= r.WaitDuration - TimeTolerance,
                _ => r.Awaited is null || r.Awaited.Generation != r.AwaitedGeneration || !r.Awaited.Running,
            };

            if (due)
            {
                r.Awaited = null;
                Step(r);
            }
        }

        if (_holes)
        {
            Compact();
        }
    }

    private void Step(RoutineRunner r)
    {
        r.InStep = true;
        var clock = _engine.Clock;
        while (true)
        {
            var it = r.Stack[r.Depth - 1];
            bool moved;
            try
            {
                moved = it.MoveNext();
            }
            catch (Exception ex)
            {
                // Reported before End, which clears the owner named in the report.
                GameLoop.ReportException(r.Owner, "a timed sequence", ex);
                r.InStep = false;
                End(r);
                return;
            }

            // The iterator stopped its own sequence during MoveNext, so what it yielded is
            // ignored. InStep is cleared first, or End would only record the request again.
            if (r.StopRequested)
            {
                r.InStep = false;
                End(r);
                return;
            }

            if (!moved)
            {
                (it as IDisposable)?.Dispose();
                r.Stack[--r.Depth] = null!;
                if (r.Depth == 0)
                {
                    r.InStep = false;
                    End(r);
                    return;
                }

                // The parent iterator goes on in the same frame as its nested one finished.
                continue;
            }

            object? y = it.Current;
            if (y is null)
            {
                r.Kind = RoutineRunner.WaitKind.NextFrame;
                r.ResumeFrame = clock.FrameCount + 1;
                break;
            }

            if (y is WaitSeconds w)
            {
                r.Kind = RoutineRunner.WaitKind.Seconds;
                r.WaitStart = clock.Now;
                r.WaitDuration = w.Duration;
                r.ResumeFrame = clock.FrameCount + 1;
                break;
            }

            if (y is IEnumerator nested)
            {
                // The nested iterator is stepped at once, without waiting a frame.
                r.Push(nested);
                continue;
            }

            if (y is Routine other)
            {
                // A handle that has ended, or the sequence's own, which could never finish while
                // waiting for itself, does not suspend; the iterator is advanced again
                // immediately.
                if (other.IsRunning && other.Runner != r)
                {
                    r.Kind = RoutineRunner.WaitKind.Routine;
                    r.Awaited = other.Runner;
                    r.AwaitedGeneration = other.Generation;
                    break;
                }

                continue;
            }

            // Anything else waits one frame.
            r.Kind = RoutineRunner.WaitKind.NextFrame;
            r.ResumeFrame = clock.FrameCount + 1;
            break;
        }

        r.InStep = false;
    }

    private void End(RoutineRunner r)
    {
        if (r.InStep)
        {
            // Stopped from inside its own step: finish once the step returns.
            r.StopRequested = true;
            r.Running = false;
            return;
        }

        if (r.ListIndex < 0)
        {
            return;
        }

        r.Running = false;
        // Disposes from the innermost iterator outwards, running their pending finally blocks. One
        // that throws is reported and the rest are still disposed. The runner is not yet in the
        // pool, so a sequence started from such a block cannot take it.
        for (int i = r.Depth - 1; i >= 0; i--)
        {
            try
            {
                (r.Stack[i] as IDisposable)?.Dispose();
            }
            catch (Exception ex)
            {
                GameLoop.ReportException(r.Owner, "the end of a timed sequence", ex);
            }

            r.Stack[i] = null!;
        }

        r.Depth = 0;
        if (r.Owner is not null)
        {
            r.Owner.RoutineCount--;
        }

        r.Owner = null;
        r.Awaited = null;
        r.Generation++;
        _active[r.ListIndex] = null;
        r.ListIndex = -1;
        _holes = true;
        RunningCount--;
        _pool.Push(r);
    }

    // Every runner made ends in the pool some day, and the active list holds the running ones plus a hole for each
    // one ended since the last compaction. Room for all in the pool and twice over in the list is taken here, when
    // a runner is made anyway, so that sequences ending and starting again in play grow neither.
    private RoutineRunner MakeRunner()
    {
        _made++;
        // When the third runner is made, the pool gets room for 3 and the active list for 6.
        _pool.EnsureCapacity(_made);
        _active.EnsureCapacity(2 * _made);
        return new RoutineRunner();
    }

    private void Compact()
    {
        int w = 0;
        for (int i = 0; i < _active.Count; i++)
        {
            var r = _active[i];
            if (r is null)
            {
                continue;
            }

            // Keeps the order and updates the index End relies on: [A, hole, B] becomes [A, B],
            // and B's ListIndex goes from 2 to 1.
            r.ListIndex = w;
            _active[w++] = r;
        }

        _active.RemoveRange(w, _active.Count - w);
        _holes = false;
    }
}
