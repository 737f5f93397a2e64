/*
 * Tests how long a popup stays up and what interrupts it. The constructor sets the frame length
 * before building the HUD, so H.Step(n) advances the wait by exactly n sixteenths of a second.
 * Messages arrive through RaiseShowPopup and must show within the call, before any frame runs. The
 * tests then step to one frame before the deadline and one more, to pin the moment of hiding.
 */
using Brightwell.Game.Feedback;
using Brightwell.Game.Interaction;
using Brightwell.Game.World;

namespace Brightwell.Game.Tests.Feedback;

/// <summary>Frames of 1/16 s, exact in binary, so 2 s is 32 frames.</summary>
public class PopupUITests : GameTest
{
    private readonly PopupUI _popup;

    public PopupUITests()
    {
        H.FixedDelta = 1f / 16f;
        _popup = HudBuilder.Build().popupUI;
        H.Step();
    }

    [Fact]
    public void Message_ShowsAtOnce_AndHidesExactlyDisplayTimeLater()
    {
        InteractionEvents.RaiseShowPopup("Mopping Task Completed!");
        Assert.True(_popup.popupRoot.ActiveSelf);
        Assert.Equal("Mopping Task Completed!", _popup.popupText.Text);

        // After 31 frames 1.9375 s have passed and the popup must still be up; frame 32 completes
        // the 2 s.
        H.Step(31);
        Assert.True(_popup.popupRoot.ActiveSelf);
        H.Step();
        Assert.False(_popup.popupRoot.ActiveSelf);
    }

    [Fact]
    public void SecondMessage_ReplacesTheText_AndRestartsTheWait()
    {
        InteractionEvents.RaiseShowPopup("first");
        // The second message comes 1 s into the first wait, which would have hidden the popup 16
        // frames later.
        H.Step(16);
        InteractionEvents.RaiseShowPopup("second");
        Assert.Equal("second", _popup.popupText.Text);

        // 2 s after the first message the popup is still up: the first wait was stopped.
        H.Step(31);
        Assert.True(_popup.popupRoot.ActiveSelf);
        H.Step();
        Assert.False(_popup.popupRoot.ActiveSelf);
        Assert.Equal("second", _popup.popupText.Text);
    }

    [Fact]
    public void MessageAfterItHid_ShowsItAgainForTheFullTime()
    {
        InteractionEvents.RaiseShowPopup("one");
        // That is 8 frames beyond the first deadline, so the next message starts from a hidden
        // popup.
        H.Step(40);
        Assert.False(_popup.popupRoot.ActiveSelf);

        InteractionEvents.RaiseShowPopup("two");
        Assert.True(_popup.popupRoot.ActiveSelf);
        H.Step(31);
        Assert.True(_popup.popupRoot.ActiveSelf);
        H.Step();
        Assert.False(_popup.popupRoot.ActiveSelf);
    }

    [Fact]
    public void HudSwitchedOffWhileShown_ComesBackWithThePopupHidden()
    {
        InteractionEvents.RaiseShowPopup("Mopping Task Started!");
        // The HUD goes off 0.625 s into the wait. A popup that was merely frozen by this would
        // still be active after the HUD returns.
        H.Step(10);
        var hud = _popup.SceneObject;
        hud.SetActive(false);
        H.Step();
        hud.SetActive(true);
        H.StepSeconds(5f);

        Assert.False(_popup.popupRoot.ActiveSelf);

        InteractionEvents.RaiseShowPopup("Window Task Started!");
        Assert.True(_popup.popupRoot.ActiveSelf);
        H.Step(32);
        Assert.False(_popup.popupRoot.ActiveSelf);
    }
}
