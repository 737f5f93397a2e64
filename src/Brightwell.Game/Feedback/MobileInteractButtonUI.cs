using Brightwell.Engine;
using Brightwell.Engine.Diagnostics;
using Brightwell.Engine.UI;
using Brightwell.Game.Interaction;

namespace Brightwell.Game.Feedback;

/// <summary>
/// The on-screen stand-in for the interact key: shown while something is focused, with its label and icon;
/// a press asks the focused object to interact.
/// </summary>
public sealed class MobileInteractButtonUI : Component
{
    // UI
    public SceneObject root = null!;
    public Button interactButton = null!;

    /// <summary>Optional.</summary>
    public Image? iconImage;
    public Label actionText = null!;

    private InteractableBase? _currentTarget;

    /// <summary>The interactable a press reaches, or null after a loss of focus.</summary>
    internal InteractableBase? CurrentTarget => _currentTarget;

    public void Show(InteractableBase target)
    {
        _currentTarget = target;
        actionText.Text = target.interactionUIText;
        Log.Info("Mobile Interact Button SHOW: " + target.SceneObject.Name);
        if (Alive(iconImage))
        {
            iconImage!.Sprite = target.interactionIcon;

            // An image without a sprite draws a plain rectangle; keep it off instead.
            iconImage.Enabled = target.interactionIcon is not null;
        }

        root.SetActive(true);
    }

    public void Hide()
    {
        root.SetActive(false);
        _currentTarget = null;
        Log.Info("Mobile Interact Button Hide: ");
    }

    protected override void OnCreate() => interactButton.OnClick.AddListener(OnInteractPressed);

    private void OnInteractPressed()
    {
        if (Alive(_currentTarget))
        {
            _currentTarget!.Interact();
        }
    }
}
