/*
 * Assembles the furniture of the entrance hall and corridor from primitive shapes, one static
 * method per piece, with no state kept between calls. Most methods follow one path: make a node at
 * the position, add parts in its local space with the floor at y = 0, then add a single box
 * collider that stands in for the whole shape. The front desk also hands back its bell as a
 * separate object, lockers take their door texture from the shared SchoolArt, and a mat is a lone
 * mesh without a node of its own.
 */
using System.Numerics;
using Brightwell.Engine;
using Brightwell.Engine.Rendering;

namespace Brightwell.Game.World.School;

/// <summary>The entrance hall's and the corridor's furniture: the front desk with its bell, benches, lockers, a trophy case, plants, a drinking fountain, mats.</summary>
public static class HallPieces
{
    /// <summary>Height of the front desk's counter.</summary>
    public const float CounterHeight = 1.05f;

    /// <summary>A reception counter 2.6 wide facing +Z (visitors stand on +Z), a low work top behind, and a desk bell on the counter; returns the bell.</summary>
    public static SceneObject FrontDesk(SceneObject parent, Vector3 position, float yaw, out SceneObject bell)
    {
        var desk = PieceKit.Node(parent, "Front Desk", position, yaw);
        PieceKit.Mesh(desk, "Front", PrimitiveShape.Cube, new Vector3(0f, 0.5f, 0.2f), new Vector3(2.6f, 1f, 0.1f), SchoolArt.Teal);
        PieceKit.Mesh(desk, "Band", PrimitiveShape.Cube, new Vector3(0f, 0.7f, 0.26f), new Vector3(2.6f, 0.08f, 0.02f), SchoolArt.Mustard);
        // The centre is lowered by half the 0.05 thickness, so the top surface is exactly at
        // CounterHeight, where the bell's node and the collider's top also lie.
        PieceKit.Mesh(desk, "Counter", PrimitiveShape.Cube, new Vector3(0f, CounterHeight - 0.025f, 0.14f), new Vector3(2.7f, 0.05f, 0.34f), SchoolArt.Oak);
        PieceKit.Mesh(desk, "Work Top", PrimitiveShape.Cube, new Vector3(0f, 0.74f, -0.25f), new Vector3(2.5f, 0.04f, 0.6f), Color.FromRgba(226, 222, 214));
        PieceKit.Mesh(desk, "Return", PrimitiveShape.Cube, new Vector3(-1.3f, 0.5f, -0.25f), new Vector3(0.1f, 1f, 0.8f), SchoolArt.DeepTeal);
        PieceKit.Mesh(desk, "Return", PrimitiveShape.Cube, new Vector3(1.3f, 0.5f, -0.25f), new Vector3(0.1f, 1f, 0.8f), SchoolArt.DeepTeal);
        PieceKit.Mesh(desk, "Monitor", PrimitiveShape.Cube, new Vector3(-0.5f, 0.95f, -0.3f), new Vector3(0.5f, 0.32f, 0.04f), Color.FromRgba(36, 38, 44));
        PieceKit.Mesh(desk, "Papers", PrimitiveShape.Cube, new Vector3(0.6f, 0.77f, -0.25f), new Vector3(0.3f, 0.03f, 0.22f), Color.White);
        desk.AddComponent<BoxCollider>(c =>
        {
            // One box covers z from -0.65 to 0.35, so the space over the low work top is solid too
            // and a person behind the desk has to stand beyond -0.65.
            c.Size = new Vector3(2.7f, CounterHeight, 1f);
            c.Center = new Vector3(0f, CounterHeight * 0.5f, -0.15f);
        });

        // A child of the desk, so it follows the desk's position and yaw. Its origin is on the
        // counter's surface, and its parts are placed upwards from there.
        bell = PieceKit.Node(desk, "Bell", new Vector3(0.7f, CounterHeight, 0.14f));
        PieceKit.Mesh(bell, "Base", PrimitiveShape.Cylinder, new Vector3(0f, 0.01f, 0f), new Vector3(0.11f, 0.02f, 0.11f), Color.FromRgba(40, 40, 44));
        PieceKit.Mesh(bell, "Dome", PrimitiveShape.Sphere, new Vector3(0f, 0.03f, 0f), new Vector3(0.09f, 0.07f, 0.09f), Color.FromRgba(226, 190, 90));
        PieceKit.Mesh(bell, "Button", PrimitiveShape.Cylinder, new Vector3(0f, 0.07f, 0f), new Vector3(0.015f, 0.02f, 0.015f), Color.FromRgba(226, 190, 90));
        return desk;
    }

    /// <summary>A slatted bench 1.6 long, seat facing +Z.</summary>
    public static SceneObject Bench(SceneObject parent, Vector3 position, float yaw, Color legs)
    {
        var bench = PieceKit.Node(parent, "Bench", position, yaw);
        PieceKit.Mesh(bench, "Seat", PrimitiveShape.Cube, new Vector3(0f, 0.44f, 0f), new Vector3(1.6f, 0.05f, 0.4f), SchoolArt.Oak);
        PieceKit.Mesh(bench, "Legs", PrimitiveShape.Cube, new Vector3(-0.65f, 0.21f, 0f), new Vector3(0.05f, 0.42f, 0.36f), legs);
        PieceKit.Mesh(bench, "Legs", PrimitiveShape.Cube, new Vector3(0.65f, 0.21f, 0f), new Vector3(0.05f, 0.42f, 0.36f), legs);
        bench.AddComponent<BoxCollider>(c =>
        {
            // The box reaches from the floor to just above the seat, so the gap between the legs
            // is solid as well.
            c.Size = new Vector3(1.6f, 0.47f, 0.4f);
            c.Center = new Vector3(0f, 0.235f, 0f);
        });
        return bench;
    }

    /// <summary>A bank of lockers <paramref name="width"/> wide against a wall, doors facing +Z.</summary>
    public static SceneObject Lockers(SceneObject parent, SchoolArt art, Vector3 position, float yaw, float width, Color paint)
    {
        // Height and depth of the bank. The node is at the middle of the depth, so the back is
        // 0.225 behind the given position and a caller must place the bank that far out from the
        // wall.
        const float h = 1.8f, d = 0.45f;
        var bank = PieceKit.Node(parent, "Lockers", position, yaw);
        PieceKit.Mesh(bank, "Body", PrimitiveShape.Cube, new Vector3(0f, h * 0.5f, 0f), new Vector3(width, h, d), SchoolPaint.Shade(paint, 0.8f));
        // The doors: the painted pair repeats by drawing one quad per two lockers.
        int pairs = Math.Max(1, (int)MathF.Round(width / 0.8f));
        // The pairs are stretched or squeezed to fill the width exactly. A width of 3 gives 3.75,
        // rounded to 4 pairs of 0.75 each; a width of 0.3 rounds to 0 and is raised to one pair,
        // which also keeps this division from dividing by zero.
        float pw = width / pairs;
        // Fetched once before the loop, since every pair in the bank shows the same texture.
        var tex = art.Lockers(paint);
        for (int i = 0; i < pairs; i++)
        {
            // The + 0.5 centres each quad in its own share of the width. The extra 0.003 keeps the
            // doors just in front of the body, as two surfaces in the same plane would flicker.
            PieceKit.Mesh(bank, "Doors", PrimitiveShape.Quad, new Vector3(-width * 0.5f + pw * (i + 0.5f), h * 0.5f, d * 0.5f + 0.003f), new Vector3(pw, h, 1f), Color.White, tex);
        }

        bank.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(width, h, d);
            c.Center = new Vector3(0f, h * 0.5f, 0f);
        });
        return bank;
    }

    /// <summary>A glass-fronted trophy case with cups, facing +Z.</summary>
    public static SceneObject TrophyCase(SceneObject parent, Vector3 position, float yaw)
    {
        var box = PieceKit.Node(parent, "Trophy Case", position, yaw);
        PieceKit.Mesh(box, "Cabinet", PrimitiveShape.Cube, new Vector3(0f, 0.45f, 0f), new Vector3(1.4f, 0.9f, 0.45f), SchoolArt.DarkOak);
        PieceKit.Mesh(box, "Back", PrimitiveShape.Cube, new Vector3(0f, 1.35f, -0.2f), new Vector3(1.4f, 0.9f, 0.04f), Color.FromRgba(40, 60, 110));
        PieceKit.Mesh(box, "Top", PrimitiveShape.Cube, new Vector3(0f, 1.82f, 0f), new Vector3(1.44f, 0.05f, 0.47f), SchoolArt.DarkOak);
        for (int i = 0; i < 3; i++)
        {
            float x = -0.45f + i * 0.45f;
            var gold = Color.FromRgba(226, 184, 70);
            PieceKit.Mesh(box, "Cup", PrimitiveShape.Cylinder, new Vector3(x, 1.07f, 0f), new Vector3(0.1f, 0.24f, 0.1f), gold);
            // i & 1 is 1 only for the middle cup, so its top is 0.05 higher and 0.18 tall instead
            // of 0.1, which makes it stand out between its neighbours.
            PieceKit.Mesh(box, "Cup Top", PrimitiveShape.Sphere, new Vector3(x, 1.22f + (i & 1) * 0.05f, 0f), new Vector3(0.16f, 0.1f + (i & 1) * 0.08f, 0.16f), gold);
        }

        // The fourth colour value is a low alpha of 0.2, so the cups and the blue back remain
        // visible through the pane.
        PieceKit.Mesh(box, "Glass", PrimitiveShape.Cube, new Vector3(0f, 1.35f, 0.2f), new Vector3(1.4f, 0.9f, 0.02f), new Color(0.8f, 0.9f, 0.95f, 0.2f));
        box.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(1.44f, 1.85f, 0.47f);
            c.Center = new Vector3(0f, 0.925f, 0f);
        });
        return box;
    }

    /// <summary>A potted plant: a pot and two balls of leaves.</summary>
    public static SceneObject Plant(SceneObject parent, Vector3 position, float scale = 1f)
    {
        var plant = PieceKit.Node(parent, "Plant", position);
        PieceKit.Mesh(plant, "Pot", PrimitiveShape.Cylinder, new Vector3(0f, 0.22f * scale, 0f), new Vector3(0.4f, 0.44f, 0.4f) * scale, SchoolArt.Tomato);
        PieceKit.Mesh(plant, "Leaves", PrimitiveShape.Sphere, new Vector3(0f, 0.75f * scale, 0f), new Vector3(0.7f, 0.8f, 0.7f) * scale, SchoolArt.Leaf);
        PieceKit.Mesh(plant, "Leaves", PrimitiveShape.Sphere, new Vector3(0.08f, 1.05f * scale, -0.05f), new Vector3(0.45f, 0.5f, 0.45f) * scale, SchoolPaint.Shade(SchoolArt.Leaf, 1.15f));
        plant.AddComponent<BoxCollider>(c =>
        {
            // Narrower than the 0.7 wide leaves and lower than their top at 1.3 (for scale 1), so
            // the outer leaves are not solid and people can pass close by. It grows with scale
            // like the pot does.
            c.Size = new Vector3(0.5f, 1f, 0.5f) * scale;
            c.Center = new Vector3(0f, 0.5f * scale, 0f);
        });
        return plant;
    }

    /// <summary>A steel drinking fountain on a wall, facing +Z.</summary>
    public static SceneObject Fountain(SceneObject parent, Vector3 position, float yaw)
    {
        var f = PieceKit.Node(parent, "Drinking Fountain", position, yaw);
        PieceKit.Mesh(f, "Bowl", PrimitiveShape.Cube, new Vector3(0f, 0.85f, 0.2f), new Vector3(0.45f, 0.12f, 0.38f), Color.FromRgba(196, 200, 206));
        PieceKit.Mesh(f, "Column", PrimitiveShape.Cube, new Vector3(0f, 0.42f, 0.08f), new Vector3(0.22f, 0.84f, 0.14f), Color.FromRgba(170, 176, 184));
        f.AddComponent<BoxCollider>(c =>
        {
            // Spans z from 0 to 0.4, so it starts at the wall plane and includes the space under
            // the bowl, where the column alone would leave gaps at the sides.
            c.Size = new Vector3(0.45f, 0.92f, 0.4f);
            c.Center = new Vector3(0f, 0.46f, 0.2f);
        });
        return f;
    }

    /// <summary>A door mat on the floor.</summary>
    public static SceneObject Mat(SceneObject parent, Vector3 position, Vector2 size, Color colour) =>
        PieceKit.Mesh(parent, "Mat", PrimitiveShape.Cube, position + new Vector3(0f, 0.006f, 0f), new Vector3(size.X, 0.012f, size.Y), colour);
}
