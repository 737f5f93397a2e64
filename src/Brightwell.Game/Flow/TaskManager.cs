using System.Globalization;
using Brightwell.Engine;
using Brightwell.Engine.Diagnostics;
using Brightwell.Engine.Events;
using Brightwell.Engine.Storage;
using Brightwell.Engine.UI;
using Brightwell.Game.Audio;

namespace Brightwell.Game.Flow;

/// <summary>
/// The gameplay scene's progression: an ordered list of levels, each an ordered list of tasks that complete
/// after a number of reported steps. Keeps one current level and task, switches on each task's objects and
/// events, shows its objective, and stores the next level to play so that a restart resumes there. Once every
/// level has been played in order, each load plays a randomly drawn level.
/// </summary>
public sealed class TaskManager : Component
{
    /// <summary>The store key of the next level to play in normal order.</summary>
    public const string LEVEL_KEY = "CurrentLevel";

    /// <summary>The store key of the level drawn last in random replay.</summary>
    public const string LAST_RANDOM_LEVEL_KEY = "LastRandomLevel";

    /// <summary>The scene's task system: the first one created; a destroyed one reads as absent.</summary>
    public static TaskManager Instance { get; private set; } = null!;

    // Level Settings
    /// <summary>The levels in normal play order.</summary>
    public List<Level> levels = new();

    // Objective UI
    /// <summary>The objective bar; optional.</summary>
    public SceneObject? objectivePanel;

    /// <summary>Shows the current task's objective; optional.</summary>
    public Label? objectiveText;

    // Test Mode
    /// <summary>Start <see cref="testLevel"/> and store nothing.</summary>
    public bool testMode;

    /// <summary>The 1-based level test mode starts.</summary>
    public int testLevel = 1;

    // Game Complete
    public SceneEvent? OnGameComplete = new();

    /// <summary>0-based index of the current level; after a level completes it already points at the next one.</summary>
    public int currentLevelIndex;

    /// <summary>0-based index of the current task in the current level.</summary>
    public int currentTaskIndex;

    public bool gameCompleted;

    /// <summary>Random replay is on.</summary>
    public bool randomLevelMode;

    /// <summary>The level drawn last in random replay; -1 for none.</summary>
    public int lastRandomLevel = -1;

    /// <summary>Starts play from the stored progress (or the test level).</summary>
    public void StartTask()
    {
        if (levels is null || levels.Count == 0)
        {
            Log.Warning("TaskManager: No levels assigned.");
            return;
        }

        int count = levels.Count;
        if (testMode)
        {
            currentLevelIndex = Math.Clamp(testLevel - 1, 0, count - 1);
            currentTaskIndex = 0;
            Log.Info("TEST MODE: Starting Level " + Num(currentLevelIndex + 1));
            StartCurrentLevel();
            return;
        }

        LoadProgress();
        if (currentLevelIndex < count)
        {
            currentTaskIndex = 0;
            StartCurrentLevel();
            return;
        }

        randomLevelMode = true;
        lastRandomLevel = Prefs.GetInt(LAST_RANDOM_LEVEL_KEY, -1);
        Log.Info("RANDOM MODE: All normal levels already complete. Starting random level.");
        StartRandomLevel();
    }

    /// <summary>Counts one step of the current task; the game's one step entry reaches here.</summary>
    public void CompleteSubTask()
    {
        var task = GetCurrentTask();
        if (task is null || task.isCompleted || task.completedSubTasks >= task.requiredSubTasks)
        {
            return;
        }

        task.completedSubTasks++;
        task.OnTaskProgress?.Invoke();
        Log.Info("SubTask Progress: " + Num(task.completedSubTasks) + " / " + Num(task.requiredSubTasks) + " (" + task.taskName + ")");
        SaveProgress();

        // A progress listener may have reported the last step itself and moved on: the task that is current
        // now has counted nothing yet and must not be completed by this step.
        if (task.completedSubTasks >= task.requiredSubTasks && GetCurrentTask() == task)
        {
            CompleteCurrentTask();
        }
    }

    /// <summary>Draws a level other than the last drawn one (when there are two or more) and starts it.</summary>
    public void StartRandomLevel()
    {
        if (levels is null || levels.Count == 0)
        {
            return;
        }

        int count = levels.Count;
        int r = Rng.Range(0, count);
        while (count >= 2 && r == lastRandomLevel)
        {
            r = Rng.Range(0, count);
        }

        lastRandomLevel = r;
        Prefs.SetInt(LAST_RANDOM_LEVEL_KEY, r);
        Prefs.Save();

        currentLevelIndex = r;
        currentTaskIndex = 0;
        var level = levels[r];
        level.isCompleted = false;
        for (int i = 0; i < level.tasks.Count; i++)
        {
            level.tasks[i].isCompleted = false;
            level.tasks[i].completedSubTasks = 0;
        }

        Log.Info("RANDOM LEVEL STARTED: " + Num(r + 1));
        StartCurrentLevel();
    }

    /// <summary>Forgets the stored level and restarts at the first level.</summary>
    public void ResetProgress()
    {
        Prefs.DeleteKey(LEVEL_KEY);
        Prefs.Save();
        gameCompleted = false;
        currentLevelIndex = 0;
        currentTaskIndex = 0;
        for (int l = 0; l < levels.Count; l++)
        {
            var level = levels[l];
            level.isCompleted = false;
            for (int t = 0; t < level.tasks.Count; t++)
            {
                level.tasks[t].isCompleted = false;
                level.tasks[t].completedSubTasks = 0;
            }
        }

        StartCurrentLevel();
    }

    /// <summary>The 1-based number of the current level.</summary>
    public int GetCurrentLevel() => currentLevelIndex + 1;

    /// <summary>The 1-based number of the current task.</summary>
    public int GetCurrentTaskNumber() => currentTaskIndex + 1;

    /// <summary>"done / required" of the current task, or empty without one.</summary>
    public string GetCurrentSubTaskProgress()
    {
        var task = GetCurrentTask();
        return task is null ? string.Empty : Num(task.completedSubTasks) + " / " + Num(task.requiredSubTasks);
    }

    protected override void OnCreate()
    {
        if (Alive(Instance) && Instance != this)
        {
            Destroy(SceneObject);
            return;
        }

        Instance = this;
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

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);

    private void StartCurrentLevel()
    {
        if (currentLevelIndex >= levels.Count)
        {
            CompleteGame();
            return;
        }

        var level = levels[currentLevelIndex];
        level.OnLevelStart?.Invoke();
        Log.Info("Starting Level: " + Num(currentLevelIndex) + " - " + level.levelName);
        StartCurrentTask();
    }

    private void StartCurrentTask()
    {
        var level = levels[currentLevelIndex];
        if (currentTaskIndex >= level.tasks.Count)
        {
            CompleteCurrentLevel();
            return;
        }

        var task = level.tasks[currentTaskIndex];
        EnableTaskObjects(task);
        task.OnTaskStart?.Invoke();
        Log.Info("Starting Task: " + task.taskName);

        // A start listener that reported steps may have moved on to a later task (which showed its own objective)
        // or past the level's end (whose bar keeps the last objective, as after any last step).
        if (GetCurrentTask() == task)
        {
            UpdateObjectiveUI();
        }
    }

    private static void EnableTaskObjects(Task task)
    {
        var objects = task.enableObjects;
        if (objects is null)
        {
            return;
        }

        for (int i = 0; i < objects.Length; i++)
        {
            if (Alive(objects[i]))
            {
                objects[i]!.SetActive(true);
            }
        }
    }

    private void CompleteCurrentTask()
    {
        var task = GetCurrentTask();
        if (task is null || task.isCompleted)
        {
            return;
        }

        task.isCompleted = true;
        task.OnTaskComplete?.Invoke();
        Log.Info("TASK COMPLETE: " + task.taskName);
        currentTaskIndex++;
        SaveProgress();
        var level = levels[currentLevelIndex];
        if (currentTaskIndex < level.tasks.Count)
        {
            StartCurrentTask();
        }
        else
        {
            CompleteCurrentLevel();
        }
    }

    private void CompleteCurrentLevel()
    {
        var level = levels[currentLevelIndex];
        if (level.isCompleted)
        {
            return;
        }

        level.isCompleted = true;
        Log.Info("LEVEL COMPLETE: " + level.levelName);
        level.OnLevelComplete?.Invoke();
        GameManager.Instance.GameComplete();
        currentLevelIndex++;
        currentTaskIndex = 0;
        if (randomLevelMode)
        {
            return;
        }

        SaveProgress();
        if (currentLevelIndex >= levels.Count)
        {
            randomLevelMode = true;
            Log.Info("ALL NORMAL LEVELS COMPLETE!");
            Log.Info("Random Level Mode Unlocked!");
        }
    }

    private void CompleteGame()
    {
        if (gameCompleted)
        {
            return;
        }

        gameCompleted = true;
        Log.Info("ALL LEVELS COMPLETE!");
        OnGameComplete?.Invoke();
        Prefs.SetInt(LEVEL_KEY, levels.Count);
        Prefs.Save();
        if (Alive(objectivePanel))
        {
            objectivePanel!.SetActive(false);
        }
    }

    private void UpdateObjectiveUI()
    {
        var task = GetCurrentTask();
        if (task is null)
        {
            if (Alive(objectivePanel))
            {
                objectivePanel!.SetActive(false);
            }

            return;
        }

        if (Alive(objectivePanel))
        {
            // Off and on again, so the bar's entry handling runs anew for every task.
            objectivePanel!.SetActive(false);
            objectivePanel.SetActive(true);
            if (Alive(SoundManager.Instance))
            {
                SoundManager.Instance.PlaySFX(SoundManager.Instance.notificationSound);
            }
        }

        if (Alive(objectiveText))
        {
            objectiveText!.Text = task.objective;
        }
    }

    private Task? GetCurrentTask()
    {
        if (levels is null || currentLevelIndex < 0 || currentLevelIndex >= levels.Count)
        {
            return null;
        }

        var tasks = levels[currentLevelIndex].tasks;
        if (tasks is null || currentTaskIndex < 0 || currentTaskIndex >= tasks.Count)
        {
            return null;
        }

        return tasks[currentTaskIndex];
    }

    private void SaveProgress()
    {
        if (testMode || randomLevelMode)
        {
            return;
        }

        Prefs.SetInt(LEVEL_KEY, currentLevelIndex);
        Prefs.Save();
    }

    private void LoadProgress()
    {
        // A store edited by hand or written by a damaged build may hold anything; clamp it into play.
        currentLevelIndex = Math.Clamp(Prefs.GetInt(LEVEL_KEY, 0), 0, levels.Count);
        currentTaskIndex = 0;
    }

    /// <summary>One level: its tasks in play order and its start and completion events.</summary>
    public sealed class Level
    {
        // Level Information
        public string levelName = string.Empty;

        // Tasks
        /// <summary>The level's tasks in play order.</summary>
        public List<Task> tasks = new();

        // Level Events
        /// <summary>Raised when the level starts, before its first task.</summary>
        public SceneEvent? OnLevelStart = new();

        /// <summary>Raised when the level completes.</summary>
        public SceneEvent? OnLevelComplete = new();

        /// <summary>Set when the level completes.</summary>
        public bool isCompleted;
    }

    /// <summary>One task: done once <see cref="requiredSubTasks"/> steps have been reported.</summary>
    public sealed class Task
    {
        // Task Information
        public string taskName = string.Empty;

        /// <summary>The text of the objective bar while the task is current.</summary>
        public string objective = string.Empty;

        // Sub Tasks
        /// <summary>How many sub-task actions are needed to complete this task.</summary>
        public int requiredSubTasks = 1;

        /// <summary>Steps counted so far.</summary>
        public int completedSubTasks;

        // Objects Enabled When Task Starts
        /// <summary>Switched on when the task starts; empty entries are skipped.</summary>
        public SceneObject?[] enableObjects = Array.Empty<SceneObject?>();

        // Task Events
        /// <summary>Raised when the task starts, after its objects were switched on.</summary>
        public SceneEvent? OnTaskStart = new();

        /// <summary>Raised after each counted step.</summary>
        public SceneEvent? OnTaskProgress = new();

        /// <summary>Raised when the task completes, before the next task starts.</summary>
        public SceneEvent? OnTaskComplete = new();

        /// <summary>Set when the task completes.</summary>
        public bool isCompleted;
    }
}
