namespace Brightwell.Engine.Animation;

/// <summary>
/// A state of an <see cref="AnimatorController"/>. Entering it plays its clip on the animator's
/// <see cref="ClipPlayer"/>, if it names one; a pose callback, if it has one, runs every frame while it is current.
/// </summary>
public sealed class AnimatorState
{
    private readonly AnimatorController _controller;
    private readonly List<AnimatorTransition> _transitions = new();

    internal AnimatorState(AnimatorController controller, string name, string? clipName, StatePose? pose, float length)
    {
        _controller = controller;
        Name = name;
        ClipName = clipName;
        Pose = pose;
        Length = length;
    }

    public string Name { get; }

    /// <summary>The clip played on entry, or null.</summary>
    public string? ClipName { get; }

    /// <summary>Code that poses the object while the state is current, or null.</summary>
    public StatePose? Pose { get; }

    /// <summary>
    /// Seconds that count as one run of the state for exit times when it has no clip (a clip state uses the
    /// clip's length over its speed).
    /// </summary>
    public float Length { get; }

    /// <summary>Transitions out of this state, tested in the order they were added.</summary>
    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    /// <summary>Adds a transition from this state to another of the same controller.</summary>
    public AnimatorTransition AddTransition(AnimatorState to)
    {
        _controller.CheckOwn(to);
        var t = new AnimatorTransition(_controller, this, to);
        _transitions.Add(t);
        return t;
    }

    public override string ToString() => Name;
}
