using System.Globalization;
using Brightwell.Game.Interaction;

namespace Brightwell.Game.Tests.Cleaning;

/// <summary>
/// Writes every raise on the interaction bus into one journal, as "Event" or "Event:argument", in raise order.
/// The bus is cleared by the test base after each test.
/// </summary>
internal sealed class BusRecorder
{
    public BusRecorder()
    {
        InteractionEvents.OnTrashCollected += () => Add("TrashCollected");
        InteractionEvents.OnBucketFull += () => Add("BucketFull");
        InteractionEvents.OnBucketEmptied += () => Add("BucketEmptied");
        InteractionEvents.OnTrashTaskCompleted += () => Add("TrashTaskCompleted");
        InteractionEvents.OnStainCleaningStarted += () => Add("StainCleaningStarted");
        InteractionEvents.OnStainCleaningCompleted += () => Add("StainCleaningCompleted");
        InteractionEvents.OnWindowCleaningStarted += () => Add("WindowCleaningStarted");
        InteractionEvents.OnWindowCleaningCompleted += () => Add("WindowCleaningCompleted");
        InteractionEvents.OnTableCleaningStarted += () => Add("TableCleaningStarted");
        InteractionEvents.OnTableCleaningCompleted += () => Add("TableCleaningCompleted");
        InteractionEvents.OnToolSelected += t => Add("ToolSelected:" + t);
        InteractionEvents.OnShowPopup += s => Add("Popup:" + s);
        InteractionEvents.OnShowToast += s => Add("Toast:" + s);
        InteractionEvents.OnTaskUIUpdate += (title, progress) => Add("Task:" + title + "|" + progress);
        InteractionEvents.OnTaskUIPanelToggle += show => Add("Panel:" + (show ? "show" : "hide"));
        InteractionEvents.OnInteractableFocused += _ => Add("Focused");
        InteractionEvents.OnInteractableFocusLost += () => Add("FocusLost");
        InteractionEvents.OnShowTooltip += s => Add("Tooltip:" + s);
        InteractionEvents.OnHideTooltip += () => Add("HideTooltip");
        InteractionEvents.OnInteractionProgress += p =>
        {
            Progress.Add(p);
            Add("Progress:" + p.ToString("0.###", CultureInfo.InvariantCulture));
        };
        InteractionEvents.OnInteractionProgressStart += () => Add("ProgressStart");
        InteractionEvents.OnInteractionProgressEnd += () => Add("ProgressEnd");
    }

    public List<string> Journal { get; } = new();

    /// <summary>Every progress value raised, unrounded.</summary>
    public List<float> Progress { get; } = new();

    /// <summary>Runs at every raise, after the entry is written (for looking at the scene mid-sequence).</summary>
    public Action<string>? Spy { get; set; }

    /// <summary>The journal's entries that start with the prefix.</summary>
    public List<string> Only(string prefix)
    {
        var found = new List<string>();
        foreach (var e in Journal)
        {
            if (e.StartsWith(prefix, StringComparison.Ordinal))
            {
                found.Add(e);
            }
        }

        return found;
    }

    public void Clear()
    {
        Journal.Clear();
        Progress.Clear();
    }

    private void Add(string entry)
    {
        Journal.Add(entry);
        Spy?.Invoke(entry);
    }
}
