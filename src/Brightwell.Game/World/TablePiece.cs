using System.Numerics;
using Brightwell.Engine;
using Brightwell.Engine.Rendering;

namespace Brightwell.Game.World;

/// <summary>
/// A school table: a laminate top on four steel legs, standing on its origin. One collider covers it, so the
/// player walks around it, not under it.
/// </summary>
public static class TablePiece
{
    /// <summary>Height of the top surface above the floor.</summary>
    public const float TopHeight = 0.76f;

    private const float TopThickness = 0.04f;
    private static readonly Color TopColor = Color.FromRgba(214, 190, 150);
    private static readonly Color EdgeColor = Color.FromRgba(120, 90, 60);
    private static readonly Color LegColor = Color.FromRgba(70, 76, 86);

    /// <summary>The top's size (width along X, depth along Z).</summary>
    public static readonly Vector2 DefaultSize = new(1.4f, 0.8f);

    /// <summary>Builds a table at a position and yaw in its parent.</summary>
    public static SceneObject Build(string name, SceneObject? parent, Vector3 position, float yawDegrees) =>
        Build(name, parent, position, yawDegrees, DefaultSize);

    /// <summary>Builds a table with a top of the size.</summary>
    public static SceneObject Build(string name, SceneObject? parent, Vector3 position, float yawDegrees, Vector2 size)
    {
        var table = PieceKit.Node(parent, name, position, yawDegrees);
        float y = TopHeight - TopThickness * 0.5f;
        PieceKit.Mesh(table, "Top", PrimitiveShape.Cube, new Vector3(0f, y, 0f), new Vector3(size.X, TopThickness, size.Y), TopColor);
        PieceKit.Mesh(table, "Edge", PrimitiveShape.Cube, new Vector3(0f, y - 0.005f, 0f), new Vector3(size.X + 0.02f, TopThickness - 0.015f, size.Y + 0.02f), EdgeColor);
        PieceKit.Mesh(table, "Apron", PrimitiveShape.Cube, new Vector3(0f, TopHeight - 0.1f, 0f), new Vector3(size.X - 0.16f, 0.08f, size.Y - 0.16f), LegColor);
        float lx = size.X * 0.5f - 0.07f, lz = size.Y * 0.5f - 0.07f;
        float legHeight = TopHeight - TopThickness;
        for (int i = 0; i < 4; i++)
        {
            float sx = (i & 1) == 0 ? -1f : 1f, sz = (i & 2) == 0 ? -1f : 1f;
            PieceKit.Mesh(table, "Leg", PrimitiveShape.Cylinder, new Vector3(sx * lx, legHeight * 0.5f, sz * lz), new Vector3(0.045f, legHeight, 0.045f), LegColor);
        }

        table.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(size.X, TopHeight, size.Y);
            c.Center = new Vector3(0f, TopHeight * 0.5f, 0f);
        });
        return table;
    }
}
