using System.Numerics;
using Brightwell.Engine;
using Brightwell.Engine.Rendering;

namespace Brightwell.Game.World;

/// <summary>Small building blocks the scene pieces are made of: placed shapes and static colliders.</summary>
public static class PieceKit
{
    /// <summary>A child object at a local position drawing one primitive shape.</summary>
    public static SceneObject Mesh(SceneObject? parent, string name, PrimitiveShape shape, Vector3 position, Vector3 size, Color color, Texture? texture = null)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = position;
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Shape = shape;
            r.Size = size;
            r.Color = color;
            r.Texture = texture;
        });
        return o;
    }

    /// <summary>A cylinder from one local point to another.</summary>
    public static SceneObject Rod(SceneObject parent, string name, Vector3 from, Vector3 to, float diameter, Color color)
    {
        var axis = to - from;
        float length = axis.Length();
        var o = Mesh(parent, name, PrimitiveShape.Cylinder, (from + to) * 0.5f, new Vector3(diameter, length, diameter), color);
        o.Transform.LocalRotation = MathUtil.FromUp(axis / length);
        return o;
    }

    /// <summary>A box shape that the player collides with (a static collider of the same size).</summary>
    public static SceneObject SolidBox(SceneObject? parent, string name, Vector3 position, Vector3 size, Color color, Texture? texture = null)
    {
        var o = Mesh(parent, name, PrimitiveShape.Cube, position, size, color, texture);
        o.AddComponent<BoxCollider>(c => c.Size = size);
        return o;
    }

    /// <summary>An empty object placed at a local position and turned about the vertical axis.</summary>
    public static SceneObject Node(SceneObject? parent, string name, Vector3 position, float yawDegrees = 0f)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = position;
        o.Transform.LocalRotation = MathUtil.Euler(0f, yawDegrees, 0f);
        return o;
    }

    /// <summary>
    /// An invisible ring of thin bars around a flat thing (in the object's XY plane), for the highlight to outline.
    /// Flat sprites have no mesh of their own; the bars' outline shells draw a frame around them while focused.
    /// </summary>
    public static SceneObject OutlineRing(SceneObject parent, float radius, int segments = 10)
    {
        var ring = new SceneObject("Outline", parent);
        float step = MathF.Tau / segments;
        float length = 2f * radius * MathF.Tan(step * 0.5f);
        for (int i = 0; i < segments; i++)
        {
            float a = step * i;
            var bar = Mesh(ring, "Bar", PrimitiveShape.Cube, new Vector3(MathF.Cos(a) * radius, MathF.Sin(a) * radius, 0f), new Vector3(0.012f, length, 0.006f), Color.Clear);
            bar.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a);
        }

        return ring;
    }
}
