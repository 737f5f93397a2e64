/*
 * Assembles the whole school as one tree of scene objects and fills a SchoolMap with the named
 * spots, rooms and doors that levels look up. The public Build locks the shared art and hands over
 * to the private one, which makes the room nodes and the shell, furnishes each room through its
 * own method, then lays out the yard. Those methods place pieces at fixed coordinates and add
 * anchors beside them, so a piece and its anchor have to be moved together. Static marking comes
 * last because it works on the finished tree and its registered doors. Throughout, x grows to the
 * east, z to the south, and the floor lies at y 0.
 */
using System.Numerics;
using Brightwell.Engine;
using Brightwell.Engine.Rendering;

namespace Brightwell.Game.World.School;

/// <summary>
/// Builds the school once from <see cref="SchoolLayout"/> and the piece functions: the sun, the ground, the
/// building's shell, every room's furniture and the yard; returns the <see cref="SchoolMap"/> of its anchors,
/// rooms and doors. The same for every level; levels place their own objects at its anchors.
/// </summary>
public static class SchoolBuilder
{
    /// <summary>The sky: the colour the player's camera clears to, seen through windows and in the yard.</summary>
    public static readonly Color SkyColor = Color.FromRgba(150, 198, 236);

    /// <summary>
    /// The chair colours tell the two classrooms apart: warm goes to classroom1 and cool to
    /// classroom2.
    /// </summary>
    private static readonly Color ChairWarm = Color.FromRgba(226, 150, 48);
    private static readonly Color ChairCool = Color.FromRgba(64, 128, 190);

    // The surfaces are painted the first time a build asks for them and kept for the run: no piece draws on
    // them, so the menu's school and every gameplay load share one set.
    private static readonly SchoolArt Art = new();

    /// <summary>Builds the school under the parent (or at the scene's root).</summary>
    public static SchoolMap Build(SceneObject? parent = null)
    {
        // Builds on other threads (parallel tests) share the art; its tables are not made for that.
        lock (Art)
        {
            // The whole build stays inside the lock, not just the painting, because pieces go on
            // asking the art for surfaces until the yard is finished. Two builds at once therefore
            // run one after the other.
            return Build(parent, Art);
        }
    }

    /// <summary>
    /// The order of steps matters here: wall faces are collected before painting, room nodes are
    /// registered before the furnishing methods fetch them by id, and everything exists before it
    /// is marked static.
    /// </summary>
    private static SchoolMap Build(SceneObject? parent, SchoolArt art)
    {
        // Every wall adds its faces to this one list, so the art gets them all in a single call,
        // together with the rooms, before any floor or wall asks for its surface.
        var faces = new List<WallFace>();
        foreach (var wall in SchoolLayout.Walls)
        {
            SchoolStructure.CollectFaces(wall, faces);
        }

        art.PaintAhead(faces, SchoolLayout.Rooms);
        var root = new SceneObject("School", parent);
        var map = new SchoolMap(root);
        Sun(root);

        var building = new SceneObject("Building", root);
        foreach (var room in SchoolLayout.Rooms)
        {
            // The node is named after the room's sign but registered under its id. The lookups
            // below use the id, so a sign can be reworded freely, while a changed id must also be
            // changed in those calls.
            var node = new SceneObject(room.Sign, building);
            map.AddRoom(room.Id, node);
            SchoolStructure.FloorAndCeiling(node, room, art);
        }

        var walls = new SceneObject("Walls", building);
        foreach (var wall in SchoolLayout.Walls)
        {
            // Walls hang under their own node rather than under a room. The map is passed along
            // with the art, so the wall pieces can register what they make.
            SchoolStructure.Wall(walls, wall, art, map);
        }

        Roof(building, art);
        Hall(map.Room("hall"), art, map);
        Corridor(map.Room("corridor"), art, map);
        // The ids are written out as strings and must match those in SchoolLayout. Both classrooms
        // share one method; the chair colour and the whiteboard flag carry the differences.
        Classroom(map.Room("classroom1"), SchoolLayout.Classroom1, art, map, ChairWarm, whiteboard: false);
        Classroom(map.Room("classroom2"), SchoolLayout.Classroom2, art, map, ChairCool, whiteboard: true);
        Library(map.Room("library"), art, map);
        Gym(map.Room("gym"), art, map);
        Washroom(map.Room("washroom"), art, map);
        Office(map.Room("office"), art, map);

        var yard = new SceneObject("Yard", root);
        // The yard is not one of the layout's rooms, so it is registered by hand under "yard" and
        // sits beside the building rather than inside it.
        map.AddRoom("yard", yard);
        Yard(yard, art, map);
        MarkStatic(root, yard, map);
        return map;
    }

    // The school stays where it is built, but for its doors, gate and flag: the renderer may merge the rest.
    private static void MarkStatic(SceneObject root, SceneObject yard, SchoolMap map)
    {
        // The root is marked first and the moving parts are taken out again afterwards. Reversing
        // the order would let the root's mark cover them once more. A new door is left out only if
        // it was added to the map before this runs.
        MeshRenderer.MarkStatic(root);
        foreach (var door in map.Doors)
        {
            MeshRenderer.MarkStatic(door.Hinge, false);
        }

        // These names are looked up among the yard's children and must match what the gate and
        // flagpole pieces call their nodes. A name that is not found is skipped without an error,
        // so a renamed part would quietly stay static.
        foreach (string moving in new[] { "Gate", "Flagpole" })
        {
            if (yard.FindChild(moving) is { } part)
            {
                MeshRenderer.MarkStatic(part, false);
            }
        }
    }

    private static void Sun(SceneObject root)
    {
        var sun = new SceneObject("Sun", root);
        sun.AddComponent<Light>(l =>
        {
            // The light points down and leans west and north, so it falls on the entrance front,
            // which faces south. The ambient colour is set on this same light, so the shaded sides
            // are tuned here too.
            l.Direction = new Vector3(-0.4f, -1f, -0.55f);
            l.Color = Color.FromRgba(255, 244, 226);
            l.Intensity = 0.5f;
            l.AmbientColor = Color.FromRgba(160, 160, 168);
        });
    }

    private static void Roof(SceneObject building, SchoolArt art)
    {
        // The slabs start a little above the ceilings, so their undersides never fight with the ceiling faces.
        const float t = SchoolLayout.RoofThickness - 0.03f;
        // Each value is the height of a slab's centre: the ceiling height, plus the 0.03 gap, plus
        // half the slab. The top therefore ends exactly RoofThickness above the ceiling height,
        // since t has already given up the 0.03.
        float low = SchoolLayout.RoomHeight + 0.03f + t * 0.5f, high = SchoolLayout.GymHeight + 0.03f + t * 0.5f;
        var roof = new SceneObject("Roof", building);
        // The footprints overreach the building by 0.05 so that no gap shows at the edges. This
        // slab covers z -20.05 to -8.95 and the hall's starts at -9.05, an overlap of 0.1 above
        // the wall between them. The gym needs its own slab because its ceiling height is
        // separate.
        PieceKit.Mesh(roof, "North Roof", PrimitiveShape.Cube, new Vector3(0f, low, -14.5f), new Vector3(30.1f, t, 11.1f), Color.White, art.RoofTop);
        PieceKit.Mesh(roof, "Hall Roof", PrimitiveShape.Cube, new Vector3(-8.025f, low, -3f), new Vector3(14.05f, t, 12.1f), Color.White, art.RoofTop);
        PieceKit.Mesh(roof, "Gym Roof", PrimitiveShape.Cube, new Vector3(7f, high, -3f), new Vector3(16.1f, t, 12.1f), Color.White, art.RoofTop);
    }

    private static void Hall(SceneObject hall, SchoolArt art, SchoolMap map)
    {
        HallPieces.FrontDesk(hall, new Vector3(-7.4f, 0f, -3.6f), 90f, out var bell);
        // The bell's spot is read from the object the desk piece hands back, so it follows the
        // desk when that moves. The FrontDesk and Receptionist anchors below are plain numbers, on
        // opposite sides of the desk, and have to be changed by hand.
        map.Add(SchoolAnchors.Bell, bell.Transform.Position, 0f);
        map.Add(SchoolAnchors.FrontDesk, new Vector3(-6.2f, 0f, -3.2f), 90f);
        map.Add(SchoolAnchors.Receptionist, new Vector3(-8.3f, 0f, -3.6f), -90f);
        map.Add(SchoolAnchors.PlayerSpawn, new Vector3(-5f, 0f, 1.2f), 0f);

        HallPieces.Bench(hall, new Vector3(-1.35f, 0f, 0.2f), -90f, SchoolArt.Steel);
        HallPieces.Bench(hall, new Vector3(-1.35f, 0f, -3.2f), -90f, SchoolArt.Steel);
        HallPieces.TrophyCase(hall, new Vector3(-2.2f, 0f, -8.65f), 0f);
        HallPieces.Plant(hall, new Vector3(-6.9f, 0f, 2.4f));
        HallPieces.Plant(hall, new Vector3(-3.1f, 0f, 2.4f));
        HallPieces.Plant(hall, new Vector3(-8.5f, 0f, -8.5f), 0.8f);
        HallPieces.Mat(hall, new Vector3(-5f, 0f, 2.1f), new Vector2(2.4f, 1.4f), Color.FromRgba(70, 60, 56));
        ClassroomPieces.WallPrint(hall, "Notice Board", art.NoticeBoard, new Vector3(-7.7f, 1.55f, -8.9f), 0f, new Vector2(1.8f, 1.2f));
        ClassroomPieces.WallPrint(hall, "Poster", art.Poster(1), new Vector3(-0.9f, 1.7f, -1.5f), -90f, new Vector2(0.9f, 0.68f));
        ClassroomPieces.WallPrint(hall, "Poster", art.Poster(3), new Vector3(-8.9f, 1.7f, -5.6f), 90f, new Vector2(0.9f, 0.68f));
        ClassroomPieces.Clock(hall, art, new Vector3(-5f, 2.85f, 2.9f), 180f);

        // The points run in walking order from the entrance at the south to the far end of the
        // hall, and their numbers follow that order: 0 is at z 2.2 and 3 at z -8.2.
        Series(map, SchoolAnchors.HallPath, 0f, new Vector3(-5f, 0f, 2.2f), new Vector3(-5f, 0f, -1f), new Vector3(-5f, 0f, -4.5f), new Vector3(-5f, 0f, -8.2f));
        Series(map, SchoolAnchors.HallNpcSpots, 0f, new Vector3(-3.4f, 0f, -1.6f), new Vector3(-6.1f, 0f, -0.8f), new Vector3(-2.6f, 0f, -6.4f));
    }

    private static void Corridor(SceneObject corridor, SchoolArt art, SchoolMap map)
    {
        var blue = Color.FromRgba(70, 130, 196);
        var red = Color.FromRgba(196, 74, 60);
        // The corridor's walls stand on z -12 and -9. The 0.1 reaches the wall's face, where the
        // prints also hang (-11.9 and -9.1), and the 0.225 brings the lockers' origin out from it,
        // giving -11.675 and -9.325.
        const float north = -12f + 0.1f + 0.225f, south = -9f - 0.1f - 0.225f;
        HallPieces.Lockers(corridor, art, new Vector3(-11.3f, 0f, north), 0f, 6.4f, blue);
        HallPieces.Lockers(corridor, art, new Vector3(-3.2f, 0f, north), 0f, 4f, red);
        HallPieces.Lockers(corridor, art, new Vector3(6f, 0f, north), 0f, 2.4f, blue);
        HallPieces.Lockers(corridor, art, new Vector3(11.8f, 0f, north), 0f, 4.8f, red);
        HallPieces.Lockers(corridor, art, new Vector3(2.2f, 0f, south), 180f, 4f, SchoolArt.Mustard);
        HallPieces.Fountain(corridor, new Vector3(-8.4f, 0f, -9.1f), 180f);
        ClassroomPieces.WallPrint(corridor, "Notice Board", art.NoticeBoard, new Vector3(0.6f, 1.55f, -11.9f), 0f, new Vector2(1.6f, 1.05f));
        ClassroomPieces.WallPrint(corridor, "Notice Board", art.NoticeBoard, new Vector3(10.8f, 1.55f, -9.1f), 180f, new Vector2(1.6f, 1.05f));
        ClassroomPieces.WallPrint(corridor, "Poster", art.Poster(2), new Vector3(-1.6f, 1.6f, -9.1f), 180f, new Vector2(0.8f, 0.6f));
        ClassroomPieces.WallPrint(corridor, "Poster", art.Poster(0), new Vector3(13.2f, 1.6f, -9.1f), 180f, new Vector2(0.8f, 0.6f));
        HallPieces.Plant(corridor, new Vector3(-14.5f, 0f, -9.5f), 0.8f);

        // This is the middle line between the walls at z -12 and -9. The path runs along it from
        // west to east, and its point 3, at x -5, lines up with the hall's path.
        float z = -10.5f;
        Series(map, SchoolAnchors.CorridorPath, 90f, new Vector3(-13.5f, 0f, z), new Vector3(-12f, 0f, z), new Vector3(-6f, 0f, z), new Vector3(-5f, 0f, z), new Vector3(-1f, 0f, z), new Vector3(4f, 0f, z), new Vector3(7.5f, 0f, z), new Vector3(13.5f, 0f, z));
        Series(map, SchoolAnchors.CorridorNpcSpots, 0f, new Vector3(-9.6f, 0f, -10.3f), new Vector3(0.8f, 0f, -10.9f), new Vector3(11f, 0f, -10.2f));
    }

    // Desks in rows facing the board on the west wall; the chairs are separate objects so they can be moved.
    private static void Classroom(SceneObject room, SchoolRoom r, SchoolArt art, SchoolMap map, Color chair, bool whiteboard)
    {
        // Positions along x are measured from the room's west wall, or from its east wall through
        // r.Max.X, so both classrooms get the same arrangement. The z values are fixed, so this
        // only suits rooms in the same north-to-south band.
        float x0 = r.Min.X;
        ClassroomPieces.Board(room, art, new Vector3(x0 + 0.1f, 1.55f, -16f), 90f, whiteboard);
        ClassroomPieces.TeacherDesk(room, art, new Vector3(x0 + 1.7f, 0f, -18.4f), 90f);
        // The teacher's yaw of -90 looks east at the class, opposite to the seats' 90, which looks
        // west at the board.
        map.Add(SchoolAnchors.Teacher(r.Id), new Vector3(x0 + 1.0f, 0f, -15.6f), -90f);
        map.Add(SchoolAnchors.Board(r.Id), new Vector3(x0 + 0.15f, 1.55f, -16f), -90f);

        var desks = new SceneObject("Desks", room);
        var chairs = new SceneObject("Chairs", room);
        float[] rows = { x0 + 3.4f, x0 + 5.4f, x0 + 7.4f };

        // The row by the corridor keeps a player's width from the door leaf, which opens into the room.
        float[] columns = { -19.1f, -17.5f, -15.9f, -14.3f };
        // Numbers the seats from 0 to 11, running through the four z values of one row before
        // moving to the next, so n is row times 4 plus column. The seat at x0 + 5.4 and z -15.9 is
        // row 1, column 2, and gets number 6. Reordering either array renumbers the anchors that
        // levels use.
        int n = 0;
        foreach (float x in rows)
        {
            foreach (float z in columns)
            {
                ClassroomPieces.Desk(desks, "Desk", new Vector3(x, 0f, z), 90f, whiteboard ? SchoolArt.Teal : SchoolArt.Mustard);
                // The chair stands 0.48 east of its desk, on the side away from the board. Seat
                // and ChairSpot both start from this one spot, while the Desk anchor lies on the
                // desk top, at DeskHeight, for things placed on it.
                var spot = new Vector3(x + 0.48f, 0f, z);
                ClassroomPieces.Chair(chairs, "Chair", spot, 90f, chair);
                map.Add(SchoolAnchors.Seat(r.Id, n), spot, 90f);
                map.Add(SchoolAnchors.ChairSpot(r.Id, n), spot, 90f);
                map.Add(SchoolAnchors.Desk(r.Id, n), new Vector3(x, ClassroomPieces.DeskHeight, z), 90f);
                n++;
            }
        }

        var slots = new List<Vector3>();
        LibraryPieces.Bookshelf(room, art, "Class Shelf", new Vector3(r.Max.X - 0.28f, 0f, -18.2f), -90f, whiteboard ? 3 : 1, slots);
        ClassroomPieces.Clock(room, art, new Vector3(r.Max.X - 0.1f, 2.45f, -15.6f), -90f);
        ClassroomPieces.WallPrint(room, "Poster", art.Poster(0), new Vector3(x0 + 2.6f, 1.75f, -12.1f), 180f, new Vector2(1.2f, 0.9f));
        ClassroomPieces.WallPrint(room, "Poster", art.Poster(whiteboard ? 3 : 2), new Vector3(x0 + 5.2f, 1.75f, -12.1f), 180f, new Vector2(1f, 0.75f));
        ClassroomPieces.WallPrint(room, "Poster", art.Poster(1), new Vector3(r.Max.X - 0.1f, 1.7f, -13.6f), -90f, new Vector2(0.9f, 0.68f));
        HallPieces.Plant(room, new Vector3(x0 + 0.5f, 0f, -19.5f), 0.7f);
    }

    private static void Library(SceneObject room, SchoolArt art, SchoolMap map)
    {
        // Each slot faces the way its shelf does, so a returned book's spot can reach out of the shelf's front.
        var slots = new List<Vector3>();
        var yaws = new List<float>();
        // Bookshelf appends its slots to the shared list without saying how many it added. The
        // loop then tops up yaws until both lists are equally long, giving each new slot this
        // shelf's yaw. If one shelf brought the count from 10 to 20, entries 10 to 19 would get
        // its yaw.
        void Shelf(string name, Vector3 at, float yaw, int seed)
        {
            LibraryPieces.Bookshelf(room, art, name, at, yaw, seed, slots);
            while (yaws.Count < slots.Count)
            {
                yaws.Add(yaw);
            }
        }

        // The calling order decides the slot numbers, because the slots are numbered straight
        // through all the shelves. Adding a shelf before the last one shifts the numbers of those
        // after it.
        Shelf("Shelf A", new Vector3(5.28f, 0f, -18.9f), 90f, 11);
        Shelf("Shelf B", new Vector3(5.28f, 0f, -16.95f), 90f, 12);
        Shelf("Shelf C", new Vector3(5.28f, 0f, -15.0f), 90f, 13);
        // Shelves D and E stand back to back in the room, 0.38 apart and turned opposite ways, so
        // they have to move as a pair.
        Shelf("Shelf D", new Vector3(11.2f, 0f, -15.3f), 0f, 14);
        Shelf("Shelf E", new Vector3(11.2f, 0f, -15.68f), 180f, 15);
        Shelf("Shelf F", new Vector3(14.72f, 0f, -18.8f), -90f, 16);
        for (int i = 0; i < slots.Count; i++)
        {
            map.Add(SchoolAnchors.Numbered(SchoolAnchors.ShelfSlots, i), slots[i], yaws[i]);
        }

        LibraryPieces.ReadingTable(room, new Vector3(8.3f, 0f, -17.8f), 0f);
        // This anchor sits on the table top rather than on the floor, so that things can be laid
        // on it. Its x and z repeat those of the table above and of the rug below.
        map.Add(SchoolAnchors.ReadingTable, new Vector3(8.3f, TablePiece.TopHeight, -17.8f), 0f);
        TablePiece.Build("Issue Desk", room, new Vector3(12.8f, 0f, -13.1f), 0f, new Vector2(1.6f, 0.7f));
        map.Add(SchoolAnchors.Librarian, new Vector3(12.8f, 0f, -13.9f), 180f);
        PieceKit.Mesh(room, "Rug", PrimitiveShape.Cylinder, new Vector3(8.3f, 0.005f, -17.8f), new Vector3(3.6f, 0.01f, 2.8f), Color.FromRgba(220, 180, 90));
        ClassroomPieces.WallPrint(room, "Poster", art.Poster(1), new Vector3(6.5f, 1.7f, -12.1f), 180f, new Vector2(1f, 0.75f));
        HallPieces.Plant(room, new Vector3(14.4f, 0f, -12.6f), 0.8f);
    }

    private static void Gym(SceneObject room, SchoolArt art, SchoolMap map)
    {
        // The face of the gym's north wall: the wall's line at z -9 plus 0.1 into the room. Wall
        // bars and scoreboard hang on it.
        const float wallZ = -9f + 0.1f;
        for (int i = 0; i < 3; i++)
        {
            // Two groups of three bars, 1.05 apart: x 0.8, 1.85 and 2.9 on the west side, 10.6,
            // 11.65 and 12.7 on the east. The scoreboard hangs between them at x 7.
            GymPieces.WallBars(room, new Vector3(0.8f + i * 1.05f, 0f, wallZ), 0f);
            GymPieces.WallBars(room, new Vector3(10.6f + i * 1.05f, 0f, wallZ), 0f);
        }

        GymPieces.Hoop(room, new Vector3(-0.9f, 0f, -3f), 90f);
        GymPieces.Hoop(room, new Vector3(14.9f, 0f, -3f), -90f);
        GymPieces.Scoreboard(room, new Vector3(7f, 3.3f, wallZ), 0f);
        GymPieces.CrashMat(room, new Vector3(4.6f, 0f, -7.6f), 0f);
        GymPieces.CrashMat(room, new Vector3(9.4f, 0f, 1.6f), 0f);
        for (int i = 0; i < 3; i++)
        {
            HallPieces.Bench(room, new Vector3(2.5f + i * 4.5f, 0f, 2.6f), 180f, SchoolArt.Navy);
        }

        map.Add(SchoolAnchors.GymCenter, new Vector3(7f, 0f, -3f), 0f);
        map.Add(SchoolAnchors.GymTeacher, new Vector3(7f, 0f, -6.2f), 180f);
        Series(map, SchoolAnchors.GymRackSpots, 0f, new Vector3(0f, 0f, 1.9f), new Vector3(14f, 0f, 1.9f), new Vector3(14f, 0f, -7.9f));
    }

    private static void Washroom(SceneObject room, SchoolArt art, SchoolMap map)
    {
        for (int i = 0; i < 3; i++)
        {
            // Stalls stand 1.02 apart, which puts them at x -14.4, -13.38 and -12.36. The anchor
            // for each uses the same x, with the same number as its door.
            float x = -14.4f + i * 1.02f;
            WashroomPieces.Stall(room, new Vector3(x, 0f, -3.1f - 0.75f), 180f, false, out var hinge);
            // The door takes the hinge's first child as its leaf, so the stall piece must put the
            // leaf there before anything else. Its id is the stall's anchor name with ".door"
            // added, which keeps the two paired.
            var door = new SchoolDoor(SchoolAnchors.Numbered(SchoolAnchors.Stalls, i) + ".door", hinge, hinge.Children[0], 100f, hinge.Transform.Position, 0.94f);
            // Stalls start fully open. Adding the door to the map is also what keeps its hinge out
            // of the static marking at the end of the build.
            door.SetOpenAmount(1f);
            map.AddDoor(door);
            map.Add(SchoolAnchors.Numbered(SchoolAnchors.Stalls, i), new Vector3(x, 0f, -3.7f), 0f);
        }

        var sinks = new List<Vector3>();
        WashroomPieces.Basins(room, art, new Vector3(-9.1f - 0.275f, 0f, -6.6f), -90f, 3, sinks);
        for (int i = 0; i < sinks.Count; i++)
        {
            // The basins piece fills the list, so the number of sink anchors follows what it
            // returns instead of being repeated here.
            map.Add(SchoolAnchors.Numbered(SchoolAnchors.Sinks, i), sinks[i], -90f);
        }

        WashroomPieces.HandDryer(room, new Vector3(-10.2f, 1.25f, -8.9f), 0f);
    }

    private static void Office(SceneObject room, SchoolArt art, SchoolMap map)
    {
        ClassroomPieces.TeacherDesk(room, art, new Vector3(-12.6f, 0f, -0.8f), 180f);
        ClassroomPieces.Chair(room, "Office Chair", new Vector3(-12.6f, 0f, -1.55f), 180f, SchoolArt.Navy);
        // Despite its name, this anchor is the chair's spot, 0.75 north of the desk, not the desk
        // itself.
        map.Add(SchoolAnchors.OfficeDesk, new Vector3(-12.6f, 0f, -1.55f), 180f);
        var slots = new List<Vector3>();
        LibraryPieces.Bookshelf(room, art, "Office Shelf", new Vector3(-13.4f, 0f, -2.7f), 0f, 21, slots);
        PieceKit.SolidBox(room, "Filing Cabinet", new Vector3(-10.9f, 0.65f, -2.65f), new Vector3(0.5f, 1.3f, 0.6f), Color.White, art.Drawers);
        PieceKit.SolidBox(room, "Filing Cabinet", new Vector3(-10.35f, 0.65f, -2.65f), new Vector3(0.5f, 1.3f, 0.6f), Color.White, art.Drawers);
        HallPieces.Plant(room, new Vector3(-14.4f, 0f, 2.4f), 0.9f);
        ClassroomPieces.WallPrint(room, "Notice Board", art.NoticeBoard, new Vector3(-14.9f, 1.6f, -1.5f), 90f, new Vector2(1.2f, 0.8f));
    }

    private static void Yard(SceneObject yard, SchoolArt art, SchoolMap map)
    {
        // One slab carries the player everywhere; the building's floors and the yard's surfaces are drawn on it.
        var ground = PieceKit.Node(yard, "Ground", new Vector3(0f, -0.1f, 8f));
        // The node lies at y -0.1 and the box is 0.2 high, so its top is exactly y 0, the height
        // that the anchors and furniture count from. It covers x -60 to 60 and z -52 to 68.
        ground.AddComponent<BoxCollider>(c => c.Size = new Vector3(120f, 0.2f, 120f));
        // Flat surfaces are layered by small height steps so that overlapping ones do not flicker:
        // grass at -0.01, paving at 0.004, the court at 0.005, roads at 0.006 and painted markings
        // around 0.012. A new surface needs a height that fits this order.
        YardPieces.Ground(yard, "Grass", new Vector2(-70f, -60f), new Vector2(70f, 80f), -0.01f, art.Grass, Color.White);

        var paving = new SceneObject("Forecourt", yard);
        for (int i = 0; i < 6; i++)
        {
            // Six tiles of 5 cover x -15 to 15 without gaps, in two strips that meet at z 7.
            float x = -15f + i * 5f;
            YardPieces.Ground(paving, "Paving", new Vector2(x, 3f), new Vector2(x + 5f, 7f), 0.004f, art.Paving, Color.White);
            YardPieces.Ground(paving, "Paving", new Vector2(x, 7f), new Vector2(x + 5f, 10.5f), 0.004f, art.Paving, Color.White);
        }

        for (int i = 0; i < 4; i++)
        {
            // Four lengths of 5 run south from z 10.5 to 30.5, where the next piece turns east and
            // ends at x -7.5, the edge of the road in.
            YardPieces.Ground(paving, "Footpath", new Vector2(-15f, 10.5f + i * 5f), new Vector2(-13f, 15.5f + i * 5f), 0.004f, art.Paving, Color.White);
        }

        YardPieces.Ground(paving, "Footpath", new Vector2(-15f, 30.5f), new Vector2(-7.5f, 32.5f), 0.004f, art.Paving, Color.White);

        // The bus loop round an island, a road in through the gate and the street outside.
        var road = new SceneObject("Bus Loop", yard);
        var tarmac = Color.White;
        // The four sides leave an island from x -9 to -1 and z 14 to 22, centred on the flagpole
        // at (-5, 18). The lanes are 3.5 wide, and the bus route below follows their middles, so
        // moving a side means moving the kerbs and the route as well.
        YardPieces.Ground(road, "Road North", new Vector2(-12.5f, 10.5f), new Vector2(2.5f, 14f), 0.006f, art.Asphalt, tarmac);
        YardPieces.Ground(road, "Road South", new Vector2(-12.5f, 22f), new Vector2(2.5f, 25.5f), 0.006f, art.Asphalt, tarmac);
        YardPieces.Ground(road, "Road West", new Vector2(-12.5f, 14f), new Vector2(-9f, 22f), 0.006f, art.Asphalt, tarmac);
        YardPieces.Ground(road, "Road East", new Vector2(-1f, 14f), new Vector2(2.5f, 22f), 0.006f, art.Asphalt, tarmac);
        YardPieces.Ground(road, "Road In", new Vector2(-7.5f, 25.5f), new Vector2(-2.5f, 36f), 0.006f, art.Asphalt, tarmac);
        YardPieces.Ground(road, "Street", new Vector2(-60f, 36f), new Vector2(60f, 43f), 0.006f, art.Asphalt, tarmac);
        var kerb = Color.FromRgba(196, 192, 184);
        PieceKit.Mesh(road, "Kerb", PrimitiveShape.Cube, new Vector3(-5f, 0.06f, 10.45f), new Vector3(15f, 0.12f, 0.2f), kerb);
        PieceKit.Mesh(road, "Island Kerb", PrimitiveShape.Cube, new Vector3(-5f, 0.06f, 14f), new Vector3(8f, 0.12f, 0.2f), kerb);
        PieceKit.Mesh(road, "Island Kerb", PrimitiveShape.Cube, new Vector3(-5f, 0.06f, 22f), new Vector3(8f, 0.12f, 0.2f), kerb);
        PieceKit.Mesh(road, "Island Kerb", PrimitiveShape.Cube, new Vector3(-9f, 0.06f, 18f), new Vector3(0.2f, 0.12f, 8f), kerb);
        PieceKit.Mesh(road, "Island Kerb", PrimitiveShape.Cube, new Vector3(-1f, 0.06f, 18f), new Vector3(0.2f, 0.12f, 8f), kerb);
        var paint = Color.FromRgba(240, 236, 220);
        for (int i = 0; i < 6; i++)
        {
            PieceKit.Mesh(road, "Marking", PrimitiveShape.Cube, new Vector3(-11.5f + i * 2.5f, 0.012f, 12.25f), new Vector3(1.2f, 0.005f, 0.12f), paint);
        }

        PieceKit.Mesh(road, "Bus Bay", PrimitiveShape.Cube, new Vector3(-1f, 0.012f, 11.2f), new Vector3(7f, 0.005f, 0.12f), SchoolArt.Mustard);
        // The sign is made upright, then its rotation is replaced so that it lies flat on the road
        // as painted lettering.
        SchoolStructure.Sign(road, art, "BUS STOP", SchoolArt.Mustard, new Vector3(-1f, 0.013f, 12.4f), 0f, 0.9f).Transform.LocalRotation = MathUtil.Euler(-90f, 180f, 0f);

        YardPieces.Ground(yard, "Court", new Vector2(4f, 6f), new Vector2(14f, 18f), 0.005f, art.CourtLines, Color.White);
        YardPieces.BusShelter(yard, art, new Vector3(-1f, 0f, 9.4f), 0f);
        map.Add(SchoolAnchors.BusStop, new Vector3(-1f, 0f, 9.8f), 180f);
        map.Add(SchoolAnchors.BusBay, new Vector3(-1f, 0f, 12.25f), 90f);
        // The bus comes in through the gate, turns east, and goes round the loop by the north side
        // before leaving the way it came. Point 5 is the same spot as the BusBay anchor, so a
        // change to one needs the other. Points 2 and 8 are also one place, where the loop closes.
        Series(map, SchoolAnchors.BusRoute, 0f,
            new Vector3(-5f, 0f, 40f), new Vector3(-5f, 0f, 30f), new Vector3(-5f, 0f, 23.75f), new Vector3(0.75f, 0f, 23.75f),
            new Vector3(0.75f, 0f, 12.25f), new Vector3(-1f, 0f, 12.25f), new Vector3(-10.75f, 0f, 12.25f), new Vector3(-10.75f, 0f, 23.75f),
            new Vector3(-5f, 0f, 23.75f), new Vector3(-5f, 0f, 30f), new Vector3(-5f, 0f, 40f));

        // The island: flagpole and shrubs.
        YardPieces.Flagpole(yard, art, new Vector3(-5f, 0f, 18f));
        map.Add(SchoolAnchors.Flagpole, new Vector3(-5f, 0f, 18f), 0f);
        HallPieces.Plant(yard, new Vector3(-7.5f, 0f, 15.5f), 1.2f);
        HallPieces.Plant(yard, new Vector3(-2.5f, 0f, 20.5f), 1.2f);

        // Fence all round with the gate on the road in; the street outside is closed off beyond it.
        var fence = new SceneObject("Fence", yard);
        // The fence is a rectangle from x -28 to 28 and z -28 to 34. Its south side is two runs
        // that leave x -8.2 to -1.8 open, a gap of 6.4 around the gate centred on x -5.
        const float w = 28f, north = -28f, south = 34f;
        YardPieces.FenceRun(fence, art, new Vector3(-w, 0f, south), new Vector3(-8.2f, 0f, south));
        YardPieces.FenceRun(fence, art, new Vector3(-1.8f, 0f, south), new Vector3(w, 0f, south));
        YardPieces.FenceRun(fence, art, new Vector3(w, 0f, south), new Vector3(w, 0f, north));
        YardPieces.FenceRun(fence, art, new Vector3(w, 0f, north), new Vector3(-w, 0f, north));
        YardPieces.FenceRun(fence, art, new Vector3(-w, 0f, north), new Vector3(-w, 0f, south));
        YardPieces.Gate(yard, art, new Vector3(-5f, 0f, south), 5.4f, out _, out _);
        map.Add(SchoolAnchors.Gate, new Vector3(-5f, 0f, south), 0f);
        // Invisible boxes, 2 high and standing on the ground, bound the street: this one lies
        // along its far side, just past z 43, and the two below cross it at x -45 and 45.
        var edge = PieceKit.Node(yard, "Street Edge", new Vector3(0f, 1f, 43.5f));
        edge.AddComponent<BoxCollider>(c => c.Size = new Vector3(120f, 2f, 0.5f));
        var endW = PieceKit.Node(yard, "Street End", new Vector3(-45f, 1f, 39.5f));
        endW.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.5f, 2f, 8f));
        var endE = PieceKit.Node(yard, "Street End", new Vector3(45f, 1f, 39.5f));
        endE.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.5f, 2f, 8f));

        var trees = new SceneObject("Trees", yard);
        Vector3[] treeSpots =
        {
            new(-22f, 0f, 6f), new(-20f, 0f, 16f), new(-23f, 0f, 26f), new(-18f, 0f, 30f), new(20f, 0f, 24f), new(24f, 0f, 14f),
            new(18f, 0f, 30f), new(22f, 0f, 4f), new(-22f, 0f, -10f), new(22f, 0f, -14f), new(-10f, 0f, -24f), new(6f, 0f, -24f),
            new(-11f, 0f, 29f), new(8f, 0f, 28f),
        };
        for (int i = 0; i < treeSpots.Length; i++)
        {
            // Each tree gets its own number, counted from 1, so inserting a spot in the middle
            // changes the number passed for every tree after it.
            YardPieces.Tree(trees, treeSpots[i], i + 1);
        }

        HallPieces.Bench(yard, new Vector3(6f, 0f, 19.5f), 180f, SchoolArt.DeepTeal);
        HallPieces.Bench(yard, new Vector3(11f, 0f, 19.5f), 180f, SchoolArt.DeepTeal);
        YardPieces.Lamp(yard, art, new Vector3(-13f, 0f, 24f));
        YardPieces.Lamp(yard, art, new Vector3(3f, 0f, 24f));
        YardPieces.Lamp(yard, art, new Vector3(-8.2f, 0f, 33f));

        // Houses across the street and hills beyond, so the yard does not end at the sky.
        var town = new SceneObject("Backdrop", yard);
        for (int i = 0; i < 5; i++)
        {
            float x = -36f + i * 18f;
            var wallColour = i % 2 == 0 ? Color.FromRgba(226, 210, 180) : Color.FromRgba(200, 170, 150);
            PieceKit.Mesh(town, "House", PrimitiveShape.Cube, new Vector3(x, 2.5f, 50f), new Vector3(9f, 5f, 7f), wallColour);
            var roof = PieceKit.Mesh(town, "House Roof", PrimitiveShape.Cube, new Vector3(x, 5.2f, 50f), new Vector3(9.4f, 3.6f, 3.6f), Color.FromRgba(130, 70, 56));
            // Turned by 45 degrees, the cube stands on an edge and its upper half forms a gable.
            // The ridge is about 2.55 above the centre, near y 7.75, while the lower half sinks
            // into the house.
            roof.Transform.LocalRotation = MathUtil.Euler(45f, 0f, 0f);
        }

        // The hills' centres lie below the ground, so only their rounded tops rise into view.
        PieceKit.Mesh(town, "Hill", PrimitiveShape.Sphere, new Vector3(-60f, -6f, -70f), new Vector3(90f, 24f, 40f), Color.FromRgba(100, 150, 90));
        PieceKit.Mesh(town, "Hill", PrimitiveShape.Sphere, new Vector3(50f, -8f, -80f), new Vector3(110f, 30f, 40f), Color.FromRgba(90, 140, 84));
        PieceKit.Mesh(town, "Hill", PrimitiveShape.Sphere, new Vector3(-75f, -6f, 20f), new Vector3(40f, 22f, 90f), Color.FromRgba(104, 152, 92));
        PieceKit.Mesh(town, "Hill", PrimitiveShape.Sphere, new Vector3(80f, -6f, 10f), new Vector3(40f, 24f, 100f), Color.FromRgba(96, 146, 88));

        // The route keeps to the middle of the footpath, x -14 and then z 31.5, and ends just
        // inside the gate at z 33.
        Series(map, SchoolAnchors.YardPath, 0f, new Vector3(-5f, 0f, 4.5f), new Vector3(-5f, 0f, 9.6f), new Vector3(-14f, 0f, 9.6f), new Vector3(-14f, 0f, 31.5f), new Vector3(-8f, 0f, 31.5f), new Vector3(-5f, 0f, 33f));
        Series(map, SchoolAnchors.YardNpcSpots, 0f, new Vector3(7f, 0f, 10f), new Vector3(11f, 0f, 14f), new Vector3(-3.4f, 0f, 8.8f), new Vector3(8.5f, 0f, 18.8f));
    }

    /// <summary>
    /// Adds one anchor per point, numbered from 0 in the order given and all with the same yaw.
    /// Callers that need a route rely on that order, so a point inserted in the middle renumbers
    /// the later ones.
    /// </summary>
    private static void Series(SchoolMap map, string name, float yaw, params Vector3[] points)
    {
        for (int i = 0; i < points.Length; i++)
        {
            map.Add(SchoolAnchors.Numbered(name, i), points[i], yaw);
        }
    }
}
