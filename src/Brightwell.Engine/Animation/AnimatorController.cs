namespace Brightwell.Engine.Animation;

/// <summary>
/// The states, transitions and parameters of an <see cref="Animator"/>; one controller can drive many animators,
/// each with its own parameter values and current state. The first state added is the default unless another
/// is chosen. Any-state transitions are tested before the current state's own.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> _parameters = new();
    private readonly Dictionary<string, int> _parameterIndex = new(StringComparer.Ordinal);
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorTransition> _anyState = new();
    private AnimatorState? _default;

    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;

    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>Transitions that may fire from whichever state is current.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;

    /// <summary>The state an animator enters first; the first state added unless set.</summary>
    public AnimatorState? DefaultState
    {
        get => _default;
        set
        {
            if (value is not null)
            {
                CheckOwn(value);
            }

            _default = value;
        }
    }

    /// <summary>Defines a trigger parameter.</summary>
    public AnimatorController AddTrigger(string name) => AddParameter(name, AnimatorParameterKind.Trigger, false);

    /// <summary>Defines a bool parameter with its starting value.</summary>
    public AnimatorController AddBool(string name, bool defaultValue = false) => AddParameter(name, AnimatorParameterKind.Bool, defaultValue);

    /// <summary>Adds a state that plays a clip of the animator's <see cref="ClipPlayer"/> on entry (or nothing, without a clip name).</summary>
    public AnimatorState AddState(string name, string? clipName = null) => AddState(name, clipName, null, 1f);

    /// <summary>Adds a state posed in code; <paramref name="length"/> is the seconds that count as one run for exit times.</summary>
    public AnimatorState AddState(string name, StatePose pose, float length = 1f)
    {
        ArgumentNullException.ThrowIfNull(pose);
        return AddState(name, null, pose, length);
    }

    /// <summary>Adds a transition that may fire from any state.</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState to)
    {
        CheckOwn(to);
        var t = new AnimatorTransition(this, null, to);
        _anyState.Add(t);
        return t;
    }

    /// <summary>The named state, or null.</summary>
    public AnimatorState? FindState(string name)
    {
        for (int i = 0; i < _states.Count; i++)
        {
            if (_states[i].Name == name)
            {
                return _states[i];
            }
        }

        return null;
    }

    /// <summary>The index of a parameter, or -1.</summary>
    public int IndexOfParameter(string name) => _parameterIndex.TryGetValue(name, out int i) ? i : -1;

    internal int RequireParameter(string name)
    {
        int i = IndexOfParameter(name);
        if (i < 0)
        {
            throw new ArgumentException($"The controller has no parameter '{name}'; define it with AddTrigger or AddBool first.", nameof(name));
        }

        return i;
    }

    internal void CheckOwn(AnimatorState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (!_states.Contains(state))
        {
            throw new ArgumentException($"State '{state.Name}' belongs to another controller.", nameof(state));
        }
    }

    private AnimatorController AddParameter(string name, AnimatorParameterKind kind, bool value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_parameterIndex.ContainsKey(name))
        {
            throw new ArgumentException($"The controller already has a parameter '{name}'.", nameof(name));
        }

        _parameterIndex.Add(name, _parameters.Count);
        _parameters.Add(new AnimatorParameter(name, kind, value));
        return this;
    }

    private AnimatorState AddState(string name, string? clipName, StatePose? pose, float length)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (FindState(name) is not null)
        {
            throw new ArgumentException($"The controller already has a state '{name}'.", nameof(name));
        }

        if (!(length > 0f) || float.IsInfinity(length))
        {
            throw new ArgumentOutOfRangeException(nameof(length), length, "A state's length must be a positive number of seconds.");
        }

        var state = new AnimatorState(this, name, clipName, pose, length);
        _states.Add(state);
        _default ??= state;
        return state;
    }
}
