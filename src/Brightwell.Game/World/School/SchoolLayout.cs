/*
 * Holds the school's floor plan as static data: rooms are rectangles on shared wall lines, and
 * each wall lists its line, extent, height, the faces on its two sides and its openings. The wall
 * table is written through small helpers that take a face's height and style from the room it
 * belongs to. Static fields initialise in the order they are written, so the rooms must stay above
 * the room list and the wall table, which read them. SchoolMap exposes the room list and searches
 * it to find the room at a point. Coordinates are repeated by hand between rooms and walls, so
 * moving a wall line means changing both.
 */
using System.Numerics;

namespace Brightwell.Game.World.School;

/// <summary>
/// The school's plan as a table, in metres with the floor at 0: X runs east, Z south, the entrance faces +Z.
/// Classrooms and the library line the north side of a long corridor; the washroom, the office, the entrance
/// hall and the tall gym lie south of it; the yard with the bus loop and the gate lies south of the building.
/// </summary>
public static class SchoolLayout
{
    /// <summary>Ceiling height of the ordinary rooms.</summary>
    public const float RoomHeight = 3.2f;

    /// <summary>Ceiling height of the gym.</summary>
    public const float GymHeight = 4.4f;

    /// <summary>Thickness of the roof slab over the ceilings.</summary>
    public const float RoofThickness = 0.3f;

    /// <summary>Height of a door opening.</summary>
    public const float DoorHeight = 2.1f;

    /// <summary>
    /// The two vectors are the low and high corners, with world Z stored in Y. Neighbours share
    /// their edges and SchoolRoom.Contains includes them, so SchoolMap.RoomAt gives a point on a
    /// shared line to the room listed first: x = -5, z = -15 lies in both classrooms and yields
    /// this one.
    /// </summary>
    public static readonly SchoolRoom Classroom1 = new("classroom1", "CLASSROOM 1", new(-15f, -20f), new(-5f, -12f), RoomHeight, FloorStyle.ClassroomLino, WallStyle.ClassroomWarm);
    public static readonly SchoolRoom Classroom2 = new("classroom2", "CLASSROOM 2", new(-5f, -20f), new(5f, -12f), RoomHeight, FloorStyle.ClassroomLinoBlue, WallStyle.ClassroomCool);
    public static readonly SchoolRoom Library = new("library", "LIBRARY", new(5f, -20f), new(15f, -12f), RoomHeight, FloorStyle.Carpet, WallStyle.LibraryPanel);
    /// <summary>
    /// Spans the building's full width, so its north edge at z = -12 must match the south edge of
    /// the three rooms above it, and its south edge at z = -9 the north edge of the washroom, hall
    /// and gym.
    /// </summary>
    public static readonly SchoolRoom Corridor = new("corridor", "CORRIDOR", new(-15f, -12f), new(15f, -9f), RoomHeight, FloorStyle.CorridorLino, WallStyle.CorridorPaint);
    public static readonly SchoolRoom Washroom = new("washroom", "WASHROOM", new(-15f, -9f), new(-9f, -3f), RoomHeight, FloorStyle.WashroomTiles, WallStyle.WashroomTiles);
    public static readonly SchoolRoom Office = new("office", "OFFICE", new(-15f, -3f), new(-9f, 3f), RoomHeight, FloorStyle.OfficeCarpet, WallStyle.OfficePaint);
    public static readonly SchoolRoom Hall = new("hall", "ENTRANCE HALL", new(-9f, -9f), new(-1f, 3f), RoomHeight, FloorStyle.HallStone, WallStyle.HallPaint);
    /// <summary>
    /// Taller than its neighbours, so walls along it run up to High, and brick covers the part that
    /// rises above the lower roofs.
    /// </summary>
    public static readonly SchoolRoom Gym = new("gym", "GYM", new(-1f, -9f), new(15f, 3f), GymHeight, FloorStyle.GymWood, WallStyle.GymPaint);

    /// <summary>Every room under the roof.</summary>
    public static readonly SchoolRoom[] Rooms = { Classroom1, Classroom2, Library, Corridor, Washroom, Office, Hall, Gym };

    /// <summary>The building's outer wall lines: x from -15 to 15, z from -20 to 3.</summary>
    public static readonly Vector2 BuildingMin = new(-15f, -20f);

    /// <summary>
    /// The south-east corner, with Z in Y. It is not computed from the rooms, so it must be kept in
    /// step with them and with the outer walls.
    /// </summary>
    public static readonly Vector2 BuildingMax = new(15f, 3f);

    /// <summary>
    /// Top of the roof slab over ordinary rooms: 3.2 + 0.3 = 3.5. It also serves as the bottom of
    /// the brick that shows above that roof beside the gym.
    /// </summary>
    private const float Low = RoomHeight + RoofThickness;
    /// <summary>
    /// Top of the gym's roof slab: 4.4 + 0.3 = 4.7, which leaves 1.2 of exposed wall above the
    /// lower roof.
    /// </summary>
    private const float High = GymHeight + RoofThickness;
    private const float Out = 0.1f; // outer faces reach past the wall lines to close the corners

    /// <summary>
    /// An indoor face from the floor to the room's own ceiling, in its wall style. The range runs
    /// along the wall, in X or Z, so it must match the room's edge there.
    /// </summary>
    private static WallFace In(SchoolRoom room, float from, float to) => new(from, to, 0f, room.Height, room.Walls);

    /// <summary>
    /// An outdoor face with explicit heights, since brick may start at the ground or at a lower
    /// roof.
    /// </summary>
    private static WallFace Brick(float from, float to, float bottom, float top) => new(from, to, bottom, top, WallStyle.Brick);

    /// <summary>
    /// A single door 1.2 wide, centred on the given coordinate along the wall: at -6 it covers -6.6
    /// to -5.4. The flag is true in the table where the door's room lies on the wall's
    /// higher-coordinate side, as with the washroom, and false for the classrooms.
    /// </summary>
    private static WallOpening Door(string name, float at, bool swingPositive) => new(name, OpeningKind.Door, at, 1.2f, 0f, DoorHeight, swingPositive);

    /// <summary>
    /// Also centred: at -10.5 with width 1.6 it covers -11.3 to -9.7, inside the corridor's -12 to
    /// -9. Sill and top are heights above the floor; the gym's 2.4 to 3.8 fits under its 4.4
    /// ceiling but would not fit an ordinary room.
    /// </summary>
    private static WallOpening Window(string name, float at, float width, float sill = 0.9f, float top = 2.3f) => new(name, OpeningKind.Window, at, width, sill, top);

    /// <summary>Every wall, its two sides and its openings.</summary>
    public static readonly SchoolWall[] Walls =
    {
        // Outer walls: brick outside, each room's paint inside.
        new("North Wall", true, -20f, -15f, 15f, Low,
            new[] { Brick(-15f - Out, 15f + Out, 0f, Low) },
            new[] { In(Classroom1, -15f, -5f), In(Classroom2, -5f, 5f), In(Library, 5f, 15f) },
            new[]
            {
                Window("classroom1.window1", -12.2f, 2.4f), Window("classroom1.window2", -8.4f, 2.4f),
                Window("classroom2.window1", -2.2f, 2.4f), Window("classroom2.window2", 1.6f, 2.4f),
                Window("library.window1", 8.6f, 2.4f), Window("library.window2", 12.2f, 2.4f),
            }),
        new("West Wall", false, -15f, -20f, 3f, Low,
            new[] { Brick(-20f - Out, 3f + Out, 0f, Low) },
            new[] { In(Classroom1, -20f, -12f), In(Corridor, -12f, -9f), In(Washroom, -9f, -3f), In(Office, -3f, 3f) },
            new[]
            {
                Window("corridor.windowWest", -10.5f, 1.6f),
                Window("washroom.window", -6f, 1.4f, 1.7f, 2.4f), Window("office.window", 0f, 1.6f),
            }),
        new("East Wall", false, 15f, -20f, 3f, High,
            new[] { In(Library, -20f, -12f), In(Corridor, -12f, -9f), In(Gym, -9f, 3f) },
            new[] { Brick(-20f - Out, -9f, 0f, Low), Brick(-9f, 3f + Out, 0f, High) },
            new[]
            {
                Window("library.window3", -16f, 2.4f), Window("corridor.windowEast", -10.5f, 1.6f),
                Window("gym.window4", -6f, 2.6f, 2.4f, 3.8f), Window("gym.window5", 0f, 2.6f, 2.4f, 3.8f),
            }),
        new("South Wall", true, 3f, -15f, 15f, High,
            new[] { In(Office, -15f, -9f), In(Hall, -9f, -1f), In(Gym, -1f, 15f) },
            new[] { Brick(-15f - Out, -1f, 0f, Low), Brick(-1f, 15f + Out, 0f, High) },
            new[]
            {
                Window("office.window2", -12f, 1.6f), Window("hall.window1", -7.6f, 1.2f),
                new WallOpening("hall.entrance", OpeningKind.DoubleDoor, -5f, 2.2f, 0f, 2.4f),
                Window("hall.window2", -2.4f, 1.2f),
                Window("gym.window1", 2.5f, 2.6f, 2.4f, 3.8f), Window("gym.window2", 7f, 2.6f, 2.4f, 3.8f), Window("gym.window3", 11.5f, 2.6f, 2.4f, 3.8f),
            }),

        // The corridor's sides.
        new("Corridor North Wall", true, -12f, -15f, 15f, RoomHeight,
            new[] { In(Classroom1, -15f, -5f), In(Classroom2, -5f, 5f), In(Library, 5f, 15f) },
            new[] { In(Corridor, -15f, 15f) },
            new[] { Door("classroom1.door", -6f, false), Door("classroom2.door", 4f, false), Door("library.door", 8f, false) }),
        new("Corridor South Wall", true, -9f, -15f, 15f, High,
            new[] { In(Corridor, -15f, 15f), Brick(-1f, 15f, Low, High) },
            new[] { In(Washroom, -15f, -9f), In(Hall, -9f, -1f), In(Gym, -1f, 15f) },
            new[]
            {
                Door("washroom.door", -12f, true),
                new WallOpening("hall.arch", OpeningKind.Arch, -5f, 2.6f, 0f, 2.5f),
                new WallOpening("gym.door", OpeningKind.DoubleDoor, 7f, 2f, 0f, 2.2f, true),
            }),

        // Partitions.
        new("Classroom Partition", false, -5f, -20f, -12f, RoomHeight,
            new[] { In(Classroom1, -20f, -12f) }, new[] { In(Classroom2, -20f, -12f) }, Array.Empty<WallOpening>()),
        new("Library Partition", false, 5f, -20f, -12f, RoomHeight,
            new[] { In(Classroom2, -20f, -12f) }, new[] { In(Library, -20f, -12f) }, Array.Empty<WallOpening>()),
        new("Hall West Wall", false, -9f, -9f, 3f, RoomHeight,
            new[] { In(Washroom, -9f, -3f), In(Office, -3f, 3f) }, new[] { In(Hall, -9f, 3f) },
            new[] { Door("office.door", 0.2f, false) }),
        new("Washroom Partition", true, -3f, -15f, -9f, RoomHeight,
            new[] { In(Washroom, -15f, -9f) }, new[] { In(Office, -15f, -9f) }, Array.Empty<WallOpening>()),
        new("Gym West Wall", false, -1f, -9f, 3f, High,
            new[] { In(Hall, -9f, 3f), Brick(-9f, 3f + Out, Low, High) }, new[] { In(Gym, -9f, 3f) },
            new[] { Door("gym.hallDoor", -6.5f, true) }),
    };
}
