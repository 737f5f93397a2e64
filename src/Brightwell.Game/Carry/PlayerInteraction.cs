using System.Numerics;
using Brightwell.Engine;
using Brightwell.Engine.Input;
using Brightwell.Engine.Rendering;
using Brightwell.Engine.UI;
using Brightwell.Game.Audio;
using Brightwell.Game.Flow;

namespace Brightwell.Game.Carry;

/// <summary>
/// The player's look, pick, carry and place controller. Every frame, after the other components, a ray from the
/// camera decides what the player looks at: while carrying, a drop point that accepts the carried object;
/// otherwise a pickable object, or else an interactable. It colours the reticle, shows the name panel with its
/// prompt and the interact button, and highlights the target. E picks up, places or uses; Q drops.
/// </summary>
public sealed class PlayerInteraction : Component
{
    // How far in front of the camera a dropped object lands, and the push it gets along the view.
    private const float DropDistance = 1f;
    private const float DropImpulse = 2f;

    // Kept between a dropped object and a wall the drop spot would have reached into.
    private const float DropSkin = 0.02f;

    // Settings
    /// <summary>Length of the look ray.</summary>
    public float interactionRange = 3f;

    /// <summary>Layers the look ray tests; nothing until set.</summary>
    public int interactLayer;

    /// <summary>Read through the touch-controls layer.</summary>
    public Key interactKey = Key.E;

    // Drop Key
    /// <summary>Read through the touch-controls layer.</summary>
    public Key dropKey = Key.Q;

    // References
    /// <summary>The player camera: the ray's origin and direction, and where drops land. Required.</summary>
    public Transform cameraTransform = null!;

    // Hold Object
    /// <summary>The carried object becomes its child. Required.</summary>
    public Transform holdPoint = null!;

    // UI
    public Image reticle = null!;
    public Color normalColor = new(1f, 1f, 1f, 1f);
    public Color hoverColor = new(0f, 1f, 0f, 1f);
    public Color dropColor = new(0f, 1f, 0f, 1f);
    public Label objectNameText = null!;
    public SceneObject objectNamePanel = null!;
    public SceneObject InteractButton = null!;

    // Optional Pick UI
    public string pickText = "Pick";
    public string placeText = "Place";
    public string dropText = "Drop";

    /// <summary>The interactable the latest detection targeted.</summary>
    public Interactable? currentInteractable;

    /// <summary>The one highlight this controller has switched on.</summary>
    public Highlight? currentHighlight;

    /// <summary>The carried object.</summary>
    public PickableObject? currentPickable;

    /// <summary>The accepting drop point the latest detection targeted.</summary>
    public DropPoint? currentDropPoint;

    /// <summary>True while an object is carried.</summary>
    public bool IsHoldingObject() => Alive(currentPickable);

    /// <summary>The carried object, or null.</summary>
    public PickableObject? GetHeldObject() => Alive(currentPickable) ? currentPickable : null;

    /// <summary>
    /// Drops the carried object in front of the camera with a push along the view; nothing when nothing is carried.
    /// A wall, door or floor closer than the drop spot holds the object back on the player's side of it.
    /// </summary>
    public void DropHeldObject()
    {
        if (!Alive(currentPickable))
        {
            currentPickable = null;
            return;
        }

        var held = currentPickable!;
        var origin = cameraTransform.Position;
        var forward = cameraTransform.Forward;
        held.SceneObject.SetParent(null, keepWorldPose: true);
        held.Transform.Position = origin + forward * ClearDropDistance(held, origin, forward);
        held.Drop();
        if (held.rb is not null)
        {
            held.rb.AddForce(forward * DropImpulse, ForceMode.Impulse);
        }

        currentPickable = null;
        currentDropPoint = null;
        ClearAll();
    }

    protected override void OnStart()
    {
        objectNamePanel.SetActive(false);
        InteractButton.SetActive(false);
        reticle.Color = normalColor;
    }

    protected override void OnLateUpdate()
    {
        // A carried object destroyed by something else leaves the controller free.
        if (currentPickable is not null && !Alive(currentPickable))
        {
            currentPickable = null;
        }

        DetectInteractable();
        if (TouchControls.KeyDown(interactKey))
        {
            HandleInteraction();
        }

        if (TouchControls.KeyDown(dropKey))
        {
            DropHeldObject();
        }
    }

    // How far the object reaches from its origin over all its colliders, so a drop spot near a wall is pulled back
    // until the whole object stays on the near side.
    private static float BoundingRadius(PickableObject held)
    {
        var center = held.Transform.Position;
        float radius = 0f;
        var colliders = held.colliders;
        for (int i = 0; i < colliders.Length; i++)
        {
            var c = colliders[i];
            if (!Alive(c))
            {
                continue;
            }

            var scale = Vector3.Abs(c.Transform.LossyScale);
            float extent = c switch
            {
                BoxCollider box => (Vector3.Abs(box.Size) * scale).Length() * 0.5f,
                SphereCollider sphere => MathF.Abs(sphere.Radius) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)),
                CapsuleCollider capsule => MathF.Max(MathF.Abs(capsule.Radius) * MathF.Max(scale.X, scale.Z), MathF.Abs(capsule.Height) * 0.5f * scale.Y),
                _ => 0f,
            };
            float reach = Vector3.Distance(center, c.Transform.TransformPoint(c.Center)) + extent;
            radius = MathF.Max(radius, reach);
        }

        return radius;
    }

    // How far along the view the dropped object may go: the usual spot, or short of whatever solid lies before it.
    // The ray starts inside the player's own capsule, which a cast does not report.
    private static float ClearDropDistance(PickableObject held, Vector3 origin, Vector3 forward)
    {
        // A door swung or a wall placed this frame must be where the cast looks for it.
        Physics.SyncTransforms();
        float radius = BoundingRadius(held);
        if (!Physics.Raycast(origin, forward, out var hit, DropDistance + radius + DropSkin, Physics.AllLayers, TriggerInteraction.Ignore))
        {
            return DropDistance;
        }

        return MathUtil.Clamp(hit.Distance - radius - DropSkin, 0f, DropDistance);
    }

    private bool CastLook(out RaycastHit hit) =>
        Physics.Raycast(cameraTransform.Position, cameraTransform.Forward, out hit, interactionRange, interactLayer, TriggerInteraction.Ignore);

    private void DetectInteractable()
    {
        var previousFocus = currentInteractable;
        currentInteractable = null;
        currentDropPoint = null;
        if (!CastLook(out var hit))
        {
            ClearAll();
            return;
        }

        var hitObject = hit.Collider!.SceneObject;
        if (currentPickable is not null)
        {
            var dropPoint = hitObject.GetComponentInParent<DropPoint>();
            if (dropPoint is not null && dropPoint.CanAccept(currentPickable))
            {
                currentDropPoint = dropPoint;
                reticle.Color = dropColor;
                ShowNamePanel(placeText);
            }
            else
            {
                reticle.Color = normalColor;
                ShowNamePanel(dropText);
            }

            ClearHighlight();
            return;
        }

        var pickable = hitObject.GetComponentInParent<PickableObject>();
        if (pickable is not null && pickable.canBePicked)
        {
            reticle.Color = hoverColor;
            ShowNamePanel(pickText);
            var highlight = pickable.GetComponent<Highlight>();
            if (highlight is not null && highlight != currentHighlight)
            {
                ClearHighlight();
                highlight.On = true;
                currentHighlight = highlight;
            }

            return;
        }

        var interactable = hitObject.GetComponentInParent<Interactable>();
        if (interactable is null)
        {
            ClearAll();
            return;
        }

        if (interactable != previousFocus)
        {
            ClearHighlight();
        }

        currentInteractable = interactable;
        reticle.Color = hoverColor;
        ShowNamePanel(interactable.objectName);
        var own = interactable.GetComponent<Highlight>();
        if (own is not null)
        {
            own.On = true;
            currentHighlight = own;
        }
    }

    private void HandleInteraction()
    {
        if (currentPickable is not null)
        {
            if (currentDropPoint is not null)
            {
                PlaceObject(currentDropPoint);
            }

            return;
        }

        if (currentInteractable is not null)
        {
            currentInteractable.onInteract?.Invoke();
            return;
        }

        TryPickObject();
    }

    private void TryPickObject()
    {
        if (!CastLook(out var hit))
        {
            return;
        }

        var pickable = hit.Collider!.SceneObject.GetComponentInParent<PickableObject>();
        if (pickable is not null && pickable.canBePicked)
        {
            PickObject(pickable);
        }
    }

    private void PickObject(PickableObject objectToPick)
    {
        currentPickable = objectToPick;
        objectToPick.PickUp();
        var obj = objectToPick.SceneObject;
        obj.SetParent(holdPoint.SceneObject, keepWorldPose: true);
        obj.Transform.LocalPosition = Vector3.Zero;
        obj.Transform.LocalRotation = Quaternion.Identity;
        ClearHighlight();
        ShowNamePanel(dropText);
    }

    private void PlaceObject(DropPoint? dropPoint)
    {
        if (!Alive(currentPickable) || dropPoint is null)
        {
            return;
        }

        var placed = currentPickable!;
        var place = dropPoint.GetPlacePoint();
        placed.SceneObject.SetParent(null, keepWorldPose: true);
        placed.Transform.SetPositionAndRotation(place.Position, place.Rotation);
        placed.Drop();
        placed.canBePicked = false;
        dropPoint.SceneObject.SetActive(false);
        GameManager.Instance.CompleteTask();
        GameManager.Instance.PlayPlaceSound();
        currentPickable = null;
        currentDropPoint = null;
        ClearAll();

        // The place clip sounds a second time, overlapping the manager's.
        if (Alive(SoundManager.Instance))
        {
            SoundManager.Instance.PlaySFX(SoundManager.Instance.placeSound);
        }
    }

    private void ShowNamePanel(string text)
    {
        objectNamePanel.SetActive(true);
        InteractButton.SetActive(true);
        objectNameText.Text = text;
    }

    private void ClearAll()
    {
        currentInteractable = null;
        currentDropPoint = null;
        reticle.Color = normalColor;
        objectNamePanel.SetActive(false);
        InteractButton.SetActive(false);
        ClearHighlight();
    }

    private void ClearHighlight()
    {
        if (currentHighlight is not null)
        {
            if (Alive(currentHighlight))
            {
                currentHighlight.On = false;
            }

            currentHighlight = null;
        }
    }
}
