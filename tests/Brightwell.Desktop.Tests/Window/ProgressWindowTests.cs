namespace Brightwell.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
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
        Assert.True(_f.MidFrame > 0 && _f.MenuFrame > 0 && _f.PanelFrame > _f.MidFrame);
    }

    [SkippableFact]
    public void SecondStart_SkipsTheIntro_AndResumesAtTheSavedLevel_ThenIsKilled()
    {
        _f.Require();
        Assert.False(_f.SecondSawIntro);
        int kill = _f.SecondWindow.IndexOf(GameFlowRunFixture.KillLine + " (Return the chairs)");
        Assert.True(kill >= 0, string.Join('\n', _f.SecondWindow));
        Assert.Equal(_f.SecondHeadless, _f.SecondWindow.Take(kill + 1).ToList());
        AssertInOrder(new[] { "Scene 'SchoolGamePlay' loaded", "Starting Level: 1 - Chairs Back", "Starting Task: Return the chairs" }, _f.SecondWindow);
        Assert.DoesNotContain("Starting Level: 0 - First Day", _f.SecondWindow);
        Assert.NotEqual(0, _f.SecondRun!.ExitCode);
    }

    [SkippableFact]
    public void StartAfterAKill_BeginsThatLevelAtItsFirstTask_WithLevelAndCoinsIntact()
    {
        var run = _f.Require();
        Assert.Equal(1, _f.StoreAfterKill["CurrentLevel"]);
        Assert.Equal(150, _f.StoreAfterKill["Coins"]);
        Assert.True(_f.ThirdRun!.ExitCode == 0, _f.ThirdRun.Output + _f.ThirdRun.Errors);
        Assert.Equal(_f.ThirdHeadless, _f.ThirdWindow);
        AssertInOrder(new[] { "Scene 'SchoolGamePlay' loaded", "Starting Level: 1 - Chairs Back", "Starting Task: Return the chairs" }, _f.ThirdWindow);
        Assert.DoesNotContain(_f.ThirdWindow, l => l.StartsWith("SubTask Progress", StringComparison.Ordinal));
        Assert.Equal(1, _f.StoreAfterThird["CurrentLevel"]);
        Assert.Equal(150, _f.StoreAfterThird["Coins"]);
        Assert.True(run.ExitCode == 0);
    }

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

        Assert.True(at == expected.Length, "missing '" + (at < expected.Length ? expected[at] : "") + "' in:\n" + string.Join('\n', lines));
    }
}
