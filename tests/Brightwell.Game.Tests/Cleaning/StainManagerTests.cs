/*
 * Checks how the three stain managers list their stains, count cleaned ones, decide that a task is
 * complete and report it through task text, popup and panel. Stains register with their manager in
 * their first frame, so tests create manager and stains, step once, and only then clean. Clean
 * finishes one stain in a single frame, which lets a test read the journal after each count. Many
 * tests cover the gap between what is listed, which sets the total, and what is still switched on,
 * which blocks completion.
 */
using Brightwell.Engine;
using Brightwell.Engine.Diagnostics;
using Brightwell.Game.Cleaning;
using Brightwell.Game.Interaction;
using Brightwell.Game.Tools;

namespace Brightwell.Game.Tests.Cleaning;

public class StainManagerTests : GameTest
{
    // Made after the base has cleared the bus (field initialisers would run before it).
    private readonly BusRecorder _bus;

    public StainManagerTests()
    {
        _bus = new BusRecorder();
        // Not kept in a field: Clean reaches the controller through its static Instance.
        new SceneObject("tools").AddComponent<ToolStateController>();
    }

    /// <summary>Cleans a stain with cleanTime 0: the press, then one frame.</summary>
    private void Clean(StainKind kind, InteractableBase stain)
    {
        // The tool is selected on every call, so a test can mix kinds freely. The selection and
        // the clean's progress also land in the journal, so tests filter it or look at its tail.
        ToolStateController.Instance.SelectTool(StainKinds.Tool(kind));
        stain.Interact();
        H.Step();
    }

    /// <summary>
    /// Only creates the stains. The caller must step a frame afterwards, or they have not yet
    /// registered and are missing from the total.
    /// </summary>
    private InteractableBase[] Stains(StainKind kind, int count)
    {
        var stains = new InteractableBase[count];
        for (int i = 0; i < count; i++)
        {
            stains[i] = StainKinds.Stain(kind, cleanTime: 0f);
        }

        return stains;
    }

    [Theory]
    [InlineData(StainKind.Mop, "Floor Cleaning Task", "Mopping Task Completed!")]
    [InlineData(StainKind.Table, "Table Cleaning Task", "Table Cleaning Task Completed!")]
    [InlineData(StainKind.Window, "Windows Cleaning Task", "Windows Cleaning Task Completed!")]
    public void ThreeStainsCleanedInTurn_CountUp_ThenCompleteTheTask(StainKind kind, string title, string popup)
    {
        StainKinds.Manager(kind);
        var stains = Stains(kind, 3);
        H.Step();
        // Clearing after the frame also drops the task texts the table manager posts on its own at
        // start.
        _bus.Clear();
        H.Log.Clear();

        foreach (var s in stains)
        {
            Clean(kind, s);
        }

        // Keeps just the manager's entries, so the same expectation fits each kind whatever the
        // stains report in between.
        Assert.Equal(
            new[]
            {
                "Task:" + title + "|Clean Stains 1/3",
                "Task:" + title + "|Clean Stains 2/3",
                "Task:" + title + "|Clean Stains 3/3",
                "Popup:" + popup,
                "Panel:hide",
            },
            _bus.Journal.FindAll(e => e.StartsWith("Task:", StringComparison.Ordinal) || e.StartsWith("Popup:", StringComparison.Ordinal) ||
                e.StartsWith("Panel:", StringComparison.Ordinal)));
        Assert.Equal(3, _bus.Journal.Count(e => e == StainKinds.CompletedEvent(kind)));

        // The completion's own order, after the last stain's count.
        Assert.Equal(
            new[] { StainKinds.CompletedEvent(kind), "Task:" + title + "|Clean Stains 3/3", "Popup:" + popup, "Panel:hide" },
            _bus.Journal.GetRange(_bus.Journal.Count - 4, 4));
        Assert.Equal(1, H.Log.Count("🧽 All Stains Cleaned!"));
        // The log line closes the completion, after the popup and the panel have been handled.
        Assert.Equal("🧽 All Stains Cleaned!", H.Log.Messages()[^1]);
        Assert.Empty(H.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void MopManager_AfterCompletion_ListIsEmptyAndAllStainsCleaned()
    {
        var manager = (MopStainManager)StainKinds.Manager(StainKind.Mop);
        var stains = Stains(StainKind.Mop, 2);
        H.Step();
        Clean(StainKind.Mop, stains[0]);
        Assert.False(manager.AllStainsCleaned);
        // A cleaned stain stays listed while others remain, which keeps the total steady at 2.
        Assert.Equal(2, manager.AllStains.Count);

        Clean(StainKind.Mop, stains[1]);
        Assert.True(manager.AllStainsCleaned);
        // Completion empties the list but leaves CleanedCount at 2, so the two must not be assumed
        // to agree afterwards.
        Assert.Empty(manager.AllStains);
        Assert.Equal(2, manager.CleanedCount);
    }

    [Theory]
    [InlineData(StainKind.Mop, "Floor Cleaning Task", "Mopping Task Started!")]
    [InlineData(StainKind.Table, "Table Cleaning Task", "Table Cleaning Task Started!")]
    [InlineData(StainKind.Window, "Windows Cleaning Task", "Window Cleaning Task Started!")]
    public void StartOperation_SetsTheTextsBeforeShowingThePanel_AndRestartsTheCount(StainKind kind, string title, string startText)
    {
        StainKinds.Manager(kind);
        var stains = Stains(kind, 4);
        H.Step();
        // Two of four are cleaned first, so the 0/4 below proves that the start operation resets
        // the count and not just the text.
        Clean(kind, stains[0]);
        Clean(kind, stains[1]);
        _bus.Clear();
        H.Log.Clear();

        StainKinds.StartTask(kind);
        // The text comes before "Panel:show", so the panel never appears with the previous task's
        // wording.
        Assert.Equal(new[] { "Task:" + title + "|Clean Stains 0/4", "Popup:" + startText, "Panel:show" }, _bus.Journal);
        Assert.Equal(new[] { startText }, H.Log.Messages());

        // The cleaned stains stay listed, switched off: the total stays 4, the count starts again.
        Clean(kind, stains[2]);
        Assert.Contains("Task:" + title + "|Clean Stains 1/4", _bus.Journal);
    }

    [Fact]
    public void TableManager_OpensItsTaskWhenItsObjectIsSwitchedOn()
    {
        var managerObj = new SceneObject("table manager");
        // Switched off before the component is added, so the manager cannot start; the frame below
        // confirms that it posts nothing.
        managerObj.SetActive(false);
        managerObj.AddComponent<TableStainManager>();
        H.Step();
        Assert.Empty(_bus.Journal);

        managerObj.SetActive(true);
        H.Step();
        // With no stains listed the task still opens, with a total of 0/0.
        Assert.Equal(
            new[] { "Task:Table Cleaning Task|Clean Stains 0/0", "Popup:Table Cleaning Task Started!", "Panel:show" },
            _bus.Journal);
    }

    [Fact]
    public void TableManager_StartTotalCountsTheListedStains_AndLaterOnesJoinFromTheNextCount()
    {
        var manager = (TableStainManager)StainKinds.Manager(StainKind.Table);
        var authored = (TableStain)StainKinds.Stain(StainKind.Table, 0f);
        // Switched off, the stain cannot register itself in the coming frame, so the 1 in 0/1 can
        // only come from the entry added by hand.
        authored.SceneObject.SetActive(false);
        manager.AllStains.Add(authored);
        H.Step();
        Assert.Equal("Task:Table Cleaning Task|Clean Stains 0/1", _bus.Journal[0]);

        authored.SceneObject.SetActive(true);
        var later = StainKinds.Stain(StainKind.Table, 0f);
        // Both stains start in this frame. The authored one is already listed and is not added
        // twice, so the total becomes 2, and the next clean shows 1/2.
        H.Step();
        Clean(StainKind.Table, later);
        Assert.Contains("Task:Table Cleaning Task|Clean Stains 1/2", _bus.Journal);
        Assert.Equal(2, manager.AllStains.Count);
    }

    [Fact]
    public void AuthoredStain_RegisteringAtItsStart_IsListedOnce()
    {
        var manager = (MopStainManager)StainKinds.Manager(StainKind.Mop);
        var stain = (MopStain)StainKinds.Stain(StainKind.Mop, 0f);
        // Listed by hand before its start, as a scene might do; registering in the frame below
        // must find it and add nothing.
        manager.AllStains.Add(stain);
        H.Step();
        Assert.Single(manager.AllStains);

        // Switching it off and on again does not register it a second time either.
        stain.SceneObject.SetActive(false);
        stain.SceneObject.SetActive(true);
        H.Step();
        Assert.Single(manager.AllStains);
    }

    [Fact]
    public void AuthoredStainSwitchedOffFromTheStart_IsInTheTotal_ButNeverBlocksNorCounts()
    {
        var manager = (MopStainManager)StainKinds.Manager(StainKind.Mop);
        var off = (MopStain)StainKinds.Stain(StainKind.Mop, 0f);
        // Off before its first frame, so it is listed only through the line below and is never
        // cleaned.
        off.SceneObject.SetActive(false);
        manager.AllStains.Add(off);
        var on = Stains(StainKind.Mop, 1)[0];
        H.Step();
        _bus.Clear();

        Clean(StainKind.Mop, on);
        // The switched-off stain is in the total of 2 but is not waited for, so one clean
        // completes the task while the text still says 1/2.
        Assert.Equal(
            new[] { "StainCleaningCompleted", "Task:Floor Cleaning Task|Clean Stains 1/2", "Popup:Mopping Task Completed!", "Panel:hide" },
            _bus.Journal.GetRange(_bus.Journal.Count - 4, 4));
        Assert.Equal(1, manager.CleanedCount);
    }

    [Fact]
    public void StainSwitchedOnUnderASwitchedOffParent_StillBlocksCompletion()
    {
        var manager = (MopStainManager)StainKinds.Manager(StainKind.Mop);
        var parent = new SceneObject("room");
        var hidden = (MopStain)StainKinds.Stain(StainKind.Mop, 0f, parent);
        manager.AllStains.Add(hidden);
        var stain = Stains(StainKind.Mop, 1)[0];
        H.Step();
        // Turns off only the parent: the hidden stain's own switch stays on. Completion looks at
        // that own switch, so the stain still counts as dirty though it is not active in the
        // scene.
        parent.SetActive(false);

        Clean(StainKind.Mop, stain);
        Assert.False(manager.AllStainsCleaned);
        Assert.DoesNotContain("Popup:Mopping Task Completed!", _bus.Journal);
    }

    [Fact]
    public void DestroyedListedStain_DoesNotBlockCompletion()
    {
        var manager = (MopStainManager)StainKinds.Manager(StainKind.Mop);
        var stains = Stains(StainKind.Mop, 2);
        H.Step();
        // The list may still hold this stain when the other is cleaned; completion must pass over
        // it without logging an error.
        Objects.Destroy(stains[1].SceneObject);
        H.Step();

        Clean(StainKind.Mop, stains[0]);
        Assert.True(manager.AllStainsCleaned);
        Assert.Contains("Popup:Mopping Task Completed!", _bus.Journal);
        Assert.Empty(H.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void StainCleanedAfterACompletion_FindsAnEmptyList_AndCompletesAgain_WithTheCountRunningOn()
    {
        StainKinds.Manager(StainKind.Mop);
        var stains = Stains(StainKind.Mop, 3);
        H.Step();
        foreach (var s in stains)
        {
            Clean(StainKind.Mop, s);
        }

        // The earlier completion emptied the list while the count stayed at 3. This stain
        // registers alone, so cleaning it gives 4 out of 1 and completes the task once more.
        var late = StainKinds.Stain(StainKind.Mop, 0f);
        H.Step();
        _bus.Clear();
        H.Log.Clear();

        // The count is reset only by the start operation, so it runs on past the new list's total.
        Clean(StainKind.Mop, late);
        Assert.Equal(
            new[] { "StainCleaningCompleted", "Task:Floor Cleaning Task|Clean Stains 4/1", "Popup:Mopping Task Completed!", "Panel:hide" },
            _bus.Journal.GetRange(_bus.Journal.Count - 4, 4));
        Assert.Equal(1, H.Log.Count("🧽 All Stains Cleaned!"));
    }

    [Fact]
    public void KindsKeepTheirOwnLists_AndAnyCompletionHidesTheSharedPanel()
    {
        StainKinds.Manager(StainKind.Mop);
        StainKinds.Manager(StainKind.Table);
        var floor = Stains(StainKind.Mop, 1)[0];
        var tables = Stains(StainKind.Table, 2);
        H.Step();
        _bus.Clear();

        // One of two tables is still dirty when the floor completes, yet the panel is hidden: the
        // managers share it without checking each other's tasks.
        Clean(StainKind.Table, tables[0]);
        Clean(StainKind.Mop, floor);
        Assert.Equal(
            new[]
            {
                "Task:Table Cleaning Task|Clean Stains 1/2",
                "Task:Floor Cleaning Task|Clean Stains 1/1", "Popup:Mopping Task Completed!", "Panel:hide",
            },
            _bus.Journal.FindAll(e => e.StartsWith("Task:", StringComparison.Ordinal) || e.StartsWith("Popup:", StringComparison.Ordinal) ||
                e.StartsWith("Panel:", StringComparison.Ordinal)));
        // Each kind raises its own completed event once, so cleaning a table is not mistaken for
        // cleaning the floor.
        Assert.Equal(1, _bus.Journal.Count(e => e == "TableCleaningCompleted"));
        Assert.Equal(1, _bus.Journal.Count(e => e == "StainCleaningCompleted"));
    }
}
