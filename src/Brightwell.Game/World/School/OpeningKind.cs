namespace Brightwell.Game.World.School;

/// <summary>What fills a hole in a wall.</summary>
public enum OpeningKind
{
    /// <summary>A framed opening with one door leaf on a hinge.</summary>
    Door,

    /// <summary>A framed opening with two leaves meeting in the middle.</summary>
    DoubleDoor,

    /// <summary>A framed opening with no leaf.</summary>
    Arch,

    /// <summary>A glazed opening above a sill; the glass blocks the player.</summary>
    Window,
}
