/*
 * Plays whole levels through an AutopilotRun and checks what the game logged, stored and showed.
 * Each test queues work on the pilot with Then, and RunUntil advances the run until its condition
 * holds or the limit is reached. The first test derives the expected log from the level's own
 * tasks, the second follows the game from boot to menu, and the third turns a recorded run into a
 * script and compares its replay. Seeds are fixed, and the results are read before the run is
 * disposed.
 */
using System.Globalization;
using Brightwell.Autopilot;
using Brightwell.Desktop.Scripting;
using Brightwell.Engine.Diagnostics;
using Brightwell.Game.Flow;
using Brightwell.Game.World.Levels;

namespace Brightwell.Game.Tests.Autopilot;

/// <summary>Every level of the list played by input alone, from its start to its level-complete panel.</summary>
public class LevelPlaythroughTests
{
    /// <summary>
    /// Built from the level list, so a level added there gets its own case.
    /// </summary>
    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < LevelList.All.Length; i++)
        {
            data.Add(i);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void EveryLevel_PlayedByInputAlone_LogsItsTasksInOrder_AndShowsItsCoins(int index)
    {
        // The test level counts from one and the index from zero: index 0 logs "TEST MODE:
        // Starting Level 1" and then "Starting Level: 0".
        using var run = new AutopilotRun(seed: 3, startScene: "SchoolGamePlay", testLevel: index + 1);
        run.Harness.Store.SetInt("Cutseen", 1);
        run.Pilot.Then(run.Pilot.PlayLevels(1, null));

        bool done = run.RunUntil(() => run.Pilot.Idle, 300f);

        var level = TaskManager.Instance.levels[index];
        Assert.True(done, "stuck at: " + run.Pilot.Status + "\n" + string.Join('\n', run.Pilot.Trace.TakeLast(20)) + "\n" + string.Join('\n', run.KeyLines()));
        var expected = new List<string> { "TEST MODE: Starting Level " + (index + 1).ToString(CultureInfo.InvariantCulture), "Starting Level: " + index.ToString(CultureInfo.InvariantCulture) + " - " + level.levelName };
        foreach (var task in level.tasks)
        {
            expected.Add("Starting Task: " + task.taskName);
            // Progress counts from one up to the required number: a task needing 2 logs "1 / 2"
            // and "2 / 2" before its TASK COMPLETE line.
            for (int k = 1; k <= task.requiredSubTasks; k++)
            {
                expected.Add("SubTask Progress: " + k + " / " + task.requiredSubTasks + " (" + task.taskName + ")");
            }

            expected.Add("TASK COMPLETE: " + task.taskName);
        }

        expected.Add("LEVEL COMPLETE: " + level.levelName);
        // Scene loads and lines starting with "ALL " are dropped. What remains must match exactly,
        // so an extra, missing or misplaced line fails the test.
        var lines = run.KeyLines().Where(l => !l.StartsWith("Scene '", StringComparison.Ordinal) && !l.StartsWith("ALL ", StringComparison.Ordinal)).ToList();
        Assert.Equal(expected, lines);
        Assert.True(GameManager.Instance.CompletePanel.ActiveInHierarchy);
        Assert.Equal(GameManager.Instance.Coins[index].ToString(CultureInfo.InvariantCulture), GameManager.Instance.completeCoinsTxt.Text);
        Assert.Empty(run.Harness.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void FromBoot_LevelOne_ThenNext_ThenHome_ShowsTheMenuWithTheLevelsCoins()
    {
        using var run = new AutopilotRun(seed: 5);
        run.Pilot.Then(run.Pilot.PlayLevels(1, PanelChoice.Next));
        run.Pilot.Then(run.Pilot.PauseToMenu());

        bool done = run.RunUntil(() => run.Pilot.Idle, 400f);

        Assert.True(done, "stuck at: " + run.Pilot.Status + "\n" + string.Join('\n', run.Pilot.Trace.TakeLast(20)));
        var lines = run.KeyLines();
        string[] inOrder =
        {
            "Scene 'MainScene' loaded", "Scene 'MainMenu' loaded", "Scene 'SchoolGamePlay' loaded", "Starting Level: 0 - First Day",
            "LEVEL COMPLETE: First Day", "Scene 'SchoolGamePlay' loaded", "Starting Level: 1 - Chairs Back", "Scene 'MainMenu' loaded",
        };
        int at = 0;
        // Looks for the expected lines in order and lets other lines stand between them. One line
        // can satisfy only one entry, so the repeated 'SchoolGamePlay' entry needs a second load
        // after the level is complete.
        foreach (var line in lines)
        {
            if (at < inOrder.Length && line == inOrder[at])
            {
                at++;
            }
        }

        // The message is built even when the check passes, and then the index equals the array's
        // length, hence the guard before reading the entry.
        Assert.True(at == inOrder.Length, "missing '" + (at < inOrder.Length ? inOrder[at] : "") + "' in:\n" + string.Join('\n', lines));
        // The stored level counts from zero, so 1 is "Chairs Back". The default of -1 makes a
        // missing key fail.
        Assert.Equal(1, run.Harness.Store.GetInt(TaskManager.LEVEL_KEY, -1));
        // A first device's 50 coins and the first level's 100, stored and shown on the menu.
        Assert.Equal(150, run.Harness.Store.GetInt(CoinManager.COINS_KEY, -1));
        Assert.Equal("150", CoinManager.Instance.coinsText!.Text);
        Assert.Empty(run.Harness.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void ARecording_ReadBackAsAScript_ReplaysTheSameRun()
    {
        // Declared outside the block because the first run must be disposed before the replay
        // starts: the game's singletons are static, so two runs would share them.
        string script;
        List<string> played;
        using (var run = new AutopilotRun(seed: 9, startScene: "SchoolGamePlay", testLevel: 1))
        {
            run.Harness.Store.SetInt("Cutseen", 1);
            run.Pilot.Then(run.Pilot.PlayLevels(1, null));
            Assert.True(run.RunUntil(() => run.Pilot.Idle, 300f), run.Pilot.Status);
            script = run.Recording.ToScript("test");
            played = run.KeyLines().ToList();
            // Parsing the script must give back as many events as were recorded, or the replay
            // would lack input.
            Assert.Equal(run.Recording.Events.Count, InputScript.Parse(script).Events.Count);
        }

        // Seed, scene, level and stored value repeat those of the recorded run, leaving the script
        // to supply the input.
        using var replay = new AutopilotRun(seed: 9, startScene: "SchoolGamePlay", testLevel: 1, replay: InputScript.Parse(script));
        replay.Harness.Store.SetInt("Cutseen", 1);
        // No pilot work is queued here, so the run ends on the log line and not on an idle pilot.
        // The result needs no check of its own: a replay that stops short lacks lines that the
        // comparison below expects.
        replay.RunUntil(() => replay.HasLog("LEVEL COMPLETE: "), 300f);

        Assert.Equal(played, replay.KeyLines());
    }
}
