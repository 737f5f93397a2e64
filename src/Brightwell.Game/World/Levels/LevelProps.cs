using System.Numerics;
using Brightwell.Engine;
using Brightwell.Engine.Rendering;

namespace Brightwell.Game.World.Levels;

/// <summary>Props the levels hand to the player: each builds its look under an object and returns its box size.</summary>
public static class LevelProps
{
    private static readonly Color Pages = Color.FromRgba(246, 238, 216);
    private static readonly Color Frame = Color.FromRgba(70, 76, 88);
    private static readonly Color Brass = Color.FromRgba(236, 178, 52);

    /// <summary>A hardback book lying flat: coloured covers round a block of pages.</summary>
    public static Func<SceneObject, Vector3> Book(Color cover) => o =>
    {
        var size = new Vector3(0.24f, 0.05f, 0.32f);
        PieceKit.Mesh(o, "Cover", PrimitiveShape.Cube, new Vector3(0f, size.Y * 0.5f, 0f), size, cover);
        PieceKit.Mesh(o, "Pages", PrimitiveShape.Cube, new Vector3(0.008f, size.Y * 0.5f, 0f), new Vector3(size.X - 0.01f, size.Y - 0.014f, size.Z - 0.02f) + new Vector3(0.004f, 0f, 0f), Pages);
        PieceKit.Mesh(o, "Label", PrimitiveShape.Cube, new Vector3(0f, size.Y + 0.001f, 0.02f), new Vector3(0.12f, 0.002f, 0.08f), Pages);
        return size;
    };

    /// <summary>A classroom chair: moulded seat and back in a colour on a grey steel frame.</summary>
    public static Func<SceneObject, Vector3> Chair(Color seat) => o =>
    {
        const float seatHeight = 0.45f;
        PieceKit.Mesh(o, "Seat", PrimitiveShape.Cube, new Vector3(0f, seatHeight, 0f), new Vector3(0.42f, 0.04f, 0.42f), seat);
        PieceKit.Mesh(o, "Back", PrimitiveShape.Cube, new Vector3(0f, seatHeight + 0.3f, 0.19f), new Vector3(0.42f, 0.3f, 0.03f), seat);
        for (int i = 0; i < 4; i++)
        {
            float x = i % 2 == 0 ? -0.18f : 0.18f;
            float z = i < 2 ? -0.18f : 0.18f;
            PieceKit.Mesh(o, "Leg", PrimitiveShape.Cube, new Vector3(x, seatHeight * 0.5f, z), new Vector3(0.025f, seatHeight, 0.025f), Frame);
        }

        PieceKit.Mesh(o, "Back Post L", PrimitiveShape.Cube, new Vector3(-0.18f, seatHeight + 0.15f, 0.19f), new Vector3(0.025f, 0.3f, 0.025f), Frame);
        PieceKit.Mesh(o, "Back Post R", PrimitiveShape.Cube, new Vector3(0.18f, seatHeight + 0.15f, 0.19f), new Vector3(0.025f, 0.3f, 0.025f), Frame);
        return new Vector3(0.44f, 0.92f, 0.44f);
    };

    /// <summary>A brass desk bell on a wooden foot.</summary>
    public static Vector3 Bell(SceneObject o)
    {
        PieceKit.Mesh(o, "Foot", PrimitiveShape.Cylinder, new Vector3(0f, 0.012f, 0f), new Vector3(0.14f, 0.024f, 0.14f), Color.FromRgba(120, 80, 50));
        PieceKit.Mesh(o, "Dome", PrimitiveShape.Sphere, new Vector3(0f, 0.05f, 0f), new Vector3(0.11f, 0.08f, 0.11f), Brass);
        PieceKit.Mesh(o, "Button", PrimitiveShape.Cylinder, new Vector3(0f, 0.1f, 0f), new Vector3(0.02f, 0.03f, 0.02f), Brass);
        return new Vector3(0.16f, 0.12f, 0.16f);
    }
}
