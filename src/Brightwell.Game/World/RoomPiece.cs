using System.Numerics;
using Brightwell.Engine;
using Brightwell.Engine.Rendering;

namespace Brightwell.Game.World;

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

        // The inner faces are quads that face the room; the slabs behind them only collide.
        var ceiling = PieceKit.Mesh(room, "Ceiling", PrimitiveShape.Quad, new Vector3(0f, h, 0f), new Vector3(w, d, 1f), Color.White, GameArt.CeilingPanels((int)MathF.Round(w), (int)MathF.Round(d)));
        ceiling.Transform.LocalRotation = MathUtil.Euler(90f, 0f, 0f);
        Slab(room, "Ceiling Slab", new Vector3(0f, h + t * 0.5f, 0f), new Vector3(w + 2f * t, t, d + 2f * t));

        var paint = GameArt.WallPaint(h);
        Wall(room, "Wall North", new Vector3(0f, h * 0.5f, -d * 0.5f), 0f, w, h, paint);
        Wall(room, "Wall South", new Vector3(0f, h * 0.5f, d * 0.5f), 180f, w, h, paint);
        Wall(room, "Wall West", new Vector3(-w * 0.5f, h * 0.5f, 0f), 90f, d, h, paint);
        Wall(room, "Wall East", new Vector3(w * 0.5f, h * 0.5f, 0f), -90f, d, h, paint);

        // Skirting boards hide the seam between floor and walls.
        const float sk = 0.1f, skt = 0.02f;
        PieceKit.Mesh(room, "Skirting North", PrimitiveShape.Cube, new Vector3(0f, sk * 0.5f, -d * 0.5f + skt * 0.5f), new Vector3(w, sk, skt), Skirting);
        PieceKit.Mesh(room, "Skirting South", PrimitiveShape.Cube, new Vector3(0f, sk * 0.5f, d * 0.5f - skt * 0.5f), new Vector3(w, sk, skt), Skirting);
        PieceKit.Mesh(room, "Skirting West", PrimitiveShape.Cube, new Vector3(-w * 0.5f + skt * 0.5f, sk * 0.5f, 0f), new Vector3(skt, sk, d), Skirting);
        PieceKit.Mesh(room, "Skirting East", PrimitiveShape.Cube, new Vector3(w * 0.5f - skt * 0.5f, sk * 0.5f, 0f), new Vector3(skt, sk, d), Skirting);
        return room;
    }

    // A wall's face, turned to look into the room, with a slab behind it for the player to bump into.
    private static void Wall(SceneObject room, string name, Vector3 position, float yawDegrees, float width, float height, Texture paint)
    {
        var wall = PieceKit.Node(room, name, position, yawDegrees);
        wall.AddComponent<MeshRenderer>(r =>
        {
            r.Shape = PrimitiveShape.Quad;
            r.Size = new Vector3(width, height, 1f);
            r.Texture = paint;
        });
        wall.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(width + 2f * WallThickness, height, WallThickness);
            c.Center = new Vector3(0f, 0f, -WallThickness * 0.5f);
        });
    }

    private static void Slab(SceneObject room, string name, Vector3 position, Vector3 size)
    {
        var slab = PieceKit.Node(room, name, position);
        slab.AddComponent<BoxCollider>(c => c.Size = size);
    }
}
