using Brightwell.Engine;
using Brightwell.Game.Interaction;

namespace Brightwell.Game.Cleaning;

/// <summary>Counts the scene's floor stains and runs the floor-cleaning task on the task panel.</summary>
public sealed class MopStainManager : Component
{
    private readonly StainRoster<MopStain> _roster = new(
        "Floor Cleaning Task", "Mopping Task Started!", "Mopping Task Completed!", InteractionEvents.RaiseStainCleaningCompleted);

    /// <summary>The scene's floor-stain manager: the one created last.</summary>
    public static MopStainManager Instance { get; private set; } = null!;

    // Mopping Settings
    /// <summary>True after a completion found every listed stain cleaned; false again at the next task start.</summary>
    public bool AllStainsCleaned => _roster.AllStainsCleaned;

    /// <summary>The listed stains; a scene may put stains here before they start.</summary>
    internal List<MopStain> AllStains => _roster.Stains;

    internal int CleanedCount => _roster.CleanedCount;

    /// <summary>Adds a stain to the list once; a stain already listed is ignored.</summary>
    public void RegisterStain(MopStain stain) => _roster.Register(stain);

    /// <summary>Opens the floor-cleaning task: the count back to 0, the panel's texts, the start popup.</summary>
    public void StartMoppingTask() => _roster.StartTask();

    /// <summary>Counts one cleaned floor stain, updates the panel and completes the task when none is left.</summary>
    public void OnStainCleaned(MopStain stain) => _roster.StainCleaned();

    protected override void OnCreate() => Instance = this;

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
