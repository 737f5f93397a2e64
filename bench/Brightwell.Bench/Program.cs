/*
 * Starts benchmarks from the command line and returns their result as the exit code. Two tables
 * map a name to a description and a run method: a bare start or "all" goes through the first,
 * while entries of the second run only when named. A bench started by name receives the arguments
 * after its name; in the run of all, each receives none.
 */
namespace Brightwell.Bench;

/// <summary>Runs one benchmark chosen by its name, or every headless one.</summary>
public static class Program
{
    /// <summary>
    /// An entry here also joins the run of all, so it has to work with an empty argument array.
    /// Names match by exact case: "Rays" is unknown.
    /// </summary>
    private static readonly Dictionary<string, (string Description, Func<string[], int> Run)> Benches = new(StringComparer.Ordinal)
    {
        ["frame"] = ("frame loop: 10,000 updating components and 1,000 running sequences", FrameLoopBench.Run),
        ["rays"] = ("ray casts: 200 rays per frame against 2,000 colliders", RaycastBench.Run),
        ["audio-animation"] = ("500 rigs: faded looping sources, one-shots, clip players, animators", AudioAnimationBench.Run),
        ["school"] = ("building the school: first and warm builds, and what it makes", SchoolBuildBench.Run),
        ["practice"] = ("the practice room headless: mopping a stain, then walking and looking, 10,000 frames", PracticeRoomBench.Run),
        ["gameplay-build"] = ("the gameplay scene: its build on the game's way there and warm, and the bytes a frame allocates walking and carrying", GameplayBuildBench.Run),
        ["school-life"] = ("30 walking students, the bus and a classroom group, headless, 12,000 frames", SchoolLifeBench.Run),
        ["gym"] = ("a gym headless: 30 balls, 4 racks, after the loose balls settle, 5,000 frames", GymBench.Run),
        ["alloc"] = ("bytes every frame allocates in each state of the whole game played by the autopilot from boot, headless (--seed S, repeatable; --levels N)", FrameBytesBench.Run),
        ["gameplay"] = ("the gameplay scene: level 1, 30 walking students, the bus, both classrooms, doors and flag, headless, 12,000 frames", GameplayBench.Run),
    };

    // Window benchmarks need a display (they start one under xvfb-run), and the kill trials, the soak and the goals run for minutes; "all" leaves them out.
    private static readonly Dictionary<string, (string Description, Func<string[], int> Run)> WindowBenches = new(StringComparer.Ordinal)
    {
        ["soak"] = ("an hour of SchoolGamePlay headless, played by a scripted bot from the boot scene, memory sampled (--frames N, --sample-every N)", SoakBench.Run),
        ["soak-window"] = ("the soak in the window (under xvfb-run without a display): the autopilot's rounds of SchoolGamePlay and the menu replayed by the real game, its memory logged (--frames N, default 30000, --sample-every N)", WindowSoakBench.Run),
        ["save-kill"] = ("the game's saves under SIGKILL: a player process saving rewards and levels killed at random, then the game's next start checked (--trials N, default 1000)", SaveKillBench.Run),
        ["store-kill"] = ("the store under SIGKILL: writer processes on one data folder killed mid-save, then reopened (--rounds N, --writers W)", StoreKillBench.Run),
        ["render"] = ("backend demo: our renderer against a plain raylib loop; start-up to first frame", Brightwell.Desktop.Benchmarks.RenderBench.Run),
        ["render-school"] = ("the school at seven places: our renderer against a plain raylib loop", Brightwell.Desktop.Benchmarks.RenderBench.RunSchool),
        ["render-gameplay"] = ("the gameplay scene at level 2 (people, bus, props, HUD) at five places: our renderer against a plain raylib loop", Brightwell.Desktop.Benchmarks.RenderBench.RunGameplay),
        ["goals"] = ("the six speed goals measured one after the other, then one table of figure, goal, measured, met (under xvfb-run without a display; --render-frames N, default 300, --starts N, default 5)", GoalsCommand.Run),
        ["autopilot"] = ("writes an input script of the autopilot playing levels, to watch in the window (--from boot|level, --level K, --levels N, --then next|home|stay, --seed S, --out FILE)", AutopilotCommand.Run),
    };

    public static int Main(string[] args)
    {
        if (args.Length == 0 || args[0] == "all")
        {
            // OR keeps a failure from being overwritten by a later success: codes 0, 1, 0 give 1.
            // Different codes merge, so 1 and 2 would give 3.
            int rc = 0;
            foreach (var (name, bench) in Benches)
            {
                Console.WriteLine($"== {name}: {bench.Description}");
                // The benches share one process, so code already compiled for one is warm for the
                // next, and first-use figures can differ from a run by name. An exception here
                // ends the run before the remaining benches.
                rc |= bench.Run(Array.Empty<string>());
            }

            return rc;
        }

        // SaveKillBench starts this program again with the arguments save-kill, player and a
        // folder, so renaming that key means changing the name it passes too.
        if (Benches.TryGetValue(args[0], out var chosen) || WindowBenches.TryGetValue(args[0], out chosen))
        {
            // Only the name is cut off: from "save-kill --trials 50" the bench sees "--trials" and
            // "50".
            return chosen.Run(args[1..]);
        }

        Console.Error.WriteLine($"unknown benchmark '{args[0]}'; choose one of: all, {string.Join(", ", Benches.Keys.Concat(WindowBenches.Keys))}");
        // Kept apart from the 1 that benches such as SchoolBuildBench return when they fail.
        return 2;
    }
}
