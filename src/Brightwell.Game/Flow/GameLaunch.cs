namespace Brightwell.Game.Flow;

/// <summary>
/// What the program was started with that the scenes' builders read: set by the desktop program from its command
/// line (or by a test) before the first scene is built.
/// </summary>
public static class GameLaunch
{
    /// <summary>A 1-based level the gameplay scene opens in test mode (nothing stored), or null for normal play.</summary>
    public static int? TestLevel { get; set; }

    /// <summary>Puts the task system in test mode at <see cref="TestLevel"/> when one was asked for.</summary>
    public static void ApplyTestMode(TaskManager taskManager)
    {
        if (TestLevel is int level)
        {
            taskManager.testMode = true;
            taskManager.testLevel = level;
        }
    }

    internal static void ResetForTests() => TestLevel = null;
}
