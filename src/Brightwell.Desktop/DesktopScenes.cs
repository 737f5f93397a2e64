using Brightwell.Desktop.Demo;
using Brightwell.Engine;
using Brightwell.Game.World;

namespace Brightwell.Desktop;

/// <summary>The scenes the desktop program can start with.</summary>
public static class DesktopScenes
{
    /// <summary>The scene a plain start opens.</summary>
    public const string Boot = GameScenes.Boot;

    public static void Register(SceneRegistry registry)
    {
        registry.Register(BackendDemo.SceneName, BackendDemo.Build);
        registry.Register(TextureCheck.SceneName, TextureCheck.Build);
        AudioCheck.Register(registry);
        GameScenes.Register(registry);
    }
}
