namespace Brightwell.Engine.Events;

/// <summary>A <see cref="SceneEvent"/> that carries a value to its listeners.</summary>
public sealed class SceneEvent<T> : SceneEventCore<Action<T>>
{
    private T _raised = default!;
    private readonly Action<Action<T>> _call;

    public SceneEvent()
    {
        _call = a => a(_raised);
    }

    internal override Type? RaisedType => typeof(T);

    /// <summary>Calls the listeners registered when the raise began with the value.</summary>
    public void Invoke(T value)
    {
        var previous = _raised;
        _raised = value;
        try
        {
            RaiseCore(value, _call);
        }
        finally
        {
            _raised = previous;
        }
    }
}
