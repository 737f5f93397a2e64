using System.Numerics;
using Brightwell.Engine;
using Brightwell.Engine.Animation;
using Brightwell.Engine.Rendering;
using Brightwell.Game.Feedback;
using Brightwell.Game.Interaction;
using Brightwell.Game.Tools;

namespace Brightwell.Game.World;

/// <summary>
/// The first-person hands rig, hung under the player's camera: one simple model per tool, the four hand
/// animators (trash bucket, mop, window rag, table rag) with their motions, the touch sway, and the bend of
/// the mop's shaft. Positions are in the camera's space (-Z ahead, +Y up), in metres.
/// </summary>
public static class HandsBuilder
{
    /// <summary>The name of the animated child of each hand model.</summary>
    public const string PivotName = "Pivot";

    private static readonly Color Skin = new(0.93f, 0.74f, 0.6f);
    private static readonly Color Sleeve = new(0.2f, 0.34f, 0.58f);
    private static readonly Color Wood = new(0.62f, 0.44f, 0.26f);
    private static readonly Color Steel = new(0.7f, 0.72f, 0.76f);
    private static readonly Color DarkSteel = new(0.3f, 0.31f, 0.34f);
    // Chosen to stand out in the corridor: a warm pole against the blue sleeves, and the mop's red fringe against
    // the cream floor tiles and the pale blue puddles (a white one vanished into them).
    private static readonly Color MopPole = new(0.86f, 0.55f, 0.24f);
    private static readonly Color MopGrip = new(0.12f, 0.14f, 0.18f);
    private static readonly Color MopClamp = new(0.95f, 0.78f, 0.15f);
    private static readonly Color MopBand = new(0.16f, 0.3f, 0.7f);
    private static readonly Color MopStrand = Props.ToolModels.MopFringe;
    private static readonly Color MopStrandShade = Color.Lerp(Props.ToolModels.MopFringe, Color.Black, 0.16f);

    /// <summary>Builds the rig under the camera's object and returns the rig's root.</summary>
    public static SceneObject Build(SceneObject camera)
    {
        var rig = new SceneObject("Hands", camera);

        // One model per row of the tool table, in its order.
        var hands = new List<HandVisualController.ToolHand>(ToolCatalog.All.Length);
        for (int i = 0; i < ToolCatalog.All.Length; i++)
        {
            var entry = ToolCatalog.All[i];
            hands.Add(new HandVisualController.ToolHand { toolType = entry.Tool, handObject = entry.BuildHands(rig) });
        }

        var bucket = Model(hands, ToolType.TrashBucket);
        var mop = Model(hands, ToolType.Mop);
        var tableRag = Model(hands, ToolType.TableRag);
        var windowRag = Model(hands, ToolType.WindowRag);

        var trashAnimator = HandAnimations.Trash(bucket);
        var mopAnimator = HandAnimations.Mop(mop);
        var windowAnimator = HandAnimations.Window(windowRag);
        var tableAnimator = HandAnimations.Table(tableRag);

        // The bend rolls the shaft sideways while the camera turns and while the mopping hands swing.
        mop.AddComponent<BroomBendController>(b =>
        {
            b.fpsCamera = camera;
            b.handTransform = mop.FindChild(PivotName);
            b.animator = mopAnimator;
            b.cleaningBool = PlayerAnimationHandler.Mopping;
            b.broomModel = mop.FindChild(PivotName)!.FindChild("Bend");
        });

        rig.AddComponent<HandsSway>();
        rig.AddComponent<HandVisualController>(c => c.hands = hands);
        rig.AddComponent<PlayerAnimationHandler>(p =>
        {
            p.TrashHandsAnimator = trashAnimator;
            p.MopHandsAnimator = mopAnimator;
            p.WindowsHandsAnimator = windowAnimator;
            p.TableHandsAnimator = tableAnimator;
        });
        return rig;
    }

    private static SceneObject Model(List<HandVisualController.ToolHand> hands, ToolType tool)
    {
        for (int i = 0; i < hands.Count; i++)
        {
            if (hands[i].toolType == tool)
            {
                return hands[i].handObject;
            }
        }

        throw new InvalidOperationException("The tool table has no hands for " + tool + ".");
    }

    internal static SceneObject BareHands(SceneObject rig)
    {
        var model = Model("BareHands", rig, Vector3.Zero, out var pivot);
        Hand(pivot, new Vector3(0.2f, -0.19f, -0.55f), new Vector3(15f, -10f, 0f), fromRight: true);
        Hand(pivot, new Vector3(-0.2f, -0.19f, -0.55f), new Vector3(15f, 10f, 0f), fromRight: false);
        return model;
    }

    internal static SceneObject BucketHands(SceneObject rig)
    {
        var model = Model("BucketHands", rig, new Vector3(0.22f, -0.13f, -0.65f), out var pivot);
        Hand(pivot, Vector3.Zero, Vector3.Zero, fromRight: true);
        Rod("Bail", pivot, new Vector3(-0.08f, -0.03f, 0f), new Vector3(0.08f, -0.03f, 0f), 0.012f, DarkSteel);
        Rod("BailLeft", pivot, new Vector3(-0.08f, -0.03f, 0f), new Vector3(-0.088f, -0.055f, 0f), 0.012f, DarkSteel);
        Rod("BailRight", pivot, new Vector3(0.08f, -0.03f, 0f), new Vector3(0.088f, -0.055f, 0f), 0.012f, DarkSteel);
        PieceKit.Mesh(pivot, "Bucket", PrimitiveShape.Cylinder, new Vector3(0f, -0.13f, 0f), new Vector3(0.17f, 0.15f, 0.17f), new Color(0.25f, 0.6f, 0.45f));
        PieceKit.Mesh(pivot, "Rim", PrimitiveShape.Cylinder, new Vector3(0f, -0.055f, 0f), new Vector3(0.185f, 0.02f, 0.185f), new Color(0.18f, 0.45f, 0.34f));
        PieceKit.Mesh(pivot, "Bag", PrimitiveShape.Cylinder, new Vector3(0f, -0.05f, 0f), new Vector3(0.155f, 0.02f, 0.155f), new Color(0.08f, 0.08f, 0.1f));
        return model;
    }

    internal static SceneObject MopHands(SceneObject rig)
    {
        var model = Model("MopHands", rig, new Vector3(0.2f, -0.16f, -0.5f), out var pivot);

        // The bend rolls this about the view axis, at the upper grip.
        var bend = new SceneObject("Bend", pivot);
        var end = new Vector3(0.02f, 0.05f, 0.045f);
        var head = new Vector3(-0.2f, -0.45f, -0.8f);
        var along = Vector3.Normalize(head - end);

        // A painted pole with a grip sleeve at the top, held in both fists.
        Rod("Shaft", bend, end, head, 0.034f, MopPole);
        Rod("GripSleeve", bend, end, end + along * 0.12f, 0.034f, MopGrip);
        Hand(bend, Vector3.Zero, new Vector3(0f, 0f, -20f), fromRight: true);
        Hand(bend, Vector3.Lerp(Vector3.Zero, head, 0.35f), new Vector3(0f, 0f, 20f), fromRight: false);

        // The clamp at the foot of the pole, the band that holds the fringe, and the fringe itself: cotton
        // strands hanging from the band and spreading out where they lie on the floor.
        Rod("Clamp", bend, head - along * 0.08f, head, 0.055f, MopClamp);
        PieceKit.Mesh(bend, "Band", PrimitiveShape.Cylinder, head - new Vector3(0f, 0.01f, 0f), new Vector3(0.13f, 0.045f, 0.13f), MopBand);
        const int strands = 18;
        for (int i = 0; i < strands; i++)
        {
            float a = MathF.Tau * i / strands;
            var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));

            // Uneven lengths and reach, so the fringe looks loose rather than turned on a lathe.
            float reach = 0.17f + 0.04f * MathF.Sin(i * 2.7f);
            float drop = 0.16f + 0.03f * MathF.Cos(i * 1.9f);
            var from = head - new Vector3(0f, 0.02f, 0f) + dir * 0.05f;
            var to = head - new Vector3(0f, drop, 0f) + dir * reach;
            Rod("Strand", bend, from, to, 0.036f, i % 3 == 0 ? MopStrandShade : MopStrand);
        }

        return model;
    }

    internal static SceneObject TableRagHands(SceneObject rig)
    {
        var model = Model("TableRagHands", rig, new Vector3(0.14f, -0.2f, -0.6f), out var pivot);
        Hand(pivot, Vector3.Zero, Vector3.Zero, fromRight: true);
        PieceKit.Mesh(pivot, "Rag", PrimitiveShape.Cube, new Vector3(0f, -0.04f, -0.01f), new Vector3(0.2f, 0.015f, 0.17f), new Color(0.98f, 0.82f, 0.18f));
        PieceKit.Mesh(pivot, "RagFold", PrimitiveShape.Cube, new Vector3(0.07f, -0.027f, 0.05f), new Vector3(0.07f, 0.012f, 0.07f), new Color(0.92f, 0.74f, 0.12f));
        return model;
    }

    internal static SceneObject WindowRagHands(SceneObject rig)
    {
        var model = Model("WindowRagHands", rig, new Vector3(0.16f, -0.06f, -0.55f), out var pivot);
        Hand(pivot, Vector3.Zero, new Vector3(-70f, 0f, 0f), fromRight: true);
        PieceKit.Mesh(pivot, "Rag", PrimitiveShape.Cube, new Vector3(0f, 0.02f, -0.05f), new Vector3(0.17f, 0.19f, 0.015f), new Color(0.25f, 0.62f, 0.98f));

        // The spray bottle in the other hand stays still while the rag wipes.
        var bottle = new SceneObject("SprayBottle", model);
        bottle.Transform.LocalPosition = new Vector3(-0.22f, -0.15f, -0.6f);
        PieceKit.Mesh(bottle, "Body", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.07f, 0.15f, 0.07f), new Color(0.6f, 0.85f, 1f, 0.9f));
        PieceKit.Mesh(bottle, "Head", PrimitiveShape.Cube, new Vector3(0f, 0.1f, -0.01f), new Vector3(0.04f, 0.05f, 0.07f), Color.White);
        Hand(bottle, new Vector3(0f, -0.03f, 0.04f), Vector3.Zero, fromRight: false);
        return model;
    }

    internal static SceneObject DrillHands(SceneObject rig)
    {
        var model = Model("DrillHands", rig, new Vector3(0.2f, -0.2f, -0.55f), out var pivot);

        // Turned a little, so the drill shows its side rather than only its back.
        pivot.Transform.LocalRotation = MathUtil.Euler(0f, 30f, 0f);
        Hand(pivot, Vector3.Zero, Vector3.Zero, fromRight: true);
        PieceKit.Mesh(pivot, "Grip", PrimitiveShape.Cube, new Vector3(0f, 0.03f, 0f), new Vector3(0.045f, 0.12f, 0.06f), DarkSteel);
        PieceKit.Mesh(pivot, "Body", PrimitiveShape.Cube, new Vector3(0f, 0.11f, -0.05f), new Vector3(0.065f, 0.075f, 0.19f), new Color(0.95f, 0.5f, 0.1f));
        Rod("Chuck", pivot, new Vector3(0f, 0.11f, -0.14f), new Vector3(0f, 0.11f, -0.19f), 0.04f, DarkSteel);
        Rod("Bit", pivot, new Vector3(0f, 0.11f, -0.19f), new Vector3(0f, 0.11f, -0.3f), 0.01f, Steel);
        return model;
    }

    internal static SceneObject ShovelHands(SceneObject rig)
    {
        var model = Model("ShovelHands", rig, new Vector3(0.18f, -0.16f, -0.5f), out var pivot);
        var blade = new Vector3(-0.1f, -0.4f, -0.75f);
        Rod("Shaft", pivot, new Vector3(0.01f, 0.05f, 0.04f), blade, 0.03f, Wood);
        Hand(pivot, Vector3.Zero, Vector3.Zero, fromRight: true);
        Hand(pivot, Vector3.Lerp(Vector3.Zero, blade, 0.4f), Vector3.Zero, fromRight: false);
        var plate = PieceKit.Mesh(pivot, "Blade", PrimitiveShape.Cube, blade + new Vector3(0f, -0.03f, -0.1f), new Vector3(0.24f, 0.02f, 0.28f), Steel);
        plate.Transform.LocalRotation = MathUtil.Euler(-55f, 0f, 0f);
        return model;
    }

    internal static SceneObject HammerHands(SceneObject rig)
    {
        var model = Model("HammerHands", rig, new Vector3(0.2f, -0.2f, -0.55f), out var pivot);
        Hand(pivot, Vector3.Zero, Vector3.Zero, fromRight: true);
        Rod("Handle", pivot, new Vector3(0f, -0.05f, 0.01f), new Vector3(0f, 0.2f, -0.05f), 0.03f, Wood);
        PieceKit.Mesh(pivot, "Head", PrimitiveShape.Cube, new Vector3(0f, 0.21f, -0.05f), new Vector3(0.16f, 0.05f, 0.05f), DarkSteel);
        return model;
    }

    // A hand model: a root that is shown and hidden, and an animated pivot at the grip.
    private static SceneObject Model(string name, SceneObject rig, Vector3 grip, out SceneObject pivot)
    {
        var model = new SceneObject(name, rig);
        pivot = new SceneObject(PivotName, model);
        pivot.Transform.LocalPosition = grip;
        return model;
    }

    // A fist turned by the angles, and its sleeve reaching back and down out of view (not turned with it).
    private static void Hand(SceneObject parent, Vector3 at, Vector3 euler, bool fromRight)
    {
        var hand = new SceneObject(fromRight ? "RightHand" : "LeftHand", parent);
        hand.Transform.LocalPosition = at;
        var fist = new SceneObject("Fist", hand);
        fist.Transform.LocalRotation = MathUtil.Euler(euler);
        float side = fromRight ? 1f : -1f;
        PieceKit.Mesh(fist, "Palm", PrimitiveShape.Cube, Vector3.Zero, new Vector3(0.075f, 0.065f, 0.085f), Skin);
        PieceKit.Mesh(fist, "Fingers", PrimitiveShape.Capsule, new Vector3(0f, 0.005f, -0.045f), new Vector3(0.03f, 0.075f, 0.03f), Skin).Transform.LocalRotation = MathUtil.Euler(0f, 0f, 90f);
        PieceKit.Mesh(fist, "Thumb", PrimitiveShape.Capsule, new Vector3(-0.04f * side, 0.02f, -0.02f), new Vector3(0.024f, 0.055f, 0.024f), Skin);
        Rod("Sleeve", hand, new Vector3(0.01f * side, -0.02f, 0.04f), new Vector3(0.1f * side, -0.24f, 0.2f), 0.065f, Sleeve);
    }

    // A cylinder from one point to the other.
    private static SceneObject Rod(string name, SceneObject parent, Vector3 from, Vector3 to, float diameter, Color color) =>
        PieceKit.Rod(parent, name, from, to, diameter, color);

}
