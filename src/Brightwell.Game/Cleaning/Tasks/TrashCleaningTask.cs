/*
 * Counts TrashManager's pick events through the inherited AddProgress, apart from the manager's
 * own list and completion test.
 */
using Brightwell.Engine.Diagnostics;
using Brightwell.Game.Interaction;

namespace Brightwell.Game.Cleaning.Tasks;

/// <summary>Counts picked trash pieces while enabled; it does not wait for the bucket to be emptied.</summary>
public sealed class TrashCleaningTask : ProgressTask
{
    public override void StartTask()
    {
        currentAmount = 0;
        IsCompleted = false;
        Log.Info("Trash Cleaning Task Started");
    }

    protected override void CompleteTask()
    {
        // Sets IsCompleted, so AddProgress ignores later picks and the toast does not repeat until
        // a restart.
        base.CompleteTask();
        Log.Info("🏁 All trash Collected!");
        InteractionEvents.RaiseShowToast("All trash Collected!");
    }

    protected override void OnEnable() => InteractionEvents.OnTrashCollected += OnTrashCollected;

    /// <summary>
    /// The static event would otherwise keep calling a disabled task.
    /// </summary>
    protected override void OnDisable() => InteractionEvents.OnTrashCollected -= OnTrashCollected;

    private void OnTrashCollected() => AddProgress(1);
}
