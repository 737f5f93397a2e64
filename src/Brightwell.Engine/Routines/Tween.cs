using System.Collections;

namespace Brightwell.Engine;

/// <summary>
/// Timed changes for timed sequences: for a length of scaled time, a callback is given the progress 0..1 every
/// frame, then exactly 1. Yield the result (<c>yield return Tween.Run(0.25f, this, static (ui, t) => ui.Show(t));</c>)
/// or start it as a sequence of its own. The steps are pooled by the engine and a static lambda with its state passed
/// in captures nothing, so a tween allocates nothing once its kind has run before.
/// </summary>
public static class Tween
{
    /// <summary>
    /// Calls <paramref name="apply"/> with the progress in every frame for <paramref name="duration"/> seconds of
    /// scaled time, then once more with exactly 1 and ends, going straight on with the sequence that yielded it.
    /// The first call is made in the frame the tween begins and already counts that frame's delta; the progress is
    /// the time counted over the duration, clamped to 0..1. A duration of 0 or less calls with 1 at once, without
    /// waiting a frame. Stopped, the tween ends where it stands: the call with 1 is not made. Each call of
    /// <c>Run</c> makes a tween to be yielded or started once.
    /// </summary>
    public static IEnumerator Run<TState>(float duration, TState state, Action<TState, float> apply)
    {
        ArgumentNullException.ThrowIfNull(apply);
        var engine = GameEngine.Current;
        var pool = engine.Routines.Pool<TweenStep<TState>>();
        var step = pool.Count > 0 ? pool.Pop() : new TweenStep<TState>(pool);
        step.Begin(engine.Clock, duration > 0f ? duration : 0f, state, apply);
        return step;
    }

    /// <summary>As <see cref="Run{TState}(float, TState, Action{TState, float})"/>, for a callback that needs no state.</summary>
    public static IEnumerator Run(float duration, Action<float> apply) => Run(duration, apply, static (a, t) => a(t));
}
