/*
 * Plays the chair, gym ball, corridor and sink levels through SchoolDriver and judges them by the
 * log, the objects' flags and what is shown. Each test starts a level, settles the tool choice,
 * closes the objective card and only then uses things in the world. The four full runs end in
 * AssertCleanBuildAndCompletePanel; the drill and ball-throwing tests stop sooner. Waits are in
 * game seconds, placed around the moment a job should end, so changing a job's duration means
 * changing them too.
 */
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
    /// <summary>
    /// SchoolDriver looks the level up in LevelList.All by delegate equality, so pass the Build
    /// method itself: a lambda wrapping it is not found and throws.
    /// </summary>
    private SchoolDriver Start(Func<LevelContext, LevelPlan> level) => new(H, level);

    private void AssertLogged(string line) => Assert.True(H.Log.Contains(line, LogLevel.Info), line + " was not logged:\n" + string.Join('\n', H.Log.Messages()));

    /// <summary>
    /// Call it once the last job is done: the completion line must be in the log already, while the
    /// panel gets two more seconds to appear. The log must hold no warning or error from the run up
    /// to here.
    /// </summary>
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
        var d = Start(Level04ChairRepairs.Build);
        AssertLogged("Starting Task: Choose a repair tool");
        Assert.True(d.Game.ScrewDriverToolPanel!.ActiveInHierarchy);

        d.Click(SchoolDriver.ChoiceButton(d.Game.ScrewDriverToolPanel, "Screwdriver"));
        AssertLogged("TASK COMPLETE: Choose a repair tool");
        AssertLogged("Starting Task: Repair the chairs");
        Assert.False(d.Game.ScrewDriverToolPanel.ActiveInHierarchy);
        d.CloseCard();

        var parts = Objects.FindAll<RepairPart>();
        Assert.Equal(Level04ChairRepairs.ChairCount, parts.Count);
        // Tools is read by position in these tests: 0 is the screwdriver, 1 the power drill, 2 the
        // wrench. Reordering that array breaks them.
        var screwdriver = d.Game.Tools[0]!;
        var spin = screwdriver.GetComponentInChildren<ToolRotator>(includeInactive: true)!;
        for (int i = 0; i < parts.Count; i++)
        {
            var leg = parts[i];
            var at = leg.Transform.Position;
            // Feet on the floor beside the chair, a little over a metre from the leg (0.55 across,
            // 0.9 along Z), with the aim on the leg itself.
            d.Use(new Vector3(at.X - 0.55f, 0f, at.Z + 0.9f), at);
            Assert.True(leg.repairing, "chair " + i + " did not start its repair");

            // The part first moves for moveDuration, then the fill runs. The checks fall 0.1 + 5.5
            // = 5.6 s into the fill, still unrepaired, and 0.6 s later at 6.2 s, repaired, which
            // brackets the six seconds.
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

        // The chairs together make one step of the task, so the count is 1 / 1 however many there
        // are.
        AssertLogged("SubTask Progress: 1 / 1 (Repair the chairs)");
        AssertCleanBuildAndCompletePanel(d, "Broken Chairs");
    }

    /// <summary>
    /// The click on the drill must change nothing by itself: the panel stays and no progress is
    /// logged. The reward is then run by reflection, which finds DrillReward by its name; renaming
    /// that method still compiles, but GetMethod returns null and the test fails when run.
    /// </summary>
    [Fact]
    public void BrokenChairs_WatchAdWithoutAnAdManager_LeavesThePanelOpen_TheDrillRewardFillsInThreeSeconds()
    {
        var d = Start(Level04ChairRepairs.Build);
        var panel = d.Game.ScrewDriverToolPanel!;
        d.Click(SchoolDriver.ChoiceButton(panel, "Power Drill"));
        Assert.True(panel.ActiveInHierarchy);
        Assert.DoesNotContain(H.Log.Entries, e => e.Message.StartsWith("SubTask Progress", StringComparison.Ordinal));

        // The ad manager's reward callback, as it would run it after a watched ad.
        typeof(GameManager).GetMethod("DrillReward", BindingFlags.Instance | BindingFlags.NonPublic)!.Invoke(d.Game, null);
        Assert.False(panel.ActiveInHierarchy);
        AssertLogged("Starting Task: Repair the chairs");
        d.CloseCard();

        var leg = Objects.FindAll<RepairPart>()[0];
        var at = leg.Transform.Position;
        d.Use(new Vector3(at.X - 0.55f, 0f, at.Z + 0.9f), at);
        H.StepSeconds(leg.moveDuration + 0.1f);
        Assert.True(d.Game.Tools[1]!.ActiveInHierarchy);
        Assert.False(d.Game.Tools[0]!.ActiveInHierarchy);
        // With the 0.1 s above, the checks fall at 2.7 s, unrepaired, and 3.2 s, repaired: half
        // the screwdriver's time.
        H.StepSeconds(2.6f);
        Assert.False(leg.repaired);
        H.StepSeconds(0.5f);
        Assert.True(leg.repaired);
    }

    [Fact]
    public void GymBalls_PickIntoTheBasket_FullShowsTheNotice_EachRackPlacementCountsOneStep_ThenTheLevelCompletes()
    {
        var d = Start(Level05GymBalls.Build);
        AssertLogged("Starting Task: Choose a basket");
        d.Click(SchoolDriver.ChoiceButton(d.Game.BasketToolPanel!, "Basket"));
        AssertLogged("Starting Task: Rack the balls");
        d.CloseCard();
        H.StepSeconds(1.5f); // the loose balls settle on the floor

        var stack = PlayerBallStack.Instance;
        Assert.Equal(GameManager.FreeBasketStartingCapacity, stack.maxCapacity);
        var counter = stack.inventoryText!;
        Assert.True(counter.SceneObject.ActiveInHierarchy);
        // A ball with an originRack belongs to a rack from the start; only the loose ones are to
        // be picked up.
        var balls = Objects.FindAll<Ball>().FindAll(b => b.originRack is null);
        Assert.Equal(Level05GymBalls.BallCount, balls.Count);
        var racks = Objects.FindAll<BallRack>();
        Assert.Equal(2, racks.Count);

        int placed = 0;
        int next = 0;
        // One trip fills the basket, or takes the last loose balls, and empties it at one rack,
        // alternating between the two. next runs on across trips, so each loose ball is picked
        // once, in list order.
        for (int trip = 0; next < balls.Count; trip++)
        {
            while (next < balls.Count && !stack.IsFull())
            {
                var at = balls[next].Transform.Position;
                d.Use(at + new Vector3(0f, -at.Y, 1.2f), at);
                Assert.True(balls[next].isCollected, "ball " + next + " was not picked");
                next++;
            }

            Assert.Equal(stack.Count + "/" + stack.maxCapacity, counter.Text);
            // Needs more loose balls than the basket holds, or balls[next] would be out of range.
            // next is not advanced, so the refused ball is the first one picked on the following
            // trip.
            if (trip == 0)
            {
                // A basketful: the next ball stays on the floor and the player is told why.
                var at = balls[next].Transform.Position;
                d.Use(at + new Vector3(0f, -at.Y, 1.2f), at);
                Assert.False(balls[next].isCollected);
                Assert.True(d.Game.NotificationPanel.ActiveInHierarchy);
                Assert.Equal("Player Inventory Full!", d.Game.notificationTxt.Text);
            }

            var rack = racks[trip % racks.Count];
            var front = rack.Transform.Position - (rack.Transform.Forward * 1.3f); // a rack's front is its +Z side
            // Stops when the basket is empty or the rack is full; balls left over stay in the
            // basket for the next trip's rack.
            while (stack.HasBall() && rack.PlacedCount < rack.Capacity)
            {
                d.Use(new Vector3(front.X, 0f, front.Z), rack.Transform.Position + new Vector3(0f, 0.3f, 0f));
                placed++;
                // Each rack asks for one ball fewer than its slots: with 5 slots the total would
                // be 2 * (5 - 1) = 8. Every placement must log its own step.
                AssertLogged("SubTask Progress: " + placed + " / " + 2 * (Level05GymBalls.RackSlots - 1) + " (Rack the balls)");
            }
        }

        H.StepSeconds(1f);
        Assert.Equal(racks[0].Capacity, racks[0].PlacedCount);
        Assert.Equal(racks[1].Capacity, racks[1].PlacedCount);
        AssertCleanBuildAndCompletePanel(d, "Gym Balls");
    }

    [Fact]
    public void GymBalls_QThrowsTheTopBall_AndTheKioskOpensTheUpgradePanel()
    {
        var d = Start(Level05GymBalls.Build);
        d.Click(SchoolDriver.ChoiceButton(d.Game.BasketToolPanel!, "Basket"));
        d.CloseCard();
        H.StepSeconds(1.5f);
        var stack = PlayerBallStack.Instance;
        var ball = Objects.FindAll<Ball>().Find(b => b.originRack is null)!;
        var at = ball.Transform.Position;
        d.Use(at + new Vector3(0f, -at.Y, 1.2f), at);
        Assert.Equal(1, stack.Count);

        d.Press(Key.Q);
        Assert.Equal(0, stack.Count);
        Assert.False(ball.isCollected);
        // A thrown ball must also leave the player's hierarchy, or it would go on moving with the
        // carrier.
        Assert.Null(ball.Transform.Parent);

        var kiosk = Level05GymBalls.KioskAt;
        d.Use(kiosk + new Vector3(1.3f, 0f, 0f), kiosk + new Vector3(0f, 0.8f, 0f));
        Assert.True(stack.inventoryPanel!.ActiveInHierarchy);
    }

    [Fact]
    public void WetCorridor_Mop_EachPuddleMopsOverSixSeconds_TheLastOneCompletesTheLevel()
    {
        var d = Start(Level06WetCorridor.Build);
        AssertLogged("Starting Task: Choose a mop");
        d.Click(SchoolDriver.ChoiceButton(d.Game.MopToolPanel!, "Mop"));
        AssertLogged("Starting Task: Mop the corridor");
        d.CloseCard();

        var task = Objects.FindFirst<MopCleaningTask>()!;
        // PuddleAt(i) and task.stains[i] must mean the same puddle, so both have to keep one
        // order.
        for (int i = 0; i < Level06WetCorridor.PuddleCount; i++)
        {
            var at = Level06WetCorridor.PuddleAt(i);
            d.Use(at - new Vector3(1.2f, 0f, 0f), at);
            Assert.True(task.isCleaning, "puddle " + i + " did not start");
            H.StepSeconds(1f);
            Assert.True(task.mop.ActiveInHierarchy);
            Assert.True(task.fillerPanel!.ActiveInHierarchy);
            // Checked 1 + 4.5 = 5.5 s after the start, still dirty, and at 7 s, clean, with the
            // mop put away again.
            H.StepSeconds(4.5f);
            Assert.False(task.stains[i]!.isCleaned);
            H.StepSeconds(1.5f);
            Assert.True(task.stains[i]!.isCleaned);
            Assert.False(task.mop.ActiveInHierarchy);
        }

        AssertLogged("SubTask Progress: 1 / 1 (Mop the corridor)");
        AssertCleanBuildAndCompletePanel(d, "Wet Corridor");
    }

    [Fact]
    public void LeakingSink_Wrench_TheSpinningWrenchFitsThePipe_AndTheDripStops()
    {
        var d = Start(Level07LeakingSink.Build);
        AssertLogged("Starting Task: Choose a wrench");
        d.Click(SchoolDriver.ChoiceButton(d.Game.WrenchToolPanel!, "Wrench"));
        AssertLogged("Starting Task: Fix the leaking sink");
        d.CloseCard();

        var pipe = Objects.FindFirst<RepairPart>()!;
        // Looked up while it still drips, and kept, so the same object can be checked after the
        // repair.
        var drop = Objects.Find("Drop")!;
        Assert.True(drop.ActiveInHierarchy);
        var at = pipe.Transform.Position;
        d.Use(new Vector3(at.X + 1.1f, 0f, at.Z), at);
        Assert.True(pipe.repairing);
        H.StepSeconds(pipe.moveDuration + 0.1f);
        Assert.True(d.Game.Tools[2]!.ActiveInHierarchy);
        H.StepSeconds(6f);
        Assert.True(pipe.repaired);
        // One more frame for the drip to follow the repaired pipe before it is checked.
        H.Step();
        Assert.False(drop.ActiveInHierarchy);
        AssertCleanBuildAndCompletePanel(d, "Leaking Sink");
    }
}
