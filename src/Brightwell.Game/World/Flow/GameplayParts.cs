using Brightwell.Engine;
using Brightwell.Engine.Rendering;
using Brightwell.Game.Balls;
using Brightwell.Game.Flow;
using Brightwell.Game.SchoolLife;
using Brightwell.Game.World.People;
using Brightwell.Game.World.Props;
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

    // Repairs and balls: their painted art, the carried basket (a tool model under the camera, off until a level
    // shows it), the player's ball stack, its HUD (off until a level shows it) and the capacity upgrade panel.
    public PropArt PropArt = null!;
    public SceneObject Basket = null!;
    public PlayerBallStack BallStack = null!;
    public SceneObject BallHud = null!;
    public SceneObject UpgradePanel = null!;

    // School life: the walkers and their loops, the bus, the dialogue panel and the people who talk.
    public NPCWaypointManager? Walkers;
    public NPCWaypointManager.NPCPath[] WalkPaths = Array.Empty<NPCWaypointManager.NPCPath>();
    public BusWaypointController? Bus;
    public DialogueManager? Dialogues;
    public SchoolTalker? Principal;
    public SchoolTalker? Teacher;
    public SchoolTalker? Student;
}
