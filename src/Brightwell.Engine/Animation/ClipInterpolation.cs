namespace Brightwell.Engine.Animation;

/// <summary>How a <see cref="ClipTrack"/> moves between two keys.</summary>
public enum ClipInterpolation
{
    /// <summary>A straight line from key to key.</summary>
    Linear,

    /// <summary>Eases out of each key and into the next (smoothstep), so motion rests at every key.</summary>
    Smooth,
}
