using System.Numerics;
using Brightwell.Engine;
using Brightwell.Engine.Rendering;
using Brightwell.Game.World;

namespace Brightwell.Desktop.Demo;

/// <summary>
/// Two development scenes for listening to the game's audio before its own scenes exist: "AudioCheck" builds the
/// audio rig with the calm loop, plays every effect once and then loads "AudioCheckPlay", which the rig treats as a
/// gameplay scene (the lively loop, quieter), so the cross-fade runs.
/// </summary>
public static class AudioCheck
{
    public const string SceneName = "AudioCheck";

    public const string PlaySceneName = "AudioCheckPlay";

    public static void Register(SceneRegistry registry)
    {
        registry.Register(SceneName, () => Build(Color.FromRgba(150, 190, 230), PlaySceneName));
        registry.Register(PlaySceneName, () => Build(Color.FromRgba(235, 200, 140), null));
    }

    private static void Build(Color sky, string? next)
    {
        var cameraObj = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObj.Transform.Position = new Vector3(0f, 1.5f, 5f);
        cameraObj.AddComponent<Camera>(c => c.BackgroundColor = sky);

        // Built in both scenes, as every scene of the game may: the second pair removes itself.
        AudioRig.Build(new[] { SceneName }, new[] { PlaySceneName });
        new SceneObject("Audio Check").AddComponent<AudioCheckDriver>(d => d.NextScene = next);
    }
}
