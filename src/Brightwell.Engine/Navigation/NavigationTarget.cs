using System.Numerics;
using Brightwell.Engine.Rendering;

namespace Brightwell.Engine.Navigation;

/// <summary>Marks an object the HUD points the player to, with the marker's icon, colour and optional label.</summary>
public sealed class NavigationTarget : Component, IRegistryEntry
{
    public Sprite? Icon { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Text shown with the marker, or null.</summary>
    public string? Label { get; set; }

    /// <summary>Where the marker points, from the object's position, in world units (for example above its top).</summary>
    public Vector3 Offset { get; set; }

    /// <summary>The world point the marker points at.</summary>
    public Vector3 WorldPoint => Transform.Position + Offset;

    int IRegistryEntry.RegistryIndex { get; set; } = -1;

    protected internal override void OnEnable() => SceneObject.Engine.Render.TargetList.Add(this);

    protected internal override void OnDisable() => SceneObject.Engine.Render.TargetList.Remove(this);
}
