using Brightwell.Engine;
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

        var warmUp = GameplayWarmUp.Start();
        Assert.Same(warmUp, GameplayWarmUp.Start());
        // Blocked on, not awaited: the engine under test belongs to this thread.
        ((IAsyncResult)warmUp).AsyncWaitHandle.WaitOne();
        Assert.Equal(TaskStatus.RanToCompletion, warmUp.Status);

        Assert.Equal(roots, H.Engine.RootObjects.Count);
        Assert.Same(menu, MainMenuManager.Instance);
        Assert.Null(GameManager.Instance);
        Assert.Null(TaskManager.Instance);
        Assert.Same(wallet, CoinManager.Instance);

        H.Engine.Scenes.LoadNow(SchoolGamePlayScene.SceneName);
        H.Step(2);

        Assert.NotNull(GameManager.Instance);
        Assert.Empty(H.Log.Messages(LogLevel.Warning));
        Assert.Empty(H.Log.Messages(LogLevel.Error));
    }
}
