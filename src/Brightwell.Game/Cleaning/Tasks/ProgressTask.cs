using System.Globalization;
using Brightwell.Engine.Diagnostics;

namespace Brightwell.Game.Cleaning.Tasks;

/// <summary>A task that counts towards a target and completes when the count reaches it.</summary>
public abstract class ProgressTask : TaskBase
{
    /// <summary>The count at which the task completes.</summary>
    public int targetAmount;

    protected int currentAmount;

    /// <summary>The count so far.</summary>
    public int CurrentAmount => currentAmount;

    protected void AddProgress(int amount)
    {
        if (IsCompleted)
        {
            return;
        }

        currentAmount += amount;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "{0}: {1}/{2}", taskName, currentAmount, targetAmount));
        if (currentAmount >= targetAmount)
        {
            CompleteTask();
        }
    }

    protected virtual void CompleteTask()
    {
        IsCompleted = true;
        Log.Info("✅ Task Completed: " + taskName);
    }
}
