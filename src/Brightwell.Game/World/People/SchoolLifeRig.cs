using System.Numerics;
using Brightwell.Engine;
using Brightwell.Engine.Animation;
using Brightwell.Engine.Rendering;
using Brightwell.Game.Carry;
using Brightwell.Game.SchoolLife;
using Brightwell.Game.World.Flow;
using Brightwell.Game.World.School;

namespace Brightwell.Game.World.People;

/// <summary>
/// The school's life in the gameplay scene: students walking five loops (the hall, two along the corridor,
/// the forecourt and round the court), the bus circling the island and waiting at the bay, a class with its
/// teacher in each classroom that appears as the player comes near, three people to talk to, and the doors,
/// the gate and the flag moving by themselves. The loops keep to free floor and never cross one another.
/// </summary>
public static class SchoolLifeRig
{
    /// <summary>How many students walk at once.</summary>
    public const int StudentCount = 20;

    /// <summary>How long the bus waits at the bay.</summary>
    public const float BusWait = 5f;

    /// <summary>The class groups' detection radius round each classroom's middle: the whole room and the corridor by its door.</summary>
    public const float ClassroomRadius = 7f;

    /// <summary>Where the principal stands: in the hall by the front desk, facing the entrance.</summary>
    public static readonly Vector3 PrincipalSpot = new(-6.5f, 0f, -0.9f);

    /// <summary>The teacher on bus duty in the forecourt, by the shelter.</summary>
    public static readonly Vector3 TeacherSpot = new(-3.4f, 0f, 8.8f);

    /// <summary>How many students the scene asks for (the bench raises it).</summary>
    public static int Students { get; set; } = StudentCount;

    public static void Build(GameplayParts parts)
    {
        var school = parts.School;
        var root = new SceneObject("School Life");
        parts.WalkPaths = Paths(root);
        parts.Walkers = root.AddComponent<NPCWaypointManager>(m =>
        {
            m.paths = parts.WalkPaths;
            m.npcPrefabs = SchoolPeople.WalkingStudents();
            m.npcCount = Students;
            m.spawnDelay = 0.3f;
            m.moveSpeed = SchoolPeople.WalkSpeed;
            m.rotationSpeed = 6f;
            m.waypointReachDistance = 0.3f;
        });

        parts.Bus = Bus(root, school);
        root.AddComponent<ClassroomStudentManager>(m =>
        {
            m.player = parts.Player.Transform;
            m.classrooms = new[]
            {
                Classroom(school, SchoolLayout.Classroom1, 4),
                Classroom(school, SchoolLayout.Classroom2, 0),
            };
        });

        parts.Dialogues = DialoguePanelBuilder.Build(parts.Hud.PlayerUI);
        Talkers(parts);
        Doors(school);
        Gate(school);
        Flag(school);
    }

    /// <summary>The walking loops, each a parent whose children are its waypoints in walking order.</summary>
    public static NPCWaypointManager.NPCPath[] Paths(SceneObject root)
    {
        var hall = new List<Vector3>();
        Lane(hall, new Vector3(-4.4f, 0f, -0.5f), new Vector3(-4.4f, 0f, -8f), 4);
        Lane(hall, new Vector3(-5.6f, 0f, -8f), new Vector3(-5.6f, 0f, -0.5f), 4);

        // The corridor, the busiest place, has two loops (the spawner draws loops evenly), meeting in the middle.
        var corridorWest = new List<Vector3>();
        Lane(corridorWest, new Vector3(-13.6f, 0f, -10.1f), new Vector3(-0.55f, 0f, -10.1f), 6);
        Lane(corridorWest, new Vector3(-0.55f, 0f, -10.9f), new Vector3(-13.6f, 0f, -10.9f), 6);
        var corridorEast = new List<Vector3>();
        Lane(corridorEast, new Vector3(13.6f, 0f, -10.9f), new Vector3(0.55f, 0f, -10.9f), 6);
        Lane(corridorEast, new Vector3(0.55f, 0f, -10.1f), new Vector3(13.6f, 0f, -10.1f), 6);

        var forecourt = new List<Vector3>();
        Lane(forecourt, new Vector3(-13f, 0f, 5f), new Vector3(13f, 0f, 5f), 10);
        Lane(forecourt, new Vector3(13f, 0f, 6.2f), new Vector3(-13f, 0f, 6.2f), 10);

        var court = new List<Vector3>();
        Lane(court, new Vector3(5f, 0f, 8.5f), new Vector3(13f, 0f, 8.5f), 4);
        Lane(court, new Vector3(13f, 0f, 8.5f), new Vector3(13f, 0f, 16.5f), 4, skipFirst: true);
        Lane(court, new Vector3(13f, 0f, 16.5f), new Vector3(5f, 0f, 16.5f), 4, skipFirst: true);
        Lane(court, new Vector3(5f, 0f, 16.5f), new Vector3(5f, 0f, 8.5f), 4, skipFirst: true, skipLast: true);

        return new[]
        {
            Path(root, "Hall Loop", hall),
            Path(root, "Corridor West Loop", corridorWest),
            Path(root, "Corridor East Loop", corridorEast),
            Path(root, "Forecourt Loop", forecourt),
            Path(root, "Court Loop", court),
        };
    }

    // Points from a to b in equal steps (steps + 1 points unless ends are skipped).
    private static void Lane(List<Vector3> into, Vector3 a, Vector3 b, int steps, bool skipFirst = false, bool skipLast = false)
    {
        for (int i = skipFirst ? 1 : 0; i <= (skipLast ? steps - 1 : steps); i++)
        {
            into.Add(Vector3.Lerp(a, b, i / (float)steps));
        }
    }

    private static NPCWaypointManager.NPCPath Path(SceneObject root, string name, List<Vector3> points)
    {
        var parent = new SceneObject(name, root);
        for (int i = 0; i < points.Count; i++)
        {
            // Each waypoint faces the next, so a student made there sets off facing the way they walk.
            var next = points[(i + 1) % points.Count];
            var wp = PieceKit.Node(parent, "Waypoint " + i, points[i]);
            wp.Transform.Rotation = MathUtil.LookRotation(next - points[i], Vector3.UnitY);
        }

        return new NPCWaypointManager.NPCPath { pathName = name, waypointParent = parent.Transform };
    }

    /// <summary>The bus's loop round the island, its corners rounded, passing the bay by the shelter.</summary>
    public static List<Vector3> BusLoop(SchoolMap school)
    {
        var route = school.Series(SchoolAnchors.BusRoute);
        var bay = school[SchoolAnchors.BusBay].Position;

        // The loop part of the route: east along the south road, north, west past the bay, south, east again.
        var south = route[2].Position;
        var se = route[3].Position;
        var ne = route[4].Position;
        var nw = route[6].Position;
        var sw = route[7].Position;
        var points = new List<Vector3> { south };
        Corner(points, se, Vector3.UnitX, -Vector3.UnitZ, 2.5f);
        Corner(points, ne, -Vector3.UnitZ, -Vector3.UnitX, 1.5f);
        points.Add(bay);
        Corner(points, nw, -Vector3.UnitX, Vector3.UnitZ, 2.5f);
        Corner(points, sw, Vector3.UnitZ, Vector3.UnitX, 2.5f);
        return points;
    }

    // A quarter circle of the radius inside the corner, from the incoming direction to the outgoing one.
    private static void Corner(List<Vector3> into, Vector3 corner, Vector3 incoming, Vector3 outgoing, float radius)
    {
        var centre = corner - incoming * radius + outgoing * radius;
        for (int i = 0; i <= 3; i++)
        {
            float a = i * MathF.PI / 6f;
            into.Add(centre - outgoing * radius * MathF.Cos(a) + incoming * radius * MathF.Sin(a));
        }
    }

    private static BusWaypointController Bus(SceneObject root, SchoolMap school)
    {
        var points = BusLoop(school);
        var route = new SceneObject("Bus Loop", root);
        var waypoints = new Transform[points.Count];
        for (int i = 0; i < points.Count; i++)
        {
            waypoints[i] = PieceKit.Node(route, "Bus Waypoint " + i, points[i]).Transform;
        }

        var bus = Objects.Instantiate(() => BusPiece.Build(), points[0], MathUtil.LookRotation(points[1] - points[0], Vector3.UnitY));
        var driver = bus.AddComponent<BusWaypointController>(b =>
        {
            b.waypoints = waypoints;
            b.moveSpeed = 5f;
            b.rotationSpeed = 3f;
            b.reachDistance = 0.3f;
            b.stopAtWaypoints = false;
            b.loop = true;
        });

        // The controller stops at every waypoint or none; the bay's zone makes the bay the one with a wait.
        var bay = PieceKit.Node(root, "Bus Bay Stop", school[SchoolAnchors.BusBay].Position);
        var zone = bay.AddComponent<ZoneEvent>(z =>
        {
            z.target = bus.Transform;
            z.radius = 0.35f;
            z.delay = BusWait;
        });
        zone.OnEnter.AddAuthored(driver, nameof(BusWaypointController.StopBus));
        zone.OnEnterAfter.AddAuthored(driver, nameof(BusWaypointController.ResumeBus));
        return driver;
    }

    // Seated students at eight desks and the teacher at the board, under the room, shown only near it.
    private static ClassroomStudentManager.Classroom Classroom(SchoolMap school, SchoolRoom room, int firstSeat)
    {
        var parent = school.Room(room.Id);
        var group = new SceneObject(room.Sign + " Class", parent);
        const float chairSeat = 0.46f;
        for (int i = 0; i < 8; i++)
        {
            var seat = school[SchoolAnchors.Seat(room.Id, firstSeat + i)];
            var look = SchoolPeople.Students[(i * 3 + firstSeat) % SchoolPeople.Students.Length];
            var student = SchoolPeople.SeatedStudent(look, "Pupil " + (i + 1));
            student.SetParent(group, keepWorldPose: false);
            student.Transform.Position = seat.Position + new Vector3(0f, chairSeat - PersonPiece.SeatHeight(look), 0f);
            student.Transform.Rotation = seat.Rotation;
        }

        var spot = school[SchoolAnchors.Teacher(room.Id)];
        var teacher = SchoolPeople.Teacher(room.Sign + " Teacher");
        teacher.SetParent(group, keepWorldPose: false);
        teacher.Transform.Position = spot.Position;
        teacher.Transform.Rotation = spot.Rotation;

        var centre = (room.Min + room.Max) * 0.5f;
        var point = PieceKit.Node(parent, room.Sign + " Middle", new Vector3(centre.X, 1f, centre.Y));
        return new ClassroomStudentManager.Classroom
        {
            classroomName = room.Sign,
            classroomPoint = point.Transform,
            studentGroup = group,
            enableDistance = ClassroomRadius,
        };
    }

    private static void Talkers(GameplayParts parts)
    {
        var school = parts.School;
        var spawn = school[SchoolAnchors.PlayerSpawn].Position;
        parts.Principal = Talker(SchoolPeople.Principal(), SchoolPeople.PrincipalLook, VoiceBabble.Principal("Principal Hart"), PrincipalSpot, spawn,
            ("Good to see you. The students keep us busy, but this school is in good hands.", 3.5f),
            ("If anything needs fixing, you'll hear about it. Usually from me!", 3f));

        var shelter = school[SchoolAnchors.BusStop].Position;
        parts.Teacher = Talker(SchoolPeople.Teacher("Duty Teacher"), SchoolPeople.TeacherLook, VoiceBabble.Teacher("Ms Okafor"), TeacherSpot, TeacherSpot + Vector3.UnitZ,
            ("I'm on bus duty this week. The bus waits at the bay for five seconds, not six!", 3.5f),
            ("Keep the forecourt clear and we'll all get along.", 2.5f));

        var look = SchoolPeople.Students[4];
        var sam = PersonPiece.Build("Sam", look);
        SchoolPeople.AddBodyCollider(sam, look);
        parts.Student = Talker(sam, look, VoiceBabble.Student("Sam"), shelter, shelter + Vector3.UnitZ,
            ("Hi! I'm waiting for the bus. It always goes round the island first.", 3f),
            ("Did you know the library has a book about the school's history?", 3f));
    }

    private static SchoolTalker Talker(SceneObject person, PersonLook look, VoiceBabble.Voice voice, Vector3 at, Vector3 facing, params (string Text, float Duration)[] lines)
    {
        person.Transform.Position = at;
        person.Transform.Rotation = MathUtil.LookRotation(facing - at, Vector3.UnitY);
        person.Layer = GameLayers.Carry;
        var dialogue = person.AddComponent<NPCDialogue>(d =>
        {
            var made = new DialogueManager.DialogueLine[lines.Length];
            for (int i = 0; i < lines.Length; i++)
            {
                made[i] = new DialogueManager.DialogueLine { npcName = voice.Speaker, text = lines[i].Text, voiceClip = VoiceBabble.Line(voice, lines[i].Text), duration = lines[i].Duration };
            }

            d.dialogueLines = made;
            d.interactionRange = 3.5f;
        });
        person.AddComponent<Highlight>();
        var talk = person.AddComponent<Interactable>(i => i.objectName = "Talk to " + voice.Speaker);
        talk.onInteract!.AddAuthored(dialogue, nameof(NPCDialogue.StartNPCDialogue));
        return new SchoolTalker(voice.Speaker, person, dialogue, talk, voice, look.Height);
    }

    // The doors into the hall, the classrooms, the library and the office stand shut as the level starts and
    // swing open one after another.
    private static void Doors(SchoolMap school)
    {
        string[] openings = { "hall.entrance", "classroom1.door", "classroom2.door", "library.door", "office.door" };
        for (int i = 0; i < openings.Length; i++)
        {
            var clip = new AnimationClip("Swing", 1.4f);
            SceneObject? frame = null;
            for (int d = 0; d < school.Doors.Count; d++)
            {
                var door = school.Doors[d];
                if (door.Name != openings[i] && !door.Name.StartsWith(openings[i] + ".", StringComparison.Ordinal))
                {
                    continue;
                }

                frame = door.Hinge.Parent!;
                door.SetOpenAmount(0f);
                clip.Rotation(door.Hinge.Name, ClipInterpolation.Smooth, (0f, Vector3.Zero), (1.4f, new Vector3(0f, door.OpenYaw, 0f)));
            }

            if (frame is null)
            {
                continue;
            }

            frame.AddComponent<ClipPlayer>().AddClip(clip);
            float delay = 0.6f + i * 0.35f;
            frame.AddComponent<AnimSpeed>(a =>
            {
                a.Anim = "Swing";
                a.Speed = 1f;
                a.myDelay = delay;
            });
        }
    }

    // The gate's two leaves swing open outwards a little after the doors.
    private static void Gate(SchoolMap school)
    {
        var gate = school.Room("yard").FindChild("Gate");
        if (gate is null)
        {
            return;
        }

        var clip = new AnimationClip("Swing", 3f);
        int n = 0;
        for (int i = 0; i < gate.Children.Count; i++)
        {
            var hinge = gate.Children[i];
            if (hinge.Name != "Gate Hinge")
            {
                continue;
            }

            hinge.Name = n == 0 ? "Gate Hinge West" : "Gate Hinge East";
            // Built open at 95 degrees outwards, each leaf the other way round.
            hinge.Transform.LocalRotation = Quaternion.Identity;
            clip.Rotation(hinge.Name, ClipInterpolation.Smooth, (0f, Vector3.Zero), (3f, new Vector3(0f, n == 0 ? -95f : 95f, 0f)));
            n++;
        }

        gate.AddComponent<ClipPlayer>().AddClip(clip);
        gate.AddComponent<AnimSpeed>(a =>
        {
            a.Anim = "Swing";
            a.Speed = 1f;
            a.myDelay = 2f;
        });
    }

    // The flag swings on a pivot at the mast, forward and back for as long as the scene runs.
    private static void Flag(SchoolMap school)
    {
        var pole = school.Room("yard").FindChild("Flagpole");
        var flag = pole?.FindChild("Flag");
        if (pole is null || flag is null)
        {
            return;
        }

        var at = flag.Transform.LocalPosition;
        var pivot = PieceKit.Node(pole, "Flag Pivot", new Vector3(0f, at.Y, 0f));
        flag.SetParent(pivot, keepWorldPose: false);
        flag.Transform.LocalPosition = new Vector3(at.X, 0f, at.Z);
        var clips = pole.AddComponent<ClipPlayer>();
        clips.AddClip(new AnimationClip("Wave", 1.8f)
            .Rotation("Flag Pivot", ClipInterpolation.Smooth, (0f, new Vector3(0f, -18f, 0f)), (0.9f, new Vector3(0f, 4f, -2f)), (1.8f, new Vector3(0f, 18f, 0f))));
        pole.AddComponent<AnimSpeed>(a =>
        {
            a.Anim = "Wave";
            a.Speed = 1f;
            a.ReverseLoop = true;
            a.LoopWait = 0.2f;
        });
    }
}
