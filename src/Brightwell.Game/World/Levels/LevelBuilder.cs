using Brightwell.Engine;
using Brightwell.Engine.Diagnostics;
using Brightwell.Engine.Rendering;
using Brightwell.Game.Flow;
using Brightwell.Game.World.Flow;

namespace Brightwell.Game.World.Levels;

/// <summary>
/// Turns the level list into the task system's levels, the game flow's per-level arrays and the objective cards,
/// placing every level's objects under its own root (switched off until a task of that level enables them).
/// </summary>
public static class LevelBuilder
{
    public static void Build(
        IReadOnlyList<Func<LevelContext, LevelPlan>> levels, GameplayParts parts, SceneObject root, ObjectivePanelHandler cards)
    {
        var coins = new int[levels.Count];
        var icons = new Sprite?[levels.Count];
        var details = new string[levels.Count];
        var objectives = new ObjectivePanelHandler.ObjectiveData[levels.Count];
        for (int i = 0; i < levels.Count; i++)
        {
            var levelRoot = new SceneObject("Level " + (i + 1), root);
            var plan = levels[i](new LevelContext(parts, levelRoot));
            Check(plan, i);
            parts.Tasks.levels.Add(plan.Level);
            coins[i] = plan.Coins;
            icons[i] = plan.Icon;
            details[i] = plan.Detail;
            objectives[i] = new ObjectivePanelHandler.ObjectiveData
            {
                level = i + 1,
                title = plan.CardTitle,
                detail = plan.CardDetail,
                objectiveImage = plan.CardImage,
            };
        }

        parts.Game.Coins = coins;
        parts.Game.CompleteIcons = icons;
        parts.Game.Detail = details;
        cards.objectives = objectives;
    }

    // A task that enables an object already switched on would show its things before their task starts.
    private static void Check(LevelPlan plan, int index)
    {
        var tasks = plan.Level.tasks;
        for (int t = 0; t < tasks.Count; t++)
        {
            var objects = tasks[t].enableObjects;
            for (int o = 0; o < objects.Length; o++)
            {
                if (objects[o] is { ActiveSelf: true } shown)
                {
                    Log.Warning("Level " + (index + 1) + ": task '" + tasks[t].taskName + "' enables '" + shown.Name + "', which is already on; switching it off until the task starts.");
                    shown.SetActive(false);
                }
            }
        }
    }
}
