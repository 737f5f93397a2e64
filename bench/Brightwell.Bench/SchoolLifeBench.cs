using System.Diagnostics;
using System.Numerics;
using Brightwell.Engine;
using Brightwell.Engine.Testing;
using Brightwell.Game.SchoolLife;
using Brightwell.Game.World;

namespace Brightwell.Bench;

/// <summary>
/// The school's life headless: the LifeCheck yard with 30 walking students (walkers, clip players and
/// animators), the bus on its loop with the gate stop, a classroom group switched by the player's distance
/// (the player is moved in and out of it), the flag's clip cycle and the HUD's draw list. Reports the mean
/// game-logic frame time and the bytes the game thread allocates per frame after warm-up.
/// </summary>
public static class SchoolLifeBench
{
    private const int WarmupFrames = 1_200;
    private const int Frames = 12_000;

    public static int Run(string[] args)
    {
        using var h = new Harness(1f / 60f);
        h.Input.ScreenSize = new Vector2(1280f, 720f);
        GameScenes.Register(h.Engine.Scenes.Registry);
        LifeCheck.StudentCount = 30;
        h.Engine.Scenes.LoadNow(LifeCheck.SceneName);
        var player = Objects.FindWithTag(PlayerRig.PlayerTag)!;
        var bus = Objects.FindFirst<BusWaypointController>()!;

        RunFrames(h, player, WarmupFrames, toggle: false);
        int walkers = Objects.FindAll<NPCWaypointAgent>().Count;
        var busFrom = bus.Transform.Position;
        var steady = Measure(h, player, Frames, toggle: false);
        var toggling = Measure(h, player, Frames / 2, toggle: true);

        Console.WriteLine($"school life: {walkers} walking students, the bus, a classroom group, the flag: {steady.Ms / Frames:F3} ms mean over {Frames} frames");
        Console.WriteLine($"allocated per frame after warm-up: {(double)steady.Bytes / Frames:F2} bytes on the game thread ({steady.Bytes} in all; goal: 0)");
        Console.WriteLine($"  with the classroom group switched every 5 s: {toggling.Ms / (Frames / 2):F3} ms, {(double)toggling.Bytes / (Frames / 2):F2} bytes per frame ({toggling.Bytes} in all)");
        if (walkers != 30 || Vector3.Distance(busFrom, bus.Transform.Position) < 0.01f)
        {
            Console.Error.WriteLine("the students or the bus did not run");
            return 1;
        }

        return 0;
    }

    private static (double Ms, long Bytes) Measure(Harness h, SceneObject player, int frames, bool toggle)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        RunFrames(h, player, frames, toggle);
        return (Stopwatch.GetElapsedTime(start).TotalMilliseconds, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    // When toggling, the player steps in and out of the classroom's radius every 5 seconds, so its group switches.
    private static void RunFrames(Harness h, SceneObject player, int frames, bool toggle)
    {
        for (int i = 0; i < frames; i++)
        {
            if (toggle && h.Frame % 300 == 0)
            {
                bool near = h.Frame / 300 % 2 == 0;
                player.Transform.Position = near ? LifeCheck.ClassroomCentre + new Vector3(-5f, 0f, 0f) : LifeCheck.PlayerStart;
            }

            h.Step();
            h.Engine.Ui.BuildDrawList();
        }
    }
}
