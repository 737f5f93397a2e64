using Brightwell.Engine;
using Brightwell.Game.Interaction;

namespace Brightwell.Game.Cleaning;

/// <summary>Counts the scene's window stains and runs the window-cleaning task on the task panel.</summary>
public sealed class WindowStainManager : Component
{
    private readonly StainRoster<WindowStain> _roster = new(
        "Windows Cleaning Task", "Window Cleaning Task Started!", "Windows Cleaning Task Completed!", InteractionEvents.RaiseWindowCleaningCompleted);

    /// <summary>The scene's window-stain manager: the one created last.</summary>
    public static WindowStainManager Instance { get; private set; } = null!;

    // Window Cleaning Settings
    /// <summary>True after a completion found every listed stain cleaned; false again at the next task start.</summary>
    public bool AllStainsCleaned => _roster.AllStainsCleaned;

    /// <summary>The listed stains; a scene may put stains here before they start.</summary>
    internal List<WindowStain> AllStains => _roster.Stains;

    internal int CleanedCount => _roster.CleanedCount;

    /// <summary>Adds a stain to the list once; a stain already listed is ignored.</summary>
    public void RegisterStain(WindowStain stain) => _roster.Register(stain);

    /// <summary>Opens the window-cleaning task: the count back to 0, the panel's texts, the start popup.</summary>
    public void StartWindowCleaningTask() => _roster.StartTask();

    /// <summary>Counts one cleaned window stain, updates the panel and completes the task when none is left.</summary>
    public void OnStainCleaned(WindowStain stain) => _roster.StainCleaned();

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
