/*
 * Checks that a repair task shows its panel and a count of repairs, then completes exactly once.
 * PartRepaired is called directly, so no repair sequence runs.
 */
using Brightwell.Engine;
using Brightwell.Engine.Diagnostics;
using Brightwell.Engine.UI;
using Brightwell.Game.Repair;

namespace Brightwell.Game.Tests.Repair;

public class RepairTaskTests : GameTest
{
    [Theory]
    [InlineData(3)]
    [InlineData(0)]
    public void Task_ShowsProgress_CompletesOnTheLastRepair_Once(int listed)
    {
        var panel = new SceneObject("panel");
        panel.SetActive(false);
        var progress = new SceneObject("progress").AddComponent<Label>();
        var objective = new SceneObject("objective").AddComponent<Label>();
        int raised = 0;
        var task = new SceneObject("task").AddComponent<RepairTask>(t =>
        {
            // Only the array's length matters here: it is the total shown, and its slots stay
            // null.
            t.repairParts = new RepairPart?[listed];
            t.objectivePanel = panel;
            t.progressText = progress;
            t.objectiveText = objective;
        });
        task.OnTaskComplete!.AddListener(() => raised++);
        H.Step();
        Assert.Same(task, RepairTask.Instance);
        Assert.True(panel.ActiveSelf);
        Assert.Equal("0 / " + listed, progress.Text);
        Assert.Equal("Repair the chair", objective.Text);

        var any = new SceneObject("unlisted").AddComponent<RepairPart>();
        // For 3 listed parts this covers repairs one and two, leaving the third to complete the
        // task. For 0 it does not run, and the first report completes it.
        for (int i = 1; i < listed; i++)
        {
            task.PartRepaired(any);
            Assert.Equal(i + " / " + listed, progress.Text);
            Assert.False(task.IsTaskComplete());
        }

        task.PartRepaired(any);
        Assert.True(task.IsTaskComplete());
        Assert.False(panel.ActiveSelf);
        Assert.Equal(1, raised);
        Assert.Equal(1, H.Log.Count("Level Complete", LogLevel.Info));

        // A report after completion is ignored: the count stays at 3, or at 1 when none were
        // listed.
        task.PartRepaired(any);
        Assert.Equal(1, raised);
        Assert.Equal(Math.Max(listed, 1), task.repairedCount);
    }
}
