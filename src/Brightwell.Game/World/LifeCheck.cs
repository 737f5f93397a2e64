/*
 * Sets up a complete test scene in code: light, ground, player with HUD, then the walkers, bus,
 * class and two speakers. Build calls the helpers in order and passes on what they return: the two
 * lanes become the waypoint manager's paths, and the class's point and group go to the classroom
 * manager. Bus and Talkers wire their own components, and from there events drive the scene: a
 * zone at the gate stops and restarts the bus, and the end of the principal's lines starts the
 * teacher's. GateStop and ClassroomCentre each place two things that must coincide, so move those
 * through the constants.
 */
using System.Numerics;
using Brightwell.Engine;
using Brightwell.Engine.Animation;
using Brightwell.Engine.Input;
using Brightwell.Engine.Rendering;
using Brightwell.Game.SchoolLife;
using Brightwell.Game.World.People;

namespace Brightwell.Game.World;

/// <summary>
/// A developer's yard for the school's life: two walking lanes of students going opposite ways round a paved
/// square, the bus circling on its road and waiting at the gate, a class seated at desks that appears as the
/// player comes near, and the principal, who talks when T is pressed and hands over to the teacher.
/// </summary>
public static class LifeCheck
{
    public const string SceneName = "LifeCheck";

    /// <summary>The key that starts the principal's dialogue.</summary>
    public const Key TalkKey = Key.T;

    public static readonly Vector3 PlayerStart = new(0f, 0f, 9f);

    /// <summary>Where the bus waits, at the gate in the middle of the south road.</summary>
    public static readonly Vector3 GateStop = new(0f, 0f, 17f);

    /// <summary>The seated class's centre.</summary>
    public static readonly Vector3 ClassroomCentre = new(19f, 0f, 0f);

    /// <summary>How many students walk the lanes.</summary>
    public static int StudentCount { get; set; } = 20;

    /// <summary>
    /// StudentCount is read once while the scene is built, so it has to be set before this call to
    /// have an effect.
    /// </summary>
    public static void Build()
    {
        Light();
        Ground();

        var player = PlayerRig.Build(PlayerStart, 0f, -6f, out var camera);
        camera.GetComponent<Camera>()!.BackgroundColor = Color.FromRgba(150, 190, 230);
        var hud = HudBuilder.Build();
        DialoguePanelBuilder.Build(hud.SceneObject);

        var systems = new SceneObject("School Life");
        // The two numbers are the ellipse's reach in x and z. The larger lane, 12 by 4.6, stays
        // inside the square, which reaches 15 by 6.5, and the lanes keep about 2.4 apart where
        // they run closest.
        var outer = Lane(systems, "Outer Lane", 12f, 4.6f, 18, clockwise: true);
        var inner = Lane(systems, "Inner Lane", 8f, 2.2f, 14, clockwise: false);
        systems.AddComponent<NPCWaypointManager>(m =>
        {
            m.paths = new[]
            {
                new NPCWaypointManager.NPCPath { pathName = "Outer Lane", waypointParent = outer.Transform },
                new NPCWaypointManager.NPCPath { pathName = "Inner Lane", waypointParent = inner.Transform },
            };
            m.npcPrefabs = SchoolPeople.WalkingStudents();
            m.npcCount = StudentCount;
            m.spawnDelay = 0.3f;
            m.moveSpeed = SchoolPeople.WalkSpeed;
            m.rotationSpeed = 6f;
            // Well under the smallest gap between neighbouring waypoints, about 1.24 at the ends
            // of the inner lane, so one waypoint does not lie within reach of the next.
            m.waypointReachDistance = 0.3f;
        });

        Bus(systems);
        var classroom = Classroom(systems);
        systems.AddComponent<ClassroomStudentManager>(m =>
        {
            m.player = player.Transform;
            // The start position lies about 21 units from the class's point (19 across, 9 along),
            // beyond the enableDistance of 10, so the player has to walk over to bring the class
            // in.
            m.classrooms = new[]
            {
                new ClassroomStudentManager.Classroom { classroomName = "Class 1", classroomPoint = classroom.point, studentGroup = classroom.group, enableDistance = 10f },
            };
        });

        Talkers(systems);
        Flag(new Vector3(-6f, 0f, 15.5f));
    }

    private static void Light()
    {
        new SceneObject("Light").AddComponent<Light>(l =>
        {
            l.Direction = new Vector3(-0.4f, -1f, -0.3f);
            l.Color = Color.FromRgba(255, 244, 224);
            l.Intensity = 0.6f;
            l.AmbientColor = Color.FromRgba(150, 158, 170);
        });
    }

    private static void Ground()
    {
        // The flat layers lie at slightly different heights so they don't flicker through each
        // other: grass at -0.02, square at 0, side roads at 0.004, north and south roads at 0.005.
        // The roads overlap in the corners, where that last 0.001 decides which one shows.
        var ground = PieceKit.Mesh(null, "Grass", PrimitiveShape.Plane, new Vector3(0f, -0.02f, 0f), new Vector3(90f, 1f, 90f), new Color(0.36f, 0.56f, 0.3f));
        ground.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(90f, 0.2f, 90f);
            c.Center = new Vector3(0f, -0.1f, 0f);
        });
        PieceKit.Mesh(null, "Square", PrimitiveShape.Plane, Vector3.Zero, new Vector3(30f, 1f, 13f), Color.White, GameArt.FloorTiles(30, 13));
        var asphalt = new Color(0.25f, 0.25f, 0.27f);
        PieceKit.Mesh(null, "Road South", PrimitiveShape.Plane, new Vector3(0f, 0.005f, 17f), new Vector3(56f, 1f, 5f), asphalt);
        PieceKit.Mesh(null, "Road North", PrimitiveShape.Plane, new Vector3(0f, 0.005f, -17f), new Vector3(56f, 1f, 5f), asphalt);
        PieceKit.Mesh(null, "Road West", PrimitiveShape.Plane, new Vector3(-26f, 0.004f, 0f), new Vector3(5f, 1f, 39f), asphalt);
        PieceKit.Mesh(null, "Road East", PrimitiveShape.Plane, new Vector3(26f, 0.004f, 0f), new Vector3(5f, 1f, 39f), asphalt);

        // The gate the bus waits at: two brick posts either side of the path out.
        var brick = new Color(0.62f, 0.3f, 0.22f);
        // The posts leave 3.9 clear, from x -1.95 to 1.95. The sign's width of 4.9 reaches their
        // outer faces, and its lower edge at 2.05 clears their tops at 2.
        PieceKit.SolidBox(null, "Gate Post West", new Vector3(-2.2f, 1f, 14.2f), new Vector3(0.5f, 2f, 0.5f), brick);
        PieceKit.SolidBox(null, "Gate Post East", new Vector3(2.2f, 1f, 14.2f), new Vector3(0.5f, 2f, 0.5f), brick);
        PieceKit.Mesh(null, "Gate Sign", PrimitiveShape.Cube, new Vector3(0f, 2.25f, 14.2f), new Vector3(4.9f, 0.4f, 0.15f), new Color(0.15f, 0.3f, 0.55f));
    }

    // An ellipse of waypoints round the square's centre; the walkers keep to it in child order.
    private static SceneObject Lane(SceneObject parent, string name, float rx, float rz, int points, bool clockwise)
    {
        var lane = new SceneObject(name, parent);
        for (int i = 0; i < points; i++)
        {
            // Positive angles turn from +X toward +Z, which is clockwise seen from above. With 18
            // points, point 1 lies at 20 degrees, so on the 12 by 4.6 lane at about (11.28, 0,
            // 1.57). The last point stops one step short of the first, so the ring holds no
            // duplicate.
            float a = MathF.Tau * i / points * (clockwise ? 1f : -1f);
            var at = new Vector3(MathF.Cos(a) * rx, 0f, MathF.Sin(a) * rz);
            // A point 0.1 radian further on in the walking direction; the difference approximates
            // the ellipse's tangent and turns the waypoint to face along the lane.
            var next = new Vector3(MathF.Cos(a + 0.1f * (clockwise ? 1f : -1f)) * rx, 0f, MathF.Sin(a + 0.1f * (clockwise ? 1f : -1f)) * rz);
            var wp = PieceKit.Node(lane, "Waypoint " + i, at);
            wp.Transform.Rotation = MathUtil.LookRotation(next - at);
        }

        return lane;
    }

    private static void Bus(SceneObject systems)
    {
        var route = new SceneObject("Bus Route", systems);
        var points = new List<Transform>();

        // Round the road from the gate stop on the south side, each corner rounded by two points.
        void Add(Vector3 p) => points.Add(PieceKit.Node(route, "Bus Stop " + points.Count, p).Transform);
        // The order of these calls is the route: west from the gate, north, east, south and back,
        // clockwise from above. Looping supplies the last leg from (18, 17) to the gate, so the
        // gate is not added twice.
        Add(GateStop);
        Add(new Vector3(-18f, 0f, 17f));
        Add(new Vector3(-24f, 0f, 16f));
        Add(new Vector3(-26f, 0f, 11f));
        Add(new Vector3(-26f, 0f, -11f));
        Add(new Vector3(-24f, 0f, -16f));
        Add(new Vector3(-18f, 0f, -17f));
        Add(new Vector3(18f, 0f, -17f));
        Add(new Vector3(24f, 0f, -16f));
        Add(new Vector3(26f, 0f, -11f));
        Add(new Vector3(26f, 0f, 11f));
        Add(new Vector3(24f, 0f, 16f));
        Add(new Vector3(18f, 0f, 17f));

        var bus = Objects.Instantiate(() => BusPiece.Build(), new Vector3(10f, 0f, 17f), MathUtil.LookRotation(-Vector3.UnitX));
        var driver = bus.AddComponent<BusWaypointController>(b =>
        {
            b.waypoints = points.ToArray();
            b.moveSpeed = 6f;
            b.rotationSpeed = 2.5f;
            b.reachDistance = 0.3f;
            b.stopAtWaypoints = false;
            b.loop = true;
        });

        // The Part's stop is at every waypoint; the gate's zone makes it the only one with a wait.
        var gate = PieceKit.Node(systems, "Gate Stop Zone", GateStop);
        // The radius is a little over the bus's reachDistance of 0.3, so the bus is inside the
        // zone before it comes within reach of the gate waypoint. At speed 6 it would cross the
        // full 0.7 in about 0.12 seconds.
        var zone = gate.AddComponent<ZoneEvent>(z =>
        {
            z.target = bus.Transform;
            z.radius = 0.35f;
            z.delay = 4f;
        });
        zone.OnEnter.AddAuthored(driver, nameof(BusWaypointController.StopBus));
        zone.OnEnterAfter.AddAuthored(driver, nameof(BusWaypointController.ResumeBus));
    }

    private static (Transform point, SceneObject group) Classroom(SceneObject systems)
    {
        var room = PieceKit.Node(null, "Class 1", ClassroomCentre, -90f);
        PieceKit.Mesh(room, "Carpet", PrimitiveShape.Plane, new Vector3(0f, 0.01f, 0f), new Vector3(7f, 1f, 6f), new Color(0.62f, 0.66f, 0.78f));
        var board = PieceKit.Node(room, "Board", new Vector3(0f, 1.5f, -3f));
        PieceKit.Mesh(board, "Frame", PrimitiveShape.Cube, Vector3.Zero, new Vector3(3.2f, 1.3f, 0.05f), Color.FromRgba(150, 112, 70));
        // Sits 0.005 in front of the frame's face (0.03 against half of 0.05), so the two don't
        // flicker.
        PieceKit.Mesh(board, "Surface", PrimitiveShape.Quad, new Vector3(0f, 0f, 0.03f), new Vector3(3f, 1.15f, 1f), Color.White, GameArt.Chalkboard());
        PieceKit.Mesh(board, "Stand", PrimitiveShape.Cube, new Vector3(0f, -0.8f, -0.05f), new Vector3(0.1f, 1.4f, 0.1f), Color.FromRgba(70, 76, 86));

        // The desks and chairs stay; only the people come and go.
        var group = new SceneObject("Class 1 Students", room);
        int n = 0;
        for (int row = 0; row < 2; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                // Picks looks from the fourth on and wraps round the array, so a short list
                // repeats itself; an empty one would divide by zero.
                var look = SchoolPeople.Students[(n + 3) % SchoolPeople.Students.Length];
                var seat = new Vector3((col - 1) * 2.1f, 0f, row * 1.9f);
                TablePiece.Build("Desk", room, seat + new Vector3(0f, 0f, -0.55f), 0f, new Vector2(1f, 0.55f));
                // The chair takes its height from the same look as the student placed on it, so
                // the two stay matched when the look changes.
                Chair(room, seat, PersonPiece.SeatHeight(look));
                var student = SchoolPeople.SeatedStudent(look);
                student.SetParent(group, keepWorldPose: false);
                student.Transform.LocalPosition = seat;
                n++;
            }
        }

        var teacher = SchoolPeople.Teacher();
        teacher.SetParent(group, keepWorldPose: false);
        teacher.Transform.LocalPosition = new Vector3(2.1f, 0f, -2.3f);
        teacher.Transform.LocalRotation = MathUtil.Euler(0f, 200f, 0f);
        // Hung under the systems object and not in the group, so switching the group off leaves
        // this point alone.
        var point = PieceKit.Node(systems, "Class 1 Point", ClassroomCentre);
        return (point.Transform, group);
    }

    private static void Chair(SceneObject room, Vector3 at, float seatHeight)
    {
        var chair = PieceKit.Node(room, "Chair", at);
        var frame = Color.FromRgba(70, 76, 86);
        var shell = new Color(0.2f, 0.45f, 0.7f);
        // The seat's top lands at seatHeight and the legs end at its underside. For 0.45 the seat
        // spans 0.41 to 0.45 and the legs are 0.41 long, centred at 0.205.
        PieceKit.Mesh(chair, "Seat", PrimitiveShape.Cube, new Vector3(0f, seatHeight - 0.02f, 0.05f), new Vector3(0.42f, 0.04f, 0.4f), shell);
        PieceKit.Mesh(chair, "Back", PrimitiveShape.Cube, new Vector3(0f, seatHeight + 0.25f, 0.25f), new Vector3(0.42f, 0.35f, 0.04f), shell);
        for (int i = 0; i < 4; i++)
        {
            // Bit 0 of i picks the side and bit 1 the front or back, giving the four corners for 0
            // to 3; the depths are 0.17 either way from the seat's centre at 0.05.
            float sx = (i & 1) == 0 ? -0.18f : 0.18f, sz = (i & 2) == 0 ? -0.12f : 0.22f;
            PieceKit.Mesh(chair, "Leg", PrimitiveShape.Cylinder, new Vector3(sx, (seatHeight - 0.04f) * 0.5f, sz), new Vector3(0.03f, seatHeight - 0.04f, 0.03f), frame);
        }
    }

    private static void Talkers(SceneObject systems)
    {
        var principal = Objects.Instantiate(() => SchoolPeople.Principal(), new Vector3(-2.6f, 0f, 6.4f), MathUtil.Euler(0f, 200f, 0f));
        var voice = VoiceBabble.Principal("Principal Hart");
        var talk = principal.AddComponent<NPCDialogue>(d => d.dialogueLines = new[]
        {
            Line(voice, "Good morning! You must be our new caretaker.", 3f),
            Line(voice, "The students arrive with the bus. Let's keep this school shining.", 3.5f),
        });

        var teacher = Objects.Instantiate(() => SchoolPeople.Teacher("Hall Teacher"), new Vector3(3f, 0f, 6.2f), MathUtil.Euler(0f, 160f, 0f));
        var teacherVoice = VoiceBabble.Teacher("Ms Okafor");
        var teacherTalk = teacher.AddComponent<NPCDialogue>(d => d.dialogueLines = new[]
        {
            Line(teacherVoice, "Could you look at the classroom on the east side when you have a minute?", 3.5f),
        });

        // One NPC's completion starts the next one's dialogue.
        talk.OnDialogueComplete.AddAuthored(teacherTalk, nameof(NPCDialogue.StartNPCDialogue));
        // The key starts only the principal; the teacher follows through the completion event
        // above.
        systems.AddComponent<KeyBinding>(k => k.key = TalkKey).OnPressed.AddAuthored(talk, nameof(NPCDialogue.StartNPCDialogue));
    }

    /// <summary>
    /// The clip is made from the same text that is shown, while the duration is typed in by the
    /// caller, so a reworded line needs its duration looked at again.
    /// </summary>
    private static DialogueManager.DialogueLine Line(VoiceBabble.Voice voice, string text, float duration) =>
        new() { npcName = voice.Speaker, text = text, voiceClip = VoiceBabble.Line(voice, text), duration = duration };

    // A flag that waves on its pole: a clip swinging the cloth, run forward and back by AnimSpeed.
    private static void Flag(Vector3 at)
    {
        var pole = PieceKit.Node(null, "Flagpole", at);
        PieceKit.Mesh(pole, "Pole", PrimitiveShape.Cylinder, new Vector3(0f, 3f, 0f), new Vector3(0.08f, 6f, 0.08f), new Color(0.8f, 0.8f, 0.82f));
        PieceKit.Mesh(pole, "Finial", PrimitiveShape.Sphere, new Vector3(0f, 6.05f, 0f), new Vector3(0.16f, 0.16f, 0.16f), new Color(0.9f, 0.75f, 0.2f));
        var cloth = PieceKit.Node(pole, "Cloth", new Vector3(0f, 5.45f, 0f));
        // Shifted by half its 1.5 width, so the cloth's node lies on the edge at the pole and
        // turning the node swings the flag like a hinge.
        PieceKit.Mesh(cloth, "Field", PrimitiveShape.Cube, new Vector3(0.75f, 0f, 0f), new Vector3(1.5f, 0.9f, 0.02f), new Color(0.15f, 0.35f, 0.75f));
        PieceKit.Mesh(cloth, "Band", PrimitiveShape.Cube, new Vector3(0.75f, 0f, 0.002f), new Vector3(1.5f, 0.25f, 0.022f), new Color(0.98f, 0.85f, 0.2f));
        var clips = pole.AddComponent<ClipPlayer>();
        // The track names its node Cloth and AnimSpeed names the clip Wave, so both strings must
        // match. The clip swings from -25 to 25 degrees and ends there; running it in reverse
        // brings the cloth back without a jump.
        clips.AddClip(new AnimationClip("Wave", 1.6f)
            .Rotation("Cloth", ClipInterpolation.Smooth, (0f, new Vector3(0f, -25f, 0f)), (0.8f, new Vector3(0f, 10f, -3f)), (1.6f, new Vector3(0f, 25f, 0f))));
        pole.AddComponent<AnimSpeed>(a =>
        {
            a.Anim = "Wave";
            a.Speed = 1f;
            a.ReverseLoop = true;
            a.LoopWait = 0.2f;
        });
    }
}
