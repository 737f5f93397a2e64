using Brightwell.Engine;
using Brightwell.Engine.Rendering;
using Brightwell.Game.World.Ads;

namespace Brightwell.Game.World.Flow;

/// <summary>
/// The boot scene: home of the services that live for the whole run (kept across loads), and a loading screen
/// that fills and opens the main menu.
/// </summary>
public static class BootScene
{
    public const string SceneName = "MainScene";

    public static void Build()
    {
        var camera = new SceneObject("Boot Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>(c => c.BackgroundColor = Color.FromRgba(86, 160, 228));
        AudioRig.Build();
        AdRig.Build();
        LoadingScreenPiece.Build(MenuScene.SceneName, active: true, forAppOpen: true);
    }
}
