using Brightwell.Engine;
using Brightwell.Engine.Rendering;
using Brightwell.Game.Flow;
using Brightwell.Game.World.School;

namespace Brightwell.Game.World.Flow;

/// <summary>
/// What the gameplay scene is made of, handed to each subsystem's builder so it can add its own parts (school
/// life, repairs and balls, ...) to the scene: the school, the player, the screens and the game flow.
/// </summary>
public sealed class GameplayParts
{
    public SchoolMap School = null!;
    public SceneArt Art = null!;
    public SceneObject Player = null!;
    public SceneObject Camera = null!;
    public Camera PlayerCamera = null!;
    public GameplayHud Hud = null!;
    public GameManager Game = null!;
    public TaskManager Tasks = null!;
}
