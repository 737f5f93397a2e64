using System.Globalization;

namespace Brightwell.Game.World.School;

/// <summary>
/// The names of the school's anchors, so level data refers to places by name. Numbered anchors form series
/// ("corridor.path.0", "corridor.path.1", ...) that <see cref="SchoolMap.Series"/> reads in order. Every door,
/// double door and arch adds its own name at the middle of the opening and "name.inside" / "name.outside" a
/// step either side ("classroom1.door.inside" is in classroom 1).
/// </summary>
public static class SchoolAnchors
{
    /// <summary>Where the player starts: inside the entrance, facing into the hall.</summary>
    public const string PlayerSpawn = "hall.spawn";

    /// <summary>In front of the front desk, where the player stands to ring the bell.</summary>
    public const string FrontDesk = "hall.frontDesk";

    /// <summary>The bell on the front desk.</summary>
    public const string Bell = "hall.bell";

    /// <summary>Behind the front desk, where the receptionist stands.</summary>
    public const string Receptionist = "hall.receptionist";

    /// <summary>Spots in the hall for people to talk to (series).</summary>
    public const string HallNpcSpots = "hall.npc";

    /// <summary>Walking route from the entrance doors through the hall to the corridor (series).</summary>
    public const string HallPath = "hall.path";

    /// <summary>Walking route along the corridor, west to east (series).</summary>
    public const string CorridorPath = "corridor.path";

    /// <summary>Spots along the corridor where people stop and chat (series).</summary>
    public const string CorridorNpcSpots = "corridor.npc";

    /// <summary>Book places on the library's shelves (series).</summary>
    public const string ShelfSlots = "library.shelfSlot";

    /// <summary>The library's reading table.</summary>
    public const string ReadingTable = "library.readingTable";

    /// <summary>The librarian's spot behind the issue desk.</summary>
    public const string Librarian = "library.librarian";

    /// <summary>The middle of the gym floor.</summary>
    public const string GymCenter = "gym.center";

    /// <summary>Places for ball racks along the gym's walls (series).</summary>
    public const string GymRackSpots = "gym.rackSpot";

    /// <summary>The gym teacher's spot.</summary>
    public const string GymTeacher = "gym.teacher";

    /// <summary>In front of each washbasin (series).</summary>
    public const string Sinks = "washroom.sink";

    /// <summary>Inside each toilet stall (series).</summary>
    public const string Stalls = "washroom.stall";

    /// <summary>The chair at the office desk.</summary>
    public const string OfficeDesk = "office.desk";

    /// <summary>Under the bus-stop shelter, where people wait.</summary>
    public const string BusStop = "yard.busStop";

    /// <summary>On the loop road by the shelter, where the bus halts (facing its way).</summary>
    public const string BusBay = "yard.busBay";

    /// <summary>The bus's route: in at the gate, round the loop past the shelter and out again (series).</summary>
    public const string BusRoute = "yard.busRoute";

    /// <summary>The middle of the gate.</summary>
    public const string Gate = "yard.gate";

    /// <summary>The foot of the flagpole.</summary>
    public const string Flagpole = "yard.flagpole";

    /// <summary>Walking route from the entrance doors across the yard to the gate (series).</summary>
    public const string YardPath = "yard.path";

    /// <summary>Spots in the yard and the playground for people (series).</summary>
    public const string YardNpcSpots = "yard.npc";

    /// <summary>A student's seat at a classroom desk: the chair's place on the floor, facing the board.</summary>
    public static string Seat(string classroom, int index) => Numbered(classroom + ".seat", index);

    /// <summary>Where a classroom chair belongs (the same place as its seat), for chairs to be put back.</summary>
    public static string ChairSpot(string classroom, int index) => Numbered(classroom + ".chairSpot", index);

    /// <summary>The middle of a classroom desk's top.</summary>
    public static string Desk(string classroom, int index) => Numbered(classroom + ".desk", index);

    /// <summary>The teacher's place in front of a classroom's board.</summary>
    public static string Teacher(string classroom) => classroom + ".teacher";

    /// <summary>The middle of a classroom's board.</summary>
    public static string Board(string classroom) => classroom + ".board";

    /// <summary>The series name with an index: "corridor.path" and 2 make "corridor.path.2".</summary>
    public static string Numbered(string series, int index) => series + "." + index.ToString(CultureInfo.InvariantCulture);
}
