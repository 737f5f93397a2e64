namespace Brightwell.Engine;

/// <summary>What a <see cref="CharacterMover"/> move touched.</summary>
[Flags]
public enum MoveContacts
{
    None = 0,

    /// <summary>A wall or a slope too steep to stand on.</summary>
    Sides = 1,

    /// <summary>A ceiling.</summary>
    Above = 2,

    /// <summary>Ground that can be stood on.</summary>
    Below = 4,
}
