using System.Numerics;

namespace Brightwell.Engine;

/// <summary>The nearest collider a ray or a shape cast met.</summary>
public readonly struct RaycastHit
{
    internal RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
    }

    /// <summary>The collider that was hit; null in an empty hit.</summary>
    public Collider? Collider { get; }

    /// <summary>World point of the hit (for a shape cast: the contact point on the collider).</summary>
    public Vector3 Point { get; }

    /// <summary>Unit surface normal at the hit, pointing back towards the query.</summary>
    public Vector3 Normal { get; }

    /// <summary>Distance travelled along the query direction to the hit.</summary>
    public float Distance { get; }

    /// <summary>The object carrying the collider.</summary>
    public SceneObject? SceneObject => Collider?.SceneObject;

    /// <summary>The transform of the object carrying the collider.</summary>
    public Transform? Transform => Collider?.Transform;

    /// <summary>The rigid body the collider moves with, or null for a static collider.</summary>
    public Rigidbody? Rigidbody => Collider?.AttachedRigidbody;
}
