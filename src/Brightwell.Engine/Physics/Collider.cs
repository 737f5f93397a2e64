using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Brightwell.Engine;

/// <summary>
/// A collision shape on a scene object. It belongs to the nearest enabled <see cref="Rigidbody"/> on the object
/// or an ancestor; without one it is static. Only colliders that are enabled on an active object take part in
/// ray casts and contacts; triggers take part in ray casts only. The object's <see cref="SceneObject.Layer"/> is
/// the collider's layer.
/// </summary>
public abstract class Collider : Component
{
    private Vector3 _center;
    private bool _isTrigger;

    // Bookkeeping owned by PhysicsWorld.
    internal PhysicsWorld? World;
    internal int Index = -1;
    internal bool Pending;
    internal Rigidbody? Owner;
    internal Jitter2.Dynamics.RigidBody? StaticBody;
    internal RigidBodyShape? Proxy;

    // A static collider's body and shape while it is switched off, for its next switch on.
    internal Jitter2.Dynamics.RigidBody? ParkedBody;
    internal RigidBodyShape? ParkedShape;
    internal Vector3 ParkedScale;
    internal long SyncedVersion;
    internal Vector3 SyncedScale;
    internal Vector3 LocalOffset;
    internal Quaternion LocalRotation = Quaternion.Identity;

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }

    /// <summary>A trigger is found by ray casts (when triggers are asked for) but never pushes or blocks bodies.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value)
            {
                return;
            }

            _isTrigger = value;
            ShapeChanged();
        }
    }

    /// <summary>The rigid body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => Owner;

    /// <summary>The object's physics layer.</summary>
    public int Layer => SceneObject.Layer;

    /// <summary>Builds the shape at the given world scale, centred on its own origin.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    protected internal sealed override void OnEnable() => PhysicsWorld.Of(SceneObject.Engine).Register(this);

    protected internal sealed override void OnDisable() => World?.Unregister(this);

    protected internal sealed override void OnDestroyed() => World?.Forget(this);

    /// <summary>Rebuilds the shape after a size or flag change.</summary>
    protected void ShapeChanged() => World?.Rebuild(this);

    /// <summary>Largest absolute component, for shapes that cannot stretch unevenly.</summary>
    protected static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));

    /// <summary>Keeps shape sizes valid for the physics library.</summary>
    protected static float AtLeastTiny(float v) => v > 1e-4f ? v : 1e-4f;
}
