using System.Diagnostics;
using System.Globalization;
using System.Text;
using Brightwell.Desktop.Benchmarks;
using Brightwell.Game.World.Levels;

namespace Brightwell.Bench;

/// <summary>
/// The six speed goals measured one after the other in one process by their own benches, then one table: each
/// figure, its goal, what was measured and whether it met the goal. The render and start-up parts need a display:
/// without one the whole run starts again under xvfb-run. Options: <c>--render-frames N</c> (frames each side
/// draws in the render comparison, default 300), <c>--starts N</c> (program starts timed, default 5).
/// Exits 0 when every goal is met, 1 when one is not, 2 on a bad option.
/// </summary>
public static class GoalsCommand
{
    // The states a player must meet without allocating; an ad shown counts once for any of its kinds.
    private static readonly string[] RequiredStates = { "boot scene (loading bar)", "menu", "walking", "carrying", "repairing", "dialogue" };
    private static readonly string[] AdStates = { "Interstitial ad", "Rewarded ad", "AppOpen ad" };

    public static int Run(string[] args)
    {
        int renderFrames = 300, starts = 5;
        for (int i = 0; i < args.Length; i += 2)
        {
            int value = 0;
            bool ok = i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out value) && value > 0;
            switch (ok ? args[i] : string.Empty)
            {
                case "--render-frames": renderFrames = value; break;
                case "--starts": starts = value; break;
                default:
                    Console.Error.WriteLine($"goals: bad option '{args[i]}'{(i + 1 < args.Length ? " " + args[i + 1] : string.Empty)}; use --render-frames N, --starts N (N a positive whole number)");
                    return 2;
            }
        }

        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return RenderBench.RerunUnderXvfb(args, "goals");
        }

        var clock = Stopwatch.StartNew();
        string loadBefore = LoadAverage();
        var rows = new List<GoalRow>();

        // The dispatch first, in a process that has run nothing else: the game's scenes would give the engine's
        // update pass a profile of many component types before the two loops are compared.
        Section("update dispatch (frame)");
        rows.Add(Dispatch(FrameLoopBench.Measure()));

        // The build second, near the process's start, as a player meets it; the boot scene and the menu run before it.
        Section("SchoolGamePlay build (gameplay-build, its build part)");
        var build = GameplayBuildBench.MeasureBuild(prepared: true);

        Section("game logic per frame (gameplay)");
        rows.Add(GameLogic(GameplayBench.Measure()));

        Section("bytes per steady-state frame in every state (alloc, seed 1, every level)");
        rows.Add(Bytes(FrameBytesBench.Measure(new[] { 1 }, LevelList.All.Length, list: 12)));

        Section($"rendering SchoolGamePlay (render-gameplay, --frames {renderFrames})");
        rows.Add(Render(RenderBench.MeasureGameplay(renderFrames)));

        Section($"first presented frame (render's start-up part, the game's own start, {starts} starts)");
        rows.Add(Startup(RenderBench.MeasureStartup(null, starts)));

        rows.Add(Build(build));

        Console.WriteLine();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"goals, measured one after the other in one run ({clock.Elapsed.TotalSeconds:0} s; {Environment.ProcessorCount} cores, load average {loadBefore} at the start, {LoadAverage()} at the end):"));
        Console.Write(Table(rows));
        return rows.TrueForAll(r => r.Met) ? 0 : 1;
    }

    /// <summary>The rows as a Markdown table, one line each.</summary>
    public static string Table(IReadOnlyList<GoalRow> rows)
    {
        var sb = new StringBuilder();
        sb.Append("| figure | goal | measured | met |\n|---|---|---|---|\n");
        foreach (var r in rows)
        {
            sb.Append("| ").Append(r.Figure).Append(" | ").Append(r.Goal).Append(" | ").Append(r.Measured).Append(" | ").Append(r.Met ? "yes" : "NO").Append(" |\n");
        }

        return sb.ToString();
    }

    /// <summary>The dispatch row: the engine's update pass against the plain virtual-call loop.</summary>
    public static GoalRow Dispatch(FrameLoopResult r)
    {
        var goal = Goal.AtMost(1.5, "x");
        double ratio = r.EngineUs / r.PlainUs;
        return new GoalRow(
            "update dispatch, 10,000 updating components, engine against a plain virtual-call loop",
            goal.Text,
            F($"{ratio:0.00}x (engine {r.EngineUs:0.0} µs, plain loop {r.PlainUs:0.0} µs; best of 400 each)"),
            goal.Met(ratio));
    }

    /// <summary>The game-logic row: the worse of the standing and the stepping means, and only if the scene ran.</summary>
    public static GoalRow GameLogic(GameplayResult r)
    {
        var goal = Goal.Under(1.0, "ms");
        double worst = Math.Max(r.MeanMs, r.SteppingMeanMs);
        string ran = r.Ran ? string.Empty : "; the students or the bus did not run";
        return new GoalRow(
            "game logic per frame in SchoolGamePlay, 30 walking students, the bus, classrooms, a level running (headless)",
            goal.Text,
            F($"{r.MeanMs:0.000} ms mean over {r.Frames:N0} frames, {r.SteppingMeanMs:0.000} ms over {r.SteppingFrames:N0} stepping between the classrooms (level '{r.Level}', {r.Walkers} walking){ran}"),
            r.Ran && goal.Met(worst));
    }

    /// <summary>
    /// The bytes row: met only when no steady frame of any state allocated on the game thread, every state a player
    /// must meet had steady frames, and the run played through.
    /// </summary>
    public static GoalRow Bytes(FrameBytesResult r)
    {
        long steady = 0, allocating = 0, most = 0, other = 0;
        int states = 0;
        var which = new StringBuilder();
        foreach (var s in r.States)
        {
            steady += s.SteadyFrames;
            other += s.OtherThreadBytes;
            if (s.SteadyAllocating > 0)
            {
                states++;
                allocating += s.SteadyAllocating;
                most = Math.Max(most, s.MostBytes);
                which.Append(which.Length == 0 ? string.Empty : ", ").Append(F($"{s.State} {s.SteadyAllocating} (most {s.MostBytes} B)"));
            }
        }

        var missing = new List<string>();
        foreach (string name in RequiredStates)
        {
            if (!HasSteadyFrames(r, name))
            {
                missing.Add(name);
            }
        }

        if (!Array.Exists(AdStates, a => HasSteadyFrames(r, a)))
        {
            missing.Add("an ad shown");
        }

        var text = new StringBuilder(F($"{allocating} of {steady:N0} steady frames allocate, most {most} bytes in one; {states} of {r.States.Count} states"));
        if (which.Length > 0)
        {
            text.Append(" (").Append(which).Append(')');
        }

        text.Append(F($"; other threads {other:N0} bytes in steady frames"));
        if (missing.Count > 0)
        {
            text.Append("; no steady frames of: ").Append(string.Join(", ", missing));
        }

        if (!r.PlayedThrough)
        {
            text.Append("; the run did NOT play through");
        }

        return new GoalRow(
            "bytes allocated per steady-state frame on the game thread, every state (boot, menu, walking, carrying, repairing, dialogue, ads shown; " + r.Runs + " run of the whole game)",
            "0 bytes",
            text.ToString(),
            allocating == 0 && missing.Count == 0 && r.PlayedThrough);
    }

    /// <summary>The render row: ours against plain raylib over all the places.</summary>
    public static GoalRow Render(RenderComparison r)
    {
        var goal = Goal.AtMost(1.15, "x");
        double ratio = r.OursMs / r.PlainMs;
        return new GoalRow(
            "rendering SchoolGamePlay at 1280x720 against plain raylib drawing the same geometry",
            goal.Text,
            F($"{ratio:0.00}x (ours {r.OursMs:0.0} ms, plain raylib {r.PlainMs:0.0} ms a frame, {r.Frames} frames each over five places; worst place {r.WorstPlace} {r.WorstRatio:0.00}x)"),
            goal.Met(ratio));
    }

    /// <summary>The start-up row: the median start, and only if every start logged its first frame.</summary>
    public static GoalRow Startup(StartupResult r)
    {
        var goal = Goal.Under(1.0, "s");
        var s = r.FirstFrameSeconds;
        double median = s.Count == 0 ? double.NaN : s[s.Count / 2];
        string spread = s.Count == 0 ? "no start logged its first frame" : F($"{median:0.000} s median of {s.Count} starts ({s[0]:0.000}–{s[^1]:0.000} s)");
        string lost = s.Count < r.Runs ? F($"; {r.Runs - s.Count} of {r.Runs} starts logged no first frame") : string.Empty;
        return new GoalRow(
            "first presented frame after process start (the game's boot scene, in the window)",
            goal.Text,
            spread + lost,
            s.Count == r.Runs && goal.Met(median));
    }

    /// <summary>The build row: the first build after the menu and the worst warm reload must both be under the goal.</summary>
    public static GoalRow Build(GameplayBuildResult r)
    {
        var goal = Goal.Under(100, "ms");
        return new GoalRow(
            "SchoolGamePlay built (scene load), headless, after the boot scene and the menu",
            goal.Text,
            F($"{r.FirstMs:0.0} ms the first build ({(r.WarmUpMs is double w ? F($"after the warm-up, {w:0} ms") : "no warm-up")}), warm reloads {r.WarmMedianMs:0.0} ms median, {r.WarmWorstMs:0.0} ms worst of {r.Reloads}"),
            goal.Met(Math.Max(r.FirstMs, r.WarmWorstMs)));
    }

    private static bool HasSteadyFrames(FrameBytesResult r, string state)
    {
        foreach (var s in r.States)
        {
            if (s.State == state && s.SteadyFrames > 0)
            {
                return true;
            }
        }

        return false;
    }

    private static void Section(string name)
    {
        Console.WriteLine();
        Console.WriteLine("== " + name);
    }

    private static string LoadAverage()
    {
        try
        {
            return File.ReadAllText("/proc/loadavg").Split(' ')[0];
        }
        catch (IOException)
        {
            return "unknown";
        }
    }

    private static string F(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
