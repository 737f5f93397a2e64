/*
 * Builds the gameplay screen in code and keeps handles to the parts that other code later fills,
 * shows or listens to. Build runs BuildPlayerUI and then BuildGameUI; the latter creates its
 * canvas first and ends with the three modal panels, which share the Modal helper. Many widgets
 * start switched off with empty text or no picture, so a user of the HUD sets their content and
 * then activates them. No listeners are attached here to the pause, card, pause-panel or
 * completion buttons. Panel sizes are repeated in GameplayWarmUp's list, which must follow a
 * change made here.
 */
using System.Numerics;
using Brightwell.Engine;
using Brightwell.Engine.Input;
using Brightwell.Engine.Rendering;
using Brightwell.Engine.UI;
using Brightwell.Game.Feedback;

namespace Brightwell.Game.World.Flow;

/// <summary>
/// The gameplay scene's screen: the player's HUD (reticle, name panel with its prompt, the interact and drop
/// buttons, and the cleaning widgets) and the game's UI (objective bar, notification banner, pause button, the
/// repair bar and tool badge, the objective card, the pause and level-complete panels). Laid out for 1920×1080.
/// </summary>
public sealed class GameplayHud
{
    /// <summary>
    /// Used both as an anchor, meaning the middle of the parent, and as the last argument of
    /// Element, where it makes the position refer to the element's own middle.
    /// </summary>
    private static readonly Vector2 Center = new(0.5f, 0.5f);

    // The pause and level-complete panels show with the banner at the top left and the medium rectangle at the
    // bottom left; set this far right of the centre, their buttons stay clear of both on 16:9 to 5:4 windows.
    private const float AdClearance = 160f;

    /// <summary>
    /// The null! initialisers merely quiet the compiler. Build assigns the fields before it
    /// returns, so an instance made with a plain constructor call has no usable widgets.
    /// </summary>
    public SceneObject PlayerUI = null!;
    public SceneObject GameUI = null!;
    /// <summary>
    /// Comes from HudBuilder, which is given PlayerUI as its parent, so the cleaning widgets belong
    /// to the player canvas.
    /// </summary>
    public UIManager CleaningHud = null!;

    public Image Reticle = null!;
    public SceneObject NamePanel = null!;
    public Label NameText = null!;
    public SceneObject InteractButton = null!;
    public SceneObject DropButton = null!;

    public SceneObject ObjectiveBar = null!;
    public Label ObjectiveText = null!;
    public SceneObject NotificationPanel = null!;
    public Label NotificationText = null!;
    public Button PauseButton = null!;
    public Label Coins = null!;

    public SceneObject RepairBar = null!;
    public Image RepairFill = null!;
    public SceneObject ToolBadge = null!;
    public Image ToolBadgeImage = null!;

    public SceneObject Card = null!;
    public Image CardImage = null!;
    public Label CardTitle = null!;
    public Label CardDetail = null!;
    public Button CardClose = null!;

    public SceneObject PausePanel = null!;
    public Button Resume = null!;
    public Button PauseHome = null!;

    public SceneObject CompletePanel = null!;
    public Label CompleteCoins = null!;
    public Label CompleteDetail = null!;
    public Image CompleteIcon = null!;
    public Button Home = null!;
    public Button Next = null!;

    /// <summary>Builds both canvases.</summary>
    public static GameplayHud Build()
    {
        var hud = new GameplayHud();
        hud.BuildPlayerUI();
        hud.BuildGameUI();
        return hud;
    }

    private void BuildPlayerUI()
    {
        PlayerUI = UiKit.Canvas("Player UI", 20);
        Reticle = UiKit.Image(UiKit.Element("Reticle", PlayerUI, Center, Vector2.Zero, new Vector2(34f, 34f)), FlowArt.Reticle(), Color.White);

        NamePanel = UiKit.Element("Name Panel", PlayerUI, Center, new Vector2(0f, -95f), new Vector2(420f, 64f));
        // The sprite is painted at the element's own 420 by 64, so its rounded corners are not
        // stretched. Change both sizes together, along with the (420, 64, 24) entry in the warm-up
        // list.
        UiKit.Image(NamePanel, GameArt.Panel(420, 64, 24f), FlowArt.Navy);
        NameText = UiKit.Label(UiKit.Stretch("Text", NamePanel, 8f), string.Empty, 32f, Color.White);
        // TouchMode is read while building, so the choice between key hint and touch button holds
        // for the life of this HUD. The hint sits inside the right end of the name panel.
        if (!TouchControls.TouchMode)
        {
            UiKit.Label(UiKit.Element("Key", NamePanel, new Vector2(1f, 0.5f), new Vector2(-14f, 0f), new Vector2(60f, 44f), new Vector2(1f, 0.5f)), KeyBindings.DisplayName(KeyBindings.Interact), 30f, FlowArt.Gold);
        }
        NamePanel.SetActive(false);

        // Same place as the cleaning HUD's interact button: the two paths never target at once. With keys and
        // mouse the name panel's key hint says E, and a button under a captured cursor could not be clicked, so
        // the button is drawn only in touch mode.
        InteractButton = TouchControls.TouchMode
            ? RoundKeyButton("Use Button", new Vector2(-195f, 505f), FlowArt.Sky, "Use", Key.E)
            : UiKit.Element("Use Button", PlayerUI, new Vector2(1f, 0f), new Vector2(-195f, 505f), Vector2.Zero, Center);
        // Both branches produce an object, so code that toggles InteractButton needs no null
        // check. Outside touch mode it is a zero-size element without image or Button, and
        // activating it shows nothing.
        InteractButton.SetActive(false);
        DropButton = RoundKeyButton("Drop Button", new Vector2(-405f, 505f), FlowArt.Coral, "Drop", Key.Q);
        // Unlike the interact button, this one is built in full in both modes and merely switched
        // off without touch. In touch mode it is active from the start.
        DropButton.SetActive(TouchControls.TouchMode);

        CleaningHud = HudBuilder.Build(PlayerUI);
    }

    /// <summary>
    /// Makes a round touch button that stands for a keyboard key. Positions count from the bottom
    /// right corner, so a negative x moves left: the buttons at -195 and -405 are 210 apart and 180
    /// wide, which leaves a gap of 30. PlayerUI must exist already, as it is the parent.
    /// </summary>
    private SceneObject RoundKeyButton(string name, Vector2 position, Color color, string caption, Key key)
    {
        var o = UiKit.Element(name, PlayerUI, new Vector2(1f, 0f), position, new Vector2(180f, 180f), Center);
        UiKit.Image(o, GameArt.RoundButton(160), color, raycastTarget: true);
        UiKit.Label(UiKit.Stretch("Caption", o, 20f), caption, 40f, Color.White);
        var press = o.AddComponent<OnScreenKey>(k => k.key = key);
        // The click is bound to OnScreenKey.Press by method name, on the component created just
        // above. Using nameof keeps the binding intact through a rename. SceneTouchButton gets the
        // same key, so change the two through the key parameter.
        o.AddComponent<Button>().OnClick.AddAuthored(press, nameof(OnScreenKey.Press));
        o.AddComponent<SceneTouchButton>(b => b.Key = key);
        return o;
    }

    private void BuildGameUI()
    {
        GameUI = UiKit.Canvas("Game UI", 30);

        // Sized to its text under the caption: four lines for the longest objectives (a room, the things and the
        // control), one for the shortest.
        ObjectiveBar = UiKit.Element("Objective Bar", GameUI, new Vector2(1f, 1f), new Vector2(-170f, -30f), new Vector2(700f, 200f));
        UiKit.Image(ObjectiveBar, GameArt.Panel(700, 200, 24f), FlowArt.Navy);
        UiKit.Image(UiKit.Element("Flag", ObjectiveBar, new Vector2(0f, 1f), new Vector2(18f, -10f), new Vector2(44f, 44f)), FlowArt.FlagIcon(), Color.White);
        UiKit.Label(UiKit.Element("Caption", ObjectiveBar, new Vector2(0f, 1f), new Vector2(68f, -8f), new Vector2(400f, 46f)), "OBJECTIVE", 28f, FlowArt.Gold, TextAlignment.MiddleLeft);
        ObjectiveText = UiKit.Label(
            UiKit.Element("Text", ObjectiveBar, new Vector2(0f, 0f), new Vector2(24f, 10f), new Vector2(652f, 140f)),
            string.Empty,
            27f,
            Color.White,
            TextAlignment.MiddleLeft);
        // The panel's height follows its text, so its sprite is asked for again at the fitted
        // height, with width 700 and radius 24 kept. The warm-up list holds these heights for one
        // to five lines (103 to 232); another width or radius would miss those ready pictures.
        ObjectiveBar.AddComponent<FitPanelToText>(f =>
        {
            f.text = ObjectiveText;
            f.panelSprite = static height => GameArt.Panel(700, height, 24f);
        });
        ObjectiveBar.AddComponent<PanelPop>();
        ObjectiveBar.SetActive(false);

        // The button covers 40 to 150 units from the right edge, and the objective bar starts at
        // 170, which leaves 20 between them. Widening the button means moving the bar too.
        var pause = UiKit.Element("Pause Button", GameUI, new Vector2(1f, 1f), new Vector2(-40f, -40f), new Vector2(110f, 110f));
        UiKit.Image(pause, GameArt.RoundButton(110), FlowArt.Navy, raycastTarget: true);
        UiKit.Image(UiKit.Element("Icon", pause, Center, Vector2.Zero, new Vector2(70f, 70f)), FlowArt.PauseIcon(), Color.White);
        PauseButton = pause.AddComponent<Button>();

        Coins = MenuScene.CoinPill(GameUI, new Vector2(-170f, -245f), 0.8f);

        // Below the objective bar, the side jobs' panel and the cleaning popup, so a banner never lies over them.
        NotificationPanel = UiKit.Element("Notification", GameUI, new Vector2(0.5f, 1f), new Vector2(0f, -360f), new Vector2(760f, 90f));
        UiKit.Image(NotificationPanel, GameArt.Panel(760, 90, 30f), new Color(0.85f, 0.4f, 0.18f, 0.95f));
        NotificationText = UiKit.Label(UiKit.Stretch("Text", NotificationPanel, 10f), string.Empty, 36f, Color.White);
        // The hide delay is set on this banner alone; the objective bar and the modal panels keep
        // PanelPop's default.
        NotificationPanel.AddComponent<PanelPop>(p => p.hideAfter = 2.5f);
        NotificationPanel.SetActive(false);

        RepairBar = UiKit.Element("Repair Bar", GameUI, new Vector2(0.5f, 0f), new Vector2(0f, 300f), new Vector2(720f, 110f));
        UiKit.Image(RepairBar, GameArt.Panel(720, 110, 24f), FlowArt.Navy);
        UiKit.Label(UiKit.Element("Caption", RepairBar, new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(600f, 40f)), "Repairing...", 28f, FlowArt.Gold);
        var track = UiKit.Element("Track", RepairBar, new Vector2(0.5f, 0f), new Vector2(0f, 18f), new Vector2(640f, 36f));
        UiKit.Image(track, GameArt.Panel(640, 36, 16f), new Color(1f, 1f, 1f, 0.18f));
        // The fill is inset by 4 on each side of the 640 by 36 track, which gives the 632 by 28
        // its sprite is painted at. FillAmount starts at 0, so the bar is empty until repair
        // progress is written to it, and it ignores the pointer so it cannot take clicks.
        RepairFill = UiKit.Stretch("Fill", track, 4f).AddComponent<Image>(i =>
        {
            i.Sprite = GameArt.Panel(632, 28, 13f);
            i.Color = FlowArt.Leaf;
            i.FillMethod = FillMethod.Horizontal;
            i.FillAmount = 0f;
            i.RaycastTarget = false;
        });
        RepairBar.SetActive(false);

        ToolBadge = UiKit.Element("Tool Badge", GameUI, new Vector2(0f, 0f), new Vector2(40f, 620f), new Vector2(150f, 150f), Vector2.Zero);
        UiKit.Image(ToolBadge, GameArt.RoundButton(150), FlowArt.Navy);
        // There is no sprite yet. Assign one before activating the badge, since an image without a
        // sprite is a flat coloured rectangle, as the backdrop in Modal shows.
        ToolBadgeImage = UiKit.Image(UiKit.Element("Tool", ToolBadge, Center, Vector2.Zero, new Vector2(104f, 104f)), null, Color.White);
        ToolBadge.SetActive(false);

        BuildCard();
        BuildPausePanel();
        BuildCompletePanel();
    }

    /// <summary>
    /// Returns the full-screen root and hands out the panel inside it. Toggle the root, which
    /// starts off: it carries the dimmed backdrop and FreeCursor, so these come and go with the
    /// panel. The backdrop is a raycast target and catches clicks meant for widgets behind it. A
    /// positive offsetX moves the panel right of centre.
    /// </summary>
    private static SceneObject Modal(string name, SceneObject parent, Vector2 size, out SceneObject panel, float offsetX = 0f)
    {
        var root = UiKit.Stretch(name, parent);
        UiKit.Image(root, null, FlowArt.Dim, raycastTarget: true);
        panel = UiKit.Element("Panel", root, Center, new Vector2(offsetX, 0f), size);
        // The casts drop fractions, so pass whole sizes to keep sprite and element equal.
        UiKit.Image(panel, GameArt.Panel((int)size.X, (int)size.Y, 36f), new Color(0.09f, 0.11f, 0.18f, 0.97f));
        panel.AddComponent<PanelPop>();
        root.AddComponent<FreeCursor>();
        root.SetActive(false);
        return root;
    }

    private void BuildCard()
    {
        // No offset is passed, so the card stays centred. Its picture covers 60 to 300 across and
        // the text starts at 340; the title ends at 960 of the 1000 width.
        Card = Modal("Objective Card", GameUI, new Vector2(1000f, 560f), out var panel);
        CardImage = UiKit.Image(UiKit.Element("Image", panel, new Vector2(0f, 0.5f), new Vector2(60f, 30f), new Vector2(240f, 240f), new Vector2(0f, 0.5f)), null, Color.White);
        CardTitle = UiKit.Label(UiKit.Element("Title", panel, new Vector2(0f, 1f), new Vector2(340f, -50f), new Vector2(620f, 80f), new Vector2(0f, 1f)), string.Empty, 50f, FlowArt.Gold, TextAlignment.MiddleLeft);
        CardDetail = UiKit.Label(UiKit.Element("Detail", panel, new Vector2(0f, 1f), new Vector2(340f, -140f), new Vector2(610f, 250f), new Vector2(0f, 1f)), string.Empty, 32f, Color.White, TextAlignment.TopLeft);
        CardClose = UiKit.TextButton("Close", panel, new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(360f, 96f), "Let's go!", FlowArt.Leaf);
        ClickSounds.Add(CardClose);
    }

    private void BuildPausePanel()
    {
        // On the 1920 layout the offset puts the panel's middle at 960 + 160 = 1120, so its 640
        // width runs from 800 to 1440.
        PausePanel = Modal("Pause Panel", GameUI, new Vector2(640f, 520f), out var panel, AdClearance);
        UiKit.Label(UiKit.Element("Title", panel, new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(560f, 90f)), "Paused", 64f, FlowArt.Gold);
        UiKit.Label(UiKit.Element("Hint", panel, new Vector2(0.5f, 1f), new Vector2(0f, -135f), new Vector2(560f, 50f)), "The school waits for you.", 30f, Color.White);
        Resume = UiKit.TextButton("Resume", panel, Center, new Vector2(0f, -20f), new Vector2(400f, 100f), "Resume", FlowArt.Leaf);
        PauseHome = UiKit.TextButton("Home", panel, Center, new Vector2(0f, -150f), new Vector2(400f, 100f), "Main menu", FlowArt.Sky);
    }

    private void BuildCompletePanel()
    {
        CompletePanel = Modal("Level Complete", GameUI, new Vector2(900f, 700f), out var panel, AdClearance);
        // Top to bottom with a clear gap each: title, star and icon, detail, reward, then the buttons, which stay
        // where they are so the corner popup and the ad views keep clear of them.
        var top = new Vector2(0.5f, 1f);
        UiKit.Label(UiKit.Element("Title", panel, top, new Vector2(0f, -30f), new Vector2(800f, 90f)), "Level Complete!", 72f, FlowArt.Gold);
        // Star and icon share a middle: 125 + 200 / 2 and 160 + 130 / 2 both give 225 below the
        // panel's top. Move or resize them together.
        UiKit.Image(UiKit.Element("Star", panel, top, new Vector2(0f, -125f), new Vector2(200f, 200f)), FlowArt.Star(new Color(1f, 0.84f, 0.35f, 0.35f), "CompleteStar"), Color.White);
        CompleteIcon = UiKit.Image(UiKit.Element("Icon", panel, top, new Vector2(0f, -160f), new Vector2(130f, 130f)), null, Color.White);
        CompleteDetail = UiKit.Label(UiKit.Element("Detail", panel, top, new Vector2(0f, -335f), new Vector2(800f, 100f)), string.Empty, 32f, Color.White);

        var reward = UiKit.Element("Reward", panel, top, new Vector2(0f, -445f), new Vector2(320f, 76f));
        UiKit.Image(reward, GameArt.Panel(320, 76, 34f), new Color(1f, 1f, 1f, 0.1f));
        UiKit.Image(UiKit.Element("Coin", reward, new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(58f, 58f), new Vector2(0f, 0.5f)), FlowArt.Coin(), Color.White);
        UiKit.Label(UiKit.Element("Plus", reward, new Vector2(0f, 0.5f), new Vector2(86f, 0f), new Vector2(40f, 60f), new Vector2(0f, 0.5f)), "+", 44f, FlowArt.Gold);
        // Holds just the number, as the plus sign is a label of its own; write the amount without
        // a sign. The field ends at 120 + 190 = 310, inside the 320 wide pill.
        CompleteCoins = UiKit.Label(UiKit.Element("Amount", reward, new Vector2(0f, 0.5f), new Vector2(120f, 0f), new Vector2(190f, 64f), new Vector2(0f, 0.5f)), "0", 46f, FlowArt.Gold, TextAlignment.MiddleLeft);

        // The two buttons are 340 wide with middles 200 either side of centre, so 60 stays free
        // between them. Their tops are 150 above the panel's bottom, or 550 below its top, and the
        // reward pill ends at 521.
        Home = UiKit.TextButton("Home", panel, new Vector2(0.5f, 0f), new Vector2(-200f, 50f), new Vector2(340f, 100f), "Home", FlowArt.Sky);
        Next = UiKit.TextButton("Next", panel, new Vector2(0.5f, 0f), new Vector2(200f, 50f), new Vector2(340f, 100f), "Next level", FlowArt.Leaf);
    }
}
