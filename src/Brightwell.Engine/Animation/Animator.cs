using Brightwell.Engine.Diagnostics;

namespace Brightwell.Engine.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object. Parameters are set by name from anywhere; the
/// machine steps in late update, so a parameter set during a frame's update takes effect in that frame.
/// Each frame at most one transition fires. The default state is entered in the first late update after a
/// controller is assigned. Clip states play on the <see cref="ClipPlayer"/> on the object or below it.
/// </summary>
public sealed class Animator : Component
{
    // Frame deltas summed in floating point land a hair either side of exact exit times.
    private const double ExitTolerance = 1e-6;

    private AnimatorController? _controller;
    private bool[] _values = Array.Empty<bool>();
    private AnimatorState? _state;
    private double _stateTime;

    // How many runs of the current state have passed, summed frame by frame at the speed of each frame, so
    // a clip whose speed changes part-way still exits when the clip itself has played that far.
    private double _stateProgress;
    private ClipPlayer? _player;
    private bool _playerSearched;

    /// <summary>The machine to run. Assigning one resets every parameter to its default and restarts from the default state.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _state = null;
            _stateTime = 0;
            _stateProgress = 0;
            _values = value is null ? Array.Empty<bool>() : new bool[value.Parameters.Count];
            for (int i = 0; i < _values.Length; i++)
            {
                _values[i] = value!.Parameters[i].DefaultValue;
            }
        }
    }

    /// <summary>The player clip states use; found on the object or its descendants unless set.</summary>
    public ClipPlayer? ClipPlayer
    {
        get
        {
            if (_player is null && !_playerSearched)
            {
                _playerSearched = true;
                _player = GetComponentInChildren<ClipPlayer>(includeInactive: true);
            }

            return _player;
        }

        set
        {
            _player = value;
            _playerSearched = true;
        }
    }

    /// <summary>The current state, or null before the first one is entered.</summary>
    public AnimatorState? CurrentState => _state;

    /// <summary>The current state's name, or null before the first one is entered.</summary>
    public string? CurrentStateName => _state?.Name;

    /// <summary>Seconds since the current state was entered.</summary>
    public float StateTime => (float)_stateTime;

    /// <summary>
    /// Time in the current state as a fraction of its length (clip length over speed, or the state's own length),
    /// summed frame by frame, so a change of the clip's speed applies from that frame on.
    /// </summary>
    public float NormalizedStateTime => _state is null ? 0f : (float)_stateProgress;

    /// <summary>Raised with the state's name whenever a state is entered, the default one included.</summary>
    public event Action<string>? StateEntered;

    /// <summary>True when the current state has the name.</summary>
    public bool IsInState(string name) => _state is not null && _state.Name == name;

    /// <summary>Sets a trigger; it stays set until a transition it fires consumes it or it is reset.</summary>
    public void SetTrigger(string name)
    {
        int i = Parameter(name, AnimatorParameterKind.Trigger, "SetTrigger");
        if (i >= 0)
        {
            _values[i] = true;
        }
    }

    /// <summary>Clears a trigger that has not fired.</summary>
    public void ResetTrigger(string name)
    {
        int i = Parameter(name, AnimatorParameterKind.Trigger, "ResetTrigger");
        if (i >= 0)
        {
            _values[i] = false;
        }
    }

    /// <summary>Whether a trigger is set and waiting.</summary>
    public bool IsTriggerSet(string name)
    {
        int i = Parameter(name, AnimatorParameterKind.Trigger, "IsTriggerSet");
        return i >= 0 && _values[i];
    }

    public void SetBool(string name, bool value)
    {
        int i = Parameter(name, AnimatorParameterKind.Bool, "SetBool");
        if (i >= 0)
        {
            _values[i] = value;
        }
    }

    /// <summary>A bool's value; false, with an error in the log, for a parameter the controller lacks.</summary>
    public bool GetBool(string name)
    {
        int i = Parameter(name, AnimatorParameterKind.Bool, "GetBool");
        return i >= 0 && _values[i];
    }

    protected internal override void OnLateUpdate()
    {
        var controller = _controller;
        if (controller is null)
        {
            return;
        }

        if (_values.Length < controller.Parameters.Count)
        {
            GrowValues(controller);
        }

        if (_state is null)
        {
            if (controller.DefaultState is not null)
            {
                Enter(controller.DefaultState);
            }

            return;
        }

        float dt = SceneObject.Engine.Clock.DeltaTime;
        _stateTime += dt;
        _stateProgress += dt / StateLength(_state);
        var next = Pick(controller.AnyStateTransitions, anyState: true) ?? Pick(_state.Transitions, anyState: false);
        if (next is not null)
        {
            var conditions = next.Conditions;
            for (int i = 0; i < conditions.Count; i++)
            {
                if (conditions[i].IsTrigger)
                {
                    _values[conditions[i].Parameter] = false;
                }
            }

            Enter(next.To);
            return;
        }

        _state.Pose?.Invoke(this, (float)_stateTime);
    }

    private AnimatorTransition? Pick(IReadOnlyList<AnimatorTransition> transitions, bool anyState)
    {
        for (int i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            if (anyState && t.To == _state && !t.CanTransitionToSelf)
            {
                continue;
            }

            if (t.HasExitTime && _stateProgress < t.ExitTime - ExitTolerance)
            {
                continue;
            }

            if (Holds(t.Conditions))
            {
                return t;
            }
        }

        return null;
    }

    private bool Holds(List<AnimatorCondition> conditions)
    {
        for (int i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            if (_values[c.Parameter] != c.Value)
            {
                return false;
            }
        }

        return true;
    }

    private void Enter(AnimatorState state)
    {
        _state = state;
        _stateTime = 0;
        _stateProgress = 0;
        if (state.ClipName is not null)
        {
            var player = ClipPlayer;
            if (player is null)
            {
                Log.Error($"Animator on '{Name}': state '{state.Name}' plays clip '{state.ClipName}', but there is no ClipPlayer on the object or below it.");
            }
            else
            {
                player.Play(state.ClipName);
            }
        }

        state.Pose?.Invoke(this, 0f);
        StateEntered?.Invoke(state.Name);
    }

    private double StateLength(AnimatorState state)
    {
        if (state.ClipName is not null)
        {
            var clip = ClipPlayer?.GetState(state.ClipName);
            if (clip is not null)
            {
                float speed = MathF.Abs(clip.Speed);
                return speed > 0f && clip.Length > 0f ? clip.Length / speed : double.PositiveInfinity;
            }
        }

        return state.Length;
    }

    private int Parameter(string name, AnimatorParameterKind kind, string what)
    {
        var controller = _controller;
        if (controller is null)
        {
            Log.Error($"Animator on '{SafeName()}': {what}(\"{name}\") ignored, the animator has no controller.");
            return -1;
        }

        int i = controller.IndexOfParameter(name);
        if (i < 0)
        {
            Log.Error($"Animator on '{SafeName()}': {what}(\"{name}\") ignored, the controller has no parameter '{name}'.");
            return -1;
        }

        var p = controller.Parameters[i];
        if (p.Kind != kind)
        {
            Log.Error($"Animator on '{SafeName()}': {what}(\"{name}\") ignored, '{name}' is a {p.Kind.ToString().ToLowerInvariant()}.");
            return -1;
        }

        if (i >= _values.Length)
        {
            GrowValues(controller);
        }

        return i;
    }

    // A parameter added to the controller after this animator took it starts at its default.
    private void GrowValues(AnimatorController controller)
    {
        int old = _values.Length;
        Array.Resize(ref _values, controller.Parameters.Count);
        for (int i = old; i < _values.Length; i++)
        {
            _values[i] = controller.Parameters[i].DefaultValue;
        }
    }

    private string SafeName() => Created ? Name : "(not yet added)";
}
