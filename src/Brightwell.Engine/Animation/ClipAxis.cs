namespace Brightwell.Engine.Animation;

/// <summary>One component of a position, rotation or scale.</summary>
public enum ClipAxis
{
    X,
    Y,
    Z,
}
