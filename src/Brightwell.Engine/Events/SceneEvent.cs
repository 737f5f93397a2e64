namespace Brightwell.Engine.Events;

/// <summary>
/// An event wired with the scene: authored listeners (a target and one of its public operations, with no
/// argument or one fixed argument) run first, then listeners added by code, in the order added.
/// </summary>
public sealed class SceneEvent : SceneEventCore<Action>
{
    private static readonly Action<Action> CallAction = static a => a();

    internal override Type? RaisedType => null;

    /// <summary>Calls the listeners registered when the raise began; one failing listener does not stop the others.</summary>
    public void Invoke() => RaiseCore(null, CallAction);
}
