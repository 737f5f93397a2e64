/*
 * Checks how the task system counts reported steps through tasks and levels, what it logs, raises
 * and stores, and which level the next load starts. A test may set Steps, an array of levels that
 * holds the required steps of each task, and must do so before Play; Step then reports progress.
 * Results are read from the harness log, the key-value store and the Journal of raised events. The
 * store outlives a Play within one test, which is how a second Play acts as a reload that finds
 * the earlier progress.
 */
using Brightwell.Engine.Diagnostics;
using Brightwell.Engine.Storage;
using Brightwell.Game.Flow;

namespace Brightwell.Game.Tests.Flow;

public class TaskManagerTests : GameTest
{
    private readonly FlowScene _scene;

    public TaskManagerTests()
    {
        // The base constructor has already reset the statics and built H. xUnit makes a new
        // instance of this class for each test case, so no scene or store carries over.
        _scene = new FlowScene(H);
    }

    /// <summary>
    /// Keeps only the flow messages, so that other log output cannot upset the exact order checks.
    /// Matching is case-sensitive: "Random Level Mode Unlocked!" gets in by its "Random" prefix,
    /// not by "MODE".
    /// </summary>
    private List<string> FlowLines() => H.Log.Messages().Where(m =>
        m.StartsWith("Starting ", StringComparison.Ordinal) || m.StartsWith("SubTask", StringComparison.Ordinal)
        || m.Contains("COMPLETE", StringComparison.Ordinal) || m.Contains("MODE", StringComparison.Ordinal)
        || m.StartsWith("RANDOM", StringComparison.Ordinal) || m.StartsWith("Random", StringComparison.Ordinal)).ToList();

    [Fact]
    public void ALevelPlayedThrough_LogsItsLinesInOrder_AndStoresTheNextLevel()
    {
        // L1 has tasks of 2 and 1 steps, so the three steps below finish it exactly: two for L1-T1
        // and one for L1-T2.
        _scene.Steps = new[] { new[] { 2, 1 }, new[] { 1 } };
        _scene.Play();

        _scene.Step(3);

        Assert.Equal(
            new[]
            {
                "Starting Level: 0 - L1", "Starting Task: L1-T1", "SubTask Progress: 1 / 2 (L1-T1)", "SubTask Progress: 2 / 2 (L1-T1)",
                "TASK COMPLETE: L1-T1", "Starting Task: L1-T2", "SubTask Progress: 1 / 1 (L1-T2)", "TASK COMPLETE: L1-T2", "LEVEL COMPLETE: L1",
            },
            FlowLines());
        // The store holds the index of the level to start next, so finishing level 0 stores 1.
        Assert.Equal(1, H.Store.Saved[TaskManager.LEVEL_KEY]);
        Assert.Equal(1, _scene.Tasks.currentLevelIndex);
        // The next level does not start before another load, so the text still shows the last task
        // of L1.
        Assert.Equal("Do L1-T2", _scene.ObjectiveText.Text);
    }

    [Fact]
    public void AReload_StartsTheStoredLevel_AndALevelLeftMidwayStartsAgainAtItsFirstTask()
    {
        _scene.Steps = new[] { new[] { 1 }, new[] { 1, 3 }, new[] { 1 } };
        _scene.Play();
        // This one step finishes L1 and stores 1, so the Play after it starts L2.
        _scene.Step(1);
        _scene.Play();
        Assert.Equal(1, _scene.Tasks.currentLevelIndex);
        _scene.Step(2); // the first task, and one of the second's three

        // Drops the lines of the first two plays, so that the last check sees the reload alone.
        H.Log.Clear();
        _scene.Play();

        Assert.Equal(1, _scene.Tasks.currentLevelIndex);
        Assert.Equal(0, _scene.Tasks.currentTaskIndex);
        // Both the finished first task and the one step of three are gone: the reload counts L2-T1
        // from 0 again.
        Assert.Equal(0, _scene.Task(1, 0).completedSubTasks);
        Assert.Equal(new[] { "Starting Level: 1 - L2", "Starting Task: L2-T1" }, FlowLines());
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(1, 1)]
    public void ATask_RaisesProgressPerStep_AndCompleteOnce_AndALaterStepCountsTowardTheNextTask(int required, int steps)
    {
        _scene.Steps = new[] { new[] { required, 2 } };
        _scene.Play();

        // One step more than the first task needs. With 3 required, steps 1 to 3 complete L1-T1
        // and the 4th counts as 1 of 2 on L1-T2, which leaves the level unfinished.
        _scene.Step(steps + 1);

        var first = _scene.Journal.Where(e => e.EndsWith(":L1-T1", StringComparison.Ordinal)).ToList();
        Assert.Equal(required, first.Count(e => e.StartsWith("progress:", StringComparison.Ordinal)));
        Assert.Equal(1, first.Count(e => e.StartsWith("task-complete:", StringComparison.Ordinal)));
        Assert.Equal(required, _scene.Task(0, 0).completedSubTasks);
        Assert.Equal(1, _scene.Task(0, 1).completedSubTasks);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    public void ATaskOfNoRequiredSteps_IgnoresEveryStep_AndNeverCompletes(int required)
    {
        _scene.Steps = new[] { new[] { required } };
        _scene.Play();
        // Saving here settles the count first, so an equal count afterwards shows that the ignored
        // steps caused no save.
        H.Store.Save();
        int saves = H.Store.SaveCount;

        _scene.Step(5);

        Assert.False(_scene.Task(0, 0).isCompleted);
        Assert.Equal(0, _scene.Task(0, 0).completedSubTasks);
        Assert.DoesNotContain(_scene.Journal, e => e.StartsWith("progress:", StringComparison.Ordinal));
        Assert.Equal(saves, H.Store.SaveCount);
    }

    [Fact]
    public void AStartListenerThatReportsAStep_CompletesItsTask_AndTheNextTaskStartsWithNothingCounted()
    {
        _scene.Steps = new[] { new[] { 1, 2 } };
        // Authored as a scene would: the game manager (created after the task system) is the listener's target.
        _scene.ConfigureGame = g => TaskManager.Instance.levels[0].tasks[0].OnTaskStart!.AddAuthored(g, nameof(GameManager.CompleteTask));

        _scene.Play();

        Assert.True(_scene.Task(0, 0).isCompleted);
        Assert.Equal(1, _scene.Tasks.currentTaskIndex);
        Assert.Equal(0, _scene.Task(0, 1).completedSubTasks);
        Assert.Equal("Do L1-T2", _scene.ObjectiveText.Text);
        // Level events and the start of L1-T1 are filtered out, which leaves the order under test:
        // progress, completion, then the next start.
        Assert.Equal(new[] { "progress:L1-T1", "task-complete:L1-T1", "task-start:L1-T2" },
            _scene.Journal.Where(e => !e.StartsWith("level", StringComparison.Ordinal) && e != "task-start:L1-T1"));
    }

    [Fact]
    public void AProgressListenerThatReportsTheLastStep_DoesNotCompleteTheNextTaskToo()
    {
        _scene.Steps = new[] { new[] { 2, 1 } };
        _scene.ConfigureGame = g =>
        {
            var task = TaskManager.Instance.levels[0].tasks[0];
            task.OnTaskProgress!.AddListener(() =>
            {
                // Answers the first progress event only; a second answer would report a third
                // step. The outer step makes 1 of 2, and this nested one makes 2 of 2 and
                // completes L1-T1 while the outer raise is still running. When control returns to
                // the outer step, it must not act on L1-T2, which is current by then.
                if (task.completedSubTasks == 1)
                {
                    g.CompleteTask();
                }
            });
        };
        _scene.Play();

        _scene.Step(1);

        Assert.True(_scene.Task(0, 0).isCompleted);
        Assert.False(_scene.Task(0, 1).isCompleted);
        Assert.Equal(0, _scene.Task(0, 1).completedSubTasks);
        Assert.Equal(1, _scene.Tasks.currentTaskIndex);
        Assert.Equal(0, _scene.Tasks.currentLevelIndex);
    }

    [Fact]
    public void ALevelWithoutTasks_CompletesAsSoonAsItStarts()
    {
        _scene.Steps = new[] { Array.Empty<int>(), new[] { 1 } };

        _scene.Play();

        Assert.Equal(new[] { "level-start:L1", "level-complete:L1" }, _scene.Journal);
        Assert.Contains("LEVEL COMPLETE: L1", H.Log.Messages());
        // The completion also leaves a delayed TaskCompleted call pending on the game manager.
        Assert.True(_scene.Game.IsInvoking("TaskCompleted"));
    }

    [Fact]
    public void AfterTheLastLevel_RandomReplayIsUnlocked_AndNeverDrawsTheSameLevelTwiceInARow()
    {
        _scene.Play();
        for (int level = 0; level < 3; level++)
        {
            _scene.Step();
            // No load follows the third level, so the unlock lines stay the last ones in the log.
            if (level < 2)
            {
                _scene.Play();
            }
        }

        Assert.Equal(3, H.Store.Saved[TaskManager.LEVEL_KEY]);
        var lines = FlowLines();
        Assert.Equal(new[] { "ALL NORMAL LEVELS COMPLETE!", "Random Level Mode Unlocked!" }, lines.TakeLast(2));

        var drawn = new List<int>();
        // The draws are checked by their properties over many loads, not as a fixed sequence; 60
        // loads give each of the three levels ample chance to appear.
        for (int load = 0; load < 60; load++)
        {
            _scene.Play();
            Assert.True(_scene.Tasks.randomLevelMode);
            drawn.Add(_scene.Tasks.currentLevelIndex);
            // The drawn index is stored as the level starts, before any step, so even a level that
            // is left early is not drawn again by the next load.
            Assert.Equal(drawn[^1], H.Store.Saved[TaskManager.LAST_RANDOM_LEVEL_KEY]);
            if (load % 2 == 0)
            {
                _scene.Step(); // some random levels are played to their end, some left
            }
        }

        // Finishing random levels does not move the stored level past 3.
        Assert.Equal(3, H.Store.Saved[TaskManager.LEVEL_KEY]);
        // Pairs each draw with the one after it: draws 0, 2, 1 give (0, 2) and (2, 1), and neither
        // pair may hold equal numbers.
        Assert.All(drawn.Zip(drawn.Skip(1)), pair => Assert.NotEqual(pair.First, pair.Second));
        Assert.Equal(new[] { 0, 1, 2 }, drawn.Distinct().Order());
        Assert.Contains("RANDOM MODE: All normal levels already complete. Starting random level.", H.Log.Messages());
    }

    [Fact]
    public void RandomReplay_OfASingleLevel_PlaysThatLevelEveryTime()
    {
        _scene.Steps = new[] { new[] { 1 } };
        // A stored 1 equals the number of levels, so each load goes straight to random replay.
        // With a single level the rule against repeats has to give way, or nothing could be drawn.
        H.Store.SetInt(TaskManager.LEVEL_KEY, 1);
        for (int load = 0; load < 3; load++)
        {
            _scene.Play();
            Assert.Equal(0, _scene.Tasks.currentLevelIndex);
            // This line counts levels from 1, so index 0 is logged as 1.
            Assert.Contains("RANDOM LEVEL STARTED: 1", H.Log.Messages());
        }
    }

    [Fact]
    public void TestMode_FromTheLaunchSetting_StartsTheClampedLevel_AndStoresNothing()
    {
        // 5 lies beyond the three levels and is clamped to the last one, index 2. The test mode
        // line counts from 1 and shows 3, while the "Starting Level" line shows the index 2.
        GameLaunch.TestLevel = 5;
        _scene.ConfigureTasks = GameLaunch.ApplyTestMode;
        H.Store.SetInt(TaskManager.LEVEL_KEY, 1);
        _scene.Play();

        _scene.Step();

        Assert.Single(_scene.Journal, "level-complete:L3");
        Assert.Contains("TEST MODE: Starting Level 3", H.Log.Messages());
        Assert.Contains("Starting Level: 2 - L3", H.Log.Messages());
        // Still the value set before Play: completing L3 in test mode has not changed it.
        Assert.Equal(1, H.Store.GetInt(TaskManager.LEVEL_KEY));
        Assert.False(H.Store.HasKey(TaskManager.LAST_RANDOM_LEVEL_KEY));
    }

    /// <summary>
    /// 3 is the first index past the last level and leads to random replay like larger values;
    /// negative values lead to level 0. The -1 is not compared, because a random draw has no fixed
    /// index.
    /// </summary>
    [Theory]
    [InlineData(-5, 0, false)]
    [InlineData(int.MinValue, 0, false)]
    [InlineData(3, -1, true)]
    [InlineData(int.MaxValue, -1, true)]
    public void AStoredLevelOutOfRange_IsClampedIntoPlay(int stored, int expectedLevel, bool random)
    {
        H.Store.SetInt(TaskManager.LEVEL_KEY, stored);

        _scene.Play();

        Assert.Equal(random, _scene.Tasks.randomLevelMode);
        if (!random)
        {
            Assert.Equal(expectedLevel, _scene.Tasks.currentLevelIndex);
        }

        Assert.Contains(H.Log.Messages(), m => m.StartsWith("Starting Level: ", StringComparison.Ordinal));
        Assert.DoesNotContain(H.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void ACorruptStoreFile_StartsTheFirstLevelFromTheDefaults()
    {
        string dir = Path.Combine(Path.GetTempPath(), "bw-flow-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // The text breaks off and holds control characters, so it cannot be parsed as JSON.
            File.WriteAllText(Path.Combine(dir, FileKeyValueStore.FileName), "{\"CurrentLevel\": \x00\x01 not json");
            H.Engine.Store = new FileKeyValueStore(dir);

            _scene.Play();
            _scene.Step();

            Assert.Equal("Starting Level: 0 - L1", H.Log.Messages().First(m => m.StartsWith("Starting Level", StringComparison.Ordinal)));
            // A new store object reads the directory again, so the 1 must have reached the file;
            // -1 would mean that the key is missing.
            Assert.Equal(1, new FileKeyValueStore(dir).GetInt(TaskManager.LEVEL_KEY, -1));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void NoLevels_WarnsAndStartsNothing()
    {
        _scene.Steps = Array.Empty<int[]>();

        _scene.Play();
        // A reported step must be harmless too when there is no task to count it.
        _scene.Step();

        Assert.True(H.Log.Contains("TaskManager: No levels assigned.", LogLevel.Warning));
        Assert.Empty(_scene.Journal);
        Assert.False(H.Store.HasKey(TaskManager.LEVEL_KEY));
    }

    [Fact]
    public void ASecondTaskManager_DestroysItsOwnObject()
    {
        _scene.Play();
        // No frame is stepped before the checks, so the second manager must give way while it is
        // being added.
        var second = new Brightwell.Engine.SceneObject("Second").AddComponent<TaskManager>();

        Assert.Same(_scene.Tasks, TaskManager.Instance);
        Assert.True(second.SceneObject.IsDestroyed);
    }
}
