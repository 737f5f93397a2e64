using Brightwell.Engine;

namespace Brightwell.Game.Ads;

/// <summary>The ad manager, kept across scene loads.</summary>
public sealed class AdManager : Component
{
    /// <summary>The live ad manager.</summary>
    public static AdManager Instance { get; private set; } = null!;

    /// <summary>Shows the banner.</summary>
    public void ShowBanner() { }

    /// <summary>Hides the banner.</summary>
    public void HideBanner() { }

    /// <summary>Shows the medium rectangle.</summary>
    public void ShowMrec() { }

    /// <summary>Hides the medium rectangle.</summary>
    public void HideMrec() { }

    /// <summary>Shows an interstitial when one is ready.</summary>
    public void ShowInterstitial() { }

    /// <summary>Shows a rewarded ad; the callback runs once, when its reward arrives.</summary>
    public void ShowRewardedAd(Action rewardCallback) { }

    /// <summary>Shows a ready app-open ad or asks for one.</summary>
    public void ShowAppOpenAdIfReady() { }

    internal static void ResetForTests() => Instance = null!;
}
