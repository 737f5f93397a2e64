namespace Brightwell.Game.World.School;

/// <summary>The floor covering of a room.</summary>
public enum FloorStyle
{
    HallStone,
    CorridorLino,
    ClassroomLino,
    ClassroomLinoBlue,
    Carpet,
    GymWood,
    WashroomTiles,
    OfficeCarpet,
}
