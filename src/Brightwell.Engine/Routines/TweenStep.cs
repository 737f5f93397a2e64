using System.Collections;

namespace Brightwell.Engine;

/// <summary>One running <see cref="Tween"/>; back in its engine's pool once its sequence disposes it.</summary>
internal sealed class TweenStep<TState> : IEnumerator, IDisposable
{
    private readonly Stack<TweenStep<TState>> _pool;
    private Clock? _clock;
    private Action<TState, float>? _apply;
    private TState _state = default!;
    private float _duration;
    private float _elapsed;

    public TweenStep(Stack<TweenStep<TState>> pool)
    {
        _pool = pool;
    }

    public object? Current => null;

    public void Begin(Clock clock, float duration, TState state, Action<TState, float> apply)
    {
        _clock = clock;
        _duration = duration;
        _state = state;
        _apply = apply;
        _elapsed = 0f;
    }

    public bool MoveNext()
    {
        var apply = _apply;
        if (apply is null)
        {
            return false;
        }

        if (_elapsed >= _duration)
        {
            // Ended by this step: the parent goes on in this frame, from the exact end value.
            apply(_state, 1f);
            _apply = null;
            return false;
        }

        _elapsed += _clock!.DeltaTime;
        apply(_state, MathUtil.Clamp01(_elapsed / _duration));
        return true;
    }

    public void Reset() => throw new NotSupportedException("A tween runs once.");

    // Called by the sequence that ran it, at its end or when stopped; a second call finds it already pooled.
    public void Dispose()
    {
        if (_clock is null)
        {
            return;
        }

        _apply = null;
        _state = default!;
        _clock = null;
        _pool.Push(this);
    }
}
