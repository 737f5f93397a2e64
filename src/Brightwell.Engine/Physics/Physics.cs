using System.Numerics;

namespace Brightwell.Engine;

/// <summary>The current engine's physics: ray and capsule casts and the trigger default.</summary>
public static class Physics
{
    /// <summary>A layer mask with every layer.</summary>
    public const int AllLayers = PhysicsWorld.AllLayers;

    /// <summary>Whether queries report triggers when they are not told; true unless set.</summary>
    public static bool QueriesHitTriggers
    {
        get => PhysicsWorld.Find(GameEngine.CurrentOrNull)?.QueriesHitTriggers ?? true;
        set => PhysicsWorld.Of(GameEngine.Current).QueriesHitTriggers = value;
    }

    /// <summary>Acceleration of every body that uses gravity, m/s².</summary>
    public static Vector3 Gravity
    {
        get => PhysicsWorld.Find(GameEngine.CurrentOrNull)?.Gravity ?? new Vector3(0f, -9.81f, 0f);
        set => PhysicsWorld.Of(GameEngine.Current).Gravity = value;
    }

    /// <summary>
    /// The nearest collider along a ray that is enabled on an active object and on a layer of the mask.
    /// A collider that contains the origin is not reported.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, TriggerInteraction triggers = TriggerInteraction.UseGlobal)
    {
        var world = PhysicsWorld.Find(GameEngine.CurrentOrNull);
        if (world is null)
        {
            hit = default;
            return false;
        }

        return world.Raycast(origin, direction, out hit, maxDistance, layerMask, triggers);
    }

    /// <summary>The nearest collider along a ray, such as a camera's <c>ViewportPointToRay</c>.</summary>
    public static bool Raycast(Rendering.Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, TriggerInteraction triggers = TriggerInteraction.UseGlobal) =>
        Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>Whether a ray meets any collider (see <see cref="Raycast(Vector3, Vector3, out RaycastHit, float, int, TriggerInteraction)"/>).</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, TriggerInteraction triggers = TriggerInteraction.UseGlobal) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    /// <summary>Sweeps a capsule along the direction; see <see cref="PhysicsWorld.CapsuleCast(Vector3, Vector3, float, Vector3, out RaycastHit, float, int, TriggerInteraction)"/>.</summary>
    public static bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, out RaycastHit hit,
        float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, TriggerInteraction triggers = TriggerInteraction.UseGlobal)
    {
        var world = PhysicsWorld.Find(GameEngine.CurrentOrNull);
        if (world is null)
        {
            hit = default;
            return false;
        }

        return world.CapsuleCast(point1, point2, radius, direction, out hit, maxDistance, layerMask, triggers);
    }

    /// <summary>Applies transform changes made this frame to the simulation before the next physics stage.</summary>
    public static void SyncTransforms() => PhysicsWorld.Find(GameEngine.CurrentOrNull)?.SyncTransforms();
}
