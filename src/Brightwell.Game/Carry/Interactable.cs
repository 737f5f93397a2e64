using Brightwell.Engine;
using Brightwell.Engine.Events;

namespace Brightwell.Game.Carry;

/// <summary>A named scene object whose use raises a scene event; what it does is wired in the scene.</summary>
public sealed class Interactable : Component
{
    // Settings
    /// <summary>The name panel's text while the object is targeted.</summary>
    public string objectName = "Interactable Object";

    // Event
    /// <summary>Raised once per interaction.</summary>
    public SceneEvent? onInteract = new();

    public void Interact() => onInteract?.Invoke();
}
