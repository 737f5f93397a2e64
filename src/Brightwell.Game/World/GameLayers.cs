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

    /// <summary>The player's own body, which no look ray should find.</summary>
    public const int Player = 2;

    /// <summary>Things to carry, the places they go and things to use with the look-pick-place controller.</summary>
    public const int Carry = 9;

    /// <summary>
    /// The look-pick-place ray's mask: the carry layer and the solid world, so a wall in front of something hides it.
    /// </summary>
    public const int CarryMask = (1 << Carry) | (1 << Default);
}
