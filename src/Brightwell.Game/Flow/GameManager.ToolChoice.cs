using Brightwell.Engine;
using Brightwell.Engine.Diagnostics;
using Brightwell.Game.Ads;
using Brightwell.Game.Balls;

namespace Brightwell.Game.Flow;

/// <summary>
/// The tool-choice panels' buttons: a free tool, or a better one for a rewarded ad. A repair-tool choice sets the
/// repair and mop length, the tool model a repair shows and the equipped-tool badge; the premium basket lets the
/// ball stack hold 9 for the rest of the scene. Every choice counts one step of the current task.
/// </summary>
public sealed partial class GameManager
{
    /// <summary>How long a repair or a mop clean takes with a free tool.</summary>
    public const float FreeToolDuration = 6f;

    /// <summary>How long a repair or a mop clean takes with a rewarded tool.</summary>
    public const float PremiumToolDuration = 3f;

    /// <summary>The ball stack's capacity in play after the premium basket.</summary>
    public const int PremiumBasketCapacity = 9;

    /// <summary>What the free basket writes to the stack's starting capacity.</summary>
    public const int FreeBasketStartingCapacity = 3;

    // Badge images by tool.
    private const int ScrewDriverBadge = 0;
    private const int DrillBadge = 1;
    private const int WrenchBadge = 2;
    private const int MopBadge = 3;

    /// <summary>The rewarded mop was chosen: the mop model shows its premium look. Never cleared within a scene.</summary>
    public bool premiumMop;

    // Made once, so a press of a rewarded button hands the ad manager the same callback every time.
    private Action? _drillReward;
    private Action? _wrenchReward;
    private Action? _mopReward;
    private Action? _basketReward;

    public void FreeScrewDriver()
    {
        CompleteTask();
        screwDriver = true;
        HidePanel(ScrewDriverToolPanel);
        repairDuration = FreeToolDuration;
        ShowBadge(ScrewDriverBadge);
    }

    public void GetDrillMachine() => ShowRewarded(_drillReward ??= DrillReward);

    public void FreeWrench()
    {
        CompleteTask();
        wrench = true;
        HidePanel(WrenchToolPanel);
        repairDuration = FreeToolDuration;
        ShowBadge(WrenchBadge);
    }

    public void GetPremiumWrench() => ShowRewarded(_wrenchReward ??= WrenchReward);

    public void FreeMop()
    {
        CompleteTask();
        HidePanel(MopToolPanel);
        repairDuration = FreeToolDuration;
        ShowBadge(MopBadge);
    }

    public void GetPremiumMop() => ShowRewarded(_mopReward ??= MopReward);

    public void FreeBasket()
    {
        CompleteTask();
        HidePanel(BasketToolPanel);

        // The stack reads its starting capacity only when it is created, so this write changes nothing in play.
        if (StackOrWarn() is { } stack)
        {
            stack.startingCapacity = FreeBasketStartingCapacity;
        }
    }

    public void GetPremiumBasket() => ShowRewarded(_basketReward ??= BasketReward);

    // Without an ad manager the press does nothing and the panel stays open.
    private static void ShowRewarded(Action reward)
    {
        if (Alive(AdManager.Instance))
        {
            AdManager.Instance.ShowRewardedAd(reward);
        }
    }

    private void DrillReward()
    {
        CompleteTask();
        drillMachine = true;
        HidePanel(ScrewDriverToolPanel);
        repairDuration = PremiumToolDuration;
        ShowBadge(DrillBadge);
    }

    private void WrenchReward()
    {
        CompleteTask();
        premiumwrench = true;
        HidePanel(WrenchToolPanel);
        repairDuration = PremiumToolDuration;
        ShowBadge(WrenchBadge);
    }

    private void MopReward()
    {
        CompleteTask();
        premiumMop = true;
        HidePanel(MopToolPanel);
        repairDuration = PremiumToolDuration;
        ShowBadge(MopBadge);
    }

    private void BasketReward()
    {
        CompleteTask();
        HidePanel(BasketToolPanel);

        // For this scene only: not stored, and above the bound that stored capacities and upgrades keep to.
        if (StackOrWarn() is { } stack)
        {
            stack.startingCapacity = PremiumBasketCapacity;
            stack.maxCapacity = PremiumBasketCapacity;
        }
    }

    private static PlayerBallStack? StackOrWarn()
    {
        if (Alive(PlayerBallStack.Instance))
        {
            return PlayerBallStack.Instance;
        }

        // A basket offered in a scene without the player's stack: the step still counts and the panel closes.
        Log.Warning("GameManager: basket chosen, but the scene has no player ball stack.");
        return null;
    }

    private static void HidePanel(SceneObject? panel)
    {
        if (Alive(panel))
        {
            panel!.SetActive(false);
        }
    }

    private void ShowBadge(int image)
    {
        if (Alive(ToolEquipPanel))
        {
            ToolEquipPanel!.SetActive(true);
        }

        if (Alive(ToolBaseImage) && image < ToolsImages.Length)
        {
            ToolBaseImage!.Sprite = ToolsImages[image];
        }
    }
}
