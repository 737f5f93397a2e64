using Brightwell.Engine;
using Brightwell.Engine.Rendering;

namespace Brightwell.Game.Interaction;

/// <summary>Something the centre-screen focus can find and the player can use.</summary>
public abstract class InteractableBase : Component
{
    // Interaction
    public string interactionName = "Interact";
    public bool requiresTool;
    public ToolType requiredTool = ToolType.BareHands;

    // Mobile UI
    public Sprite? interactionIcon;
    public string interactionUIText = "Interact";

    protected InteractableBase()
    {
    }

    /// <summary>Performs this object's action.</summary>
    public abstract void Interact();
}
