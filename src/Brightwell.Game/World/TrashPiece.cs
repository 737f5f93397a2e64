using System.Numerics;
using Brightwell.Engine;
using Brightwell.Engine.Rendering;
using Brightwell.Game.Cleaning;
using Brightwell.Game.Interaction;
using Brightwell.Game.Tools;

namespace Brightwell.Game.World;

/// <summary>
/// Pieces of litter, each built at its origin lying on the floor (templates for placing them): a few shapes
/// with a trigger sphere on the interactable layer, a highlight, a tooltip and the trash component.
/// </summary>
public static class TrashPiece
{
    /// <summary>Tooltip of every piece.</summary>
    public static readonly string Tooltip = "Litter. Pick it up (" + ToolCatalog.Get(ToolType.TrashBucket).KeyHint + ").";

    /// <summary>A crumpled sheet of paper.</summary>
    public static SceneObject PaperBall(SceneArt art)
    {
        var o = Root("Paper Ball", art, 0.07f);
        PieceKit.Mesh(o, "Paper", PrimitiveShape.Sphere, new Vector3(0f, 0.065f, 0f), new Vector3(0.14f, 0.12f, 0.13f), Color.FromRgba(238, 238, 230));
        PieceKit.Mesh(o, "Fold", PrimitiveShape.Sphere, new Vector3(0.035f, 0.085f, 0.02f), new Vector3(0.08f, 0.07f, 0.08f), Color.FromRgba(222, 222, 214));
        return o;
    }

    /// <summary>A dented drink can lying on its side.</summary>
    public static SceneObject Can(SceneArt art)
    {
        var o = Root("Can", art, 0.035f);
        var can = PieceKit.Mesh(o, "Body", PrimitiveShape.Cylinder, new Vector3(0f, 0.034f, 0f), new Vector3(0.066f, 0.12f, 0.066f), Color.FromRgba(214, 40, 44));
        can.Transform.LocalRotation = MathUtil.Euler(0f, 0f, 90f);
        var band = PieceKit.Mesh(o, "Band", PrimitiveShape.Cylinder, new Vector3(0.01f, 0.034f, 0f), new Vector3(0.068f, 0.04f, 0.068f), Color.FromRgba(240, 240, 240));
        band.Transform.LocalRotation = MathUtil.Euler(0f, 0f, 90f);
        return o;
    }

    /// <summary>An empty plastic bottle lying on its side.</summary>
    public static SceneObject Bottle(SceneArt art)
    {
        var o = Root("Bottle", art, 0.04f);
        var body = PieceKit.Mesh(o, "Body", PrimitiveShape.Cylinder, new Vector3(0f, 0.04f, 0f), new Vector3(0.08f, 0.2f, 0.08f), Color.FromRgba(90, 180, 210));
        body.Transform.LocalRotation = MathUtil.Euler(90f, 0f, 0f);
        var neck = PieceKit.Mesh(o, "Cap", PrimitiveShape.Cylinder, new Vector3(0f, 0.04f, -0.12f), new Vector3(0.035f, 0.05f, 0.035f), Color.FromRgba(30, 90, 200));
        neck.Transform.LocalRotation = MathUtil.Euler(90f, 0f, 0f);
        return o;
    }

    /// <summary>A flattened snack wrapper.</summary>
    public static SceneObject Wrapper(SceneArt art)
    {
        var o = Root("Wrapper", art, 0.02f);
        PieceKit.Mesh(o, "Foil", PrimitiveShape.Cube, new Vector3(0f, 0.008f, 0f), new Vector3(0.18f, 0.016f, 0.11f), Color.FromRgba(250, 160, 30));
        PieceKit.Mesh(o, "Stripe", PrimitiveShape.Cube, new Vector3(0f, 0.0165f, 0f), new Vector3(0.05f, 0.002f, 0.112f), Color.FromRgba(120, 40, 160));
        return o;
    }

    private static SceneObject Root(string name, SceneArt art, float height)
    {
        var o = new SceneObject(name) { Layer = GameLayers.Interactable };

        // Larger than the piece itself, so small litter is easy to aim at.
        o.AddComponent<SphereCollider>(c =>
        {
            c.Radius = 0.16f;
            c.Center = new Vector3(0f, height, 0f);
            c.IsTrigger = true;
        });
        o.AddComponent<Highlight>();
        o.AddComponent<TooltipData>(t => t.tooltipText = Tooltip);
        o.AddComponent<TrashItem>(t => t.interactionIcon = art.TrashIcon);
        return o;
    }
}
