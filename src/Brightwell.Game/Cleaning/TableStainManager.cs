using Brightwell.Engine;
using Brightwell.Game.Interaction;

namespace Brightwell.Game.Cleaning;

/// <summary>Counts the scene's table stains and runs the table-cleaning task on the task panel.</summary>
public sealed class TableStainManager : Component
{
    private readonly StainRoster<TableStain> _roster = new(
        "Table Cleaning Task", "Table Cleaning Task Started!", "Table Cleaning Task Completed!", InteractionEvents.RaiseTableCleaningCompleted);

    /// <summary>The scene's table-stain manager: the one created last.</summary>
    public static TableStainManager Instance { get; private set; } = null!;

    // Table Cleaning Settings
    /// <summary>True after a completion found every listed stain cleaned; false again at the next task start.</summary>
    public bool AllStainsCleaned => _roster.AllStainsCleaned;

    /// <summary>The listed stains; a scene may put stains here before they start.</summary>
    internal List<TableStain> AllStains => _roster.Stains;

    internal int CleanedCount => _roster.CleanedCount;

    /// <summary>Adds a stain to the list once; a stain already listed is ignored.</summary>
    public void RegisterStain(TableStain stain) => _roster.Register(stain);

    /// <summary>Opens the table-cleaning task: the count back to 0, the panel's texts, the start popup.</summary>
    public void StartTableCleaningTask() => _roster.StartTask();

    /// <summary>Counts one cleaned table stain, updates the panel and completes the task when none is left.</summary>
    public void OnStainCleaned(TableStain stain) => _roster.StainCleaned();

    protected override void OnCreate() => Instance = this;

    // Switching the manager's object on opens the table task.
    protected override void OnStart() => StartTableCleaningTask();

    internal static void ResetForTests() => Instance = null!;

    // Kept after its scene went, the reference would keep that whole scene in memory until the next one like it.
    protected override void OnDestroyed()
    {
        if (Instance == this)
        {
            Instance = null!;
        }
    }
}
