/*
 * Checks calls requested by method name with a delay, their cancelling, and delayed destruction.
 * Time moves only through Harness.Step, so a due time maps to a known frame number. Host records
 * the frame of each Ping, and the tests compare that list or search the harness log for errors.
 */
using Brightwell.Engine.Diagnostics;
using Brightwell.Engine.Testing;

namespace Brightwell.Engine.Tests.Routines;

public class InvokeTests
{
    private sealed class Host : Component
    {
        public readonly List<long> Calls = new();

        /// <summary>
        /// Private on purpose of the test: Invoke looks the method up by its name and must reach it
        /// all the same.
        /// </summary>
        private void Ping() => Calls.Add(Time.FrameCount);

        public void Boom() => throw new InvalidOperationException("kaboom");
    }

    private static Host NewHost(Harness h)
    {
        var host = new SceneObject("host").AddComponent<Host>();
        // One step puts the host on frame 1, the base for the frame numbers the tests expect.
        h.Step();
        return host;
    }

    [Fact]
    public void Invoke_RunsAfterItsDelay_OncePerRequest()
    {
        using var h = new Harness(0.1f);
        var host = NewHost(h); // frame 1, t = 0.1
        host.Invoke("Ping", 0.5f);
        host.Invoke("Ping", 0.5f);
        host.Invoke("Ping", 0.2f);
        h.Step(10);
        // Requested at t = 0.1, the 0.2 s call falls due at 0.3 (frame 3) and the 0.5 s calls at
        // 0.6 (frame 6). Two equal requests stay separate, so 6 appears twice.
        Assert.Equal(new long[] { 3, 6, 6 }, host.Calls);
    }

    [Fact]
    public void CancelInvoke_DropsPendingCallsOfThatName()
    {
        using var h = new Harness();
        var host = NewHost(h);
        host.Invoke("Ping", 0.1f);
        Assert.True(host.IsInvoking("Ping"));
        host.CancelInvoke("Ping");
        Assert.False(host.IsInvoking("Ping"));
        h.Step(20);
        Assert.Empty(host.Calls);
    }

    [Fact]
    public void Invoke_OfDestroyedComponent_IsDropped()
    {
        using var h = new Harness();
        var host = NewHost(h);
        host.Invoke("Ping", 0.1f);
        Objects.Destroy(host.SceneObject);
        h.Step(20);
        Assert.Empty(host.Calls);
    }

    [Fact]
    public void Invoke_UnknownName_IsLoggedAtTheRequest()
    {
        using var h = new Harness();
        var host = NewHost(h);
        host.Invoke("Nope", 0.1f);
        // No step has run yet, so the name must be checked in Invoke itself, not when the delay is
        // over.
        Assert.True(h.Log.Contains("'Nope'", LogLevel.Error));
    }

    [Fact]
    public void Invoke_ThatThrows_IsLoggedWithTheMethodName()
    {
        using var h = new Harness();
        var host = NewHost(h);
        host.Invoke(nameof(Host.Boom), 0f);
        // The exception must not leave Step; it ends up in the log with both the method name and
        // its own message.
        h.Step();
        Assert.True(h.Log.Contains("Boom", LogLevel.Error));
        Assert.True(h.Log.Contains("kaboom", LogLevel.Error));
    }

    [Fact]
    public void DestroyWithDelay_DestroysAfterTheDelay()
    {
        using var h = new Harness(0.1f);
        var obj = new SceneObject("o");
        Objects.Destroy(obj, 0.3f);
        // No frame has run before the request, so 0.3 s is reached on the third step and the
        // object still lives after two.
        h.Step(2);
        Assert.True(Objects.Alive(obj));
        h.Step();
        Assert.False(Objects.Alive(obj));
    }
}
