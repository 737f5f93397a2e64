using System.Numerics;
using Brightwell.Engine;
using Brightwell.Engine.Rendering;
using Brightwell.Engine.UI;
using Brightwell.Game.Flow;

namespace Brightwell.Game.World.Flow;

/// <summary>
/// The main menu over a slow camera drift across the school yard: the title, Play, the two links, Exit and the
/// coin balance. Play goes through the loading screen into the school.
/// </summary>
public static class MenuScene
{
    public const string SceneName = "MainMenu";

    /// <summary>The privacy policy's address, opened in the browser.</summary>
    public const string PrivacyPolicyLink = "https://brightwell-game.example/privacy";

    /// <summary>The maker's other games.</summary>
    public const string MoreGameLink = "https://brightwell-game.example/games";

    private static readonly Vector2 Left = new(0f, 0.5f);

    public static void Build()
    {
        MenuBackdrop.Build();

        var canvas = UiKit.Canvas("Menu", 10);
        canvas.AddComponent<FreeCursor>();
        // Full height on any window shape: 1120 units taller than the canvas, 2200 on the reference.
        var shade = UiKit.Element("Shade", canvas, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(900f, 1120f), new Vector2(0f, 0.5f));
        var shadeRect = shade.GetComponent<RectTransform>()!;
        shadeRect.AnchorMin = Vector2.Zero;
        shadeRect.AnchorMax = new Vector2(0f, 1f);
        UiKit.Image(shade, FlowArt.Gradient(new Color(0.04f, 0.06f, 0.12f, 0.78f), new Color(0.04f, 0.06f, 0.12f, 0.55f), "MenuShade"), Color.White);

        UiKit.Label(UiKit.Element("Title", canvas, Left, new Vector2(110f, 330f), new Vector2(760f, 130f), new Vector2(0f, 0.5f)), "Brightwell", 130f, Color.White, TextAlignment.MiddleLeft);
        UiKit.Label(
            UiKit.Element("Tagline", canvas, Left, new Vector2(116f, 235f), new Vector2(760f, 60f), new Vector2(0f, 0.5f)),
            "The school needs a caretaker. That's you.",
            38f,
            FlowArt.Gold,
            TextAlignment.MiddleLeft);

        var loading = LoadingScreenPiece.Build(BootScene.SceneName, active: false, forAppOpen: false, tip: 1);
        var menu = new SceneObject("Menu Manager").AddComponent<MainMenuManager>(m =>
        {
            m.loadingScreen = loading;
            m.PrivacyPolicyLink = PrivacyPolicyLink;
            m.MoreGameLink = MoreGameLink;
        });

        var play = UiKit.TextButton("Play", canvas, Left, new Vector2(110f, 80f), new Vector2(520f, 130f), "Play", FlowArt.Leaf);
        SetCaptionSize(play, 58f);
        play.OnClick.AddAuthored(menu, nameof(MainMenuManager.PlayClick));
        var privacy = UiKit.TextButton("Privacy Policy", canvas, Left, new Vector2(110f, -70f), new Vector2(520f, 90f), "Privacy policy", FlowArt.Sky);
        privacy.OnClick.AddAuthored(menu, nameof(MainMenuManager.PrivacyPolicyClick));
        var more = UiKit.TextButton("More Games", canvas, Left, new Vector2(110f, -180f), new Vector2(520f, 90f), "More games", FlowArt.Sky);
        more.OnClick.AddAuthored(menu, nameof(MainMenuManager.MoreGameClick));
        var exit = UiKit.TextButton("Exit", canvas, Left, new Vector2(110f, -290f), new Vector2(520f, 90f), "Exit", FlowArt.Coral);
        exit.OnClick.AddAuthored(menu, nameof(MainMenuManager.ExitClick));

        var coins = CoinPill(canvas, new Vector2(-40f, -40f));
        new SceneObject("Wallet").AddComponent<CoinManager>(c => c.coinsText = coins);

        // Under the buttons, on the shade: the bottom right corner is the offline popup's.
        UiKit.Label(
            UiKit.Element("Version", canvas, Vector2.Zero, new Vector2(116f, 40f), new Vector2(600f, 40f), Vector2.Zero),
            "Click Play to start your shift",
            28f,
            new Color(1f, 1f, 1f, 0.85f),
            TextAlignment.MiddleLeft);
    }

    /// <summary>The coin balance in a pill anchored at the top right: the coin, then the amount.</summary>
    public static Label CoinPill(SceneObject canvas, Vector2 position, float scale = 1f)
    {
        var pill = UiKit.Element("Coins", canvas, new Vector2(1f, 1f), position, new Vector2(300f, 96f));
        pill.Transform.LocalScale = new Vector3(scale, scale, 1f);
        UiKit.Image(pill, GameArt.Panel(300, 96, 44f), FlowArt.Navy);
        UiKit.Image(UiKit.Element("Coin", pill, new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(72f, 72f), new Vector2(0f, 0.5f)), FlowArt.Coin(), Color.White);
        return UiKit.Label(UiKit.Element("Amount", pill, new Vector2(0f, 0.5f), new Vector2(100f, 0f), new Vector2(180f, 70f), new Vector2(0f, 0.5f)), "0", 46f, FlowArt.Gold, TextAlignment.MiddleLeft);
    }

    private static void SetCaptionSize(Button button, float size)
    {
        var caption = button.SceneObject.GetComponentInChildren<Label>();
        if (caption is not null)
        {
            caption.FontSize = size;
        }
    }
}
