/*
 * Registers a scene builder under the gameplay scene's name, so that a load asked for by a test
 * and one started by the game both end in Build. Build replaces the component properties, reading
 * Steps and the two configure callbacks as it goes, so these must be set before the load they
 * should affect. Load builds and runs one frame; Play does the same with the cutscene marked as
 * seen and the tasks allowed to start. Build never empties Journal, so its entries carry on from
 * one load to the next.
 */
using Brightwell.Engine;
using Brightwell.Engine.Navigation;
using Brightwell.Engine.Rendering;
using Brightwell.Engine.Testing;
using Brightwell.Engine.UI;
using Brightwell.Game.Flow;

namespace Brightwell.Game.Tests.Flow;

/// <summary>
/// A bare gameplay scene for the flow's tests: the task system with levels of counted tasks, the game manager with
/// every reference it needs, the objective card, the wallet, the HUD navigation and an inactive loading screen.
/// Every build makes fresh components from the same authoring, as a scene load does; the store stays.
/// </summary>
public sealed class FlowScene
{
    /// <summary>
    /// The game's next button loads this name, so the constant has to match it for the builder to
    /// be found.
    /// </summary>
    public const string SceneName = "SchoolGamePlay";

    private readonly Harness _h;

    public FlowScene(Harness h)
    {
        _h = h;
        h.Engine.Scenes.Registry.Register(SceneName, Build);
        h.Engine.Scenes.Registry.Register("MainMenu", () => new SceneObject("Menu"));
    }

    /// <summary>Steps per task, one array per level; three one-task levels unless set.</summary>
    public int[][] Steps { get; set; } = { new[] { 1 }, new[] { 1 }, new[] { 1 } };

    /// <summary>
    /// Runs once the levels made from Steps are in the task manager's list, so it can still alter
    /// them.
    /// </summary>
    public Action<TaskManager>? ConfigureTasks { get; set; }

    /// <summary>
    /// Runs last in the game manager's set-up, so it can replace or trim the default references and
    /// arrays.
    /// </summary>
    public Action<GameManager>? ConfigureGame { get; set; }

    /// <summary>Every level and task event, in the order raised.</summary>
    public List<string> Journal { get; } = new();

    /// <summary>
    /// Null until the first load, like the component properties below. A reference kept from before
    /// a load points to the old component, so read it from here again.
    /// </summary>
    public TaskManager Tasks { get; private set; } = null!;

    public GameManager Game { get; private set; } = null!;

    public ObjectivePanelHandler Card { get; private set; } = null!;

    public CoinManager Wallet { get; private set; } = null!;

    public HudNavigation Navigation { get; private set; } = null!;

    public LoadingScreen Loading { get; private set; } = null!;

    public Label ObjectiveText { get; private set; } = null!;

    /// <summary>
    /// Made once for the FlowScene, not per build, so a shown sprite can be compared with an entry
    /// here by reference.
    /// </summary>
    public Sprite[] Icons { get; } = { Icon("icon-1"), Icon("icon-2"), Icon("icon-3") };

    /// <summary>Builds the scene now, as a load would, and runs its first frame.</summary>
    public void Load()
    {
        _h.Engine.Scenes.LoadNow(SceneName);
        _h.Step();
    }

    /// <summary>A load that starts the tasks on its first frame, as after the intro has been seen once.</summary>
    public void Play()
    {
        // A stored 1 makes the game manager pass over the cutscene, so the first level starts at
        // once instead of after 50 seconds.
        _h.Engine.Store.SetInt("Cutseen", 1);
        // The caller's callback is held in a local because the property is about to be
        // overwritten: a lambda that called the property would call itself without end. PlayGame
        // is set after the callback, which therefore cannot turn it off.
        var configure = ConfigureGame;
        ConfigureGame = g =>
        {
            configure?.Invoke(g);
            g.PlayGame = true;
        };
        try
        {
            Load();
        }
        finally
        {
            // Restored even when the load throws; otherwise a later Load would start the tasks
            // too, and each Play would wrap the one before.
            ConfigureGame = configure;
        }
    }

    /// <summary>Counts steps through the game's step entry.</summary>
    public void Step(int count = 1)
    {
        // Each pass counts one step, so a task authored with 3 steps is finished by Step(3).
        for (int i = 0; i < count; i++)
        {
            Game.CompleteTask();
        }
    }

    /// <summary>
    /// Both indexes count from 0 while the names in the journal count from 1: Task(0, 0) is L1-T1.
    /// </summary>
    public TaskManager.Task Task(int level, int task) => Tasks.levels[level].tasks[task];

    private static Sprite Icon(string name) => new(new Texture(2, 2, name));

    private void Build()
    {
        var ui = new SceneObject("GameUI");
        var playerUI = new SceneObject("PlayerUI", ui);
        var player = new SceneObject("Player");
        var camera = new SceneObject("Main Camera", player) { Tag = Camera.MainCameraTag };
        var cam = camera.AddComponent<Camera>();
        var environment = new SceneObject("Environment");
        // Starts off, so a test can tell that the game manager switched it on.
        environment.SetActive(false);
        var cutscene = new SceneObject("Cutscene");
        cutscene.SetActive(false);
        var complete = Inactive("CompletePanel", ui);
        var pause = Inactive("PausePanel", ui);
        var notification = Inactive("NotificationPanel", ui);
        var objectiveBar = Inactive("ObjectiveBar", playerUI);
        ObjectiveText = new SceneObject("ObjectiveText", objectiveBar).AddComponent<Label>();
        var loading = Inactive("LoadingScreen", null);
        // The object is inactive before the component arrives, so the fill waits until a button
        // switches the screen on.
        Loading = loading.AddComponent<LoadingScreen>(l => l.fillImage = loading.AddComponent<Image>());
        Navigation = new SceneObject("HudNavigation").AddComponent<HudNavigation>();

        var card = Inactive("ObjectiveCard", ui);
        Card = new SceneObject("Objectives").AddComponent<ObjectivePanelHandler>(o =>
        {
            o.objectivePanel = card;
            o.titleText = new SceneObject("Title", card).AddComponent<Label>();
            o.detailText = new SceneObject("Detail", card).AddComponent<Label>();
            o.objectiveImage = new SceneObject("Image", card).AddComponent<Image>();
            o.objectives = new[]
            {
                new ObjectivePanelHandler.ObjectiveData { level = 1, title = "Level 1", detail = "First" },
                new ObjectivePanelHandler.ObjectiveData { level = 2, title = "Level 2", detail = "Second" },
                new ObjectivePanelHandler.ObjectiveData { level = 3, title = "Level 3", detail = "Third" },
            };
        });
        Wallet = new SceneObject("Wallet").AddComponent<CoinManager>(c => c.coinsText = new SceneObject("CoinsText", ui).AddComponent<Label>());

        Tasks = new SceneObject("TaskManager").AddComponent<TaskManager>(t =>
        {
            t.objectivePanel = objectiveBar;
            t.objectiveText = ObjectiveText;
            for (int l = 0; l < Steps.Length; l++)
            {
                t.levels.Add(Level("L" + (l + 1), Steps[l]));
            }

            ConfigureTasks?.Invoke(t);
        });

        Game = new SceneObject("GameManager").AddComponent<GameManager>(g =>
        {
            g.Player = player.Transform;
            g.PlayerCamera = cam;
            g.loadingScreen = Loading;
            g.gameEnvironment = environment;
            g.NotificationPanel = notification;
            g.notificationTxt = new SceneObject("NotificationText", notification).AddComponent<Label>();
            g.playerUI = playerUI;
            g.GameUI = ui;
            g.CompletePanel = complete;
            g.PausePanel = pause;
            g.completeCoinsTxt = new SceneObject("Coins", complete).AddComponent<Label>();
            g.completeDetailTxt = new SceneObject("Detail", complete).AddComponent<Label>();
            g.completeIcon = new SceneObject("Icon", complete).AddComponent<Image>();
            g.startCutseen = cutscene;
            // Entries go by level index: index 2 gives 300 coins, the third icon and "Well done
            // 3". A test with a fourth level has to lengthen these arrays, or the panel shows
            // empty entries and warns.
            g.Coins = new[] { 100, 200, 300 };
            g.CompleteIcons = Icons;
            g.Detail = new[] { "Well done 1", "Well done 2", "Well done 3" };
            ConfigureGame?.Invoke(g);
        });
    }

    private static SceneObject Inactive(string name, SceneObject? parent)
    {
        var o = new SceneObject(name, parent);
        o.SetActive(false);
        return o;
    }

    /// <summary>
    /// Turns step counts into tasks that report to the journal: name L2 with steps 1 and 3 gives
    /// L2-T1, which needs one step, and L2-T2, which needs three.
    /// </summary>
    private TaskManager.Level Level(string name, int[] steps)
    {
        var level = new TaskManager.Level { levelName = name };
        level.OnLevelStart!.AddListener(() => Journal.Add("level-start:" + name));
        level.OnLevelComplete!.AddListener(() => Journal.Add("level-complete:" + name));
        for (int i = 0; i < steps.Length; i++)
        {
            // Declared inside the loop so that each listener keeps its own name. Listeners that
            // captured i would all see its final value when the events are raised.
            string taskName = name + "-T" + (i + 1);
            var task = new TaskManager.Task { taskName = taskName, objective = "Do " + taskName, requiredSubTasks = steps[i] };
            task.OnTaskStart!.AddListener(() => Journal.Add("task-start:" + taskName));
            task.OnTaskProgress!.AddListener(() => Journal.Add("progress:" + taskName));
            task.OnTaskComplete!.AddListener(() => Journal.Add("task-complete:" + taskName));
            level.tasks.Add(task);
        }

        return level;
    }
}
