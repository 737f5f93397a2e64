/*
 * Checks the two counted tasks, mopping and trash collection, by raising interaction events and
 * reading the resulting count, completion flag and log lines. Most tests raise the events by hand,
 * so no manager or stain is needed; two build a small scene and let real presses raise them. The
 * log is shared through the inherited H, so tests clear it just before the step they measure.
 */
using Brightwell.Engine;
using Brightwell.Game.Cleaning;
using Brightwell.Game.Cleaning.Tasks;
using Brightwell.Game.Interaction;
using Brightwell.Game.Tools;

namespace Brightwell.Game.Tests.Cleaning;

public class CountedTaskTests : GameTest
{
    /// <summary>
    /// Set in the constructor rather than in an initialiser, because the base constructor clears
    /// the bus and would drop a recorder subscribed earlier.
    /// </summary>
    private readonly BusRecorder _bus;

    public CountedTaskTests()
    {
        _bus = new BusRecorder();
    }

    /// <summary>
    /// The name and target are set in the configure callback, so they are in place when the
    /// component is added. Nothing steps a frame here: the task listens for events as soon as it
    /// exists.
    /// </summary>
    private MoppingTask Mopping(int target) =>
        new SceneObject("mopping task").AddComponent<MoppingTask>(t =>
        {
            t.taskName = "Mop";
            t.targetAmount = target;
        });

    [Fact]
    public void MoppingTask_CountsFloorStainsToItsTarget_ThenOnlyLogsItsLine()
    {
        var task = Mopping(3);
        InteractionEvents.RaiseStainCleaningCompleted();
        InteractionEvents.RaiseStainCleaningCompleted();
        // Drops the lines of counts 1 and 2, so the next assertion sees only what the third event
        // logs.
        H.Log.Clear();

        InteractionEvents.RaiseStainCleaningCompleted();
        Assert.Equal(
            new[] { "Mop: 3/3", "✅ Task Completed: Mop", "🧽 Mopping Task Completed!", "Stains Cleaned: 3/3" },
            H.Log.Messages());
        Assert.True(task.IsCompleted);

        H.Log.Clear();
        // A fourth event is past the target: the count holds at 3, and only the mopping line is
        // logged again, without a second completion.
        InteractionEvents.RaiseStainCleaningCompleted();
        Assert.Equal(new[] { "Stains Cleaned: 3/3" }, H.Log.Messages());
        Assert.Equal(3, task.CurrentAmount);
    }

    [Fact]
    public void MoppingTask_FirstCounts_LogTheCountThenTheirLine()
    {
        Mopping(3);
        InteractionEvents.RaiseStainCleaningCompleted();
        InteractionEvents.RaiseStainCleaningCompleted();
        Assert.Equal(new[] { "Mop: 1/3", "Stains Cleaned: 1/3", "Mop: 2/3", "Stains Cleaned: 2/3" }, H.Log.Messages());
    }

    [Fact]
    public void TargetLeftAtZero_TheFirstEventCompletes()
    {
        // Neither name nor target is set. The first event makes the count 1, which already reaches
        // a target of 0, so the log line reads ": 1/0" and the task completes.
        var task = new SceneObject("t").AddComponent<MoppingTask>();
        InteractionEvents.RaiseStainCleaningCompleted();
        Assert.True(task.IsCompleted);
        Assert.Equal(": 1/0", H.Log.Messages()[0]);
    }

    [Fact]
    public void MoppingTask_IgnoresTableAndWindowStains()
    {
        var task = Mopping(1);
        InteractionEvents.RaiseTableCleaningCompleted();
        InteractionEvents.RaiseWindowCleaningCompleted();
        Assert.Equal(0, task.CurrentAmount);
        Assert.Empty(H.Log.Messages());
    }

    [Fact]
    public void MoppingTask_CountsStainsCleanedInTheScene()
    {
        var tools = new SceneObject("tools").AddComponent<ToolStateController>();
        new SceneObject("mop manager").AddComponent<MopStainManager>();
        var task = Mopping(2);
        // A cleanTime of 0 finishes the clean in the single frame after the press. The second
        // stain stays dirty, so exactly one completion reaches the task.
        var stain = new SceneObject("stain").AddComponent<MopStain>(s => s.cleanTime = 0f);
        new SceneObject("other").AddComponent<MopStain>();
        H.Step();
        tools.SelectTool(ToolType.Mop);
        stain.Interact();
        H.Step();
        Assert.Equal(1, task.CurrentAmount);
        Assert.Contains("Stains Cleaned: 1/2", H.Log.Messages());
    }

    /// <summary>
    /// The target of 2 is below the three pieces in the scene, and the dump is never visited. The
    /// toast sits between the second "TrashCollected" and the manager's 2/3 text because the task
    /// reacts while that event is still being raised.
    /// </summary>
    [Fact]
    public void TrashCleaningTask_CompletesOnPicksAlone_ToastingInsideThePick()
    {
        var tools = new SceneObject("tools").AddComponent<ToolStateController>();
        new SceneObject("trash manager").AddComponent<TrashManager>();
        var task = new SceneObject("trash task").AddComponent<TrashCleaningTask>(t =>
        {
            t.taskName = "Trash";
            t.targetAmount = 2;
        });
        var a = new SceneObject("a").AddComponent<TrashItem>();
        var b = new SceneObject("b").AddComponent<TrashItem>();
        new SceneObject("c").AddComponent<TrashItem>();
        H.Step();
        tools.SelectTool(ToolType.TrashBucket);
        _bus.Clear();
        H.Log.Clear();

        a.Interact();
        b.Interact();

        Assert.True(task.IsCompleted);
        Assert.Equal(
            new[]
            {
                "TrashCollected", "Task:Trash Picking Task|Collect Trash Pieces 1/3",
                "TrashCollected", "Toast:All trash Collected!", "Task:Trash Picking Task|Collect Trash Pieces 2/3",
            },
            _bus.Journal);
        Assert.Equal(
            new[] { "Trash Collected: 1/5", "Trash: 1/2", "Trash Collected: 2/5", "Trash: 2/2", "✅ Task Completed: Trash", "🏁 All trash Collected!" },
            H.Log.Messages());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void StartTask_ResetsCountAndFlag_SoTheTaskCountsAndCompletesAgain(bool trash)
    {
        var obj = new SceneObject("task");
        ProgressTask task = trash
            ? obj.AddComponent<TrashCleaningTask>(t => t.targetAmount = 2)
            : obj.AddComponent<MoppingTask>(t => t.targetAmount = 2);
        // Each task listens to its own event, so the raiser must match the component chosen above.
        Action raise = trash ? InteractionEvents.RaiseTrashCollected : InteractionEvents.RaiseStainCleaningCompleted;
        raise();
        raise();
        Assert.True(task.IsCompleted);

        H.Log.Clear();
        task.StartTask();
        Assert.Equal(new[] { trash ? "Trash Cleaning Task Started" : "Mopping Task Started" }, H.Log.Messages());
        Assert.False(task.IsCompleted);
        Assert.Equal(0, task.CurrentAmount);

        // One event after the restart must not complete the task; a count left at 2 would do so
        // here.
        raise();
        Assert.False(task.IsCompleted);
        raise();
        Assert.True(task.IsCompleted);
    }

    [Fact]
    public void DisableAndEnable_KeepsTheCount_AndNeverCountsAnEventTwice()
    {
        var task = Mopping(5);
        InteractionEvents.RaiseStainCleaningCompleted();

        task.Enabled = false;
        InteractionEvents.RaiseStainCleaningCompleted();
        Assert.Equal(1, task.CurrentAmount);

        task.Enabled = true;
        // Toggles both the component and its object, the two ways a subscription could be doubled.
        // With a doubled one the next event would take the count from 1 to 3 instead of 2.
        task.SceneObject.SetActive(false);
        task.SceneObject.SetActive(true);
        InteractionEvents.RaiseStainCleaningCompleted();
        Assert.Equal(2, task.CurrentAmount);
    }
}
