/*
 * Plays the boot, menu and gameplay scenes through one FlowDriver and checks which ads are on
 * screen, which clips were started, what was logged and what was stored. Tests start from Boot or
 * from the helpers at the end: ToMenu boots and closes the app-open ad, and ToGameplay continues
 * from there through Play and the interstitial. Clip counts and log entries add up from boot on,
 * so many checks compare with a count taken just before the action. A stored "Cutseen" of 1 has to
 * be set before ToGameplay, because gameplay otherwise opens in the intro.
 */
using System.Numerics;
using Brightwell.Engine;
using Brightwell.Engine.Ads;
using Brightwell.Engine.Diagnostics;
using Brightwell.Engine.UI;
using Brightwell.Game.Connectivity;
using Brightwell.Game.Flow;
using Brightwell.Game.World.Ads;
using Brightwell.Game.World.Flow;

namespace Brightwell.Game.Tests.World.Flow;

/// <summary>
/// The real boot, menu and gameplay scenes with the real ad manager, connectivity check and sound players: every
/// ad and sound the game flow asks for reaches its service and does what a player should see and hear.
/// </summary>
public class GameFlowServicesTests : GameTest
{
    private readonly FlowDriver _d;

    public GameFlowServicesTests()
    {
        // The driver sets the screen size, registers the scenes and installs the recording audio
        // backend, so it has to exist before any scene is loaded.
        _d = new FlowDriver(H);
    }

    /// <summary>
    /// Looked up on each use instead of being kept, so it follows the current CheckConnection; read
    /// it only after Boot.
    /// </summary>
    private static SceneObject Popup => CheckConnection.Instance.retryPopup;

    [Fact]
    public void Boot_Offline_ShowsTheCheckAndPopupOverTheLoadingScreen_ThenTheAppOpenAd_AndEveryReturnShowsAnother()
    {
        _d.Boot();
        H.Step();
        Assert.True(CheckConnection.Instance.connectingUI.ActiveInHierarchy);

        // Offline: the popup replaces the overlay while the first loading screen still fills, and it is the one
        // clicked there, not the screen under it.
        Assert.True(_d.StepUntil(() => Popup.ActiveInHierarchy, 3f));
        Assert.False(CheckConnection.Instance.connectingUI.ActiveInHierarchy);
        Assert.NotNull(Objects.FindFirst<LoadingScreen>());
        Assert.Null(_d.FullScreen);
        // Click presses the middle of the button's screen bounds, so the popup closing and the
        // single click sound show that the popup took the press.
        _d.Click(FlowDriver.ButtonIn(Popup, "Close"));
        Assert.False(Popup.ActiveInHierarchy);
        Assert.Equal(1, _d.Sounds.Count("click"));

        Assert.True(_d.StepUntil(() => _d.FullScreen == AdFormat.AppOpen, 3f));
        // StepUntil returns at the first frame its condition holds, so the clock still reads the
        // moment the ad appeared, to within a frame.
        Assert.InRange(H.Engine.Clock.Now, 4.0, 4.2);
        Assert.True(_d.StepUntil(() => Objects.FindFirst<MainMenuManager>() is not null, 3f));
        Assert.False(_d.ViewShown(AdFormat.Banner));
        Assert.False(_d.ViewShown(AdFormat.MRec));
        // Single fails on a second match as well as on none, so music started twice is caught
        // here.
        Assert.Single(H.Log.Entries, e => e.Message == "Music: 'music-calm' on source B");
        Assert.Equal(1, _d.Sounds.Count("music-calm"));

        // The return from the app-open ad finds none ready (it was just shown) and asks for one.
        _d.CloseFullScreen();
        // Half a second of frames gives an unwanted second app-open ad the chance to appear before
        // its absence is checked.
        H.StepSeconds(0.5f);
        Assert.Null(_d.FullScreen);

        // Leaves time for the ad requested on that return to become ready; the next return can
        // then show it.
        H.StepSeconds(2f);
        _d.LeaveAndReturn();
        Assert.Equal(AdFormat.AppOpen, _d.FullScreen);
        Assert.Empty(H.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void Play_ShowsBannerMrecAndInterstitial_GameplayHidesTheViews_NoAppOpenRightAfter_OneOnALaterReturn()
    {
        ToMenu();
        int clicks = _d.Sounds.Count("click");
        _d.Click(PlayButton());

        Assert.Equal(clicks + 1, _d.Sounds.Count("click"));
        Assert.True(_d.ViewShown(AdFormat.Banner));
        Assert.True(_d.ViewShown(AdFormat.MRec));
        // Click has already run two frames, in which the banner and rectangle came up; the
        // interstitial is expected by the third.
        H.Step();
        Assert.Equal(AdFormat.Interstitial, _d.FullScreen);
        Assert.True(FlowDriver.SuppressingAppOpen);

        // The popup left open in the menu goes with the player into the school.
        Assert.True(_d.StepUntil(() => GameManager.Instance is { } g && Objects.Alive(g), 6f));
        H.Step(2);
        Assert.True(Popup.ActiveInHierarchy);
        Assert.False(_d.ViewShown(AdFormat.Banner));
        Assert.False(_d.ViewShown(AdFormat.MRec));

        // The interstitial is still open here: the school scene loads and starts its music
        // underneath it, and the ad is closed only afterwards.
        Assert.True(H.Log.Contains("Music: 'music-lively' on source A", LogLevel.Info));
        _d.CloseFullScreen();
        Assert.True(H.Log.Contains("Interstitial dismissed", LogLevel.Info));
        Assert.Null(_d.FullScreen);

        // Suppression has to outlast the interstitial's close and then lapse; 1.6 s is just past
        // the 1.5 s window, so the next return may show an app-open ad.
        H.StepSeconds(1.6f);
        Assert.False(FlowDriver.SuppressingAppOpen);
        _d.LeaveAndReturn();
        Assert.Equal(AdFormat.AppOpen, _d.FullScreen);
        Assert.Empty(H.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void IntroSkip_ClosedEarly_ChangesNothing_WatchedToTheEnd_EndsTheIntroAndStartsTheLevel()
    {
        // "Cutseen" is left unset, so gameplay opens in the intro and its Skip button can be
        // tried.
        ToGameplay();
        var game = GameManager.Instance;
        Assert.True(game.IsCutseenPlaying);
        var skip = FlowDriver.ButtonIn(game.startCutseen, "Skip");
        int clicks = _d.Sounds.Count("click");

        _d.Click(skip);
        Assert.Equal(clicks + 1, _d.Sounds.Count("click"));
        Assert.Equal(AdFormat.Rewarded, _d.FullScreen);
        // Closes the ad directly, two frames after the click, without the driver's wait for
        // CanClose; too little has been watched for a reward.
        Assert.True(H.Ads.CloseFullScreen());
        H.StepSeconds(1f);
        Assert.True(H.Log.Contains("Rewarded ad dismissed", LogLevel.Info));
        Assert.False(H.Log.Contains("Rewarded ad received reward", LogLevel.Info));
        Assert.True(game.IsCutseenPlaying);
        // Zero is also the default, so this holds whether the key is missing or stored as 0.
        Assert.Equal(0, H.Store.GetInt("Cutseen", 0));
        Assert.Null(_d.FullScreen);

        // A while later (an ad shown within 1.5 s of the last one's close may be followed by an app-open ad).
        H.StepSeconds(1f);
        // The first ad is used up, so a second one has to be ready before Skip is clicked again.
        Assert.True(_d.StepUntil(() => H.Ads.IsRewardedAdReady(AdRig.RewardedAdUnitId), 3f));
        int notifications = _d.Sounds.Count("notification");
        _d.Click(skip);
        Assert.Equal(AdFormat.Rewarded, _d.FullScreen);
        // Long enough to earn the reward while the ad stays open. The checks below run before it
        // is closed, so it is the reward, not the close, that ends the intro and starts the level.
        H.StepSeconds(10.2f);

        Assert.True(H.Log.Contains("Rewarded ad received reward", LogLevel.Info));
        Assert.False(game.IsCutseenPlaying);
        Assert.Equal(1, H.Store.GetInt("Cutseen", 0));
        Assert.True(H.Log.Contains("Starting Level: 0 - First Day", LogLevel.Info));
        Assert.Equal(notifications + 1, _d.Sounds.Count("notification"));

        // Closing the watched ad returns to the level with no app-open ad after it.
        _d.CloseFullScreen();
        Assert.Null(_d.FullScreen);
        // Closing the ad must not start the level a second time, which would leave two such
        // entries.
        Assert.Single(H.Log.Entries, e => e.Message.StartsWith("Starting Level", StringComparison.Ordinal));
        Assert.Empty(H.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void Level_PauseShowsAndResumeHidesTheViews_CardCloseClicks_CompletionSoundsAndShowsThem_NextShowsAnInterstitial()
    {
        // The value the intro stores when it ends; set before the scene loads, it makes gameplay
        // go straight to the level.
        H.Store.SetInt("Cutseen", 1);
        ToGameplay();
        var game = GameManager.Instance;
        // The Pause button lies outside the pause panel, so it is searched for from the parent of
        // the complete panel.
        var hud = game.CompletePanel.Parent!;
        int clicks = _d.Sounds.Count("click");

        Assert.True(_d.StepUntil(() => ObjectivePanelHandler.Instance.objectivePanel!.ActiveInHierarchy, 1f));
        _d.Click(FlowDriver.ButtonIn(ObjectivePanelHandler.Instance.objectivePanel!, "Close"));
        Assert.Equal(clicks + 1, _d.Sounds.Count("click"));

        _d.Click(FlowDriver.ButtonIn(hud, "Pause Button"));
        Assert.True(game.PausePanel.ActiveInHierarchy);
        Assert.True(_d.ViewShown(AdFormat.Banner));
        Assert.True(_d.ViewShown(AdFormat.MRec));
        H.StepSeconds(0.5f);
        _d.Click(FlowDriver.ButtonIn(game.PausePanel, "Resume"));
        Assert.False(game.PausePanel.ActiveInHierarchy);
        Assert.False(_d.ViewShown(AdFormat.Banner));
        Assert.False(_d.ViewShown(AdFormat.MRec));
        // Three clicks since the baseline: the card's Close, Pause and Resume.
        Assert.Equal(clicks + 3, _d.Sounds.Count("click"));

        // Every step of the level through the game's step entry, up to the level-complete panel.
        for (int i = 0; i < 20 && !H.Log.Contains("Level completed", LogLevel.Info) && !game.CompletePanel.ActiveInHierarchy; i++)
        {
            // One step per frame, at most 20, so a level that never completes fails below instead
            // of hanging. The loop also stops at the log entry, because the panel may open some
            // frames later.
            game.CompleteTask();
            H.Step();
        }

        Assert.True(_d.StepUntil(() => game.CompletePanel.ActiveInHierarchy, 2f));
        Assert.Equal(1, _d.Sounds.Count("level-complete"));
        Assert.True(_d.ViewShown(AdFormat.Banner));
        Assert.True(_d.ViewShown(AdFormat.MRec));

        _d.Click(FlowDriver.ButtonIn(game.CompletePanel, "Next"));
        Assert.Equal(AdFormat.Interstitial, _d.FullScreen);
        // Next loads gameplay again, so the wait is for a living GameManager other than the one
        // held in game.
        Assert.True(_d.StepUntil(() => GameManager.Instance != game && Objects.Alive(GameManager.Instance), 6f));
        H.Step(2);
        Assert.False(_d.ViewShown(AdFormat.Banner));
        Assert.False(_d.ViewShown(AdFormat.MRec));
        Assert.Empty(H.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void FirstLevel_ABookPickedAndShelved_SoundsPickThenPlace_AndTheNextTaskSoundsItsNotification()
    {
        H.Store.SetInt("Cutseen", 1);
        ToGameplay();
        var game = GameManager.Instance;
        _d.Click(FlowDriver.ButtonIn(ObjectivePanelHandler.Instance.objectivePanel!, "Close"));
        int notifications = _d.Sounds.Count("notification");
        // Finishes the opening task directly, so that the book task starts and its notification
        // can be counted.
        game.CompleteTask();
        H.Step(2);
        Assert.True(H.Log.Contains("Starting Task: Return the lost books", LogLevel.Info));
        Assert.Equal(notifications + 1, _d.Sounds.Count("notification"));

        var book = Objects.Find("Book 1")!;
        // UseWithE tries eight spots 0.9 away, then eight at 1.5, and presses E at the first where
        // the predicate holds: empty hands and this very book highlighted.
        Assert.True(_d.UseWithE(book, p => p.currentInteractable is null && p.currentHighlight is { } h && h.SceneObject == book), "no spot to pick the book from");
        Assert.Equal(1, _d.Sounds.Count("pick"));
        Assert.Equal(0, _d.Sounds.Count("place"));

        // With the book in hand, the look ray has to find a drop point, so the predicate differs
        // from the one for picking up.
        var spot = Objects.Find("Shelf Spot 1")!;
        Assert.True(_d.UseWithE(spot, p => p.currentDropPoint is not null), "no spot on the shelf shows its drop point");
        // The carry controller sounds the place clip itself and through the game manager: two overlapping one-shots.
        Assert.Equal(2, _d.Sounds.Count("place"));
        Assert.True(H.Log.Contains("SubTask Progress: 1 / 3 (Return the lost books)", LogLevel.Info));
        Assert.Empty(H.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void ToolWheel_AToolClicked_SoundsTheClick_AndSelectsIt()
    {
        H.Store.SetInt("Cutseen", 1);
        ToGameplay();
        _d.Click(FlowDriver.ButtonIn(ObjectivePanelHandler.Instance.objectivePanel!, "Close"));
        H.TapKey(Brightwell.Engine.Input.Key.T);
        H.StepSeconds(1f);
        var wheel = Objects.FindFirst<Brightwell.Game.Tools.WheelSelection>()!;
        // The second button on the wheel; the expected tool is read from the button itself, so the
        // check does not depend on which tool sits there.
        var button = wheel.GetComponentsInChildren<Brightwell.Game.Tools.ToolWheelButton>()[1];
        int clicks = _d.Sounds.Count("click");

        _d.Click(button.SceneObject.GetComponent<Button>()!);

        Assert.Equal(clicks + 1, _d.Sounds.Count("click"));
        Assert.Equal(button.toolType, Brightwell.Game.Tools.ToolStateController.Instance.CurrentTool);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1280, 800)]
    [InlineData(1024, 768)]
    [InlineData(1280, 1024)]
    public void PauseAndCompletePanels_KeepEveryButtonClearOfTheAdViewsAndTheOfflinePopup(int width, int height)
    {
        H.Store.SetInt("Cutseen", 1);
        ToGameplay();
        var game = GameManager.Instance;
        var screen = new Vector2(width, height);
        // Changed only after gameplay is reached; the Step below lets the layout follow the new
        // size before bounds are read.
        H.Input.ScreenSize = screen;
        game.PausePanel.SetActive(true);
        game.CompletePanel.SetActive(true);
        H.Step();

        Assert.True(Popup.ActiveInHierarchy);
        // The ad rectangles are computed from the ad units and the screen size, so the views need
        // not be showing.
        var views = new[]
        {
            AdLayout.ViewRect(H.Ads.Find(AdFormat.Banner, AdRig.BannerAdUnitId)!, screen),
            AdLayout.ViewRect(H.Ads.Find(AdFormat.MRec, AdRig.MRecAdUnitId)!, screen),
            Popup.GetComponent<RectTransform>()!.ScreenBounds,
        };
        var buttons = new List<Button>();
        buttons.AddRange(game.PausePanel.GetComponentsInChildren<Button>());
        buttons.AddRange(game.CompletePanel.GetComponentsInChildren<Button>());
        buttons.Add(FlowDriver.ButtonIn(game.CompletePanel.Parent!, "Pause Button"));
        // Four panel buttons plus Pause. Without this count, an empty list would let the loop
        // pass; with it, 5 buttons against 3 areas give 15 checks per size.
        Assert.Equal(5, buttons.Count);
        foreach (var b in buttons)
        {
            var r = b.SceneObject.GetComponent<RectTransform>()!.ScreenBounds;
            foreach (var v in views)
            {
                bool overlap = r.Overlaps(v);
                Assert.False(overlap, $"{b.SceneObject.Name} at {r} lies under an ad view or the popup at {v} on {width}x{height}");
            }
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1280, 800)]
    [InlineData(1024, 768)]
    [InlineData(1280, 1024)]
    public void Menu_KeepsItsTitleTaglineHintAndEveryButtonClearOfTheOfflinePopup(int width, int height)
    {
        ToMenu();
        H.Input.ScreenSize = new Vector2(width, height);
        H.Step();

        Assert.True(Popup.ActiveInHierarchy);
        var popup = Popup.GetComponent<RectTransform>()!.ScreenBounds;
        var menu = Objects.Find("Menu")!;
        var parts = new List<SceneObject>();
        foreach (var b in menu.GetComponentsInChildren<Button>())
        {
            parts.Add(b.SceneObject);
        }

        // Guards against a missing button going unnoticed; with the four labels below, eight parts
        // are checked.
        Assert.Equal(4, parts.Count);
        foreach (var name in new[] { "Title", "Tagline", "Version", "Coins" })
        {
            parts.Add(Named(menu, name));
        }

        foreach (var part in parts)
        {
            var r = part.GetComponent<RectTransform>()!.ScreenBounds;
            bool overlap = r.Overlaps(popup);
            Assert.False(overlap, $"{part.Name} at {r} lies under the offline popup at {popup} on {width}x{height}");
            // Touching the edge is allowed: at 1024x768 a part with XMax 1024 passes and one with
            // 1025 fails.
            Assert.True(r.X >= 0f && r.Y >= 0f && r.XMax <= width && r.YMax <= height, $"{part.Name} at {r} leaves the {width}x{height} window");
        }
    }

    private static SceneObject Named(SceneObject root, string name)
    {
        foreach (var rt in root.GetComponentsInChildren<RectTransform>())
        {
            if (rt.SceneObject.Name == name)
            {
                return rt.SceneObject;
            }
        }

        // Throws instead of returning null, so a renamed label stops the test with its name.
        throw new InvalidOperationException("no " + name + " under " + root.Name);
    }

    private Button PlayButton() => FlowDriver.ButtonIn(Objects.Find("Menu")!, "Play");

    // Boot, the app-open ad closed, in the menu; the offline popup stays open.
    private void ToMenu()
    {
        _d.Boot();
        Assert.True(_d.StepUntil(() => Objects.FindFirst<MainMenuManager>() is not null, 8f));
        // Waits up to 12 s for an ad that can be closed, so a boot without its app-open ad fails
        // here.
        _d.CloseFullScreen();
        Assert.Null(_d.FullScreen);
    }

    // Through Play into the school, the interstitial closed.
    private void ToGameplay()
    {
        ToMenu();
        _d.Click(PlayButton());
        // Alive is checked too, since Instance alone does not show that the object still exists.
        Assert.True(_d.StepUntil(() => GameManager.Instance is { } g && Objects.Alive(g), 6f));
        _d.CloseFullScreen();
        H.Step(2);
    }
}
