using System.Numerics;
using System.Reflection;
using Brightwell.Engine;
using Brightwell.Engine.Diagnostics;
using Brightwell.Engine.Input;
using Brightwell.Game.Balls;
using Brightwell.Game.Flow;
using Brightwell.Game.Repair;
using Brightwell.Game.World.Levels;

namespace Brightwell.Game.Tests.World.Levels;

public class RepairLevelsTests : GameTest
{
    private SchoolDriver Start(Func<LevelContext, LevelPlan> level) => new(H, level);

    private void AssertLogged(string line) => Assert.True(H.Log.Contains(line, LogLevel.Info), line + " was not logged:\n" + string.Join('\n', H.Log.Messages()));

    private void AssertCleanBuildAndCompletePanel(SchoolDriver d, string levelName)
    {
        AssertLogged("LEVEL COMPLETE: " + levelName);
        H.StepSeconds(2f);
        Assert.True(d.Game.CompletePanel.ActiveInHierarchy);
        Assert.Empty(H.Log.Messages(LogLevel.Warning));
        Assert.Empty(H.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void BrokenChairs_Screwdriver_EachRepairFillsSixSeconds_WithTheSpinningScrewdriver_ThenTheLevelCompletes()
    {
        var d = Start(Level03ChairRepairs.Build);
        AssertLogged("Starting Task: Choose a repair tool");
        Assert.True(d.Game.ScrewDriverToolPanel!.ActiveInHierarchy);

        d.Click(SchoolDriver.ChoiceButton(d.Game.ScrewDriverToolPanel, "Screwdriver"));
        AssertLogged("TASK COMPLETE: Choose a repair tool");
        AssertLogged("Starting Task: Repair the chairs");
        Assert.False(d.Game.ScrewDriverToolPanel.ActiveInHierarchy);
        d.CloseCard();

        var parts = Objects.FindAll<RepairPart>();
        Assert.Equal(Level03ChairRepairs.ChairCount, parts.Count);
        var screwdriver = d.Game.Tools[0]!;
        var spin = screwdriver.GetComponentInChildren<ToolRotator>(includeInactive: true)!;
        for (int i = 0; i < parts.Count; i++)
        {
            var leg = parts[i];
            var at = leg.Transform.Position;
            d.Use(new Vector3(at.X - 0.55f, 0f, at.Z + 0.9f), at);
            Assert.True(leg.repairing, "chair " + i + " did not start its repair");

            H.StepSeconds(leg.moveDuration + 0.1f);
            Assert.True(d.Game.FillerParent!.ActiveInHierarchy);
            Assert.True(screwdriver.ActiveInHierarchy);
            var turned = spin.Transform.LocalRotation;
            H.StepSeconds(5.5f);
            Assert.False(leg.repaired);
            Assert.NotEqual(turned, spin.Transform.LocalRotation);
            H.StepSeconds(0.6f);
            Assert.True(leg.repaired);
            Assert.False(screwdriver.ActiveInHierarchy);
            Assert.False(d.Game.FillerParent.ActiveInHierarchy);
            Assert.True(d.Game.playerUI.ActiveInHierarchy);
        }

        AssertLogged("SubTask Progress: 1 / 1 (Repair the chairs)");
        AssertCleanBuildAndCompletePanel(d, "Broken Chairs");
    }
}
