using System.Numerics;
using Brightwell.Engine;
using Brightwell.Engine.Rendering;

namespace Brightwell.Game.World.School;

/// <summary>The washroom's fittings: toilet stalls with hinged doors, a counter of basins under mirrors, a hand dryer.</summary>
public static class WashroomPieces
{
    private static readonly Color Partition = Color.FromRgba(70, 160, 164);
    private static readonly Color Porcelain = Color.FromRgba(246, 248, 250);

    /// <summary>A stall 1.0 wide and 1.5 deep, its open front facing +Z, with a toilet and a door left ajar; returns the door's hinge.</summary>
    public static SceneObject Stall(SceneObject parent, Vector3 position, float yaw, bool closingSide, out SceneObject hinge)
    {
        const float w = 1f, d = 1.5f, h = 2f, gap = 0.15f;
        var stall = PieceKit.Node(parent, "Stall", position, yaw);
        var side = PieceKit.SolidBox(stall, "Partition", new Vector3(-w * 0.5f, gap + h * 0.5f, 0f), new Vector3(0.03f, h, d), Partition);
        side.Name = "Partition";
        if (closingSide)
        {
            PieceKit.SolidBox(stall, "Partition", new Vector3(w * 0.5f, gap + h * 0.5f, 0f), new Vector3(0.03f, h, d), Partition);
        }

        PieceKit.Mesh(stall, "Front Post", PrimitiveShape.Cube, new Vector3(w * 0.5f, 1.1f, d * 0.5f), new Vector3(0.05f, 2.2f, 0.05f), SchoolArt.Steel);
        PieceKit.Mesh(stall, "Toilet", PrimitiveShape.Cube, new Vector3(0f, 0.22f, -d * 0.5f + 0.4f), new Vector3(0.38f, 0.44f, 0.5f), Porcelain);
        PieceKit.Mesh(stall, "Cistern", PrimitiveShape.Cube, new Vector3(0f, 0.65f, -d * 0.5f + 0.1f), new Vector3(0.42f, 0.36f, 0.16f), Porcelain);
        PieceKit.Mesh(stall, "Seat", PrimitiveShape.Cube, new Vector3(0f, 0.455f, -d * 0.5f + 0.42f), new Vector3(0.4f, 0.03f, 0.46f), Color.FromRgba(40, 44, 50));

        // The door hangs on the left partition's front edge and stands open into the stall.
        hinge = PieceKit.Node(stall, "Stall Door Hinge", new Vector3(-w * 0.5f + 0.02f, 0f, d * 0.5f));
        hinge.Transform.LocalRotation = MathUtil.Euler(0f, 100f, 0f);
        PieceKit.SolidBox(hinge, "Stall Door", new Vector3((w - 0.06f) * 0.5f, gap + 0.9f, 0f), new Vector3(w - 0.06f, 1.8f, 0.03f), SchoolPaint.Shade(Partition, 0.85f));
        return stall;
    }

    /// <summary>A vanity counter with basins and taps and a mirror per basin, facing +Z; each basin's front goes into <paramref name="sinks"/>.</summary>
    public static SceneObject Basins(SceneObject parent, SchoolArt art, Vector3 position, float yaw, int count, List<Vector3> sinks)
    {
        float w = count * 0.8f;
        var counter = PieceKit.Node(parent, "Basins", position, yaw);
        PieceKit.Mesh(counter, "Counter", PrimitiveShape.Cube, new Vector3(0f, 0.84f, 0f), new Vector3(w, 0.06f, 0.55f), Color.FromRgba(60, 66, 74));
        PieceKit.Mesh(counter, "Skirt", PrimitiveShape.Cube, new Vector3(0f, 0.74f, 0.25f), new Vector3(w, 0.16f, 0.04f), Partition);
        for (int i = 0; i < count; i++)
        {
            float x = -w * 0.5f + 0.4f + i * 0.8f;
            PieceKit.Mesh(counter, "Basin", PrimitiveShape.Cylinder, new Vector3(x, 0.86f, 0.02f), new Vector3(0.42f, 0.06f, 0.34f), Porcelain);
            PieceKit.Mesh(counter, "Water", PrimitiveShape.Cylinder, new Vector3(x, 0.893f, 0.02f), new Vector3(0.34f, 0.005f, 0.26f), Color.FromRgba(170, 200, 214));
            PieceKit.Mesh(counter, "Tap", PrimitiveShape.Cube, new Vector3(x, 0.96f, -0.2f), new Vector3(0.03f, 0.16f, 0.14f), Color.FromRgba(210, 214, 220));
            PieceKit.Mesh(counter, "Mirror", PrimitiveShape.Quad, new Vector3(x, 1.6f, -0.265f), new Vector3(0.6f, 0.8f, 1f), Color.White, art.Mirror);
            sinks.Add(counter.Transform.TransformPoint(new Vector3(x, 0f, 0.65f)));
        }

        counter.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(w, 0.9f, 0.55f);
            c.Center = new Vector3(0f, 0.45f, 0f);
        });
        return counter;
    }

    /// <summary>A hand dryer on a wall, facing +Z.</summary>
    public static SceneObject HandDryer(SceneObject parent, Vector3 position, float yaw)
    {
        var dryer = PieceKit.Node(parent, "Hand Dryer", position, yaw);
        PieceKit.Mesh(dryer, "Body", PrimitiveShape.Cube, new Vector3(0f, 0f, 0.1f), new Vector3(0.3f, 0.36f, 0.2f), Color.FromRgba(226, 228, 232));
        PieceKit.Mesh(dryer, "Nozzle", PrimitiveShape.Cube, new Vector3(0f, -0.2f, 0.14f), new Vector3(0.12f, 0.06f, 0.08f), SchoolArt.Steel);
        return dryer;
    }
}
