using System.Numerics;
using Brightwell.Engine;
using Brightwell.Engine.Rendering;

namespace Brightwell.Game.World.Props;

/// <summary>Shapes the props are made of: placed meshes, rods between two points, and a first-person fist.</summary>
public static class PropKit
{
    private static readonly Color Skin = new(0.93f, 0.74f, 0.6f);
    private static readonly Color Sleeve = new(0.2f, 0.34f, 0.58f);

    /// <summary>A child drawing one shape at a local position.</summary>
    public static SceneObject Mesh(SceneObject parent, string name, PrimitiveShape shape, Vector3 position, Vector3 size, Color color, Texture? texture = null) =>
        PieceKit.Mesh(parent, name, shape, position, size, color, texture);

    /// <summary>A cylinder from one local point to another.</summary>
    public static SceneObject Rod(SceneObject parent, string name, Vector3 from, Vector3 to, float diameter, Color color) =>
        PieceKit.Rod(parent, name, from, to, diameter, color);

    /// <summary>A box from one local point to another, its cross-section the given width (X) and depth.</summary>
    public static SceneObject Bar(SceneObject parent, string name, Vector3 from, Vector3 to, float width, float depth, Color color)
    {
        var axis = to - from;
        float length = axis.Length();
        var o = Mesh(parent, name, PrimitiveShape.Cube, (from + to) * 0.5f, new Vector3(width, length, depth), color);
        o.Transform.LocalRotation = MathUtil.FromUp(axis / length);
        return o;
    }

    /// <summary>A first-person fist turned by the angles, its sleeve reaching back and down out of view.</summary>
    public static SceneObject Fist(SceneObject parent, Vector3 at, Vector3 euler, bool fromRight)
    {
        var hand = new SceneObject(fromRight ? "RightHand" : "LeftHand", parent);
        hand.Transform.LocalPosition = at;
        var fist = new SceneObject("Fist", hand);
        fist.Transform.LocalRotation = MathUtil.Euler(euler);
        float side = fromRight ? 1f : -1f;
        Mesh(fist, "Palm", PrimitiveShape.Cube, Vector3.Zero, new Vector3(0.075f, 0.065f, 0.085f), Skin);
        Mesh(fist, "Fingers", PrimitiveShape.Capsule, new Vector3(0f, 0.005f, -0.045f), new Vector3(0.03f, 0.075f, 0.03f), Skin).Transform.LocalRotation = MathUtil.Euler(0f, 0f, 90f);
        Mesh(fist, "Thumb", PrimitiveShape.Capsule, new Vector3(-0.04f * side, 0.02f, -0.02f), new Vector3(0.024f, 0.055f, 0.024f), Skin);
        Rod(hand, "Sleeve", new Vector3(0.01f * side, -0.02f, 0.04f), new Vector3(0.1f * side, -0.24f, 0.2f), 0.065f, Sleeve);
        return hand;
    }

}
