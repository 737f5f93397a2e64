using Brightwell.Engine;
using Brightwell.Engine.Events;
using Brightwell.Game.Flow;
using Brightwell.Game.World.School;

namespace Brightwell.Game.World.Levels;

/// <summary>What a level's data is written against: the school's places, the level's own root, and the game flow.</summary>
public sealed class LevelContext
{
    public LevelContext(SchoolMap school, SceneObject root, GameManager game, SceneArt art)
    {
        School = school;
        Root = root;
        Game = game;
        Art = art;
    }

    public SchoolMap School { get; }

    /// <summary>Everything the level places hangs under this.</summary>
    public SceneObject Root { get; }

    public GameManager Game { get; }

    public SceneArt Art { get; }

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
