/*
 * Checks that Harness.PushAt accepts the next frame and delivers its event there, but throws for a
 * frame that has already run.
 */
using Brightwell.Engine.Input;
using Brightwell.Engine.Testing;

namespace Brightwell.Engine.Tests.Testing;

public class HarnessTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void PushAt_AFrameAlreadyRun_IsRefused_InsteadOfSilentlyDropped(int framesAhead)
    {
        using var h = new Harness();
        h.Step(3);
        // After three steps, offsets 0 and -1 name the current frame and the one before it.
        Assert.Throws<ArgumentOutOfRangeException>(() => h.PushAt(h.Frame + framesAhead, InputEvent.Down(Key.E)));
    }

    [Fact]
    public void PushAt_TheNextFrame_ReachesThatFrame()
    {
        using var h = new Harness();
        h.Step(3);
        h.PushAt(h.Frame + 1, InputEvent.Down(Key.E));
        h.Step();
        Assert.True(h.Input.GetKeyDown(Key.E));
    }
}
