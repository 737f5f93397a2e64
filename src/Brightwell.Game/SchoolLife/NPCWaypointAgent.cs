using System.Numerics;
using Brightwell.Engine;

namespace Brightwell.Game.SchoolLife;

/// <summary>
/// Walks its object round a loop of waypoints in the horizontal plane, turning smoothly toward the next one.
/// It keeps its own height and drives no animation; it does nothing until <see cref="Initialize"/>.
/// </summary>
public sealed class NPCWaypointAgent : Component
{
    internal Transform[]? waypoints;
    internal int currentWaypointIndex;
    internal float moveSpeed;
    internal float rotationSpeed;
    internal float waypointReachDistance;
    internal bool initialized;

    /// <summary>Sets the loop to walk (the array is shared, not copied), the waypoint to head for and the speeds.</summary>
    public void Initialize(Transform[] path, int startingWaypoint, float speed, float rotateSpeed, float reachDistance)
    {
        waypoints = path;
        currentWaypointIndex = startingWaypoint;
        moveSpeed = speed;
        rotationSpeed = rotateSpeed;
        waypointReachDistance = reachDistance;
        initialized = true;
    }

    protected override void OnUpdate()
    {
        if (initialized && waypoints is { Length: > 0 })
        {
            MoveToWaypoint();
        }
    }

    private void MoveToWaypoint()
    {
        var t = Transform;
        var position = t.Position;
        var target = waypoints![currentWaypointIndex].Position;
        target.Y = position.Y;
        var d = target - position;
        float dist = d.Length();
        if (dist <= waypointReachDistance)
        {
            GoToNextWaypoint();
            return;
        }

        // Not clamped: a long step passes the waypoint, which counts only once a frame begins within reach.
        var dir = dist > 0.00001f ? d / dist : Vector3.Zero;
        float dt = Time.DeltaTime;
        t.Position = position + dir * moveSpeed * dt;
        if (dist * dist > 0.01f)
        {
            t.Rotation = MathUtil.Slerp(t.Rotation, MathUtil.LookRotation(d, Vector3.UnitY), rotationSpeed * dt);
        }
    }

    private void GoToNextWaypoint()
    {
        currentWaypointIndex++;
        if (currentWaypointIndex >= waypoints!.Length)
        {
            currentWaypointIndex = 0;
        }
    }
}
