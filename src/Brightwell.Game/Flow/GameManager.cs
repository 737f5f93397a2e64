using System.Collections;
using System.Globalization;
using Brightwell.Engine;
using Brightwell.Engine.Diagnostics;
using Brightwell.Engine.Navigation;
using Brightwell.Engine.Rendering;
using Brightwell.Engine.Storage;
using Brightwell.Engine.UI;
using Brightwell.Game.Ads;
using Brightwell.Game.Audio;

namespace Brightwell.Game.Flow;

/// <summary>
/// The gameplay scene's controller: plays the intro cutscene on a device's first game, then starts the tasks and
/// the level's objective card; the one step entry of the game's own code; the level-complete panel with the
/// level's coins; the pause, home and next buttons; the notification banner; and the sound and tool-model
/// services of carrying and repairing. The tool-choice buttons live in the other half of this class.
/// </summary>
public sealed partial class GameManager : Component
{
    private const string CutseenKey = "Cutseen";

    private Routine _cutseenRoutine;
    private bool _cutseenEnded;

    /// <summary>The scene's game manager: the one created last.</summary>
    public static GameManager Instance { get; private set; } = null!;

    // Other Data
    /// <summary>The player rig; hidden during the cutscene, and the body the HUD navigation measures from.</summary>
    public Transform Player = null!;

    /// <summary>The player's camera, handed to the HUD navigation.</summary>
    public Camera PlayerCamera = null!;

    /// <summary>The transition used by Home and Next.</summary>
    public LoadingScreen loadingScreen = null!;

    /// <summary>In-hand repair tool models: 0 screwdriver, 1 drill, 2 wrench.</summary>
    public SceneObject?[] Tools = Array.Empty<SceneObject?>();

    /// <summary>Equipped-tool badge images: 0 screwdriver, 1 drill, 2 wrench, 3 mop.</summary>
    public Sprite?[] ToolsImages = Array.Empty<Sprite?>();

    /// <summary>The level's environment, switched on when this manager is created.</summary>
    public SceneObject gameEnvironment = null!;

    // UI Data
    public SceneObject NotificationPanel = null!;
    public Label notificationTxt = null!;

    /// <summary>The gameplay HUD root; hidden during the cutscene and the repair and mop sequences.</summary>
    public SceneObject playerUI = null!;

    /// <summary>The game's screen UI root; hidden during the cutscene.</summary>
    public SceneObject GameUI = null!;

    /// <summary>The repair progress bar and its fill.</summary>
    public SceneObject? FillerParent;
    public Image? repairFillImage;

    /// <summary>The equipped-tool badge.</summary>
    public SceneObject? ToolEquipPanel;
    public Image? ToolBaseImage;

    public SceneObject CompletePanel = null!;
    public SceneObject PausePanel = null!;
    public Label completeCoinsTxt = null!;
    public Label completeDetailTxt = null!;
    public Image completeIcon = null!;

    // ToolPanels
    public SceneObject? ScrewDriverToolPanel;
    public SceneObject? WrenchToolPanel;
    public SceneObject? MopToolPanel;
    public SceneObject? BasketToolPanel;

    /// <summary>Seconds a repair fill (and a mop sweep) takes; the tool choices write it.</summary>
    public float repairDuration = 3f;

    // Complete Panel Data: one entry per level, in the order of the task system's levels.
    public Sprite?[] CompleteIcons = Array.Empty<Sprite?>();
    public string[] Detail = Array.Empty<string>();
    public int[] Coins = Array.Empty<int>();

    // StartCutseenData
    /// <summary>The cutscene, active only while it plays.</summary>
    public SceneObject startCutseen = null!;

    /// <summary>How long the cutscene plays, in seconds.</summary>
    public float cutseenTime = 50f;

    /// <summary>Start the game when the scene starts.</summary>
    public bool PlayGame;

    // Not authored: the repair tool chosen in the tool-choice panels.
    public bool screwDriver;
    public bool drillMachine;
    public bool wrench;
    public bool premiumwrench;

    /// <summary>True while the intro cutscene plays.</summary>
    public bool IsCutseenPlaying => _cutseenRoutine.IsRunning;

    /// <summary>The intro on a device's first game, else the tasks at once.</summary>
    public void StartGame()
    {
        if (Prefs.GetInt(CutseenKey, 0) != 0)
        {
            StartGameTask();
            return;
        }

        _cutseenRoutine = PlayCutseen();
    }

    /// <summary>The cutscene's skip button: a rewarded ad whose reward ends the cutscene.</summary>
    public void SkipClick()
    {
        if (Alive(AdManager.Instance))
        {
            AdManager.Instance.ShowRewardedAd(SkipCutseen);
        }
    }

    /// <summary>Ends the cutscene at once and starts the tasks; once the cutscene has ended it does nothing.</summary>
    public void SkipCutseen()
    {
        // A reward can arrive after the cutscene ended by itself (or after an earlier reward); starting the
        // tasks again would throw the player back to the level's first task.
        if (_cutseenEnded && !_cutseenRoutine.IsRunning)
        {
            Log.Info("Skip reward arrived after the cutscene had ended; nothing to skip.");
            return;
        }

        if (_cutseenRoutine.IsRunning)
        {
            StopRoutine(_cutseenRoutine);
        }

        _cutseenRoutine = Routine.None;
        _cutseenEnded = true;
        ShowGameAfterCutseen();
        Prefs.SetInt(CutseenKey, 1);
        Prefs.Save();
        StartGameTask();
    }

    /// <summary>Starts the task system and shows the objective card of the level it started.</summary>
    public void StartGameTask()
    {
        TaskManager.Instance.StartTask();
        ObjectivePanelHandler.Instance.ShowObjective(TaskManager.Instance.currentLevelIndex + 1);
    }

    /// <summary>Counts one step of the current task.</summary>
    public void CompleteTask() => TaskManager.Instance.CompleteSubTask();

    /// <summary>A level completed: the level-complete panel opens 1.5 s later.</summary>
    public void GameComplete() => Invoke(nameof(TaskCompleted), 1.5f);

    public void PauseClick()
    {
        PausePanel.SetActive(true);
        PlayButtonClickSound();
        if (Alive(AdManager.Instance))
        {
            AdManager.Instance.ShowBanner();
            AdManager.Instance.ShowMrec();
        }
    }

    public void ResumeClick()
    {
        PausePanel.SetActive(false);
        PlayButtonClickSound();
        if (Alive(AdManager.Instance))
        {
            AdManager.Instance.HideBanner();
            AdManager.Instance.HideMrec();
        }
    }

    public void HomeClick()
    {
        loadingScreen.sceneToLoad = "MainMenu";
        loadingScreen.SceneObject.SetActive(true);
        PlayButtonClickSound();
        if (Alive(AdManager.Instance))
        {
            AdManager.Instance.ShowBanner();
            AdManager.Instance.ShowMrec();
        }
    }

    public void NextClick()
    {
        loadingScreen.sceneToLoad = "SchoolGamePlay";
        loadingScreen.SceneObject.SetActive(true);
        PlayButtonClickSound();
        if (Alive(AdManager.Instance))
        {
            AdManager.Instance.ShowBanner();
            AdManager.Instance.ShowMrec();
            AdManager.Instance.ShowInterstitial();
        }
    }

    public void PlayButtonClickSound()
    {
        if (Alive(SoundManager.Instance))
        {
            SoundManager.Instance.PlaySFX(SoundManager.Instance.clickSound);
        }
    }

    /// <summary>Shows the banner with the text, restarting its entry even while it shows.</summary>
    public void ShowNotification(string notification)
    {
        notificationTxt.Text = notification;
        NotificationPanel.SetActive(false);
        NotificationPanel.SetActive(true);
    }

    /// <summary>Shows the model of every repair tool chosen.</summary>
    public void PlayTool()
    {
        if (screwDriver)
        {
            SetTool(0, true);
        }

        if (drillMachine)
        {
            SetTool(1, true);
        }

        if (wrench || premiumwrench)
        {
            SetTool(2, true);
        }
    }

    /// <summary>Hides every repair tool model.</summary>
    public void StopTool()
    {
        for (int i = 0; i < Tools.Length; i++)
        {
            SetTool(i, false);
        }
    }

    public void PlayPlaceSound()
    {
        if (Alive(SoundManager.Instance))
        {
            SoundManager.Instance.PlaySFX(SoundManager.Instance.placeSound);
        }
    }

    protected override void OnCreate()
    {
        Instance = this;
        gameEnvironment.SetActive(true);
    }

    protected override void OnStart()
    {
        var navigation = Objects.FindFirst<HudNavigation>();
        if (navigation is not null)
        {
            navigation.Camera = PlayerCamera;
            navigation.Body = Player;
        }
        else
        {
            Log.Warning("GameManager: the scene has no HUD navigation; no markers will show.");
        }

        if (PlayGame)
        {
            StartGame();
        }

        if (Alive(AdManager.Instance))
        {
            AdManager.Instance.HideBanner();
            AdManager.Instance.HideMrec();
        }
    }

    internal static void ResetForTests() => Instance = null!;

    // Kept after its scene went, the reference would keep that whole scene in memory until the next one like it.
    protected override void OnDestroyed()
    {
        if (Instance == this)
        {
            Instance = null!;
        }
    }

    private Routine PlayCutseen() => StartRoutine(CutseenSequence());

    private IEnumerator CutseenSequence()
    {
        GameUI.SetActive(false);
        playerUI.SetActive(false);
        startCutseen.SetActive(true);
        Player.SceneObject.SetActive(false);
        yield return Wait.Seconds(cutseenTime);
        FinishCutseen();
    }

    private void FinishCutseen()
    {
        ShowGameAfterCutseen();
        Prefs.SetInt(CutseenKey, 1);
        Prefs.Save();
        _cutseenRoutine = Routine.None;
        _cutseenEnded = true;
        StartGameTask();
    }

    private void ShowGameAfterCutseen()
    {
        GameUI.SetActive(true);
        playerUI.SetActive(true);
        startCutseen.SetActive(false);
        Player.SceneObject.SetActive(true);
    }

    private void TaskCompleted()
    {
        CompletePanel.SetActive(true);

        // Level completion has already moved the index on to the next level.
        int i = TaskManager.Instance.currentLevelIndex - 1;
        bool hasCoins = (uint)i < (uint)Coins.Length;
        bool hasIcon = (uint)i < (uint)CompleteIcons.Length;
        bool hasDetail = (uint)i < (uint)Detail.Length;
        if (!hasCoins || !hasIcon || !hasDetail)
        {
            // A level authored without its panel entries still gets a panel; what is missing shows empty and
            // earns nothing, instead of an index fault that would leave the panel half filled.
            Log.Warning(string.Format(
                CultureInfo.InvariantCulture,
                "Level-complete panel: level index {0} has no{1}{2}{3} entry; it shows empty{4}.",
                i,
                hasCoins ? string.Empty : " Coins",
                hasIcon ? string.Empty : " CompleteIcons",
                hasDetail ? string.Empty : " Detail",
                hasCoins ? string.Empty : " and adds no coins"));
        }

        int coins = hasCoins ? Coins[i] : 0;
        completeCoinsTxt.Text = coins.ToString(CultureInfo.InvariantCulture);
        var icon = hasIcon ? CompleteIcons[i] : null;
        completeIcon.Sprite = icon;

        // An image without a sprite would draw a plain rectangle in the icon's place.
        completeIcon.Enabled = icon is not null;
        completeDetailTxt.Text = hasDetail ? Detail[i] : string.Empty;
        if (hasCoins && Alive(CoinManager.Instance))
        {
            CoinManager.Instance.AddCoins(coins);
        }

        if (Alive(SoundManager.Instance))
        {
            SoundManager.Instance.PlaySFX(SoundManager.Instance.CompleteSound);
        }

        if (Alive(AdManager.Instance))
        {
            AdManager.Instance.ShowBanner();
            AdManager.Instance.ShowMrec();
        }
    }

    private void SetTool(int index, bool active)
    {
        if (index < Tools.Length && Alive(Tools[index]))
        {
            Tools[index]!.SetActive(active);
        }
    }
}
