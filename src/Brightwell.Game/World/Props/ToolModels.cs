using System.Numerics;
using Brightwell.Engine;
using Brightwell.Engine.Rendering;
using Brightwell.Game.Balls;
using Brightwell.Game.Repair;

namespace Brightwell.Game.World.Props;

/// <summary>
/// The repair tools held in first person (hung under the player's camera, -Z ahead, +Y up, in metres), each built
/// switched off for the game manager's tool-model service to show; the scripted mop that walks to its stains on
/// its own; and the carried ball basket with the stack root its balls sit under.
/// </summary>
public static class ToolModels
{
    /// <summary>Ball spacing in the held basket (the stack's horizontal and forward spacing).</summary>
    public const float BasketSpacing = 0.13f;

    /// <summary>Layer height in the held basket (the stack's row height).</summary>
    public const float BasketRowHeight = 0.12f;

    private static readonly Color Steel = new(0.74f, 0.76f, 0.8f);
    private static readonly Color Chrome = new(0.88f, 0.9f, 0.94f);
    private static readonly Color DarkSteel = new(0.3f, 0.31f, 0.34f);
    private static readonly Color Gold = new(0.96f, 0.76f, 0.2f);

    /// <summary>The mop's fringe, the same in the player's hands, on the scripted mop and on its icon.</summary>
    public static readonly Color MopFringe = new(0.9f, 0.33f, 0.3f);

    private static readonly Color PremiumMopFringe = new(0.98f, 0.6f, 0.18f);
    private static readonly Color HandleRed = new(0.86f, 0.2f, 0.18f);
    private static readonly Color HandleYellow = new(1f, 0.8f, 0.22f);
    private static readonly Color DrillOrange = new(0.95f, 0.5f, 0.1f);
    private static readonly Color Wicker = new(0.76f, 0.55f, 0.3f);
    private static readonly Color WickerDark = new(0.58f, 0.4f, 0.2f);

    /// <summary>The game manager's tool models in its order (screwdriver, drill, wrench), built under the camera.</summary>
    public static SceneObject?[] RepairTools(SceneObject camera) => new SceneObject?[] { Screwdriver(camera), Drill(camera), Wrench(camera) };

    /// <summary>A red and yellow screwdriver turning in the right fist, its blade ahead.</summary>
    public static SceneObject Screwdriver(SceneObject camera)
    {
        var model = Holder("ScrewdriverTool", camera, new Vector3(0.14f, -0.13f, -0.36f), new Vector3(-28f, 42f, 0f));
        var spin = Spinner(model, 360f, shake: 0.003f);
        PropKit.Rod(spin, "Handle", new Vector3(0f, 0f, 0.07f), new Vector3(0f, 0f, -0.05f), 0.038f, HandleRed);
        PropKit.Rod(spin, "Grip", new Vector3(0f, 0f, 0.03f), new Vector3(0f, 0f, -0.01f), 0.041f, HandleYellow);

        // Ridges along the handle, so the turn shows.
        for (int i = 0; i < 3; i++)
        {
            float a = MathF.Tau * i / 3f;
            PropKit.Mesh(spin, "Ridge", PrimitiveShape.Cube, new Vector3(MathF.Cos(a) * 0.019f, MathF.Sin(a) * 0.019f, 0.01f), new Vector3(0.008f, 0.008f, 0.11f), HandleYellow);
        }

        PropKit.Rod(spin, "Ferrule", new Vector3(0f, 0f, -0.05f), new Vector3(0f, 0f, -0.065f), 0.02f, DarkSteel);
        PropKit.Rod(spin, "Shaft", new Vector3(0f, 0f, -0.065f), new Vector3(0f, 0f, -0.22f), 0.009f, Steel);
        PropKit.Mesh(spin, "Blade", PrimitiveShape.Cube, new Vector3(0f, 0f, -0.227f), new Vector3(0.014f, 0.003f, 0.016f), Steel);
        PropKit.Fist(model, new Vector3(0f, -0.005f, 0.02f), new Vector3(0f, 0f, 0f), fromRight: true);
        return model;
    }

    /// <summary>An orange cordless drill, its chuck and bit spinning fast and the body shaking a little.</summary>
    public static SceneObject Drill(SceneObject camera)
    {
        var model = Holder("DrillTool", camera, new Vector3(0.18f, -0.2f, -0.5f), new Vector3(0f, 12f, 0f));
        var body = new SceneObject("Body", model);
        body.AddComponent<ToolRotator>(r =>
        {
            r.rotationSpeed = 0f;
            r.shakeObject = true;
            r.shakeAmount = 0.003f;
            r.shakeSpeed = 60f;
        });
        PropKit.Fist(body, Vector3.Zero, Vector3.Zero, fromRight: true);
        PropKit.Mesh(body, "Grip", PrimitiveShape.Cube, new Vector3(0f, 0.03f, 0f), new Vector3(0.045f, 0.12f, 0.06f), DarkSteel);
        PropKit.Mesh(body, "Battery", PrimitiveShape.Cube, new Vector3(0f, -0.045f, -0.005f), new Vector3(0.07f, 0.04f, 0.09f), DarkSteel);
        PropKit.Mesh(body, "Housing", PrimitiveShape.Cube, new Vector3(0f, 0.11f, -0.05f), new Vector3(0.065f, 0.075f, 0.19f), DrillOrange);
        PropKit.Mesh(body, "Vents", PrimitiveShape.Cube, new Vector3(0f, 0.11f, 0.03f), new Vector3(0.067f, 0.05f, 0.03f), DarkSteel);
        var chuck = PieceKit.Node(body, "Chuck", new Vector3(0f, 0.11f, -0.145f));
        var spin = Spinner(chuck, 1440f, shake: 0f);
        PropKit.Rod(spin, "Collar", Vector3.Zero, new Vector3(0f, 0f, -0.05f), 0.042f, DarkSteel);
        PropKit.Mesh(spin, "Jaw", PrimitiveShape.Cube, new Vector3(0.012f, 0f, -0.055f), new Vector3(0.012f, 0.012f, 0.02f), Steel);
        PropKit.Rod(spin, "Bit", new Vector3(0f, 0f, -0.05f), new Vector3(0f, 0f, -0.16f), 0.01f, Steel);
        PropKit.Mesh(spin, "Flute", PrimitiveShape.Cube, new Vector3(0.004f, 0f, -0.11f), new Vector3(0.006f, 0.012f, 0.08f), Chrome);
        return model;
    }

    /// <summary>
    /// A combination wrench turning round the bolt ahead, in the fist that holds its handle. It shows in steel, or
    /// gold with a chrome head after the premium wrench was chosen.
    /// </summary>
    public static SceneObject Wrench(SceneObject camera)
    {
        var model = Holder("WrenchTool", camera, new Vector3(0.05f, -0.12f, -0.55f), Vector3.Zero);
        var spin = Spinner(model, 120f, shake: 0.002f);
        var standard = WrenchShape(spin, "Standard", Steel, Steel, sparkle: false);
        var premium = WrenchShape(spin, "Premium", Gold, Chrome, sparkle: true);
        model.AddComponent<ToolLook>(l =>
        {
            l.standard = standard;
            l.premium = premium;
        });
        return model;
    }

    /// <summary>The wrench model showing its premium look only (for panels and previews).</summary>
    public static SceneObject PremiumWrench(SceneObject parent)
    {
        var model = Holder("PremiumWrenchTool", parent, Vector3.Zero, Vector3.Zero);
        WrenchShape(model, "Premium", Gold, Chrome, sparkle: true);
        return model;
    }

    /// <summary>
    /// The scripted mop, standing on its head (the object's origin, on the floor) with the pole leaning back
    /// along +Z. It shows its premium look (gold pole, blue microfibre) after the rewarded mop was chosen.
    /// </summary>
    public static SceneObject Mop(SceneObject? parent, Vector3 position, float yawDegrees)
    {
        var model = PieceKit.Node(parent, "ScriptedMop", position, yawDegrees);
        // Fringes that stand out on the cream floor tiles and on the pale blue puddles they mop.
        var standard = MopShape(model, "Standard", new Color(0.2f, 0.5f, 0.86f), new Color(0.95f, 0.78f, 0.15f), MopFringe);
        var premium = MopShape(model, "Premium", Gold, Chrome, PremiumMopFringe);
        model.AddComponent<ToolLook>(l =>
        {
            l.standard = standard;
            l.premium = premium;
            l.mop = true;
        });
        model.SetActive(false);
        return model;
    }

    /// <summary>The mop model showing its premium look only (for panels and previews).</summary>
    public static SceneObject PremiumMop(SceneObject? parent, Vector3 position, float yawDegrees)
    {
        var model = PieceKit.Node(parent, "PremiumMop", position, yawDegrees);
        MopShape(model, "Premium", Gold, Chrome, PremiumMopFringe);
        return model;
    }

    /// <summary>
    /// A wicker basket carried low in both hands, and the stack root inside it, at its back-right floor corner:
    /// the balls fill the basket leftwards and towards the player (set the stack's spacing to
    /// <see cref="BasketSpacing"/> and its row height to <see cref="BasketRowHeight"/>, or use <see cref="FitStack"/>).
    /// </summary>
    public static SceneObject Basket(SceneObject camera, out Transform stackRoot)
    {
        var model = Holder("BasketTool", camera, new Vector3(0f, -0.36f, -0.78f), new Vector3(28f, 0f, 0f));
        const float w = 0.46f, d = 0.42f, h = 0.15f, wall = 0.014f;
        PropKit.Mesh(model, "Floor", PrimitiveShape.Cube, new Vector3(0f, -h * 0.5f, 0f), new Vector3(w, wall, d), WickerDark);
        for (int side = -1; side <= 1; side += 2)
        {
            Wall(model, new Vector3(side * w * 0.5f, 0f, 0f), new Vector3(wall, h, d));
            Wall(model, new Vector3(0f, 0f, side * d * 0.5f), new Vector3(w, h, wall));
        }

        PropKit.Mesh(model, "RimFront", PrimitiveShape.Cube, new Vector3(0f, h * 0.5f, -d * 0.5f), new Vector3(w + 0.02f, 0.02f, 0.025f), WickerDark);
        PropKit.Mesh(model, "RimBack", PrimitiveShape.Cube, new Vector3(0f, h * 0.5f, d * 0.5f), new Vector3(w + 0.02f, 0.02f, 0.025f), WickerDark);
        PropKit.Mesh(model, "RimLeft", PrimitiveShape.Cube, new Vector3(-w * 0.5f, h * 0.5f, 0f), new Vector3(0.025f, 0.02f, d + 0.02f), WickerDark);
        PropKit.Mesh(model, "RimRight", PrimitiveShape.Cube, new Vector3(w * 0.5f, h * 0.5f, 0f), new Vector3(0.025f, 0.02f, d + 0.02f), WickerDark);
        PropKit.Fist(model, new Vector3(w * 0.5f + 0.02f, h * 0.4f, 0.05f), new Vector3(0f, 0f, 90f), fromRight: true);
        PropKit.Fist(model, new Vector3(-w * 0.5f - 0.02f, h * 0.4f, 0.05f), new Vector3(0f, 0f, -90f), fromRight: false);

        // A carried ball's diameter is about 0.12 (half of 0.24); the first one sits a radius in from the corner.
        var root = PieceKit.Node(model, "StackRoot", new Vector3(BasketSpacing, -h * 0.5f + 0.07f, -BasketSpacing));
        stackRoot = root.Transform;
        return model;
    }

    /// <summary>Sets a stack's layout to the held basket's.</summary>
    public static void FitStack(PlayerBallStack stack)
    {
        stack.horizontalSpacing = BasketSpacing;
        stack.forwardSpacing = BasketSpacing;
        stack.rowHeight = BasketRowHeight;
    }

    private static SceneObject Holder(string name, SceneObject parent, Vector3 at, Vector3 euler)
    {
        var model = new SceneObject(name, parent);
        model.Transform.LocalPosition = at;
        model.Transform.LocalRotation = MathUtil.Euler(euler);
        model.SetActive(false);
        return model;
    }

    // The turning part of a tool: spins about its own Z axis, the tool's working axis.
    private static SceneObject Spinner(SceneObject parent, float degreesPerSecond, float shake)
    {
        var spin = new SceneObject("Spin", parent);
        spin.AddComponent<ToolRotator>(r =>
        {
            r.rotationSpeed = degreesPerSecond;
            r.shakeObject = shake > 0f;
            r.shakeAmount = shake;
        });
        return spin;
    }

    private static SceneObject WrenchShape(SceneObject parent, string name, Color handle, Color head, bool sparkle)
    {
        var shape = new SceneObject(name, parent);

        // The ring end sits round the bolt (this object's origin); the handle runs down and right to the fist.
        var end = new Vector3(0.13f, -0.16f, 0.06f);
        PropKit.Bar(shape, "Handle", new Vector3(0.015f, -0.02f, 0.005f), end, 0.026f, 0.009f, handle);
        PropKit.Rod(shape, "Ring", new Vector3(0f, 0f, 0.006f), new Vector3(0f, 0f, -0.006f), 0.05f, head).Transform.LocalRotation =
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        PropKit.Rod(shape, "Bore", new Vector3(0f, 0f, 0.007f), new Vector3(0f, 0f, -0.007f), 0.026f, DarkSteel).Transform.LocalRotation =
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

        // The open end beyond the fist: two jaws round a gap.
        var jawBase = end + new Vector3(0.02f, -0.025f, 0.008f);
        PropKit.Bar(shape, "JawA", jawBase, jawBase + new Vector3(0.035f, -0.015f, 0f), 0.012f, 0.01f, head);
        PropKit.Bar(shape, "JawB", jawBase, jawBase + new Vector3(0.01f, -0.04f, 0f), 0.012f, 0.01f, head);
        if (sparkle)
        {
            PropKit.Mesh(shape, "Shine", PrimitiveShape.Cube, new Vector3(0.06f, -0.08f, 0.04f), new Vector3(0.006f, 0.05f, 0.002f), Color.White).Transform.LocalRotation =
                MathUtil.Euler(0f, 0f, 38f);
        }

        PropKit.Fist(shape, end + new Vector3(-0.01f, 0.01f, 0f), new Vector3(0f, 0f, -40f), fromRight: true);
        return shape;
    }

    private static SceneObject MopShape(SceneObject parent, string name, Color pole, Color clamp, Color strands)
    {
        var shape = new SceneObject(name, parent);
        var head = new Vector3(0f, 0.06f, 0f);
        var top = new Vector3(0f, 1.25f, 0.55f);
        var along = Vector3.Normalize(top - head);
        PropKit.Rod(shape, "Pole", head, top, 0.04f, pole);
        PropKit.Rod(shape, "Grip", top - along * 0.14f, top, 0.034f, new Color(0.12f, 0.14f, 0.18f));
        PropKit.Rod(shape, "Clamp", head, head + along * 0.08f, 0.055f, clamp);
        PropKit.Mesh(shape, "Band", PrimitiveShape.Cylinder, head, new Vector3(0.12f, 0.04f, 0.12f), clamp);
        const int count = 16;
        for (int i = 0; i < count; i++)
        {
            float a = MathF.Tau * i / count;
            var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            float reach = 0.16f + 0.04f * MathF.Sin(i * 2.7f);
            PropKit.Rod(shape, "Strand", head + dir * 0.04f, new Vector3(0f, 0.012f, 0f) + dir * reach, 0.034f, i % 3 == 0 ? Color.Lerp(strands, Color.Black, 0.14f) : strands);
        }

        return shape;
    }

    // A basket side of woven slats with gaps, so the balls inside show through.
    private static void Wall(SceneObject parent, Vector3 center, Vector3 size)
    {
        const int slats = 3;
        for (int i = 0; i < slats; i++)
        {
            float y = center.Y - size.Y * 0.5f + size.Y * (i + 0.5f) / slats;
            var slat = new Vector3(size.X, size.Y / slats * 0.6f, size.Z);
            PropKit.Mesh(parent, "Slat", PrimitiveShape.Cube, new Vector3(center.X, y, center.Z), slat, i % 2 == 0 ? Wicker : WickerDark);
        }
    }
}
