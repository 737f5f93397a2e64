namespace Brightwell.Engine.Animation;

/// <summary>The part of a transform a <see cref="ClipTrack"/> drives, always in the target's local space.</summary>
public enum ClipProperty
{
    Position,

    /// <summary>Euler angles in degrees (applied Z, then X, then Y).</summary>
    Rotation,

    Scale,
}
