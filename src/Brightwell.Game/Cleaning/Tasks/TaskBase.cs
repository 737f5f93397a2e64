using Brightwell.Engine;

namespace Brightwell.Game.Cleaning.Tasks;

/// <summary>A named optional task with a completed flag.</summary>
public abstract class TaskBase : Component
{
    /// <summary>The task's name in console texts.</summary>
    public string taskName = "";

    public bool IsCompleted { get; protected set; }

    /// <summary>Starts (or restarts) the task.</summary>
    public abstract void StartTask();
}
