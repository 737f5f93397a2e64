namespace Brightwell.Game.World.People;

/// <summary>How a person's hair is cut, as the person pieces model it.</summary>
public enum HairStyle
{
    /// <summary>A short crop over the top and back of the head.</summary>
    Short,

    /// <summary>Close to the head all round.</summary>
    Buzz,

    /// <summary>Tied at the back, the tail hanging down.</summary>
    Ponytail,

    /// <summary>Gathered in a round bun on top.</summary>
    Bun,

    /// <summary>Down to the shoulders.</summary>
    Long,

    /// <summary>A round mass of curls.</summary>
    Curly,

    /// <summary>A fringe of hair round the sides, none on top.</summary>
    Balding,
}
