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
        _showPopup = popupUI.ShowPopup;
        _showToast = toastUI.ShowToast;
        _updateTask = taskPanel.UpdateTask;
        _togglePanel = taskPanel.TogglePanel;
        _showTooltip = tooltipUI.Show;
        _hideTooltip = tooltipUI.Hide;
        _showProgress = interactionProgressUI.Show;
        _updateProgress = interactionProgressUI.UpdateProgress;
        _hideProgress = interactionProgressUI.Hide;
        _showButton = mobileInteractButton.Show;
        _hideButton = mobileInteractButton.Hide;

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
}
