using System.Numerics;

namespace Brightwell.Engine.Rendering;

/// <summary>
/// A flat textured quad in the world, in its object's XY plane facing +Z, centred on the object; its colour,
/// including transparency, tints the sprite. A billboard turns to face the camera instead.
/// </summary>
public sealed class WorldSprite : Component, IRegistryEntry
{
    public Sprite? Sprite { get; set; }

    /// <summary>Width and height in the object's local units.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>The tint; alpha below 1 makes the sprite see-through.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>When true the quad always faces the camera.</summary>
    public bool Billboard { get; set; }

    /// <summary>Drawn only while true (and while the component is enabled on an active object).</summary>
    public bool Visible { get; set; } = true;

    int IRegistryEntry.RegistryIndex { get; set; } = -1;

    /// <summary>The unit quad (-0.5..0.5 in X and Y) to world: its size, then the object's pose.</summary>
    public Matrix4x4 WorldMatrix => Matrix4x4.CreateScale(Size.X, Size.Y, 1f) * Transform.LocalToWorld;

    protected internal override void OnEnable() => SceneObject.Engine.Render.SpriteList.Add(this);

    protected internal override void OnDisable() => SceneObject.Engine.Render.SpriteList.Remove(this);
}
