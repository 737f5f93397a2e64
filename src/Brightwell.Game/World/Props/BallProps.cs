using System.Numerics;
using Brightwell.Engine;
using Brightwell.Engine.Rendering;
using Brightwell.Game.Balls;
using Brightwell.Game.Carry;

namespace Brightwell.Game.World.Props;

/// <summary>
/// Gym balls and ball racks. A ball is a sphere with its skin, a rigid body, its pick action and an
/// <see cref="Interactable"/> that runs it; a rack is a frame with a row (or two) of cradles whose place points
/// take balls, the first ones filled with balls of its own, and an <see cref="Interactable"/> that places the
/// carried stack's top ball.
/// </summary>
public static class BallProps
{
    /// <summary>A basketball's diameter; the others are close to it.</summary>
    public const float BallDiameter = 0.24f;

    private static readonly Color RackFrame = new(0.18f, 0.2f, 0.24f);
    private static readonly Color RackRail = new(0.72f, 0.74f, 0.78f);
    private static readonly Color Cradle = new(0.9f, 0.34f, 0.16f);

    public static SceneObject Basketball(PropArt art, SceneObject? parent, Vector3 position) =>
        Ball(parent, "Basketball", position, art.BasketballSkin, BallDiameter, 0.6f);

    public static SceneObject Volleyball(PropArt art, SceneObject? parent, Vector3 position) =>
        Ball(parent, "Volleyball", position, art.VolleyballSkin, 0.21f, 0.27f);

    public static SceneObject Football(PropArt art, SceneObject? parent, Vector3 position) =>
        Ball(parent, "Football", position, art.FootballSkin, 0.22f, 0.43f);

    /// <summary>The n-th of the three kinds, in turn: basketball, volleyball, football.</summary>
    public static SceneObject AnyBall(PropArt art, SceneObject? parent, Vector3 position, int n) => (n % 3) switch
    {
        0 => Basketball(art, parent, position),
        1 => Volleyball(art, parent, position),
        _ => Football(art, parent, position),
    };

    /// <summary>
    /// A floor rack of <paramref name="slots"/> cradles in <paramref name="tiers"/> rows (the lower row first, each
    /// left to right as seen from its front, +Z), the first <paramref name="prefilled"/> holding balls of its own.
    /// Returns the rack's object; <paramref name="rack"/> is its component, whose events the scene wires.
    /// </summary>
    public static SceneObject Rack(PropArt art, SceneObject? parent, Vector3 position, float yawDegrees, int slots, int prefilled, out BallRack rack, int tiers = 1)
    {
        var root = PieceKit.Node(parent, "Ball Rack", position, yawDegrees);
        int perTier = (slots + tiers - 1) / tiers;
        const float pitch = 0.32f, tierHeight = 0.42f, baseHeight = 0.3f;
        float width = perTier * pitch + 0.12f;
        float height = baseHeight + (tiers - 1) * tierHeight + 0.1f;

        // The frame is what the look ray finds when aiming at a free cradle.
        var frame = new SceneObject("Frame", root) { Layer = GameLayers.Interactable };
        frame.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(width, height, 0.36f);
            c.Center = new Vector3(0f, height * 0.5f, 0f);
        });
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side * width * 0.5f;
            PropKit.Mesh(frame, "PostFront", PrimitiveShape.Cube, new Vector3(x, height * 0.5f, 0.15f), new Vector3(0.04f, height, 0.04f), RackFrame);
            PropKit.Mesh(frame, "PostBack", PrimitiveShape.Cube, new Vector3(x, height * 0.5f, -0.15f), new Vector3(0.04f, height, 0.04f), RackFrame);
            PropKit.Mesh(frame, "Foot", PrimitiveShape.Cube, new Vector3(x, 0.02f, 0f), new Vector3(0.06f, 0.04f, 0.42f), RackFrame);
        }

        var points = new Transform?[slots];
        for (int tier = 0; tier < tiers; tier++)
        {
            float y = baseHeight + tier * tierHeight;
            PropKit.Mesh(frame, "RailFront", PrimitiveShape.Cube, new Vector3(0f, y, 0.09f), new Vector3(width, 0.03f, 0.03f), RackRail);
            PropKit.Mesh(frame, "RailBack", PrimitiveShape.Cube, new Vector3(0f, y, -0.09f), new Vector3(width, 0.03f, 0.03f), RackRail);
            for (int i = 0; i < perTier; i++)
            {
                int slot = tier * perTier + i;
                if (slot >= slots)
                {
                    break;
                }

                float x = (i - (perTier - 1) * 0.5f) * pitch;
                PropKit.Mesh(frame, "Cradle", PrimitiveShape.Cylinder, new Vector3(x, y + 0.01f, 0f), new Vector3(0.16f, 0.02f, 0.16f), Cradle);
                var point = PieceKit.Node(root, "Slot " + slot.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector3(x, y + 0.02f + BallDiameter * 0.5f, 0f));
                points[slot] = point.Transform;
                if (slot < prefilled)
                {
                    AnyBall(art, point, Vector3.Zero, slot);
                }
            }
        }

        frame.AddComponent<Highlight>();
        rack = root.AddComponent<BallRack>(r => r.placePoints = points);
        frame.AddComponent<Interactable>(i => i.objectName = "Place Ball").onInteract!.AddAuthored(rack, nameof(BallRack.PlaceBall));
        return root;
    }

    private static SceneObject Ball(SceneObject? parent, string name, Vector3 position, Texture skin, float diameter, float mass)
    {
        var o = new SceneObject(name, parent) { Layer = GameLayers.Interactable };
        o.Transform.LocalPosition = position;
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Shape = PrimitiveShape.Sphere;
            r.Size = new Vector3(diameter);
            r.Texture = skin;
        });
        o.AddComponent<SphereCollider>(c => c.Radius = diameter * 0.5f);
        o.AddComponent<Rigidbody>(b =>
        {
            b.Mass = mass;
            b.Drag = 0.1f;
            b.AngularDrag = 0.4f;
        });
        o.AddComponent<Highlight>();
        var ball = o.AddComponent<Ball>();
        var pick = o.AddComponent<PickBall>(p => p.ball = ball);
        o.AddComponent<Interactable>(i => i.objectName = "Pick " + name).onInteract!.AddAuthored(pick, nameof(PickBall.Pick));
        return o;
    }
}
