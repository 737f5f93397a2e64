/*
 * Builds three separate pieces of HUD under the object the caller passes in, and ties each to one
 * PlayerBallStack. Counter and UpgradePanel hand their labels, fill image and panel to the stack's
 * own members. This class keeps no reference to them and does not refresh them, so the texts and
 * fill here are only starting values. Presses reach the stack through listeners registered by
 * method name; the throw button goes through a BallThrowButton instead. The three methods do not
 * call each other and share only the colours below.
 */
using System.Numerics;
using Brightwell.Engine;
using Brightwell.Engine.Input;
using Brightwell.Engine.Rendering;
using Brightwell.Engine.UI;
using Brightwell.Game.Balls;

namespace Brightwell.Game.World.Props;

/// <summary>
/// The ball stack's HUD: the carried count over the capacity with its fill (a button that opens the upgrade
/// panel), the capacity upgrade panel, and touch mode's throw button, set on the stack. Laid out for 1920×1080.
/// </summary>
public static class BallHud
{
    /// <summary>
    /// The alpha of 0.82 lets the game show through the counter; the upgrade panel repeats the same
    /// red, green and blue with 0.95, so its text stands on a nearly solid ground.
    /// </summary>
    private static readonly Color PanelColor = new(0.07f, 0.09f, 0.14f, 0.82f);
    private static readonly Color TitleColor = new(1f, 0.84f, 0.35f);
    private static readonly Color TrackColor = new(1f, 1f, 1f, 0.18f);
    private static readonly Color FillColor = new(1f, 0.62f, 0.2f);
    private static readonly Color UpgradeColor = new(0.93f, 0.62f, 0.1f, 0.98f);
    private static readonly Color CloseColor = new(0.3f, 0.34f, 0.42f, 0.95f);
    private static readonly Color ThrowColor = new(0.9f, 0.42f, 0.12f, 0.92f);

    /// <summary>The count and capacity element at the top right, under the tool badge; a press opens the upgrade panel.</summary>
    public static SceneObject Counter(SceneObject hud, PropArt art, PlayerBallStack stack)
    {
        var size = new Vector2(330f, 120f);
        var counter = UiKit.Element("Ball Counter", hud, new Vector2(1f, 1f), new Vector2(-40f, -260f), size);
        // The background takes the raycast because the Button is added to this same element, which
        // makes the whole panel pressable and not just the icon or text.
        UiKit.Image(counter, GameArt.Panel((int)size.X, (int)size.Y, 26f), PanelColor, raycastTarget: true);
        UiKit.Image(UiKit.Element("Icon", counter, new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(96f, 96f)), art.Basket, Color.White);
        var count = UiKit.Label(UiKit.Element("Count", counter, new Vector2(0f, 1f), new Vector2(122f, -10f), new Vector2(190f, 56f)), "0/0", 46f, Color.White, TextAlignment.MiddleLeft);
        var carry = UiKit.Label(UiKit.Element("Carry", counter, new Vector2(0f, 0f), new Vector2(122f, 34f), new Vector2(190f, 34f)), string.Empty, 24f, new Color(1f, 1f, 1f, 0.8f), TextAlignment.MiddleLeft);
        var track = UiKit.Element("Track", counter, new Vector2(0f, 0f), new Vector2(122f, 14f), new Vector2(186f, 16f));
        // Track and fill share one sprite made at the track's 186 by 16 size. The fill is
        // stretched over the track, so its rounded outline lies exactly on the track's; change the
        // size in both calls together.
        var trackSprite = GameArt.Panel(186, 16, 7f);
        UiKit.Image(track, trackSprite, TrackColor);
        var fill = UiKit.Image(UiKit.Stretch("Fill", track), trackSprite, FillColor);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = FillOrigin.Left;
        // FillAmount crops the bar from the left: 0 shows only the track, 0.5 would cover its left
        // half.
        fill.FillAmount = 0f;
        counter.AddComponent<Button>().OnClick.AddAuthored(stack, nameof(PlayerBallStack.OnInventoryButtonClick));
        // From here the stack holds the count, caption and fill. A second Counter for the same
        // stack would replace these references and leave the first one showing its starting
        // values.
        stack.inventoryText = count;
        stack.capacityText = carry;
        stack.capacityFillImage = fill;
        return counter;
    }

    /// <summary>The capacity upgrade panel, centred, built switched off and set as the stack's.</summary>
    public static SceneObject UpgradePanel(SceneObject hud, PropArt art, PlayerBallStack stack)
    {
        var size = new Vector2(760f, 520f);
        var panel = UiKit.Element("Inventory Panel", hud, new Vector2(0.5f), Vector2.Zero, size);
        UiKit.Image(panel, GameArt.Panel((int)size.X, (int)size.Y, 36f), new Color(0.07f, 0.09f, 0.14f, 0.95f), raycastTarget: true);
        UiKit.Label(UiKit.Element("Title", panel, new Vector2(0.5f, 1f), new Vector2(0f, -26f), new Vector2(700f, 66f)), "Bigger Basket", 48f, TitleColor);
        UiKit.Image(UiKit.Element("Icon", panel, new Vector2(0.5f, 1f), new Vector2(-150f, -110f), new Vector2(200f, 200f)), art.PremiumBasket, Color.White);
        var capacity = UiKit.Label(UiKit.Element("Capacity", panel, new Vector2(0.5f, 1f), new Vector2(130f, -130f), new Vector2(240f, 120f)), string.Empty, 96f, Color.White);
        UiKit.Label(UiKit.Element("CapacityCaption", panel, new Vector2(0.5f, 1f), new Vector2(130f, -250f), new Vector2(300f, 40f)), "balls you carry", 28f, new Color(1f, 1f, 1f, 0.8f));
        var upgrade = UiKit.TextButton("Upgrade", panel, new Vector2(0.5f, 0f), new Vector2(-170f, 36f), new Vector2(320f, 84f), "Upgrade to Max", UpgradeColor);
        upgrade.OnClick.AddAuthored(stack, nameof(PlayerBallStack.SetToMaxCapacity));
        // Upgrade carries two listeners, the capacity change and then the hiding of the panel,
        // whereas Close carries only the hiding. The trailing false is the argument handed to
        // SetActive.
        upgrade.OnClick.AddAuthored(panel, nameof(SceneObject.SetActive), false);
        var close = UiKit.TextButton("Close", panel, new Vector2(0.5f, 0f), new Vector2(170f, 36f), new Vector2(320f, 84f), "Close", CloseColor);
        close.OnClick.AddAuthored(panel, nameof(SceneObject.SetActive), false);
        // Switched off only once its children and listeners are in place; the stack gets the panel
        // below so that it can be shown later.
        panel.SetActive(false);
        stack.inventoryPanel = panel;
        stack.capacityInventoryText = capacity;
        return panel;
    }

    /// <summary>
    /// The throw button of touch play, above the interact button on the right; it is shown only in touch mode,
    /// where no drop key can be pressed.
    /// </summary>
    public static SceneObject ThrowButton(SceneObject hud, PropArt art, PlayerBallStack stack)
    {
        var button = UiKit.Element("Throw Ball Button", hud, new Vector2(1f, 0f), new Vector2(-120f, 660f), new Vector2(150f, 150f), new Vector2(0.5f));
        UiKit.Image(button, GameArt.RoundButton(128), ThrowColor, raycastTarget: true);
        UiKit.Image(UiKit.Element("Icon", button, new Vector2(0.5f), new Vector2(0f, 12f), new Vector2(80f, 80f)), art.Basket, Color.White);
        UiKit.Label(UiKit.Element("Caption", button, new Vector2(0.5f), new Vector2(0f, -46f), new Vector2(140f, 32f)), "Throw", 26f, Color.White);
        // The click goes to this component and not straight to the stack, because its Throw checks
        // that the stack is still alive before dropping a ball.
        var glue = button.AddComponent<BallThrowButton>(b => b.stack = stack);
        button.AddComponent<Button>().OnClick.AddAuthored(glue, nameof(BallThrowButton.Throw));
        // TouchMode is read once, while building; nothing here shows or hides the button if the
        // mode changes afterwards.
        button.SetActive(TouchControls.TouchMode);
        return button;
    }
}
