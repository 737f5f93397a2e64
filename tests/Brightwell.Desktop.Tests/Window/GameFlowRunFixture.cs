using System.Globalization;
using Brightwell.Autopilot;
using Brightwell.Engine;
using Brightwell.Engine.Storage;
using Brightwell.Engine.Tests.Network;
using Brightwell.Game.Carry;
using Brightwell.Game.Flow;

namespace Brightwell.Desktop.Tests.Window;

/// <summary>
/// Three starts of the real program on one data folder, each playing an input script the autopilot recorded
/// headless on the same folder's state: (a) a first start from boot through the intro, level 1 to its panel, Next
/// into level 2, then pause and Home to the menu; (b) a second start, which resumes at level 2 without the intro,
/// killed with SIGKILL after two chairs are placed; (c) a third start, which begins level 2 again at its first task
/// and plays levels 2 and 3 to their panels and Next into level 4.
/// The probes go to a loopback server that answers, so no run depends on the machine's network.
/// </summary>
public sealed class GameFlowRunFixture : RecordedRunFixture
{
    public const int Seed = 11;
    public const string KillLine = "SubTask Progress: 2 / 4";

    public GameFlowRunFixture()
        : base("brightwell-flow-", Seed)
    {
        if (SkipReason is not null)
        {
            return;
        }

        using var probe = new LoopbackServer().Status("/probe", 204);
        string url = probe.Url("/probe");
        string data = DataFolder(introSeen: false);

        // (a) The first start.
        using (var run = new AutopilotRun(Seed, probeUrls: new[] { url }))
        {
            run.Pilot.Then(run.Pilot.PlayLevels(1, PanelChoice.Next));
            run.Pilot.Then(run.Pilot.PauseToMenu());
            while (!run.Pilot.Idle && run.Frame < 30_000)
            {
                run.Step();
                Observe(run);
            }

            run.Harness.Step(60);
            FirstFrames = run.Frame;
            FirstHeadless = run.KeyLines().ToList();
            FirstHeadlessCoins = run.Harness.Store.GetInt(CoinManager.COINS_KEY, -1);
            run.WriteScript(Script("a"), "first start");
        }

        FirstRun = WindowRun.Start(
            Args("a", url, FirstFrames, "--screenshot-at", MenuFrame + ":" + Shot("menu"), "--screenshot-at", MidFrame + ":" + Shot("mid"),
                "--screenshot-at", PanelFrame + ":" + Shot("panel"), "--screenshot", Shot("home")),
            TimeSpan.FromSeconds(400), Directory);
        Run = FirstRun;
        FirstWindow = KeyLines("a");
        StoreAfterFirst = ReadStore(data);

        // (b) The second start, killed in the middle of level 2.
        using (var run = new AutopilotRun(Seed, dataDir: CopyOf(data, "b"), probeUrls: new[] { url }))
        {
            run.Pilot.Then(run.Pilot.PlayLevels(1, null));
            while (!run.HasLog(KillLine) && run.Frame < 20_000)
            {
                run.Step();
                SecondSawIntro |= Objects.Alive(GameManager.Instance) && GameManager.Instance.IsCutseenPlaying;
            }

            SecondHeadless = run.KeyLines().ToList();
            run.WriteScript(Script("b"), "second start, killed after two chairs");
            SecondFrames = run.Frame + 600;
        }

        SecondRun = WindowRun.StartKilledAt(Args("b", url, SecondFrames), Log("b"), KillLine, TimeSpan.FromSeconds(300), Directory);
        SecondWindow = KeyLines("b");
        StoreAfterKill = ReadStore(data);

        // (c) The start after the kill: level 2 again from its first task, then level 3.
        using (var run = new AutopilotRun(Seed, dataDir: CopyOf(data, "c"), probeUrls: new[] { url }))
        {
            run.Pilot.Then(run.Pilot.PlayLevels(2, PanelChoice.Next));
            while (!run.HasLog("Starting Level: 3 - ") && run.Frame < 30_000)
            {
                run.Step();
                ObserveLaterLevels(run);
            }

            run.Harness.Step(90);
            ThirdFrames = run.Frame;
            ThirdHeadless = run.KeyLines().ToList();
            run.WriteScript(Script("c"), "start after the kill, levels 2 and 3");
        }

        var shots = new List<string>();
        foreach (var (name, frame) in LaterMoments)
        {
            shots.Add("--screenshot-at");
            shots.Add(frame.ToString(CultureInfo.InvariantCulture) + ":" + Shot(name));
        }

        shots.Add("--screenshot");
        shots.Add(Shot("resumed"));
        ThirdRun = WindowRun.Start(Args("c", url, ThirdFrames, [.. shots]), TimeSpan.FromSeconds(600), Directory);
        ThirdWindow = KeyLines("c");
        StoreAfterThird = ReadStore(data);
    }

    /// <summary>Levels 2 and 3's main moments (by picture name) and the frames the window takes them at.</summary>
    public Dictionary<string, long> LaterMoments { get; } = new();

    public long FirstFrames { get; }

    public long MenuFrame { get; private set; }

    public long MidFrame { get; private set; }

    public long PanelFrame { get; private set; }

    public string MidPrompt { get; private set; } = string.Empty;

    public string PanelCoins { get; private set; } = string.Empty;

    public int FirstHeadlessCoins { get; }

    public List<string> FirstHeadless { get; } = new();

    public List<string> FirstWindow { get; } = new();

    public WindowRun? FirstRun { get; }

    public Dictionary<string, int> StoreAfterFirst { get; } = new();

    public long SecondFrames { get; }

    public bool SecondSawIntro { get; }

    public List<string> SecondHeadless { get; } = new();

    public List<string> SecondWindow { get; } = new();

    public WindowRun? SecondRun { get; }

    public Dictionary<string, int> StoreAfterKill { get; } = new();

    public long ThirdFrames { get; }

    public List<string> ThirdHeadless { get; } = new();

    public List<string> ThirdWindow { get; } = new();

    public WindowRun? ThirdRun { get; }

    public Dictionary<string, int> StoreAfterThird { get; } = new();



    private static Dictionary<string, int> ReadStore(string dir)
    {
        var store = new FileKeyValueStore(dir);
        var values = new Dictionary<string, int>();
        foreach (var key in new[] { TaskManager.LEVEL_KEY, CoinManager.COINS_KEY, "Cutseen" })
        {
            values[key] = store.GetInt(key, -1);
        }

        return values;
    }





    // The frames worth a picture, found as the headless run passes them: the first menu, level 1 while a book is
    // carried and the prompt shows, and the level-complete panel once it has popped in.
    private void Observe(AutopilotRun run)
    {
        var pilot = run.Pilot;
        if (MenuFrame == 0 && pilot.FindButton("Play") is not null && Objects.FindFirst<MainMenuManager>() is not null && !pilot.Ads.TakesAllInput)
        {
            MenuFrame = run.Frame + 20;
        }

        var player = Objects.FindFirst<PlayerInteraction>();
        if (MidFrame == 0 && player is not null && player.GetHeldObject() is not null && player.objectNamePanel.ActiveInHierarchy
            && TaskManager.Instance?.objectivePanel is { ActiveInHierarchy: true } && player.objectNameText.Text == player.placeText)
        {
            MidFrame = run.Frame;
            MidPrompt = player.objectNameText.Text;
        }

        if (PanelFrame == 0 && Objects.Alive(GameManager.Instance) && GameManager.Instance.CompletePanel.ActiveInHierarchy)
        {
            PanelFrame = run.Frame + 40;
            PanelCoins = GameManager.Instance.completeCoinsTxt.Text;
        }
    }

    // Each later level's main moment: a carried thing over the spot where it goes, and the level's panel.
    private void ObserveLaterLevels(AutopilotRun run)
    {
        if (!Objects.Alive(GameManager.Instance) || TaskManager.Instance is null)
        {
            return;
        }

        // Named by the level played, counted from the log: the level's index moves on at its "LEVEL COMPLETE: "
        // line, before its panel shows.
        int completed = run.KeyLines().Count(l => l.StartsWith("LEVEL COMPLETE: ", StringComparison.Ordinal));
        bool panel = GameManager.Instance.CompletePanel.ActiveInHierarchy;
        string level = "level" + (2 + completed - (panel ? 1 : 0)).ToString(CultureInfo.InvariantCulture);
        var player = Objects.FindFirst<PlayerInteraction>();
        if (player is not null && player.GetHeldObject() is not null && player.objectNamePanel.ActiveInHierarchy && player.objectNameText.Text == player.placeText)
        {
            LaterMoments.TryAdd(level + "-carry", run.Frame + 2);
        }

        if (panel)
        {
            LaterMoments.TryAdd(level + "-panel", run.Frame + 90);
        }
    }
}
