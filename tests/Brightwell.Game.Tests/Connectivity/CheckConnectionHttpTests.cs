/*
 * Drives the connectivity check through real HTTP and judges it by which of two ends it reaches. A
 * test scripts paths on a loopback server and passes their URLs to FirstCheck, which installs an
 * HttpNetworkService, builds the scene and steps frames until the background loop runs (online) or
 * the retry popup shows (offline). The server's request log then shows which addresses were asked
 * and in what order.
 */
using System.Diagnostics;
using Brightwell.Engine;
using Brightwell.Engine.Network;
using Brightwell.Engine.Tests.Network;
using Brightwell.Game.Connectivity;

namespace Brightwell.Game.Tests.Connectivity;

/// <summary>The connectivity check over real HEAD requests to a scripted server on 127.0.0.1.</summary>
public class CheckConnectionHttpTests : GameTest
{
    public CheckConnectionHttpTests()
    {
        H.FixedDelta = 0.25f;
    }

    /// <summary>Runs the first check to its end over the real network; returns whether it found the device online.</summary>
    private (bool Online, double Seconds) FirstCheck(params string[] urls)
    {
        using var service = new HttpNetworkService(H.Engine, urls);
        H.Engine.Network = service;
        CheckConnection check = null!;
        SceneObject popup = null!;
        H.LoadScene("MainScene", () =>
        {
            var root = new SceneObject("ConnectionCheck");
            popup = new SceneObject("RetryPopup", root);
            // An active popup is the offline signal, so it must start hidden or the wait below
            // would end before any probe.
            popup.SetActive(false);
            var overlay = new SceneObject("ConnectingUI", root);
            check = root.AddComponent<CheckConnection>(c =>
            {
                c.connectingUI = overlay;
                c.retryPopup = popup;
                c.urlsToCheck = new List<string>(urls);
            });
        });

        var watch = Stopwatch.StartNew();
        // Each pass advances game time by 0.25 s but sleeps only about 1 ms, because the sockets
        // need real time to answer. The 20 s limit is real time too.
        while (!check.IsLoopRunning && !popup.ActiveSelf && watch.Elapsed < TimeSpan.FromSeconds(20))
        {
            H.Step();
            Thread.Sleep(1);
        }

        // Separates a real verdict from a wait that ran out; without it, a stuck check would be
        // reported as offline.
        Assert.True(check.IsLoopRunning || popup.ActiveSelf, "the first check never ended");
        return (check.IsLoopRunning, watch.Elapsed.TotalSeconds);
    }

    [Theory]
    [InlineData(204)]
    [InlineData(200)]
    public void ASuccessStatus_IsOnline(int status)
    {
        using var server = new LoopbackServer().Status("/ok", status);
        Assert.True(FirstCheck(server.Url("/ok")).Online);
        Assert.Equal(new[] { "HEAD /ok HTTP/1.1" }, server.Requests);
    }

    [Fact]
    public void ErrorStatuses_Fail_AndTheNextAddressIsTried()
    {
        using var server = new LoopbackServer().Status("/missing", 404).Status("/broken", 500).Status("/ok", 200);
        Assert.True(FirstCheck(server.Url("/missing"), server.Url("/broken"), server.Url("/ok")).Online);
        Assert.Equal(new[] { "HEAD /missing HTTP/1.1", "HEAD /broken HTTP/1.1", "HEAD /ok HTTP/1.1" }, server.Requests);
    }

    [Fact]
    public void OnlyErrorStatusesAndARefusal_AreOffline()
    {
        using var server = new LoopbackServer().Status("/missing", 404).Status("/broken", 500);
        // A failed connection sits between two HTTP errors, so both kinds of failure are met in
        // one pass.
        var closed = $"http://127.0.0.1:{LoopbackServer.ClosedPort()}/x";
        Assert.False(FirstCheck(server.Url("/missing"), closed, server.Url("/broken")).Online);
    }

    [Fact]
    public void AServerThatNeverAnswers_TimesOutAfter5Seconds_AndTheNextAddressDecides()
    {
        using var server = new LoopbackServer().Silent("/hang").Status("/ok", 204);
        var (online, seconds) = FirstCheck(server.Url("/hang"), server.Url("/ok"));
        Assert.True(online);
        // Seconds are wall-clock time. Five simulated seconds are only 20 frames and pass far
        // sooner, so the lower bound shows that the time-out runs on real time.
        Assert.InRange(seconds, 4.5, 12.0);
    }

    [Fact]
    public void AGarbledAnswer_CountsAsOnline()
    {
        using var server = new LoopbackServer().Garbled("/garbled");
        // With a single address there is no fallback, so the verdict can only come from the
        // unreadable answer.
        Assert.True(FirstCheck(server.Url("/garbled")).Online);
    }
}
