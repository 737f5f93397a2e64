/*
 * Assembles gym fittings from primitive shapes: each method makes a named node under the given
 * parent, places coloured parts in that node's own space, and returns an object through which the
 * caller can handle the fitting. No state is kept, so the methods can be called in any order. For
 * the wall-mounted pieces z = 0 is the wall and +Z points into the room. Wall bars and hoops
 * expect a position at floor level, while a scoreboard expects the height of its own centre.
 */
using System.Numerics;
using Brightwell.Engine;
using Brightwell.Engine.Rendering;

namespace Brightwell.Game.World.School;

/// <summary>The gym's fittings: wall bars, basketball hoops, crash mats, a scoreboard.</summary>
public static class GymPieces
{
    /// <summary>A section of wall bars 1 wide and 2.6 tall against a wall, facing +Z.</summary>
    public static SceneObject WallBars(SceneObject parent, Vector3 position, float yaw)
    {
        var bars = PieceKit.Node(parent, "Wall Bars", position, yaw);
        var wood = Color.FromRgba(210, 170, 112);
        PieceKit.Mesh(bars, "Upright", PrimitiveShape.Cube, new Vector3(-0.48f, 1.3f, 0.08f), new Vector3(0.06f, 2.6f, 0.14f), SchoolArt.Oak);
        PieceKit.Mesh(bars, "Upright", PrimitiveShape.Cube, new Vector3(0.48f, 1.3f, 0.08f), new Vector3(0.06f, 2.6f, 0.14f), SchoolArt.Oak);
        // Twelve rungs run from 0.2 to 2.4 up. Each is 0.9 long, which exactly fills the space
        // between the uprights' inner faces at -0.45 and 0.45.
        for (int i = 0; i < 12; i++)
        {
            var rung = PieceKit.Mesh(bars, "Rung", PrimitiveShape.Cylinder, new Vector3(0f, 0.2f + i * 0.2f, 0.1f), new Vector3(0.035f, 0.9f, 0.035f), wood);
            // The cylinder's length lies along Y, so a quarter turn about Z lays the rung across
            // the bars.
            rung.Transform.LocalRotation = MathUtil.Euler(0f, 0f, 90f);
        }

        bars.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(1f, 2.6f, 0.16f);
            c.Center = new Vector3(0f, 1.3f, 0.08f);
        });
        return bars;
    }

    /// <summary>A basketball hoop on a wall, facing +Z: backboard, rim and a bracket.</summary>
    public static SceneObject Hoop(SceneObject parent, Vector3 position, float yaw)
    {
        var hoop = PieceKit.Node(parent, "Hoop", position, yaw);
        PieceKit.Mesh(hoop, "Bracket", PrimitiveShape.Cube, new Vector3(0f, 3.05f, 0.45f), new Vector3(0.1f, 0.1f, 0.9f), SchoolArt.Steel);
        PieceKit.Mesh(hoop, "Backboard", PrimitiveShape.Cube, new Vector3(0f, 3.2f, 0.9f), new Vector3(1.8f, 1.05f, 0.04f), Color.FromRgba(246, 246, 246));
        PieceKit.Mesh(hoop, "Square", PrimitiveShape.Cube, new Vector3(0f, 3.05f, 0.925f), new Vector3(0.6f, 0.45f, 0.01f), SchoolArt.Tomato);
        // Sits 0.005 in front of the red square, so it hides the middle and leaves only a red
        // outline showing.
        PieceKit.Mesh(hoop, "Square Inner", PrimitiveShape.Cube, new Vector3(0f, 3.07f, 0.93f), new Vector3(0.52f, 0.37f, 0.01f), Color.FromRgba(246, 246, 246));
        var orange = Color.FromRgba(230, 110, 30);
        for (int i = 0; i < 8; i++)
        {
            // Eight straight pieces stand in for a circle of radius 0.23. Turning each by -a keeps
            // it along the tangent, and a length of 0.19 just closes the corners between
            // neighbours. The centre at z = 1.15 puts the rim's back at 0.92, touching the
            // backboard's front.
            float a = i * MathF.Tau / 8f;
            var seg = PieceKit.Mesh(hoop, "Rim", PrimitiveShape.Cube, new Vector3(MathF.Cos(a) * 0.23f, 2.85f, 1.15f + MathF.Sin(a) * 0.23f), new Vector3(0.02f, 0.02f, 0.19f), orange);
            seg.Transform.LocalRotation = MathUtil.Euler(0f, -a * MathUtil.Rad2Deg, 0f);
        }

        return hoop;
    }

    /// <summary>A blue crash mat on the floor.</summary>
    public static SceneObject CrashMat(SceneObject parent, Vector3 position, float yaw) =>
        PieceKit.SolidBox(PieceKit.Node(parent, "Crash Mat", position, yaw), "Mat", new Vector3(0f, 0.1f, 0f), new Vector3(2f, 0.2f, 1.2f), Color.FromRgba(52, 100, 180));

    /// <summary>A scoreboard on a wall, facing +Z.</summary>
    public static SceneObject Scoreboard(SceneObject parent, Vector3 position, float yaw)
    {
        var board = PieceKit.Node(parent, "Scoreboard", position, yaw);
        PieceKit.Mesh(board, "Box", PrimitiveShape.Cube, new Vector3(0f, 0f, 0.06f), new Vector3(1.6f, 0.7f, 0.12f), Color.FromRgba(28, 30, 36));
        PieceKit.Mesh(board, "Home", PrimitiveShape.Cube, new Vector3(-0.4f, 0f, 0.125f), new Vector3(0.5f, 0.32f, 0.01f), SchoolArt.Tomato);
        PieceKit.Mesh(board, "Away", PrimitiveShape.Cube, new Vector3(0.4f, 0f, 0.125f), new Vector3(0.5f, 0.32f, 0.01f), Color.FromRgba(70, 200, 110));
        return board;
    }
}
