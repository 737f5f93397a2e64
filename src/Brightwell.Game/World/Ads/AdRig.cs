using System.Numerics;
using Brightwell.Engine;
using Brightwell.Engine.Rendering;
using Brightwell.Engine.UI;
using Brightwell.Game.Ads;
using Brightwell.Game.Connectivity;

namespace Brightwell.Game.World.Ads;

/// <summary>
/// The boot scene's services for ads and connectivity: the ad manager with the game's ad units and banner colour, and
/// the connectivity check with its connecting overlay and retry popup. Both objects keep themselves across scene
/// loads, and the overlay and popup go with the check's object.
/// </summary>
public static class AdRig
{
    public const string InterstitialAdUnitId = "5c1e9a7b3f0d2468";
    public const string RewardedAdUnitId = "9d4b2f6e81a0c357";
    public const string BannerAdUnitId = "e3a87c15b9d46f02";
    public const string SecondBannerAdUnitId = "71f0d3b8a2c9e564";
    public const string MRecAdUnitId = "b26c4e0f97a1d835";
    public const string AppOpenAdUnitId = "0f8d5a3c6e2b9174";

    /// <summary>The banner's background: the HUD's dark panel blue.</summary>
    public static readonly Color BannerColor = new(0.07f, 0.09f, 0.14f, 1f);

    private static readonly Color PanelColor = new(0.07f, 0.09f, 0.14f, 0.9f);
    private static readonly Color TitleColor = new(1f, 0.84f, 0.35f);
    private static readonly Color RetryColor = new(0.16f, 0.55f, 0.95f, 0.95f);
    private static readonly Color CloseColor = new(0.35f, 0.38f, 0.45f, 0.95f);

    /// <summary>Builds both services as root objects of the scene being built.</summary>
    public static AdRigParts Build()
    {
        var adObject = new SceneObject("AdManager");
        var ads = adObject.AddComponent<AdManager>(a =>
        {
            a.InterstitialAdUnitId = InterstitialAdUnitId;
            a.RewardedAdUnitId = RewardedAdUnitId;
            a.BannerAdUnitId = BannerAdUnitId;
            a.SecondBannerAdUnitId = SecondBannerAdUnitId;
            a.MRecAdUnitId = MRecAdUnitId;
            a.AppOpenAdUnitId = AppOpenAdUnitId;
            a.BannerColor = BannerColor;
        });

        return new AdRigParts(ads, BuildConnectionCheck());
    }

    private static CheckConnection BuildConnectionCheck()
    {
        var root = new SceneObject("ConnectionCheck");

        // Above the HUD and the loading screens (so the boot check shows while the first screen fills); the ad
        // network's own views and overlays are drawn above every canvas.
        var canvas = UiKit.Canvas("Connection UI", 110);
        canvas.SetParent(root, keepWorldPose: false);
        var connecting = BuildConnecting(canvas);
        var (popup, retry) = BuildRetryPopup(canvas);

        // The launch's own probe addresses, when it gave any, stand in for the authored ones.
        var overrides = root.Engine.Network.ProbeUrlOverride;
        var check = root.AddComponent<CheckConnection>(c =>
        {
            c.connectingUI = connecting;
            c.retryPopup = popup;
            c.retryButton = retry;
            if (overrides.Count > 0)
            {
                c.urlsToCheck = new List<string>(overrides);
            }
        });
        retry.OnClick.AddAuthored(check, nameof(CheckConnection.RetryNow));
        return check;
    }

    // A small pill at the top middle: it tells, and lets every click through.
    private static SceneObject BuildConnecting(SceneObject canvas)
    {
        var top = new Vector2(0.5f, 1f);
        var size = new Vector2(520f, 84f);
        var o = UiKit.Element("ConnectingUI", canvas, top, new Vector2(0f, -36f), size);
        UiKit.Image(o, GameArt.Panel((int)size.X, (int)size.Y, 26f), PanelColor);
        UiKit.Label(UiKit.Stretch("Text", o, 12f), "Checking connection…", 34f, Color.White);
        o.SetActive(false);
        return o;
    }

    private static (SceneObject Popup, Button Retry) BuildRetryPopup(SceneObject canvas)
    {
        var centre = new Vector2(0.5f, 0.5f);
        var size = new Vector2(560f, 200f);
        // In the bottom right corner: above every canvas, it leaves the menu's title and buttons, the loading
        // screen's title and the panels' buttons uncovered, and stays below touch mode's round buttons.
        var corner = new Vector2(1f, 0f);
        var popup = UiKit.Element("RetryPopup", canvas, corner, new Vector2(-30f, 30f), size, corner);
        UiKit.Image(popup, GameArt.Panel((int)size.X, (int)size.Y, 26f), PanelColor, raycastTarget: true);
        UiKit.Label(
            UiKit.Element("Title", popup, new Vector2(0.5f, 1f), new Vector2(0f, -12f), new Vector2(size.X - 40f, 44f)),
            "No internet connection",
            34f,
            TitleColor);
        var body = UiKit.Label(
            UiKit.Element("Body", popup, new Vector2(0.5f, 1f), new Vector2(0f, -58f), new Vector2(size.X - 30f, 60f)),
            "Check your connection and try again.\nYou can keep playing in the meantime.",
            24f,
            Color.White);
        body.WordWrap = true;

        var bottom = new Vector2(0.5f, 0f);
        var buttonSize = new Vector2(200f, 56f);
        var retry = UiKit.TextButton("Retry", popup, bottom, new Vector2(-110f, 18f), buttonSize, "Retry", RetryColor);
        var close = UiKit.TextButton("Close", popup, bottom, new Vector2(110f, 18f), buttonSize, "Close", CloseColor);
        close.OnClick.AddAuthored(popup, nameof(SceneObject.SetActive), false);
        ClickSounds.Add(retry);
        ClickSounds.Add(close);

        // It can open in the middle of play, while mouse look holds the cursor: its buttons must be clickable.
        popup.AddComponent<FreeCursor>();
        popup.SetActive(false);
        return (popup, retry);
    }
}
