namespace Brightwell.Game.World;

/// <summary>
/// The physics layers the scenes use. Interactables sit on their own layer so that the focus ray, which casts
/// only against it, passes walls and furniture and loses focus when nothing usable is in front of the player.
/// </summary>
public static class GameLayers
{
    /// <summary>Walls, floors, furniture: what the player walks on and bumps into.</summary>
    public const int Default = 0;

    /// <summary>Stains, trash pieces, the dump zone.</summary>
    public const int Interactable = 8;

    /// <summary>The focus ray's mask.</summary>
    public const int InteractableMask = 1 << Interactable;
}
