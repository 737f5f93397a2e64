using Brightwell.Game.Interaction;

namespace Brightwell.Game.Tests.Feedback;

/// <summary>An interactable that counts the calls it receives.</summary>
public sealed class TestInteractable : InteractableBase
{
    public int InteractCount { get; private set; }

    public override void Interact() => InteractCount++;
}
