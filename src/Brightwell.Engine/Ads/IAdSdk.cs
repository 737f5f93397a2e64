using Brightwell.Engine.Rendering;

namespace Brightwell.Engine.Ads;

/// <summary>
/// The ad-mediation SDK as the game sees it: initialisation, the mediation debugger, loads, ready tests and shows
/// of the full-screen formats, and the banner and medium-rectangle views. Every event is raised on the game
/// thread at the frame's platform stage, never inside the call that caused it. A shown full-screen ad sends the
/// application to the background until it closes.
/// </summary>
public interface IAdSdk
{
    /// <summary>Raised once, when initialisation has completed.</summary>
    event Action<AdSdkConfiguration>? OnSdkInitializedEvent;

    /// <summary>True once the initialised event has been raised.</summary>
    bool IsInitialized { get; }

    AdEvents Interstitial { get; }

    AdEvents Rewarded { get; }

    /// <summary>Events of every banner ad unit.</summary>
    AdEvents Banner { get; }

    AdEvents MRec { get; }

    AdEvents AppOpen { get; }

    /// <summary>Starts initialisation; completion comes as <see cref="OnSdkInitializedEvent"/>.</summary>
    void InitializeSdk();

    /// <summary>Opens the network's test screen over the game.</summary>
    void ShowMediationDebugger();

    void LoadInterstitial(string adUnitId);

    /// <summary>True only when a loaded, not yet shown interstitial of the unit can be shown now.</summary>
    bool IsInterstitialReady(string adUnitId);

    void ShowInterstitial(string adUnitId);

    void LoadRewardedAd(string adUnitId);

    /// <summary>True only when a loaded, not yet shown rewarded ad of the unit can be shown now.</summary>
    bool IsRewardedAdReady(string adUnitId);

    void ShowRewardedAd(string adUnitId);

    void LoadAppOpenAd(string adUnitId);

    /// <summary>True only when a loaded, not yet shown app-open ad of the unit can be shown now.</summary>
    bool IsAppOpenAdReady(string adUnitId);

    void ShowAppOpenAd(string adUnitId);

    /// <summary>Creates a hidden banner view in the corner; the network loads and refreshes it by itself.</summary>
    void CreateBanner(string adUnitId, AdViewPosition position);

    /// <summary>Lays the banner out this many layout units wide.</summary>
    void SetBannerWidth(string adUnitId, float width);

    void SetBannerBackgroundColor(string adUnitId, Color color);

    void ShowBanner(string adUnitId);

    void HideBanner(string adUnitId);

    /// <summary>Creates a hidden medium-rectangle view in the corner; the network loads and refreshes it by itself.</summary>
    void CreateMRec(string adUnitId, AdViewPosition position);

    void ShowMRec(string adUnitId);

    void HideMRec(string adUnitId);
}
