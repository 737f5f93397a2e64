using Brightwell.Engine.Diagnostics;
using Brightwell.Game.Interaction;
using Brightwell.Game.Tools;

namespace Brightwell.Game.Cleaning;

/// <summary>A piece of trash, picked into the bucket with the trash bucket in hand.</summary>
public sealed class TrashItem : InteractableBase
{
    private bool _collected;

    public override void Interact()
    {
        if (_collected)
        {
            return;
        }

        if (ToolStateController.Instance.CurrentTool != requiredTool)
        {
            Log.Info("Select Trash Bucket First!");
            InteractionEvents.RaiseShowToast("Select Trash Bucket First!");
            return;
        }

        // Without a manager there is no bucket to pick into.
        var manager = TrashManager.Instance;
        if (!Alive(manager))
        {
            return;
        }

        if (manager.CurrentTrashCount >= manager.bucketCapacity)
        {
            Log.Info("Trash Bucket Full!");
            InteractionEvents.RaiseShowToast("Bucket is Full!");
            return;
        }

        _collected = true;

        // Still switched on while the manager counts it: its figure counts this piece as the one being picked.
        manager.CollectTrash(this);
        SceneObject.SetActive(false);
    }

    protected override void OnCreate()
    {
        interactionName = "Pick Trash";
        interactionUIText = "Pick";
        requiresTool = true;
        requiredTool = ToolType.TrashBucket;
    }

    protected override void OnStart()
    {
        if (Alive(TrashManager.Instance))
        {
            TrashManager.Instance.RegisterTrash(this);
        }
    }
}
