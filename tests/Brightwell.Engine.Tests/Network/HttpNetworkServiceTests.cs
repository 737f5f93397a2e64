/*
 * Checks HttpNetworkService by sending HEAD requests to small local servers that answer with a
 * status, stay silent or send garbage. Most tests go through Probe, which starts a request, steps
 * frames until it is done and returns it with the frame count and the time taken. Results are
 * delivered by stepping the engine, so a request is not done when Head returns, even if it can
 * never be sent.
 */
using System.Diagnostics;
using Brightwell.Engine.Network;
using Brightwell.Engine.Testing;

namespace Brightwell.Engine.Tests.Network;

/// <summary>HEAD probes against a real server on the loopback address; nothing here needs the internet.</summary>
public class HttpNetworkServiceTests
{
    // Real sockets answer in real time: frames are stepped until the request is in, within a bound.
    private static (ProbeRequest Request, long Frames, double Seconds) Probe(string url, int timeoutSeconds = 5)
    {
        using var h = new Harness();
        using var service = new HttpNetworkService(h.Engine);
        h.Engine.Network = service;
        var watch = Stopwatch.StartNew();
        var request = service.Head(url, timeoutSeconds);
        Assert.False(request.IsDone); // never inside the call
        long frames = 0;
        // The bound lies 5 seconds past the request's own time-out, so a time-out that works ends
        // the loop first and a lost result fails the test instead of hanging it.
        while (!request.IsDone && watch.Elapsed < TimeSpan.FromSeconds(timeoutSeconds + 5))
        {
            h.Step();
            frames++;
            if (!request.IsDone)
            {
                // Gives the socket real time to answer; stepped frames alone would spin through
                // without waiting for it.
                Thread.Sleep(2);
            }
        }

        Assert.True(request.IsDone, $"no result for {url} after {watch.Elapsed.TotalSeconds:0.0} s");
        // Disposed before it is returned, so the callers depend on Result and StatusCode staying
        // readable afterwards.
        request.Dispose();
        return (request, frames, watch.Elapsed.TotalSeconds);
    }

    [Theory]
    [InlineData(204, ProbeResult.Success)]
    [InlineData(200, ProbeResult.Success)]
    [InlineData(301, ProbeResult.Success)]
    [InlineData(404, ProbeResult.ProtocolError)]
    [InlineData(500, ProbeResult.ProtocolError)]
    public void Head_StatusDecidesTheResult(int status, ProbeResult expected)
    {
        // A 301 is expected back as a success with its own status and a single logged request.
        // From 404 on, the answer did arrive but counts as a protocol error, with the status kept.
        using var server = new LoopbackServer().Status("/probe", status);
        var (request, frames, _) = Probe(server.Url("/probe"));
        Assert.Equal(expected, request.Result);
        Assert.Equal(status, request.StatusCode);
        Assert.True(frames >= 1);
        Assert.Equal(new[] { "HEAD /probe HTTP/1.1" }, server.Requests);
    }

    [Fact]
    public void Head_ARefusedConnection_IsAConnectionError()
    {
        var (request, _, _) = Probe($"http://127.0.0.1:{LoopbackServer.ClosedPort()}/probe");
        Assert.Equal(ProbeResult.ConnectionError, request.Result);
        // No response came, so there is no status to report and the code stays 0.
        Assert.Equal(0, request.StatusCode);
    }

    [Fact]
    public void Head_AServerThatNeverAnswers_TimesOutAsAConnectionError()
    {
        using var server = new LoopbackServer().Silent("/hang");
        var (request, _, seconds) = Probe(server.Url("/hang"), timeoutSeconds: 1);
        Assert.Equal(ProbeResult.ConnectionError, request.Result);
        // Leaves slack around the 1-second time-out: the lower bound shows that the request did
        // wait, and the upper one lies well below the 6 seconds at which Probe gives up.
        Assert.InRange(seconds, 0.9, 4.0);
    }

    [Fact]
    public void Head_AGarbledAnswer_IsADataProcessingError()
    {
        using var server = new LoopbackServer().Garbled("/garbled");
        var (request, _, _) = Probe(server.Url("/garbled"));
        Assert.Equal(ProbeResult.DataProcessingError, request.Result);
    }

    [Theory]
    [InlineData("not a url")]
    [InlineData("ftp://127.0.0.1/file")]
    [InlineData("file:///etc/hostname")]
    [InlineData("")]
    public void Head_AnAddressThatCannotBeSent_FailsOnTheNextFrameWithoutThrowing(string url)
    {
        using var h = new Harness();
        using var service = new HttpNetworkService(h.Engine);
        var request = service.Head(url, 5);
        // A bad address takes the same route as a failed connection: Head returns a pending
        // request, and the error comes with the next step, so callers need one way of handling
        // failure.
        Assert.False(request.IsDone);
        h.Step();
        Assert.True(request.IsDone);
        Assert.Equal(ProbeResult.ConnectionError, request.Result);
    }

    [Fact]
    public void Reachability_WithOnlyLoopbackProbes_CountsTheLoopback()
    {
        using var h = new Harness();
        using var service = new HttpNetworkService(h.Engine, new[] { "http://127.0.0.1:1/x", "http://localhost:2/y" });
        // Probe addresses that all point at this machine make the loopback interface count, so the
        // result does not depend on whether the machine has a network.
        Assert.NotEqual(NetworkReachability.NotReachable, service.Reachability);
        Assert.Equal(2, service.ProbeUrlOverride.Count);
    }
}
