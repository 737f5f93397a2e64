using Brightwell.Autopilot;
using Brightwell.Engine;
using Brightwell.Engine.Diagnostics;
using Brightwell.Game.Flow;
using Brightwell.Game.Repair;

namespace Brightwell.Game.Tests.Autopilot;

/// <summary>
/// A repair level played by input alone from the boot scene, its tool panel answered with the free tool or with
/// the premium one through a rewarded ad watched to its end and closed by its close button: the reward arrives
/// inside the ad's reward event, the chosen tool's model shows through every fill, and every fill lasts the
/// chosen tool's time, counted in frames of the fixed delta.
/// </summary>
public class PremiumToolTests
{
    public static TheoryData<int, ToolOption, bool, float, int> Cases() => new()
    {
        // level, option, whether the network raises the reward after the ad's hidden event, seconds a fill lasts,
        // the tool model that shows while it fills (and the badge)
        { 4, ToolOption.Premium, false, GameManager.PremiumToolDuration, 1 },
        { 4, ToolOption.Free, false, GameManager.FreeToolDuration, 0 },
        { 7, ToolOption.Premium, false, GameManager.PremiumToolDuration, 2 },
        { 7, ToolOption.Premium, true, GameManager.PremiumToolDuration, 2 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ARepairLevel_WithTheChosenTool_FillsEachRepairOverThatToolsTime_AndCompletes(int level, ToolOption option, bool rewardAfterHidden, float seconds, int model)
    {
        using var run = new AutopilotRun(seed: 4, testLevel: level);
        run.Harness.Store.SetInt("Cutseen", 1);
        run.Harness.Ads.Settings.RewardAfterHidden = rewardAfterHidden;
        run.Pilot.ChoicePanels.Option = option;
        run.Pilot.Then(run.Pilot.PlayLevels(1, null));

        // Subscribed before the ad manager's own handler, so it sees the game as the reward finds it.
        int rewards = 0;
        bool rewardThisFrame = false, grantedBeforeReward = false;
        run.Harness.Ads.Rewarded.OnAdReceivedRewardEvent += (_, _, _) =>
        {
            rewards++;
            rewardThisFrame = true;
            grantedBeforeReward |= Chosen(level, option);
        };

        bool granted = false, grantedInRewardFrame = false, otherModelShown = false, modelMissing = false;
        var fills = new Dictionary<RepairPart, int>();
        long last = run.Frame + (long)(400f / run.Harness.FixedDelta);
        while (!run.Pilot.Idle && run.Frame < last)
        {
            rewardThisFrame = false;
            run.Step();
            if (!Objects.Alive(GameManager.Instance))
            {
                continue;
            }

            var game = GameManager.Instance;
            if (!granted && Chosen(level, option))
            {
                granted = true;
                grantedInRewardFrame = rewardThisFrame;
            }

            foreach (var part in Objects.FindAll<RepairPart>())
            {
                if (!part.IsFilling)
                {
                    continue;
                }

                fills[part] = fills.GetValueOrDefault(part) + 1;
                for (int i = 0; i < game.Tools.Length; i++)
                {
                    bool shown = game.Tools[i]!.ActiveSelf;
                    modelMissing |= i == model && !shown;
                    otherModelShown |= i != model && shown;
                }
            }
        }

        var g = GameManager.Instance;
        string levelName = TaskManager.Instance.levels[level - 1].levelName;
        Assert.True(run.HasLog("LEVEL COMPLETE: " + levelName), "stuck at: " + run.Pilot.Status + "\n" + string.Join('\n', run.Pilot.Trace.TakeLast(20)));
        Assert.True(g.CompletePanel.ActiveInHierarchy);
        Assert.True(granted, "the chosen tool never arrived");
        Assert.Equal(seconds, g.repairDuration);
        Assert.False(modelMissing, "the chosen tool's model was not shown through a fill");
        Assert.False(otherModelShown, "another tool's model showed during a fill");

        // The badge and the model of a repair tool go by the same index.
        Assert.True(g.ToolEquipPanel!.ActiveInHierarchy);
        Assert.Same(g.ToolsImages[model], g.ToolBaseImage!.Sprite);
        Assert.NotEmpty(fills);
        foreach (var (part, frames) in fills)
        {
            Assert.True(part.IsRepaired(), part.Name + " was not repaired");
            Assert.InRange(frames * run.Harness.FixedDelta, seconds - run.Harness.FixedDelta, seconds + run.Harness.FixedDelta);
        }

        if (option == ToolOption.Premium)
        {
            Assert.Equal(1, rewards);
            Assert.False(grantedBeforeReward, "the premium tool was granted before the ad's reward event");
            Assert.True(grantedInRewardFrame, "the premium tool did not arrive with the ad's reward event");
            Assert.Equal(1, run.Pilot.ChoicePanels.AdsWatched);
            var messages = run.Harness.Log.Messages().ToList();
            Assert.Equal(1, messages.Count(m => m == "Rewarded ad dismissed"));
            Assert.Equal(rewardAfterHidden, messages.IndexOf("Rewarded ad dismissed") < messages.IndexOf("Rewarded ad received reward"));
        }
        else
        {
            Assert.Equal(0, rewards);
            Assert.False(run.HasLog("Rewarded ad displayed"));
        }

        Assert.Empty(run.Harness.Log.Messages(LogLevel.Error));
    }

    // The flag the level's choice sets, free or premium.
    private static bool Chosen(int level, ToolOption option)
    {
        var g = GameManager.Instance;
        return (level, option) switch
        {
            (4, ToolOption.Premium) => g.drillMachine,
            (4, _) => g.screwDriver,
            (_, ToolOption.Premium) => g.premiumwrench,
            _ => g.wrench,
        };
    }
}
