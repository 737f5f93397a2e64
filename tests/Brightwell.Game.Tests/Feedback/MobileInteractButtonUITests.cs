/*
 * Tests the on-screen interact button, which shows for a focused interactable and passes presses
 * on to it. Focus and focus loss arrive through InteractionEvents, while the targets are
 * TestInteractable objects that count their Interact calls. Presses come in two ways: Press clicks
 * at the button's screen position and runs frames, whereas interactButton.Click() invokes the
 * click directly, whatever is visible. The log records each show and hide, so its exact contents
 * reveal transitions that the final state would not.
 */
using System.Numerics;
using Brightwell.Engine;
using Brightwell.Engine.Rendering;
using Brightwell.Game.Feedback;
using Brightwell.Game.Interaction;
using Brightwell.Game.World;

namespace Brightwell.Game.Tests.Feedback;

public class MobileInteractButtonUITests : GameTest
{
    private readonly MobileInteractButtonUI _button;

    public MobileInteractButtonUITests()
    {
        _button = HudBuilder.Build().mobileInteractButton;
        H.Step();
    }

    /// <summary>
    /// Creates a focusable target on its own scene object. A null label leaves the component's
    /// default text in place, which the button shows as "Interact"; the icon is assigned either
    /// way, so null means no icon.
    /// </summary>
    private static TestInteractable Target(string name, string? label = null, Sprite? icon = null) =>
        new SceneObject(name).AddComponent<TestInteractable>(t =>
        {
            if (label is not null)
            {
                t.interactionUIText = label;
            }

            t.interactionIcon = icon;
        });

    // A real press on the button's place on the screen, through the UI's input handling.
    private void Press()
    {
        H.Click(_button.interactButton.GetComponent<Brightwell.Engine.UI.RectTransform>()!.ScreenPosition);
        H.Step(2);
    }

    [Fact]
    public void Focus_WithDefaultLabelAndNoIcon_ShowsInteract_AnEmptyIcon_AndLogsTheObject()
    {
        // With no icon the image must be disabled as well as emptied. The list comparison also
        // requires that focusing logs this one line and nothing else.
        InteractionEvents.RaiseInteractableFocused(Target("FloorStain"));
        Assert.True(_button.root.ActiveSelf);
        Assert.Equal("Interact", _button.actionText.Text);
        Assert.Null(_button.iconImage!.Sprite);
        Assert.False(_button.iconImage.Enabled);
        Assert.Equal(new[] { "Mobile Interact Button SHOW: FloorStain" }, H.Log.Messages());
    }

    [Fact]
    public void Focus_ShowsTheTargetsOwnLabelAndIcon()
    {
        var icon = new Sprite(TextureFactory.Solid(4, 4, Color.Red), name: "TrashIcon");
        InteractionEvents.RaiseInteractableFocused(Target("Can", "Pick Up", icon));
        Assert.Equal("Pick Up", _button.actionText.Text);
        Assert.Same(icon, _button.iconImage!.Sprite);
        Assert.True(_button.iconImage.Enabled);
    }

    [Fact]
    public void Press_InteractsWithTheFocusedTarget_ThroughTheButtonsClick()
    {
        var stain = Target("FloorStain");
        InteractionEvents.RaiseInteractableFocused(stain);
        Press();
        Assert.Equal(1, stain.InteractCount);
    }

    [Fact]
    public void LossOfFocus_HidesAndForgetsTheTarget_SoAPressDoesNothing()
    {
        var stain = Target("FloorStain");
        InteractionEvents.RaiseInteractableFocused(stain);
        InteractionEvents.RaiseInteractableFocusLost();
        Assert.False(_button.root.ActiveSelf);
        Assert.Null(_button.CurrentTarget);
        Assert.Equal("Mobile Interact Button Hide: ", H.Log.Messages()[^1]);

        // The button is hidden now, so the click is invoked directly. A count of 0 then shows that
        // the target was forgotten, not merely that the button could not be reached.
        _button.interactButton.Click();
        Assert.Equal(0, stain.InteractCount);

        // A later focus must work normally after a loss, with the press going to the new target
        // alone.
        var next = Target("Can");
        InteractionEvents.RaiseInteractableFocused(next);
        Press();
        Assert.Equal(0, stain.InteractCount);
        Assert.Equal(1, next.InteractCount);
    }

    [Fact]
    public void FocusMovingStraightOn_ReplacesTheTargetWithoutHiding()
    {
        var stain = Target("FloorStain");
        var can = Target("Can", "Pick Up");
        InteractionEvents.RaiseInteractableFocused(stain);
        InteractionEvents.RaiseInteractableFocused(can);
        Assert.True(_button.root.ActiveSelf);
        Assert.Equal("Pick Up", _button.actionText.Text);
        // The exact list proves that no Hide line was logged between the two shows, which the
        // active root alone could not tell.
        Assert.Equal(new[] { "Mobile Interact Button SHOW: FloorStain", "Mobile Interact Button SHOW: Can" }, H.Log.Messages());

        _button.interactButton.Click();
        Assert.Equal(0, stain.InteractCount);
        Assert.Equal(1, can.InteractCount);
    }

    [Fact]
    public void Press_AfterTheTargetWasDestroyed_DoesNothingAndLogsNothing()
    {
        var stain = Target("FloorStain");
        InteractionEvents.RaiseInteractableFocused(stain);
        // The target goes away without a focus-lost event, so the button still had it as its
        // target when it was destroyed. The log is cleared next because the SHOW line from
        // focusing would make the final check fail.
        Objects.Destroy(stain.SceneObject);
        H.Log.Clear();
        _button.interactButton.Click();
        Assert.Equal(0, stain.InteractCount);
        Assert.Empty(H.Log.Messages());
    }

    [Fact]
    public void WithoutAnIconImage_ShowSetsTheLabelAndShows()
    {
        // The icon image is optional: without it, showing must skip the icon and still set the
        // label and activate the root.
        _button.iconImage = null;
        InteractionEvents.RaiseInteractableFocused(Target("FloorStain", "Mop"));
        Assert.Equal("Mop", _button.actionText.Text);
        Assert.True(_button.root.ActiveSelf);
    }

    [Fact]
    public void PressOnTheEmptyScreen_DoesNotReachTheTarget()
    {
        var stain = Target("FloorStain");
        InteractionEvents.RaiseInteractableFocused(stain);
        // The target is focused and the button is up, so only the place of the click, away from
        // the button, keeps the count at 0.
        H.Click(new Vector2(200f, 200f));
        H.Step(2);
        Assert.Equal(0, stain.InteractCount);
    }
}
