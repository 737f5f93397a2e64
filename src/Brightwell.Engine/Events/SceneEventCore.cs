using Brightwell.Engine.Diagnostics;

namespace Brightwell.Engine.Events;

/// <summary>
/// Listener lists shared by <see cref="SceneEvent"/> and <see cref="SceneEvent{T}"/>. A raise walks the listeners
/// registered when it began: a list that a raise is walking is never changed in place but replaced.
/// </summary>
public abstract class SceneEventCore<TDelegate>
    where TDelegate : Delegate
{
    private const int MaxNesting = 32;
    private SceneEventListener[] _authored = Array.Empty<SceneEventListener>();
    private int _depth;

    // Listeners added by code: the first _runtimeCount slots. While a raise walks the array (_runtimeWalked), a change
    // goes to a copy in the spare, made with the list, and the walked array is the spare once no raise is left. So
    // listeners that come and go around raises (one talk's end starting the next) reuse two arrays, made up front.
    private TDelegate[] _runtime = Array.Empty<TDelegate>();
    private int _runtimeCount;
    private bool _runtimeWalked;
    private TDelegate[]? _retired;
    private TDelegate[]? _spare;

    /// <summary>Authored listeners that bound to an existing operation.</summary>
    public int AuthoredCount => _authored.Length;

    /// <summary>Listeners added by code.</summary>
    public int RuntimeCount => _runtimeCount;

    /// <summary>Adds a listener authored with the scene: an operation without an argument (or taking the raised value).</summary>
    public bool AddAuthored(object target, string operation) => AddAuthoredCore(target, operation, false, null, null);

    public bool AddAuthored(object target, string operation, int argument) => AddAuthoredCore(target, operation, true, argument, typeof(int));

    public bool AddAuthored(object target, string operation, float argument) => AddAuthoredCore(target, operation, true, argument, typeof(float));

    public bool AddAuthored(object target, string operation, bool argument) => AddAuthoredCore(target, operation, true, argument, typeof(bool));

    public bool AddAuthored(object target, string operation, string argument) => AddAuthoredCore(target, operation, true, argument, typeof(string));

    /// <summary>Adds an authored listener whose fixed argument is an object reference (which may be null).</summary>
    public bool AddAuthoredObject(object target, string operation, object? argument) =>
        AddAuthoredCore(target, operation, true, argument, argument?.GetType());

    /// <summary>Adds a listener at run time; it runs after the authored ones, in the order added.</summary>
    public void AddListener(TDelegate listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        int count = _runtimeCount;
        var list = Writable(count + 1);
        list[count] = listener;
        _runtimeCount = count + 1;
    }

    /// <summary>Removes the last-added occurrence of a run-time listener.</summary>
    public void RemoveListener(TDelegate listener)
    {
        int count = _runtimeCount;
        int index = count == 0 ? -1 : Array.LastIndexOf(_runtime, listener, count - 1, count);
        if (index < 0)
        {
            return;
        }

        var list = Writable(count);
        Array.Copy(list, index + 1, list, index, count - index - 1);
        list[count - 1] = null!;
        _runtimeCount = count - 1;
    }

    /// <summary>Removes every run-time listener; authored ones stay.</summary>
    public void RemoveAllListeners()
    {
        if (_runtimeWalked)
        {
            Retire();
            _runtime = Array.Empty<TDelegate>();
        }
        else
        {
            Array.Clear(_runtime, 0, _runtimeCount);
        }

        _runtimeCount = 0;
    }

    internal abstract Type? RaisedType { get; }

    internal void RaiseCore(object? raised, Action<TDelegate> callRuntime)
    {
        if (_depth >= MaxNesting)
        {
            // A listener that raises its own event without end would take the whole game down.
            Log.Error($"A scene event was raised inside its own listeners {MaxNesting} times deep; this raise is skipped.");
            return;
        }

        _depth++;
        _runtimeWalked = true;
        try
        {
            Raise(raised, callRuntime, _runtime, _runtimeCount);
        }
        finally
        {
            _depth--;
            if (_depth == 0)
            {
                // No raise walks any array now: the current one may change in place, the replaced one is spare.
                _runtimeWalked = false;
                if (_retired is not null)
                {
                    // Emptied, so a spare keeps no listener (and what it holds) alive.
                    Array.Clear(_retired);
                    _spare = _retired;
                    _retired = null;
                }
            }
        }
    }

    // The array to change, with the current listeners in its first slots and room for the count given: the current
    // one unless a raise walks it, else a copy.
    private TDelegate[] Writable(int needed)
    {
        var current = _runtime;
        if (!_runtimeWalked && current.Length >= needed)
        {
            return current;
        }

        TDelegate[] next;
        if (!_runtimeWalked)
        {
            // Grown: the spare grows with it, so that the first change during a raise finds one.
            next = new TDelegate[Math.Max(4, Math.Max(needed, current.Length * 2))];
            if (_spare is null || _spare.Length < next.Length)
            {
                _spare = new TDelegate[next.Length];
            }
        }
        else if (_spare is { } spare && spare.Length >= needed)
        {
            next = spare;
            _spare = null;
        }
        else
        {
            next = new TDelegate[Math.Max(4, Math.Max(needed, current.Length))];
        }

        Array.Copy(current, next, _runtimeCount);
        if (_runtimeWalked)
        {
            Retire();
        }

        _runtime = next;
        return next;
    }

    // The current array, walked by a raise under way, is being replaced: it is free for reuse once no raise is left.
    private void Retire()
    {
        _runtimeWalked = false;
        if (_runtime.Length > 0)
        {
            _retired = _runtime;
        }
    }

    private void Raise(object? raised, Action<TDelegate> callRuntime, TDelegate[] runtime, int runtimeCount)
    {
        var authored = _authored;
        for (int i = 0; i < authored.Length; i++)
        {
            var l = authored[i];
            if (!Objects.Alive(l.Target))
            {
                continue;
            }

            try
            {
                l.Invoke(raised);
            }
            catch (Exception ex)
            {
                GameLoop.ReportListenerException(l, $"Exception in scene event listener {SceneEventListener.Describe(l.Target)}.{l.Operation}", ex);
            }
        }

        for (int i = 0; i < runtimeCount; i++)
        {
            try
            {
                callRuntime(runtime[i]);
            }
            catch (Exception ex)
            {
                GameLoop.ReportListenerException(runtime[i], $"Exception in scene event listener {runtime[i].Method.DeclaringType?.Name}.{runtime[i].Method.Name}", ex);
            }
        }
    }

    private bool AddAuthoredCore(object target, string operation, bool hasArgument, object? argument, Type? argumentType)
    {
        ArgumentNullException.ThrowIfNull(target);
        var bound = SceneEventListener.Bind(target, operation, hasArgument, argument, argumentType, RaisedType);
        if (bound is null)
        {
            return false;
        }

        var next = new SceneEventListener[_authored.Length + 1];
        _authored.CopyTo(next, 0);
        next[^1] = bound;
        _authored = next;
        return true;
    }
}
