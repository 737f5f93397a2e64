using System.Numerics;

namespace Brightwell.Engine.Rendering;

/// <summary>Draws a primitive shape at its object's pose, with a colour and an optional texture.</summary>
public sealed class MeshRenderer : Component, IRegistryEntry
{
    /// <summary>Which shape to draw.</summary>
    public PrimitiveShape Shape { get; set; } = PrimitiveShape.Cube;

    /// <summary>The shape's size in the object's local units (see <see cref="PrimitiveShape"/>).</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>The colour; it tints the texture when there is one.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>An optional texture, mapped once over each face.</summary>
    public Texture? Texture { get; set; }

    /// <summary>Drawn only while true (and while the component is enabled on an active object).</summary>
    public bool Visible { get; set; } = true;

    int IRegistryEntry.RegistryIndex { get; set; } = -1;

    /// <summary>The shape's unit mesh to world: its size, then the object's pose.</summary>
    public Matrix4x4 WorldMatrix => Matrix4x4.CreateScale(Size) * Transform.LocalToWorld;

    protected internal override void OnEnable() => SceneObject.Engine.Render.MeshList.Add(this);

    protected internal override void OnDisable() => SceneObject.Engine.Render.MeshList.Remove(this);
}
