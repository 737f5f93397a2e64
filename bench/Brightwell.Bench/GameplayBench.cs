using System.Diagnostics;
using System.Numerics;
using Brightwell.Engine;
using Brightwell.Engine.Testing;
using Brightwell.Game.Flow;
using Brightwell.Game.SchoolLife;
using Brightwell.Game.World;
using Brightwell.Game.World.Flow;
using Brightwell.Game.World.People;
using Brightwell.Game.World.School;

namespace Brightwell.Bench;

/// <summary>
/// The gameplay scene headless, as a player has it: the school, level 1 running with its HUD, 30 walking
/// students, the bus on its loop with the bay's wait, both classrooms' groups, the doors, the gate and the
/// waving flag. Reports the mean game-logic frame time and the bytes the game thread allocates per frame after
/// warm-up, standing still and with the player stepping between the two classrooms every 5 s.
/// </summary>
public static class GameplayBench
{
    private const int WarmupFrames = 1_200;
    private const int Frames = 12_000;

    public static int Run(string[] args)
    {
        return Measure().Ran ? 0 : 1;
    }

    /// <summary>Builds the scene, warms it up, times the standing and the stepping frames, prints the figures and returns them.</summary>
    public static GameplayResult Measure()
    {
        using var h = new Harness(1f / 60f);
        h.Input.ScreenSize = new Vector2(1280f, 720f);
        h.Store.SetInt("Cutseen", 1);
        GameScenes.Register(h.Engine.Scenes.Registry);
        int students = SchoolLifeRig.Students;
        SchoolLifeRig.Students = 30;
        try
        {
            return Measure(h);
        }
        finally
        {
            // Left as the scene had it, for whatever runs next in this process.
            SchoolLifeRig.Students = students;
        }
    }

    private static GameplayResult Measure(Harness h)
    {
        h.Engine.Scenes.LoadNow(SchoolGamePlayScene.SceneName);
        var player = Objects.FindWithTag(PlayerRig.PlayerTag)!.GetComponent<FirstPersonController>()!;
        var bus = Objects.FindFirst<BusWaypointController>()!;
        var near1 = SchoolLayout.Classroom1;
        var near2 = SchoolLayout.Classroom2;
        var spots = new[] { Middle(near1), Middle(near2) };

        RunFrames(h, player, spots, WarmupFrames, toggle: true);
        int walkers = Objects.FindAll<NPCWaypointAgent>().Count;
        string level = TaskManager.Instance.levels[TaskManager.Instance.currentLevelIndex].levelName;
        var busFrom = bus.Transform.Position;
        var steady = Measure(h, player, spots, Frames, toggle: false);
        var toggling = Measure(h, player, spots, Frames / 2, toggle: true);

        Console.WriteLine($"gameplay: level '{level}', {walkers} walking students, the bus, two classrooms, doors, gate, flag: {steady.Ms / Frames:F3} ms mean over {Frames} frames");
        Console.WriteLine($"allocated per frame after warm-up: {(double)steady.Bytes / Frames:F2} bytes on the game thread ({steady.Bytes} in all; goal: 0)");
        Console.WriteLine($"  with the player stepping between the classrooms every 5 s: {toggling.Ms / (Frames / 2):F3} ms, {(double)toggling.Bytes / (Frames / 2):F2} bytes per frame ({toggling.Bytes} in all)");
        bool ran = walkers == 30 && Vector3.Distance(busFrom, bus.Transform.Position) >= 0.01f;
        if (!ran)
        {
            Console.Error.WriteLine("the students or the bus did not run");
        }

        return new GameplayResult(level, walkers, ran, Frames, steady.Ms / Frames, steady.Bytes, Frames / 2, toggling.Ms / (Frames / 2), toggling.Bytes);
    }

    private static Vector3 Middle(SchoolRoom room) => new((room.Min.X + room.Max.X) * 0.5f + 2f, 0f, (room.Min.Y + room.Max.Y) * 0.5f);

    private static (double Ms, long Bytes) Measure(Harness h, FirstPersonController player, Vector3[] spots, int frames, bool toggle)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        RunFrames(h, player, spots, frames, toggle);
        return (Stopwatch.GetElapsedTime(start).TotalMilliseconds, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    // When toggling, the player stands in one classroom, then the other, so both groups switch every 5 s.
    private static void RunFrames(Harness h, FirstPersonController player, Vector3[] spots, int frames, bool toggle)
    {
        for (int i = 0; i < frames; i++)
        {
            if (toggle && h.Frame % 300 == 0)
            {
                player.Teleport(spots[h.Frame / 300 % 2]);
            }

            h.Step();
            h.Engine.Ui.BuildDrawList();
        }
    }
}
