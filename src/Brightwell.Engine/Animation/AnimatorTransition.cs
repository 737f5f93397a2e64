namespace Brightwell.Engine.Animation;

/// <summary>
/// A move from one state (or from any state) to another. It fires when all its conditions hold and, if it has
/// an exit time, once the state has run for that fraction of its length. A transition with neither fires at
/// once. Triggers it tests are consumed when it fires.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly AnimatorController _controller;
    private readonly List<AnimatorCondition> _conditions = new();

    internal AnimatorTransition(AnimatorController controller, AnimatorState? from, AnimatorState to)
    {
        _controller = controller;
        From = from;
        To = to;
    }

    /// <summary>The state it leaves; null for an any-state transition.</summary>
    public AnimatorState? From { get; }

    public AnimatorState To { get; }

    /// <summary>Whether an exit time applies.</summary>
    public bool HasExitTime { get; private set; }

    /// <summary>Fraction of the state's length that must pass before the transition may fire.</summary>
    public float ExitTime { get; private set; }

    /// <summary>For any-state transitions: whether it may fire while its target is already current (re-entering it).</summary>
    public bool CanTransitionToSelf { get; set; }

    internal List<AnimatorCondition> Conditions => _conditions;

    /// <summary>Requires a trigger to be set, or a bool to be true.</summary>
    /// <exception cref="ArgumentException">The controller defines no such parameter.</exception>
    public AnimatorTransition When(string parameter)
    {
        int index = _controller.RequireParameter(parameter);
        bool trigger = _controller.Parameters[index].Kind == AnimatorParameterKind.Trigger;
        _conditions.Add(new AnimatorCondition(index, trigger, true));
        return this;
    }

    /// <summary>Requires a bool to have a value.</summary>
    /// <exception cref="ArgumentException">The controller defines no such bool.</exception>
    public AnimatorTransition When(string parameter, bool value)
    {
        int index = _controller.RequireParameter(parameter);
        if (_controller.Parameters[index].Kind != AnimatorParameterKind.Bool)
        {
            throw new ArgumentException($"'{parameter}' is a trigger; test it with When(name) alone.", nameof(parameter));
        }

        _conditions.Add(new AnimatorCondition(index, false, value));
        return this;
    }

    /// <summary>Lets the transition fire only once the state has run for this fraction of its length (1: one full play).</summary>
    public AnimatorTransition AfterExitTime(float normalizedTime = 1f)
    {
        if (!(normalizedTime >= 0f) || float.IsInfinity(normalizedTime))
        {
            throw new ArgumentOutOfRangeException(nameof(normalizedTime), normalizedTime, "The exit time must be zero or more.");
        }

        HasExitTime = true;
        ExitTime = normalizedTime;
        return this;
    }
}
