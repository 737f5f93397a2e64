/*
 * Checks how camera turns and sideways hand movement bend a broom. The controller compares each
 * frame with the one before, so the tests step once to set a baseline, move the camera or hand,
 * then step again and read the angles. TargetAngle is the bend asked for by that frame's movement,
 * and CurrentAngle eases towards it.
 */
using System.Numerics;
using Brightwell.Engine;
using Brightwell.Engine.Animation;
using Brightwell.Engine.Diagnostics;
using Brightwell.Game.Feedback;

namespace Brightwell.Game.Tests.Feedback;

/// <summary>Frames of 1/16 s; with followSpeed 8 each frame covers half of the way to the target.</summary>
public class BroomBendControllerTests : GameTest
{
    private readonly SceneObject _camera;
    private readonly SceneObject _hand;
    private readonly SceneObject _broom;

    public BroomBendControllerTests()
    {
        H.FixedDelta = 1f / 16f;
        _camera = new SceneObject("Camera");
        _hand = new SceneObject("Hand");
        _broom = new SceneObject("Broom");
    }

    /// <summary>
    /// Leaving out the camera or the hand removes its term, so a test can measure the other one
    /// alone.
    /// </summary>
    private BroomBendController Bend(Animator? animator = null, bool camera = true, bool hand = true) =>
        new SceneObject("Bend").AddComponent<BroomBendController>(b =>
        {
            b.fpsCamera = camera ? _camera : null;
            b.handTransform = hand ? _hand : null;
            b.animator = animator;
            b.broomModel = _broom;
        });

    private static Animator AnimatorWith(Action<AnimatorController> parameters)
    {
        var c = new AnimatorController();
        parameters(c);
        return new SceneObject("Anim").AddComponent<Animator>(a => a.Controller = c);
    }

    /// <summary>
    /// Sets an absolute heading; the turn the controller sees is the difference from the previous
    /// frame.
    /// </summary>
    private void Yaw(float degrees) => _camera.Transform.LocalRotation = MathUtil.Euler(0f, degrees, 0f);

    [Theory]
    [InlineData(5f, -6f)]
    [InlineData(-5f, 6f)]
    [InlineData(20f, -10f)]
    [InlineData(-350f, -10f)]
    public void CameraTurn_GivesAnOpposedAngle_ClampedAndEased(float turn, float target)
    {
        // The bend is -1.2 times the turn, limited to 10 either way: 5 degrees give -6, and 20
        // give -24, cut to -10. A turn of -350 must be read as the short way round, +10, which
        // gives -12 and again -10; unwrapped, the sign would flip.
        var bend = Bend(hand: false);
        H.Step();
        Yaw(turn);
        H.Step();
        Assert.Equal(target, bend.TargetAngle, 3);
        Assert.Equal(target * 0.5f, bend.CurrentAngle, 3);

        H.Step();
        // With no further turn the target drops to zero at once while the current angle halves
        // again, for instance -6, then -3, then -1.5.
        Assert.Equal(0f, bend.TargetAngle, 3);
        Assert.Equal(target * 0.25f, bend.CurrentAngle, 3);
    }

    [Fact]
    public void HandMovingSideways_GivesAnOpposedAngle_WithoutAnAnimator()
    {
        var bend = Bend(camera: false);
        H.Step();
        _hand.Transform.Position = new Vector3(0.01f, 0f, 0f);
        H.Step();

        // 0.16 units per second to the right × -35, within the hand limit of 20.
        Assert.Equal(-5.6f, bend.TargetAngle, 3);
    }

    [Theory]
    [InlineData(true, -20f)]
    [InlineData(false, 0f)]
    public void HandTerm_FollowsTheCleaningBool(bool cleaning, float target)
    {
        var animator = AnimatorWith(c => c.AddBool("IsCleaning"));
        animator.SetBool("IsCleaning", cleaning);
        var bend = Bend(animator, camera: false);
        H.Step();
        // One unit in 1/16 s is 16 units per second; times -35 that is -560, cut to the hand limit
        // of -20.
        _hand.Transform.Position = new Vector3(1f, 0f, 0f);
        H.Step();
        Assert.Equal(target, bend.TargetAngle, 3);
    }

    [Fact]
    public void MissingCleaningBool_ReadsAsNotCleaning_WithoutErrors()
    {
        // The name exists but as a trigger, so a lookup by name alone would not be enough.
        var animator = AnimatorWith(c => c.AddTrigger("IsCleaning"));
        var bend = Bend(animator, camera: false);
        H.Step();
        _hand.Transform.Position = new Vector3(1f, 0f, 0f);
        H.Step(3);
        Assert.Equal(0f, bend.TargetAngle);
        Assert.Empty(H.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void BothTerms_AreClampedTogether_AndRollTheBroomModel()
    {
        var bend = Bend();
        H.Step();
        Yaw(-30f);
        _hand.Transform.Position = new Vector3(-1f, 0f, 0f);
        H.Step();
        // The terms are limited separately before they are added: +36 becomes 10 and +560 becomes
        // 20. The sum of 30 is then cut to 25, and half of that is reached in one frame.
        Assert.Equal(25f, bend.TargetAngle, 3);
        Assert.Equal(12.5f, bend.CurrentAngle, 3);
        Assert.Equal(12.5f, _broom.Transform.LocalEulerAngles.Z, 2);
    }

    [Fact]
    public void NothingSet_StaysAtZero()
    {
        var bend = new SceneObject("Bend").AddComponent<BroomBendController>();
        H.Step(3);
        Assert.Equal(0f, bend.CurrentAngle);
    }
}
