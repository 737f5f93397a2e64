using System.Globalization;
using Brightwell.Engine;
using Brightwell.Engine.Diagnostics;
using Brightwell.Engine.Events;
using Brightwell.Engine.UI;

namespace Brightwell.Game.Repair;

/// <summary>
/// Counts the scene's finished repairs against the length of its part list, shows the count on its objective
/// panel and raises its completion event once when enough are done.
/// </summary>
public sealed class RepairTask : Component
{
    /// <summary>The task that counts repairs: the one created last.</summary>
    public static RepairTask Instance { get; private set; } = null!;

    // Repair Parts
    /// <summary>Only its length is read: the number of repairs that completes the task.</summary>
    public RepairPart?[] repairParts = Array.Empty<RepairPart?>();

    // Task UI
    public SceneObject? objectivePanel;
    public Label? objectiveText;

    // Progress
    public Label? progressText;

    // Task Settings
    public string taskName = "Repair Chair";
    public string objectiveMessage = "Repair the chair";

    // Complete Event
    /// <summary>Raised once when every repair is done.</summary>
    public SceneEvent? OnTaskComplete = new();

    public int repairedCount;
    public bool taskCompleted;

    /// <summary>(Re)starts the count at zero and shows the panel.</summary>
    public void StartTask()
    {
        repairedCount = 0;
        taskCompleted = false;
        if (Alive(objectivePanel))
        {
            objectivePanel!.SetActive(true);
        }

        UpdateUI();
    }

    /// <summary>Counts one finished repair, whichever part it was.</summary>
    public void PartRepaired(RepairPart part)
    {
        if (taskCompleted)
        {
            return;
        }

        repairedCount++;
        UpdateUI();
        if (repairedCount >= repairParts.Length)
        {
            CompleteTask();
        }
    }

    public bool IsTaskComplete() => taskCompleted;

    internal static void ResetForTests() => Instance = null!;

    // Kept after its scene went, the reference would keep that whole scene in memory until the next one like it.
    protected override void OnDestroyed()
    {
        if (Instance == this)
        {
            Instance = null!;
        }
    }

    protected override void OnCreate() => Instance = this;

    protected override void OnStart() => StartTask();

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);

    private void UpdateUI()
    {
        if (Alive(objectiveText))
        {
            objectiveText!.Text = objectiveMessage;
        }

        if (Alive(progressText))
        {
            progressText!.Text = Num(repairedCount) + " / " + Num(repairParts.Length);
        }
    }

    private void CompleteTask()
    {
        taskCompleted = true;
        if (Alive(objectivePanel))
        {
            objectivePanel!.SetActive(false);
        }

        OnTaskComplete?.Invoke();
        Log.Info("Level Complete");
    }
}
