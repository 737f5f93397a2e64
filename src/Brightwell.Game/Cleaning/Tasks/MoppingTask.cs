/*
 * Tallies the floor-stain events MopStainManager raises through its roster; the inherited
 * AddProgress completes the task at targetAmount.
 */
using System.Globalization;
using Brightwell.Engine.Diagnostics;
using Brightwell.Game.Interaction;

namespace Brightwell.Game.Cleaning.Tasks;

/// <summary>Counts cleaned floor stains while enabled.</summary>
public sealed class MoppingTask : ProgressTask
{
    public override void StartTask()
    {
        currentAmount = 0;
        IsCompleted = false;
        Log.Info("Mopping Task Started");
    }

    protected override void CompleteTask()
    {
        base.CompleteTask();
        Log.Info("🧽 Mopping Task Completed!");
    }

    protected override void OnEnable() => InteractionEvents.OnStainCleaningCompleted += OnStainCleaned;

    protected override void OnDisable() => InteractionEvents.OnStainCleaningCompleted -= OnStainCleaned;

    private void OnStainCleaned()
    {
        // Completion runs inside this call: with a target of 3, the third stain logs the completed
        // text before 3/3, and a fourth logs 3/3 again, uncounted.
        AddProgress(1);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Stains Cleaned: {0}/{1}", currentAmount, targetAmount));
    }
}
