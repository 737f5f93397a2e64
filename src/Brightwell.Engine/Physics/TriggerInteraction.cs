namespace Brightwell.Engine;

/// <summary>Whether a query reports trigger colliders.</summary>
public enum TriggerInteraction
{
    /// <summary>Follow <see cref="PhysicsWorld.QueriesHitTriggers"/>.</summary>
    UseGlobal,

    /// <summary>Pass through triggers.</summary>
    Ignore,

    /// <summary>Report triggers like any other collider.</summary>
    Hit,
}
