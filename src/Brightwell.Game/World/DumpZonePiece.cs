/*
 * Assembles the bin under one node whose origin is the middle of its base, so the given position
 * is where it stands. Child meshes give the look, while the node itself carries the layer,
 * collider and interaction components.
 */
using System.Numerics;
using Brightwell.Engine;
using Brightwell.Engine.Rendering;
using Brightwell.Game.Cleaning;
using Brightwell.Game.Interaction;
using Brightwell.Game.Tools;

namespace Brightwell.Game.World;

/// <summary>A big green bin where the trash bucket is emptied: solid, on the interactable layer.</summary>
public static class DumpZonePiece
{
    /// <summary>Tooltip of the bin.</summary>
    public static readonly string Tooltip = "Trash bin. Empty the bucket here (" + ToolCatalog.Get(ToolType.TrashBucket).KeyHint + ").";

    private const float Height = 0.9f;
    private const float Diameter = 0.62f;

    /// <summary>Builds the bin standing at a position in its parent, its sign facing along the yaw.</summary>
    public static SceneObject Build(SceneArt art, SceneObject? parent, Vector3 position, float yawDegrees)
    {
        var bin = PieceKit.Node(parent, "Dump Bin", position, yawDegrees);
        bin.Layer = GameLayers.Interactable;
        var green = Color.FromRgba(46, 132, 88);
        PieceKit.Mesh(bin, "Body", PrimitiveShape.Cylinder, new Vector3(0f, Height * 0.5f, 0f), new Vector3(Diameter, Height, Diameter), green);
        PieceKit.Mesh(bin, "Rim", PrimitiveShape.Cylinder, new Vector3(0f, Height - 0.02f, 0f), new Vector3(Diameter + 0.05f, 0.05f, Diameter + 0.05f), Color.FromRgba(32, 100, 64));
        // This dark disc spans 0.897 to 0.907 in height and the rim ends at 0.905, so its top
        // shows 0.002 above the rim and reads as the opening.
        PieceKit.Mesh(bin, "Inside", PrimitiveShape.Cylinder, new Vector3(0f, Height + 0.002f, 0f), new Vector3(Diameter - 0.06f, 0.01f, Diameter - 0.06f), Color.FromRgba(24, 26, 28));
        // Local +Z is the front, so the sign turns with the yaw; the extra 0.012 keeps the quad
        // off the body's surface.
        PieceKit.Mesh(bin, "Sign", PrimitiveShape.Quad, new Vector3(0f, Height * 0.55f, Diameter * 0.5f + 0.012f), new Vector3(0.34f, 0.34f, 1f), Color.White, art.BinIcon.Texture);
        bin.AddComponent<BoxCollider>(c =>
        {
            // A square box around a round body: its corners reach past the cylinder, while the rim
            // overhangs its sides by 0.025.
            c.Size = new Vector3(Diameter, Height, Diameter);
            c.Center = new Vector3(0f, Height * 0.5f, 0f);
        });
        bin.AddComponent<Highlight>();
        bin.AddComponent<TooltipData>(t => t.tooltipText = Tooltip);
        bin.AddComponent<TrashDumpZone>(d => d.interactionIcon = art.BinIcon);
        return bin;
    }
}
