/*
 * Follows a toast frame by frame through fade-in, stay and fade-out, and through interruptions at
 * each stage. RaiseShowToast starts the sequence, and alpha and vertical position are then read
 * after chosen numbers of frames. Counting the state right after the call as frame 0, alpha
 * reaches 1 at frame 3, starts to fall at frame 28, reaches 0 at frame 31, and the root is
 * switched off at frame 32. A new message must abandon the running sequence and begin again at
 * frame 0, and most step counts below follow from this timeline.
 */
using System.Numerics;
using Brightwell.Game.Feedback;
using Brightwell.Game.Interaction;
using Brightwell.Game.World;

namespace Brightwell.Game.Tests.Feedback;

/// <summary>
/// Frames of 1/16 s, exact in binary: the 0.25 s fades take 4 frames, the 1.5 s stay 24. Each fade's first
/// pass runs inside the call that starts it and already adds that frame's delta.
/// </summary>
public class ToastUITests : GameTest
{
    private readonly ToastUI _toast;
    private readonly Vector2 _rest;

    public ToastUITests()
    {
        H.FixedDelta = 1f / 16f;
        _toast = HudBuilder.Build().toastUI;
        // Read before any toast is shown, because the slide moves this same anchored position.
        // Later checks measure their offsets from it.
        _rest = _toast.toastRect.AnchoredPosition;
        H.Step();
    }

    private float Alpha => _toast.canvasGroup.Alpha;

    private float Y => _toast.toastRect.AnchoredPosition.Y;

    /// <summary>
    /// The widget must have stored the resting place before its first toast, since that is where
    /// the slide has to end.
    /// </summary>
    [Fact]
    public void Created_TakesTheRestingPlace_AndStartsTransparent()
    {
        Assert.Equal(_rest, _toast.OriginalAnchoredPos);
        Assert.Equal(0f, Alpha);
        Assert.False(_toast.toastRoot.ActiveSelf);
    }

    [Fact]
    public void Toast_FadesAndSlidesIn_Stays_ThenFadesAndSlidesOut_FrameByFrame()
    {
        InteractionEvents.RaiseShowToast("Stain cleaned");
        Assert.True(_toast.toastRoot.ActiveSelf);
        Assert.Equal("Stain cleaned", _toast.toastText.Text);

        // (alpha, offset below rest) after the call and after each following frame.
        var expected = new List<(float Alpha, float Below)> { (0.25f, 30f), (0.5f, 20f), (0.75f, 10f), (1f, 0f), (1f, 0f) };
        // Full alpha holds from frame 3 to frame 27: two entries are in the list above and these
        // 23 complete it.
        for (int i = 0; i < 23; i++)
        {
            expected.Add((1f, 0f));
        }

        // Alpha is 0 at two frames running: at frame 31 the toast is transparent but still active,
        // and at frame 32 its root is switched off.
        expected.AddRange(new[] { (0.75f, 10f), (0.5f, 20f), (0.25f, 30f), (0f, 40f), (0f, 40f) });

        for (int frame = 0; frame < expected.Count; frame++)
        {
            if (frame > 0)
            {
                H.Step();
            }

            Assert.True(Math.Abs(expected[frame].Alpha - Alpha) < 1e-5f, $"alpha {Alpha} at frame {frame}, expected {expected[frame].Alpha}");
            Assert.True(Math.Abs(_rest.Y - expected[frame].Below - Y) < 1e-4f, $"y {Y} at frame {frame}");
            Assert.Equal(_rest.X, _toast.toastRect.AnchoredPosition.X);
            // The root is active at all frames but the last.
            Assert.Equal(frame < expected.Count - 1, _toast.toastRoot.ActiveSelf);
        }
    }

    [Fact]
    public void MessageDuringFadeIn_RestartsFromTransparent_WithoutTheStoppedFadesEndValues()
    {
        InteractionEvents.RaiseShowToast("first");
        H.Step(2);
        Assert.Equal(0.75f, Alpha);

        // The restart shows in the drop from 0.75 back to 0.25, with the toast 30 of the 40 units
        // below rest. Finishing the old fade would have left alpha at 1.
        InteractionEvents.RaiseShowToast("second");
        Assert.Equal("second", _toast.toastText.Text);
        Assert.Equal(0.25f, Alpha);
        Assert.Equal(_rest.Y - 30f, Y, 3);

        H.Step(3);
        Assert.Equal(1f, Alpha);
        Assert.Equal(_rest, _toast.toastRect.AnchoredPosition);
    }

    [Fact]
    public void MessageDuringFadeOut_JumpsToHiddenPlace_FadesInAgain_AndHidesTwoSecondsAfterIt()
    {
        InteractionEvents.RaiseShowToast("first");
        // Frame 29 is the second step of the fade-out, so alpha is 0.5.
        H.Step(29);
        Assert.Equal(0.5f, Alpha);

        InteractionEvents.RaiseShowToast("second");
        Assert.Equal(0.25f, Alpha);
        Assert.Equal(_rest.Y - 30f, Y, 3);

        // The first sequence would have hidden the toast 3 frames from here; it was stopped.
        H.Step(3);
        Assert.True(_toast.toastRoot.ActiveSelf);
        Assert.Equal(1f, Alpha);

        // Together with the 3 frames above this makes 31 since the second message: transparent but
        // still active, and hidden one frame later.
        H.Step(28);
        Assert.True(_toast.toastRoot.ActiveSelf);
        Assert.Equal(0f, Alpha);
        H.Step();
        Assert.False(_toast.toastRoot.ActiveSelf);
    }

    [Fact]
    public void MessageWhileFullyShown_RestartsAndExtendsTheStay()
    {
        InteractionEvents.RaiseShowToast("first");
        // Frame 20 lies within the stay. The first toast would have hidden 12 frames from here,
        // well before the 31 frames checked below.
        H.Step(20);
        Assert.Equal(1f, Alpha);

        InteractionEvents.RaiseShowToast("second");
        Assert.Equal(0.25f, Alpha);
        H.Step(31);
        Assert.True(_toast.toastRoot.ActiveSelf);
        H.Step();
        Assert.False(_toast.toastRoot.ActiveSelf);
    }

    [Fact]
    public void ZeroFadeIn_IsFullyShownAtRestWithinTheCall()
    {
        // A duration of zero must not cost a frame or leave the slide unfinished: the end values
        // hold as soon as the raise returns.
        _toast.fadeInTime = 0f;
        InteractionEvents.RaiseShowToast("now");
        Assert.Equal(1f, Alpha);
        Assert.Equal(_rest, _toast.toastRect.AnchoredPosition);
    }

    [Fact]
    public void ZeroSlideOffset_FadesWithoutMoving()
    {
        _toast.slideOffsetY = 0f;
        InteractionEvents.RaiseShowToast("still");
        // Checks the position at frames 0 to 32, which includes the frame on which the toast
        // hides.
        for (int i = 0; i < 33; i++)
        {
            Assert.Equal(_rest, _toast.toastRect.AnchoredPosition);
            H.Step();
        }

        Assert.False(_toast.toastRoot.ActiveSelf);
    }

    /// <summary>
    /// The three counts stop the toast in each stage: frame 2 is in the fade-in at 0.75, frame 10
    /// in the stay at 1, and frame 30 in the fade-out at 0.25.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(10)]
    [InlineData(30)]
    public void HudSwitchedOffMidToast_ComesBackWithTheToastHidden_AndTheNextOnePlaysWhole(int frames)
    {
        InteractionEvents.RaiseShowToast("Stain cleaned!");
        H.Step(frames);
        Assert.InRange(Alpha, 0.01f, 1f);
        var hud = _toast.SceneObject;
        hud.SetActive(false);
        H.Step();
        hud.SetActive(true);
        // The wait is far longer than the 2 s sequence. A toast left frozen by the switch-off
        // would still be active and visible after it.
        H.StepSeconds(5f);

        Assert.False(_toast.toastRoot.ActiveSelf);
        Assert.Equal(0f, Alpha);

        InteractionEvents.RaiseShowToast("Select Mop First!");
        Assert.Equal(0.25f, Alpha, 5);
        Assert.Equal(_rest.Y - 30f, Y, 3);
        H.Step(3);
        Assert.Equal(1f, Alpha, 5);
        Assert.Equal(_rest.Y, Y, 3);
    }
}
