using Brightwell.Engine.Rendering;
using Brightwell.Game.Flow;

namespace Brightwell.Game.World.Levels;

/// <summary>
/// One level as data: its tasks for the task system, its objective card, and what the level-complete panel shows.
/// </summary>
public sealed class LevelPlan
{
    /// <summary>The level's name and tasks, in play order.</summary>
    public TaskManager.Level Level = new();

    /// <summary>Coins the level-complete panel adds.</summary>
    public int Coins;

    /// <summary>The level-complete panel's icon.</summary>
    public Sprite? Icon;

    /// <summary>The level-complete panel's text.</summary>
    public string Detail = string.Empty;

    /// <summary>The objective card's title, text and image, shown as the level starts.</summary>
    public string CardTitle = string.Empty;

    public string CardDetail = string.Empty;

    public Sprite? CardImage;
}
