namespace Brightwell.Game.World.School;

/// <summary>The paint or cladding of a wall face; each room picks one so the rooms read apart.</summary>
public enum WallStyle
{
    HallPaint,
    CorridorPaint,
    ClassroomWarm,
    ClassroomCool,
    LibraryPanel,
    GymPaint,
    WashroomTiles,
    OfficePaint,
    Brick,
}
