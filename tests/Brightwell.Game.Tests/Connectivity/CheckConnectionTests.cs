/*
 * Checks the connectivity check's timing and state changes on a simulated clock with a fake
 * network. Boot builds the check with its overlay and popup, At steps the clock to an absolute
 * time, and the tests read the two objects, the loop flag and the list of sent requests. Answers
 * must be scripted before the probe they are meant for; an address without one is refused. The
 * recurring timeline is the overlay at 0.25 s, the first probe at 2.25 s and, for an immediate
 * answer, the verdict at 2.5 s.
 */
using Brightwell.Engine;
using Brightwell.Engine.Network;
using Brightwell.Engine.UI;
using Brightwell.Game.Connectivity;
using Brightwell.Game.World.Ads;

namespace Brightwell.Game.Tests.Connectivity;

public class CheckConnectionTests : GameTest
{
    /// <summary>
    /// The three addresses only serve as keys for scripted answers in the fake network.
    /// </summary>
    private const string A = "https://a.test/generate_204";
    private const string B = "https://8.8.4.4";
    private const string C = "http://c.test/connecttest.txt";

    /// <summary>
    /// Both are assigned inside Boot while the scene is built, so Overlay and Popup can be read
    /// only after Boot.
    /// </summary>
    private SceneObject _overlay = null!;
    private SceneObject _popup = null!;

    public CheckConnectionTests()
    {
        // Quarter seconds are exact in binary, so the times in these tests fall on frame
        // boundaries.
        H.FixedDelta = 0.25f;
        H.Engine.Scenes.Registry.Register("Other", () => new SceneObject("other"));
        // Starts with a reachable network so that checks get as far as probing; the test for a
        // missing network overrides this before Boot.
        H.Network.Reachability = NetworkReachability.ReachableViaLocalAreaNetwork;
    }

    private FakeNetwork Net => H.Network;

    private bool Overlay => _overlay.ActiveSelf;

    private bool Popup => _popup.ActiveSelf;

    /// <summary>
    /// The overlay starts hidden here, so seeing it active proves that the check showed it. The
    /// returned reference is set in the scene builder, which therefore has to run before LoadScene
    /// returns.
    /// </summary>
    private CheckConnection Boot(params string[] urls)
    {
        CheckConnection check = null!;
        H.LoadScene("MainScene", () =>
        {
            var root = new SceneObject("ConnectionCheck");
            _overlay = new SceneObject("ConnectingUI", root);
            _overlay.SetActive(false);
            _popup = new SceneObject("RetryPopup", root);
            _popup.SetActive(false);
            check = root.AddComponent<CheckConnection>(c =>
            {
                c.connectingUI = _overlay;
                c.retryPopup = _popup;
                c.urlsToCheck = new List<string>(urls);
            });
        });
        return check;
    }

    /// <summary>Steps until the clock reads at least the time.</summary>
    private void At(double seconds)
    {
        // The time is absolute, so one already reached takes no step. The small tolerance keeps a
        // rounding error just below the target from costing an extra frame.
        while (H.Engine.Clock.Now < seconds - 1e-6)
        {
            H.Step();
        }
    }

    [Fact]
    public void NoNetworkAtStart_OverlayFor2Seconds_ThenThePopup_AndNothingIsSent()
    {
        // Without reachability the overlay still holds for its full 2 s, from 0.25 to 2.25, before
        // the popup replaces it.
        Net.Reachability = NetworkReachability.NotReachable;
        var check = Boot(A, B, C);
        At(0.25);
        Assert.True(Overlay);
        At(2.0);
        Assert.True(Overlay && !Popup);
        At(2.25);
        Assert.False(Overlay);
        Assert.True(Popup);
        At(30);
        // The long wait shows that the popup is a resting state: neither a probe nor the loop
        // starts without a retry.
        Assert.Empty(Net.Requests);
        Assert.False(check.IsLoopRunning);
    }

    [Fact]
    public void Online_OverlayAtOnce_FirstProbe2sLater_ThenSilentProbesEvery5sPlusTheCheck()
    {
        Net.Respond(A, ProbeResult.Success, afterSeconds: 0.5f);
        var check = Boot(A, B, C);
        At(0.25);
        Assert.True(Overlay);
        Assert.Empty(Net.Requests);
        At(2.25);
        // The overlay came up at 0.25 and the probe waits 2 s behind it, hence 2.25; the answer
        // takes 0.5 s, so the check ends at 2.75.
        Assert.Equal(new[] { A }, Net.Requests);
        Assert.True(Overlay);
        At(2.75);
        Assert.False(Overlay);
        Assert.True(check.IsLoopRunning);

        // 5 s from the end of each check, each taking 0.5 s.
        At(7.5);
        // The pause counts from the answer, not from the sending: 2.75 + 5 = 7.75 for the second
        // probe, whose answer at 8.25 puts the third at 13.25. Each pair of asserts brackets one
        // of these moments by a frame.
        Assert.Single(Net.Requests);
        At(7.75);
        Assert.Equal(2, Net.Requests.Count);
        At(13.0);
        Assert.Equal(2, Net.Requests.Count);
        At(13.25);
        Assert.Equal(3, Net.Requests.Count);
        Assert.False(Overlay || Popup);
        // Finished requests must have been released. Here three were sent and the third is still
        // waiting for its answer, which leaves two.
        Assert.Equal(Net.Requests.Count - Net.Pending, Net.Released);
    }

    /// <summary>
    /// A protocol error, a connection error or a time-out moves on to the next address, while a
    /// data processing error ends the search as online, since something did answer. Malformed and
    /// non-HTTP addresses still count as tried and must not stop the search. An empty list is
    /// offline with nothing sent.
    /// </summary>
    public static TheoryData<string[], ProbeResult?[], bool, int> Probes => new()
    {
        // Addresses, their answers (null: hangs until the time-out), online, addresses tried.
        { new[] { A, B, C }, new ProbeResult?[] { ProbeResult.Success, null, null }, true, 1 },
        { new[] { A, B, C }, new ProbeResult?[] { ProbeResult.ProtocolError, ProbeResult.ProtocolError, ProbeResult.Success }, true, 3 },
        { new[] { A, B, C }, new ProbeResult?[] { ProbeResult.DataProcessingError, null, null }, true, 1 },
        { new[] { A, B, C }, new ProbeResult?[] { null, ProbeResult.Success, ProbeResult.Success }, true, 2 },
        { new[] { A, B, C }, new ProbeResult?[] { ProbeResult.ConnectionError, ProbeResult.ProtocolError, null }, false, 3 },
        { new[] { "not a url", "ftp://c.test/file", A }, new ProbeResult?[] { null, null, ProbeResult.Success }, true, 3 },
        { new[] { "::::" }, new ProbeResult?[] { null }, false, 1 },
        { Array.Empty<string>(), Array.Empty<ProbeResult?>(), false, 0 },
    };

    [Theory]
    [MemberData(nameof(Probes))]
    public void TheFirstCheck_TriesAddressesInOrder_UntilOneCountsAsOnline(string[] urls, ProbeResult?[] answers, bool online, int tried)
    {
        for (int i = 0; i < urls.Length; i++)
        {
            // A null answer becomes a hang, so that address can only end by its time-out.
            if (answers[i] is { } r)
            {
                Net.Respond(urls[i], r);
            }
            else
            {
                Net.Hang(urls[i]);
            }
        }

        var check = Boot(urls);
        // Long enough for two time-outs in a row and the start of another round: 2.25 + 5 + 5 + 5
        // = 17.25 s.
        At(25);
        Assert.Equal(online, check.IsLoopRunning);
        // The running loop and the popup exclude each other as outcomes of the first check.
        Assert.Equal(!online, Popup);
        if (online)
        {
            // The next check starts over at the first address.
            Assert.True(Net.Requests.Count > tried);
            // The first round fills indexes 0 to tried - 1, so index tried holds the first request
            // of the second round. With three addresses tried, Requests[3] must be the first
            // address again.
            Assert.Equal(urls[0], Net.Requests[tried]);
        }
        else
        {
            // Offline ends the probing, so the count stays at the first round's even after the
            // long wait.
            Assert.Equal(tried, Net.Requests.Count);
        }

        for (int i = 0; i < tried; i++)
        {
            Assert.Equal(urls[i], Net.Requests[i]);
        }

        Assert.Equal(Net.Requests.Count - Net.Pending, Net.Released);
        // Bad addresses are ordinary failures here and must not surface as logged errors.
        Assert.Empty(H.Log.Messages(Engine.Diagnostics.LogLevel.Error));
    }

    [Fact]
    public void FirstAddressTimesOut_SecondAnswers_OnlineAfterAbout5SecondsOfProbing()
    {
        Net.Hang(A);
        Net.Respond(B, ProbeResult.Success);
        var check = Boot(A, B, C);
        At(7.0);
        Assert.True(Overlay);
        // The probe to the first address leaves at 2.25 and times out at 7.25, so at 7.0 the
        // second address has not been asked yet. Its immediate answer ends the check by 7.5.
        Assert.Single(Net.Requests);
        At(7.5);
        Assert.False(Overlay);
        Assert.True(check.IsLoopRunning);
        Assert.Equal(new[] { A, B }, Net.Requests);
    }

    [Fact]
    public void ABackgroundCheckOffline_Overlay2s_ThenThePopup_TheLoopEnds_AndNothingIsProbed()
    {
        Net.Respond(A, ProbeResult.Success);
        var check = Boot(A);
        At(3);
        Assert.True(check.IsLoopRunning);
        // Removing the script turns the next probe into a refusal while the loop is already
        // running.
        Net.ClearAnswers();
        At(7.75); // the silent probe goes out at 7.5 and is refused
        // A failed silent check becomes visible: the overlay comes up at 7.75 and holds 2 s, so
        // the popup follows at 9.75.
        Assert.True(Overlay);
        Assert.False(Popup);
        At(9.5);
        Assert.True(Overlay);
        At(9.75);
        Assert.False(Overlay);
        Assert.True(Popup);
        Assert.False(check.IsLoopRunning);
        int sent = Net.Requests.Count;
        At(60);
        Assert.Equal(sent, Net.Requests.Count);
    }

    [Fact]
    public void RetryWhileOffline_HidesThePopup_ShowsTheOverlay_ThenThePopupAgain()
    {
        // Nothing is scripted for the address, so the first check is refused and the popup is up
        // by 3 s.
        var check = Boot(A);
        At(3);
        Assert.True(Popup);
        check.RetryNow();
        // No frame is stepped after RetryNow, so the popup, the overlay and the flag must change
        // within the call itself.
        Assert.False(Popup);
        Assert.True(Overlay);
        Assert.True(check.IsManualRetry);
        At(5.0);
        Assert.True(Overlay);
        At(5.5);
        Assert.False(Overlay);
        Assert.True(Popup);
        Assert.False(check.IsLoopRunning);
        At(30);
        // One request from the first check and one from the retry; a failed retry does not repeat
        // itself.
        Assert.Equal(2, Net.Requests.Count);
    }

    [Fact]
    public void RetryOnceTheNetworkIsBack_TwoVisibleChecks_ThenTheLoop()
    {
        var check = Boot(A);
        At(3);
        Net.Respond(A, ProbeResult.Success);
        check.RetryNow();
        At(5.25);
        Assert.Equal(2, Net.Requests.Count);
        At(5.5);

        // The retry found the network: a second visible check before the loop.
        Assert.True(Overlay);
        Assert.False(check.IsManualRetry);
        Assert.False(check.IsLoopRunning);
        At(7.5);
        Assert.Equal(3, Net.Requests.Count);
        At(7.75);
        Assert.False(Overlay || Popup);
        Assert.True(check.IsLoopRunning);
        At(13.0);
        // The loop's first silent probe is due 5 s after 7.75, at 12.75.
        Assert.Equal(4, Net.Requests.Count);
    }

    [Fact]
    public void StartBackgroundCheckLoop_WhileTheLoopRuns_OnlyLogs()
    {
        Net.Respond(A, ProbeResult.Success);
        var check = Boot(A);
        At(3);
        int sent = Net.Requests.Count;
        check.StartBackgroundCheckLoop();
        Assert.True(H.Log.Contains("Connection check loop already running."));
        Assert.False(Overlay);
        At(7.25);
        // The running loop probes next at 7.5. A second start that was not ignored would have
        // shown the overlay and sent a probe about 2 s after the call, well before 7.25.
        Assert.Equal(sent, Net.Requests.Count);
    }

    [Fact]
    public void ForceConnectionCheck_WhileWatching_StopsTheLoop_ShowsTheOverlay_AndNoBackgroundChecksFollow()
    {
        Net.Respond(A, ProbeResult.Success);
        var check = Boot(A);
        At(4);
        // Unlike RetryNow, this runs a single visible check and does not bring the loop back, even
        // when the answer is a success.
        check.ForceConnectionCheck();
        Assert.False(check.IsLoopRunning);
        Assert.True(Overlay);
        At(6.25);
        Assert.False(Overlay);
        Assert.False(Popup);
        int sent = Net.Requests.Count;
        At(40);
        // Silence until 40 s spans several 5 s intervals, so a surviving loop would have raised
        // the count.
        Assert.Equal(sent, Net.Requests.Count);
        Assert.False(check.IsLoopRunning);
    }

    [Fact]
    public void AStartDuringTheInitialCheck_LeavesOneLoop_WhichTheNextOfflineCheckStops()
    {
        Net.Respond(A, ProbeResult.Success);
        var check = Boot(A);
        At(1);
        check.StartBackgroundCheckLoop(); // a second initial check, 0.75 s behind the first
        At(4);
        Assert.True(check.IsLoopRunning);
        int sent = Net.Requests.Count;
        // Each of the two overlapping initial checks sends its own probe; only the loops that
        // follow must merge into one.
        Assert.Equal(2, sent);

        // One silent probe per interval, not two.
        At(4 + 5 * 3);
        // Fifteen seconds hold three intervals of one loop; two loops would have sent about six
        // probes.
        Assert.Equal(sent + 3, Net.Requests.Count);

        // Offline: the popup, and then silence; a loop that nobody can stop would go on probing.
        Net.ClearAnswers();
        // The next silent probe falls within about 5 s of the change and its overlay lasts 2 s, so
        // the popup is up well before 30.
        At(30);
        Assert.True(Popup);
        sent = Net.Requests.Count;
        At(80);
        Assert.Equal(sent, Net.Requests.Count);
    }

    [Fact]
    public void TwoRetriesAtOnce_LeaveOneLoop()
    {
        var check = Boot(A);
        At(3);
        Net.Respond(A, ProbeResult.Success);
        check.RetryNow();
        // The step puts the second retry one frame after the first, while the first is still in
        // its overlay wait.
        H.Step();
        check.RetryNow();
        At(10);
        Assert.True(check.IsLoopRunning);
        int sent = Net.Requests.Count;
        At(10 + 5 * 4);
        // A round takes 5 s plus a frame for the answer, so 20 s hold three or four probes
        // depending on phase. Two loops would send about twice as many.
        Assert.InRange(Net.Requests.Count - sent, 3, 4);
    }

    [Fact]
    public void TheCheck_ItsOverlayAndPopup_SurviveSceneLoads_AndASecondCheckDestroysItself()
    {
        var check = Boot(A);
        At(3);
        Assert.True(Popup);
        CheckConnection second = null!;
        // The second check gets no addresses or UI, and must give way to the instance that already
        // exists. The overlay and popup are children of the first check's root, so they survive
        // only if that root does.
        H.LoadScene("Other", () => second = new SceneObject("Second").AddComponent<CheckConnection>());
        H.Step();
        Assert.True(Objects.Alive(check) && Objects.Alive(_popup) && Popup);
        Assert.False(Objects.Alive(second));
        Assert.Same(check, CheckConnection.Instance);
    }

    [Fact]
    public void TheRig_WiresRetryAndClose_AndTakesTheLaunchsProbeAddresses()
    {
        Net.ProbeUrlOverrides.Add("http://127.0.0.1:9/probe");
        AdRigParts parts = default;
        H.LoadScene("MainScene", () => parts = AdRig.Build());
        var check = parts.Connection;
        // The launch's address replaces the rig's own list instead of being added to it.
        Assert.Equal(new[] { "http://127.0.0.1:9/probe" }, check.urlsToCheck);
        // The address has no scripted answer, so the check is refused and leaves the popup open
        // for the button tests.
        At(3);
        Assert.True(check.retryPopup.ActiveSelf);
        Assert.False(check.connectingUI.ActiveSelf);

        // Finds a button by the name of its scene object and throws that name if it is missing, so
        // a wiring error does not show up as a null reference.
        Button Find(string name)
        {
            foreach (var b in check.retryPopup.GetComponentsInChildren<Button>())
            {
                if (b.SceneObject.Name == name)
                {
                    return b;
                }
            }

            throw new InvalidOperationException(name);
        }

        Find("Close").Click();
        Assert.False(check.retryPopup.ActiveSelf);

        // Close has just hidden the popup; it is shown again so that hiding it can be credited to
        // Retry.
        check.retryPopup.SetActive(true);
        Find("Retry").Click();
        Assert.False(check.retryPopup.ActiveSelf);
        Assert.True(check.connectingUI.ActiveSelf);
        Assert.True(check.IsManualRetry);
        Assert.Same(parts.Ads, Game.Ads.AdManager.Instance);
    }
}
