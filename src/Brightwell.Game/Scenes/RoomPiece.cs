using System.Numerics;
using Brightwell.Engine;
using Brightwell.Engine.Rendering;

namespace Brightwell.Game.Scenes;

/// <summary>
/// A closed room: a tiled floor, four painted walls with skirting and a panelled ceiling, centred on its origin
/// with the floor at height 0. The floor and walls carry colliders for the player.
/// </summary>
public static class RoomPiece
{
    /// <summary>Thickness of walls, floor slab and ceiling.</summary>
    public const float WallThickness = 0.2f;

    private static readonly Color Skirting = Color.FromRgba(84, 96, 104);

    /// <summary>Builds a room of the inner size (width along X, height, depth along Z).</summary>
    public static SceneObject Build(string name, Vector3 innerSize, SceneObject? parent = null)
    {
        float w = innerSize.X, h = innerSize.Y, d = innerSize.Z;
        float t = WallThickness;
        var room = new SceneObject(name, parent);

        var floor = PieceKit.Mesh(room, "Floor", PrimitiveShape.Plane, Vector3.Zero, new Vector3(w, 1f, d), Color.White, GameArt.FloorTiles((int)MathF.Round(w), (int)MathF.Round(d)));
        floor.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(w + 2f * t, t, d + 2f * t);
            c.Center = new Vector3(0f, -t * 0.5f, 0f);
        });

        var ceiling = PieceKit.Mesh(room, "Ceiling", PrimitiveShape.Cube, new Vector3(0f, h + t * 0.5f, 0f), new Vector3(w + 2f * t, t, d + 2f * t), Color.White, GameArt.CeilingPanels((int)MathF.Round(w), (int)MathF.Round(d)));
        ceiling.AddComponent<BoxCollider>(c => c.Size = new Vector3(w + 2f * t, t, d + 2f * t));

        var paint = GameArt.WallPaint(h);
        Wall(room, "Wall North", new Vector3(0f, h * 0.5f, -d * 0.5f - t * 0.5f), new Vector3(w + 2f * t, h, t), paint);
        Wall(room, "Wall South", new Vector3(0f, h * 0.5f, d * 0.5f + t * 0.5f), new Vector3(w + 2f * t, h, t), paint);
        Wall(room, "Wall West", new Vector3(-w * 0.5f - t * 0.5f, h * 0.5f, 0f), new Vector3(t, h, d), paint);
        Wall(room, "Wall East", new Vector3(w * 0.5f + t * 0.5f, h * 0.5f, 0f), new Vector3(t, h, d), paint);

        // Skirting boards hide the seam between floor and walls.
        const float sk = 0.1f, skt = 0.02f;
        PieceKit.Mesh(room, "Skirting North", PrimitiveShape.Cube, new Vector3(0f, sk * 0.5f, -d * 0.5f + skt * 0.5f), new Vector3(w, sk, skt), Skirting);
        PieceKit.Mesh(room, "Skirting South", PrimitiveShape.Cube, new Vector3(0f, sk * 0.5f, d * 0.5f - skt * 0.5f), new Vector3(w, sk, skt), Skirting);
        PieceKit.Mesh(room, "Skirting West", PrimitiveShape.Cube, new Vector3(-w * 0.5f + skt * 0.5f, sk * 0.5f, 0f), new Vector3(skt, sk, d), Skirting);
        PieceKit.Mesh(room, "Skirting East", PrimitiveShape.Cube, new Vector3(w * 0.5f - skt * 0.5f, sk * 0.5f, 0f), new Vector3(skt, sk, d), Skirting);
        return room;
    }

    private static void Wall(SceneObject room, string name, Vector3 position, Vector3 size, Texture paint) =>
        PieceKit.SolidBox(room, name, position, size, Color.White, paint);
}
