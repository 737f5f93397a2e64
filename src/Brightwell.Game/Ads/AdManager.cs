using System.Collections;
using Brightwell.Engine;
using Brightwell.Engine.Ads;
using Brightwell.Engine.Diagnostics;
using Brightwell.Engine.Rendering;

namespace Brightwell.Game.Ads;

/// <summary>
/// The game's one front to the ad SDK, kept across scene loads: it initialises the SDK, sets up every format,
/// reloads failed interstitial and rewarded loads with back-off, shows and hides ads for the game flow, runs the
/// reward of a rewarded ad when its reward event arrives, and keeps an app-open ad from following an interstitial or
/// a rewarded ad.
/// </summary>
public sealed class AdManager : Component
{
    private int interstitialRetryAttempt;
    private int rewardedRetryAttempt;

    // Edited in the scene; the defaults are placeholders that the SDK refuses.
    internal string InterstitialAdUnitId = "ENTER_ANDROID_INTERSTITIAL_AD_UNIT_ID_HERE";
    internal string RewardedAdUnitId = "ENTER_ANDROID_REWARD_AD_UNIT_ID_HERE";
    internal string BannerAdUnitId = "ENTER_ANDROID_BANNER_AD_UNIT_ID_HERE";
    internal string SecondBannerAdUnitId = "ENTER_ANDROID_BANNER_AD_UNIT_ID_HERE";
    internal string MRecAdUnitId = "ENTER_ANDROID_MREC_AD_UNIT_ID_HERE";
    internal string AppOpenAdUnitId = "ENTER_ANDROID_APPOPEN_AD_UNIT_ID_HERE";

    /// <summary>The banner's background colour, given to it when it is created.</summary>
    public Color BannerColor;

    /// <summary>While set, a return to the foreground shows no app-open ad.</summary>
    public bool suppressAppOpenAd;

    /// <summary>Switches off banner, medium-rectangle, interstitial and app-open display; rewarded ads and loading go on.</summary>
    public bool NoAds;

    /// <summary>Opens the SDK's mediation debugger at start.</summary>
    public bool TestMode;

    private Action? onRewardEarned;

    // Scene loads seen since the stored reward was handed over: a reward whose scene is gone is dropped.
    private int _sceneLoads;
    private int _rewardSceneLoads;
    private IAdSdk _sdk = null!;

    /// <summary>The live ad manager: the first one created. Test it with <c>Objects.Alive</c>; a destroyed one counts as absent.</summary>
    public static AdManager Instance { get; private set; } = null!;

    /// <summary>Unless <see cref="NoAds"/>: shows the banner.</summary>
    public void ShowBanner()
    {
        if (!NoAds)
        {
            _sdk.ShowBanner(BannerAdUnitId);
        }
    }

    /// <summary>Unless <see cref="NoAds"/>: hides the banner.</summary>
    public void HideBanner()
    {
        if (!NoAds)
        {
            _sdk.HideBanner(BannerAdUnitId);
        }
    }

    /// <summary>Unless <see cref="NoAds"/>: shows the medium rectangle.</summary>
    public void ShowMrec()
    {
        if (!NoAds)
        {
            _sdk.ShowMRec(MRecAdUnitId);
        }
    }

    /// <summary>Unless <see cref="NoAds"/>: hides the medium rectangle.</summary>
    public void HideMrec()
    {
        if (!NoAds)
        {
            _sdk.HideMRec(MRecAdUnitId);
        }
    }

    /// <summary>Unless <see cref="NoAds"/>: shows the second banner (which is never created).</summary>
    public void ShowSecondBanner()
    {
        if (!NoAds)
        {
            _sdk.ShowBanner(SecondBannerAdUnitId);
        }
    }

    /// <summary>Unless <see cref="NoAds"/>: hides the second banner.</summary>
    public void HideSecondBanner()
    {
        if (!NoAds)
        {
            _sdk.HideBanner(SecondBannerAdUnitId);
        }
    }

    /// <summary>Shows an interstitial when one is ready and <see cref="NoAds"/> is clear; otherwise nothing.</summary>
    public void ShowInterstitial()
    {
        if (_sdk.IsInterstitialReady(InterstitialAdUnitId) && !NoAds)
        {
            suppressAppOpenAd = true;
            _sdk.ShowInterstitial(InterstitialAdUnitId);
        }
    }

    /// <summary>
    /// Shows a rewarded ad when one is ready; the callback runs once, inside the reward event. With none ready it
    /// logs "Ad not ready" and the callback is dropped.
    /// </summary>
    public void ShowRewardedAd(Action rewardCallback)
    {
        if (!_sdk.IsRewardedAdReady(RewardedAdUnitId))
        {
            Log.Info("Ad not ready");
            return;
        }

        onRewardEarned = rewardCallback;
        _rewardSceneLoads = _sceneLoads;
        suppressAppOpenAd = true;
        _sdk.ShowRewardedAd(RewardedAdUnitId);
    }

    /// <summary>Shows a ready app-open ad unless <see cref="NoAds"/>; otherwise asks for one to load.</summary>
    public void ShowAppOpenAdIfReady()
    {
        if (_sdk.IsAppOpenAdReady(AppOpenAdUnitId) && !NoAds)
        {
            _sdk.ShowAppOpenAd(AppOpenAdUnitId);
        }
        else
        {
            _sdk.LoadAppOpenAd(AppOpenAdUnitId);
        }
    }

    /// <summary>Clears <see cref="suppressAppOpenAd"/> 1.5 s from now.</summary>
    public void UnSuppressAppOpen() => StartRoutine(ResetAppOpenSuppression(1.5f));

    /// <summary>App-open set-up: subscribes the dismissal handler and asks for the first ad.</summary>
    public void InitializeAppOpenAD()
    {
        _sdk.AppOpen.OnAdHiddenEvent += OnAppOpenDismissedEvent;
        _sdk.LoadAppOpenAd(AppOpenAdUnitId);
    }

    /// <summary>Asks the SDK for an interstitial.</summary>
    public void LoadInterstitial() => _sdk.LoadInterstitial(InterstitialAdUnitId);

    /// <summary>The app-open ad closed: asks for the next one.</summary>
    public void OnAppOpenDismissedEvent(string adUnitId, AdInfo adInfo) => _sdk.LoadAppOpenAd(AppOpenAdUnitId);

    internal static void ResetForTests() => Instance = null!;

    protected override void OnCreate()
    {
        if (Alive(Instance) && Instance != this)
        {
            Destroy(SceneObject);
            return;
        }

        Instance = this;

        // Taken here, not at start: the game flow may ask for ads in the same start stage as this one's.
        _sdk = SceneObject.Engine.Ads;
        SceneObject.Engine.Scenes.KeepAcrossLoads(SceneObject);
        SceneObject.Engine.Scenes.SceneLoaded += OnSceneLoaded;
    }

    protected override void OnDestroyed()
    {
        if (Instance == this)
        {
            SceneObject.Engine.Scenes.SceneLoaded -= OnSceneLoaded;
        }
    }

    protected override void OnStart()
    {
        _sdk.OnSdkInitializedEvent += OnSdkInitialized;
        _sdk.InitializeSdk();
        if (TestMode)
        {
            _sdk.ShowMediationDebugger();
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused && !suppressAppOpenAd)
        {
            ShowAppOpenAdIfReady();
        }
    }

    private void OnSceneLoaded(string scene) => _sceneLoads++;

    private void OnSdkInitialized(AdSdkConfiguration configuration)
    {
        Log.Info("Ad SDK initialized");
        InitializeAppOpenAD();
        InitializeInterstitialAds();
        InitializeRewardedAds();
        InitializeBannerAds();
        InitializeMRecAds();
    }

    private void InitializeInterstitialAds()
    {
        var e = _sdk.Interstitial;
        e.OnAdLoadedEvent += OnInterstitialLoadedEvent;
        e.OnAdLoadFailedEvent += OnInterstitialFailedEvent;
        e.OnAdDisplayFailedEvent += InterstitialFailedToDisplayEvent;
        e.OnAdHiddenEvent += OnInterstitialDismissedEvent;
        LoadInterstitial();
    }

    private void InitializeRewardedAds()
    {
        var e = _sdk.Rewarded;
        e.OnAdLoadedEvent += OnRewardedAdLoadedEvent;
        e.OnAdLoadFailedEvent += OnRewardedAdFailedEvent;
        e.OnAdDisplayFailedEvent += OnRewardedAdFailedToDisplayEvent;
        e.OnAdDisplayedEvent += OnRewardedAdDisplayedEvent;
        e.OnAdClickedEvent += OnRewardedAdClickedEvent;
        e.OnAdHiddenEvent += OnRewardedAdDismissedEvent;
        e.OnAdReceivedRewardEvent += OnRewardedAdReceivedRewardEvent;
        LoadRewardedAd();
    }

    private void InitializeBannerAds()
    {
        var e = _sdk.Banner;
        e.OnAdLoadedEvent += OnBannerAdLoadedEvent;
        e.OnAdLoadFailedEvent += OnBannerAdFailedEvent;
        e.OnAdClickedEvent += OnBannerAdClickedEvent;
        _sdk.CreateBanner(BannerAdUnitId, AdViewPosition.TopLeft);
        _sdk.SetBannerWidth(BannerAdUnitId, 200f);
        _sdk.SetBannerBackgroundColor(BannerAdUnitId, BannerColor);
    }

    // Present for a second banner; nothing calls it, so that banner is never created.
    private void InitializeSecondBannerAds()
    {
        var e = _sdk.Banner;
        e.OnAdLoadedEvent += OnSecondBannerAdLoadedEvent;
        e.OnAdLoadFailedEvent += OnSecondBannerAdFailedEvent;
        e.OnAdClickedEvent += OnSecondBannerAdClickedEvent;
        _sdk.CreateBanner(SecondBannerAdUnitId, AdViewPosition.TopRight);
        _sdk.SetBannerWidth(SecondBannerAdUnitId, 200f);
        _sdk.SetBannerBackgroundColor(SecondBannerAdUnitId, BannerColor);
    }

    private void InitializeMRecAds()
    {
        var e = _sdk.MRec;
        e.OnAdLoadedEvent += OnMRecAdLoadedEvent;
        e.OnAdLoadFailedEvent += OnMRecAdFailedEvent;
        e.OnAdClickedEvent += OnMRecAdClickedEvent;
        _sdk.CreateMRec(MRecAdUnitId, AdViewPosition.BottomLeft);
    }

    private void LoadRewardedAd() => _sdk.LoadRewardedAd(RewardedAdUnitId);

    private static float RetryDelay(int attempt) => MathF.Pow(2f, Math.Min(6, attempt));

    private void OnInterstitialLoadedEvent(string adUnitId, AdInfo adInfo)
    {
        Log.Info("Interstitial loaded");
        interstitialRetryAttempt = 0;
    }

    private void OnInterstitialFailedEvent(string adUnitId, AdErrorInfo errorInfo)
    {
        interstitialRetryAttempt++;
        float retryDelay = RetryDelay(interstitialRetryAttempt);
        Log.Info("Interstitial failed to load with error code: " + errorInfo.Code);
        Invoke(nameof(LoadInterstitial), retryDelay);
    }

    private void InterstitialFailedToDisplayEvent(string adUnitId, AdErrorInfo errorInfo, AdInfo adInfo)
    {
        Log.Info("Interstitial failed to display with error code: " + errorInfo.Code);
        LoadInterstitial();
    }

    private void OnInterstitialDismissedEvent(string adUnitId, AdInfo adInfo)
    {
        Log.Info("Interstitial dismissed");
        StartRoutine(ResetAppOpenSuppression(1.5f));
        LoadInterstitial();
    }

    private void OnRewardedAdLoadedEvent(string adUnitId, AdInfo adInfo)
    {
        Log.Info("Rewarded ad loaded");
        rewardedRetryAttempt = 0;
    }

    private void OnRewardedAdFailedEvent(string adUnitId, AdErrorInfo errorInfo)
    {
        rewardedRetryAttempt++;
        float retryDelay = RetryDelay(rewardedRetryAttempt);
        Log.Info("Rewarded ad failed to load with error code: " + errorInfo.Code);
        Invoke(nameof(LoadRewardedAd), retryDelay);
    }

    private void OnRewardedAdFailedToDisplayEvent(string adUnitId, AdErrorInfo errorInfo, AdInfo adInfo)
    {
        Log.Info("Rewarded ad failed to display with error code: " + errorInfo.Code);
        LoadRewardedAd();
    }

    private void OnRewardedAdDisplayedEvent(string adUnitId, AdInfo adInfo) => Log.Info("Rewarded ad displayed");

    private void OnRewardedAdClickedEvent(string adUnitId, AdInfo adInfo) => Log.Info("Rewarded ad clicked");

    private void OnRewardedAdDismissedEvent(string adUnitId, AdInfo adInfo)
    {
        Log.Info("Rewarded ad dismissed");
        StartRoutine(ResetAppOpenSuppression(1.5f));
        LoadRewardedAd();
    }

    private void OnRewardedAdReceivedRewardEvent(string adUnitId, AdReward reward, AdInfo adInfo)
    {
        Log.Info("Rewarded ad received reward");
        var callback = onRewardEarned;
        onRewardEarned = null;
        if (callback is null)
        {
            return;
        }

        // The rewards act on objects of the scene that asked for them; once that scene is gone they have nothing to act on.
        if (!RewardTargetAlive(callback))
        {
            Log.Info("Rewarded ad reward dropped: the scene that asked for it has been unloaded");
            return;
        }

        try
        {
            callback();
        }
        catch (Exception ex)
        {
            Engine.GameLoop.ReportException(this, "the reward of a rewarded ad", ex);
        }
    }

    private bool RewardTargetAlive(Action callback) => callback.Target switch
    {
        Component c => Alive(c),
        SceneObject o => Alive(o),
        _ => _sceneLoads == _rewardSceneLoads,
    };

    private void OnBannerAdLoadedEvent(string adUnitId, AdInfo adInfo) => Log.Info("Banner ad loaded");

    private void OnBannerAdFailedEvent(string adUnitId, AdErrorInfo errorInfo) => Log.Info("Banner ad failed to load with error code: " + errorInfo.Code);

    private void OnBannerAdClickedEvent(string adUnitId, AdInfo adInfo) => Log.Info("Banner ad clicked");

    private void OnSecondBannerAdLoadedEvent(string adUnitId, AdInfo adInfo) => Log.Info("Banner ad loaded");

    private void OnSecondBannerAdFailedEvent(string adUnitId, AdErrorInfo errorInfo) => Log.Info("Banner ad failed to load with error code: " + errorInfo.Code);

    private void OnSecondBannerAdClickedEvent(string adUnitId, AdInfo adInfo) => Log.Info("Banner ad clicked");

    private void OnMRecAdLoadedEvent(string adUnitId, AdInfo adInfo) => Log.Info("MRec ad loaded");

    private void OnMRecAdFailedEvent(string adUnitId, AdErrorInfo errorInfo) => Log.Info("MRec ad failed to load with error code: " + errorInfo.Code);

    private void OnMRecAdClickedEvent(string adUnitId, AdInfo adInfo) => Log.Info("MRec ad clicked");

    private IEnumerator ResetAppOpenSuppression(float delay)
    {
        yield return Wait.Seconds(delay);
        suppressAppOpenAd = false;
    }
}
