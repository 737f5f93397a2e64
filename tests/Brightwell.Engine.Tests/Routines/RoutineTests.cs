/*
 * Pins down how routines started on a component advance, wait, nest, stop and fail, and that
 * steady frames allocate nothing. Host and Ticker supply the iterators, which write step names or
 * frame numbers into lists; the tests advance frames with Harness.Step and compare those lists.
 * NewHost leaves the harness on frame 1, and StartRoutine runs the first step at once, so the
 * first entry normally carries frame 1. Later entries follow from the number of steps taken and
 * the frame length.
 */
using System.Collections;
using Brightwell.Engine.Diagnostics;
using Brightwell.Engine.Testing;

namespace Brightwell.Engine.Tests.Routines;

public class RoutineTests
{
    private sealed class Host : Component
    {
        public readonly List<string> Steps = new();

        /// <summary>
        /// Writes one entry per frame and then an end entry one frame after the last count. With 3
        /// frames from frame 1 the counts fall on 1, 2 and 3 and the end on 4.
        /// </summary>
        public IEnumerator Counting(string name, int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                Steps.Add($"{name}{i}@{Time.FrameCount}");
                yield return null;
            }

            Steps.Add($"{name}-end@{Time.FrameCount}");
        }

        public IEnumerator Waiting(float seconds)
        {
            Steps.Add($"before@{Time.FrameCount}");
            yield return Wait.Seconds(seconds);
            Steps.Add($"after@{Time.FrameCount}");
        }

        public IEnumerator Outer()
        {
            Steps.Add("outer-a");
            // Yielding a bare IEnumerator runs it as a nested sequence; this one resumes in the
            // very frame in which the inner one ends.
            yield return Counting("n", 2);
            Steps.Add($"outer-b@{Time.FrameCount}");
        }

        public IEnumerator AwaitOther(Routine other)
        {
            yield return other;
            Steps.Add($"awaited@{Time.FrameCount}");
        }

        public IEnumerator Faulty()
        {
            Steps.Add("faulty-a");
            // Yields once first, so the throw happens during a later frame and not inside
            // StartRoutine.
            yield return null;
            throw new InvalidOperationException("bad step");
        }

        /// <summary>
        /// Handle of the running StopsItself sequence, assigned by the test once StartRoutine has
        /// returned.
        /// </summary>
        public Routine Self;

        public IEnumerator StopsItself()
        {
            Steps.Add("self-a");
            // This yield is needed: the first step runs inside StartRoutine, before the caller can
            // store the returned handle in Self.
            yield return null;
            StopRoutine(Self);
            // Still runs after the stop, because stopping cannot cut off code already executing;
            // the sequence ends at the next yield.
            Steps.Add("self-b");
            yield return null;
            Steps.Add("self-c");
        }

        public IEnumerator WithFinally()
        {
            // A stop while suspended at a yield must still run the finally block, which happens
            // only if the iterator is disposed.
            try
            {
                yield return null;
                yield return null;
                Steps.Add("body-end");
            }
            finally
            {
                Steps.Add("finally");
            }
        }
    }

    private sealed class Ticker : Component
    {
        public readonly List<long> Ticks = new();

        public IEnumerator EveryWithOneWait(float seconds)
        {
            // One wait, made once and yielded again and again.
            var wait = Wait.Seconds(seconds);
            while (true)
            {
                Ticks.Add(Time.FrameCount);
                yield return wait;
            }
        }

        public IEnumerator Every(float seconds)
        {
            while (true)
            {
                yield return Wait.Seconds(seconds);
            }
        }

        /// <summary>
        /// Idling first moves the creation of the wait to a chosen later frame; with 0 frames the
        /// wait starts inside StartRoutine.
        /// </summary>
        public IEnumerator IdleThenWaitOnce(int frames, float seconds)
        {
            for (int i = 0; i < frames; i++)
            {
                yield return null;
            }

            yield return Wait.Seconds(seconds);
            Ticks.Add(Time.FrameCount);
        }
    }

    private static Host NewHost(Harness h)
    {
        var host = new SceneObject("host").AddComponent<Host>();
        h.Step();
        return host;
    }

    [Fact]
    public void StartRoutine_RunsFirstStepInsideTheCall()
    {
        using var h = new Harness();
        var host = NewHost(h);
        host.StartRoutine(host.Counting("c", 3));
        Assert.Equal(new[] { "c0@1" }, host.Steps);
        h.Step();
        Assert.Equal(new[] { "c0@1", "c1@2" }, host.Steps);
    }

    /// <summary>
    /// The expected frame count is the wait divided by the frame length, rounded up: 0.25 / 0.1
    /// gives 3, and 0.1 / 0.25 gives 1. The rows with 60 and 150 frames would catch float error
    /// that adds up and shifts the result by a frame.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 1f, 60)]
    [InlineData(1f / 60f, 0.5f, 30)]
    [InlineData(0.1f, 0.25f, 3)]
    [InlineData(0.02f, 3f, 150)]
    [InlineData(0.25f, 0.1f, 1)]
    public void WaitSeconds_ResumesOnTheExactFrame(float dt, float seconds, int framesLater)
    {
        using var h = new Harness(dt);
        var host = NewHost(h);
        host.StartRoutine(host.Waiting(seconds));
        long started = h.Frame;
        // Stops one frame short to prove that the wait does not end early; for the one-frame row
        // this is zero steps.
        h.Step(framesLater - 1);
        Assert.DoesNotContain(host.Steps, s => s.StartsWith("after"));
        h.Step();
        Assert.Contains($"after@{started + framesLater}", host.Steps);
    }

    [Fact]
    public void WaitSeconds_Zero_ResumesNextFrame()
    {
        using var h = new Harness();
        var host = NewHost(h);
        host.StartRoutine(host.Waiting(0f));
        // Even a zero wait gives up the current frame, so nothing follows until the next step.
        Assert.Equal(new[] { "before@1" }, host.Steps);
        h.Step();
        Assert.Equal(new[] { "before@1", "after@2" }, host.Steps);
    }

    [Fact]
    public void NestedSequence_RunsToItsEndFirst()
    {
        using var h = new Harness();
        var host = NewHost(h);
        host.StartRoutine(host.Outer());
        h.Step(3);
        // The inner end and the outer continuation share frame 3: no extra frame is lost on
        // returning from a nested sequence.
        Assert.Equal(new[] { "outer-a", "n0@1", "n1@2", "n-end@3", "outer-b@3" }, host.Steps);
    }

    [Fact]
    public void YieldingAHandle_WaitsForThatSequenceToEnd()
    {
        using var h = new Harness();
        var host = NewHost(h);
        var other = host.StartRoutine(host.Counting("o", 3));
        host.StartRoutine(host.AwaitOther(other));
        // Now on frame 3, while the awaited sequence ends on frame 4. The waiter must go on in
        // that same frame.
        h.Step(2);
        Assert.DoesNotContain(host.Steps, s => s.StartsWith("awaited"));
        h.Step();
        Assert.Contains("o-end@4", host.Steps);
        Assert.Contains("awaited@4", host.Steps);
    }

    [Fact]
    public void Stop_EndsWhereItStands_WithNoFurtherStepAndFinallyRun()
    {
        using var h = new Harness();
        var host = NewHost(h);
        var r = host.StartRoutine(host.WithFinally());
        Assert.True(r.IsRunning);
        host.StopRoutine(r);
        // The handle reads as ended straight after the stop, with no step needed. The missing
        // "body-end" shows that the rest of the body was skipped.
        Assert.False(r.IsRunning);
        h.Step(5);
        Assert.Equal(new[] { "finally" }, host.Steps);
    }

    [Fact]
    public void Stop_InsideSequence_RunsNoFurtherSteps()
    {
        using var h = new Harness();
        var host = NewHost(h);
        host.Self = host.StartRoutine(host.StopsItself());
        h.Step(3);
        Assert.Equal(new[] { "self-a", "self-b" }, host.Steps);
        Assert.False(host.Self.IsRunning);
    }

    [Fact]
    public void StaleHandle_StopsNothing()
    {
        using var h = new Harness();
        var host = NewHost(h);
        var first = host.StartRoutine(host.Counting("a", 1));
        h.Step(2); // first ends; its runner goes back to the pool
        Assert.False(first.IsRunning);
        var second = host.StartRoutine(host.Counting("b", 5));
        // The old handle must not reach the new sequence, even if that one now uses the same
        // pooled runner. A handle therefore has to identify a single run, not just a runner.
        host.StopRoutine(first);
        Assert.True(second.IsRunning);
        h.Step();
        Assert.Contains(host.Steps, s => s.StartsWith("b1"));
    }

    [Fact]
    public void SwitchingObjectOff_EndsItsSequences_AndSwitchingOnDoesNotRestartThem()
    {
        using var h = new Harness();
        var host = NewHost(h);
        var r = host.StartRoutine(host.Counting("c", 10));
        host.SceneObject.SetActive(false);
        // Switching off ends the sequence inside SetActive, not at the next frame.
        Assert.False(r.IsRunning);
        h.Step();
        host.SceneObject.SetActive(true);
        h.Step(3);
        Assert.Equal(new[] { "c0@1" }, host.Steps);
    }

    [Fact]
    public void DisablingOnlyTheComponent_KeepsItsSequencesRunning()
    {
        using var h = new Harness();
        var host = NewHost(h);
        var r = host.StartRoutine(host.Counting("c", 10));
        host.Enabled = false;
        h.Step(2);
        Assert.True(r.IsRunning);
        // Counts 0, 1 and 2 on frames 1 to 3: Enabled does not affect sequences, unlike the active
        // state of the object.
        Assert.Equal(3, host.Steps.Count);
    }

    [Fact]
    public void Destroying_EndsSequences()
    {
        using var h = new Harness();
        var host = NewHost(h);
        var r = host.StartRoutine(host.Counting("c", 10));
        Objects.Destroy(host.SceneObject);
        // The sequence is over as soon as Destroy returns, before a frame has passed; only the
        // entry from the start call remains.
        Assert.False(r.IsRunning);
        h.Step(2);
        Assert.Single(host.Steps);
    }

    [Fact]
    public void StartRoutine_OnInactiveObject_DoesNotRun()
    {
        using var h = new Harness();
        var host = NewHost(h);
        host.SceneObject.SetActive(false);
        // A refused start still returns a handle that can be queried; it reads as not running, and
        // the iterator's first step is not executed.
        var r = host.StartRoutine(host.Counting("c", 2));
        Assert.False(r.IsRunning);
        Assert.Empty(host.Steps);
        Assert.True(h.Log.Contains("inactive", LogLevel.Warning));
    }

    [Fact]
    public void ThrowingStep_IsLogged_AndEndsOnlyThatSequence()
    {
        using var h = new Harness();
        var host = NewHost(h);
        var bad = host.StartRoutine(host.Faulty());
        var good = host.StartRoutine(host.Counting("g", 3));
        // The faulty sequence throws on frame 2. The good one would end on frame 4, so on frame 3
        // it must still be running.
        h.Step(2);
        Assert.False(bad.IsRunning);
        Assert.True(good.IsRunning);
        Assert.True(h.Log.Contains("bad step", LogLevel.Error));
    }

    [Fact]
    public void StopAllRoutines_EndsEverySequenceOfTheComponent()
    {
        using var h = new Harness();
        var host = NewHost(h);
        var a = host.StartRoutine(host.Counting("a", 5));
        // This one is suspended inside a nested sequence, so stopping has to end the outer routine
        // as well.
        var b = host.StartRoutine(host.Outer());
        host.StopAllRoutines();
        Assert.False(a.IsRunning);
        Assert.False(b.IsRunning);
    }

    [Fact]
    public void SteadyFrames_WithWaitsOfNewLengthsAndSequencesEnding_AllocateNothing()
    {
        using var h = new Harness(0.1f);
        var t = new SceneObject("t").AddComponent<Ticker>();
        h.Step();
        const int count = 24;
        // Reserves the space up front, as growth of the list inside the measured frames would
        // count as an allocation.
        t.Ticks.Capacity = count;
        for (int i = 0; i < count; i++)
        {
            // Each waits a length no sequence has waited before, in the measured frames, then ends there.
            t.StartRoutine(t.IdleThenWaitOnce(10 + i, 0.7f + (0.05f * i)));
        }

        // Ends on frame 6, before the earliest wait is created on frame 11, so the measured frames
        // include the first use of each length.
        h.Step(5);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Long enough for the slowest sequence: it idles until frame 34, waits 1.85 s, and ends
        // around frame 53 of 66.
        h.Step(60);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Proves that the waits really began and ended in the measured frames; otherwise zero
        // bytes would mean little.
        Assert.Equal(count, t.Ticks.Count);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void WaitsOfManyMoreLengthsThanTheCacheHolds_EachKeepItsOwnLength()
    {
        using var h = new Harness(0.01f);
        var t = new SceneObject("t").AddComponent<Ticker>();
        h.Step(); // frame 1
        const int count = 400;
        for (int i = 0; i < count; i++)
        {
            t.StartRoutine(t.IdleThenWaitOnce(0, 0.01f * (i + 1)));
        }

        h.Step(count + 2);
        var expected = new long[count];
        for (int i = 0; i < count; i++)
        {
            // Sequence i starts on frame 1 and waits i + 1 frames, so it ends on frame 2 + i. A
            // length mixed up between waits would put a wrong frame into the list.
            expected[i] = 2 + i;
        }

        Assert.Equal(expected, t.Ticks);
    }

    [Fact]
    public void WaitKeptAndYieldedAgain_KeepsItsOwnLength_WhileOtherSequencesWait()
    {
        using var h = new Harness(0.1f);
        var t = new SceneObject("t").AddComponent<Ticker>();
        h.Step(); // frame 1
        t.StartRoutine(t.EveryWithOneWait(1f));
        t.StartRoutine(t.Every(0.1f));
        // The two shorter sequences ask for new waits every 1 and 3 frames, which would disturb
        // the kept wait if its object were handed out again.
        t.StartRoutine(t.Every(0.3f));
        h.Step(30);
        // 1 s is 10 frames of 0.1 s, hence ticks 10 frames apart from frame 1 on.
        Assert.Equal(new long[] { 1, 11, 21, 31 }, t.Ticks);
    }
}
