using Brightwell.Engine;
using Brightwell.Engine.UI;

namespace Brightwell.Game.Ads;

/// <summary>The ads check scene's buttons: each asks the ad manager for one thing, and a granted reward is counted.</summary>
public sealed class AdsCheckPanel : Component
{
    /// <summary>Shows how many rewards arrived.</summary>
    public Label? rewardLabel;

    /// <summary>Rewards granted so far.</summary>
    public int rewardsGranted;

    public void ShowViews()
    {
        if (Alive(AdManager.Instance))
        {
            AdManager.Instance.ShowBanner();
            AdManager.Instance.ShowMrec();
        }
    }

    public void HideViews()
    {
        if (Alive(AdManager.Instance))
        {
            AdManager.Instance.HideBanner();
            AdManager.Instance.HideMrec();
        }
    }

    public void ShowInterstitial()
    {
        if (Alive(AdManager.Instance))
        {
            AdManager.Instance.ShowInterstitial();
        }
    }

    public void WatchRewarded()
    {
        if (Alive(AdManager.Instance))
        {
            AdManager.Instance.ShowRewardedAd(GrantReward);
        }
    }

    public void ShowAppOpen()
    {
        if (Alive(AdManager.Instance))
        {
            AdManager.Instance.ShowAppOpenAdIfReady();
        }
    }

    /// <summary>Opens the ad SDK's mediation debugger.</summary>
    public void ShowDebugger() => SceneObject.Engine.Ads.ShowMediationDebugger();

    private void GrantReward()
    {
        rewardsGranted++;
        if (rewardLabel is not null)
        {
            rewardLabel.Text = "Rewards granted: " + rewardsGranted;
        }
    }
}
