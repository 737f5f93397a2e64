/*
 * Plays clips on small object trees and compares the resulting transforms and playback position
 * with values worked out by hand. Most tests use Rig, a root with a ClipPlayer whose clip moves a
 * child named "Hand", and others build their own object to cover rotation, scale, curve tracks or
 * missing targets. Play and a write to NormalizedTime pose the object at once, while Harness steps
 * advance the time. The rest covers wrap modes, errors in the log, allocation, and the moment at
 * which a track finds its target.
 */
using System.Numerics;
using Brightwell.Engine.Animation;
using Brightwell.Engine.Diagnostics;
using Brightwell.Engine.Testing;

namespace Brightwell.Engine.Tests.Animation;

public class ClipPlayerTests
{
    // A reach whose middle key is off the straight line between its ends, so hitting it is not luck.
    private static readonly Vector3 Start = new(0f, 0f, 0f);
    private static readonly Vector3 Middle = new(1f, 3f, -2f);
    private static readonly Vector3 End = new(10f, 4f, -3f);

    /// <summary>
    /// The track path "Hand" is relative to the object with the player. No length is given, so the
    /// clip ends at its last key, 1 s; normalized time and seconds are therefore the same number in
    /// tests that use this rig.
    /// </summary>
    private static (SceneObject Hand, ClipPlayer Player) Rig(ClipInterpolation interpolation = ClipInterpolation.Linear, float speed = 1f, ClipWrapMode wrap = ClipWrapMode.Once)
    {
        var root = new SceneObject("Rig");
        var hand = new SceneObject("Hand", root);
        var player = root.AddComponent<ClipPlayer>();
        var reach = new AnimationClip("Reach") { Speed = speed, WrapMode = wrap };
        reach.Position("Hand", interpolation, (0f, Start), (0.5f, Middle), (1f, End));
        player.AddClip(reach);
        return (hand, player);
    }

    [Theory]
    [InlineData(ClipInterpolation.Linear)]
    [InlineData(ClipInterpolation.Smooth)]
    public void NormalizedTimeHalf_PutsTheChildOnTheMiddleKey(ClipInterpolation interpolation)
    {
        using var h = new Harness();
        var (hand, player) = Rig(interpolation);

        // No step follows this call: Play itself must apply the pose at the given normalized time.
        player.Play("Reach", 0.5f);
        Assert.Equal(Middle, hand.Transform.LocalPosition);

        player.Play("Reach");
        h.Step(3);
        // The clip has moved on by three frames, and the write must pose the child again without
        // waiting for the next frame.
        player["Reach"].NormalizedTime = 0.5f;
        Assert.Equal(Middle, hand.Transform.LocalPosition);
    }

    [Fact]
    public void SmoothInterpolation_EasesBetweenKeys()
    {
        using var h = new Harness();
        var (hand, player) = Rig(ClipInterpolation.Smooth);

        // A quarter of the way from the first key to the middle one: smoothstep(0.5) is 0.5, smoothstep(0.25) is 0.15625.
        player.Play("Reach", 0.125f);

        // Normalized 0.125 is 0.125 s, a quarter of the 0.5 s between the first two keys, so y is
        // 3 * 0.15625 = 0.46875.
        Assert.Equal(Middle.Y * 0.15625f, hand.Transform.LocalPosition.Y, 5);
    }

    [Fact]
    public void NegativeSpeed_PlaysBackwardsFromTheEndAndStopsAtZero()
    {
        using var h = new Harness(0.1f);
        var (hand, player) = Rig(speed: -1f);

        // With no start time given, a clip of negative speed starts from its end, since starting
        // at 0 would leave it nothing to play.
        player.Play("Reach");
        Assert.Equal(1f, player["Reach"].NormalizedTime);
        Assert.Equal(End, hand.Transform.LocalPosition);

        h.Step(5);
        Assert.True(player.IsPlaying);
        Assert.Equal(0.5f, player["Reach"].NormalizedTime, 5);
        // Five additions of 0.1 carry rounding error, so the pose is compared with a tolerance
        // here. At the stop below, time is held at exactly 0 and the start key is matched exactly.
        Assert.True(MathUtil.Approximately(Middle, hand.Transform.LocalPosition, 1e-4f));

        h.Step(5);
        Assert.False(player.IsPlaying);
        Assert.Equal(0f, player["Reach"].NormalizedTime);
        Assert.Equal(Start, hand.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(1f, ClipWrapMode.Once)]
    [InlineData(0.5f, ClipWrapMode.Once)]
    [InlineData(2f, ClipWrapMode.Loop)]
    [InlineData(-1.5f, ClipWrapMode.ClampForever)]
    public void NormalizedTime_AdvancesBySpeedTimesDeltaOverLengthEachFrame(float speed, ClipWrapMode wrap)
    {
        const float delta = 1f / 60f;
        using var h = new Harness(delta);
        var root = new SceneObject("Door");
        var player = root.AddComponent<ClipPlayer>();
        var swing = new AnimationClip("Swing", length: 2.5f) { Speed = speed, WrapMode = wrap };
        swing.Add(null, ClipProperty.Rotation, ClipAxis.Y, ClipInterpolation.Linear, new ClipKey(0f, 0f), new ClipKey(2.5f, 90f));
        player.AddClip(swing);
        player.Play("Swing");
        var state = player["Swing"];

        // At speed 2 this is 2 / 60 / 2.5, about 0.0133 a frame, or 0.27 after 20 frames. At -1.5
        // the clip goes from 1 down to 0.8. No row reaches an end, so wrapping cannot disturb the
        // sum.
        float expectedStep = speed * delta / 2.5f;
        for (int i = 0; i < 20; i++)
        {
            float before = state.NormalizedTime;
            h.Step(1);
            Assert.Equal(before + expectedStep, state.NormalizedTime, 5);
        }
    }

    [Theory]
    [InlineData(ClipWrapMode.Once, false, 1f)]
    [InlineData(ClipWrapMode.ClampForever, true, 1f)]
    [InlineData(ClipWrapMode.Loop, true, 0.25f)]
    public void AtTheEnd_WrapModeDecidesWhetherItStopsHoldsOrLoops(ClipWrapMode wrap, bool stillPlaying, float normalizedAfter)
    {
        using var h = new Harness(0.05f);
        var (_, player) = Rig(wrap: wrap);
        player.Play("Reach");

        // Nineteen frames of 0.05 s reach 0.95 s, still inside the clip. Six more make 1.25 s:
        // Once and ClampForever hold at 1, and Loop is 0.25 into its second round.
        h.Step(19);
        Assert.True(player.IsPlaying);
        h.Step(6);

        Assert.Equal(stillPlaying, player.IsPlaying);
        Assert.Equal(normalizedAfter, player["Reach"].NormalizedTime, 4);
    }

    [Fact]
    public void Stop_HoldsThePoseWhereItIs()
    {
        using var h = new Harness(0.1f);
        var (hand, player) = Rig();
        player.Play("Reach");
        h.Step(5);

        player.Stop();
        // Vector3 is a value type, so this is a snapshot that later movement of the hand cannot
        // change.
        var pose = hand.Transform.LocalPosition;
        h.Step(5);

        Assert.False(player.IsPlaying);
        Assert.Equal(pose, hand.Transform.LocalPosition);
        // Stop leaves the clip's time at 0.5 rather than rewinding it.
        Assert.Equal(0.5f, player["Reach"].NormalizedTime, 5);
    }

    [Fact]
    public void RotationKeyedOnOneAxis_KeepsTheOtherAxesAsTheyWere()
    {
        using var h = new Harness();
        var lid = new SceneObject("Lid");
        // The X angle is set before the clip plays, and the track has keys for Y alone, so a
        // player that wrote a whole rotation from its tracks would lose the 30 degrees.
        lid.Transform.LocalEulerAngles = new Vector3(30f, 0f, 0f);
        var player = lid.AddComponent<ClipPlayer>();
        var open = new AnimationClip("Open");
        open.Add(null, ClipProperty.Rotation, ClipAxis.Y, ClipInterpolation.Linear, new ClipKey(0f, 0f), new ClipKey(1f, 90f));
        player.AddClip(open);

        player.Play("Open", 1f);

        var expected = MathUtil.Euler(30f, 90f, 0f);
        // The angle between the two is measured because a quaternion and its negative are the same
        // rotation, which comparing components would miss.
        Assert.True(MathUtil.Angle(expected, lid.Transform.LocalRotation) < 0.01f);
    }

    [Fact]
    public void TrackFollowingACurve_TakesTheCurvesValues()
    {
        using var h = new Harness();
        var lamp = new SceneObject("Lamp");
        var player = lamp.AddComponent<ClipPlayer>();
        var pulse = new AnimationClip("Pulse");
        pulse.Add(new ClipTrack(null, ClipProperty.Scale, ClipAxis.X, AnimationCurve.EaseInOut(0f, 1f, 2f, 3f)));
        player.AddClip(pulse);

        // The clip takes its 2 s length from the curve's last key, so normalized 0.25 is time 0.5
        // on the curve. The scale there is 1 + 2 * 0.15625 = 1.3125.
        player.Play("Pulse", 0.25f);

        Assert.Equal(2f, player["Pulse"].Length);
        Assert.Equal(AnimationCurve.EaseInOut(0f, 1f, 2f, 3f).Evaluate(0.5f), lamp.Transform.LocalScale.X, 5);
    }

    [Fact]
    public void Play_UnknownClip_LogsAnErrorNamingClipAndObject()
    {
        using var h = new Harness();
        var (_, player) = Rig();

        // An unknown name is reported by a false result and a log entry, not by an exception.
        Assert.False(player.Play("Wave"));

        Assert.True(h.Log.Contains("'Wave'", LogLevel.Error));
        Assert.True(h.Log.Contains("'Rig'", LogLevel.Error));
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void TrackForAMissingChild_LogsAnErrorAndTheRestStillPlays()
    {
        using var h = new Harness();
        var (hand, player) = Rig();
        var both = new AnimationClip("Both");
        both.Position("Hand", ClipInterpolation.Linear, (0f, Start), (1f, End));
        // The rig has no such child. The track is reported under its full path and passed over,
        // while the track for "Hand" in the same clip is still applied.
        both.Position("Arm/Elbow", ClipInterpolation.Linear, (0f, Start), (1f, End));
        player.AddClip(both);

        player.Play("Both", 1f);

        Assert.Equal(End, hand.Transform.LocalPosition);
        Assert.True(h.Log.Contains("'Arm/Elbow'", LogLevel.Error));
    }

    [Fact]
    public void FirstPlay_AfterThePlayerStarted_AllocatesNothing()
    {
        using var h = new Harness(0.1f);
        var (hand, player) = Rig();
        // One step lets the player start before the count begins. Play and the five frames after
        // it must then manage without allocating.
        h.Step();

        long before = GC.GetAllocatedBytesForCurrentThread();
        player.Play("Reach");
        h.Step(5);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(MathUtil.Approximately(Middle, hand.Transform.LocalPosition, 1e-4f));
    }

    /// <summary>
    /// When the "Arm/Elbow" child is created in relation to the player's start and to the call to
    /// Play.
    /// </summary>
    public enum Elbow
    {
        BeforeStart,
        AfterStartBeforePlay,
        Never,
    }

    [Theory]
    [InlineData(Elbow.BeforeStart)]
    [InlineData(Elbow.AfterStartBeforePlay)]
    [InlineData(Elbow.Never)]
    public void TrackTarget_IsLookedUpAtStartOrAtThePlay_AndOnlyAMissingOneIsReported_AtThePlay(Elbow made)
    {
        using var h = new Harness();
        var (_, player) = Rig();
        var bend = new AnimationClip("Bend");
        bend.Position("Arm/Elbow", ClipInterpolation.Linear, (0f, Start), (1f, End));
        player.AddClip(bend);
        // Stays null unless the child exists from the beginning. The middle case fills it in after
        // the first step, and Never leaves it null, which skips the pose check at the end.
        SceneObject? elbow = made == Elbow.BeforeStart ? new SceneObject("Elbow", new SceneObject("Arm", player.SceneObject)) : null;

        h.Step();
        // A target missing at the start is not yet an error, because it may still be created
        // before the clip is played.
        Assert.Empty(h.Log.Messages(LogLevel.Error));
        if (made == Elbow.AfterStartBeforePlay)
        {
            elbow = new SceneObject("Elbow", new SceneObject("Arm", player.SceneObject));
        }

        // For a child made after the start, this call has to look for the target again; keeping
        // the failed lookup would leave the elbow unmoved.
        player.Play("Bend", 1f);

        Assert.Equal(made == Elbow.Never, h.Log.Contains("'Arm/Elbow'", LogLevel.Error));
        if (elbow is not null)
        {
            Assert.Equal(End, elbow.Transform.LocalPosition);
        }
    }
}
