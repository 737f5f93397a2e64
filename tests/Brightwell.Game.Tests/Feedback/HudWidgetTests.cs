/*
 * Exercises three HUD widgets through the static InteractionEvents bus rather than by calling
 * them. The constructor builds a whole HUD and runs one frame; each test raises events and reads
 * the widget's root, text or fill straight afterwards, without stepping, so the widgets have to
 * react inside the raise. Visibility and content are checked apart, because an event that changes
 * the content need not show the widget.
 */
using Brightwell.Game.Feedback;
using Brightwell.Game.Interaction;
using Brightwell.Game.World;

namespace Brightwell.Game.Tests.Feedback;

/// <summary>The task panel, tooltip and progress circle as the bus drives them through the HUD's binder.</summary>
public class HudWidgetTests : GameTest
{
    private readonly UIManager _hud;

    public HudWidgetTests()
    {
        _hud = HudBuilder.Build();
        H.Step();
    }

    /// <summary>
    /// The update events carry only texts and the toggle carries only visibility, so texts set
    /// while the panel is hidden must still be there when it opens. The toggle also logs its value,
    /// as PanelFalse or PanelTrue.
    /// </summary>
    [Fact]
    public void TaskPanel_TextsChangeWhileHidden_AndOnlyTheToggleShowsIt()
    {
        var panel = _hud.taskPanel;
        InteractionEvents.RaiseTaskUIPanelToggle(false);
        Assert.False(panel.panelRoot.ActiveSelf);
        Assert.True(H.Log.Contains("PanelFalse"));

        InteractionEvents.RaiseTaskUIUpdate("Clean Stains", "1/3");
        Assert.False(panel.panelRoot.ActiveSelf);
        Assert.Equal("Clean Stains", panel.titleText.Text);
        Assert.Equal("1/3", panel.progressText.Text);

        InteractionEvents.RaiseTaskUIPanelToggle(true);
        Assert.True(panel.panelRoot.ActiveSelf);
        Assert.Equal("Clean Stains", panel.titleText.Text);
        Assert.True(H.Log.Contains("PanelTrue"));

        InteractionEvents.RaiseTaskUIUpdate("Collect Trash", "0/7");
        Assert.True(panel.panelRoot.ActiveSelf);
        Assert.Equal("Collect Trash", panel.titleText.Text);
        Assert.Equal("0/7", panel.progressText.Text);
    }

    /// <summary>
    /// Hiding only switches the root off. The last text stays in place until the next show
    /// overwrites it, and a second hide finds nothing left to change.
    /// </summary>
    [Fact]
    public void Tooltip_SecondShowReplacesText_HideKeepsItAndHidingTwiceStaysHidden()
    {
        var tooltip = _hud.tooltipUI;
        Assert.False(tooltip.root.ActiveSelf);
        InteractionEvents.RaiseShowTooltip("Dirty floor");
        Assert.True(tooltip.root.ActiveSelf);
        Assert.Equal("Dirty floor", tooltip.tooltipText.Text);

        InteractionEvents.RaiseShowTooltip("Trash");
        Assert.True(tooltip.root.ActiveSelf);
        Assert.Equal("Trash", tooltip.tooltipText.Text);

        InteractionEvents.RaiseHideTooltip();
        InteractionEvents.RaiseHideTooltip();
        Assert.False(tooltip.root.ActiveSelf);
        Assert.Equal("Trash", tooltip.tooltipText.Text);
    }

    /// <summary>
    /// Fill is held to the range 0 to 1, so 1.7 becomes 1 and -0.2 becomes 0. No start event is
    /// raised here, which is why the root must remain inactive.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1.7f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(1f, 1f)]
    public void ProgressCircle_FillIsTheClampedValue_AndProgressDoesNotShowIt(float value, float expected)
    {
        var circle = _hud.interactionProgressUI;
        InteractionEvents.RaiseInteractionProgress(value);
        Assert.Equal(expected, circle.fillImage.FillAmount);
        Assert.False(circle.root.ActiveSelf);
    }

    [Fact]
    public void ProgressCircle_StartShowsEmpty_SecondStartResets_EndHidesAndEmpties()
    {
        var circle = _hud.interactionProgressUI;
        Assert.Equal(0f, circle.fillImage.FillAmount);

        InteractionEvents.RaiseInteractionProgressStart();
        Assert.True(circle.root.ActiveSelf);
        Assert.Equal(0f, circle.fillImage.FillAmount);

        InteractionEvents.RaiseInteractionProgress(0.4f);
        Assert.Equal(0.4f, circle.fillImage.FillAmount);
        // The fill stands at 0.4 here, so the 0 read after this second start can only come from a
        // reset.
        InteractionEvents.RaiseInteractionProgressStart();
        Assert.True(circle.root.ActiveSelf);
        Assert.Equal(0f, circle.fillImage.FillAmount);

        InteractionEvents.RaiseInteractionProgress(0.9f);
        InteractionEvents.RaiseInteractionProgressEnd();
        Assert.False(circle.root.ActiveSelf);
        Assert.Equal(0f, circle.fillImage.FillAmount);
    }
}
