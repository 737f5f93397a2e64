using Brightwell.Engine.Diagnostics;

namespace Brightwell.Engine.Animation;

/// <summary>
/// Plays named <see cref="AnimationClip"/>s on its object and the object's descendants, one at a time.
/// Each frame the playing clip's time moves by its speed times the frame's delta and the pose is written.
/// Evaluation allocates nothing.
/// </summary>
public sealed class ClipPlayer : Component
{
    // Frame deltas summed in floating point land a hair either side of exact lengths.
    private const double EndTolerance = 1e-6;

    private readonly List<ClipState> _states = new();
    private bool _playing;

    /// <summary>The clip last played (it may have stopped), or null.</summary>
    public ClipState? Current { get; private set; }

    /// <summary>True while a clip plays; a clip in <see cref="ClipWrapMode.Once"/> stops by itself at its end.</summary>
    public bool IsPlaying => _playing;

    /// <summary>Every clip this player knows.</summary>
    public IReadOnlyList<ClipState> States => _states;

    /// <summary>Adds a clip, replacing one of the same name; returns its state on this player.</summary>
    public ClipState AddClip(AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var state = new ClipState(this, clip);
        for (int i = 0; i < _states.Count; i++)
        {
            if (_states[i].Name == clip.Name)
            {
                if (Current == _states[i])
                {
                    Current = null;
                    _playing = false;
                }

                _states[i] = state;
                return state;
            }
        }

        _states.Add(state);
        return state;
    }

    /// <summary>The state of the named clip, or null.</summary>
    public ClipState? GetState(string name)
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

    /// <summary>The state of the named clip.</summary>
    /// <exception cref="KeyNotFoundException">The player has no clip of that name.</exception>
    public ClipState this[string name] =>
        GetState(name) ?? throw new KeyNotFoundException($"ClipPlayer on '{Name}' has no clip named '{name}'.");

    /// <summary>
    /// Plays the named clip from its start, or from its end when its speed is negative. Returns false, with an
    /// error in the log, when there is no such clip.
    /// </summary>
    public bool Play(string name)
    {
        var state = Find(name);
        if (state is null)
        {
            return false;
        }

        return Start(state, state.Speed < 0f ? state.Length : 0.0);
    }

    /// <summary>Plays the named clip from a normalised time (0 start, 1 end).</summary>
    public bool Play(string name, float normalizedTime)
    {
        var state = Find(name);
        if (state is null)
        {
            return false;
        }

        return Start(state, (double)normalizedTime * state.Length);
    }

    /// <summary>Stops playing; the pose stays where it is.</summary>
    public void Stop() => _playing = false;

    // Started with its scene (or when first shown), it binds its clips then, not at their first play.
    protected internal override void OnStart()
    {
        for (int i = 0; i < _states.Count; i++)
        {
            _states[i].Prepare();
        }
    }

    protected internal override void OnUpdate()
    {
        var s = Current;
        if (!_playing || s is null)
        {
            return;
        }

        double len = s.Length;
        double t = s.RawTime + (double)s.Speed * SceneObject.Engine.Clock.DeltaTime;
        bool finished = false;
        switch (s.WrapMode)
        {
            case ClipWrapMode.Loop:
                s.SetTime(t);
                break;
            case ClipWrapMode.Once:
                if (s.Speed > 0f && t >= len - EndTolerance)
                {
                    t = len;
                    finished = true;
                }
                else if (s.Speed < 0f && t <= EndTolerance)
                {
                    t = 0;
                    finished = true;
                }

                s.SetTime(t);
                break;
            default:
                s.SetTime(t);
                break;
        }

        s.Sample();
        if (finished)
        {
            _playing = false;
        }
    }

    private bool Start(ClipState state, double time)
    {
        Current = state;
        state.SetTime(time);
        _playing = true;
        state.Sample();
        return true;
    }

    private ClipState? Find(string name)
    {
        var state = GetState(name);
        if (state is null)
        {
            Log.Error($"ClipPlayer on '{Name}' has no clip named '{name}'.");
        }

        return state;
    }
}
