/*
 * Checks how queued input events turn into the per-frame state that game code reads: keys, mouse
 * buttons, mouse position and motion, and touches. The tests push events into the harness, call
 * Step to run a frame, and then read h.Input. Down, up and delta values last for one frame, while
 * held keys and live touches carry over, so the number of steps between a push and an assertion
 * matters.
 */
using System.Numerics;
using Brightwell.Engine.Input;
using Brightwell.Engine.Testing;

namespace Brightwell.Engine.Tests.Input;

public class InputStateTests
{
    [Fact]
    public void KeyDown_IsTrueOnlyInTheFrameThePressArrives_WhileHeldStaysTrue()
    {
        using var h = new Harness();
        h.Push(InputEvent.Down(Key.E));
        h.Step();
        Assert.True(h.Input.GetKeyDown(Key.E));
        Assert.True(h.Input.GetKey(Key.E));
        h.Step();
        Assert.False(h.Input.GetKeyDown(Key.E));
        Assert.True(h.Input.GetKey(Key.E));
        h.Push(InputEvent.Up(Key.E));
        h.Step();
        Assert.True(h.Input.GetKeyUp(Key.E));
        Assert.False(h.Input.GetKey(Key.E));
    }

    [Fact]
    public void PressAndReleaseInOneFrame_StillCountsAsADown()
    {
        using var h = new Harness();
        h.Push(InputEvent.Down(Key.Q));
        h.Push(InputEvent.Up(Key.Q));
        h.Step();
        Assert.True(h.Input.GetKeyDown(Key.Q));
        // Held state reflects the end of the frame, after the release, whereas the down flag
        // remembers that a press came in. A fast tap would be lost if down were worked out from
        // held state alone.
        Assert.False(h.Input.GetKey(Key.Q));
    }

    [Fact]
    public void TouchDownAndUpInOneFrame_BeginsThenEndsInTheNextFrame()
    {
        using var h = new Harness();
        h.Push(InputEvent.TouchDown(4, new Vector2(30, 40)));
        h.Push(InputEvent.TouchUp(4, new Vector2(30, 40)));
        // Both touch events are queued before this step, but a touch shows one phase per frame.
        // The end is held over, so a reader sees Began, then Ended, then no touch.
        h.Step();
        Assert.Equal(1, h.Input.TouchCount);
        Assert.Equal(TouchPhase.Began, h.Input.GetTouch(0).Phase);
        Assert.Equal(new Vector2(30, 40), h.Input.GetTouch(0).Position);

        h.Step();
        Assert.Equal(TouchPhase.Ended, h.Input.GetTouch(0).Phase);
        h.Step();
        Assert.Equal(0, h.Input.TouchCount);
    }

    [Fact]
    public void MouseDelta_IsRelativeMotionOnly_FreePointerMovesDoNotCount()
    {
        using var h = new Harness();
        h.Push(InputEvent.MouseTo(new Vector2(300, 200)));
        h.Step();
        Assert.Equal(new Vector2(300, 200), h.Input.MousePosition);
        // An absolute move from the free pointer sets the position and adds nothing to the delta.
        Assert.Equal(Vector2.Zero, h.Input.MouseDelta);

        h.Push(InputEvent.MouseBy(new Vector2(3, -1)));
        h.Push(InputEvent.MouseBy(new Vector2(2, 4)));
        h.Step();
        // Relative moves within one frame add up: 3 + 2 = 5 and -1 + 4 = 3.
        Assert.Equal(new Vector2(5, 3), h.Input.MouseDelta);
        h.Step();
        Assert.Equal(Vector2.Zero, h.Input.MouseDelta);
    }

    [Fact]
    public void Touch_GoesThroughBeganMovedStationaryEnded_WithMovementSinceThePreviousFrame()
    {
        using var h = new Harness();
        h.Push(InputEvent.TouchDown(0, new Vector2(10, 10)));
        h.Step();
        Assert.Equal(TouchPhase.Began, h.Input.GetTouch(0).Phase);
        h.Push(InputEvent.TouchMove(0, new Vector2(14, 7)));
        h.Step();
        var moved = h.Input.GetTouch(0);
        Assert.Equal(TouchPhase.Moved, moved.Phase);
        // The delta is the new position less that of the previous frame: 14 - 10 = 4 and 7 - 10 =
        // -3.
        Assert.Equal(new Vector2(4, -3), moved.DeltaPosition);
        h.Step();
        Assert.Equal(TouchPhase.Stationary, h.Input.GetTouch(0).Phase);
        Assert.Equal(Vector2.Zero, h.Input.GetTouch(0).DeltaPosition);
        h.Push(InputEvent.TouchUp(0, new Vector2(14, 7)));
        h.Step();
        Assert.Equal(TouchPhase.Ended, h.Input.GetTouch(0).Phase);
        // An ended touch is still counted for this one frame, so that readers can see the Ended
        // phase; the next step drops it.
        h.Step();
        Assert.Equal(0, h.Input.TouchCount);
    }
    [Fact]
    public void GoingToTheBackground_ReleasesHeldKeysAndButtons_AndCancelsLiveTouches_InTheNextFrame()
    {
        using var h = new Harness();
        h.Push(InputEvent.Down(Key.W));
        h.Push(InputEvent.ButtonDown(1));
        h.Push(InputEvent.TouchDown(7, new Vector2(100, 100)));
        h.Step();

        h.Engine.Loop.NotifyApplicationPause(true);
        // The pause by itself does not change what is read in the current frame; the releases
        // appear with the next step, as ordinary key and button ups would.
        Assert.True(h.Input.GetKey(Key.W));
        h.Step();
        Assert.False(h.Input.GetKey(Key.W));
        Assert.True(h.Input.GetKeyUp(Key.W));
        Assert.False(h.Input.GetMouseButton(1));
        Assert.True(h.Input.GetMouseButtonUp(1));
        Assert.Equal(1, h.Input.TouchCount);
        Assert.Equal(TouchPhase.Canceled, h.Input.GetTouch(0).Phase);

        // The lost touch's late moves and end belong to nothing.
        h.Push(InputEvent.TouchMove(7, new Vector2(140, 100)));
        h.Step();
        // The canceled touch has had its one frame and is gone, and a move with its id must not
        // start it again.
        Assert.Equal(0, h.Input.TouchCount);
        h.Push(InputEvent.TouchUp(7, new Vector2(140, 100)));
        h.Step();
        Assert.Equal(0, h.Input.TouchCount);
        Assert.False(h.Input.GetKeyUp(Key.W));
    }
}
