using System.Diagnostics;
using System.Globalization;
using Brightwell.Autopilot;
using Brightwell.Engine;
using Brightwell.Engine.Storage;
using Brightwell.Engine.Tests.Network;
using Brightwell.Game.Balls;
using Brightwell.Game.Flow;
using Brightwell.Game.Repair;

namespace Brightwell.Desktop.Tests.Window;

/// <summary>
/// The whole game in its normal order on one data folder, by input alone: (a) a first start from boot through the
/// menu, the intro and the first levels, each to its panel and Next, ending on the menu; (b) a second start that
/// resumes at the next level and plays every level left to its panel and Next, into random replay. Each part is
/// recorded headless on the folder's state and replayed in the window, (b) with screenshots at each level's main
/// moment. The two window runs go side by side, each on a display of its own: (b) starts from the store the
/// headless (a) left, and the window's (a) must leave the same store, so the chain holds as if run one after the
/// other. (a) replays in the window only when BRIGHTWELL_WINDOW_ALL_LEVELS=1: by default the window suite plays
/// levels 1 to 3 in the progress runs (<see cref="GameFlowRunFixture"/>), and this fixture's window time stays at
/// levels 4 to 7 and the random replay. The fixture has a collection of its own, so it runs beside the others.
/// </summary>
public sealed class AllLevelsRunFixture : RecordedRunFixture
{
    public const int Seed = 21;

    /// <summary>The levels part (a) plays before it goes Home.</summary>
    public const int FirstPartLevels = 3;

    private string _level = "0";

    public AllLevelsRunFixture()
        : base("brightwell-all-", Seed)
    {
        if (SkipReason is not null)
        {
            return;
        }

        using var probe = new LoopbackServer().Status("/probe", 204);
        string url = probe.Url("/probe");
        string data = DataFolder(introSeen: false);
        FirstInWindow = Environment.GetEnvironmentVariable("BRIGHTWELL_WINDOW_ALL_LEVELS") == "1";

        // (a) The first start, on a fresh folder.
        string firstStore = CopyOf(data, "a");
        using (var run = new AutopilotRun(Seed, dataDir: firstStore, probeUrls: new[] { url }))
        {
            run.Pilot.Then(run.Pilot.PlayLevels(FirstPartLevels, PanelChoice.Home));
            run.Pilot.Then(run.Pilot.PlayUntil(() => run.KeyLines().Count(l => l == "Scene 'MainMenu' loaded") >= 2));
            Drive(run, 40_000);
            FirstFrames = run.Frame;
            FirstHeadless = run.KeyLines().ToList();
            run.WriteScript(Script("a"), "first start: boot, menu, intro, levels 1-" + FirstPartLevels);
        }

        File.Copy(Path.Combine(firstStore, FileKeyValueStore.FileName), Path.Combine(data, FileKeyValueStore.FileName), overwrite: true);
        FirstHeadlessStore = StoreText(firstStore);
        Task<WindowRun>? first = null;
        if (FirstInWindow)
        {
            string firstData = Path.Combine(Directory, "data-a");
            System.IO.Directory.CreateDirectory(firstData);
            var firstArgs = ArgsIn(firstData, "a", url, FirstFrames);
            first = Task.Run(() => Timed("a", firstArgs, TimeSpan.FromSeconds(900), out _));
        }
        else
        {
            FirstWindow = FirstHeadless;
        }

        // (b) The second start: the levels left, then Next into random replay.
        using (var run = new AutopilotRun(Seed, dataDir: CopyOf(data, "b"), probeUrls: new[] { url }))
        {
            run.Pilot.Then(run.Pilot.PlayLevels(Brightwell.Game.World.Levels.LevelList.All.Length - FirstPartLevels, PanelChoice.Next));
            while (!run.HasLog("RANDOM LEVEL STARTED: ") && run.Frame < 40_000)
            {
                run.Step();
                Observe(run);
            }

            // The random level's objective card pops in.
            for (int i = 0; i < 90; i++)
            {
                run.Step();
            }

            SecondFrames = run.Frame;
            SecondHeadless = run.KeyLines().ToList();
            SecondHeadlessCoins = run.Harness.Engine.Store.GetInt(CoinManager.COINS_KEY, -1);
            run.WriteScript(Script("b"), "second start: the levels left, then random replay");
        }

        var shots = new List<string>();
        foreach (var (name, frame) in Moments)
        {
            shots.Add("--screenshot-at");
            shots.Add(frame.ToString(CultureInfo.InvariantCulture) + ":" + Shot(name));
        }

        shots.Add("--screenshot");
        shots.Add(Shot("random"));
        Run = SecondRun = Timed("b", Args("b", url, SecondFrames, [.. shots]), TimeSpan.FromSeconds(900), out var s);
        SecondSeconds = s;
        SecondWindow = KeyLines("b");
        if (first is not null)
        {
            FirstRun = first.GetAwaiter().GetResult();
            FirstWindow = KeyLines("a");
            FirstWindowStore = StoreText(Path.Combine(Directory, "data-a"));
        }

        StoreAfter = new FileKeyValueStore(data).GetInt(CoinManager.COINS_KEY, -1);

        KeepShots();
    }

    public bool FirstInWindow { get; }

    public long FirstFrames { get; }

    public List<string> FirstHeadless { get; } = new();

    public List<string> FirstWindow { get; private set; } = new();

    public WindowRun? FirstRun { get; }

    /// <summary>The store the headless first start left, which the second start begins from.</summary>
    public string FirstHeadlessStore { get; } = "";

    /// <summary>The store the window's first start left.</summary>
    public string FirstWindowStore { get; } = "";

    public long SecondFrames { get; }

    public List<string> SecondHeadless { get; } = new();

    public List<string> SecondWindow { get; } = new();

    public WindowRun? SecondRun { get; }

    public double SecondSeconds { get; }

    public int SecondHeadlessCoins { get; }

    public int StoreAfter { get; }

    /// <summary>Each level's main moment (by picture name) and the frame the window takes it at.</summary>
    public Dictionary<string, long> Moments { get; } = new();



    private static string StoreText(string folder)
    {
        string path = Path.Combine(folder, FileKeyValueStore.FileName);
        return File.Exists(path) ? File.ReadAllText(path) : "(no store)";
    }

    private static void Drive(AutopilotRun run, long maxFrames)
    {
        while (!run.Pilot.Idle && run.Frame < maxFrames)
        {
            run.Step();
        }

        run.Harness.Step(60);
    }

    private WindowRun Timed(string name, string[] args, TimeSpan timeout, out double seconds)
    {
        var watch = Stopwatch.StartNew();
        var run = WindowRun.Start(args, timeout, Directory);
        seconds = watch.Elapsed.TotalSeconds;
        File.AppendAllText(Path.Combine(Path.GetTempPath(), "brightwell-all-levels-times.txt"), name + ": " + seconds.ToString("0.0", CultureInfo.InvariantCulture) + " s\n");
        return run;
    }





    // The frames worth a picture, found as the headless run passes them: a repair's bar with the tool turning, a
    // full basket, the first ball placed, the mop sweeping, the pipe going back, and each level's panel.
    private void Observe(AutopilotRun run)
    {
        if (!Objects.Alive(GameManager.Instance) || TaskManager.Instance is null)
        {
            return;
        }

        var game = GameManager.Instance;

        // Named by the level played: the index moves on when the panel shows.
        if (!game.CompletePanel.ActiveInHierarchy)
        {
            _level = (TaskManager.Instance.currentLevelIndex + 1).ToString(CultureInfo.InvariantCulture);
        }

        string level = _level;
        if (game.FillerParent is { ActiveInHierarchy: true })
        {
            foreach (var p in Objects.FindAll<RepairPart>())
            {
                if (p.IsFilling)
                {
                    Once("level" + level + "-repair", run.Frame + 90);
                }
            }
        }

        foreach (var m in Objects.FindAll<MopCleaningTask>())
        {
            if (m.isCleaning && m.fillerPanel is { ActiveInHierarchy: true })
            {
                Once("level" + level + "-mop", run.Frame + 90);
            }
        }

        if (Objects.Alive(PlayerBallStack.Instance) && PlayerBallStack.Instance.IsFull())
        {
            Once("level" + level + "-basket", run.Frame + 30);
        }

        foreach (var r in Objects.FindAll<BallRack>())
        {
            if (r.PlacedCount > 1 && r.SceneObject.ActiveInHierarchy && !game.CompletePanel.ActiveInHierarchy)
            {
                Once("level" + level + "-rack", run.Frame + 40);
            }
        }

        if (game.CompletePanel.ActiveInHierarchy)
        {
            Once("level" + level + "-panel", run.Frame + 40);
        }
    }

    private void Once(string name, long frame) => Moments.TryAdd(name, frame);
}
