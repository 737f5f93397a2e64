using System.Collections;
using Brightwell.Engine;
using Brightwell.Engine.Diagnostics;

namespace Brightwell.Game.SchoolLife;

/// <summary>
/// Reads the authored walking paths at start, then creates NPCs from the templates one every
/// <see cref="spawnDelay"/> seconds, each on a free waypoint of a randomly drawn path, with a walker set to
/// this manager's speeds. A spawn waypoint stays taken for the rest of the scene.
/// </summary>
public sealed class NPCWaypointManager : Component
{
    // NPC Paths
    public NPCPath[] paths = Array.Empty<NPCPath>();

    // NPC Prefabs
    public ObjectTemplate[] npcPrefabs = Array.Empty<ObjectTemplate>();

    // Spawn Settings
    public int npcCount = 10;
    public float spawnDelay = 0.5f;

    // Movement Settings
    public float moveSpeed = 2.5f;
    public float rotationSpeed = 5f;
    public float waypointReachDistance = 0.2f;

    /// <summary>Every NPC created, in creation order.</summary>
    internal List<SceneObject> spawnedNPCs = new();

    // Reused by every spawn, so drawing a waypoint allocates nothing after the first.
    private readonly List<NPCPath> _candidates = new();
    private readonly List<int> _free = new();

    protected override void OnStart()
    {
        SetupPaths();
        if (paths is null || paths.Length == 0)
        {
            Log.Error("No NPC paths assigned!");
            return;
        }

        if (npcPrefabs is null || npcPrefabs.Length == 0)
        {
            Log.Error("No NPC prefabs assigned!");
            return;
        }

        StartRoutine(SpawnNPCs());
    }

    private void SetupPaths()
    {
        if (paths is null)
        {
            return;
        }

        for (int i = 0; i < paths.Length; i++)
        {
            var path = paths[i];
            if (path?.waypointParent is null)
            {
                continue;
            }

            // Direct children only: a waypoint's own children are decoration, not stops.
            var children = path.waypointParent.SceneObject.Children;
            var points = new Transform[children.Count];
            for (int c = 0; c < children.Count; c++)
            {
                points[c] = children[c].Transform;
            }

            path.waypoints = points;
            path.occupiedWaypoints.Clear();
        }
    }

    private IEnumerator SpawnNPCs()
    {
        for (int index = 0; index < npcCount; index++)
        {
            if (!SpawnNPC(index))
            {
                yield break;
            }

            yield return Wait.Seconds(spawnDelay);
        }
    }

    private bool SpawnNPC(int index)
    {
        _candidates.Clear();
        for (int i = 0; i < paths.Length; i++)
        {
            var p = paths[i];
            if (p is not null && p.waypoints is { Length: > 0 } && GetFreeWaypointCount(p) > 0)
            {
                _candidates.Add(p);
            }
        }

        if (_candidates.Count == 0)
        {
            Log.Warning("No free spawn waypoints available. Reduce NPC Count or add more waypoints.");
            return false;
        }

        var path = _candidates[Rng.Range(0, _candidates.Count)];
        var waypoints = path.waypoints!;
        _free.Clear();
        for (int w = 0; w < waypoints.Length; w++)
        {
            if (!path.occupiedWaypoints.Contains(w))
            {
                _free.Add(w);
            }
        }

        int spot = _free[Rng.Range(0, _free.Count)];
        path.occupiedWaypoints.Add(spot);
        var template = npcPrefabs[Rng.Range(0, npcPrefabs.Length)];

        var at = waypoints[spot];
        var npc = Instantiate(template, at.Position, at.Rotation);
        npc.Name = "NPC_" + index.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var agent = npc.GetComponent<NPCWaypointAgent>() ?? npc.AddComponent<NPCWaypointAgent>();
        agent.Initialize(waypoints, spot, moveSpeed, rotationSpeed, waypointReachDistance);
        spawnedNPCs.Add(npc);
        return true;
    }

    private static int GetFreeWaypointCount(NPCPath path) =>
        path.waypoints is null ? 0 : path.waypoints.Length - path.occupiedWaypoints.Count;

    /// <summary>One walkable loop: the direct children of <see cref="waypointParent"/>, in child order.</summary>
    public sealed class NPCPath
    {
        public string pathName = "";
        public Transform? waypointParent;

        /// <summary>The path's waypoints in order, rebuilt at start.</summary>
        internal Transform[]? waypoints;

        /// <summary>Indices of <see cref="waypoints"/> already used as spawn points, in the order taken.</summary>
        internal List<int> occupiedWaypoints;

        public NPCPath()
        {
            occupiedWaypoints = new List<int>();
        }
    }
}
