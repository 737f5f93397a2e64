using System.Numerics;
using Brightwell.Engine;
using Brightwell.Engine.Rendering;
using Brightwell.Game.Carry;
using Brightwell.Game.Repair;

namespace Brightwell.Game.World.Props;

/// <summary>
/// Broken furniture to repair: each piece is a whole object standing on its origin, with its broken part lying
/// beside it (a <see cref="RepairPart"/> the player uses through its <see cref="Interactable"/>), the repair
/// point the part goes to (a <see cref="RepairGizmo"/>) and the repaired look shown when the repair ends.
/// </summary>
public static class RepairProps
{
    private static readonly Color Seat = new(0.2f, 0.46f, 0.78f);
    private static readonly Color Frame = new(0.62f, 0.64f, 0.68f);
    private static readonly Color Rubber = new(0.12f, 0.12f, 0.14f);
    private static readonly Color Brace = new(0.95f, 0.78f, 0.2f);
    private static readonly Color Porcelain = new(0.96f, 0.96f, 0.97f);
    private static readonly Color PipeColor = new(0.78f, 0.8f, 0.84f);
    private static readonly Color Water = new(0.45f, 0.7f, 0.95f, 0.8f);

    /// <summary>
    /// A school chair with its front-left leg broken off and lying on the floor beside it. Facing +Z (the seat's
    /// front edge). Returns the chair; <paramref name="part"/> is its leg, already wired to start its repair when used.
    /// </summary>
    public static SceneObject BrokenChair(SceneObject? parent, Vector3 position, float yawDegrees, out RepairPart part)
    {
        var chair = PieceKit.Node(parent, "Broken Chair", position, yawDegrees);
        const float seatY = 0.45f, half = 0.19f, leg = 0.43f;
        var body = PieceKit.SolidBox(chair, "Seat", new Vector3(0f, seatY, 0f), new Vector3(0.44f, 0.035f, 0.42f), Seat);
        PieceKit.Mesh(chair, "Back", PrimitiveShape.Cube, new Vector3(0f, seatY + 0.3f, -half - 0.01f), new Vector3(0.42f, 0.24f, 0.03f), Seat);
        PropKit.Rod(chair, "BackPostL", new Vector3(-half, seatY, -half), new Vector3(-half, seatY + 0.42f, -half - 0.01f), 0.022f, Frame);
        PropKit.Rod(chair, "BackPostR", new Vector3(half, seatY, -half), new Vector3(half, seatY + 0.42f, -half - 0.01f), 0.022f, Frame);
        Leg(chair, "LegFR", new Vector3(half, 0f, half), leg);
        Leg(chair, "LegBL", new Vector3(-half, 0f, -half), leg);
        Leg(chair, "LegBR", new Vector3(half, 0f, -half), leg);

        // The broken corner: a jagged stub under the seat where the leg came off.
        PropKit.Rod(chair, "Stub", new Vector3(-half, seatY - 0.02f, half), new Vector3(-half, seatY - 0.06f, half), 0.024f, Frame);
        body.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(0.44f, seatY, 0.42f);
            c.Center = new Vector3(0f, -seatY * 0.5f, 0f);
        });

        var gizmo = PieceKit.Node(chair, "Repair Point", new Vector3(-half, leg * 0.5f, half)).AddComponent<RepairGizmo>();

        // Screws and a bright brace at the mended corner.
        var repaired = new SceneObject("Repaired Look", chair);
        PieceKit.Mesh(repaired, "Brace", PrimitiveShape.Cube, new Vector3(-half + 0.02f, seatY - 0.04f, half - 0.02f), new Vector3(0.07f, 0.035f, 0.07f), Brace);
        PieceKit.Mesh(repaired, "ScrewA", PrimitiveShape.Cylinder, new Vector3(-half + 0.04f, seatY - 0.02f, half - 0.035f), new Vector3(0.012f, 0.01f, 0.012f), Frame);
        PieceKit.Mesh(repaired, "ScrewB", PrimitiveShape.Cylinder, new Vector3(-half + 0.005f, seatY - 0.02f, half - 0.035f), new Vector3(0.012f, 0.01f, 0.012f), Frame);
        repaired.SetActive(false);

        // The leg lies on the floor at the chair's side, turned as it fell.
        var broken = PieceKit.Node(chair, "Broken Leg", new Vector3(-0.42f, 0.02f, 0.22f));
        broken.Transform.LocalRotation = MathUtil.Euler(90f, 35f, 0f);
        broken.Layer = GameLayers.Interactable;
        LegShape(broken, leg);
        broken.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.09f, leg + 0.04f, 0.09f));
        broken.AddComponent<Highlight>();
        part = broken.AddComponent<RepairPart>(p =>
        {
            p.repairGizmo = gizmo;
            p.repairedVisual = repaired;
        });
        var use = broken.AddComponent<Interactable>(i => i.objectName = "Repair Chair Leg");
        use.onInteract!.AddAuthored(part, nameof(RepairPart.StartRepair));
        return chair;
    }

    /// <summary>
    /// A washroom sink on its pedestal against a wall (the wall behind it at -Z), its drain pipe's lower section
    /// off and lying on the floor, water dripping from the open joint into a puddle until the pipe is back.
    /// </summary>
    public static SceneObject LeakingSink(SceneObject? parent, Vector3 position, float yawDegrees, Sprite puddleSprite, out RepairPart part)
    {
        var sink = PieceKit.Node(parent, "Leaking Sink", position, yawDegrees);
        PieceKit.SolidBox(sink, "Basin", new Vector3(0f, 0.8f, 0.05f), new Vector3(0.56f, 0.16f, 0.42f), Porcelain);
        PieceKit.Mesh(sink, "Bowl", PrimitiveShape.Cube, new Vector3(0f, 0.885f, 0.07f), new Vector3(0.44f, 0.012f, 0.3f), new Color(0.82f, 0.86f, 0.9f));
        PieceKit.Mesh(sink, "Splash", PrimitiveShape.Cube, new Vector3(0f, 0.98f, -0.15f), new Vector3(0.56f, 0.2f, 0.03f), Porcelain);
        PropKit.Rod(sink, "Tap", new Vector3(0f, 0.89f, -0.11f), new Vector3(0f, 1.02f, -0.11f), 0.03f, PipeColor);
        PropKit.Rod(sink, "Spout", new Vector3(0f, 1.01f, -0.12f), new Vector3(0f, 1f, 0f), 0.022f, PipeColor);
        PropKit.Rod(sink, "Handle", new Vector3(-0.05f, 1.04f, -0.11f), new Vector3(0.05f, 1.04f, -0.11f), 0.02f, new Color(0.2f, 0.45f, 0.9f));

        // The drain: a stub under the basin, the gap where the trap belongs, and the pipe into the wall.
        PropKit.Rod(sink, "Drain", new Vector3(0f, 0.72f, 0.05f), new Vector3(0f, 0.6f, 0.05f), 0.04f, PipeColor);
        PropKit.Rod(sink, "WallPipe", new Vector3(0f, 0.45f, -0.05f), new Vector3(0f, 0.45f, -0.2f), 0.04f, PipeColor);
        PropKit.Rod(sink, "Nut", new Vector3(0f, 0.61f, 0.05f), new Vector3(0f, 0.595f, 0.05f), 0.05f, PipeColor * new Color(0.8f, 0.8f, 0.8f));

        var gizmo = PieceKit.Node(sink, "Repair Point", new Vector3(0f, 0.52f, 0.02f)).AddComponent<RepairGizmo>();
        var repaired = new SceneObject("Repaired Look", sink);
        PropKit.Rod(repaired, "NutTop", new Vector3(0f, 0.6f, 0.05f), new Vector3(0f, 0.58f, 0.05f), 0.055f, Brace);
        PropKit.Rod(repaired, "NutWall", new Vector3(0f, 0.45f, -0.04f), new Vector3(0f, 0.45f, -0.06f), 0.055f, Brace);
        repaired.SetActive(false);

        var pipe = PieceKit.Node(sink, "Loose Pipe", new Vector3(0.32f, 0.03f, 0.22f));
        pipe.Transform.LocalRotation = MathUtil.Euler(0f, 50f, 90f);
        pipe.Layer = GameLayers.Interactable;
        TrapShape(pipe);
        pipe.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.12f, 0.2f, 0.16f));
        pipe.AddComponent<Highlight>();
        part = pipe.AddComponent<RepairPart>(p =>
        {
            p.repairGizmo = gizmo;
            p.repairedVisual = repaired;
        });
        pipe.AddComponent<Interactable>(i => i.objectName = "Fix Sink Pipe").onInteract!.AddAuthored(part, nameof(RepairPart.StartRepair));

        var puddle = new SceneObject("Puddle", sink);
        puddle.Transform.LocalPosition = new Vector3(0.02f, 0.004f, 0.12f);
        puddle.Transform.LocalRotation = MathUtil.Euler(-90f, 0f, 0f);
        puddle.AddComponent<WorldSprite>(s =>
        {
            s.Sprite = puddleSprite;
            s.Size = new Vector2(0.6f, 0.5f);
            s.Color = Water;
        });
        var drop = PieceKit.Mesh(sink, "Drop", PrimitiveShape.Sphere, new Vector3(0f, 0.58f, 0.05f), new Vector3(0.018f, 0.026f, 0.018f), Water);
        var repairedPart = part;
        sink.AddComponent<LeakDrip>(d =>
        {
            d.part = repairedPart;
            d.drop = drop;
            d.puddle = puddle;
            d.fallHeight = 0.57f;
        });
        return sink;
    }

    private static void Leg(SceneObject chair, string name, Vector3 foot, float length)
    {
        var leg = PieceKit.Node(chair, name, foot + new Vector3(0f, length * 0.5f, 0f));
        LegShape(leg, length);
    }

    // A tube leg centred on its object, with its rubber foot.
    private static void LegShape(SceneObject leg, float length)
    {
        PieceKit.Mesh(leg, "Tube", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.024f, length, 0.024f), Frame);
        PieceKit.Mesh(leg, "Foot", PrimitiveShape.Cylinder, new Vector3(0f, -length * 0.5f + 0.01f, 0f), new Vector3(0.03f, 0.02f, 0.03f), Rubber);
    }

    // The U of a sink trap, upright as it sits under the basin (its top at +Y, the wall arm towards -Z).
    private static void TrapShape(SceneObject pipe)
    {
        PropKit.Rod(pipe, "Down", new Vector3(0f, 0.08f, 0.03f), new Vector3(0f, -0.05f, 0.03f), 0.04f, PipeColor);
        PropKit.Rod(pipe, "Bend", new Vector3(0f, -0.07f, 0.035f), new Vector3(0f, -0.07f, -0.035f), 0.045f, PipeColor);
        PropKit.Rod(pipe, "Up", new Vector3(0f, -0.05f, -0.03f), new Vector3(0f, -0.07f, -0.03f), 0.04f, PipeColor);
        PropKit.Rod(pipe, "Arm", new Vector3(0f, -0.07f, -0.03f), new Vector3(0f, -0.07f, -0.07f), 0.04f, PipeColor);
    }
}
