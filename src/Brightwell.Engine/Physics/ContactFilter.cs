/*
 * Decides for Jitter2's broad phase which shape pairs may collide, asking the owning PhysicsWorld
 * about each shape's collider.
 */
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Brightwell.Engine;

/// <summary>Keeps triggers and switched-off colliders out of contacts.</summary>
internal sealed class ContactFilter : IBroadPhaseFilter
{
    private readonly PhysicsWorld _world;

    public ContactFilter(PhysicsWorld world)
    {
        _world = world;
    }

    /// <summary>
    /// Both must pass: a trigger against a solid is dropped, as is any proxy that is not a
    /// RigidBodyShape.
    /// </summary>
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        proxyA is RigidBodyShape a && proxyB is RigidBodyShape b && _world.IsSolid(a) && _world.IsSolid(b);
}
