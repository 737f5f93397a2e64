using System.Numerics;
using Brightwell.Engine;
using Brightwell.Engine.Input;
using Brightwell.Engine.Rendering;
using Brightwell.Engine.UI;
using Brightwell.Game.Feedback;

namespace Brightwell.Game.World;

/// <summary>
/// The player's HUD: task panel (top left), tooltip (under the crosshair), progress circle (around the
/// crosshair), popup (under the top row), toast (lower middle) and the interact button (right, above where
/// touch mode's jump and crouch buttons sit), bound to
/// the interaction bus by a <see cref="UIManager"/> on the canvas object. Laid out for 1920×1080.
/// </summary>
public static class HudBuilder
{
    private static readonly Color PanelColor = new(0.07f, 0.09f, 0.14f, 0.82f);
    private static readonly Color TitleColor = new(1f, 0.84f, 0.35f);
    private static readonly Color PopupColor = new(0.09f, 0.42f, 0.52f, 0.94f);
    private static readonly Color ButtonColor = new(0.16f, 0.55f, 0.95f, 0.92f);
    private static readonly Color CircleTrackColor = new(1f, 1f, 1f, 0.22f);
    private static readonly Color CircleFillColor = new(0.35f, 0.95f, 0.55f);

    /// <summary>Builds the HUD under <paramref name="parent"/> (or as a root) and returns its binder.</summary>
    public static UIManager Build(SceneObject? parent = null)
    {
        var hud = UiKit.Canvas("HUD", 10, parent);

        // The renderer draws the aiming dot itself.
        var taskPanel = BuildTaskPanel(hud);
        var tooltip = BuildTooltip(hud);
        var circle = BuildProgressCircle(hud);
        var popup = BuildPopup(hud);
        var toast = BuildToast(hud);
        var button = BuildInteractButton(hud);

        // That button is the scene's on-screen interact control, so a backend's generic one stays away.
        hud.AddComponent<SceneTouchButton>(b => b.Key = TouchControls.InteractKey);

        // Added last: the binder subscribes the widgets as soon as it is enabled.
        return hud.AddComponent<UIManager>(m =>
        {
            m.taskPanel = taskPanel;
            m.tooltipUI = tooltip;
            m.interactionProgressUI = circle;
            m.popupUI = popup;
            m.toastUI = toast;
            m.mobileInteractButton = button;
        });
    }

    private static Vector2 Center => new(0.5f, 0.5f);

    private static TaskPanelUI BuildTaskPanel(SceneObject hud)
    {
        var size = new Vector2(560f, 130f);
        var root = UiKit.Element("TaskPanel", hud, new Vector2(0f, 1f), new Vector2(40f, -40f), size);
        UiKit.Image(root, GameArt.Panel((int)size.X, (int)size.Y, 22f), PanelColor);
        var title = UiKit.Label(UiKit.Element("Title", root, new Vector2(0f, 1f), new Vector2(28f, -14f), new Vector2(size.X - 56f, 56f)), "", 34f, TitleColor, TextAlignment.MiddleLeft);
        var progress = UiKit.Label(UiKit.Element("Progress", root, new Vector2(0f, 0f), new Vector2(28f, 14f), new Vector2(size.X - 56f, 50f)), "", 30f, Color.White, TextAlignment.MiddleLeft);
        root.SetActive(false);
        return hud.AddComponent<TaskPanelUI>(p =>
        {
            p.panelRoot = root;
            p.titleText = title;
            p.progressText = progress;
        });
    }

    private static TooltipUI BuildTooltip(SceneObject hud)
    {
        // Wide enough for the longest authored tooltip on one line.
        var size = new Vector2(900f, 64f);
        var root = TextPanel("Tooltip", hud, Center, new Vector2(0f, -130f), size, 18f, PanelColor, 16f, 30f, out var text);
        return hud.AddComponent<TooltipUI>(t =>
        {
            t.root = root;
            t.tooltipText = text;
        });
    }

    private static InteractionProgressCircleUI BuildProgressCircle(SceneObject hud)
    {
        var size = new Vector2(140f, 140f);
        var root = UiKit.Element("ProgressCircle", hud, Center, Vector2.Zero, size);
        var ring = GameArt.Ring(256, 30f);
        UiKit.Image(root, ring, CircleTrackColor);
        var fillObject = UiKit.Stretch("Fill", root);
        var fill = UiKit.Image(fillObject, ring, CircleFillColor);
        fill.FillMethod = FillMethod.Radial360;
        fill.FillOrigin = FillOrigin.Top;
        fill.FillClockwise = true;
        root.SetActive(false);
        return hud.AddComponent<InteractionProgressCircleUI>(c =>
        {
            c.root = root;
            c.fillImage = fill;
        });
    }

    private static PopupUI BuildPopup(SceneObject hud)
    {
        // Narrow enough to leave the start buttons on the left and the coin pill on the right free down to 5:4
        // screens; just under the objective bar, and above the tool wheel's ring, which opens below it.
        var size = new Vector2(660f, 100f);
        var root = TextPanel("Popup", hud, new Vector2(0.5f, 1f), new Vector2(0f, -235f), size, 26f, PopupColor, 16f, 34f, out var text);
        return hud.AddComponent<PopupUI>(p =>
        {
            p.popupRoot = root;
            p.popupText = text;
        });
    }

    private static ToastUI BuildToast(SceneObject hud)
    {
        var size = new Vector2(820f, 78f);
        var root = TextPanel("Toast", hud, new Vector2(0.5f, 0f), new Vector2(0f, 200f), size, 24f, PanelColor, 16f, 34f, out var text);
        var group = root.AddComponent<CanvasGroup>();
        var rect = root.GetComponent<RectTransform>()!;
        return hud.AddComponent<ToastUI>(t =>
        {
            t.toastRoot = root;
            t.toastText = text;
            t.canvasGroup = group;
            t.toastRect = rect;
        });
    }

    private static MobileInteractButtonUI BuildInteractButton(SceneObject hud)
    {
        var size = new Vector2(210f, 210f);
        // Placed by its centre: its edge 90 from the right and 400 above the bottom, over touch mode's buttons
        // down to 4:3 screens.
        var root = UiKit.Element("InteractButton", hud, new Vector2(1f, 0f), new Vector2(-195f, 505f), size, Center);
        UiKit.Image(root, GameArt.RoundButton(256), ButtonColor, raycastTarget: true);
        var button = root.AddComponent<Button>();
        var icon = UiKit.Image(UiKit.Element("Icon", root, Center, new Vector2(0f, 22f), new Vector2(96f, 96f)), null, Color.White);
        var label = UiKit.Label(UiKit.Element("Label", root, new Vector2(0.5f, 0f), new Vector2(0f, 26f), new Vector2(180f, 44f)), "", 28f, Color.White, TextAlignment.MiddleCenter);
        root.SetActive(false);
        return hud.AddComponent<MobileInteractButtonUI>(b =>
        {
            b.root = root;
            b.interactButton = button;
            b.iconImage = icon;
            b.actionText = label;
        });
    }

    // A rounded panel with one line of centred text, switched off until its widget shows it.
    private static SceneObject TextPanel(
        string name, SceneObject hud, Vector2 anchor, Vector2 position, Vector2 size, float radius, Color color, float margin, float fontSize, out Label text)
    {
        var root = UiKit.Element(name, hud, anchor, position, size);
        UiKit.Image(root, GameArt.Panel((int)size.X, (int)size.Y, radius), color);
        text = UiKit.Label(UiKit.Stretch("Text", root, margin), "", fontSize, Color.White, TextAlignment.MiddleCenter);
        root.SetActive(false);
        return root;
    }
}
