/*
 * Checks what choosing a tool does to the game manager: the step count, the tool flags, the repair
 * duration, the open panel and the badge. Choices are invoked by name through Choose and Reward,
 * or called directly where public, against a new FlowRig in each test. Basket choices differ from
 * the repair tools, since they concern how many balls the player's stack accepts, and so need a
 * PlayerBallStack in the scene.
 */
using System.Reflection;
using Brightwell.Engine;
using Brightwell.Engine.Diagnostics;
using Brightwell.Game.Balls;
using Brightwell.Game.Flow;

namespace Brightwell.Game.Tests.Repair;

public class ToolChoiceTests : GameTest
{
    // The reward actions run only from the ad manager's reward callback; the tests call them as it would.
    private static void Reward(GameManager game, string action) =>
        typeof(GameManager).GetMethod(action, BindingFlags.Instance | BindingFlags.NonPublic)!.Invoke(game, null);

    /// <summary>
    /// Looks for a public method first and falls back to Reward for a non-public one, so one theory
    /// can name both kinds. A misspelt name is found by neither and fails with a null reference.
    /// </summary>
    private static void Choose(GameManager game, string operation)
    {
        var method = typeof(GameManager).GetMethod(operation, BindingFlags.Instance | BindingFlags.Public);
        if (method is not null)
        {
            method.Invoke(game, null);
        }
        else
        {
            Reward(game, operation);
        }
    }

    /// <summary>
    /// Each row gives the operation, the index of the panel it closes, the duration, the badge
    /// index and the flag it sets. Free tools give 6 s and rewarded ones 3 s; the mop rows have a
    /// null flag because neither sets any of the four flags checked.
    /// </summary>
    [Theory]
    [InlineData("FreeScrewDriver", 0, 6f, 0, "screwDriver")]
    [InlineData("DrillReward", 0, 3f, 1, "drillMachine")]
    [InlineData("FreeWrench", 1, 6f, 2, "wrench")]
    [InlineData("WrenchReward", 1, 3f, 2, "premiumwrench")]
    [InlineData("FreeMop", 2, 6f, 3, null)]
    [InlineData("MopReward", 2, 3f, 3, null)]
    public void RepairToolChoice_CountsOneStep_SetsItsFlag_HidesItsPanel_SetsDurationAndBadge(string operation, int panel, float duration, int badge, string? flag)
    {
        var rig = new FlowRig();
        // With every panel open beforehand, the later loop can tell closing the right one from
        // closing others too.
        for (int i = 0; i < rig.Panels.Length; i++)
        {
            rig.Panels[i].SetActive(true);
        }

        Choose(rig.Game, operation);

        Assert.Equal(1, rig.Steps);
        Assert.Equal(duration, rig.Game.repairDuration);
        Assert.True(rig.Badge.ActiveSelf);
        Assert.Same(rig.Badges[badge], rig.BadgeImage.Sprite);
        for (int i = 0; i < rig.Panels.Length; i++)
        {
            Assert.Equal(i != panel, rig.Panels[i].ActiveSelf);
        }

        var flags = new[] { "screwDriver", "drillMachine", "wrench", "premiumwrench" };
        foreach (var name in flags)
        {
            bool set = (bool)typeof(GameManager).GetField(name)!.GetValue(rig.Game)!;
            Assert.Equal(name == flag, set);
        }
    }

    [Theory]
    [InlineData("GetDrillMachine")]
    [InlineData("GetPremiumWrench")]
    [InlineData("GetPremiumMop")]
    [InlineData("GetPremiumBasket")]
    public void RewardedButton_WithoutAnAdManager_ChangesNothing(string button)
    {
        var rig = new FlowRig();
        rig.Panels[0].SetActive(true);
        Choose(rig.Game, button);
        Assert.Equal(0, rig.Steps);
        // 3 s is also the value in the rig before any choice, so here it means that the duration
        // was left alone.
        Assert.Equal(3f, rig.Game.repairDuration);
        Assert.True(rig.Panels[0].ActiveSelf);
        Assert.False(rig.Badge.ActiveSelf);
    }

    [Fact]
    public void TwoRepairToolChoices_ShowBothModels_AndTheLaterDurationWins()
    {
        var rig = new FlowRig();
        // The drill sets 3 s and the wrench then overwrites it with 6 s, but both flags stay set,
        // so PlayTool shows models 1 and 2 together.
        Reward(rig.Game, "DrillReward");
        rig.Game.FreeWrench();
        rig.Game.PlayTool();
        Assert.Equal(6f, rig.Game.repairDuration);
        Assert.False(rig.Tools[0].ActiveSelf);
        Assert.True(rig.Tools[1].ActiveSelf);
        Assert.True(rig.Tools[2].ActiveSelf);
        Assert.Equal(2, rig.Steps);
    }

    [Fact]
    public void FreeBasket_CountsAStep_LeavesTheCapacityInPlay()
    {
        var rig = new FlowRig();
        var stack = new SceneObject("player").AddComponent<PlayerBallStack>(s => s.startingCapacity = 2);
        rig.Panels[3].SetActive(true);
        rig.Game.FreeBasket();
        Assert.Equal(1, rig.Steps);
        Assert.False(rig.Panels[3].ActiveSelf);
        Assert.Equal(2, stack.maxCapacity);
        Assert.Equal(3f, rig.Game.repairDuration);
        Assert.False(rig.Badge.ActiveSelf);
    }

    [Fact]
    public void BasketReward_WithStoredCapacity2_AcceptsNineBalls_UntilTheSceneLoadsAgain()
    {
        H.Store.SetInt("BallCapacity", 2);
        PlayerBallStack stack = null!;
        FlowRig rig = null!;
        var balls = new List<Ball>();
        // The scene's build step runs again on each load, so it reassigns the captured variables;
        // the assertions after the reload then look at the new stack and balls and not the old
        // ones.
        void Build()
        {
            rig = new FlowRig();
            stack = new SceneObject("player").AddComponent<PlayerBallStack>(s => s.stackRoot = new SceneObject("root").Transform);
            balls.Clear();
            // Ten balls are one more than the raised limit of nine, so the last one is refused and
            // causes the notification.
            for (int i = 0; i < 10; i++)
            {
                balls.Add(new SceneObject("ball").AddComponent<Ball>());
            }
        }

        H.LoadScene("gym", Build);
        Assert.Equal(2, stack.maxCapacity);
        Reward(rig.Game, "BasketReward");
        Assert.Equal(1, rig.Steps);
        for (int i = 0; i < 10; i++)
        {
            stack.AddBall(balls[i]);
        }

        Assert.Equal(9, stack.Count);
        Assert.Equal("Player Inventory Full!", rig.NotificationText.Text);
        // The reward raises only the live limit. The stored 2 is untouched, which is why the
        // reloaded scene is back to accepting two balls.
        Assert.Equal(2, H.Store.GetInt("BallCapacity"));

        H.Engine.Scenes.LoadNow("gym");
        for (int i = 0; i < 10; i++)
        {
            stack.AddBall(balls[i]);
        }

        Assert.Equal(2, stack.maxCapacity);
        Assert.Equal(2, stack.Count);
    }

    [Fact]
    public void BasketChoice_WithoutAStack_StillCountsAndClosesThePanel_AndWarns()
    {
        var rig = new FlowRig();
        rig.Panels[3].SetActive(true);
        // The step and the panel do not depend on finding a stack, so the flow can go on and only
        // a warning records the missing one.
        Reward(rig.Game, "BasketReward");
        Assert.Equal(1, rig.Steps);
        Assert.False(rig.Panels[3].ActiveSelf);
        Assert.True(H.Log.Contains("no player ball stack", LogLevel.Warning));
    }
}
