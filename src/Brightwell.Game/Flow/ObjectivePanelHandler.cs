using System.Globalization;
using Brightwell.Engine;
using Brightwell.Engine.Diagnostics;
using Brightwell.Engine.Rendering;
using Brightwell.Engine.Storage;
using Brightwell.Engine.UI;

namespace Brightwell.Game.Flow;

/// <summary>
/// The objective card of a level: an image, a title and a text from an authored list keyed by 1-based level
/// number. Also keeps a level counter of its own and a shown flag per level in the store.
/// </summary>
public sealed class ObjectivePanelHandler : Component
{
    /// <summary>The store key of the card's own level counter.</summary>
    public const string CURRENT_LEVEL_KEY = "CurrentObjectiveLevel";

    /// <summary>The store key prefix of a level's shown flag; the level number follows.</summary>
    public const string OBJECTIVE_SHOWN_PREFIX = "ObjectiveShown_";

    /// <summary>The scene's card: the first one created; a destroyed one reads as absent.</summary>
    public static ObjectivePanelHandler Instance { get; private set; } = null!;

    // Objective Panel
    public SceneObject? objectivePanel;

    // UI
    public Image? objectiveImage;
    public Label? titleText;
    public Label? detailText;

    // Level Objectives
    public ObjectiveData[] objectives = Array.Empty<ObjectiveData>();

    // Settings
    /// <summary>Store a shown flag whenever a card is shown.</summary>
    public bool saveObjectiveProgress = true;

    // TestMode
    /// <summary>The no-argument <see cref="ShowObjective()"/> shows <see cref="testValue"/>.</summary>
    public bool testMode;

    public int testValue;

    /// <summary>The level number of the card last shown or set.</summary>
    public int currentLevel;

    /// <summary>Shows the card of the 1-based level; without one, a warning and nothing else.</summary>
    public void ShowObjective(int level)
    {
        var data = GetObjectiveData(level);
        if (data is null)
        {
            Log.Warning("No objective data found for Level " + level.ToString(CultureInfo.InvariantCulture));
            return;
        }

        currentLevel = level;
        if (Alive(objectiveImage))
        {
            objectiveImage!.Sprite = data.objectiveImage;
            objectiveImage.Enabled = data.objectiveImage is not null;
        }

        if (Alive(titleText))
        {
            titleText!.Text = data.title;
        }

        if (Alive(detailText))
        {
            detailText!.Text = data.detail;
        }

        if (Alive(objectivePanel))
        {
            objectivePanel!.SetActive(true);
        }

        if (saveObjectiveProgress)
        {
            SaveObjectiveShown(level);
        }
    }

    /// <summary>Shows the test value's card in test mode, else the task system's current level.</summary>
    public void ShowObjective() => ShowObjective(testMode ? testValue : TaskManager.Instance.currentLevelIndex + 1);

    public void ShowGameObjective() => ShowObjective();

    public void HideObjective()
    {
        if (Alive(objectivePanel))
        {
            objectivePanel!.SetActive(false);
        }
    }

    public void SetLevel(int level)
    {
        currentLevel = level;
        Prefs.SetInt(CURRENT_LEVEL_KEY, level);
        Prefs.Save();
    }

    public void CompleteCurrentLevel() => SetLevel(currentLevel + 1);

    public void StartNextLevel()
    {
        currentLevel += 1;
        Prefs.SetInt(CURRENT_LEVEL_KEY, currentLevel);
        Prefs.Save();
        ShowObjective(currentLevel);
    }

    /// <summary>Forgets the shown flag of every authored card.</summary>
    public void ResetObjectiveProgress()
    {
        if (objectives is not null)
        {
            for (int i = 0; i < objectives.Length; i++)
            {
                if (objectives[i] is not null)
                {
                    Prefs.DeleteKey(ShownKey(objectives[i].level));
                }
            }
        }

        Prefs.Save();
    }

    public void LoadCurrentLevel() => currentLevel = Prefs.GetInt(CURRENT_LEVEL_KEY, 1);

    public int GetCurrentLevel() => currentLevel;

    public bool HasObjectiveBeenShown(int level) => Prefs.GetInt(ShownKey(level), 0) == 1;

    protected override void OnCreate()
    {
        if (Alive(Instance) && Instance != this)
        {
            Destroy(SceneObject);
            return;
        }

        Instance = this;
    }

    protected override void OnStart() => LoadCurrentLevel();

    internal static void ResetForTests() => Instance = null!;

    // Kept after its scene went, the reference would keep that whole scene in memory until the next one like it.
    protected override void OnDestroyed()
    {
        if (Instance == this)
        {
            Instance = null!;
        }
    }

    private static string ShownKey(int level) => OBJECTIVE_SHOWN_PREFIX + level.ToString(CultureInfo.InvariantCulture);

    private ObjectiveData? GetObjectiveData(int level)
    {
        if (objectives is null)
        {
            return null;
        }

        for (int i = 0; i < objectives.Length; i++)
        {
            if (objectives[i] is not null && objectives[i].level == level)
            {
                return objectives[i];
            }
        }

        return null;
    }

    private void SaveObjectiveShown(int level)
    {
        Prefs.SetInt(ShownKey(level), 1);
        Prefs.Save();
    }

    /// <summary>One level's card.</summary>
    public sealed class ObjectiveData
    {
        // Level
        /// <summary>The 1-based level number the card belongs to.</summary>
        public int level = 1;

        // Objective
        public Sprite? objectiveImage;
        public string title = string.Empty;
        public string detail = string.Empty;
    }
}
