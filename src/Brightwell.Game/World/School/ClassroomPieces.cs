using System.Numerics;
using Brightwell.Engine;
using Brightwell.Engine.Rendering;

namespace Brightwell.Game.World.School;

/// <summary>A classroom's furniture: pupils' desks and chairs, the teacher's desk, boards, posters and a clock. Each stands on its origin; +Z is its front.</summary>
public static class ClassroomPieces
{
    /// <summary>Height of a pupil's desk top.</summary>
    public const float DeskHeight = 0.72f;

    private static readonly Color Laminate = Color.FromRgba(222, 196, 150);
    private static readonly Color Frame = Color.FromRgba(70, 78, 90);

    /// <summary>A pupil's desk, 1.1 by 0.6, facing +Z (the pupil sits on its +Z side).</summary>
    public static SceneObject Desk(SceneObject parent, string name, Vector3 position, float yaw, Color accent)
    {
        var desk = PieceKit.Node(parent, name, position, yaw);
        PieceKit.Mesh(desk, "Top", PrimitiveShape.Cube, new Vector3(0f, DeskHeight - 0.02f, 0f), new Vector3(1.1f, 0.04f, 0.6f), Laminate);
        PieceKit.Mesh(desk, "Modesty Panel", PrimitiveShape.Cube, new Vector3(0f, 0.5f, -0.27f), new Vector3(1.02f, 0.36f, 0.02f), accent);
        PieceKit.Mesh(desk, "Leg Frame", PrimitiveShape.Cube, new Vector3(-0.52f, 0.35f, 0f), new Vector3(0.04f, 0.7f, 0.52f), Frame);
        PieceKit.Mesh(desk, "Leg Frame", PrimitiveShape.Cube, new Vector3(0.52f, 0.35f, 0f), new Vector3(0.04f, 0.7f, 0.52f), Frame);
        desk.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(1.1f, DeskHeight, 0.6f);
            c.Center = new Vector3(0f, DeskHeight * 0.5f, 0f);
        });
        return desk;
    }

    /// <summary>A moulded chair facing -Z (its back on the +Z side).</summary>
    public static SceneObject Chair(SceneObject parent, string name, Vector3 position, float yaw, Color shell)
    {
        var chair = PieceKit.Node(parent, name, position, yaw);
        PieceKit.Mesh(chair, "Seat", PrimitiveShape.Cube, new Vector3(0f, 0.44f, 0f), new Vector3(0.42f, 0.04f, 0.4f), shell);
        PieceKit.Mesh(chair, "Back", PrimitiveShape.Cube, new Vector3(0f, 0.7f, 0.19f), new Vector3(0.4f, 0.26f, 0.03f), shell);
        PieceKit.Mesh(chair, "Legs", PrimitiveShape.Cube, new Vector3(-0.19f, 0.22f, 0f), new Vector3(0.025f, 0.44f, 0.36f), Frame);
        PieceKit.Mesh(chair, "Legs", PrimitiveShape.Cube, new Vector3(0.19f, 0.22f, 0f), new Vector3(0.025f, 0.44f, 0.36f), Frame);
        chair.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(0.42f, 0.84f, 0.42f);
            c.Center = new Vector3(0f, 0.42f, 0f);
        });
        return chair;
    }

    /// <summary>The teacher's desk with drawer pedestals, a stack of books and an apple, facing +Z.</summary>
    public static SceneObject TeacherDesk(SceneObject parent, SchoolArt art, Vector3 position, float yaw)
    {
        var desk = PieceKit.Node(parent, "Teacher Desk", position, yaw);
        PieceKit.Mesh(desk, "Top", PrimitiveShape.Cube, new Vector3(0f, 0.76f, 0f), new Vector3(1.6f, 0.05f, 0.8f), SchoolArt.Oak);
        PieceKit.Mesh(desk, "Pedestal", PrimitiveShape.Cube, new Vector3(-0.56f, 0.37f, 0f), new Vector3(0.44f, 0.74f, 0.74f), Color.White, art.Drawers);
        PieceKit.Mesh(desk, "Pedestal", PrimitiveShape.Cube, new Vector3(0.56f, 0.37f, 0f), new Vector3(0.44f, 0.74f, 0.74f), Color.White, art.Drawers);
        PieceKit.Mesh(desk, "Panel", PrimitiveShape.Cube, new Vector3(0f, 0.5f, 0.36f), new Vector3(0.7f, 0.5f, 0.03f), SchoolArt.DarkOak);
        PieceKit.Mesh(desk, "Books", PrimitiveShape.Cube, new Vector3(0.45f, 0.84f, -0.1f), new Vector3(0.3f, 0.11f, 0.22f), Color.White, art.BookSpines(7));
        PieceKit.Mesh(desk, "Apple", PrimitiveShape.Sphere, new Vector3(-0.5f, 0.83f, 0.05f), new Vector3(0.08f), SchoolArt.Tomato);
        desk.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(1.6f, 0.8f, 0.8f);
            c.Center = new Vector3(0f, 0.4f, 0f);
        });
        return desk;
    }

    /// <summary>A board on a wall, facing +Z: chalk green or a whiteboard, in a frame with a ledge.</summary>
    public static SceneObject Board(SceneObject parent, SchoolArt art, Vector3 position, float yaw, bool whiteboard)
    {
        var board = PieceKit.Node(parent, "Board", position, yaw);
        var frame = whiteboard ? Color.FromRgba(190, 194, 200) : SchoolArt.Oak;
        PieceKit.Mesh(board, "Frame", PrimitiveShape.Cube, new Vector3(0f, 0f, 0.015f), new Vector3(3.4f, 1.3f, 0.03f), frame);
        PieceKit.Mesh(board, "Surface", PrimitiveShape.Quad, new Vector3(0f, 0f, 0.032f), new Vector3(3.25f, 1.15f, 1f), Color.White, whiteboard ? art.Whiteboard : art.Chalkboard);
        PieceKit.Mesh(board, "Ledge", PrimitiveShape.Cube, new Vector3(0f, -0.68f, 0.06f), new Vector3(3.3f, 0.03f, 0.09f), frame);
        return board;
    }

    /// <summary>A flat printed thing on a wall (poster, notice board), facing +Z.</summary>
    public static SceneObject WallPrint(SceneObject parent, string name, Texture texture, Vector3 position, float yaw, Vector2 size)
    {
        var print = PieceKit.Node(parent, name, position, yaw);
        PieceKit.Mesh(print, "Print", PrimitiveShape.Quad, new Vector3(0f, 0f, 0.012f), new Vector3(size.X, size.Y, 1f), Color.White, texture);
        return print;
    }

    /// <summary>A round wall clock, facing +Z.</summary>
    public static SceneObject Clock(SceneObject parent, SchoolArt art, Vector3 position, float yaw)
    {
        var clock = PieceKit.Node(parent, "Clock", position, yaw);
        PieceKit.Mesh(clock, "Face", PrimitiveShape.Quad, new Vector3(0f, 0f, 0.02f), new Vector3(0.36f, 0.36f, 1f), Color.White, art.ClockFace);
        return clock;
    }
}
