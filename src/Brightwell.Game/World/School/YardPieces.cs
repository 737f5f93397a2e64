/*
 * Builds the outdoor props of the school from primitives, textures and sprites. Apart from Ground,
 * which is a single mesh, a builder makes a node under the given parent and lays its parts out in
 * that node's local space, with y = 0 at ground level, so the node can be placed or turned as a
 * whole. What is drawn and what blocks the player are set separately: solid boxes and added box
 * colliders stop movement, and their sizes often differ from the visible shape. No mutable state
 * is kept here, so builders can be called in whatever order the scene needs; only the gate hands
 * back inner parts, its two hinges.
 */
using System.Numerics;
using Brightwell.Engine;
using Brightwell.Engine.Rendering;

namespace Brightwell.Game.World.School;

/// <summary>The yard's pieces: ground patches, mesh fence runs with posts, a sliding-bar gate, a flagpole, trees, a bus shelter, lamps.</summary>
public static class YardPieces
{
    /// <summary>Height of the fence.</summary>
    public const float FenceHeight = 1.8f;

    private static readonly Color FenceGreen = Color.FromRgba(46, 104, 66);

    /// <summary>A flat patch of ground (grass, asphalt, paving) from min to max in X and Z, just above the ground at the height.</summary>
    public static SceneObject Ground(SceneObject parent, string name, Vector2 min, Vector2 max, float height, Texture texture, Color tint)
    {
        // Expects min to be below max on both axes, since the difference becomes the plane's
        // scale. Vector2.Y holds world Z here: min (0, 0) and max (10, 4) give a 10 by 4 patch
        // centred at x = 5, z = 2. Overlapping patches need different heights or they flicker
        // against each other.
        var size = max - min;
        var c = (min + max) * 0.5f;
        return PieceKit.Mesh(parent, name, PrimitiveShape.Plane, new Vector3(c.X, height, c.Y), new Vector3(size.X, 1f, size.Y), tint, texture);
    }

    /// <summary>A straight run of mesh fence from a to b (on the ground) with posts about every five metres; the player cannot pass it.</summary>
    public static SceneObject FenceRun(SceneObject parent, SchoolArt art, Vector3 a, Vector3 b)
    {
        // Length includes any height difference, but the run is only yawed and never tilted, so a
        // and b should lie at the same height.
        var d = b - a;
        float length = d.Length();
        // Atan2(X, Z) measures the heading from +Z while the panels are laid along local +X, hence
        // the 90 degrees taken off. A run towards +X gets 90 - 90 = 0, and one towards +Z gets 0 -
        // 90 = -90.
        float yaw = MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg - 90f;
        var run = PieceKit.Node(parent, "Fence", (a + b) * 0.5f, yaw);
        // The panels stretch or shrink to fill the run exactly: 12 metres rounds 2.4 to 2 panels
        // of 6 metres each. At least one panel is kept, so a very short run does not divide by
        // zero.
        int panels = Math.Max(1, (int)MathF.Round(length / 5f));
        float pw = length / panels;
        for (int i = 0; i < panels; i++)
        {
            float x = -length * 0.5f + pw * (i + 0.5f);
            // A see-through mesh: drawn in the transparent pass, its bars from the texture's alpha.
            PieceKit.Mesh(run, "Panel", PrimitiveShape.Cube, new Vector3(x, FenceHeight * 0.5f, 0f), new Vector3(pw, FenceHeight, 0.02f), new Color(1f, 1f, 1f, 0.99f), art.Fence);
        }

        // One more post than panels, so both ends get one; runs that meet at a corner each put a
        // post there.
        for (int i = 0; i <= panels; i++)
        {
            PieceKit.Mesh(run, "Post", PrimitiveShape.Cube, new Vector3(-length * 0.5f + pw * i, FenceHeight * 0.5f + 0.05f, 0f), new Vector3(0.08f, FenceHeight + 0.1f, 0.08f), FenceGreen);
        }

        // A single box covers the whole run. It stands from the ground to a metre above the
        // visible fence, 2.8 in all, so the barrier is higher than it looks.
        run.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(length, FenceHeight + 1f, 0.1f);
            c.Center = new Vector3(0f, (FenceHeight + 1f) * 0.5f, 0f);
        });
        return run;
    }

    /// <summary>A gate of the width in the fence line along X, two leaves swung open outwards (+Z), with brick piers and a sign; returns its hinges.</summary>
    public static SceneObject Gate(SceneObject parent, SchoolArt art, Vector3 center, float width, out SceneObject leftHinge, out SceneObject rightHinge)
    {
        var gate = PieceKit.Node(parent, "Gate", center);
        var brick = art.WallFace(WallStyle.Brick, 0.5f, 0f, 2.2f);
        // The piers are 0.5 wide and sit outside the opening, so their inner faces lie at plus and
        // minus half the width and the full width stays clear. A fence line should stop half a
        // metre further out on each side: a gate 4 wide reaches from -2.5 to 2.5.
        PieceKit.SolidBox(gate, "Pier", new Vector3(-width * 0.5f - 0.25f, 1.1f, 0f), new Vector3(0.5f, 2.2f, 0.5f), Color.White, brick);
        PieceKit.SolidBox(gate, "Pier", new Vector3(width * 0.5f + 0.25f, 1.1f, 0f), new Vector3(0.5f, 2.2f, 0.5f), Color.White, brick);
        PieceKit.Mesh(gate, "Cap", PrimitiveShape.Cube, new Vector3(-width * 0.5f - 0.25f, 2.24f, 0f), new Vector3(0.6f, 0.08f, 0.6f), Color.FromRgba(200, 196, 186));
        PieceKit.Mesh(gate, "Cap", PrimitiveShape.Cube, new Vector3(width * 0.5f + 0.25f, 2.24f, 0f), new Vector3(0.6f, 0.08f, 0.6f), Color.FromRgba(200, 196, 186));
        float leaf = width * 0.5f;
        leftHinge = GateLeaf(gate, art, new Vector3(-width * 0.5f, 0f, 0f), leaf, 1f);
        rightHinge = GateLeaf(gate, art, new Vector3(width * 0.5f, 0f, 0f), leaf, -1f);
        return gate;
    }

    /// <summary>
    /// Hangs one leaf at its pier, reaching along +X for dir 1 and -X for dir -1. Parts are
    /// children of the hinge, so turning the hinge moves the leaf, its trim and its collider
    /// together.
    /// </summary>
    private static SceneObject GateLeaf(SceneObject gate, SchoolArt art, Vector3 at, float width, float dir)
    {
        var hinge = PieceKit.Node(gate, "Gate Hinge", at);
        // A negative yaw turns +X towards +Z, and the opposite sign does the same for a leaf along
        // -X, so both open to +Z. The 5 degrees past square carry the free ends clear of the
        // opening.
        hinge.Transform.LocalRotation = MathUtil.Euler(0f, dir * -95f, 0f);
        PieceKit.Mesh(hinge, "Gate Leaf", PrimitiveShape.Cube, new Vector3(dir * width * 0.5f, 0.95f, 0f), new Vector3(width, 1.6f, 0.03f), new Color(1f, 1f, 1f, 0.99f), art.Fence);
        PieceKit.Mesh(hinge, "Gate Rail", PrimitiveShape.Cube, new Vector3(dir * width * 0.5f, 1.72f, 0f), new Vector3(width, 0.06f, 0.06f), FenceGreen);
        PieceKit.Mesh(hinge, "Gate Stile", PrimitiveShape.Cube, new Vector3(dir * (width - 0.03f), 0.95f, 0f), new Vector3(0.06f, 1.7f, 0.06f), FenceGreen);
        // Relies on the leaf mesh being the first child made under the hinge; a piece created
        // before it would receive the collider instead.
        var leaf = hinge.Children[0];
        leaf.AddComponent<BoxCollider>(c => c.Size = new Vector3(width, 1.6f, 0.1f));
        return hinge;
    }

    /// <summary>A flagpole on a small plinth with the school's flag.</summary>
    public static SceneObject Flagpole(SceneObject parent, SchoolArt art, Vector3 position)
    {
        var pole = PieceKit.Node(parent, "Flagpole", position);
        PieceKit.SolidBox(pole, "Plinth", new Vector3(0f, 0.15f, 0f), new Vector3(1f, 0.3f, 1f), Color.FromRgba(190, 184, 172));
        // Eight metres centred at 4.3 runs from the plinth's top at 0.3 up to 8.3, where the
        // finial sits.
        var mast = PieceKit.Mesh(pole, "Mast", PrimitiveShape.Cylinder, new Vector3(0f, 4.3f, 0f), new Vector3(0.1f, 8f, 0.1f), Color.FromRgba(226, 228, 232));
        mast.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.12f, 8f, 0.12f));
        PieceKit.Mesh(pole, "Finial", PrimitiveShape.Sphere, new Vector3(0f, 8.35f, 0f), new Vector3(0.16f), Color.FromRgba(226, 190, 90));
        // The flag is 1.5 wide, so a centre 0.8 out puts its near edge at 0.05, against the mast's
        // surface.
        var flag = PieceKit.Node(pole, "Flag", new Vector3(0.8f, 7.6f, 0f));
        flag.AddComponent<WorldSprite>(s =>
        {
            s.Sprite = new Sprite(art.Flag, name: "Flag");
            s.Size = new Vector2(1.5f, 1f);
        });
        return pole;
    }

    /// <summary>A tree: a trunk and a crown of three leaf balls; the seed varies its size and green.</summary>
    public static SceneObject Tree(SceneObject parent, Vector3 position, int seed)
    {
        // The scale multiplies offsets as well as sizes, so the parts stay joined: a hash of 0.5
        // gives s = 1.1 and a trunk 3.08 tall. The colour below uses a different second argument,
        // so size and green are drawn separately.
        float s = 0.85f + SchoolPaint.Hash(seed, 0, 51) * 0.5f;
        var tree = PieceKit.Node(parent, "Tree", position, seed * 47f);
        var bark = Color.FromRgba(110, 80, 56);
        var green = Color.Lerp(Color.FromRgba(70, 136, 66), Color.FromRgba(112, 160, 70), SchoolPaint.Hash(seed, 1, 51));
        PieceKit.Mesh(tree, "Trunk", PrimitiveShape.Cylinder, new Vector3(0f, 1.4f * s, 0f), new Vector3(0.32f * s, 2.8f * s, 0.32f * s), bark);
        PieceKit.Mesh(tree, "Crown", PrimitiveShape.Sphere, new Vector3(0f, 3.6f * s, 0f), new Vector3(3f, 2.6f, 3f) * s, green);
        PieceKit.Mesh(tree, "Crown", PrimitiveShape.Sphere, new Vector3(0.7f * s, 3.1f * s, 0.4f * s), new Vector3(2f, 1.8f, 2f) * s, SchoolPaint.Shade(green, 0.88f));
        PieceKit.Mesh(tree, "Crown", PrimitiveShape.Sphere, new Vector3(-0.6f * s, 4.3f * s, -0.3f * s), new Vector3(1.8f, 1.6f, 1.8f) * s, SchoolPaint.Shade(green, 1.1f));
        // Only the trunk blocks; the crown has no part in this box, so the player can walk beneath
        // it.
        tree.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(0.4f, 3f, 0.4f) * s;
            c.Center = new Vector3(0f, 1.5f * s, 0f);
        });
        return tree;
    }

    /// <summary>A bus shelter 3 wide, open to +Z (the road), with a bench and a stop sign on a pole at its east end.</summary>
    public static SceneObject BusShelter(SceneObject parent, SchoolArt art, Vector3 position, float yaw)
    {
        var shelter = PieceKit.Node(parent, "Bus Shelter", position, yaw);
        var frame = Color.FromRgba(40, 70, 110);
        PieceKit.SolidBox(shelter, "Post", new Vector3(-1.45f, 1.2f, -0.6f), new Vector3(0.08f, 2.4f, 0.08f), frame);
        PieceKit.SolidBox(shelter, "Post", new Vector3(1.45f, 1.2f, -0.6f), new Vector3(0.08f, 2.4f, 0.08f), frame);
        PieceKit.SolidBox(shelter, "Post", new Vector3(-1.45f, 1.2f, 0.6f), new Vector3(0.08f, 2.4f, 0.08f), frame);
        PieceKit.SolidBox(shelter, "Post", new Vector3(1.45f, 1.2f, 0.6f), new Vector3(0.08f, 2.4f, 0.08f), frame);
        PieceKit.Mesh(shelter, "Roof", PrimitiveShape.Cube, new Vector3(0f, 2.45f, 0f), new Vector3(3.2f, 0.1f, 1.5f), frame);
        var glass = PieceKit.Mesh(shelter, "Back Glass", PrimitiveShape.Cube, new Vector3(0f, 1.25f, -0.6f), new Vector3(2.8f, 2f, 0.02f), new Color(0.75f, 0.88f, 0.95f, 0.3f));
        // The collider is thicker than the 0.02 pane that is drawn.
        glass.AddComponent<BoxCollider>(c => c.Size = new Vector3(2.8f, 2f, 0.1f));
        PieceKit.Mesh(shelter, "Side Glass", PrimitiveShape.Cube, new Vector3(-1.45f, 1.25f, 0f), new Vector3(0.02f, 2f, 1.1f), new Color(0.75f, 0.88f, 0.95f, 0.3f));
        HallPieces.Bench(shelter, new Vector3(0f, 0f, -0.3f), 0f, frame);
        PieceKit.Mesh(shelter, "Sign Pole", PrimitiveShape.Cylinder, new Vector3(2.1f, 1.4f, 0.7f), new Vector3(0.07f, 2.8f, 0.07f), SchoolArt.Steel);
        // The pole's front surface is at z = 0.735, so the plate at 0.74 sits just ahead of it.
        SchoolStructure.Sign(shelter, art, "BUS", Color.FromRgba(36, 120, 60), new Vector3(2.1f, 2.6f, 0.74f), 0f, 0.4f);
        return shelter;
    }

    /// <summary>A street lamp: a post with a lit head.</summary>
    public static SceneObject Lamp(SceneObject parent, SchoolArt art, Vector3 position)
    {
        var lamp = PieceKit.Node(parent, "Lamp", position);
        PieceKit.SolidBox(lamp, "Post", new Vector3(0f, 2f, 0f), new Vector3(0.12f, 4f, 0.12f), Color.FromRgba(60, 64, 70));
        PieceKit.Mesh(lamp, "Head", PrimitiveShape.Cube, new Vector3(0f, 4.05f, 0f), new Vector3(0.5f, 0.12f, 0.3f), Color.FromRgba(60, 64, 70));
        // The head's underside is at 3.99; the panel hangs 0.01 below it and is pitched to face
        // down, as the ceiling panels are. It is a sprite, and no light source is added here.
        var light = PieceKit.Node(lamp, "Glow", new Vector3(0f, 3.98f, 0f));
        light.Transform.LocalRotation = MathUtil.Euler(90f, 0f, 0f);
        light.AddComponent<WorldSprite>(s =>
        {
            s.Sprite = art.LightPanel;
            s.Size = new Vector2(0.4f, 0.22f);
        });
        return lamp;
    }
}
