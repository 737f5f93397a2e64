/*
 * Checks the harness's scripted network, where probe results arrive in stepped game time: a set
 * answer after its delay, a hang at the time-out, and an address with no script as a refusal on
 * the next step.
 */
using Brightwell.Engine.Network;
using Brightwell.Engine.Testing;

namespace Brightwell.Engine.Tests.Network;

public class FakeNetworkTests
{
    [Fact]
    public void Answers_ComeAfterTheirDelay_AHangEndsAtTheTimeOut_AndUnknownAddressesRefuse()
    {
        using var h = new Harness(0.25f);
        h.Network.Respond("https://a.test/", ProbeResult.Success, afterSeconds: 1f);
        h.Network.Hang("https://b.test/");
        var a = h.Network.Head("https://a.test/", 5);
        var b = h.Network.Head("https://b.test/", 5);
        var c = h.Network.Head("https://c.test/", 5);
        Assert.False(a.IsDone || b.IsDone || c.IsDone);
        h.Step();
        Assert.True(c.IsDone);
        Assert.Equal(ProbeResult.ConnectionError, c.Result);
        // Together with the first quarter-second step this makes 1 second, the delay set for the
        // first address.
        h.StepSeconds(0.75f);
        Assert.True(a.IsDone);
        Assert.Equal(ProbeResult.Success, a.Result);
        Assert.Equal(204, a.StatusCode);
        // Now at 4.75 seconds, just short of the 5-second time-out; the next step reaches it.
        h.StepSeconds(3.75f);
        Assert.False(b.IsDone);
        h.Step();
        Assert.True(b.IsDone);
        Assert.Equal(ProbeResult.ConnectionError, b.Result);
        Assert.Equal(new[] { "https://a.test/", "https://b.test/", "https://c.test/" }, h.Network.Requests);
    }
}
