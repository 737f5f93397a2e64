/*
 * Checks how NPCWaypointManager spawns NPCs on free waypoints and how NPCWaypointAgent walks a
 * path. The spawn tests build paths and templates with Path and Manager, step the engine and
 * compare spawnedNPCs, occupiedWaypoints and the log. The walking tests skip the manager: Walker
 * initialises one agent by hand, so start index, speed and reach are known exactly. Both share the
 * rule that a path's waypoints are the direct children of its parent object.
 */
using System.Numerics;
using Brightwell.Engine;
using Brightwell.Engine.Diagnostics;
using Brightwell.Game.SchoolLife;

namespace Brightwell.Game.Tests.SchoolLife;

public class NPCWaypointTests : GameTest
{
    /// <summary>
    /// Must match the manager's warning to the letter, since Count compares whole messages.
    /// </summary>
    private const string NoFree = "No free spawn waypoints available. Reduce NPC Count or add more waypoints.";

    private static SceneObject Path(string name, params Vector3[] points)
    {
        var parent = new SceneObject(name);
        for (int i = 0; i < points.Length; i++)
        {
            var wp = new SceneObject("WP" + i, parent);
            wp.Transform.Position = points[i];

            // A waypoint's own child is not a waypoint.
            new SceneObject("Marker", wp).Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        }

        return parent;
    }

    /// <summary>
    /// Points 4 apart along X: Line(3) gives x = 0, 4 and 8.
    /// </summary>
    private static Vector3[] Line(int n) => Enumerable.Range(0, n).Select(i => new Vector3(i * 4f, 0f, 0f)).ToArray();

    /// <summary>
    /// Two templates whose tags, A and B, later tell which one an NPC came from. Tests may still
    /// replace paths or npcPrefabs on the returned manager, because it reads them no earlier than
    /// the first step.
    /// </summary>
    private NPCWaypointManager Manager(int npcCount, params SceneObject[] paths)
    {
        var m = new SceneObject("Manager").AddComponent<NPCWaypointManager>(m =>
        {
            m.paths = paths.Select(p => new NPCWaypointManager.NPCPath { pathName = p.Name, waypointParent = p.Transform }).ToArray();
            m.npcPrefabs = new ObjectTemplate[] { () => new SceneObject("A") { Tag = "A" }, () => new SceneObject("B") { Tag = "B" } };
            m.npcCount = npcCount;
        });
        return m;
    }

    private int Count(string message) => H.Log.Entries.Count(e => e.Message == message);

    /// <summary>
    /// Replays the manager's random choices on a second source with the same seed. This holds only
    /// while both make the same draws with the same bounds in the same order, and nothing else
    /// draws from the engine's source first.
    /// </summary>
    [Fact]
    public void Spawns_OnePerDelay_InOrder_WithThreeDrawsEach_FromTheSharedSource()
    {
        var a = Path("A", Line(4));
        var b = Path("B", Line(3).Select(p => p + new Vector3(0f, 0f, 10f)).ToArray());
        var m = Manager(4, a, b);

        // The same draws as the manager: path, waypoint, template, per spawn.
        var expect = new RandomSource(H.Engine.Random.Seed);
        var free = new[] { Enumerable.Range(0, 4).ToList(), Enumerable.Range(0, 3).ToList() };
        var expected = new List<(int Path, int Waypoint, int Template)>();
        for (int i = 0; i < 4; i++)
        {
            // Full paths drop out before the draw, so the bound is the number of paths with room,
            // and the drawn number indexes that list and not m.paths.
            var candidates = Enumerable.Range(0, 2).Where(p => free[p].Count > 0).ToList();
            int path = candidates[expect.Range(0, candidates.Count)];
            int w = free[path][expect.Range(0, free[path].Count)];
            // Removing the waypoint shortens the list, so the next draw on this path has a smaller
            // bound: 4 free, then 3.
            free[path].Remove(w);
            expected.Add((path, w, expect.Range(0, 2)));
        }

        // The first NPC comes in the first step; 2 after another 0.5 s and 4 after 1.5 s fit one
        // spawn each half second.
        H.Step();
        Assert.Single(m.spawnedNPCs);
        H.StepSeconds(0.5f);
        Assert.Equal(2, m.spawnedNPCs.Count);
        H.StepSeconds(1f);
        Assert.Equal(4, m.spawnedNPCs.Count);

        for (int i = 0; i < 4; i++)
        {
            var npc = m.spawnedNPCs[i];
            Assert.Equal("NPC_" + i, npc.Name);
            Assert.Null(npc.Parent);
            Assert.Equal(expected[i].Template == 0 ? "A" : "B", npc.Tag);
            // Agents walk the path's own array, not a copy of it.
            Assert.Same(m.paths[expected[i].Path].waypoints, npc.GetComponent<NPCWaypointAgent>()!.waypoints);
        }

        for (int p = 0; p < 2; p++)
        {
            // The comparison respects order: occupiedWaypoints lists the indices as they were
            // drawn.
            Assert.Equal(expected.Where(e => e.Path == p).Select(e => e.Waypoint), m.paths[p].occupiedWaypoints);
        }

        // Direct children only.
        Assert.Equal(4, m.paths[0].waypoints!.Length);
        Assert.Equal(0, Count(NoFree));
    }

    /// <summary>
    /// Five waypoints exceed each count, so the limit alone stops the spawning. Zero and negative
    /// counts create nothing, without a warning.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(-2, 0)]
    [InlineData(3, 3)]
    public void NpcCount_CapsTheCreations_AndLogsNothing(int npcCount, int created)
    {
        var m = Manager(npcCount, Path("A", Line(5)));
        H.StepSeconds(5f);
        Assert.Equal(created, m.spawnedNPCs.Count);
        Assert.Empty(H.Log.Entries);
    }

    [Fact]
    public void MoreNpcsThanWaypoints_OnePerWaypoint_ThenTheWarningOnce_AndNoException()
    {
        // The second path has no children: its waypoints become an empty array, not null, and it
        // takes no NPC.
        var m = Manager(10, Path("A", Line(3)), new SceneObject("Empty"));
        // Long enough for ten spawns at two a second, so a warning repeated for the seven that
        // find no place would show up.
        H.StepSeconds(8f);
        Assert.Equal(3, m.spawnedNPCs.Count);
        Assert.Equal(1, Count(NoFree));
        Assert.Equal(LogLevel.Warning, H.Log.Entries.Single(e => e.Message == NoFree).Level);
        Assert.DoesNotContain(H.Log.Entries, e => e.Level == LogLevel.Error);
        // Sorted first, because the waypoints are taken in random order.
        Assert.Equal(new[] { 0, 1, 2 }, m.paths[0].occupiedWaypoints.OrderBy(i => i));
        Assert.Empty(m.paths[1].waypoints!);
    }

    [Theory]
    [InlineData(true, "No NPC paths assigned!")]
    [InlineData(false, "No NPC prefabs assigned!")]
    public void MissingPathsOrTemplates_LogTheError_AndCreateNothing(bool noPaths, string error)
    {
        var m = Manager(5, Path("A", Line(3)));
        if (noPaths)
        {
            m.paths = Array.Empty<NPCWaypointManager.NPCPath>();
        }
        else
        {
            m.npcPrefabs = Array.Empty<ObjectTemplate>();
        }

        // Single also proves that the error is not repeated during the two seconds and that
        // nothing else is logged.
        H.StepSeconds(2f);
        Assert.Empty(m.spawnedNPCs);
        Assert.Equal(LogLevel.Error, H.Log.Entries.Single().Level);
        Assert.Equal(error, H.Log.Entries.Single().Message);
    }

    [Fact]
    public void TemplateWithoutWalker_GetsOne_AndOneWithAWalkerKeepsIt()
    {
        var m = Manager(2, Path("A", Line(3)));
        NPCWaypointAgent? own = null;
        m.npcPrefabs = new ObjectTemplate[]
        {
            () =>
            {
                var o = new SceneObject("Walker");
                // Set again by each creation, so own ends up as the second NPC's walker.
                own = o.AddComponent<NPCWaypointAgent>();
                return o;
            },
        };
        H.StepSeconds(1f);
        Assert.Equal(2, m.spawnedNPCs.Count);
        // Exactly one walker per NPC: the manager must reuse the template's and not add another.
        Assert.All(m.spawnedNPCs, n => Assert.Single(n.Components.OfType<NPCWaypointAgent>()));
        Assert.True(own!.initialized);

        var plain = Manager(1, Path("B", Line(2)));
        H.Step();
        Assert.True(plain.spawnedNPCs.Single().GetComponent<NPCWaypointAgent>()!.initialized);
    }

    /// <summary>
    /// Places the NPC at a position independent of its start index. Only the path's direct children
    /// are passed on, which leaves out the markers.
    /// </summary>
    private NPCWaypointAgent Walker(Vector3 at, int start, float speed, float reach, params Vector3[] points)
    {
        var path = Path("Path", points);
        var waypoints = path.Children.Select(c => c.Transform).ToArray();
        var npc = new SceneObject("NPC");
        npc.Transform.Position = at;
        var agent = npc.AddComponent<NPCWaypointAgent>();
        agent.Initialize(waypoints, start, speed, 5f, reach);
        return agent;
    }

    [Fact]
    public void Walker_OnItsSpawnPoint_AdvancesFirst_AndWrapsFromLastToFirst()
    {
        var pts = new[] { new Vector3(0f, 0f, 0f), new Vector3(4f, 0f, 0f), new Vector3(4f, 0f, 4f) };
        // Stands on the last point with that point as its target, as a freshly spawned NPC does.
        var agent = Walker(pts[2], 2, 2f, 0.2f, pts);
        // The first step spends itself on the change of target, from index 2 round to 0, and does
        // not move.
        H.Step();
        Assert.Equal(0, agent.currentWaypointIndex);
        Assert.Equal(pts[2], agent.Transform.Position);

        H.Step();
        Assert.True(agent.Transform.Position.Z < 4f, "walks toward the first waypoint");
        // From (4, 0, 4) to the origin is about 5.66; less the reach of 0.2 that takes 2.73 s at
        // speed 2, so 3 s are enough to move on to index 1.
        H.StepSeconds(3f);
        Assert.Equal(1, agent.currentWaypointIndex);
    }

    [Fact]
    public void Walker_KeepsItsHeight_AndReachIsMeasuredFlat()
    {
        // The waypoint is 5 above: reach counts only the horizontal distance, and the walker never climbs.
        var agent = Walker(new Vector3(0f, 1f, 0f), 0, 1f, 0.2f, new Vector3(0.15f, 6f, 0f), new Vector3(5f, 6f, 0f));
        // The flat distance is 0.15, under the reach of 0.2, although the point is over 5 away in
        // space.
        H.Step();
        Assert.Equal(1, agent.currentWaypointIndex);
        H.StepSeconds(1f);
        Assert.Equal(1f, agent.Transform.Position.Y, 5);
        Assert.True(agent.Transform.Position.X > 0.9f);
    }

    [Fact]
    public void Walker_StepsByFullSpeed_PassingAWaypoint_AndFacesItsWay()
    {
        var agent = Walker(Vector3.Zero, 0, 6f, 0.2f, new Vector3(0.5f, 0f, 0f), new Vector3(0.5f, 0f, 8f));
        // A step of 6 * 0.25 = 1.5 carries the walker 1.0 beyond the point. That is outside the
        // reach of 0.2, so the target stays at index 0.
        H.StepDelta(0.25f);

        // 1.5 along, not clamped at 0.5.
        Assert.Equal(1.5f, agent.Transform.Position.X, 4);
        Assert.Equal(0, agent.currentWaypointIndex);
        var facing = agent.Transform.Forward;
        Assert.True(facing.X > 0.5f, $"turned toward +X: {facing}");
    }

    /// <summary>
    /// The next index after the only one is itself again, and the walker is within reach of it, so
    /// no step moves it.
    /// </summary>
    [Fact]
    public void PathOfOneWaypoint_TheNpcStandsStill()
    {
        var agent = Walker(new Vector3(2f, 0f, 2f), 0, 3f, 0.2f, new Vector3(2f, 0f, 2f));
        H.StepSeconds(1f);
        Assert.Equal(new Vector3(2f, 0f, 2f), agent.Transform.Position);
    }
}
