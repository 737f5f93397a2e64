/*
 * Drives the engine's simulated ad network through a Harness that advances in fixed frames, and
 * checks when its events arrive and what its queries report. Initialised brings the network up; a
 * test then subscribes, calls a load, create or show method, and steps the harness. The events
 * asserted here come out during a later step, not inside the call that caused them, so an assert
 * placed between a call and the next step checks that nothing was raised early. The expected times
 * depend on the frame length, a quarter second in the timed tests.
 */
using System.Numerics;
using Brightwell.Engine.Ads;
using Brightwell.Engine.Rendering;
using Brightwell.Engine.Testing;

namespace Brightwell.Engine.Tests.Ads;

public class SimulatedAdNetworkTests
{
    /// <summary>
    /// Ads are found by format and id together, so one id can serve several formats here without
    /// mixing them up.
    /// </summary>
    private const string Unit = "5c1e9a7b3f0d2468";
    /// <summary>
    /// AdLayout.Scale gives 1 at this size, so the rectangles expected below are in unscaled
    /// pixels.
    /// </summary>
    private static readonly Vector2 Screen = new(1280f, 720f);

    /// <summary>Writes down the background and foreground notifications it gets.</summary>
    private sealed class PauseLog : Component
    {
        public readonly List<bool> Calls = new();

        protected internal override void OnApplicationPause(bool paused) => Calls.Add(paused);
    }

    /// <summary>
    /// Steps through the configured delay and asserts the result, so a broken start-up fails here
    /// and not in the caller's own checks. The default 0.25 s frame is exact in binary, so sums of
    /// quarter seconds do not drift; one second is 4 frames. The caller disposes the harness.
    /// </summary>
    private static Harness Initialised(float dt = 0.25f)
    {
        var h = new Harness(dt);
        h.Ads.InitializeSdk();
        h.StepSeconds(h.Ads.Settings.InitDelay);
        Assert.True(h.Ads.IsInitialized);
        return h;
    }

    [Fact]
    public void Initialise_RaisesItsEventOnceAfterTheDelay_NeverInsideTheCall()
    {
        using var h = new Harness(0.25f);
        var raised = new List<long>();
        h.Ads.OnSdkInitializedEvent += _ => raised.Add(h.Frame);
        h.Ads.InitializeSdk();
        // This second call arrives while the first is still pending and must not lead to a second
        // event.
        h.Ads.InitializeSdk();
        Assert.Empty(raised);
        h.Step(1);
        Assert.Empty(raised);
        // Runs on to frame 6, well past the due frame, so a repeated event would show up in the
        // list.
        h.Step(5);
        Assert.Equal(new long[] { 2 }, raised); // 0.5 s at 0.25 s a frame
    }

    [Fact]
    public void Load_IsReadyOnlyAfterItsLatency_AndNoLongerOnceShown()
    {
        using var h = Initialised();
        var loaded = new List<double>();
        h.Ads.Interstitial.OnAdLoadedEvent += (id, info) => loaded.Add(h.Engine.Clock.Now);
        double asked = h.Engine.Clock.Now;
        h.Ads.LoadInterstitial(Unit);
        Assert.False(h.Ads.IsInterstitialReady(Unit));
        // Three frames make 0.75 s, one frame short of the 1 s latency; the next step reaches it,
        // and the loaded event is raised at that same time.
        h.StepSeconds(0.75f);
        Assert.False(h.Ads.IsInterstitialReady(Unit));
        h.Step();
        Assert.True(h.Ads.IsInterstitialReady(Unit));
        Assert.Equal(asked + 1.0, Assert.Single(loaded), 3);

        // Showing uses the ad up within the call itself, without waiting for a step as the events
        // do.
        h.Ads.ShowInterstitial(Unit);
        Assert.False(h.Ads.IsInterstitialReady(Unit));
        Assert.False(h.Ads.IsRewardedAdReady(Unit)); // formats do not share ads
    }

    /// <summary>
    /// The first two rows keep a fill rate of 1, so the id alone causes the failure; the last has
    /// an accepted id and a rate of 0. The code is checked twice, from the event and from the
    /// unit's LastError.
    /// </summary>
    [Theory]
    [InlineData("ENTER_ANDROID_INTERSTITIAL_AD_UNIT_ID_HERE", 1f, AdErrorCode.InvalidAdUnitId)]
    [InlineData("", 1f, AdErrorCode.InvalidAdUnitId)]
    [InlineData(Unit, 0f, AdErrorCode.NoFill)]
    public void Load_FailsWithANamedCode(string unit, float fill, AdErrorCode expected)
    {
        using var h = Initialised();
        h.Ads.Settings.FillRate = fill;
        var failures = new List<AdErrorCode>();
        h.Ads.Rewarded.OnAdLoadFailedEvent += (id, e) => failures.Add(e.Code);
        h.Ads.LoadRewardedAd(unit);
        h.StepSeconds(1f);
        Assert.Equal(new[] { expected }, failures);
        Assert.False(h.Ads.IsRewardedAdReady(unit));
        Assert.Equal(expected, h.Ads.Find(AdFormat.Rewarded, unit)!.LastError);
    }

    [Fact]
    public void Load_BeforeInitialisation_FailsOnTheNextFrame()
    {
        // Built without Initialised, so the SDK has not been started; the load then fails after a
        // single step.
        using var h = new Harness();
        var failures = new List<AdErrorCode>();
        h.Ads.Interstitial.OnAdLoadFailedEvent += (id, e) => failures.Add(e.Code);
        h.Ads.LoadInterstitial(Unit);
        Assert.Empty(failures);
        h.Step();
        Assert.Equal(new[] { AdErrorCode.SdkNotInitialized }, failures);
    }

    [Fact]
    public void Interstitial_TakesTheWindow_ClosesOnlyAfterItsCountdown_AndComesBackToTheForeground()
    {
        using var h = Initialised();
        var pauses = new SceneObject("p").AddComponent<PauseLog>();
        var journal = new List<string>();
        h.Ads.Interstitial.OnAdDisplayedEvent += (id, i) => journal.Add("displayed");
        h.Ads.Interstitial.OnAdHiddenEvent += (id, i) => journal.Add("hidden");
        h.Ads.LoadInterstitial(Unit);
        h.StepSeconds(1f);

        h.Ads.ShowInterstitial(Unit);
        Assert.Empty(journal);
        Assert.Empty(pauses.Calls);
        // This step displays the ad, raises its event and tells components that the application
        // went to the background, which PauseLog records as true.
        h.Step();
        Assert.Equal(new[] { "displayed" }, journal);
        Assert.Equal(new[] { true }, pauses.Calls);
        Assert.True(h.Ads.TakesAllInput);

        // Counted from the display frame, closing is refused at 4.5 s and accepted at 5 s. The
        // refused call leaves the ad up, so the press after it still lands on the ad's body.
        h.StepSeconds(4.5f);
        Assert.False(h.Ads.CloseFullScreen());
        Assert.True(h.Ads.HandlePress(new Vector2(640f, 360f), Screen)); // the body takes the press
        h.StepSeconds(0.5f);
        Assert.True(h.Ads.CloseFullScreen());
        // The close was accepted, yet the hidden event and the return to the foreground wait for
        // the next step.
        Assert.Equal(new[] { "displayed" }, journal);
        h.Step();
        Assert.Equal(new[] { "displayed", "hidden" }, journal);
        Assert.Equal(new[] { true, false }, pauses.Calls);
        Assert.Null(h.Ads.FullScreen);
        Assert.False(h.Ads.TakesAllInput);
    }

    [Fact]
    public void Rewarded_GrantsOnlyWhenWatchedToTheEnd()
    {
        using var h = Initialised();
        int rewards = 0;
        h.Ads.Rewarded.OnAdReceivedRewardEvent += (id, r, i) => rewards++;
        h.Ads.LoadRewardedAd(Unit);
        h.StepSeconds(1f);

        // Closed early: no reward.
        h.Ads.ShowRewardedAd(Unit);
        // The first of these 36 frames displays the ad, which leaves 8.75 s watched: long enough
        // for the close to be allowed, short of the 10 s that earns the reward.
        h.StepSeconds(9f);
        Assert.True(h.Ads.CloseFullScreen());
        // Steps far past the 10 s mark to show that a closed ad cannot still earn its reward.
        h.StepSeconds(20f);
        Assert.Equal(0, rewards);

        // Watched to the end: one reward, before it is closed.
        h.Ads.LoadRewardedAd(Unit);
        h.StepSeconds(1f);
        h.Ads.ShowRewardedAd(Unit);
        // One step displays the ad; 39 more frames make 9.75 s, and the next reaches 10 s, where
        // the reward falls due with the ad still open.
        h.Step();
        h.StepSeconds(9.75f);
        Assert.Equal(0, rewards);
        h.Step();
        Assert.Equal(1, rewards);
        h.StepSeconds(5f);
        Assert.Equal(1, rewards);
        Assert.True(h.Ads.CloseFullScreen());
        h.Step();
        Assert.Equal(1, rewards);
    }

    [Fact]
    public void Rewarded_WithRewardAfterHidden_RaisesTheRewardAfterTheHiddenEvent()
    {
        using var h = Initialised();
        h.Ads.Settings.RewardAfterHidden = true;
        var journal = new List<string>();
        h.Ads.Rewarded.OnAdReceivedRewardEvent += (id, r, i) => journal.Add("reward");
        h.Ads.Rewarded.OnAdHiddenEvent += (id, i) => journal.Add("hidden");
        h.Ads.LoadRewardedAd(Unit);
        h.StepSeconds(1f);
        h.Ads.ShowRewardedAd(Unit);
        // Eleven seconds pass the 10 s mark, so the reward is earned but held back; closing then
        // releases both events in one step, hidden first.
        h.StepSeconds(11f);
        Assert.Empty(journal);
        h.Ads.CloseFullScreen();
        h.Step();
        Assert.Equal(new[] { "hidden", "reward" }, journal);
    }

    [Theory]
    [InlineData(false, AdErrorCode.AdNotReady)]
    [InlineData(true, AdErrorCode.FullscreenAdAlreadyShowing)]
    public void Show_ThatCannotHappen_RaisesDisplayFailedOnTheNextFrame(bool anotherShowing, AdErrorCode expected)
    {
        using var h = Initialised();
        if (anotherShowing)
        {
            h.Ads.LoadAppOpenAd("0f8d5a3c6e2b9174");
            // With the rewarded ad loaded too, the only obstacle left is the app-open ad on
            // screen; without this load, AdNotReady could be the cause instead.
            h.Ads.LoadRewardedAd(Unit);
            h.StepSeconds(1f);
            h.Ads.ShowAppOpenAd("0f8d5a3c6e2b9174");
            h.Step();
        }

        var failures = new List<AdErrorCode>();
        h.Ads.Rewarded.OnAdDisplayFailedEvent += (id, e, i) => failures.Add(e.Code);
        h.Ads.ShowRewardedAd(Unit);
        Assert.Empty(failures);
        h.Step();
        Assert.Equal(new[] { expected }, failures);
    }

    [Fact]
    public void Views_LoadByThemselves_ShowWhenAsked_AndStayAcrossSceneLoads()
    {
        using var h = Initialised();
        h.Engine.Scenes.Registry.Register("Other", () => new SceneObject("other"));
        int loads = 0;
        // Counts the banner's loads alone, since the MRec raises the event of its own format.
        h.Ads.Banner.OnAdLoadedEvent += (id, i) => loads++;
        h.Ads.CreateBanner("e3a87c15b9d46f02", AdViewPosition.TopLeft);
        h.Ads.SetBannerWidth("e3a87c15b9d46f02", 200f);
        h.Ads.SetBannerBackgroundColor("e3a87c15b9d46f02", Color.Red);
        h.Ads.CreateMRec("b26c4e0f97a1d835", AdViewPosition.BottomLeft);
        h.StepSeconds(1.25f);
        Assert.Equal(1, loads);

        var banner = h.Ads.Find(AdFormat.Banner, "e3a87c15b9d46f02")!;
        var mrec = h.Ads.Find(AdFormat.MRec, "b26c4e0f97a1d835")!;
        Assert.False(banner.Visible);
        Assert.False(h.Ads.HandlePress(new Vector2(10f, 10f), Screen)); // hidden views take no press

        h.Ads.ShowBanner(banner.AdUnitId);
        h.Ads.ShowMRec(mrec.AdUnitId);
        h.Engine.Scenes.LoadNow("Other");
        h.Step();
        Assert.True(banner.Visible && mrec.Visible);
        // The banner sits at the origin with the width set above; the MRec's top edge is at 720 -
        // 250 = 470.
        Assert.Equal(new Rect(0f, 0f, 200f, 50f), AdLayout.ViewRect(banner, Screen));
        Assert.Equal(new Rect(0f, 470f, 300f, 250f), AdLayout.ViewRect(mrec, Screen));
        Assert.Equal(Color.Red, banner.Background);

        // The network refreshes a view by itself.
        h.StepSeconds(31f);
        // One load from the creation and one refresh during the 31 s.
        Assert.Equal(2, loads);

        h.Ads.HideBanner(banner.AdUnitId);
        Assert.False(banner.Visible);
        Assert.True(mrec.Visible);
    }

    [Fact]
    public void Frames_BetweenViewRefreshes_AllocateNothing()
    {
        using var h = Initialised(1f / 60f);
        h.Ads.CreateBanner("e3a87c15b9d46f02", AdViewPosition.TopLeft);
        h.Ads.CreateMRec("b26c4e0f97a1d835", AdViewPosition.BottomLeft);
        h.Ads.ShowBanner("e3a87c15b9d46f02");
        h.Ads.ShowMRec("b26c4e0f97a1d835");
        // Waits out the first loads, so that their allocations fall before the measurement.
        h.StepSeconds(h.Ads.Settings.LoadLatency + 0.5f);
        Assert.True(h.Ads.Find(AdFormat.Banner, "e3a87c15b9d46f02")!.Loaded);

        // The counter covers this thread alone, and a single allocation in about 600 frames, the
        // harness's own included, fails the test. The measured stretch has to stay between two
        // refreshes, so take care when lengthening it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        h.StepSeconds(10f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void PressOnAShownView_IsItsClick_AndOpensNothing()
    {
        using var h = Initialised();
        int clicks = 0;
        h.Ads.Banner.OnAdClickedEvent += (id, i) => clicks++;
        h.Ads.CreateBanner("e3a87c15b9d46f02", AdViewPosition.TopLeft);
        h.Ads.SetBannerWidth("e3a87c15b9d46f02", 200f);
        h.StepSeconds(1.25f);
        h.Ads.ShowBanner("e3a87c15b9d46f02");

        // The banner covers x 0 to 200 and y 0 to 50: the first press hits its middle, the second
        // lies 60 px past its right edge and is not taken.
        Assert.True(h.Ads.HandlePress(new Vector2(100f, 25f), Screen));
        Assert.False(h.Ads.HandlePress(new Vector2(260f, 25f), Screen));
        Assert.Equal(0, clicks);
        h.Step();
        Assert.Equal(1, clicks);
        Assert.Empty(((Platform.HeadlessApplicationHost)h.Engine.ApplicationHost).OpenedUrls);
    }

    [Fact]
    public void Debugger_ListsEveryUnitWithFormatStateAndLastError_AndTakesInputUntilClosed()
    {
        using var h = Initialised();
        // One unit fails on its id and the other loads, so the list has to show both outcomes.
        h.Ads.LoadInterstitial("ENTER_ANDROID_INTERSTITIAL_AD_UNIT_ID_HERE");
        h.Ads.LoadRewardedAd(Unit);
        h.StepSeconds(1f);
        h.Ads.ShowMediationDebugger();
        Assert.False(h.Ads.DebuggerOpen);
        h.Step();
        Assert.True(h.Ads.DebuggerOpen && h.Ads.TakesAllInput);

        var lines = h.Ads.DebuggerLines();
        Assert.Contains(lines, l => l.Contains("Interstitial") && l.Contains("Failed") && l.Contains("InvalidAdUnitId"));
        Assert.Contains(lines, l => l.Contains("Rewarded") && l.Contains(Unit) && l.Contains("Ready") && l.Contains("last error: none"));

        // A press in the middle is taken but leaves the debugger open. The close box is located
        // through AdLayout, so the test follows a change of layout.
        Assert.True(h.Ads.HandlePress(new Vector2(640f, 360f), Screen));
        h.Step();
        Assert.True(h.Ads.DebuggerOpen);
        var close = AdLayout.CloseRect(Screen);
        Assert.True(h.Ads.HandlePress(close.Center, Screen));
        h.Step();
        Assert.False(h.Ads.DebuggerOpen);
    }

    [Fact]
    public void AHandlerThatThrows_IsLogged_AndTheOthersStillRun()
    {
        using var h = Initialised();
        bool second = false;
        // The throwing handler sits on the unit asked for first. The rewarded event still arriving
        // shows that the exception does not stop the events of other formats.
        h.Ads.Interstitial.OnAdLoadFailedEvent += (id, e) => throw new InvalidOperationException("boom");
        h.Ads.Rewarded.OnAdLoadFailedEvent += (id, e) => second = true;
        h.Ads.LoadInterstitial("");
        h.Ads.LoadRewardedAd("");
        h.StepSeconds(1f);
        Assert.True(second);
        Assert.True(h.Log.Contains("boom", Brightwell.Engine.Diagnostics.LogLevel.Error));
    }
}
