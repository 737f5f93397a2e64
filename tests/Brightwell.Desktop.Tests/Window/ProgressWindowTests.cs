/*
 * Checks that progress survives across three starts of the game: one from boot through the first
 * level, one killed during the second level, and one that picks up from the save. The fixture
 * holds the log lines, stored values and pictures of these starts, and the tests only read them.
 * Window logs are compared with their headless recordings, then searched for milestones by
 * AssertInOrder, while the stored values show what each start left for the next.
 */
namespace Brightwell.Desktop.Tests.Window;

[Collection(ProgressWindowCollection.Name)]
public sealed class ProgressWindowTests : IClassFixture<GameFlowRunFixture>
{
    private readonly GameFlowRunFixture _f;

    public ProgressWindowTests(GameFlowRunFixture fixture)
    {
        _f = fixture;
    }

    [SkippableFact]
    public void FirstStart_ReplaysTheHeadlessRun_LineForLine()
    {
        var run = _f.Require();
        Assert.True(run.ExitCode == 0, run.Output + run.Errors);
        Assert.Equal(_f.FirstHeadless, _f.FirstWindow);
    }

    [SkippableFact]
    public void FirstStart_GoesFromBootThroughLevelOne_NextStartsLevelTwo_HomeShowsTheMenu()
    {
        _f.Require();
        // Milestones only; other lines may come between them. 'SchoolGamePlay' is listed twice,
        // and its second match can only come after the LEVEL COMPLETE line, so the first load
        // cannot satisfy both.
        string[] inOrder =
        {
            "Scene 'MainScene' loaded", "Scene 'MainMenu' loaded", "Scene 'SchoolGamePlay' loaded", "Starting Level: 0 - First Day",
            "Starting Task: Meet the principal", "SubTask Progress: 1 / 1 (Meet the principal)", "TASK COMPLETE: Meet the principal",
            "Starting Task: Return the lost books", "SubTask Progress: 3 / 3 (Return the lost books)", "TASK COMPLETE: Return the lost books",
            "Starting Task: Sign the logbook", "TASK COMPLETE: Sign the logbook", "LEVEL COMPLETE: First Day",
            "Scene 'SchoolGamePlay' loaded", "Starting Level: 1 - Chairs Back", "Starting Task: Return the chairs", "Scene 'MainMenu' loaded",
        };
        AssertInOrder(inOrder, _f.FirstWindow);
        Assert.Equal("100", _f.PanelCoins);
        // Levels are stored counting from zero, as in the log: 1 is Chairs Back, so the save has
        // already moved past First Day.
        Assert.Equal(1, _f.StoreAfterFirst["CurrentLevel"]);
        Assert.Equal(150, _f.StoreAfterFirst["Coins"]);
        Assert.Equal(1, _f.StoreAfterFirst["Cutseen"]);
    }

    [SkippableFact]
    public void FirstStart_Screenshots_ShowTheMenu_ThePromptAndBar_AndThePanel()
    {
        var menu = _f.LoadShot(_f.Shot("menu"));
        var mid = _f.LoadShot(_f.Shot("mid"));
        var panel = _f.LoadShot(_f.Shot("panel"));
        var home = _f.LoadShot(_f.Shot("home"));
        foreach (var shot in new[] { menu, mid, panel, home })
        {
            Assert.Equal(1280, shot.Width);
            Assert.Equal(720, shot.Height);
        }

        Assert.Equal("Place", _f.MidPrompt);
        // The panel must come later than the mid-task picture; the menu's frame only has to be
        // above zero.
        Assert.True(_f.MidFrame > 0 && _f.MenuFrame > 0 && _f.PanelFrame > _f.MidFrame);
    }

    [SkippableFact]
    public void SecondStart_SkipsTheIntro_AndResumesAtTheSavedLevel_ThenIsKilled()
    {
        _f.Require();
        Assert.False(_f.SecondSawIntro);
        int kill = _f.SecondWindow.IndexOf(GameFlowRunFixture.KillLine + " (Return the chairs)");
        Assert.True(kill >= 0, string.Join('\n', _f.SecondWindow));
        // The window may log more before it dies, so its lines are cut just after the kill line:
        // with that line at index 12, the first 13 are compared.
        Assert.Equal(_f.SecondHeadless, _f.SecondWindow.Take(kill + 1).ToList());
        AssertInOrder(new[] { "Scene 'SchoolGamePlay' loaded", "Starting Level: 1 - Chairs Back", "Starting Task: Return the chairs" }, _f.SecondWindow);
        Assert.DoesNotContain("Starting Level: 0 - First Day", _f.SecondWindow);
        // An exit code of 0 would mean the program reached its own end instead of being killed.
        Assert.NotEqual(0, _f.SecondRun!.ExitCode);
    }

    [SkippableFact]
    public void StartAfterAKill_BeginsThatLevelAtItsFirstTask_WithLevelAndCoinsIntact()
    {
        var run = _f.Require();
        // The same level and coins as after the first start: the interrupted level neither
        // advanced the save nor paid out.
        Assert.Equal(1, _f.StoreAfterKill["CurrentLevel"]);
        Assert.Equal(150, _f.StoreAfterKill["Coins"]);
        Assert.True(_f.ThirdRun!.ExitCode == 0, _f.ThirdRun.Output + _f.ThirdRun.Errors);
        Assert.Equal(_f.ThirdHeadless, _f.ThirdWindow);

        // The level begins again: its first task, its steps counted from the first.
        var restart = _f.ThirdWindow.TakeWhile(l => !l.StartsWith("TASK COMPLETE: ", StringComparison.Ordinal)).ToList();
        // Only lines before the first finished task count here, so a step count carried over from
        // the killed start, beginning at 2 / 4, would fail.
        AssertInOrder(new[] { "Scene 'SchoolGamePlay' loaded", "Starting Level: 1 - Chairs Back", "Starting Task: Return the chairs", "SubTask Progress: 1 / 4 (Return the chairs)" }, restart);
        Assert.Single(restart, l => l.StartsWith("Starting Task: ", StringComparison.Ordinal));
        Assert.True(run.ExitCode == 0);
    }

    [SkippableFact]
    public void LevelsTwoAndThree_PlayedToTheirPanels_ThenNextStartsLevelFour()
    {
        _f.Require();
        AssertInOrder(
            new[]
            {
                "LEVEL COMPLETE: Chairs Back", "Starting Level: 2 - Bus Duty", "LEVEL COMPLETE: Bus Duty",
                "Starting Level: 3 - Broken Chairs",
            },
            _f.ThirdWindow);
        Assert.Equal(3, _f.StoreAfterThird["CurrentLevel"]);
        // Only growth over the 150 coins held before is required, not an exact sum.
        Assert.True(_f.StoreAfterThird["Coins"] > 150, "coins: " + _f.StoreAfterThird["Coins"]);
        foreach (var name in new[] { "level2-carry", "level2-panel", "level3-carry", "level3-panel" })
        {
            // Checked before the picture is loaded, so a moment that never came is reported with
            // the names of those that did.
            Assert.True(_f.LaterMoments.ContainsKey(name), "no moment for " + name + ": " + string.Join(", ", _f.LaterMoments.Keys));
            Assert.Equal(1280, _f.LoadShot(_f.Shot(name)).Width);
        }
    }

    /// <summary>
    /// Passes when the expected lines occur as whole lines in this order, with anything between
    /// them. One pass moves on at each match: A, B is found in A, X, B, but in B, A it stops at one
    /// match and reports B as missing.
    /// </summary>
    private static void AssertInOrder(string[] expected, List<string> lines)
    {
        int at = 0;
        foreach (var line in lines)
        {
            if (at < expected.Length && line == expected[at])
            {
                at++;
            }
        }

        // The message is built even when the check passes, so the index is guarded against running
        // past the end.
        Assert.True(at == expected.Length, "missing '" + (at < expected.Length ? expected[at] : "") + "' in:\n" + string.Join('\n', lines));
    }
}
