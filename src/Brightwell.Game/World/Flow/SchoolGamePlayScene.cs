/*
 * Assembles the gameplay scene in one pass, from the world outwards: school, player and camera,
 * HUD, tools, task system, intro, game manager, then the levels. Most objects are wired by handing
 * references made earlier to components made later, so the order of the steps matters.
 * GameplayParts carries the shared pieces to SchoolLifeRig, RepairRig and LevelBuilder, and
 * RepairRig also writes its own results back into it. The game manager's object stays inactive
 * through all of this and is switched on as the last step.
 */
using System.Numerics;
using Brightwell.Engine;
using Brightwell.Engine.Input;
using Brightwell.Engine.Navigation;
using Brightwell.Engine.UI;
using Brightwell.Game.Carry;
using Brightwell.Game.Flow;
using Brightwell.Game.Tools;
using Brightwell.Game.World.Levels;
using Brightwell.Game.World.School;

namespace Brightwell.Game.World.Flow;

/// <summary>
/// The gameplay scene: the school, the player with both look paths (the cleaning focus and the carry
/// controller), the HUD and the game's screens, the intro, and every level of the list, run by the task system.
/// </summary>
public static class SchoolGamePlayScene
{
    public const string SceneName = "SchoolGamePlay";

    /// <summary>How long the intro's camera flight plays.</summary>
    public const float IntroTime = 50f;

    public static void Build() => Build(LevelList.All);

    /// <summary>Builds the scene with the given levels (tests pass their own).</summary>
    public static void Build(IReadOnlyList<Func<LevelContext, LevelPlan>> levels)
    {
        var art = SceneArt.Shared;
        var school = SchoolBuilder.Build();

        var spawn = school[SchoolAnchors.PlayerSpawn];
        var player = PlayerRig.Build(spawn.Position, spawn.Yaw, 0f, out var camera);
        player.Layer = GameLayers.Player;
        camera.GetComponent<Brightwell.Engine.Rendering.Camera>()!.BackgroundColor = SchoolBuilder.SkyColor;
        // Hangs from the camera, so whatever is held at this point follows the player's view as
        // well as the player's steps.
        var hold = PieceKit.Node(camera, "Hold Point", new Vector3(0.32f, -0.32f, -0.75f));

        var hud = GameplayHud.Build();
        player.AddComponent<PlayerInteraction>(p =>
        {
            p.interactLayer = GameLayers.CarryMask;
            p.cameraTransform = camera.Transform;
            p.holdPoint = hold.Transform;
            p.reticle = hud.Reticle;
            p.objectNameText = hud.NameText;
            p.objectNamePanel = hud.NamePanel;
            p.InteractButton = hud.InteractButton;
        });

        // The cleaning side jobs' tool, its wheel and its keys.
        var systems = new SceneObject("Game Systems");
        systems.AddComponent<ToolStateController>();
        systems.AddComponent<ToolDebugInput>();
        var wheel = ToolWheelBuilder.Build(art);
        // A KeyBinding holds a single key, so opening and closing the wheel take one component
        // each. The handler is bound by method name, and nameof turns a rename into a build error
        // instead of a dead key.
        systems.AddComponent<KeyBinding>(k =>
        {
            k.key = GameControls.OpenToolWheel;
            k.OnPressed.AddAuthored(wheel, nameof(WheelSelection.ShowWheel));
        });
        systems.AddComponent<KeyBinding>(k =>
        {
            k.key = GameControls.CloseToolWheel;
            k.OnPressed.AddAuthored(wheel, nameof(WheelSelection.HideWheel));
        });
        var navigation = new SceneObject("HUD Navigation").AddComponent<HudNavigation>();

        // Leads back to the main menu, the reverse of the menu's own loading screen. It starts
        // inactive and is handed to the game manager below. Tip 2 gives 2 % 4 = 2, the tip about
        // the objective bar.
        var loading = LoadingScreenPiece.Build(MenuScene.SceneName, active: false, forAppOpen: false, tip: 2);
        var tasks = new SceneObject("Task System").AddComponent<TaskManager>(t =>
        {
            t.objectivePanel = hud.ObjectiveBar;
            t.objectiveText = hud.ObjectiveText;
        });
        GameLaunch.ApplyTestMode(tasks);
        var cards = new SceneObject("Objective Card").AddComponent<ObjectivePanelHandler>(o =>
        {
            o.objectivePanel = hud.Card;
            o.objectiveImage = hud.CardImage;
            o.titleText = hud.CardTitle;
            o.detailText = hud.CardDetail;
        });
        hud.CardClose.OnClick.AddAuthored(cards, nameof(ObjectivePanelHandler.HideObjective));
        new SceneObject("Wallet").AddComponent<CoinManager>(c => c.coinsText = hud.Coins);

        // IntroTime is passed here and again as the manager's cutseenTime, so the flight and the
        // manager's figure for it agree at 50 seconds. Change the constant, not one of the two
        // uses.
        var intro = IntroCutscene.Build(school, IntroTime, out var skip);
        intro.AddComponent<HideTouchControls>();
        var levelsRoot = new SceneObject("Levels");
        // The levels are built under an inactive root. This method leaves it inactive and gives it
        // to the game manager as gameEnvironment.
        levelsRoot.SetActive(false);

        // Switched off while the levels are wired to it, so its creation sees every field set.
        var flow = new SceneObject("Game Manager");
        flow.SetActive(false);
        var game = flow.AddComponent<GameManager>(g =>
        {
            g.Player = player.Transform;
            g.PlayerCamera = camera.GetComponent<Brightwell.Engine.Rendering.Camera>()!;
            g.loadingScreen = loading;
            g.gameEnvironment = levelsRoot;
            g.NotificationPanel = hud.NotificationPanel;
            g.notificationTxt = hud.NotificationText;
            g.playerUI = hud.PlayerUI;
            g.GameUI = hud.GameUI;
            g.FillerParent = hud.RepairBar;
            g.repairFillImage = hud.RepairFill;
            g.ToolEquipPanel = hud.ToolBadge;
            g.ToolBaseImage = hud.ToolBadgeImage;
            g.CompletePanel = hud.CompletePanel;
            g.PausePanel = hud.PausePanel;
            g.completeCoinsTxt = hud.CompleteCoins;
            g.completeDetailTxt = hud.CompleteDetail;
            g.completeIcon = hud.CompleteIcon;
            g.startCutseen = intro;
            g.cutseenTime = IntroTime;
            g.PlayGame = true;
        });

        hud.PauseButton.OnClick.AddAuthored(game, nameof(GameManager.PauseClick));
        hud.Resume.OnClick.AddAuthored(game, nameof(GameManager.ResumeClick));
        hud.PauseHome.OnClick.AddAuthored(game, nameof(GameManager.HomeClick));
        hud.Home.OnClick.AddAuthored(game, nameof(GameManager.HomeClick));
        hud.Next.OnClick.AddAuthored(game, nameof(GameManager.NextClick));
        skip.OnClick.AddAuthored(game, nameof(GameManager.SkipClick));

        // Made only after the manager, because PlayerCamera is read back from it and the rigs set
        // fields on Game directly.
        var parts = new GameplayParts
        {
            School = school,
            Art = art,
            Player = player,
            Camera = camera,
            PlayerCamera = game.PlayerCamera,
            Hud = hud,
            Game = game,
            Tasks = tasks,
        };

        // Each subsystem adds its own parts here, one line each.
        People.SchoolLifeRig.Build(parts);
        // Must run before the loop below and before the levels are built: it sets parts.BallHud,
        // which the loop searches for the counter, and fills in the game's tools and tool panels.
        RepairRig.Build(parts);

        // Markers move clear of the HUD's panels instead of hiding under them.
        foreach (var keep in new[] { hud.ObjectiveBar, hud.Coins.SceneObject.Parent!, hud.PauseButton.SceneObject, hud.CleaningHud.taskPanel.panelRoot, hud.CleaningHud.popupUI.popupRoot, parts.BallHud.FindChild("Ball Counter")! })
        {
            // The ball counter is found by its object name, so renaming that object makes the
            // lookup in the list above come back null.
            navigation.KeepClearOf.Add(keep.GetComponent<RectTransform>()!);
        }

        LevelBuilder.Build(levels, parts, levelsRoot, cards);
        // Has to stay last: by now the manager's fields, the button handlers, the repair tools and
        // the levels are all in place.
        flow.SetActive(true);
    }
}
