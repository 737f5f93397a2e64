/*
 * Builds a game manager and a task system on one object for tests of repair code. The UI objects
 * come first, because the manager receives them in its configuration callback; the task system
 * follows, and its task is started last. The properties expose the same instances the manager was
 * given, so a test reads the effects straight from them.
 */
using Brightwell.Engine;
using Brightwell.Engine.UI;
using Brightwell.Game.Flow;

namespace Brightwell.Game.Tests.Repair;

/// <summary>
/// The least of the gameplay flow that repairs, tool choices and balls call: a game manager with a HUD root, a
/// repair bar, three tool models, a badge and a notification banner, and a task system whose one task counts
/// up to <paramref name="steps"/> reported steps.
/// </summary>
public sealed class FlowRig
{
    /// <summary>
    /// The default of 100 keeps the task open in tests that report fewer steps, so no completion
    /// gets in the way of what they check.
    /// </summary>
    public FlowRig(int steps = 100)
    {
        Environment = new SceneObject("environment");
        PlayerUi = new SceneObject("player ui");
        Bar = new SceneObject("bar");
        Fill = Bar.AddComponent<Image>(i => i.FillMethod = FillMethod.Horizontal);
        Bar.SetActive(false);
        // The position is the tool's index: 0 screwdriver, 1 drill, 2 wrench. Badges follows the
        // same order and adds the mop at 3.
        Tools = new[] { Hidden("screwdriver"), Hidden("drill"), Hidden("wrench") };
        Badge = Hidden("badge");
        BadgeImage = Badge.AddComponent<Image>();
        Notification = Hidden("notification");
        NotificationText = Notification.AddComponent<Label>();
        // This order differs from Tools: there is no drill panel, so the wrench is at 1 here but
        // at 2 in Tools and Badges.
        Panels = new[] { Hidden("screwdriver panel"), Hidden("wrench panel"), Hidden("mop panel"), Hidden("basket panel") };
        Badges = new[]
        {
            new Brightwell.Engine.Rendering.Sprite(new Brightwell.Engine.Rendering.Texture(1, 1, "screwdriver")),
            new Brightwell.Engine.Rendering.Sprite(new Brightwell.Engine.Rendering.Texture(1, 1, "drill")),
            new Brightwell.Engine.Rendering.Sprite(new Brightwell.Engine.Rendering.Texture(1, 1, "wrench")),
            new Brightwell.Engine.Rendering.Sprite(new Brightwell.Engine.Rendering.Texture(1, 1, "mop")),
        };
        var systems = new SceneObject("systems");
        Game = systems.AddComponent<GameManager>(g =>
        {
            g.gameEnvironment = Environment;
            g.playerUI = PlayerUi;
            g.FillerParent = Bar;
            g.repairFillImage = Fill;
            g.Tools = Tools;
            g.ToolEquipPanel = Badge;
            g.ToolBaseImage = BadgeImage;
            g.ToolsImages = Badges;
            g.NotificationPanel = Notification;
            g.notificationTxt = NotificationText;
            g.ScrewDriverToolPanel = Panels[0];
            g.WrenchToolPanel = Panels[1];
            g.MopToolPanel = Panels[2];
            g.BasketToolPanel = Panels[3];
        });
        // Kept in a property because Steps reads its counter; the level below must hold this same
        // instance, not a copy.
        Task = new TaskManager.Task { taskName = "counted", requiredSubTasks = steps };
        Tasks = systems.AddComponent<TaskManager>(t =>
        {
            // In test mode the task system leaves the stored level alone.
            t.testMode = true;
            t.levels = new List<TaskManager.Level> { new() { levelName = "rig", tasks = new List<TaskManager.Task> { Task } } };
        });
        // Starts the task before the constructor returns, so a test can report steps without
        // stepping a frame first.
        Tasks.StartTask();
    }

    public SceneObject Environment { get; }

    public SceneObject PlayerUi { get; }

    public SceneObject Bar { get; }

    public Image Fill { get; }

    public SceneObject[] Tools { get; }

    public SceneObject Badge { get; }

    public Image BadgeImage { get; }

    public SceneObject Notification { get; }

    public Label NotificationText { get; }

    public SceneObject[] Panels { get; }

    public Brightwell.Engine.Rendering.Sprite[] Badges { get; }

    public GameManager Game { get; }

    public TaskManager Tasks { get; }

    public TaskManager.Task Task { get; }

    /// <summary>Steps counted on the rig's task.</summary>
    public int Steps => Task.completedSubTasks;

    /// <summary>
    /// Starts the object inactive, so finding it active later shows that the code under test
    /// switched it on.
    /// </summary>
    private static SceneObject Hidden(string name)
    {
        var o = new SceneObject(name);
        o.SetActive(false);
        return o;
    }
}
