using Brightwell.Engine;

namespace Brightwell.Game.Carry;

/// <summary>A place that takes one carried object: any object, or only one with the accepted identifier.</summary>
public sealed class DropPoint : Component
{
    // Drop Settings
    /// <summary>The drop point accepts objects at all.</summary>
    public bool canDrop = true;

    /// <summary>Leave empty to accept any PickableObject.</summary>
    public string? acceptedObjectID;

    // Place Position
    /// <summary>Where a placed object is put; the drop point's own transform when unset.</summary>
    public Transform? placePoint;

    /// <summary>Whether this drop point takes that object now; identifiers compare case-sensitively.</summary>
    public bool CanAccept(PickableObject? objectToPlace)
    {
        if (!canDrop || !Alive(objectToPlace))
        {
            return false;
        }

        if (string.IsNullOrEmpty(acceptedObjectID))
        {
            return true;
        }

        return objectToPlace!.objectID is not null && string.Equals(objectToPlace.objectID, acceptedObjectID, StringComparison.Ordinal);
    }

    /// <summary>The transform whose world position and rotation a placed object takes.</summary>
    public Transform GetPlacePoint() => placePoint is not null && Alive(placePoint.SceneObject) ? placePoint : Transform;
}
