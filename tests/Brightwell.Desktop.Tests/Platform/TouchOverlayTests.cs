/*
 * Drives a TouchOverlay with hand-made touches and reads the outcome from the engine's
 * TouchControls. Each test builds its scene in a Harness, steps it so the scene is in place,
 * creates the overlay and then sends a touch down, often followed by a move. Stick movement shows
 * at once, while key presses and look movement are read after another step. Together the cases
 * settle who owns a touch: scene UI comes before the overlay's controls, and a drag turns the view
 * only when no control or UI took it.
 */
using System.Numerics;
using Brightwell.Desktop.Platform;
using Brightwell.Engine;
using Brightwell.Engine.Input;
using Brightwell.Engine.Testing;
using Brightwell.Engine.UI;

namespace Brightwell.Desktop.Tests.Platform;

public class TouchOverlayTests
{
    /// <summary>
    /// The fixed points in these tests are pixels on a screen of this size, so another size would
    /// move the controls away from them.
    /// </summary>
    private static readonly Vector2 Screen = new(1280f, 720f);

    // Inside the stick's reach at 1280x720 (its centre is near 138, 582).
    private static readonly Vector2 NearStick = new(77f, 614f);

    // The overlay's interact button at 1280x720.
    private static readonly Vector2 InteractButton = new(1110f, 645f);

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void TouchInsideTheStick_MovesItOnlyWhenNoUiButtonIsThere(bool uiButton, bool stickMoves)
    {
        using var h = new Harness();
        h.Input.ScreenSize = Screen;
        if (uiButton)
        {
            // The canvas is scaled by 1280/1920 = 2/3, so the button spans x 26.7 to 126.7 and,
            // measured from the top, y 564 to 664. NearStick lies at its middle, so button and
            // stick compete for the same touch.
            UiButton(new Vector2(40f, 84f), new Vector2(150f, 150f));
        }

        h.Step();
        var overlay = new TouchOverlay(h.Engine);

        overlay.Handle(InputEvent.TouchDown(0, NearStick), Screen);
        // The drag of 40 pixels up follows the press under the same touch id, so a stick that owns
        // the touch is left with a nonzero vector.
        overlay.Handle(InputEvent.TouchMove(0, NearStick + new Vector2(0f, -40f)), Screen);

        Assert.Equal(stickMoves, h.Engine.TouchControls.Stick != Vector2.Zero);
    }

    /// <summary>
    /// The states a HideTouchControls component can be in. Only Enabled may hide the controls; a
    /// component whose object is inactive or destroyed must no longer count.
    /// </summary>
    public enum Hider
    {
        None,
        Enabled,
        SwitchedOff,
        Destroyed,
    }

    [Theory]
    [InlineData(Hider.None, true)]
    [InlineData(Hider.Enabled, false)]
    [InlineData(Hider.SwitchedOff, true)]
    [InlineData(Hider.Destroyed, true)]
    public void ControlsHiddenByTheScene_TakeNoTouches(Hider hider, bool controlsWork)
    {
        using var h = new Harness();
        h.Input.ScreenSize = Screen;
        // The object exists in the None case too, so only the component can make the difference.
        var flight = new SceneObject("Camera flight");
        if (hider != Hider.None)
        {
            flight.AddComponent<HideTouchControls>();
        }

        // This step lets the component take effect first, so the later cases test that hiding ends
        // and not merely that it never began.
        h.Step();
        if (hider == Hider.SwitchedOff)
        {
            flight.SetActive(false);
        }
        else if (hider == Hider.Destroyed)
        {
            Objects.Destroy(flight);
        }

        // A further step lets the switch-off or destruction reach the engine before the overlay
        // handles a touch.
        h.Step();
        var overlay = new TouchOverlay(h.Engine);

        overlay.Handle(InputEvent.TouchDown(0, NearStick), Screen);
        overlay.Handle(InputEvent.TouchMove(0, NearStick + new Vector2(0f, -40f)), Screen);
        // A second touch id keeps the stick's touch down while the button is pressed, so both
        // controls are tried in one run.
        overlay.Handle(InputEvent.TouchDown(1, InteractButton), Screen);
        // The stick is sampled while its finger is still down and before the step that the key
        // press needs.
        bool stickMoved = h.Engine.TouchControls.Stick != Vector2.Zero;
        h.Step();

        Assert.Equal(!controlsWork, h.Engine.TouchControls.ControlsHidden);
        Assert.Equal(controlsWork, stickMoved);
        Assert.Equal(controlsWork, h.Engine.TouchControls.WasPressed(TouchControls.InteractKey));
    }

    [Fact]
    public void TouchOnAUiButtonOnTheRight_IsNoLookDrag()
    {
        using var h = new Harness();
        h.Input.ScreenSize = Screen;
        // At a scale of 2/3 the button covers x 800 to 933 and, from the top, y 253 to 387, so the
        // touch at 900, 320 starts on it.
        UiButton(new Vector2(1200f, 500f), new Vector2(200f, 200f));
        h.Step();
        var overlay = new TouchOverlay(h.Engine);

        overlay.Handle(InputEvent.TouchDown(0, new Vector2(900f, 320f)), Screen);
        // The finger ends at x 960, outside the button. The touch must still not turn the view,
        // because where it began decides who owns it.
        overlay.Handle(InputEvent.TouchMove(0, new Vector2(960f, 320f)), Screen);
        h.Step();

        Assert.Equal(Vector2.Zero, h.Engine.TouchControls.LookDelta);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void InteractButton_PressesTheKeyUnlessTheSceneSuppliesItsOwn(bool sceneButton, bool pressed)
    {
        using var h = new Harness();
        h.Input.ScreenSize = Screen;
        if (sceneButton)
        {
            // The scene's button carries the same key as the overlay's own, which makes the
            // overlay's button give way. A touch at the old place then presses nothing.
            new SceneObject("HUD").AddComponent<SceneTouchButton>(b => b.Key = TouchControls.InteractKey);
        }

        h.Step();
        var overlay = new TouchOverlay(h.Engine);

        overlay.Handle(InputEvent.TouchDown(0, InteractButton), Screen);
        h.Step();

        Assert.Equal(pressed, h.Engine.TouchControls.WasPressed(TouchControls.InteractKey));
    }

    // The stick's centre and rim, the jump and crouch buttons, the interact button with and without the scene's
    // own, the look area's middle, and a point left of the look area.
    [Theory]
    [InlineData(138f, 582f, false, true)]
    [InlineData(138f, 470f, false, true)]
    [InlineData(1205f, 645f, false, true)]
    [InlineData(1110f, 550f, false, true)]
    [InlineData(1110f, 645f, false, true)]
    [InlineData(1110f, 645f, true, false)]
    [InlineData(800f, 360f, false, false)]
    [InlineData(400f, 360f, false, false)]
    public void TakenByControl_SaysWhichTouchesTurnNoLook(float x, float y, bool sceneInteract, bool taken)
    {
        using var h = new Harness();
        h.Input.ScreenSize = Screen;
        if (sceneInteract)
        {
            new SceneObject("HUD").AddComponent<SceneTouchButton>(b => b.Key = TouchControls.InteractKey);
        }

        h.Step();
        var overlay = new TouchOverlay(h.Engine);
        var p = new Vector2(x, y);

        // The static check is asked before any touch is sent, so its answer rests on the point,
        // the screen size and the state of the controls alone.
        bool said = TouchOverlay.TakenByControl(p, Screen, h.Engine.TouchControls);
        overlay.Handle(InputEvent.TouchDown(0, p), Screen);
        // The sideways drag gives the look area something to turn by, and a control that owns the
        // touch must swallow it.
        overlay.Handle(InputEvent.TouchMove(0, p + new Vector2(-30f, 0f)), Screen);
        h.Step();

        Assert.Equal(taken, said);
        // What it says matches what a touch there does: a drag of the look area turns, a control's touch does not.
        bool looked = h.Engine.TouchControls.LookDelta != Vector2.Zero;
        // Not being taken is not enough to turn the view; the point must also lie in the look
        // area. With the scene's own interact button, 1110, 645 is free and must turn, while 400,
        // 360 is free but too far left.
        Assert.Equal(!taken && x >= TouchOverlay.LookAreaLeftOn(Screen), looked);
    }

    [Theory]
    // The stick, Jump and Crouch at 1280x720, with nothing over them, under a panel's shade, under a solid panel.
    [InlineData(138f, 582f, 0f, 1f)]
    [InlineData(1205f, 645f, 0f, 1f)]
    [InlineData(1110f, 550f, 0f, 1f)]
    [InlineData(138f, 582f, 0.55f, 0.45f)]
    [InlineData(1205f, 645f, 0.55f, 0.45f)]
    [InlineData(1110f, 550f, 0.55f, 0.45f)]
    [InlineData(138f, 582f, 1f, 0f)]
    public void Controls_DimUnderAShadeAsTheHudBeneathIt(float x, float y, float shadeAlpha, float light)
    {
        using var h = new Harness();
        h.Input.ScreenSize = Screen;
        if (shadeAlpha > 0f)
        {
            var canvas = new SceneObject("Canvas");
            canvas.AddComponent<RectTransform>();
            canvas.AddComponent<Canvas>();
            var shade = new SceneObject("Shade", canvas);
            shade.AddComponent<RectTransform>(r =>
            {
                // Anchors at opposite corners stretch the shade over the canvas, so it lies above
                // whichever control the case tests.
                r.AnchorMin = Vector2.Zero;
                r.AnchorMax = Vector2.One;
            });
            shade.AddComponent<Image>(i =>
            {
                i.Color = new Brightwell.Engine.Rendering.Color(0f, 0f, 0f, shadeAlpha);
                // As a raycast target the shade takes touches as well as darkening what is beneath
                // it, which the final check relies on.
                i.RaycastTarget = true;
            });
        }

        h.Step();
        var overlay = new TouchOverlay(h.Engine);
        var p = new Vector2(x, y);

        Assert.True(TouchOverlay.TakenByControl(p, Screen, h.Engine.TouchControls), "no control at the point");
        // The expected light is one minus the shade's alpha, such as 1 - 0.55 = 0.45. It is
        // compared to three decimals because float arithmetic need not give that value exactly.
        Assert.Equal(light, overlay.LightAt(p), 3);
        // A dimmed control is one a touch does not reach: the shade takes it.
        overlay.Handle(InputEvent.TouchDown(0, p), Screen);
        overlay.Handle(InputEvent.TouchMove(0, p + new Vector2(0f, -40f)), Screen);
        h.Step();
        // One expression serves the three controls: the stick answers to the drag, Jump and Crouch
        // to the press.
        bool reached = h.Engine.TouchControls.Stick != Vector2.Zero || h.Engine.TouchControls.WasPressed(KeyBindings.Jump) || h.Engine.TouchControls.WasPressed(KeyBindings.Crouch);
        // Dimming is not graded for touch: at light 0.45 the control is as unreachable as at 0,
        // and only full light lets the touch through.
        Assert.Equal(light >= 1f, reached);
    }

    // A button in a 1920x1080 canvas, anchored at the bottom left and placed by its bottom-left corner.
    private static void UiButton(Vector2 position, Vector2 size)
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<RectTransform>();
        // With this reference size a canvas unit is 2/3 of a pixel on the 1280x720 test screen,
        // and y runs upwards from the bottom, while touch points count y from the top.
        canvas.AddComponent<Canvas>(c => c.ReferenceResolution = new Vector2(1920f, 1080f));
        var o = new SceneObject("Button", canvas);
        o.AddComponent<RectTransform>(r =>
        {
            r.AnchorMin = Vector2.Zero;
            r.AnchorMax = Vector2.Zero;
            // A zero pivot makes the position mean the button's bottom-left corner; a centred
            // pivot would shift it by half its size and off the tested touch points.
            r.Pivot = Vector2.Zero;
            r.AnchoredPosition = position;
            r.SizeDelta = size;
        });
        // The image is the surface a touch can hit, so the button needs it as well as the Button
        // component.
        o.AddComponent<Image>(i => i.RaycastTarget = true);
        o.AddComponent<Button>();
    }
}
