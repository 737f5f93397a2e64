using Brightwell.Engine;
using Brightwell.Engine.Input;
using Brightwell.Engine.Rendering;

namespace Brightwell.Game.Interaction;

/// <summary>
/// The player's centre-screen focus: every frame a ray from the main camera's view centre picks the interactable
/// in front of the player, switches its highlight, reports focus changes and tooltips on the bus, and key E
/// uses the focused object.
/// </summary>
public sealed class PlayerRaycastInteractor : Component
{
    public float interactDistance = 3f;

    /// <summary>Layers the focus ray can hit; authored per scene (nothing until set).</summary>
    public int interactableLayer;

    private InteractableBase? _currentTarget;
    private Highlight? _currentHighlight;
    private TooltipData? _currentTooltip;

    /// <summary>The focused interactable, or null.</summary>
    internal InteractableBase? CurrentTarget => Alive(_currentTarget) ? _currentTarget : null;

    protected override void OnUpdate()
    {
        DetectInteractable();

        // Read from the keyboard itself, not the touch-controls layer; the on-screen button has its own route.
        if (SceneObject.Engine.Input.GetKeyDown(KeyBindings.Interact) && Alive(_currentTarget))
        {
            _currentTarget!.Interact();
        }
    }

    private void DetectInteractable()
    {
        // Without a main camera (for instance while cameras are being swapped) the focus stays as it is.
        var camera = Camera.Main;
        if (camera is null)
        {
            return;
        }

        var ray = camera.ViewportPointToRay(0.5f, 0.5f);
        if (Physics.Raycast(ray.Origin, ray.Direction, out var hit, interactDistance, interactableLayer))
        {
            var hitObject = hit.Collider!.SceneObject;
            var candidate = hitObject.GetComponentInParent<InteractableBase>();

            // A hit without an interactable (a wall on the mask's layers) keeps the focus where it is.
            if (candidate is null || candidate == _currentTarget)
            {
                return;
            }

            ClearHighlightInternal();
            _currentTarget = candidate;
            _currentHighlight = hitObject.GetComponentInParent<Highlight>();
            if (_currentHighlight is not null)
            {
                _currentHighlight.On = true;
            }

            InteractionEvents.RaiseInteractableFocused(candidate);

            _currentTooltip = candidate.SceneObject.GetComponent<TooltipData>();
            if (_currentTooltip is not null)
            {
                InteractionEvents.RaiseShowTooltip(_currentTooltip.tooltipText);
            }
        }
        else if (Alive(_currentTarget))
        {
            ClearHighlight();
        }
    }

    private void ClearHighlight()
    {
        ClearHighlightInternal();
        InteractionEvents.RaiseInteractableFocusLost();
        InteractionEvents.RaiseHideTooltip();
    }

    private void ClearHighlightInternal()
    {
        if (Alive(_currentHighlight))
        {
            _currentHighlight!.On = false;
        }

        _currentHighlight = null;
        _currentTarget = null;
        _currentTooltip = null;
    }
}
