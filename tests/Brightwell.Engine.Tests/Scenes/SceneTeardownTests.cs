using Brightwell.Engine.Testing;
using SceneLoader = Brightwell.Engine.Scenes;

namespace Brightwell.Engine.Tests.Scenes;

/// <summary>What the old scene's own callbacks do while a load tears it down.</summary>
public class SceneTeardownTests
{
    /// <summary>Leaves something behind when destroyed, as debris or a pickup would.</summary>
    private sealed class SpawnsOnDestroy : Component
    {
        protected internal override void OnDestroyed() => new SceneObject("debris");
    }

    private static Harness WithScenes()
    {
        var h = new Harness();
        h.Engine.Scenes.Registry.Register("Two", () => new SceneObject("two-obj"));
        return h;
    }

    [Fact]
    public void ObjectSpawnedByTheOldSceneWhileItIsTornDown_DoesNotSurviveTheLoad()
    {
        using var h = WithScenes();
        new SceneObject("old").AddComponent<SpawnsOnDestroy>();
        h.Step();

        SceneLoader.Load("Two");
        h.Step();

        Assert.DoesNotContain(h.Engine.RootObjects, o => o.Name == "debris");
        Assert.Contains(h.Engine.RootObjects, o => o.Name == "two-obj");
    }
}
