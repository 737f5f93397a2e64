using Brightwell.Engine.Diagnostics;

namespace Brightwell.Engine.Events;

/// <summary>
/// Listener lists shared by <see cref="SceneEvent"/> and <see cref="SceneEvent{T}"/>. Both lists are
/// replaced, never changed in place, so a raise walks the listeners registered when it began.
/// </summary>
public abstract class SceneEventCore<TDelegate>
    where TDelegate : Delegate
{
    private const int MaxNesting = 32;
    private SceneEventListener[] _authored = Array.Empty<SceneEventListener>();
    private int _depth;
    private TDelegate[] _runtime = Array.Empty<TDelegate>();

    /// <summary>Authored listeners that bound to an existing operation.</summary>
    public int AuthoredCount => _authored.Length;

    /// <summary>Listeners added by code.</summary>
    public int RuntimeCount => _runtime.Length;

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
        var next = new TDelegate[_runtime.Length + 1];
        _runtime.CopyTo(next, 0);
        next[^1] = listener;
        _runtime = next;
    }

    /// <summary>Removes the last-added occurrence of a run-time listener.</summary>
    public void RemoveListener(TDelegate listener)
    {
        int index = Array.LastIndexOf(_runtime, listener);
        if (index < 0)
        {
            return;
        }

        var next = new TDelegate[_runtime.Length - 1];
        Array.Copy(_runtime, 0, next, 0, index);
        Array.Copy(_runtime, index + 1, next, index, _runtime.Length - index - 1);
        _runtime = next;
    }

    /// <summary>Removes every run-time listener; authored ones stay.</summary>
    public void RemoveAllListeners() => _runtime = Array.Empty<TDelegate>();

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
        try
        {
            Raise(raised, callRuntime);
        }
        finally
        {
            _depth--;
        }
    }

    private void Raise(object? raised, Action<TDelegate> callRuntime)
    {
        var authored = _authored;
        var runtime = _runtime;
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

        for (int i = 0; i < runtime.Length; i++)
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
