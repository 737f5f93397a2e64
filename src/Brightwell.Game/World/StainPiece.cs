using System.Numerics;
using Brightwell.Engine;
using Brightwell.Engine.Rendering;
using Brightwell.Game.Cleaning;
using Brightwell.Game.Interaction;
using Brightwell.Game.Tools;

namespace Brightwell.Game.World;

/// <summary>
/// Stains of the three kinds: a sprite lying on a surface, a thin box on the interactable layer for the focus
/// ray, a highlight with an outline ring, a tooltip and the stain component with its icon.
/// </summary>
public static class StainPiece
{
    public const float FloorStainSize = 0.9f;
    public const float TableStainSize = 0.34f;
    public const float WindowStainSize = 0.5f;

    /// <summary>Tooltip of a floor stain.</summary>
    public static readonly string FloorTooltip = "Muddy footprints. Mop them clean (" + ToolCatalog.Get(ToolType.Mop).KeyHint + ").";

    /// <summary>Tooltip of a table stain.</summary>
    public static readonly string TableTooltip = "A sticky spill. Wipe it off (" + ToolCatalog.Get(ToolType.TableRag).KeyHint + ").";

    /// <summary>Tooltip of a window stain.</summary>
    public static readonly string WindowTooltip = "Smudged glass. Wipe it clean (" + ToolCatalog.Get(ToolType.WindowRag).KeyHint + ").";

    // Lifted off their surface just enough not to flicker against it.
    private const float Lift = 0.006f;

    /// <summary>A floor stain lying at a position (on the floor) in its parent.</summary>
    public static MopStain Floor(SceneArt art, SceneObject? parent, Vector3 position, int seed)
    {
        var o = Surface("Floor Stain", parent, position + new Vector3(0f, Lift, 0f), MathUtil.Euler(-90f, seed * 37f, 0f), art.FloorStain(seed), FloorStainSize, FloorTooltip);
        return o.AddComponent<MopStain>(s => s.interactionIcon = art.MopIcon);
    }

    /// <summary>A table stain on a table's top, at a point of the top (x across, z along the table's depth).</summary>
    public static TableStain Table(SceneArt art, SceneObject table, Vector2 onTop, int seed)
    {
        var at = new Vector3(onTop.X, TablePiece.TopHeight + Lift * 0.5f, onTop.Y);
        var o = Surface("Table Stain", table, at, MathUtil.Euler(-90f, seed * 53f, 0f), art.TableStain(seed), TableStainSize, TableTooltip);
        return o.AddComponent<TableStain>(s => s.interactionIcon = art.TableRagIcon);
    }

    /// <summary>A smudge on a window's glass, at a point of the pane (x right, y up from its centre).</summary>
    public static WindowStain Window(SceneArt art, SceneObject window, Vector2 onPane, int seed)
    {
        var at = new Vector3(onPane.X, onPane.Y, WindowPiece.GlassDepth + Lift);
        var o = Surface("Window Stain", window, at, MathUtil.Euler(0f, 0f, seed * 41f), art.Smudge(seed), WindowStainSize, WindowTooltip);
        return o.AddComponent<WindowStain>(s => s.interactionIcon = art.WindowRagIcon);
    }

    // The sprite, box, highlight and tooltip that every stain kind shares; the stain's own plane is its XY plane.
    private static SceneObject Surface(string name, SceneObject? parent, Vector3 position, Quaternion rotation, Sprite sprite, float size, string tooltip)
    {
        var o = new SceneObject(name, parent) { Layer = GameLayers.Interactable };
        o.Transform.LocalPosition = position;
        o.Transform.LocalRotation = rotation;
        o.AddComponent<WorldSprite>(s =>
        {
            s.Sprite = sprite;
            s.Size = new Vector2(size, size);
        });

        // A trigger: the focus ray finds it, the player walks over it.
        o.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(size * 0.8f, size * 0.8f, 0.02f);
            c.IsTrigger = true;
        });
        PieceKit.OutlineRing(o, size * 0.52f);
        o.AddComponent<Highlight>();
        o.AddComponent<TooltipData>(t => t.tooltipText = tooltip);
        return o;
    }
}
