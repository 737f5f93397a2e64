using Brightwell.Engine.Diagnostics;
using Brightwell.Game.Interaction;
using Brightwell.Game.Tools;

namespace Brightwell.Game.Cleaning;

/// <summary>Where the trash bucket is emptied; usable any number of times.</summary>
public sealed class TrashDumpZone : InteractableBase
{
    public override void Interact()
    {
        if (ToolStateController.Instance.CurrentTool == requiredTool)
        {
            // Without a manager there is no bucket to empty.
            if (Alive(TrashManager.Instance))
            {
                TrashManager.Instance.EmptyBucket();
            }

            return;
        }

        Log.Info("You need the Trash Bucket!");
        InteractionEvents.RaiseShowToast("You need the Trash Bucket!");
    }

    protected override void OnCreate()
    {
        interactionName = "Empty Trash Bucket";
        requiresTool = true;
        requiredTool = ToolType.TrashBucket;
    }
}
