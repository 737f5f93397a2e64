/*
 * Checks how a bus drives along its waypoints, stops at them, and either loops or ends at the last
 * one. Bus creates the waypoints and the controller, and each test then steps time and reads the
 * position, the state flags and the log. Expected times follow from a speed of 5 units per second
 * and stops of two seconds. Tests that call StartBus, StopBus or ResumeBus, or switch the object
 * off, check how these act on a stop in progress.
 */
using System.Numerics;
using Brightwell.Engine;
using Brightwell.Game.SchoolLife;

namespace Brightwell.Game.Tests.SchoolLife;

public class BusWaypointControllerTests : GameTest
{
    private const string Final = "Bus reached final waypoint.";

    /// <summary>
    /// Waypoints are given as positions and become scene objects in the same order, which is the
    /// order of travel. Passing none gives an empty array, not null.
    /// </summary>
    private BusWaypointController Bus(Vector3 start, bool loop, bool stopAt, params Vector3[] points)
    {
        var waypoints = points.Select((p, i) =>
        {
            var o = new SceneObject("WP" + i);
            o.Transform.Position = p;
            return o.Transform;
        }).ToArray();
        var bus = new SceneObject("Bus");
        bus.Transform.Position = start;
        return bus.AddComponent<BusWaypointController>(b =>
        {
            b.waypoints = waypoints;
            b.loop = loop;
            b.stopAtWaypoints = stopAt;
        });
    }

    /// <summary>
    /// Counts only log entries that match the message exactly, so other output does not disturb the
    /// tests.
    /// </summary>
    private int Finals => H.Log.Entries.Count(e => e.Message == Final);

    /// <summary>
    /// Two legs along X and one along Z, each 5 units long and so one second of driving.
    /// </summary>
    private static readonly Vector3[] Three = { new(5f, 0f, 0f), new(10f, 0f, 0f), new(10f, 0f, 5f) };

    [Fact]
    public void Defaults_DriveStopTwoSecondsEach_LogTheFinalArrival_AndStay()
    {
        var bus = Bus(Vector3.Zero, false, true, Three);

        // 5 units at 5 per second: arrival after one second, snapped exactly.
        H.StepSeconds(1f);
        H.Step();
        Assert.Equal(Three[0], bus.Transform.Position);
        Assert.True(bus.isStopped);
        // 1.9 s and then 0.2 s fall on either side of the stop's end at two seconds.
        H.StepSeconds(1.9f);
        Assert.Equal(Three[0], bus.Transform.Position);
        H.StepSeconds(0.2f);
        Assert.Equal(1, bus.currentWaypointIndex);
        Assert.False(bus.isStopped);

        // Two legs and two stops need about 6 s, so 10 s is enough for the last stop to finish and
        // log.
        H.StepSeconds(10f);
        Assert.Equal(Three[2], bus.Transform.Position);
        Assert.False(bus.isMoving);
        Assert.True(bus.isStopped);
        Assert.Equal(1, Finals);
        H.StepSeconds(5f);
        Assert.Equal(1, Finals);
    }

    [Fact]
    public void Loop_AfterTheLastStop_HeadsBackToTheFirst_AndNeverLogsTheFinal()
    {
        var bus = Bus(Vector3.Zero, true, true, Three);
        // Three legs with their stops take about 9 s, so by now the bus has left the last
        // waypoint.
        H.StepSeconds(14f);
        Assert.True(bus.isMoving);
        H.StepSeconds(30f);
        Assert.Equal(0, Finals);
        var p = bus.Transform.Position;
        // The way back from the last waypoint to the first is a diagonal inside this square; the
        // margin of 0.01 allows for rounding.
        Assert.True(p.X >= 4.99f && p.X <= 10.01f && p.Z >= -0.01f && p.Z <= 5.01f, $"on the route: {p}");
    }

    [Fact]
    public void WithoutStops_DrivesOnFromTheArrivalFrame()
    {
        var bus = Bus(Vector3.Zero, false, false, Three);
        H.StepSeconds(1f);
        H.Step();
        Assert.Equal(1, bus.currentWaypointIndex);
        Assert.False(bus.isStopped);
        H.Step();
        Assert.True(bus.Transform.Position.X > 5f);
    }

    [Fact]
    public void LongFrame_LandsExactlyOnTheWaypoint()
    {
        var bus = Bus(Vector3.Zero, false, true, new Vector3(1f, 0.5f, 0f), new Vector3(20f, 0f, 0f));
        // Half a second at full speed would cover 2.5 units, but the waypoint is only about 1.1
        // away, so the move has to be cut short there.
        H.StepDelta(0.5f);
        Assert.Equal(new Vector3(1f, 0.5f, 0f), bus.Transform.Position);
        Assert.True(bus.isStopped);
    }

    [Fact]
    public void StartBus_AtTheFinalWaypoint_RepeatsTheFinalStop_AndNeverLeaves()
    {
        var bus = Bus(Vector3.Zero, false, true, new Vector3(2f, 0f, 0f));
        H.StepSeconds(4f);
        Assert.Equal(1, Finals);
        // The bus is already within reach of its only waypoint, so starting it makes the
        // two-second stop again and logs a second time.
        bus.StartBus();
        H.StepSeconds(3f);
        Assert.Equal(2, Finals);
        Assert.Equal(new Vector3(2f, 0f, 0f), bus.Transform.Position);
    }

    [Fact]
    public void StopBus_DuringAStop_TheStopStillAdvances_ButTheBusWaitsForStart()
    {
        var bus = Bus(Vector3.Zero, false, true, new Vector3(2f, 0f, 0f), new Vector3(6f, 0f, 0f));
        H.StepSeconds(0.5f);
        Assert.True(bus.isStopped);
        // The running stop still ends and moves the index on, but the bus stays put until
        // ResumeBus.
        bus.StopBus();
        H.StepSeconds(3f);
        Assert.Equal(1, bus.currentWaypointIndex);
        Assert.Equal(new Vector3(2f, 0f, 0f), bus.Transform.Position);
        bus.ResumeBus();
        H.Step();
        Assert.True(bus.Transform.Position.X > 2f);
    }

    [Fact]
    public void Turns_Smoothly_TowardTheWaypoint_InTheHorizontalPlane()
    {
        var bus = Bus(Vector3.Zero, false, true, new Vector3(10f, 3f, 0f));
        // A single frame must give only part of the turn from +Z towards +X, which rules out
        // snapping to the heading.
        H.Step();
        var f1 = bus.Transform.Forward;
        Assert.True(f1.X > 0f && f1.X < 0.5f, $"a part of the turn: {f1}");
        H.StepSeconds(1f);
        var f = bus.Transform.Forward;
        // The waypoint lies 3 units higher, so a level forward vector shows that the height is
        // left out of the heading.
        Assert.True(f.X > 0.99f && MathF.Abs(f.Y) < 1e-4f, $"faces +X, level: {f}");
    }

    [Fact]
    public void NoWaypoints_WarnsAtStart_AndNeverMoves()
    {
        var bus = Bus(new Vector3(1f, 0f, 1f), true, true);
        H.StepSeconds(1f);
        Assert.Equal("No waypoints assigned to BusWaypointController.", H.Log.Entries.Single().Message);
        bus.StartBus();
        H.StepSeconds(1f);
        Assert.Equal(new Vector3(1f, 0f, 1f), bus.Transform.Position);
    }

    [Fact]
    public void DeactivatedDuringAStop_StaysStopped_UntilStarted()
    {
        var bus = Bus(Vector3.Zero, true, true, new Vector3(1f, 0f, 0f), new Vector3(5f, 0f, 0f));
        H.StepSeconds(0.5f);
        Assert.True(bus.isStopped);
        // Switching the object off ends the pending stop for good; the four seconds after
        // reactivation are twice its length, and still nothing moves.
        bus.SceneObject.SetActive(false);
        H.Step();
        bus.SceneObject.SetActive(true);
        H.StepSeconds(4f);
        Assert.Equal(new Vector3(1f, 0f, 0f), bus.Transform.Position);

        // Still within reach: started again, it makes the interrupted stop afresh, then drives on.
        bus.StartBus();
        H.StepSeconds(1f);
        Assert.Equal(new Vector3(1f, 0f, 0f), bus.Transform.Position);
        H.StepSeconds(1.5f);
        Assert.Equal(1, bus.currentWaypointIndex);
        Assert.NotEqual(new Vector3(1f, 0f, 0f), bus.Transform.Position);
    }
}
