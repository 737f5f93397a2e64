/*
 * Checks AdManager against a simulated ad network, with time advanced in fixed steps of a quarter
 * second. Boot loads a scene holding the manager and, unless told otherwise, runs until the ads
 * are loaded; the tests then show and close ads and read the network's state or the log. Frame
 * numbers in the log serve as the clock for retries and rewards. Many tests follow
 * suppressAppOpenAd, the flag that keeps an app-open ad from appearing when the player returns
 * from another full-screen ad.
 */
using Brightwell.Engine;
using Brightwell.Engine.Ads;
using Brightwell.Engine.Diagnostics;
using Brightwell.Game.Ads;
using Brightwell.Game.World.Ads;

namespace Brightwell.Game.Tests.Ads;

public class AdManagerTests : GameTest
{
    /// <summary>
    /// Seconds per frame. The delays under test are multiples of it, so frame counts convert to
    /// exact times: 2 s is 8 frames.
    /// </summary>
    private const float Dt = 0.25f;
    private const string Placeholder = "ENTER_ANDROID_INTERSTITIAL_AD_UNIT_ID_HERE";

    public AdManagerTests()
    {
        H.FixedDelta = Dt;
        // Scene loads by name need a registered builder; this one gives tests a scene to move to.
        H.Engine.Scenes.Registry.Register("Other", () => new SceneObject("other"));
    }

    /// <summary>A scene object whose reward can be granted, as the gameplay scene's are.</summary>
    private sealed class RewardTarget : Component
    {
        /// <summary>
        /// A plain field, so a test can still read the count after the component's scene is gone.
        /// </summary>
        public int Granted;

        public void Grant() => Granted++;
    }

    private SimulatedAdNetwork Ads => H.Ads;

    /// <summary>
    /// Returns the manager created while the scene loads. With settle off no frame is stepped, so a
    /// test can watch Start, change timings, or act before any ad is ready.
    /// </summary>
    private AdManager Boot(Action<AdManager>? configure = null, bool settle = true)
    {
        AdManager manager = null!;
        H.LoadScene("MainScene", () => manager = new SceneObject("AdManager").AddComponent<AdManager>(a =>
        {
            a.InterstitialAdUnitId = AdRig.InterstitialAdUnitId;
            a.RewardedAdUnitId = AdRig.RewardedAdUnitId;
            a.BannerAdUnitId = AdRig.BannerAdUnitId;
            a.SecondBannerAdUnitId = AdRig.SecondBannerAdUnitId;
            a.MRecAdUnitId = AdRig.MRecAdUnitId;
            a.AppOpenAdUnitId = AdRig.AppOpenAdUnitId;
            a.BannerColor = AdRig.BannerColor;
            // Runs after the ids are set, so a test's own values replace the usual ones.
            configure?.Invoke(a);
        }));
        if (settle)
        {
            // Start, 0.5 s of initialisation, 1 s of loading.
            H.StepSeconds(2f);
        }

        return manager;
    }

    /// <summary>
    /// Returns the frame of each log entry that begins with the text, in log order. Matching the
    /// beginning lets a caller leave out an error code at the end.
    /// </summary>
    private List<long> FramesOf(string text)
    {
        var frames = new List<long>();
        foreach (var e in H.Log.Entries)
        {
            if (e.Message.StartsWith(text, StringComparison.Ordinal))
            {
                frames.Add(e.Frame);
            }
        }

        return frames;
    }

    private void WatchRewardedToTheEnd()
    {
        // Half a second past the ad's length gives the reward event time to arrive; the ad itself
        // stays up until it is closed.
        H.StepSeconds(Ads.Settings.RewardedDuration + 0.5f);
    }

    private void CloseFullScreen()
    {
        // Fails the test if no full-screen ad was up. The step that follows costs 0.25 s, which
        // matters to tests that time what comes after a close.
        Assert.True(Ads.CloseFullScreen());
        H.Step();
    }

    [Fact]
    public void Start_InitialisesOnce_AndSetsUpAppOpenFirstAndTheMediumRectangleLast()
    {
        var manager = Boot(settle: false);
        Assert.Same(manager, AdManager.Instance);
        H.Step();
        Assert.Equal(1, Ads.InitializeRequests);
        Assert.Empty(Ads.Units); // nothing before the SDK reports in
        H.StepSeconds(0.5f);
        Assert.True(H.Log.Contains("Ad SDK initialized"));
        var formats = new List<AdFormat>();
        foreach (var u in Ads.Units)
        {
            formats.Add(u.Format);
        }

        // Order matters in this comparison: the units are listed as they were set up.
        Assert.Equal(new[] { AdFormat.AppOpen, AdFormat.Interstitial, AdFormat.Rewarded, AdFormat.Banner, AdFormat.MRec }, formats);
        var banner = Ads.Find(AdFormat.Banner, AdRig.BannerAdUnitId)!;
        Assert.Equal(AdViewPosition.TopLeft, banner.Position);
        Assert.Equal(200f, banner.Width);
        Assert.Equal(AdRig.BannerColor, banner.Background);
        Assert.False(banner.Visible);
        Assert.Equal(AdViewPosition.BottomLeft, Ads.Find(AdFormat.MRec, AdRig.MRecAdUnitId)!.Position);
        // The second banner id is configured, but setup creates no view for it.
        Assert.Null(Ads.Find(AdFormat.Banner, AdRig.SecondBannerAdUnitId));

        H.StepSeconds(1.25f);
        Assert.True(H.Log.Contains("Interstitial loaded"));
        Assert.True(H.Log.Contains("Rewarded ad loaded"));
        Assert.True(H.Log.Contains("Banner ad loaded"));
        Assert.True(H.Log.Contains("MRec ad loaded"));
    }

    [Fact]
    public void ASecondManager_DestroysItsOwnObject_AndLeavesTheFirstAlone()
    {
        var first = Boot();
        AdManager second = null!;
        // A second scene brings its own manager. The first one has to survive the load, so that
        // the newcomer finds it and gives way.
        H.LoadScene("Later", () => second = new SceneObject("AdManager 2").AddComponent<AdManager>());
        H.StepSeconds(3f);
        Assert.True(Objects.Alive(first));
        Assert.False(Objects.Alive(second));
        Assert.Same(first, AdManager.Instance);
        Assert.Equal(1, Ads.InitializeRequests);
        Assert.Single(FramesOf("Ad SDK initialized"));
    }

    [Fact]
    public void TestMode_AsksForTheDebuggerInTheStartCall_BeforeTheSdkReportsIn()
    {
        Boot(a => a.TestMode = true, settle: false);
        H.Step();
        Assert.Equal(1, Ads.DebuggerRequests);
        // The debugger was requested while initialisation was still running, so the request does
        // not wait for the SDK's answer.
        Assert.False(Ads.IsInitialized);
    }

    [Fact]
    public void FailedLoads_RetryAfter2_4_8_16_32_64_64Seconds()
    {
        // With no latency a load's result arrives on the following frame, which leaves the
        // back-off as the only real delay between failures.
        Ads.Settings.LoadLatency = 0f;
        Boot(a => a.InterstitialAdUnitId = Placeholder, settle: false);
        // The seven waits add up to 2 + 4 + 8 + 16 + 32 + 64 + 64 = 190 s, so 200 s leaves room
        // for startup and for the frame each load takes.
        H.StepSeconds(200f);

        // Each failure comes one frame after its load, and the next load waits the back-off.
        var failures = FramesOf("Interstitial failed to load with error code: InvalidAdUnitId");
        var gaps = new List<float>();
        for (int i = 1; i < 7; i++)
        {
            // One frame is taken off for the load itself: failures 9 frames apart mean 8 frames of
            // waiting, or 2 s.
            gaps.Add((failures[i] - failures[i - 1] - 1) * Dt);
        }

        Assert.Equal(new[] { 2f, 4f, 8f, 16f, 32f, 64f }, gaps);
        // The seventh wait repeats the sixth, which shows that the doubling stops at 64 s.
        Assert.Equal(64f, (failures[7] - failures[6] - 1) * Dt);
    }

    [Fact]
    public void ALoadSuccessResetsTheCounter_AndEachFormatCountsItsOwnFailures()
    {
        // Rewarded loads always fail; interstitial loads fail only while the network has nothing to fill.
        Ads.Settings.LoadLatency = 0f;
        Boot(a => a.RewardedAdUnitId = "ENTER_ANDROID_REWARD_AD_UNIT_ID_HERE", settle: false);
        H.StepSeconds(70f);
        // With waits of 2, 4, 8, 16 and 32 s the failures fall near 0, 2, 6, 14, 30 and 62 s, so
        // at least five fit in 70 s.
        Assert.True(FramesOf("Rewarded ad failed to load").Count >= 5);
        Assert.Single(FramesOf("Interstitial loaded"));

        // Shown and closed with no fill: the reload fails once, and waits 2 s, not the rewarded ad's 64.
        Ads.Settings.FillRate = 0f;
        AdManager.Instance.ShowInterstitial();
        H.StepSeconds(5.5f);
        CloseFullScreen();
        H.Step();
        var failed = FramesOf("Interstitial failed to load with error code: NoFill");
        Assert.Single(failed);
        // Fill comes back before the 2 s retry is due, so that retry succeeds and only one failure
        // is logged.
        Ads.Settings.FillRate = 1f;
        H.StepSeconds(3f);
        var loaded = FramesOf("Interstitial loaded");
        Assert.Equal(2, loaded.Count);
        // Counted from the failure to the next success, less the one frame the load takes.
        Assert.Equal(2f, (loaded[1] - failed[0] - 1) * Dt);
    }

    [Fact]
    public void ABannerLoadFailure_IsLogged_AndSchedulesNothing()
    {
        var manager = Boot(a => a.BannerAdUnitId = "ENTER_ANDROID_BANNER_AD_UNIT_ID_HERE");
        Assert.True(H.Log.Contains("Banner ad failed to load with error code: InvalidAdUnitId"));
        // Retries are scheduled by method name, so these checks show that the banner's failure did
        // not start another format's retry.
        Assert.False(manager.IsInvoking("LoadInterstitial"));
        Assert.False(manager.IsInvoking("LoadRewardedAd"));
    }

    [Fact]
    public void ShowRewardedAd_WithNoneReady_LogsAdNotReady_AndTheCallbackNeverRuns()
    {
        // Loading takes 3 s, so one second after boot no rewarded ad can be ready.
        Ads.Settings.LoadLatency = 3f;
        Boot(settle: false);
        H.StepSeconds(1f);
        int dropped = 0;
        AdManager.Instance.ShowRewardedAd(() => dropped++);
        Assert.True(H.Log.Contains("Ad not ready"));
        Assert.Null(Ads.FullScreen);

        // An ad that loads later, shown for another caller, runs only that caller's reward.
        H.StepSeconds(4f);
        int granted = 0;
        AdManager.Instance.ShowRewardedAd(() => granted++);
        WatchRewardedToTheEnd();
        CloseFullScreen();
        // The refused callback was not kept, so a later caller's reward cannot set it off.
        Assert.Equal(0, dropped);
        Assert.Equal(1, granted);
    }

    [Fact]
    public void TheReward_RunsOnceInsideTheRewardEvent()
    {
        Boot();
        long grantedAt = -1;
        int granted = 0;
        AdManager.Instance.ShowRewardedAd(() =>
        {
            granted++;
            grantedAt = H.Frame;
            // The manager logs the event before it runs the callback, so the newest entry at this
            // moment must be the reward line.
            Assert.Equal("Rewarded ad received reward", H.Log.Entries[^1].Message);
        });
        // Showing the ad does not grant anything by itself.
        Assert.Equal(0, granted);
        H.Step();
        Assert.True(H.Log.Contains("Rewarded ad displayed"));
        WatchRewardedToTheEnd();
        Assert.Equal(1, granted);
        Assert.Equal(FramesOf("Rewarded ad received reward"), new[] { grantedAt });

        // A second reward event of the same show finds no callback.
        Ads.Rewarded.RaiseReceivedReward(AdRig.RewardedAdUnitId, new AdReward("coins", 1), Ads.FullScreen!.Info);
        Assert.Equal(1, granted);
        CloseFullScreen();
        Assert.Equal(1, granted);
        Assert.True(H.Log.Contains("Rewarded ad dismissed"));
    }

    [Fact]
    public void ARewardThatArrivesAfterTheHiddenEvent_StillRuns()
    {
        Ads.Settings.RewardAfterHidden = true;
        Boot();
        int granted = 0;
        AdManager.Instance.ShowRewardedAd(() => granted++);
        WatchRewardedToTheEnd();
        // The ad has played to its end, but the network holds the reward back until after the
        // close. The hidden event must therefore leave the callback in place.
        Assert.Equal(0, granted);
        CloseFullScreen();
        Assert.Equal(1, granted);
        // Both events may fall in the same frame, hence less than or equal.
        Assert.True(FramesOf("Rewarded ad dismissed")[0] <= FramesOf("Rewarded ad received reward")[0]);
    }

    [Fact]
    public void ARewardedAdClosedEarly_GrantsNothing_ReloadsAndClearsTheFlag1point5SecondsLater()
    {
        Boot();
        int granted = 0;
        AdManager.Instance.ShowRewardedAd(() => granted++);
        // The flag is set in the show call itself, before any frame runs.
        Assert.True(AdManager.Instance.suppressAppOpenAd);
        H.StepSeconds(3f);
        int loadsBefore = Ads.Find(AdFormat.Rewarded, AdRig.RewardedAdUnitId)!.LoadRequests;
        CloseFullScreen();
        Assert.True(H.Log.Contains("Rewarded ad dismissed"));
        Assert.Equal(loadsBefore + 1, Ads.Find(AdFormat.Rewarded, AdRig.RewardedAdUnitId)!.LoadRequests);
        // Five more frames stay inside the 1.5 s delay, and the sixth one below completes it.
        H.StepSeconds(1.25f);
        Assert.True(AdManager.Instance.suppressAppOpenAd);
        H.StepSeconds(0.25f);
        Assert.False(AdManager.Instance.suppressAppOpenAd);
        // The long wait shows that no late reward follows an early close.
        H.StepSeconds(20f);
        Assert.Equal(0, granted);
    }

    /// <summary>
    /// The two rows differ in what the delegate points to: the component itself for a method, or a
    /// closure object that merely holds the component for a lambda. A check on the delegate's
    /// target alone would not recognise the second.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ARewardWhoseSceneWasUnloaded_IsDropped_AndNothingThrows(bool methodOfASceneObject)
    {
        Boot();
        RewardTarget target = null!;
        H.LoadScene("SchoolGamePlay", () => target = new SceneObject("Tool Panel").AddComponent<RewardTarget>());
        H.Step();
        var captured = target;
        Action reward = methodOfASceneObject ? target.Grant : () => captured.Grant();
        AdManager.Instance.ShowRewardedAd(reward);
        H.Step();
        // Unloads the scene that owns the target while the ad is still up; the manager and the ad
        // carry on.
        H.Engine.Scenes.LoadNow("Other");
        WatchRewardedToTheEnd();
        CloseFullScreen();
        Assert.Equal(0, target.Granted);
        // The event did arrive, so the missing grant means the callback was dropped and not that
        // no reward came.
        Assert.True(H.Log.Contains("Rewarded ad received reward"));
        Assert.Empty(H.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void NoAppOpenAdRightAfterAnInterstitial_ButOne1point5SecondsLaterOnTheNextReturn()
    {
        Boot();
        AdManager.Instance.ShowInterstitial();
        Assert.True(AdManager.Instance.suppressAppOpenAd);
        H.StepSeconds(5.25f);
        CloseFullScreen(); // the foreground comes back with the flag set
        Assert.True(H.Log.Contains("Interstitial dismissed"));
        Assert.Null(Ads.FullScreen);
        // An app-open ad was ready all along, so the flag is what held it back on the return.
        Assert.True(Ads.IsAppOpenAdReady(AdRig.AppOpenAdUnitId));

        H.StepSeconds(1.5f);
        Assert.False(AdManager.Instance.suppressAppOpenAd);
        // A pause followed by a resume stands for leaving the app and coming back. The ad is used
        // up within the resume call, and the following step puts it on screen.
        H.Engine.Loop.NotifyApplicationPause(true);
        H.Engine.Loop.NotifyApplicationPause(false);
        Assert.False(Ads.IsAppOpenAdReady(AdRig.AppOpenAdUnitId));
        H.Step();
        Assert.Equal(AdFormat.AppOpen, Ads.FullScreen?.Format);

        // Back from the app-open ad: the flag is clear, but the ad just shown is not ready, so one is asked for.
        var appOpen = Ads.Find(AdFormat.AppOpen, AdRig.AppOpenAdUnitId)!;
        int loads = appOpen.LoadRequests;
        H.StepSeconds(2f);
        CloseFullScreen();
        // A lower bound: the return must ask for a load, and further requests would pass as well.
        Assert.True(appOpen.LoadRequests >= loads + 1);
        Assert.Null(Ads.FullScreen);
    }

    [Fact]
    public void AnInterstitialDismissedAtT_AndARewardedAdShownAtTPlus1_LetsAnAppOpenAdFollowTheRewardedAd()
    {
        Boot();
        AdManager.Instance.ShowInterstitial();
        H.StepSeconds(5.25f);
        CloseFullScreen();
        // The reset started by the interstitial's close is due after 1.5 s, so it is still pending
        // when the rewarded ad sets the flag again, and it fires about half a second into that ad.
        H.StepSeconds(1f);
        AdManager.Instance.ShowRewardedAd(() => { });
        H.StepSeconds(2f); // the interstitial's reset clears the flag while the rewarded ad is up
        Assert.False(AdManager.Instance.suppressAppOpenAd);
        CloseFullScreen();
        H.Step();
        Assert.Equal(AdFormat.AppOpen, Ads.FullScreen?.Format);
    }

    [Fact]
    public void NoAds_StopsViewsInterstitialsAndAppOpenShows_ButRewardedAdsStillGrant()
    {
        var manager = Boot(a => a.NoAds = true);
        manager.ShowBanner();
        manager.ShowMrec();
        Assert.False(Ads.Find(AdFormat.Banner, AdRig.BannerAdUnitId)!.Visible);
        Assert.False(Ads.Find(AdFormat.MRec, AdRig.MRecAdUnitId)!.Visible);

        manager.ShowInterstitial();
        H.Step();
        Assert.Null(Ads.FullScreen);
        // The refused interstitial must not set the flag either, since no close would follow to
        // clear it.
        Assert.False(manager.suppressAppOpenAd);

        var appOpen = Ads.Find(AdFormat.AppOpen, AdRig.AppOpenAdUnitId)!;
        int loads = appOpen.LoadRequests;
        manager.ShowAppOpenAdIfReady();
        H.Step();
        Assert.Null(Ads.FullScreen);
        // With ads turned off the call still requests a load but shows nothing.
        Assert.Equal(loads + 1, appOpen.LoadRequests);

        int granted = 0;
        manager.ShowRewardedAd(() => granted++);
        WatchRewardedToTheEnd();
        Assert.Equal(1, granted);
    }

    [Fact]
    public void BannerAndMediumRectangle_StayShownAcrossSceneLoads_UntilHidden()
    {
        var manager = Boot();
        manager.ShowBanner();
        manager.ShowMrec();
        // The views belong to the network and the manager outlives the scene, so a load must not
        // hide them.
        H.Engine.Scenes.LoadNow("Other");
        H.StepSeconds(1f);
        var banner = Ads.Find(AdFormat.Banner, AdRig.BannerAdUnitId)!;
        var mrec = Ads.Find(AdFormat.MRec, AdRig.MRecAdUnitId)!;
        Assert.True(banner.Visible && mrec.Visible && banner.Loaded && mrec.Loaded);
        Assert.True(Objects.Alive(manager));
        manager.HideBanner();
        manager.HideMrec();
        Assert.False(banner.Visible || mrec.Visible);
    }

    [Fact]
    public void ARewardedDisplayFailure_ReloadsAtOnce_KeepsTheFlagSet_AndKeepsTheCallback()
    {
        Boot();
        int granted = 0;

        // An app-open ad is up, so the rewarded show fails.
        AdManager.Instance.ShowAppOpenAdIfReady();
        H.Step();
        var rewarded = Ads.Find(AdFormat.Rewarded, AdRig.RewardedAdUnitId)!;
        int loads = rewarded.LoadRequests;
        AdManager.Instance.ShowRewardedAd(() => granted++);
        H.Step();
        Assert.True(H.Log.Contains("Rewarded ad failed to display with error code: FullscreenAdAlreadyShowing"));
        Assert.Equal(loads + 1, rewarded.LoadRequests);
        Assert.True(AdManager.Instance.suppressAppOpenAd);

        // Closing the app-open ad starts no reset: the flag stays set.
        H.StepSeconds(2f);
        CloseFullScreen();
        // Twice the usual 1.5 s delay, so a reset started by this close would have fired by now.
        H.StepSeconds(3f);
        Assert.True(AdManager.Instance.suppressAppOpenAd);

        // The callback is still the one waiting for a reward.
        Ads.Rewarded.RaiseReceivedReward(AdRig.RewardedAdUnitId, new AdReward("coins", 1), new AdInfo(AdRig.RewardedAdUnitId, AdFormat.Rewarded, "test", "c"));
        Assert.Equal(1, granted);
    }
}
