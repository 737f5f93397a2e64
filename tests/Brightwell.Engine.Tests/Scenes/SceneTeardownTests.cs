/*
 * Checks that a scene load holds its course while the OnDestroyed callbacks of the scene it
 * replaces run. Both tests put a callback component on an object, step once, request "Two" and
 * step again, so the callback fires in the middle of the load. The assertions then read the
 * engine's root objects, the current scene and the log.
 */
using Brightwell.Engine.Diagnostics;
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

    /// <summary>Asks for a scene when destroyed.</summary>
    private sealed class LoadsOnDestroy : Component
    {
        public string Scene = "";

        protected internal override void OnDestroyed() => SceneLoader.Load(Scene);
    }

    private static Harness WithScenes()
    {
        var h = new Harness();
        h.Engine.Scenes.Registry.Register("Two", () => new SceneObject("two-obj"));
        // "Menu" is registered so that a request for it during teardown cannot be dropped merely
        // because the name is unknown.
        h.Engine.Scenes.Registry.Register("Menu", () => new SceneObject("menu-obj"));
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

    [Fact]
    public void LoadAskedForByTheOldSceneWhileItIsTornDown_IsDropped_AndTheNewSceneStays()
    {
        using var h = WithScenes();
        new SceneObject("old").AddComponent<LoadsOnDestroy>(c => c.Scene = "Menu");
        h.Step();

        SceneLoader.Load("Two");
        // Steps beyond the first give a "Menu" load that was queued instead of dropped the time to
        // show itself.
        h.Step(3);

        Assert.Equal("Two", SceneLoader.Current);
        Assert.Contains(h.Engine.RootObjects, o => o.Name == "two-obj" && Objects.Alive(o));
        Assert.DoesNotContain(h.Engine.RootObjects, o => o.Name == "menu-obj");
        Assert.True(h.Log.Contains("'Menu'", LogLevel.Warning));
    }
}
