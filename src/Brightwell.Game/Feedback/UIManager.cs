using Brightwell.Engine;
using Brightwell.Game.Interaction;

namespace Brightwell.Game.Feedback;

/// <summary>
/// Binds the HUD widgets to the interaction bus while enabled. Widgets never subscribe themselves, so one
/// binder decides which widgets a scene's events reach.
/// </summary>
public sealed class UIManager : Component
{
    // UI References
    public TaskPanelUI taskPanel = null!;
    public PopupUI popupUI = null!;
    public ToastUI toastUI = null!;
    public TooltipUI tooltipUI = null!;
    public InteractionProgressCircleUI interactionProgressUI = null!;
    public MobileInteractButtonUI mobileInteractButton = null!;

    // The handlers bound at enable, kept so that disable removes exactly those even if a field changed since.
    private Action<string>? _showPopup;
    private Action<string>? _showToast;
    private Action<string, string>? _updateTask;
    private Action<bool>? _togglePanel;
    private Action<string>? _showTooltip;
    private Action? _hideTooltip;
    private Action? _showProgress;
    private Action<float>? _updateProgress;
    private Action? _hideProgress;
    private Action<InteractableBase>? _showButton;
    private Action? _hideButton;

    protected override void OnEnable()
    {
        // The HUD is switched on again after every dialogue, repair and stain: handlers are made again only
        // for a widget that changed since, so showing it allocates nothing.
        if (Stale(_showPopup, popupUI))
        {
            _showPopup = popupUI.ShowPopup;
        }

        if (Stale(_showToast, toastUI))
        {
            _showToast = toastUI.ShowToast;
        }

        if (Stale(_updateTask, taskPanel))
        {
            _updateTask = taskPanel.UpdateTask;
            _togglePanel = taskPanel.TogglePanel;
        }

        if (Stale(_showTooltip, tooltipUI))
        {
            _showTooltip = tooltipUI.Show;
            _hideTooltip = tooltipUI.Hide;
        }

        if (Stale(_showProgress, interactionProgressUI))
        {
            _showProgress = interactionProgressUI.Show;
            _updateProgress = interactionProgressUI.UpdateProgress;
            _hideProgress = interactionProgressUI.Hide;
        }

        if (Stale(_showButton, mobileInteractButton))
        {
            _showButton = mobileInteractButton.Show;
            _hideButton = mobileInteractButton.Hide;
        }

        InteractionEvents.OnShowPopup += _showPopup;
        InteractionEvents.OnShowToast += _showToast;
        InteractionEvents.OnTaskUIUpdate += _updateTask;
        InteractionEvents.OnTaskUIPanelToggle += _togglePanel;
        InteractionEvents.OnShowTooltip += _showTooltip;
        InteractionEvents.OnHideTooltip += _hideTooltip;
        InteractionEvents.OnInteractionProgressStart += _showProgress;
        InteractionEvents.OnInteractionProgress += _updateProgress;
        InteractionEvents.OnInteractionProgressEnd += _hideProgress;
        InteractionEvents.OnInteractableFocused += _showButton;
        InteractionEvents.OnInteractableFocusLost += _hideButton;
    }

    protected override void OnDisable()
    {
        InteractionEvents.OnShowPopup -= _showPopup;
        InteractionEvents.OnShowToast -= _showToast;
        InteractionEvents.OnTaskUIUpdate -= _updateTask;
        InteractionEvents.OnTaskUIPanelToggle -= _togglePanel;
        InteractionEvents.OnShowTooltip -= _showTooltip;
        InteractionEvents.OnHideTooltip -= _hideTooltip;
        InteractionEvents.OnInteractionProgressStart -= _showProgress;
        InteractionEvents.OnInteractionProgress -= _updateProgress;
        InteractionEvents.OnInteractionProgressEnd -= _hideProgress;
        InteractionEvents.OnInteractableFocused -= _showButton;
        InteractionEvents.OnInteractableFocusLost -= _hideButton;
    }

    private static bool Stale(Delegate? handler, object widget) => handler is null || !ReferenceEquals(handler.Target, widget);
}
