/*
 * Checks how HandsSway shifts the hands' local position against a moving finger and eases them
 * back. The constructor places the hands at Rest before adding the component, then runs a frame.
 * Tests queue touch events on H and step it, then compare Position with Rest plus an expected
 * offset. The delta given to StepDelta sets how much of the remaining way that frame covers.
 */
using System.Numerics;
using Brightwell.Engine;
using Brightwell.Engine.Input;
using Brightwell.Game.Feedback;

namespace Brightwell.Game.Tests.Feedback;

public class HandsSwayTests : GameTest
{
    private static readonly Vector3 Rest = new(0.1f, -0.2f, -0.4f);
    private static readonly Vector2 Start = new(600f, 400f);

    private readonly HandsSway _sway;

    public HandsSwayTests()
    {
        var hands = new SceneObject("Hands");
        hands.Transform.LocalPosition = Rest;
        _sway = hands.AddComponent<HandsSway>();
        H.Step();
    }

    private Vector3 Position => _sway.Transform.LocalPosition;

    private void FingerDown()
    {
        H.Push(InputEvent.TouchDown(0, Start));
        H.Step();
    }

    // With a half-second frame and smooth 3 the easing factor clamps to 1: the hands land on the target.
    private void MoveFirstFingerBy(Vector2 d)
    {
        H.Push(InputEvent.TouchMove(0, Start + d));
        H.StepDelta(0.5f);
    }

    /// <summary>
    /// The offset is 0.0002 per unit of finger movement with X reversed, and each axis is held
    /// within 0.03 of rest: 50 gives -0.01, while -200 would give 0.04 and ends at 0.03.
    /// </summary>
    [Theory]
    [InlineData(50f, 0f, -0.01f, 0f)]
    [InlineData(-200f, 0f, 0.03f, 0f)]
    [InlineData(200f, 0f, -0.03f, 0f)]
    [InlineData(0f, -50f, 0f, -0.01f)]
    [InlineData(0f, 1000f, 0f, 0.03f)]
    [InlineData(30f, -30f, -0.006f, -0.006f)]
    public void MovedFirstTouch_PutsTheHandsAgainstTheFinger_ClampedPerAxis(float dx, float dy, float ox, float oy)
    {
        FingerDown();
        Assert.Equal(Rest, _sway.InitialPosition);
        MoveFirstFingerBy(new Vector2(dx, dy));
        Assert.True(MathUtil.Approximately(Rest + new Vector3(ox, oy, 0f), Position, 1e-6f), $"at {Position}");
    }

    [Fact]
    public void EachFrame_CoversDeltaTimesSmoothOfTheRemainingDistance()
    {
        FingerDown();
        H.Push(InputEvent.TouchMove(0, Start + new Vector2(50f, 0f)));
        H.StepDelta(0.1f);
        // Delta 0.1 times smooth 3 covers 0.3 of the 0.01 offset, so X drops by 0.003.
        Assert.Equal(Rest.X - 0.01f * 0.3f, Position.X, 6);
    }

    [Fact]
    public void FingerHeldStill_EasesTheHandsBackToRest()
    {
        FingerDown();
        MoveFirstFingerBy(new Vector2(100f, 0f));
        Assert.NotEqual(Rest, Position);

        // No move is queued for this frame, so the target is Rest again.
        H.StepDelta(0.5f);
        Assert.True(MathUtil.Approximately(Rest, Position, 1e-6f));
    }

    [Fact]
    public void ZeroSmooth_NeverMovesTheHands()
    {
        _sway.smooth = 0f;
        FingerDown();
        MoveFirstFingerBy(new Vector2(100f, 100f));
        Assert.Equal(Rest, Position);
    }

    [Fact]
    public void OnlyTheFirstTouchCounts()
    {
        FingerDown();
        H.Push(InputEvent.TouchDown(1, new Vector2(100f, 100f)));
        H.Step();
        // Finger 0 stays down without moving. If finger 1 counted, its 200 units would push the
        // hands the full 0.03.
        H.Push(InputEvent.TouchMove(1, new Vector2(300f, 100f)));
        H.StepDelta(0.5f);
        Assert.Equal(Rest, Position);
    }

    [Fact]
    public void OtherChangesOfThePosition_AreEasedBackToRest()
    {
        _sway.Transform.LocalPosition = Vector3.Zero;
        H.StepDelta(0.5f);
        Assert.True(MathUtil.Approximately(Rest, Position, 1e-6f));
    }
}
