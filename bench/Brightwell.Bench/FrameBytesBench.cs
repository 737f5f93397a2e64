using System.Diagnostics;
using System.Globalization;
using System.Text;
using Brightwell.Autopilot;
using Brightwell.Engine;
using Brightwell.Engine.Ads;
using Brightwell.Engine.Diagnostics;
using Brightwell.Game.Ads;
using Brightwell.Game.Carry;
using Brightwell.Game.Flow;
using Brightwell.Game.Repair;
using Brightwell.Game.SchoolLife;
using Brightwell.Game.World.Flow;
using Brightwell.Game.World.Levels;

namespace Brightwell.Bench;

/// <summary>
/// The bytes every frame allocates, in each state a player meets, on one headless run of the whole game: the boot
/// scene with its loading bar, the menu, the loading screen, the intro flight, play (walking, carrying, repairing,
/// in a dialogue, anything else), full-screen ads of each kind shown by the simulated network, and the
/// level-complete panel. The autopilot plays every level from boot by input, then a rewarded ad is asked for in
/// play. A frame counts its game loop and the UI's draw list, on the game thread and (by the runtime's precise
/// total) on every other thread; the autopilot's own thinking between frames is left out.
/// A frame is steady once its state has lasted <see cref="Settle"/> frames and nothing happened in it: no log line
/// in it or the frame before, no scene load, no component starting (an object made or shown for the first time),
/// no connectivity probe sent or answered, no ad load asked for, started or ended. The rest are events, listed with their reason.
/// Options: <c>--seed S</c> (repeatable; default 1), <c>--levels N</c> (default every level), <c>--list N</c>
/// (allocating event frames listed per run, default 12; every allocating steady frame is listed).
/// </summary>
public static class FrameBytesBench
{
    /// <summary>Frames a state lasts before its frames count as steady.</summary>
    public const int Settle = 30;

    private static readonly string[] States =
    {
        "boot scene (loading bar)", "menu", "loading screen", "intro flight", "walking", "carrying", "repairing", "dialogue",
        "other play", "level-complete panel", "Interstitial ad", "Rewarded ad", "AppOpen ad", "other",
    };

    public static int Run(string[] args)
    {
        var seeds = new List<int>();
        int levels = LevelList.All.Length, list = 12;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            int value = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            switch (args[i])
            {
                case "--seed": seeds.Add(value); break;
                case "--levels": levels = value; break;
                case "--list": list = value; break;
                default:
                    Console.Error.WriteLine("alloc: unknown option '" + args[i] + "'");
                    return 2;
            }
        }

        if (seeds.Count == 0)
        {
            seeds.Add(1);
        }

        return Measure(seeds, levels, list).PlayedThrough ? 0 : 1;
    }

    /// <summary>
    /// One run of the whole game per seed (<paramref name="levels"/> levels, <paramref name="list"/> allocating event
    /// frames listed a run); prints each run's frames that allocate and the table by state, and returns the states.
    /// </summary>
    public static FrameBytesResult Measure(IReadOnlyList<int> seeds, int levels, int list)
    {
        var all = new List<Tally[]>();
        bool playedThrough = true;
        foreach (int seed in seeds)
        {
            var (tallies, ok) = RunOnce(seed, levels, list);
            all.Add(tallies);
            playedThrough &= ok;
        }

        Console.WriteLine();
        Console.WriteLine($"bytes per frame by state over {seeds.Count} run(s) (seeds {string.Join(", ", seeds)}); steady = {Settle} frames into the state, no log line, no load");
        Console.WriteLine("| state | frames | steady frames | steady frames allocating on the game thread | their bytes | bytes on other threads in steady frames | game-logic ms per steady frame | event frames allocating (bytes, all threads) |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|");
        var states = new List<StateBytes>();
        for (int s = 0; s < States.Length; s++)
        {
            var row = new Tally[all.Count];
            for (int r = 0; r < all.Count; r++)
            {
                row[r] = all[r][s];
            }

            if (Array.TrueForAll(row, t => t.Frames == 0))
            {
                continue;
            }

            long frames = 0, steady = 0, allocating = 0, most = 0, other = 0;
            foreach (var t in row)
            {
                frames += t.Frames;
                steady += t.Steady;
                allocating += t.SteadyAllocating;
                most = Math.Max(most, t.SteadyMostBytes);
                other += t.SteadyOther;
            }

            states.Add(new StateBytes(States[s], frames, steady, allocating, most, other));
            Console.WriteLine($"| {States[s]} | {Range(row, t => t.Frames)} | {Range(row, t => t.Steady)} | {Range(row, t => t.SteadyAllocating)} | {Range(row, t => t.SteadyBytes)} | {Range(row, t => t.SteadyOther)} | {RangeMs(row)} | {Range(row, t => t.EventAllocating)} ({Range(row, t => t.EventBytes)}) |");
        }

        return new FrameBytesResult(seeds.Count, states, playedThrough);
    }

    private static (Tally[] Tallies, bool Ok) RunOnce(int seed, int levels, int list)
    {
        var tallies = new Tally[States.Length];
        for (int i = 0; i < tallies.Length; i++)
        {
            tallies[i] = new Tally();
        }

        using var run = new AutopilotRun(seed);
        var h = run.Harness;
        run.Pilot.Then(StayOnMenu(run));
        run.Pilot.Then(run.Pilot.PlayLevels(levels, PanelChoice.Next));
        run.Pilot.Then(AskForRewarded(run));
        var clock = Stopwatch.StartNew();
        int lastState = -1, inState = 0, logCount = 0, loggedBefore = 0, listed = 0, listedSteady = 0;
        var reasons = new SortedDictionary<string, (long Frames, long Bytes)>(StringComparer.Ordinal);
        int loads = 0;
        h.Engine.Scenes.SceneLoaded += _ => loads++;
        var listing = new StringBuilder();
        long otherThreads = 0;
        while (!run.Pilot.Idle && run.Frame < 120_000)
        {
            bool starting = h.Engine.World.StartQueue.Count > 0;
            int probes = h.Network.Requests.Count + h.Network.Pending;
            int adActivity = AdActivity(h.Ads);
            long totalBefore = TotalBytes();
            long threadBefore = GC.GetAllocatedBytesForCurrentThread();
            run.Step();
            long drawStart = GC.GetAllocatedBytesForCurrentThread();
            long drawTicks = Stopwatch.GetTimestamp();
            h.Engine.Ui.BuildDrawList();
            double ms = run.LastFrameMilliseconds + Stopwatch.GetElapsedTime(drawTicks).TotalMilliseconds;
            long threadAfter = GC.GetAllocatedBytesForCurrentThread();
            long others = TotalBytes() - totalBefore - (threadAfter - threadBefore);
            long bytes = run.LastFrameBytes + (threadAfter - drawStart) + Math.Max(0, others);
            otherThreads += Math.Max(0, others);

            int state = StateOf(run);
            inState = state == lastState ? inState + 1 : 0;
            lastState = state;
            int logged = h.Log.Entries.Count - logCount;
            logCount = h.Log.Entries.Count;
            bool loaded = loads > 0;
            loads = 0;
            // Components that start (objects made or shown for the first time), connectivity probes sent or
            // answered and ad loads asked for or finished (a banner's refresh) are events too.
            starting |= h.Engine.World.StartQueue.Count > 0;
            bool probing = h.Network.Requests.Count + h.Network.Pending != probes;
            bool adLoad = AdActivity(h.Ads) != adActivity;
            string why = loaded ? "scene load" : logged > 0 ? "log line" : loggedBefore > 0 ? "after a log line" : starting ? "components start"
                : probing ? "connectivity probe" : adLoad ? "ad load" : string.Empty;
            bool steady = inState >= Settle && why.Length == 0;
            loggedBefore = logged;

            var t = tallies[state];
            t.Frames++;
            if (steady)
            {
                t.Steady++;
                t.SteadyBytes += bytes - Math.Max(0, others);
                t.SteadyMostBytes = Math.Max(t.SteadyMostBytes, bytes - Math.Max(0, others));
                t.SteadyOther += Math.Max(0, others);
                t.SteadyMs += ms;
                if (bytes - Math.Max(0, others) > 0)
                {
                    t.SteadyAllocating++;
                }
            }
            else if (bytes > 0)
            {
                t.EventAllocating++;
                t.EventBytes += bytes;
                string reason = inState < Settle && why.Length == 0 ? "the state's first " + Settle + " frames" : why;
                var r = reasons.GetValueOrDefault(reason);
                reasons[reason] = (r.Frames + 1, r.Bytes + bytes);
            }

            if (bytes > 0 && (steady ? listedSteady++ < 200 : listed++ < list))
            {
                listing.Append(CultureInfo.InvariantCulture, $"  frame {run.Frame}: {bytes} bytes ({(steady ? "steady" : "event: " + why)}, {States[state]}, frame {inState} of the state{(others > 0 ? ", " + others + " on other threads" : string.Empty)}; loop {run.LastFrameBytes}, draw list {threadAfter - drawStart})");
                for (int i = h.Log.Entries.Count - logged; i < h.Log.Entries.Count; i++)
                {
                    listing.Append(" | ").Append(h.Log.Entries[i].Message.Split('\n')[0]);
                }

                listing.Append('\n');
            }
        }

        bool done = run.Pilot.Idle;
        Console.WriteLine($"seed {seed}: {run.Frame} frames ({run.Frame * h.FixedDelta / 60f:F1} min of game time) in {clock.Elapsed.TotalSeconds:F0} s; {run.Harness.Log.Messages(LogLevel.Error).Count} error lines; {otherThreads} bytes on other threads; {(done ? "played through" : "NOT finished: " + run.Pilot.Status)}");
        Console.Write(listing);
        foreach (var (reason, r) in reasons)
        {
            Console.WriteLine($"  event frames that allocate, {reason}: {r.Frames} ({r.Bytes:N0} bytes)");
        }

        if (tallies[11].Frames == 0)
        {
            Console.WriteLine("  no rewarded ad was shown");
            done = false;
        }

        return (tallies, done);
    }

    // A player reads the menu a while before pressing Play.
    private static IEnumerable<bool> StayOnMenu(AutopilotRun run)
    {
        var pilot = run.Pilot;
        foreach (var x in pilot.PlayUntil(() => run.Harness.Ads.FullScreen is null && Objects.FindFirst<MainMenuManager>() is not null && pilot.FindButton("Play") is not null))
        {
            yield return x;
        }

        pilot.Note("stay on the menu");
        foreach (var x in pilot.WaitSeconds(10f))
        {
            yield return x;
        }
    }

    // In play, a rewarded ad asked for as a button that offers one asks: the autopilot closes it when it may.
    private static IEnumerable<bool> AskForRewarded(AutopilotRun run)
    {
        var pilot = run.Pilot;
        for (int i = 0; i < 60 && run.Harness.Ads.FullScreen is not { Format: AdFormat.Rewarded }; i++)
        {
            foreach (var x in pilot.PlayUntil(() => !pilot.PlayBlocked))
            {
                yield return x;
            }

            if (Objects.Alive(AdManager.Instance))
            {
                pilot.Note("ask for a rewarded ad");
                AdManager.Instance.ShowRewardedAd(NoReward);
            }

            foreach (var x in pilot.WaitSeconds(1f))
            {
                yield return x;
            }
        }

        // Watched a while before the close button is pressed.
        foreach (var x in pilot.WaitSeconds(8f))
        {
            yield return x;
        }

        foreach (var x in pilot.PlayUntil(() => run.Harness.Ads.FullScreen is null))
        {
            yield return x;
        }

        foreach (var x in pilot.WaitSeconds(2f))
        {
            yield return x;
        }
    }

    // Every thread's allocations so far, allocation contexts included (the runtime pauses threads to read them).
    private static long TotalBytes() => GC.GetTotalAllocatedBytes(precise: true);

    private static void NoReward()
    {
    }

    // Changes when a load is asked for, starts or ends.
    private static int AdActivity(SimulatedAdNetwork ads)
    {
        int n = 0;
        var units = ads.Units;
        for (int i = 0; i < units.Count; i++)
        {
            var u = units[i];
            n += u.LoadRequests * 4 + (u.Loading ? 1 : 0) + (u.Loaded ? 2 : 0);
        }

        return n;
    }

    private static int StateOf(AutopilotRun run)
    {
        var h = run.Harness;
        if (h.Ads.FullScreen is { } ad)
        {
            return ad.Format switch
            {
                AdFormat.Interstitial => 10,
                AdFormat.Rewarded => 11,
                AdFormat.AppOpen => 12,
                _ => 13,
            };
        }

        string? scene = h.Engine.Scenes.CurrentScene;
        if (scene == BootScene.SceneName)
        {
            return 0;
        }

        var loading = Objects.FindFirst<LoadingScreen>();
        if (loading is not null && loading.SceneObject.ActiveInHierarchy)
        {
            return 2;
        }

        if (scene == MenuScene.SceneName)
        {
            return 1;
        }

        if (scene != SchoolGamePlayScene.SceneName || !Objects.Alive(GameManager.Instance))
        {
            return 13;
        }

        var game = GameManager.Instance;
        if (game.IsCutseenPlaying)
        {
            return 3;
        }

        if (game.CompletePanel.ActiveInHierarchy)
        {
            return 9;
        }

        if (Objects.Alive(DialogueManager.Instance) && Objects.Alive(DialogueManager.Instance.dialoguePanel) && DialogueManager.Instance.dialoguePanel!.ActiveInHierarchy)
        {
            return 7;
        }

        foreach (var part in Objects.FindAll<RepairPart>())
        {
            if (part.IsFilling)
            {
                return 6;
            }
        }

        var player = Objects.FindFirst<PlayerInteraction>();
        bool moving = player is not null && player.GetComponent<FirstPersonController>()!.Velocity.LengthSquared() > 0.5f;
        if (moving && player!.GetHeldObject() is not null)
        {
            return 5;
        }

        return moving ? 4 : 8;
    }

    private static string Range(Tally[] row, Func<Tally, long> f)
    {
        long lo = long.MaxValue, hi = long.MinValue;
        foreach (var t in row)
        {
            lo = Math.Min(lo, f(t));
            hi = Math.Max(hi, f(t));
        }

        return lo == hi ? lo.ToString("N0", CultureInfo.InvariantCulture) : lo.ToString("N0", CultureInfo.InvariantCulture) + "–" + hi.ToString("N0", CultureInfo.InvariantCulture);
    }

    private static string RangeMs(Tally[] row)
    {
        double lo = double.MaxValue, hi = double.MinValue;
        foreach (var t in row)
        {
            if (t.Steady == 0)
            {
                continue;
            }

            lo = Math.Min(lo, t.SteadyMs / t.Steady);
            hi = Math.Max(hi, t.SteadyMs / t.Steady);
        }

        if (lo > hi)
        {
            return "-";
        }

        return string.Create(CultureInfo.InvariantCulture, $"{lo:F3}") + (hi - lo >= 0.0005 ? string.Create(CultureInfo.InvariantCulture, $"–{hi:F3}") : string.Empty);
    }

    private sealed class Tally
    {
        public long Frames;
        public long Steady;
        public long SteadyAllocating;
        public long SteadyBytes;
        public long SteadyMostBytes;
        public long SteadyOther;
        public double SteadyMs;
        public long EventAllocating;
        public long EventBytes;
    }
}
