using Brightwell.Engine;
using Brightwell.Engine.Rendering;
using Brightwell.Game.Flow;
using Brightwell.Game.SchoolLife;
using Brightwell.Game.World.People;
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

    // School life: the walkers and their loops, the bus, the dialogue panel and the people who talk.
    public NPCWaypointManager? Walkers;
    public NPCWaypointManager.NPCPath[] WalkPaths = Array.Empty<NPCWaypointManager.NPCPath>();
    public BusWaypointController? Bus;
    public DialogueManager? Dialogues;
    public SchoolTalker? Principal;
    public SchoolTalker? Teacher;
    public SchoolTalker? Student;
}
