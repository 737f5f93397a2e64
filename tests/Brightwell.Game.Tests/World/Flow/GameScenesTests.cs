/*
 * Loads the registered scenes directly on the test harness, without the ad manager checks or
 * clicks of a player, and judges them by their log entries, objects and stored values. One test
 * lets the boot scene run on into the menu; the other opens gameplay with nothing stored and waits
 * out the intro.
 */
using Brightwell.Engine;
using Brightwell.Engine.Diagnostics;
using Brightwell.Game.Flow;
using Brightwell.Game.World;
using Brightwell.Game.World.Flow;

namespace Brightwell.Game.Tests.World.Flow;

public class GameScenesTests : GameTest
{
    [Fact]
    public void BootScene_FillsItsBar_ThenOpensTheMenu_AndEachSceneBuildsWithoutAWarning()
    {
        GameScenes.Register(H.Engine.Scenes.Registry);
        H.Engine.Scenes.LoadNow(BootScene.SceneName);
        H.StepSeconds(8f);

        // On failure the whole log is printed, which shows how far loading got.
        Assert.True(H.Log.Contains("Scene 'MainMenu' loaded in", LogLevel.Info), string.Join('\n', H.Log.Messages()));
        Assert.NotNull(Objects.FindFirst<MainMenuManager>());
        Assert.Empty(H.Log.Messages(LogLevel.Warning));
        Assert.Empty(H.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void Gameplay_FirstRun_PlaysTheIntro_ThenStartsTheFirstLevelWithItsObjective()
    {
        GameScenes.Register(H.Engine.Scenes.Registry);
        H.Engine.Scenes.LoadNow(SchoolGamePlayScene.SceneName);
        H.Step(2);
        Assert.True(GameManager.Instance.IsCutseenPlaying);
        Assert.DoesNotContain(H.Log.Entries, e => e.Message.StartsWith("Starting Level", StringComparison.Ordinal));

        // Half a second past the intro's length, so the level has started by the checks below.
        H.StepSeconds(SchoolGamePlayScene.IntroTime + 0.5f);

        Assert.True(H.Log.Contains("Starting Level: 0 - First Day", LogLevel.Info));
        Assert.True(H.Log.Contains("Starting Task: Meet the principal", LogLevel.Info));
        Assert.Equal(1, H.Store.GetInt("Cutseen", 0));
        Assert.True(TaskManager.Instance.objectivePanel!.ActiveInHierarchy);
        Assert.Empty(H.Log.Messages(LogLevel.Warning));
        Assert.Empty(H.Log.Messages(LogLevel.Error));
    }
}
