/*
 * Assembles a school bus from primitive meshes under one object and returns it with a single box
 * collider on the root. Build measures from the underside's height and half the length and width,
 * with the origin on the ground at the centre, -Z forward and +X to the bus's right. One loop lays
 * out both flanks by flipping the sign of x, and calls Wheel three times per pass.
 */
using System.Numerics;
using Brightwell.Engine;
using Brightwell.Engine.Rendering;

namespace Brightwell.Game.World.People;

/// <summary>
/// A yellow school bus standing on its origin, its nose toward -Z: a long body with a black stripe, a row of
/// windows down each side, a windscreen, bumpers, lights, six wheels and a red stop sign arm on the driver's
/// side. One box collider covers it.
/// </summary>
public static class BusPiece
{
    /// <summary>
    /// Body and collider follow these sizes, but the window row in Build has a fixed count and
    /// spacing, so a new Length needs that row worked out again.
    /// </summary>
    public const float Length = 9f;
    public const float Width = 2.5f;
    public const float Height = 2.9f;

    private static readonly Color Yellow = new(0.98f, 0.76f, 0.1f);
    private static readonly Color Stripe = new(0.1f, 0.1f, 0.1f);
    private static readonly Color Glass = new(0.2f, 0.27f, 0.35f);
    private static readonly Color Frame = new(0.12f, 0.12f, 0.12f);
    private static readonly Color Tyre = new(0.08f, 0.08f, 0.09f);
    private static readonly Color Hub = new(0.72f, 0.72f, 0.75f);
    private static readonly Color Red = new(0.85f, 0.08f, 0.08f);
    private static readonly Color Amber = new(1f, 0.6f, 0.1f);
    private static readonly Color Lamp = new(1f, 0.98f, 0.85f);

    public static SceneObject Build(string name = "School Bus")
    {
        var bus = new SceneObject(name);
        float floor = 0.55f;
        float bodyH = Height - floor;
        float half = Length * 0.5f;
        float hw = Width * 0.5f;

        // The body is 8.3 long and shifted back by 0.35, so it spans z -3.8 to 4.5 and leaves the
        // front 0.7 for the bonnet, which fills -4.5 to -3.8.
        PieceKit.Mesh(bus, "Body", PrimitiveShape.Cube, new Vector3(0f, floor + bodyH * 0.5f, 0.35f), new Vector3(Width, bodyH, Length - 0.7f), Yellow);
        PieceKit.Mesh(bus, "Roof", PrimitiveShape.Cube, new Vector3(0f, Height + 0.04f, 0.35f), new Vector3(Width - 0.2f, 0.1f, Length - 0.9f), new Color(0.96f, 0.93f, 0.82f));

        // The engine bonnet: lower and shorter at the front.
        PieceKit.Mesh(bus, "Bonnet", PrimitiveShape.Cube, new Vector3(0f, floor + 0.55f, -half + 0.35f), new Vector3(Width - 0.1f, 1.1f, 0.7f), Yellow);
        PieceKit.Mesh(bus, "Grille", PrimitiveShape.Cube, new Vector3(0f, floor + 0.5f, -half - 0.01f), new Vector3(1.2f, 0.6f, 0.04f), Frame);
        PieceKit.Mesh(bus, "Windscreen", PrimitiveShape.Cube, new Vector3(0f, floor + 1.55f, -half + 0.69f), new Vector3(Width - 0.25f, 0.9f, 0.04f), Glass);
        PieceKit.Mesh(bus, "BumperFront", PrimitiveShape.Cube, new Vector3(0f, floor - 0.05f, -half - 0.05f), new Vector3(Width + 0.05f, 0.22f, 0.15f), Frame);
        PieceKit.Mesh(bus, "BumperBack", PrimitiveShape.Cube, new Vector3(0f, floor - 0.05f, half + 0.05f), new Vector3(Width + 0.05f, 0.22f, 0.15f), Frame);
        PieceKit.Mesh(bus, "RearWindow", PrimitiveShape.Cube, new Vector3(0f, floor + 1.6f, half + 0.01f), new Vector3(Width - 0.6f, 0.7f, 0.04f), Glass);
        PieceKit.Mesh(bus, "RearDoor", PrimitiveShape.Cube, new Vector3(0f, floor + 0.75f, half + 0.01f), new Vector3(0.9f, 1.1f, 0.03f), new Color(0.9f, 0.68f, 0.08f));

        for (int s = -1; s <= 1; s += 2)
        {
            // s is -1 for the left side and 1 for the right; the extra 0.01 lifts side parts out
            // of the body's surface so they aren't buried in it.
            float x = s * (hw + 0.01f);
            PieceKit.Mesh(bus, "Stripe", PrimitiveShape.Cube, new Vector3(x, floor + 0.95f, 0.35f), new Vector3(0.03f, 0.09f, Length - 0.7f), Stripe);
            PieceKit.Mesh(bus, "Rub Rail", PrimitiveShape.Cube, new Vector3(x, floor + 0.4f, 0.35f), new Vector3(0.03f, 0.06f, Length - 0.7f), Stripe);

            // A row of windows, the door's end left clear on the right (curb) side.
            for (int i = 0; i < 7; i++)
            {
                // The pitch of 1.08 is a 0.9 window plus a 0.18 gap; centres run from -2.95 to
                // 3.53, and the pillar at +0.54, half the pitch, stands in the middle of the gap.
                float z = -half + 1.55f + i * 1.08f;
                if (s > 0 && i == 0)
                {
                    PieceKit.Mesh(bus, "Door", PrimitiveShape.Cube, new Vector3(x, floor + 1.05f, z), new Vector3(0.04f, 1.9f, 0.85f), Glass);
                    PieceKit.Mesh(bus, "DoorSplit", PrimitiveShape.Cube, new Vector3(x + s * 0.01f, floor + 1.05f, z), new Vector3(0.04f, 1.9f, 0.05f), Frame);
                    continue;
                }

                PieceKit.Mesh(bus, "Window", PrimitiveShape.Cube, new Vector3(x, floor + 1.6f, z), new Vector3(0.04f, 0.72f, 0.9f), Glass);
                PieceKit.Mesh(bus, "Pillar", PrimitiveShape.Cube, new Vector3(x, floor + 1.6f, z + 0.54f), new Vector3(0.05f, 0.78f, 0.14f), Yellow);
            }

            // Head, tail and warning lights.
            PieceKit.Mesh(bus, "Headlight", PrimitiveShape.Sphere, new Vector3(s * 0.85f, floor + 0.55f, -half - 0.02f), new Vector3(0.22f, 0.22f, 0.08f), Lamp);
            PieceKit.Mesh(bus, "TailLight", PrimitiveShape.Sphere, new Vector3(s * 0.9f, floor + 0.6f, half + 0.02f), new Vector3(0.2f, 0.2f, 0.06f), Red);
            PieceKit.Mesh(bus, "Warning", PrimitiveShape.Sphere, new Vector3(s * 0.75f, Height - 0.2f, -half + 0.68f), new Vector3(0.18f, 0.18f, 0.06f), Amber);
            PieceKit.Mesh(bus, "Mirror", PrimitiveShape.Cube, new Vector3(s * (hw + 0.25f), floor + 1.3f, -half + 0.45f), new Vector3(0.06f, 0.35f, 0.2f), Frame);

            Wheel(bus, new Vector3(s * (hw - 0.22f), 0.5f, -half + 1.3f));
            Wheel(bus, new Vector3(s * (hw - 0.22f), 0.5f, half - 1.9f));
            // The inner wheel of the rear pair sits 0.2 further in than the outer; with tyres 0.32
            // wide the two overlap by 0.12 and read as one twin wheel.
            Wheel(bus, new Vector3(s * (hw - 0.42f), 0.5f, half - 1.9f));
        }

        // The stop arm on the driver's (left) side, folded out: a red disc with a white rim on a short arm.
        var arm = PieceKit.Node(bus, "StopArm", new Vector3(-hw - 0.02f, floor + 1.2f, -half + 1.5f));
        PieceKit.Mesh(arm, "Bracket", PrimitiveShape.Cube, new Vector3(-0.2f, 0f, 0f), new Vector3(0.4f, 0.06f, 0.06f), Frame);
        var sign = PieceKit.Node(arm, "Sign", new Vector3(-0.62f, 0f, 0f));
        // The cylinder's axis is Y, so the quarter turn about X makes the disc face along the bus,
        // ahead and behind.
        sign.Transform.LocalRotation = MathUtil.Euler(90f, 0f, 0f);
        // Rim, face and bar share one centre and grow thicker, 0.03, 0.045 and 0.05, so each shows
        // on both sides of the sign over the one before.
        PieceKit.Mesh(sign, "Rim", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.5f, 0.03f, 0.5f), Color.White);
        PieceKit.Mesh(sign, "Face", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.44f, 0.045f, 0.44f), Red);
        PieceKit.Mesh(sign, "Bar", PrimitiveShape.Cube, Vector3.Zero, new Vector3(0.3f, 0.05f, 0.07f), Color.White);

        // The box is raised by half its height so its base rests on the ground; mirrors, bumpers
        // and the stop arm stick out past it.
        bus.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(Width, Height, Length);
            c.Center = new Vector3(0f, Height * 0.5f, 0f);
        });
        return bus;
    }

    /// <summary>
    /// The quarter turn about Z lays the cylinder's axis along X. With a diameter of 1 and the
    /// centre at y 0.5 the tyre touches the ground, and the hub, 0.02 wider than the tyre, shows on
    /// both faces.
    /// </summary>
    private static void Wheel(SceneObject bus, Vector3 at)
    {
        var wheel = PieceKit.Node(bus, "Wheel", at);
        wheel.Transform.LocalRotation = MathUtil.Euler(0f, 0f, 90f);
        PieceKit.Mesh(wheel, "Tyre", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(1f, 0.32f, 1f), Tyre);
        PieceKit.Mesh(wheel, "Hub", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.5f, 0.34f, 0.5f), Hub);
    }
}
