using System.Collections;
using System.Numerics;
using Brightwell.Engine;
using Brightwell.Engine.Diagnostics;

namespace Brightwell.Game.SchoolLife;

/// <summary>
/// Drives its object along a list of waypoints: straight toward the current one at a fixed speed, turning
/// smoothly in the horizontal plane, snapping onto it on arrival and optionally stopping there, then on to
/// the next; after the last it starts over or stays. Scene data can stop and restart it.
/// </summary>
public sealed class BusWaypointController : Component
{
    // Waypoints
    public Transform[] waypoints = Array.Empty<Transform>();

    // Movement
    public float moveSpeed = 5f;
    public float rotationSpeed = 5f;
    public float reachDistance = 0.2f;

    // Stop Settings
    public float stopTime = 2f;
    public bool stopAtWaypoints = true;

    // Final Waypoint
    public bool stopAtFinalWaypoint = true;
    public bool loop;

    internal int currentWaypointIndex;
    internal bool isStopped;
    internal bool isMoving = true;

    // Stops are reused: a bus stops every few seconds for the whole scene, and two may overlap when scene
    // data restarts the bus during a stop.
    private readonly Stack<StopSequence> _spareStops = new();

    public void StartBus()
    {
        isStopped = false;
        isMoving = true;
    }

    public void ResumeBus()
    {
        isStopped = false;
        isMoving = true;
    }

    public void StopBus()
    {
        isStopped = true;
        isMoving = false;
    }

    protected override void OnStart()
    {
        if (waypoints is null || waypoints.Length == 0)
        {
            Log.Warning("No waypoints assigned to BusWaypointController.");
            isMoving = false;
            return;
        }

        currentWaypointIndex = 0;
    }

    protected override void OnUpdate()
    {
        if (isMoving && !isStopped && waypoints is { Length: > 0 })
        {
            MoveToWaypoint();
        }
    }

    private void MoveToWaypoint()
    {
        var t = Transform;
        var target = waypoints[currentWaypointIndex].Position;
        float dt = Time.DeltaTime;
        var position = MathUtil.MoveTowards(t.Position, target, moveSpeed * dt);
        t.Position = position;

        var flat = target - position;
        flat.Y = 0f;
        if (flat.LengthSquared() > 0.01f)
        {
            t.Rotation = MathUtil.Slerp(t.Rotation, MathUtil.LookRotation(flat, Vector3.UnitY), rotationSpeed * dt);
        }

        if (Vector3.Distance(position, target) <= reachDistance)
        {
            t.Position = target;
            var stop = _spareStops.Count > 0 ? _spareStops.Pop() : new StopSequence(this);
            StartRoutine(stop.Begin());
        }
    }

    // After the wait (if any): on to the next waypoint, round to the first, or stay at the last.
    private void FinishStop()
    {
        if (currentWaypointIndex < waypoints.Length - 1)
        {
            currentWaypointIndex++;
            isStopped = false;
        }
        else if (loop)
        {
            currentWaypointIndex = 0;
            isStopped = false;
        }
        else
        {
            isMoving = false;
            if (stopAtFinalWaypoint)
            {
                Log.Info("Bus reached final waypoint.");
            }
        }
    }

    /// <summary>
    /// The stop at a reached waypoint, as a reusable sequence: it marks the bus stopped, waits
    /// <see cref="stopTime"/> when the bus stops at waypoints, then finishes the stop.
    /// </summary>
    private sealed class StopSequence : IEnumerator, IDisposable
    {
        private readonly BusWaypointController _bus;
        private int _step;

        public StopSequence(BusWaypointController bus)
        {
            _bus = bus;
        }

        public object? Current { get; private set; }

        public StopSequence Begin()
        {
            _step = 0;
            Current = null;
            return this;
        }

        public bool MoveNext()
        {
            switch (_step)
            {
                case 0:
                    _bus.isStopped = true;
                    if (_bus.stopAtWaypoints)
                    {
                        _step = 1;
                        Current = Wait.Seconds(_bus.stopTime);
                        return true;
                    }

                    goto case 1;
                case 1:
                    _step = 2;
                    Current = null;
                    _bus.FinishStop();
                    return false;
                default:
                    return false;
            }
        }

        public void Reset() => _step = 0;

        // The scheduler disposes a sequence when it ends or is stopped: back to the spares.
        public void Dispose()
        {
            if (_step >= 0)
            {
                _step = -1;
                _bus._spareStops.Push(this);
            }
        }
    }
}
