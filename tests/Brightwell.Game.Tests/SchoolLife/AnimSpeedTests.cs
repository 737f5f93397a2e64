/*
 * Checks when a clip started by AnimSpeed plays, turns round and switches its object off. Door
 * builds the object, its clip player and the component with the options under test, and keeps the
 * object and clip state in fields that the tests read. Each test then steps frames and compares
 * the clip's speed, its position or the number of frames until the object goes off.
 */
using Brightwell.Engine;
using Brightwell.Engine.Animation;
using Brightwell.Engine.Diagnostics;
using Brightwell.Game.SchoolLife;

namespace Brightwell.Game.Tests.SchoolLife;

// Frames of 0.1 s; the clip is 2 s long, so at speed 1 a run takes 20 frames.
public class AnimSpeedTests : GameTest
{
    private SceneObject _door = null!;
    private ClipState _clip = null!;

    public AnimSpeedTests()
    {
        H.FixedDelta = 0.1f;
    }

    private AnimSpeed Door(float speed, float delay = 0f, bool selfOff = false, bool reverseLoop = false, bool offAfterLoop = false, float loopWait = 0f, bool active = true)
    {
        _door = new SceneObject("Door");
        _door.SetActive(active);
        // The clip addresses its target by this child's name, so the two strings have to agree.
        new SceneObject("Leaf", _door);
        var player = _door.AddComponent<ClipPlayer>();
        _clip = player.AddClip(new AnimationClip("Open", 2f).Rotation("Leaf", ClipInterpolation.Linear, (0f, default), (2f, new System.Numerics.Vector3(0f, 90f, 0f))));
        return _door.AddComponent<AnimSpeed>(a =>
        {
            a.Anim = "Open";
            a.Speed = speed;
            a.myDelay = delay;
            a.SelfOff = selfOff;
            a.ReverseLoop = reverseLoop;
            a.selfOffAfterLoop = offAfterLoop;
            a.LoopWait = loopWait;
        });
    }

    /// <summary>
    /// Returns how many frames after the call the object went off, counting from 1, or -1 if it was
    /// still on after max frames, which then fails the caller's comparison.
    /// </summary>
    private int FramesUntilOff(int max)
    {
        for (int i = 1; i <= max; i++)
        {
            H.Step();
            if (!_door.ActiveSelf)
            {
                return i;
            }
        }

        return -1;
    }

    // Activated before frame 1 at time 0: the clip starts in the first frame at or past the delay (a delay of 0
    // still waits for the next frame), and the object goes off one run later.
    [Theory]
    [InlineData(1f, 0.5f, 5, 25)]
    [InlineData(2f, 0f, 1, 11)]
    public void SelfOff_PlaysAfterTheDelay_AndSwitchesOffWhenTheRunEnds(float speed, float delay, int playFrame, int offFrame)
    {
        // Stops one frame short of the expected start. In the first row 0.5 s is five frames and
        // the 2 s run 20 more, giving 25; in the second, speed 2 halves the run to 10 frames,
        // giving 1 + 10 = 11.
        Door(speed, delay, selfOff: true);
        H.Step(playFrame - 1);
        Assert.False(_clip.IsPlaying);
        H.Step();
        Assert.True(_clip.IsPlaying);
        Assert.Equal(speed, _clip.Speed);
        Assert.Equal(offFrame - playFrame, FramesUntilOff(100));
    }

    [Fact]
    public void ReverseLoop_WithSelfOffAfterLoop_RunsForwardWaitsRunsBack_ThenSwitchesOff()
    {
        Door(1f, reverseLoop: true, offAfterLoop: true, loopWait: 0.5f);

        // Forward from frame 1; its end waited for 20 frames, then the pause of 5.
        H.Step(26);
        Assert.True(_clip.Speed < 0f, "running backwards");
        Assert.Equal(-1f, _clip.Speed);
        // Ten frames are 1 s of the 2 s clip, so the backward run is near its middle.
        H.Step(10);
        Assert.True(_clip.NormalizedTime < 0.6f && _clip.NormalizedTime > 0.4f, $"{_clip.NormalizedTime}");

        // 0.5 s + 2 s after the backward run began.
        Assert.Equal(15, FramesUntilOff(40));
    }

    [Fact]
    public void ReverseLoop_Alone_AlternatesUntilSwitchedOff_AndReactivationStartsAgain()
    {
        Door(1f, reverseLoop: true);
        var speeds = new List<float>();
        // Twelve seconds hold several 2 s runs. Only changes of speed are recorded, so the list
        // shows the order of directions however long each lasts.
        for (int i = 0; i < 120; i++)
        {
            H.Step();
            if (speeds.Count == 0 || speeds[^1] != _clip.Speed)
            {
                speeds.Add(_clip.Speed);
            }
        }

        Assert.Equal(new[] { 1f, -1f, 1f, -1f }, speeds.Take(4));
        Assert.True(_door.ActiveSelf);

        _door.SetActive(false);
        _door.SetActive(true);
        H.Step();
        Assert.Equal(1f, _clip.Speed);
        Assert.True(_clip.NormalizedTime < 0.1f);
    }

    [Fact]
    public void SelfOff_WithReverseLoop_SwitchesOffBeforeTheBackwardRun()
    {
        Door(1f, selfOff: true, reverseLoop: true);
        // The clip starts in frame 1 and runs for 20 frames. The speed is still 1 afterwards, so
        // the turn never came.
        Assert.Equal(21, FramesUntilOff(100));
        Assert.Equal(1f, _clip.Speed);
    }

    [Fact]
    public void ReverseAnim_RunsBackAtThreeTimesTheSpeed_ThenSwitchesOff()
    {
        var anim = Door(1f);
        H.Step(25);
        anim.StartRoutine(anim.ReverseAnim());
        // No frame has been stepped since StartRoutine, so the routine runs up to its first wait
        // inside that call.
        Assert.Equal(-3f, _clip.Speed);
        Assert.Equal(2, FramesUntilOff(10));
    }

    /// <summary>
    /// NaN is listed because every ordered comparison with it is false: a test for speed &lt;= 0
    /// alone would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void NonPositiveSpeed_IsRefusedWithOneError_AndTheObjectStaysAsAuthored(float speed)
    {
        Door(speed, selfOff: true, reverseLoop: true);
        H.Step(100);
        Assert.True(_door.ActiveSelf);
        Assert.False(_clip.IsPlaying);
        // Exactly one entry after 100 frames shows that the refusal is not repeated per frame.
        var error = Assert.Single(H.Log.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains("'Door'", error.Message);
    }

    [Fact]
    public void ReverseLoop_RunsForAndBackForEver_AllocatingNothingOnceItRuns()
    {
        Door(2f, delay: 0.2f, reverseLoop: true, loopWait: 0.3f);
        // Forty frames cover the delay, a forward run, the pause and a run back, so one-time
        // allocations are over before measuring begins.
        H.Step(40);

        // The counter is per thread, so the frames have to be stepped on this thread for the
        // difference to mean anything.
        long before = GC.GetAllocatedBytesForCurrentThread();
        H.Step(400);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(_door.ActiveSelf);
    }
}
