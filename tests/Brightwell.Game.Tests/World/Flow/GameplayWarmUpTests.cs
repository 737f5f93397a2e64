/*
 * Runs the gameplay warm-up to its end and checks what it leaves behind. One test compares the
 * menu scene before and after it, then loads the school; the other snapshots the painted pictures
 * and requires the school's load to add none. Both register the scenes first and go through
 * WarmUp, which blocks until the task is done.
 */
using Brightwell.Engine.Diagnostics;
using Brightwell.Game.Flow;
using Brightwell.Game.World;
using Brightwell.Game.World.Flow;

namespace Brightwell.Game.Tests.World.Flow;

public class GameplayWarmUpTests : GameTest
{
    [Fact]
    public void WarmUp_RunsOnceForTheRun_AndLeavesTheSceneAndTheGameStateAsTheyWere()
    {
        GameScenes.Register(H.Engine.Scenes.Registry);
        H.Engine.Scenes.LoadNow(MenuScene.SceneName);
        H.Step(2);
        int roots = H.Engine.RootObjects.Count;
        var menu = MainMenuManager.Instance;
        var wallet = CoinManager.Instance;

        var warmUp = WarmUp();

        Assert.Same(warmUp, GameplayWarmUp.Start());
        Assert.Equal(roots, H.Engine.RootObjects.Count);
        Assert.Same(menu, MainMenuManager.Instance);
        Assert.Same(wallet, CoinManager.Instance);
        Assert.Null(GameManager.Instance);
        Assert.Null(TaskManager.Instance);

        H.Engine.Scenes.LoadNow(SchoolGamePlayScene.SceneName);
        H.Step(2);

        Assert.NotNull(GameManager.Instance);
        Assert.Empty(H.Log.Messages(LogLevel.Warning));
        Assert.Empty(H.Log.Messages(LogLevel.Error));
    }

    // A picture the warm-up leaves out is painted by the school's first load, in the time the load is measured by.
    [Fact]
    public void GameplayLoad_AfterTheWarmUp_PaintsNoSharedPicture()
    {
        GameScenes.Register(H.Engine.Scenes.Registry);
        WarmUp();
        // Taken after the warm-up and before the load, so Except keeps only what the load painted:
        // warmed {A, B} against loaded {A, B, C} fails on C.
        var shapes = GameArt.PaintedShapes();
        var seeds = SceneArt.Shared.PaintedSeeds();

        H.Engine.Scenes.LoadNow(SchoolGamePlayScene.SceneName);

        Assert.Empty(GameArt.PaintedShapes().Except(shapes));
        Assert.Empty(SceneArt.Shared.PaintedSeeds().Except(seeds));
    }

    private static Task<TimeSpan> WarmUp()
    {
        var warmUp = GameplayWarmUp.Start();

        // Blocked on, not awaited: the engine under test belongs to this thread.
        ((IAsyncResult)warmUp).AsyncWaitHandle.WaitOne();
        // WaitOne returns for a faulted task too, without throwing, so only the status tells a
        // failed warm-up from a good one.
        Assert.Equal(TaskStatus.RanToCompletion, warmUp.Status);
        return warmUp;
    }
}
