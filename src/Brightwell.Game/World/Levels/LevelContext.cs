using Brightwell.Engine;
using Brightwell.Engine.Events;
using Brightwell.Game.Flow;
using Brightwell.Game.World.Flow;
using Brightwell.Game.World.School;

namespace Brightwell.Game.World.Levels;

/// <summary>What a level's data is written against: the school's places, the level's own root, and the game flow.</summary>
public sealed class LevelContext
{
    public LevelContext(GameplayParts parts, SceneObject root)
    {
        Parts = parts;
        Root = root;
    }

    /// <summary>The scene's parts: the player, the screens, and what each subsystem added.</summary>
    public GameplayParts Parts { get; }

    public SchoolMap School => Parts.School;

    /// <summary>Everything the level places hangs under this.</summary>
    public SceneObject Root { get; }

    public GameManager Game => Parts.Game;

    public SceneArt Art => Parts.Art;

    /// <summary>A switched-off group for a task's objects: it appears when the task starts.</summary>
    public SceneObject Group(string name)
    {
        var g = new SceneObject(name, Root);
        g.SetActive(false);
        return g;
    }

    /// <summary>A task of the level, with the objects its start switches on.</summary>
    public static TaskManager.Task Task(string name, string objective, int steps, params SceneObject[] enable) =>
        new()
        {
            taskName = name,
            objective = objective,
            requiredSubTasks = steps,
            enableObjects = enable,
        };

    /// <summary>Wires an event so that each raise counts one step of the current task.</summary>
    public void CountsStep(SceneEvent e) => e.AddAuthored(Game, nameof(GameManager.CompleteTask));
}
