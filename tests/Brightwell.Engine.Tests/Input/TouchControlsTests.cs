/*
 * Checks the static TouchControls layer, which joins on-screen buttons, look drags and a stick
 * with the keyboard. Presses and look drags are collected during one frame and become readable in
 * the next, so the tests act, step and then read. The stick can be read back at once. Two small
 * components at the end record what OnUpdate sees when a press happens in the middle of a frame.
 */
using System.Numerics;
using Brightwell.Engine.Input;
using Brightwell.Engine.Testing;

namespace Brightwell.Engine.Tests.Input;

public class TouchControlsTests
{
    [Theory]
    [InlineData(Key.E)]
    [InlineData(Key.Q)]
    public void KeyDown_FallsBackToTheKeyboard_ForTheFrameTheKeyWentDown(Key key)
    {
        using var h = new Harness();
        h.TapKey(key);

        h.Step();
        Assert.True(TouchControls.KeyDown(key));
        // WasPressed covers touch presses alone, so the true result above must have come from the
        // keyboard.
        Assert.False(h.Engine.TouchControls.WasPressed(key));

        h.Step();
        Assert.False(TouchControls.KeyDown(key));
    }

    [Theory]
    [InlineData(Key.E, Key.Q)]
    [InlineData(Key.Q, Key.E)]
    public void Press_ReadsAsDownForExactlyTheNextFrame_AndOnlyForItsKey(Key pressed, Key other)
    {
        using var h = new Harness();
        h.Step();

        TouchControls.Press(pressed);
        // Not visible yet: a press made now waits for the next frame, so it cannot be seen by some
        // readers of this frame and missed by others.
        Assert.False(TouchControls.KeyDown(pressed));

        h.Step();
        Assert.True(TouchControls.KeyDown(pressed));
        Assert.False(TouchControls.KeyDown(other));

        h.Step();
        Assert.False(TouchControls.KeyDown(pressed));
    }

    [Fact]
    public void PressDuringAnUpdate_IsSeenByEveryComponentInTheNextFrameOnly()
    {
        using var h = new Harness();
        // One watcher is created before the presser and one after it, so a press that took effect
        // at once could reach them in different frames.
        var before = new SceneObject("Before").AddComponent<PressWatcher>();
        var presser = new SceneObject("Presser").AddComponent<Presser>();
        var after = new SceneObject("After").AddComponent<PressWatcher>();
        presser.PressOnFrame = 3;

        h.Step(6);

        // The press happens in frame 3 and both watchers record frame 4 alone. Running six frames
        // leaves room for a press that lingered to show up as a further entry.
        Assert.Equal(new long[] { 4 }, before.DownFrames);
        Assert.Equal(new long[] { 4 }, after.DownFrames);
    }

    [Fact]
    public void LookDelta_SumsTheDragsForTheNextFrame_ThenReadsZero()
    {
        using var h = new Harness();
        h.Step();
        TouchControls.AddLookDelta(new Vector2(3, -1));
        TouchControls.AddLookDelta(new Vector2(2, 4));
        // The drags are still being collected; the next step publishes their sum, (3 + 2, -1 + 4)
        // = (5, 3), and starts again from zero.
        Assert.Equal(Vector2.Zero, TouchControls.LookDelta);

        h.Step();
        Assert.Equal(new Vector2(5, 3), TouchControls.LookDelta);

        h.Step();
        Assert.Equal(Vector2.Zero, TouchControls.LookDelta);
    }

    [Theory]
    [InlineData(0.5f, -0.25f, 0.5f, -0.25f)]
    [InlineData(3f, 0f, 1f, 0f)]
    [InlineData(1f, 1f, 0.70710677f, 0.70710677f)]
    public void Stick_StaysWithinTheUnitCircle(float x, float y, float ex, float ey)
    {
        using var h = new Harness();
        // A vector longer than 1 is scaled to length 1 with its direction kept: (1, 1) has length
        // 1.414 and becomes (0.707, 0.707). The first case is about 0.56 long and passes
        // unchanged.
        TouchControls.Stick = new Vector2(x, y);

        Assert.Equal(ex, TouchControls.Stick.X, 5);
        Assert.Equal(ey, TouchControls.Stick.Y, 5);
    }

    [Fact]
    public void KeyHeld_CombinesTheHeldButtonAndTheKey()
    {
        using var h = new Harness();
        TouchControls.SetHeld(Key.C, true);
        h.Step();
        Assert.True(TouchControls.KeyHeld(Key.C));

        // The touch hold ends and the keyboard takes over before the same step, so the key stays
        // held from the second source alone.
        TouchControls.SetHeld(Key.C, false);
        h.Push(InputEvent.Down(Key.C));
        h.Step();
        Assert.True(TouchControls.KeyHeld(Key.C));

        h.Push(InputEvent.Up(Key.C));
        h.Step();
        Assert.False(TouchControls.KeyHeld(Key.C));
    }

    private sealed class Presser : Component
    {
        public long PressOnFrame { get; set; }

        protected internal override void OnUpdate()
        {
            // Matches a single frame, so there is exactly one press to account for.
            if (Time.FrameCount == PressOnFrame)
            {
                TouchControls.Press(TouchControls.InteractKey);
            }
        }
    }

    private sealed class PressWatcher : Component
    {
        public List<long> DownFrames { get; } = new();

        protected internal override void OnUpdate()
        {
            if (TouchControls.KeyDown(TouchControls.InteractKey))
            {
                DownFrames.Add(Time.FrameCount);
            }
        }
    }
}
