/*
 * Tests UIManager as the binder between the InteractionEvents bus and the HUD widgets: enabling it
 * subscribes the widgets, disabling or destroying it unsubscribes them. Tests build a HUD, change
 * its Enabled flag or a widget field, raise events and look at the widgets. The bus is static, so
 * two HUDs in one test hear the same events, and a spare HUD is disabled before its panel is
 * borrowed. Where a doubled delivery would leave the same widget state, the log lines are counted
 * instead.
 */
using Brightwell.Engine;
using Brightwell.Game.Feedback;
using Brightwell.Game.Interaction;
using Brightwell.Game.World;

namespace Brightwell.Game.Tests.Feedback;

public class UIManagerTests : GameTest
{
    /// <summary>
    /// Raises the eight events that show or fill a widget. The three that hide one again are left
    /// to the callers, since raising them here would undo the state under test. The progress start
    /// has to come before the progress value, because a start resets the fill to 0.
    /// </summary>
    private static void RaiseAllEleven(InteractableBase target)
    {
        InteractionEvents.RaiseShowPopup("popup");
        InteractionEvents.RaiseShowToast("toast");
        InteractionEvents.RaiseTaskUIUpdate("title", "progress");
        InteractionEvents.RaiseTaskUIPanelToggle(true);
        InteractionEvents.RaiseShowTooltip("tooltip");
        InteractionEvents.RaiseInteractionProgressStart();
        InteractionEvents.RaiseInteractionProgress(0.6f);
        InteractionEvents.RaiseInteractableFocused(target);
    }

    /// <summary>
    /// Compares the widgets with their state straight after the build, so it is meaningful only for
    /// a HUD that no event has reached yet.
    /// </summary>
    private static void AssertUntouched(UIManager hud)
    {
        Assert.False(hud.popupUI.popupRoot.ActiveSelf);
        Assert.Equal("", hud.popupUI.popupText.Text);
        Assert.False(hud.toastUI.toastRoot.ActiveSelf);
        Assert.Equal("", hud.toastUI.toastText.Text);
        Assert.Equal("", hud.taskPanel.titleText.Text);
        Assert.False(hud.taskPanel.panelRoot.ActiveSelf);
        Assert.False(hud.tooltipUI.root.ActiveSelf);
        Assert.False(hud.interactionProgressUI.root.ActiveSelf);
        Assert.Equal(0f, hud.interactionProgressUI.fillImage.FillAmount);
        Assert.False(hud.mobileInteractButton.root.ActiveSelf);
    }

    [Fact]
    public void Enabled_EveryBoundEventReachesItsWidget()
    {
        var hud = HudBuilder.Build();
        var target = new SceneObject("Stain").AddComponent<TestInteractable>();

        // No frame is run after the build, so the subscriptions must already be in place when
        // Build returns.
        RaiseAllEleven(target);
        Assert.True(hud.popupUI.popupRoot.ActiveSelf);
        Assert.Equal("popup", hud.popupUI.popupText.Text);
        Assert.True(hud.toastUI.toastRoot.ActiveSelf);
        Assert.Equal("toast", hud.toastUI.toastText.Text);
        Assert.Equal("title", hud.taskPanel.titleText.Text);
        Assert.Equal("progress", hud.taskPanel.progressText.Text);
        Assert.True(hud.taskPanel.panelRoot.ActiveSelf);
        Assert.Equal("tooltip", hud.tooltipUI.tooltipText.Text);
        Assert.True(hud.tooltipUI.root.ActiveSelf);
        Assert.True(hud.interactionProgressUI.root.ActiveSelf);
        Assert.Equal(0.6f, hud.interactionProgressUI.fillImage.FillAmount);
        Assert.True(hud.mobileInteractButton.root.ActiveSelf);

        // The counterparts come last, once the shown state has been checked, and each must hide
        // its own widget.
        InteractionEvents.RaiseHideTooltip();
        InteractionEvents.RaiseInteractionProgressEnd();
        InteractionEvents.RaiseInteractableFocusLost();
        Assert.False(hud.tooltipUI.root.ActiveSelf);
        Assert.False(hud.interactionProgressUI.root.ActiveSelf);
        Assert.False(hud.mobileInteractButton.root.ActiveSelf);
    }

    [Fact]
    public void Disabled_NoEventChangesAWidget_AndShownWidgetsKeepTheirState()
    {
        var hud = HudBuilder.Build();
        var target = new SceneObject("Stain").AddComponent<TestInteractable>();
        hud.Enabled = false;

        RaiseAllEleven(target);
        AssertUntouched(hud);

        hud.Enabled = true;
        InteractionEvents.RaiseShowTooltip("kept");
        // Disabling only cuts the connection; it does not hide what is showing. The hide event
        // that follows therefore finds no listener and the tooltip stays up.
        hud.Enabled = false;
        InteractionEvents.RaiseHideTooltip();
        Assert.True(hud.tooltipUI.root.ActiveSelf);
    }

    [Fact]
    public void ReEnabled_EachEventReachesItsWidgetOnce()
    {
        var hud = HudBuilder.Build();
        var target = new SceneObject("Stain").AddComponent<TestInteractable>();
        // Two full cycles are run so that an enable that adds a handler without the disable
        // removing it would pile up.
        hud.Enabled = false;
        hud.Enabled = true;
        hud.Enabled = false;
        hud.Enabled = true;

        RaiseAllEleven(target);
        InteractionEvents.RaiseInteractableFocusLost();
        // A second delivery would not change what is visible, but it would write its line to the
        // log again, so a count of 1 rules it out.
        Assert.Equal(1, H.Log.Count("PanelTrue"));
        Assert.Equal(1, H.Log.Count("Mobile Interact Button SHOW: Stain"));
        Assert.Equal(1, H.Log.Count("Mobile Interact Button Hide: "));
    }

    [Fact]
    public void Disable_RemovesTheWidgetsBoundAtEnable_EvenIfAFieldWasReassigned()
    {
        var hud = HudBuilder.Build();
        var other = HudBuilder.Build();
        // This HUD only lends its panel. Left enabled, its own binder would write the task update
        // into that panel.
        other.Enabled = false;

        hud.taskPanel = other.taskPanel;
        hud.Enabled = false;
        InteractionEvents.RaiseTaskUIUpdate("after", "disable");

        Assert.Equal("", hud.taskPanel.titleText.Text);
        Assert.Equal("", other.taskPanel.titleText.Text);
    }

    [Fact]
    public void ReEnabled_WithTheSameWidgets_AllocatesNothing()
    {
        var hud = HudBuilder.Build();
        // One cycle runs before measuring, so that first-use costs such as compiling the methods
        // are not counted.
        hud.Enabled = false;
        hud.Enabled = true;

        // The counter covers only the current thread, so work on other threads does not disturb
        // it. Creating even one new delegate per enable would add bytes over the 20 cycles, so the
        // handlers have to be reused while the widgets stay the same.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
        {
            hud.Enabled = false;
            hud.Enabled = true;
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void ReEnabled_AfterAWidgetWasReassigned_BindsTheNewWidgetOnly()
    {
        var hud = HudBuilder.Build();
        var other = HudBuilder.Build();
        other.Enabled = false;
        var first = hud.taskPanel;

        hud.Enabled = false;
        // The field is swapped while nothing is bound, so the next enable must notice the change
        // and not reuse handlers made for the old panel. The old panel is kept in first to check
        // that it stays untouched.
        hud.taskPanel = other.taskPanel;
        hud.Enabled = true;
        InteractionEvents.RaiseTaskUIUpdate("new", "panel");

        Assert.Equal("new", other.taskPanel.titleText.Text);
        Assert.Equal("", first.titleText.Text);
    }

    [Fact]
    public void DestroyedHud_LeavesNoHandlerOnTheBus()
    {
        var hud = HudBuilder.Build();
        Objects.Destroy(hud.SceneObject);
        // A frame is run after Destroy so that the teardown can finish before the bus is used.
        H.Step();

        // A raise that still reached the destroyed widgets would log their lines.
        InteractionEvents.RaiseTaskUIPanelToggle(true);
        InteractionEvents.RaiseInteractableFocusLost();
        Assert.Equal(0, H.Log.Count("PanelTrue"));
        Assert.Equal(0, H.Log.Count("Mobile Interact Button Hide: "));
    }
}
