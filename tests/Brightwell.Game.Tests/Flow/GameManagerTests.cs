/*
 * Drives the game manager inside a FlowScene, from the opening cutscene through the level-complete
 * panel to the buttons, the banner and the tool models. The constructor fixes the frame length and
 * turns PlayGame on; a test then adjusts the scene, builds it with Load or Play and moves time on
 * in whole frames. With an empty store Load begins with the cutscene, whereas Play goes straight
 * to the level. Results are read from the scene's components, the store and the log.
 */
using Brightwell.Engine;
using Brightwell.Engine.Diagnostics;
using Brightwell.Game.Flow;

namespace Brightwell.Game.Tests.Flow;

public class GameManagerTests : GameTest
{
    /// <summary>
    /// A quarter of a second is exact in binary, so the awaited times are whole frames: 50 s is 200
    /// and 1.5 s is 6. That lets a test look one frame before a change and again right on it.
    /// </summary>
    private const float Frame = 0.25f;
    private readonly FlowScene _scene;

    public GameManagerTests()
    {
        H.FixedDelta = Frame;
        _scene = new FlowScene(H);
        // Load does not set PlayGame by itself. A test that replaces this callback and still wants
        // a level must set the flag again or use Play.
        _scene.ConfigureGame = g => g.PlayGame = true;
    }

    /// <summary>
    /// Read from the log, which a reload does not empty, so a second launch brings the count to 2.
    /// </summary>
    private int LevelStarts => H.Log.Count("Starting Level: ");

    /// <summary>
    /// Not the opposite of GameShowing: both ask for the state of four objects, so a half-finished
    /// switch satisfies neither.
    /// </summary>
    private bool CutsceneShowing =>
        _scene.Game.startCutseen.ActiveSelf && !_scene.Game.GameUI.ActiveSelf && !_scene.Game.playerUI.ActiveSelf && !_scene.Game.Player.SceneObject.ActiveSelf;

    private bool GameShowing =>
        !_scene.Game.startCutseen.ActiveSelf && _scene.Game.GameUI.ActiveSelf && _scene.Game.playerUI.ActiveSelf && _scene.Game.Player.SceneObject.ActiveSelf;

    [Fact]
    public void FirstLaunch_PlaysTheCutsceneForItsTime_ThenStoresItAndStartsTheLevel_AndTheSecondLaunchStartsAtOnce()
    {
        _scene.Load(); // the cutscene starts in this frame's start stage

        // Runs 199 of the 200 frames. Nothing may be stored yet, so a launch broken off here would
        // play the cutscene again.
        H.StepSeconds(50f - Frame);
        Assert.True(CutsceneShowing);
        Assert.Equal(0, LevelStarts);
        Assert.False(H.Store.HasKey("Cutseen"));

        H.Step();
        Assert.True(GameShowing);
        Assert.Equal(1, H.Store.Saved["Cutseen"]);
        Assert.Equal(1, LevelStarts);
        Assert.True(_scene.Card.objectivePanel!.ActiveSelf);

        // The scene is new but the store is the same, so the stored 1 starts the level within the
        // load's single frame.
        _scene.Load();
        Assert.True(GameShowing);
        Assert.Equal(2, LevelStarts);
    }

    [Fact]
    public void ASkipDuringTheCutscene_EndsItAtOnce_AndTheTasksStartOnce()
    {
        _scene.Load();
        H.StepSeconds(10f);

        _scene.Game.SkipCutseen();
        Assert.True(GameShowing);
        Assert.Equal(1, LevelStarts);
        Assert.Equal(1, H.Store.Saved["Cutseen"]);

        // Passes the 50 s mark, where a timer left running would end the cutscene a second time
        // and start the level again.
        H.StepSeconds(60f);
        Assert.True(GameShowing);
        Assert.Equal(1, LevelStarts);
    }

    [Fact]
    public void ASkipRewardAfterTheCutsceneEndedByItself_DoesNothing()
    {
        // Three steps keep the task open after one is counted, so a restart would show as a lost
        // step or a second task-start entry.
        _scene.Steps = new[] { new[] { 3 } };
        _scene.Load();
        H.StepSeconds(50f);
        _scene.Step();
        int saves = H.Store.SaveCount;

        _scene.Game.SkipCutseen();
        _scene.Game.SkipCutseen();

        Assert.Equal(1, LevelStarts);
        Assert.Equal(1, _scene.Task(0, 0).completedSubTasks);
        Assert.Single(_scene.Journal, "task-start:L1-T1");
        Assert.Equal(saves, H.Store.SaveCount);
    }

    [Fact]
    public void WithoutPlayGame_NoLevelStarts()
    {
        // Drops the constructor's callback, which leaves PlayGame at its default.
        _scene.ConfigureGame = null;

        _scene.Load();
        H.StepSeconds(60f);

        Assert.Equal(0, LevelStarts);
        Assert.False(_scene.Game.startCutseen.ActiveSelf);
    }

    [Fact]
    public void AtStart_TheHudNavigationGetsThePlayersCameraAndBody_AndTheEnvironmentIsOn()
    {
        _scene.Load();

        Assert.Same(_scene.Game.PlayerCamera, _scene.Navigation.Camera);
        Assert.Same(_scene.Game.Player, _scene.Navigation.Body);
        Assert.True(_scene.Game.gameEnvironment.ActiveSelf);
    }

    [Fact]
    public void CompletingLevelIndex2_ShowsItsEntries1Point5SecondsLater_AndAddsItsCoinsOnce()
    {
        // The sound manager's object is kept across loads, so it survives the scene load in Play.
        var clips = ClipRecorder.InstallWithSoundManager();
        // The stored value counts from 0, so 2 opens the third level. Its 300 coins take the
        // balance from 50 to 350.
        H.Store.SetInt(TaskManager.LEVEL_KEY, 2);
        _scene.Play();
        H.Step();
        Assert.Equal(50, _scene.Wallet.coins);

        _scene.Step();
        // Five of the six frames; the panel may appear only on the next one.
        H.StepSeconds(1.5f - Frame);
        Assert.False(_scene.Game.CompletePanel.ActiveSelf);

        H.Step();
        Assert.True(_scene.Game.CompletePanel.ActiveSelf);
        Assert.Equal("300", _scene.Game.completeCoinsTxt.Text);
        Assert.Same(_scene.Icons[2], _scene.Game.completeIcon.Sprite);
        Assert.True(_scene.Game.completeIcon.Enabled);
        Assert.Equal("Well done 3", _scene.Game.completeDetailTxt.Text);
        Assert.Equal(350, _scene.Wallet.coins);
        Assert.Equal(350, H.Store.Saved[CoinManager.COINS_KEY]);
        Assert.Equal("350", _scene.Wallet.coinsText!.Text);
        Assert.Equal(1, clips.Count("complete"));

        H.StepSeconds(5f);
        Assert.Equal(350, _scene.Wallet.coins);
    }

    /// <summary>
    /// The first three numbers say how many entries stay in each array, and index 2 needs all 3. In
    /// the first row one coins entry is left, so the panel shows 0, the balance stays at 50 and the
    /// warning names Coins.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 3, "0", true, "Well done 3", " Coins ")]
    [InlineData(3, 1, 3, "300", false, "Well done 3", " CompleteIcons ")]
    [InlineData(3, 3, 1, "300", true, "", " Detail ")]
    [InlineData(0, 0, 0, "0", false, "", " Coins CompleteIcons Detail ")]
    public void APanelEntryMissing_ShowsEmpty_WarnsAndAddsNoCoinsWithoutACoinsEntry(
        int coins, int icons, int details, string coinsText, bool icon, string detail, string named)
    {
        _scene.ConfigureGame = g =>
        {
            g.Coins = g.Coins.Take(coins).ToArray();
            g.CompleteIcons = g.CompleteIcons.Take(icons).ToArray();
            g.Detail = g.Detail.Take(details).ToArray();
        };
        H.Store.SetInt(TaskManager.LEVEL_KEY, 2);
        _scene.Play();
        // Without a detail entry the label has to be emptied; leaving it untouched would keep this
        // text.
        _scene.Game.completeDetailTxt.Text = "stale";

        _scene.Step();
        H.StepSeconds(1.5f);

        Assert.True(_scene.Game.CompletePanel.ActiveSelf);
        Assert.Equal(coinsText, _scene.Game.completeCoinsTxt.Text);
        Assert.Equal(icon, _scene.Game.completeIcon.Enabled);
        Assert.Equal(detail, _scene.Game.completeDetailTxt.Text);
        Assert.Equal(coins == 3 ? 350 : 50, _scene.Wallet.coins);
        var warning = Assert.Single(H.Log.Messages(LogLevel.Warning), m => m.StartsWith("Level-complete panel", StringComparison.Ordinal));
        Assert.Contains("level index 2 has no" + named.TrimEnd(), warning);
        Assert.DoesNotContain(H.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void EachGameComplete_SchedulesOnePanel()
    {
        _scene.Play();
        _scene.Step();

        // Finishing the task has already scheduled one panel and this call adds another. Level
        // index 0 pays 100 for each: 50 + 100 + 100 = 250.
        _scene.Game.GameComplete();
        H.StepSeconds(2f);

        // The second panel reads the same completed level: coins arrive twice, as each call asks.
        Assert.Equal(250, _scene.Wallet.coins);
    }

    [Theory]
    [InlineData(nameof(GameManager.HomeClick), "MainMenu")]
    [InlineData(nameof(GameManager.NextClick), "SchoolGamePlay")]
    public void HomeAndNext_GoThroughTheLoadingScreen_ToTheirScene(string button, string scene)
    {
        var clips = ClipRecorder.InstallWithSoundManager();
        _scene.Play();

        typeof(GameManager).GetMethod(button)!.Invoke(_scene.Game, null);

        // Checked before time moves on, because a new load of the gameplay scene replaces the
        // Loading property with a fresh, inactive screen.
        Assert.Equal(scene, _scene.Loading.sceneToLoad);
        Assert.True(_scene.Loading.SceneObject.ActiveSelf);
        Assert.Equal(1, clips.Count("click"));
        // The bar fills for 4 s and the load follows one frame later, which leaves one frame to
        // spare.
        H.StepSeconds(4f + (2 * Frame));
        Assert.Contains($"Scene '{scene}' loaded in", string.Join('\n', H.Log.Messages()));
    }

    [Fact]
    public void PauseAndResume_ShowAndHideThePausePanel_WithAClickEach()
    {
        var clips = ClipRecorder.InstallWithSoundManager();
        _scene.Play();

        _scene.Game.PauseClick();
        H.Step();
        Assert.True(_scene.Game.PausePanel.ActiveSelf);
        _scene.Game.ResumeClick();

        Assert.False(_scene.Game.PausePanel.ActiveSelf);
        Assert.Equal(2, clips.Count("click"));
    }

    [Fact]
    public void ShowNotification_TwiceInARow_ShowsTheSecondText_AndRestartsTheBanner()
    {
        _scene.Play();
        var enables = new SceneEnableCounter();
        // Added while the panel is inactive, so only the two calls below are counted. A count of 2
        // means that the second call switched the visible panel off and on again.
        _scene.Game.NotificationPanel.AddComponent<EnableCounter>(c => c.Counter = enables);

        _scene.Game.ShowNotification("Player Inventory Full!");
        _scene.Game.ShowNotification("Second");

        Assert.Equal("Second", _scene.Game.notificationTxt.Text);
        Assert.Equal(2, enables.Count);
        Assert.True(_scene.Game.NotificationPanel.ActiveSelf);
    }

    [Fact]
    public void PlayTool_ShowsTheChosenModels_AndStopToolHidesThemAll()
    {
        _scene.ConfigureGame = g => g.Tools = new[] { new SceneObject("Screwdriver"), new SceneObject("Drill"), new SceneObject("Wrench") };
        _scene.Load();
        foreach (var tool in _scene.Game.Tools)
        {
            // Switched off by hand, so a model found active later was shown by PlayTool.
            tool!.SetActive(false);
        }

        // These two flags go with positions 1 and 2 of Tools; position 0 has no flag set here and
        // stays hidden.
        _scene.Game.drillMachine = true;
        _scene.Game.premiumwrench = true;
        _scene.Game.PlayTool();
        Assert.Equal(new[] { false, true, true }, _scene.Game.Tools.Select(t => t!.ActiveSelf));

        _scene.Game.StopTool();
        Assert.All(_scene.Game.Tools, t => Assert.False(t!.ActiveSelf));
    }

    private sealed class SceneEnableCounter
    {
        public int Count { get; set; }
    }

    private sealed class EnableCounter : Component
    {
        /// <summary>
        /// Has to be set in the AddComponent callback, since OnEnable would throw on null.
        /// </summary>
        public SceneEnableCounter Counter { get; set; } = null!;

        protected override void OnEnable() => Counter.Count++;
    }
}
