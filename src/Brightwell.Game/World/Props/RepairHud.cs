using System.Numerics;
using Brightwell.Engine;
using Brightwell.Engine.Rendering;
using Brightwell.Engine.UI;
using Brightwell.Game.Flow;
using Brightwell.Game.Repair;

namespace Brightwell.Game.World.Props;

/// <summary>
/// The repair bar (shown while a repair or a scripted mop clean fills) and the equipped-tool badge, in the HUD's
/// style, set on the game manager. The bar must not sit under the HUD root that repairs hide; the badge may.
/// Laid out for 1920×1080.
/// </summary>
public static class RepairHud
{
    private static readonly Color PanelColor = new(0.07f, 0.09f, 0.14f, 0.82f);
    private static readonly Color TrackColor = new(1f, 1f, 1f, 0.18f);
    private static readonly Color FillColor = new(0.35f, 0.95f, 0.55f);
    private static readonly Color BadgeRing = new(1f, 0.84f, 0.35f);

    /// <summary>Builds the repair bar under <paramref name="screen"/> and sets it as the game manager's.</summary>
    public static SceneObject RepairBar(SceneObject screen, GameManager game, string caption = "Repairing...")
    {
        var size = new Vector2(760f, 120f);
        var bar = UiKit.Element("Repair Bar", screen, new Vector2(0.5f, 0f), new Vector2(0f, 110f), size);
        UiKit.Image(bar, GameArt.Panel((int)size.X, (int)size.Y, 28f), PanelColor);
        UiKit.Label(UiKit.Element("Caption", bar, new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(700f, 46f)), caption, 32f, Color.White);
        var track = UiKit.Element("Track", bar, new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(700f, 40f));
        var trackSprite = GameArt.Panel(700, 40, 18f);
        UiKit.Image(track, trackSprite, TrackColor);
        var fill = UiKit.Image(UiKit.Stretch("Fill", track), trackSprite, FillColor);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = FillOrigin.Left;
        fill.FillAmount = 0f;
        bar.SetActive(false);
        game.FillerParent = bar;
        game.repairFillImage = fill;
        return bar;
    }

    /// <summary>The same bar for a scripted mop task (its own bar, set on the task).</summary>
    public static SceneObject MopBar(SceneObject screen, MopCleaningTask task)
    {
        var size = new Vector2(760f, 120f);
        var bar = UiKit.Element("Mop Bar", screen, new Vector2(0.5f, 0f), new Vector2(0f, 110f), size);
        UiKit.Image(bar, GameArt.Panel((int)size.X, (int)size.Y, 28f), PanelColor);
        UiKit.Label(UiKit.Element("Caption", bar, new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(700f, 46f)), "Mopping...", 32f, Color.White);
        var track = UiKit.Element("Track", bar, new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(700f, 40f));
        var trackSprite = GameArt.Panel(700, 40, 18f);
        UiKit.Image(track, trackSprite, TrackColor);
        var fill = UiKit.Image(UiKit.Stretch("Fill", track), trackSprite, new Color(0.35f, 0.75f, 1f));
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = FillOrigin.Left;
        bar.SetActive(false);
        task.fillerPanel = bar;
        task.fillerImage = fill;
        return bar;
    }

    /// <summary>The equipped-tool badge at the top right, set as the game manager's, with its four badge images.</summary>
    public static SceneObject ToolBadge(SceneObject hud, PropArt art, GameManager game)
    {
        var badge = UiKit.Element("Tool Equip Panel", hud, new Vector2(1f, 1f), new Vector2(-40f, -40f), new Vector2(170f, 200f));
        UiKit.Image(badge, GameArt.Panel(170, 200, 26f), PanelColor);
        var ring = UiKit.Element("Ring", badge, new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(136f, 136f));
        UiKit.Image(ring, GameArt.Ring(136, 8f), BadgeRing);
        var image = UiKit.Image(UiKit.Stretch("Tool", ring, 18f), null, Color.White);
        UiKit.Label(UiKit.Element("Caption", badge, new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(160f, 40f)), "Tool", 28f, Color.White);
        badge.SetActive(false);
        game.ToolEquipPanel = badge;
        game.ToolBaseImage = image;
        game.ToolsImages = art.ToolBadges;
        return badge;
    }
}
