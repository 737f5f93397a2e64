using System.Numerics;
using Brightwell.Engine;
using Brightwell.Engine.Rendering;

namespace Brightwell.Game.World.School;

/// <summary>The library's furniture: tall bookshelves with book rows and gaps for returned books, a reading table, an issue desk.</summary>
public static class LibraryPieces
{
    /// <summary>Heights of a bookshelf's boards above the floor (the top of each board).</summary>
    public static readonly float[] ShelfHeights = { 0.12f, 0.52f, 0.92f, 1.32f, 1.72f };

    /// <summary>A bookshelf 1.8 wide and 0.36 deep facing +Z; the book places it leaves free go into <paramref name="slots"/> (world points on the boards).</summary>
    public static SceneObject Bookshelf(SceneObject parent, SchoolArt art, string name, Vector3 position, float yaw, int seed, List<Vector3> slots)
    {
        const float w = 1.8f, d = 0.36f, h = 2.1f;
        var shelf = PieceKit.Node(parent, name, position, yaw);
        var wood = SchoolArt.DarkOak;
        PieceKit.Mesh(shelf, "Back", PrimitiveShape.Cube, new Vector3(0f, h * 0.5f, -d * 0.5f + 0.01f), new Vector3(w, h, 0.02f), SchoolPaint.Shade(wood, 0.8f));
        PieceKit.Mesh(shelf, "Side", PrimitiveShape.Cube, new Vector3(-w * 0.5f + 0.02f, h * 0.5f, 0f), new Vector3(0.04f, h, d), wood);
        PieceKit.Mesh(shelf, "Side", PrimitiveShape.Cube, new Vector3(w * 0.5f - 0.02f, h * 0.5f, 0f), new Vector3(0.04f, h, d), wood);
        PieceKit.Mesh(shelf, "Top", PrimitiveShape.Cube, new Vector3(0f, h - 0.02f, 0f), new Vector3(w, 0.04f, d), wood);
        for (int i = 0; i < ShelfHeights.Length; i++)
        {
            float y = ShelfHeights[i];
            PieceKit.Mesh(shelf, "Board", PrimitiveShape.Cube, new Vector3(0f, y - 0.015f, 0f), new Vector3(w - 0.06f, 0.03f, d - 0.02f), SchoolArt.Oak);
            if (i == ShelfHeights.Length - 1)
            {
                break;
            }

            // A row of books with a gap at one end, where a returned book goes.
            bool gapLeft = ((seed + i) & 1) == 0;
            float rowW = w - 0.06f - 0.36f;
            float rowX = gapLeft ? 0.18f : -0.18f;
            PieceKit.Mesh(shelf, "Books", PrimitiveShape.Cube, new Vector3(rowX, y + 0.14f, 0.02f), new Vector3(rowW, 0.28f, d - 0.1f), Color.White, art.BookSpines(seed * 5 + i));
            slots.Add(shelf.Transform.TransformPoint(new Vector3(gapLeft ? -w * 0.5f + 0.2f : w * 0.5f - 0.2f, y, 0.02f)));
        }

        // Solid up to the middle of the shelf's depth only: a drop spot in a row's gap sticks out in front of it, so
        // the look ray finds the spot before the shelf.
        const float solid = d * 0.5f + 0.02f;
        shelf.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(w, h, solid);
            c.Center = new Vector3(0f, h * 0.5f, -d * 0.5f + solid * 0.5f);
        });
        return shelf;
    }

    /// <summary>A round-cornered reading table with four chairs.</summary>
    public static SceneObject ReadingTable(SceneObject parent, Vector3 position, float yaw)
    {
        var table = TablePiece.Build("Reading Table", parent, position, yaw, new Vector2(2f, 1.1f));
        var chairColour = Color.FromRgba(156, 70, 60);
        ClassroomPieces.Chair(table, "Chair", new Vector3(-0.5f, 0f, 0.8f), 0f, chairColour);
        ClassroomPieces.Chair(table, "Chair", new Vector3(0.5f, 0f, 0.8f), 0f, chairColour);
        ClassroomPieces.Chair(table, "Chair", new Vector3(-0.5f, 0f, -0.8f), 180f, chairColour);
        ClassroomPieces.Chair(table, "Chair", new Vector3(0.5f, 0f, -0.8f), 180f, chairColour);
        return table;
    }
}
