namespace Brightwell.Engine;

/// <summary>How <see cref="Rigidbody.AddForce"/> and <see cref="Rigidbody.AddTorque"/> read their vector.</summary>
public enum ForceMode
{
    /// <summary>A continuous force (newtons) acting over the current frame: its impulse is the force times the frame's delta.</summary>
    Force,

    /// <summary>An instantaneous impulse (newton seconds): the velocity changes by impulse / mass.</summary>
    Impulse,

    /// <summary>An instantaneous velocity change, whatever the mass.</summary>
    VelocityChange,
}
