using Brightwell.Engine;
using Brightwell.Engine.Events;
using Brightwell.Engine.Input;

namespace Brightwell.Game.World;

/// <summary>Raises its scene event when a keyboard key goes down: scene glue such as a key that opens a menu.</summary>
public sealed class KeyBinding : Component
{
    public Key key = Key.None;

    /// <summary>Raised in the frame the key goes down.</summary>
    public SceneEvent OnPressed { get; } = new();

    protected override void OnUpdate()
    {
        if (key != Key.None && SceneObject.Engine.Input.GetKeyDown(key))
        {
            OnPressed.Invoke();
        }
    }
}
