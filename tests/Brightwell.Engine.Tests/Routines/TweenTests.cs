/*
 * Checks Tween.Run, which calls back with a progress from 0 to 1 once per frame and closes with a
 * call at exactly 1. Host offers iterators that yield tweens and store what the callbacks receive;
 * the tests start them as routines and step the harness. The first callback comes inside
 * StartRoutine and already counts one frame of progress, which explains the first values expected
 * below. The callbacks are static lambdas that get their state as an argument, so no closure is
 * created per tween.
 */
using System.Collections;
using System.Numerics;
using Brightwell.Engine.Testing;

namespace Brightwell.Engine.Tests.Routines;

public class TweenTests
{
    // Frames of 1/8 s keep the progress exact in binary.
    private const float Dt = 1f / 8f;

    private sealed class Host : Component
    {
        public readonly List<string> Calls = new();
        public float Value;
        public Vector2 Point;
        public int Loops;

        public IEnumerator Tweened(float duration)
        {
            Calls.Add($"start@{Time.FrameCount}");
            yield return Tween.Run(duration, this, static (h, t) => h.Calls.Add($"{t}@{Time.FrameCount}"));
            Calls.Add($"end@{Time.FrameCount}");
        }

        public IEnumerator Between(float from, float to, float duration)
        {
            // The tuple carries the target and both ends to the static lambda without a captured
            // variable.
            yield return Tween.Run(duration, (Host: this, From: from, To: to), static (s, t) => s.Host.Value = MathUtil.LerpExact(s.From, s.To, t));
        }

        /// <summary>
        /// Chains tweens with differing state types, a reference, a tuple and none, so that the
        /// allocation test covers these forms of Run.
        /// </summary>
        public IEnumerator Forever()
        {
            while (true)
            {
                yield return Tween.Run(0.3f, this, static (h, t) => h.Value = t);
                yield return Tween.Run(0.2f, (Host: this, From: Vector2.Zero, To: new Vector2(3f, 4f)), static (s, t) => s.Host.Point = MathUtil.LerpExact(s.From, s.To, t));
                yield return Tween.Run(0.1f, static t => { });
                Loops++;
            }
        }

        protected internal override void OnUpdate()
        {
            // A tween restarted every frame, as the tool wheel's layout pass is.
            if (Loops >= 0)
            {
                StartRoutine(Tween.Run(0.5f, this, static (h, t) => h.Point.Y = t));
            }
        }
    }

    private static Host NewHost(Harness h, bool restartEveryFrame = false)
    {
        var host = new SceneObject("host").AddComponent<Host>();
        // Must be set before the first step: the default of 0 would let OnUpdate start tweens.
        host.Loops = restartEveryFrame ? 0 : -1;
        h.Step();
        return host;
    }

    [Fact]
    public void Run_CallsWithProgressEachFrame_FromTheStartFrame_ThenWithOne_AndTheSequenceGoesOnInThatFrame()
    {
        using var h = new Harness(Dt);
        var host = NewHost(h);
        long f = h.Frame;

        host.StartRoutine(host.Tweened(0.5f));
        h.Step(5);

        // Each frame adds 0.125 / 0.5 = 0.25. Progress reaches 1 on frame f + 3, yet the closing
        // call with 1 comes a frame later, and the code after the yield runs in that same frame.
        Assert.Equal(
            new[] { $"start@{f}", $"0.25@{f}", $"0.5@{f + 1}", $"0.75@{f + 2}", $"1@{f + 3}", $"1@{f + 4}", $"end@{f + 4}" },
            host.Calls);
    }

    /// <summary>
    /// With 0.3 s the steps are 0.125 / 0.3 = 0.4167, then 0.8333, then 1.25 cut to 1, then the
    /// closing 1. Zero, negative and NaN durations give just the closing call.
    /// </summary>
    [Theory]
    [InlineData(0.3f, new[] { 0.41666666f, 0.8333333f, 1f, 1f })]
    [InlineData(0.1f, new[] { 1f, 1f })]
    [InlineData(0f, new[] { 1f })]
    [InlineData(-2f, new[] { 1f })]
    [InlineData(float.NaN, new[] { 1f })]
    public void Progress_IsClampedToOne_AndEndsWithExactlyOne(float duration, float[] expected)
    {
        using var h = new Harness(Dt);
        var host = NewHost(h);
        var values = new List<float>();
        host.StartRoutine(CollectInto(values, duration));
        h.Step(6);

        Assert.Equal(expected.Length, values.Count);
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i], values[i], 5);
        }

        // The loop above compares to five decimals only; the last value has to be 1 with no
        // tolerance.
        Assert.Equal(1f, values[^1]);
        Assert.All(values, v => Assert.InRange(v, 0f, 1f));
    }

    [Fact]
    public void ZeroDuration_EndsInsideTheStartCall_WithoutWaitingAFrame()
    {
        using var h = new Harness(Dt);
        var host = NewHost(h);
        long f = h.Frame;
        host.StartRoutine(host.Tweened(0f));
        Assert.Equal(new[] { $"start@{f}", $"1@{f}", $"end@{f}" }, host.Calls);
    }

    [Fact]
    public void ExactEndValue_IsSet_WhereTheLastFramesProgressWouldMissIt()
    {
        using var h = new Harness(1f / 60f);
        var host = NewHost(h);
        host.StartRoutine(host.Between(0.1f, 0.7f, 0.35f));
        h.Step(60);
        // Compared without tolerance: 0.35 s is 21 frames of 1/60 s, where summed float time may
        // fall just short of the end. The closing call with 1 makes LerpExact return the target
        // itself.
        Assert.Equal(0.7f, host.Value);
    }

    [Fact]
    public void Stopped_EndsWhereItStands_WithoutTheEndValue_AndTheNextTweenStartsFresh()
    {
        using var h = new Harness(Dt);
        var host = NewHost(h);
        var routine = host.StartRoutine(host.Between(0f, 8f, 1f));
        h.Step(2);
        // One eighth of the way per frame: 1 in the start call, then 2 and 3 after two steps.
        Assert.Equal(3f, host.Value);

        host.StopRoutine(routine);
        h.Step(20);
        Assert.Equal(3f, host.Value);

        // The stopped step went back to the pool; the next one begins at 0 elapsed.
        host.StartRoutine(host.Between(10f, 18f, 1f));
        // Again one frame of progress, 10 + 8 / 8 = 11. Elapsed time left from the stopped tween
        // would give a higher value.
        Assert.Equal(11f, host.Value);
        h.Step(20);
        Assert.Equal(18f, host.Value);
    }

    [Fact]
    public void ObjectSwitchedOff_EndsTheTweenWhereItStands()
    {
        using var h = new Harness(Dt);
        var host = NewHost(h);
        host.StartRoutine(host.Between(0f, 8f, 1f));
        h.Step();
        host.SceneObject.SetActive(false);
        host.SceneObject.SetActive(true);
        h.Step(20);
        // Off and on again within one frame still ends the tween, so the value stays at 2 from the
        // start call and one step.
        Assert.Equal(2f, host.Value);
    }

    [Fact]
    public void SteadyFrames_OfYieldedAndRestartedTweens_AllocateNothing()
    {
        using var h = new Harness(1f / 60f);
        var host = NewHost(h, restartEveryFrame: true);
        host.StartRoutine(host.Forever());
        // Warm-up, so that pools and lists reach their steady size before measuring. At 0.5 s per
        // tween, some 30 restarted ones overlap at a time.
        h.Step(200);

        long before = GC.GetAllocatedBytesForCurrentThread();
        h.Step(2000);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // A round of Forever lasts 0.6 s, about 36 frames, so 2200 frames give some 60 rounds.
        // This guards against measuring tweens that never ran.
        Assert.True(host.Loops > 50);
        Assert.Equal(0, allocated);
    }

    private static IEnumerator CollectInto(List<float> values, float duration)
    {
        yield return Tween.Run(duration, values, static (v, t) => v.Add(t));
    }
}
