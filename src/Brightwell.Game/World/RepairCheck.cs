/*
 * Build assembles a playable test scene in one pass: room, chair, rack and loose balls first, then
 * the player with tools and basket, then the HUD, and last the managers that refer to them. The
 * order matters because later steps capture objects made by earlier ones, such as the broken leg,
 * the ball stack and the tool panels held by the GameManager. Progress runs through events: the
 * chair's RepairTask and the rack's onBallPlaced both call GameManager.CompleteTask, and the step
 * counts in the TaskManager levels are set to match. The private helpers only shorten the level
 * data and the look controller's HUD.
 */
using System.Numerics;
using Brightwell.Engine;
using Brightwell.Engine.Navigation;
using Brightwell.Engine.Rendering;
using Brightwell.Engine.UI;
using Brightwell.Game.Balls;
using Brightwell.Game.Carry;
using Brightwell.Game.Flow;
using Brightwell.Game.Repair;
using Brightwell.Game.Tools;
using Brightwell.Game.World.Props;

namespace Brightwell.Game.World;

/// <summary>
/// A development room for repairs and balls: a broken chair in front of the player, a ball rack with two balls of
/// its own and seven loose balls, with the game flow's manager and two levels of its own: choose a repair tool and
/// mend the chair; then choose a basket and rack three balls. Keys for checking: B fills the basket with the loose
/// balls, P places three balls on the rack.
/// </summary>
public static class RepairCheck
{
    public const string SceneName = "RepairCheck";

    /// <summary>
    /// Width, height and depth. The room is centred on its origin, so the floor spans X -5 to 5 and
    /// Z -4 to 4; the positions below have to stay inside that.
    /// </summary>
    public static readonly Vector3 RoomSize = new(10f, 3f, 8f);

    /// <summary>Where the player starts: looking down at the chair's broken leg.</summary>
    public static readonly Vector3 PlayerStart = new(-0.42f, 0f, 0.8f);

    /// <summary>
    /// Belongs with PlayerStart and ChairAt: the player stands 2 units from the chair along Z, and
    /// moving either one shifts the leg away from the centre of the view.
    /// </summary>
    public const float StartPitch = -41.4f;

    public static readonly Vector3 ChairAt = new(0f, 0f, -1.2f);

    public static readonly Vector3 RackAt = new(2.6f, 0f, -1.4f);

    /// <summary>
    /// Shared backing of the objective bar, the complete panel and the object name plate; the alpha
    /// of 0.88 lets a little of the scene show through.
    /// </summary>
    private static readonly Color Panel = new(0.07f, 0.09f, 0.14f, 0.88f);
    private static readonly Color Gold = new(1f, 0.84f, 0.35f);

    public static void Build()
    {
        var art = PropArt.Shared;
        var sun = new SceneObject("Light");
        sun.AddComponent<Light>(l =>
        {
            l.Direction = new Vector3(-0.35f, -1f, -0.5f);
            l.Color = Color.FromRgba(255, 246, 228);
            l.Intensity = 0.55f;
            l.AmbientColor = Color.FromRgba(152, 154, 162);
        });

        var environment = RoomPiece.Build("Check Room", RoomSize);
        // The leg handed out here is what the RepairTask below tracks, so the chair has to exist
        // before that task is set up.
        RepairProps.BrokenChair(environment, ChairAt, 0f, out var leg);
        BallProps.Rack(art, environment, RackAt, -50f, 6, 2, out var rack);
        var loose = new Ball[7];
        for (int i = 0; i < loose.Length; i++)
        {
            // Lays the balls in rows of four, using integer division for the row: i = 3 gives X
            // 2.25, Z 0.3, and i = 4 starts the second row at X 0.9, Z -0.2.
            var at = new Vector3(0.9f + (i % 4) * 0.45f, 0.14f, 0.3f - (i / 4) * 0.5f);
            loose[i] = BallProps.AnyBall(art, environment, at, i).GetComponent<Ball>()!;
        }

        var systems = new SceneObject("Game Systems");
        systems.AddComponent<ToolStateController>();
        new SceneObject("HUD Navigation").AddComponent<HudNavigation>();

        var player = PlayerRig.Build(PlayerStart, 0f, StartPitch, out var camera);
        var tools = ToolModels.RepairTools(camera);
        var basket = ToolModels.Basket(camera, out var stackRoot);
        var stack = player.AddComponent<PlayerBallStack>(s =>
        {
            s.stackRoot = stackRoot;
            // Three is just enough for the second level, which asks for three racked balls, and
            // fewer than the seven loose ones, so a full basket can be tried too.
            s.startingCapacity = 3;
            ToolModels.FitStack(s);
        });

        // The game's screen: the HUD root the repairs hide, and what stays (the bar, panels, the banner).
        var gameUi = UiKit.Canvas("Game UI", 30);
        var playerUi = UiKit.Stretch("Player UI", gameUi);
        var interaction = CarryHud(playerUi, out var reticle, out var namePanel, out var nameText, out var useButton);
        player.AddComponent<PlayerInteraction>(p =>
        {
            p.cameraTransform = camera.Transform;
            // A child of the camera, so it follows the view: a little right of and below the
            // centre, and 0.7 ahead, since forward is -Z.
            p.holdPoint = PieceKit.Node(camera, "Hold Point", new Vector3(0.25f, -0.25f, -0.7f)).Transform;
            p.interactLayer = GameLayers.InteractableMask;
            p.reticle = reticle;
            p.objectNamePanel = namePanel;
            p.objectNameText = nameText;
            p.InteractButton = useButton;
        });
        interaction.SetActive(true);

        var objectiveBar = UiKit.Element("Objective Bar", playerUi, new Vector2(0f, 1f), new Vector2(40f, -40f), new Vector2(640f, 90f));
        // The painted panel has the same 640 by 90 as its element; change both together or the
        // picture is stretched. The other panels here pair their sizes the same way.
        UiKit.Image(objectiveBar, GameArt.Panel(640, 90, 22f), Panel);
        var objectiveText = UiKit.Label(UiKit.Stretch("Text", objectiveBar, 20f), string.Empty, 32f, Gold, TextAlignment.MiddleLeft);

        var notification = UiKit.Element("Notification", gameUi, new Vector2(0.5f, 1f), new Vector2(0f, -170f), new Vector2(760f, 90f));
        UiKit.Image(notification, GameArt.Panel(760, 90, 26f), new Color(0.75f, 0.16f, 0.18f, 0.94f));
        var notificationText = UiKit.Label(UiKit.Stretch("Text", notification, 14f), string.Empty, 38f, Color.White);
        notification.SetActive(false);

        var complete = UiKit.Element("Complete Panel", gameUi, new Vector2(0.5f), Vector2.Zero, new Vector2(820f, 460f));
        UiKit.Image(complete, GameArt.Panel(820, 460, 36f), Panel);
        UiKit.Label(UiKit.Element("Title", complete, new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(760f, 70f)), "Level Complete!", 54f, Gold);
        var completeIcon = UiKit.Image(UiKit.Element("Icon", complete, new Vector2(0.5f), new Vector2(0f, 10f), new Vector2(150f, 150f)), null, Color.White);
        var coins = UiKit.Label(UiKit.Element("Coins", complete, new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(600f, 60f)), string.Empty, 44f, Gold);
        var detail = UiKit.Label(UiKit.Element("Detail", complete, new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(760f, 60f)), string.Empty, 30f, Color.White);
        complete.SetActive(false);
        var pause = UiKit.Stretch("Pause Panel", gameUi);
        pause.SetActive(false);
        // An empty object: the manager gets something to use as its opening scene, with a time of
        // only 0.1.
        var cutscene = new SceneObject("Cutscene");
        cutscene.SetActive(false);

        var repairTaskObject = new SceneObject("Chair Repair Task");
        var repairTask = repairTaskObject.AddComponent<RepairTask>(t =>
        {
            t.repairParts = new RepairPart?[] { leg };
            t.objectiveMessage = "Repair the chair";
        });
        // Starts switched off; the "Repair the chair" task lists this object among those it
        // enables, so the repair waits until a tool has been chosen.
        repairTaskObject.SetActive(false);

        var game = systems.AddComponent<GameManager>(g =>
        {
            g.gameEnvironment = environment;
            g.Player = player.Transform;
            g.PlayerCamera = camera.GetComponent<Camera>()!;
            g.Tools = tools;
            g.playerUI = playerUi;
            g.GameUI = gameUi;
            g.NotificationPanel = notification;
            g.notificationTxt = notificationText;
            g.CompletePanel = complete;
            g.PausePanel = pause;
            g.completeCoinsTxt = coins;
            g.completeDetailTxt = detail;
            g.completeIcon = completeIcon;
            g.startCutseen = cutscene;
            g.cutseenTime = 0.1f;
            g.PlayGame = true;
            // CompleteIcons, Detail and Coins are parallel arrays with one entry per level, in the
            // order of the TaskManager's levels: the chair pays 50, the balls 80. A new level
            // needs an entry in each.
            g.CompleteIcons = new Sprite?[] { art.Screwdriver, art.Basket };
            g.Detail = new[] { "The chair stands on four legs again.", "The balls are back on the rack." };
            g.Coins = new[] { 50, 80 };
        });
        // The repair bar hangs on gameUi, so it stays visible when a repair hides playerUi; the
        // tool badge, ball counter and throw button sit on playerUi and vanish with it.
        RepairHud.RepairBar(gameUi, game);
        RepairHud.ToolBadge(playerUi, art, game);
        BallHud.Counter(playerUi, art, stack);
        BallHud.UpgradePanel(gameUi, art, stack);
        BallHud.ThrowButton(playerUi, art, stack);
        ToolChoicePanels.Build(gameUi, art, game);
        repairTask.OnTaskComplete!.AddAuthored(game, nameof(GameManager.CompleteTask));
        // Raised per ball, so three placed balls make the three steps that "Rack the balls"
        // requires, while the chair's single completion fills a task of one step.
        rack.onBallPlaced!.AddAuthored(game, nameof(GameManager.CompleteTask));
        basket.SetActive(false);

        systems.AddComponent<ObjectivePanelHandler>(o =>
        {
            o.saveObjectiveProgress = false;
            o.objectives = new[]
            {
                new ObjectivePanelHandler.ObjectiveData { level = 1, title = "Fix the chair", detail = "Choose a tool, then mend the broken leg." },
                new ObjectivePanelHandler.ObjectiveData { level = 2, title = "Tidy the balls", detail = "Choose a basket, then rack three balls." },
            };
        });
        systems.AddComponent<TaskManager>(t =>
        {
            t.objectivePanel = objectiveBar;
            t.objectiveText = objectiveText;
            t.levels = new List<TaskManager.Level>
            {
                Level("Fix the chair", Task("Choose a tool", "Choose a repair tool", 1, game.ScrewDriverToolPanel), Task("Repair the chair", "Repair the chair's leg", 1, repairTaskObject)),
                Level("Tidy the balls", Task("Choose a basket", "Choose a basket", 1, game.BasketToolPanel, basket), Task("Rack the balls", "Put three balls on the rack", 3)),
            };
        });

        // Check keys: B puts every loose ball in the basket (the last ones find it full), P racks three.
        var keys = new SceneObject("Check Keys");
        keys.AddComponent<KeyBinding>(k =>
        {
            k.key = Engine.Input.Key.B;
            for (int i = 0; i < loose.Length; i++)
            {
                // Each ball is bound as its own call, so one press makes seven AddBall calls in
                // array order; with an empty basket at its starting capacity, the first three fit.
                k.OnPressed.AddAuthoredObject(stack, nameof(PlayerBallStack.AddBall), loose[i]);
            }
        });
        keys.AddComponent<KeyBinding>(k =>
        {
            k.key = Engine.Input.Key.P;
            for (int i = 0; i < 3; i++)
            {
                // The same call is bound three times, so one press places as many balls as the
                // level's last task needs.
                k.OnPressed.AddAuthored(rack, nameof(BallRack.PlaceBall));
            }
        });
    }

    private static TaskManager.Level Level(string name, params TaskManager.Task[] tasks) => new() { levelName = name, tasks = new List<TaskManager.Task>(tasks) };

    /// <summary>
    /// Leaving out the objects gives an empty array, not null, as for "Rack the balls"; steps is
    /// the number of CompleteTask calls the task waits for.
    /// </summary>
    private static TaskManager.Task Task(string name, string objective, int steps, params SceneObject?[] enable) =>
        new() { taskName = name, objective = objective, requiredSubTasks = steps, enableObjects = enable };

    // The look controller's reticle, the name of what is in view, and its interact button (for touch play).
    private static SceneObject CarryHud(SceneObject hud, out Image reticle, out SceneObject namePanel, out Label nameText, out SceneObject useButton)
    {
        var root = UiKit.Stretch("Carry HUD", hud);
        reticle = UiKit.Image(UiKit.Element("Reticle", root, new Vector2(0.5f), Vector2.Zero, new Vector2(16f, 16f), new Vector2(0.5f)), GameArt.RoundButton(32), Color.White);
        namePanel = UiKit.Element("Object Name", root, new Vector2(0.5f), new Vector2(0f, -90f), new Vector2(520f, 60f), new Vector2(0.5f));
        UiKit.Image(namePanel, GameArt.Panel(520, 60, 18f), Panel);
        nameText = UiKit.Label(UiKit.Stretch("Text", namePanel, 10f), string.Empty, 30f, Color.White);
        useButton = UiKit.Element("Use Button", root, new Vector2(1f, 0f), new Vector2(-195f, 505f), new Vector2(1f, 1f), new Vector2(0.5f));
        return root;
    }
}
