using Brightwell.Engine;
using Brightwell.Engine.Audio;
using Brightwell.Game.Audio;

namespace Brightwell.Game.World;

/// <summary>
/// The sound effects player and the music player, built by the first scene of the run ("MainScene") so that every
/// later scene finds them; a later scene that builds them again keeps the first pair.
/// </summary>
public static class AudioRig
{
    /// <summary>The loading screen's scene, the boot scene that holds both players.</summary>
    public const string MainScene = "MainScene";

    /// <summary>The main menu's scene.</summary>
    public const string MainMenu = "MainMenu";

    /// <summary>The school gameplay scene.</summary>
    public const string SchoolGamePlay = "SchoolGamePlay";

    /// <summary>Builds both players with the game's clips and music table.</summary>
    public static void Build() => Build(Array.Empty<string>(), Array.Empty<string>());

    /// <summary>
    /// Builds both players, with the calm loop also mapped to <paramref name="moreCalmScenes"/> and the lively
    /// gameplay loop to <paramref name="moreGameplayScenes"/> (for development scenes).
    /// </summary>
    public static void Build(IReadOnlyList<string> moreCalmScenes, IReadOnlyList<string> moreGameplayScenes)
    {
        var clips = GameAudioClips.Shared;

        var sounds = new SceneObject("SoundManager");
        var sfx = sounds.AddComponent<AudioSource>();
        sounds.AddComponent<SoundManager>(m =>
        {
            m.sfxSource = sfx;
            m.clickSound = clips.Click;
            m.pickSound = clips.Pick;
            m.placeSound = clips.Place;
            m.notificationSound = clips.Notification;
            m.CompleteSound = clips.LevelComplete;
        });

        var table = new List<SceneMusicData>
        {
            Row(MainScene, clips.CalmMusic),
            Row(MainMenu, clips.CalmMusic),
            Row(SchoolGamePlay, clips.LivelyMusic),
        };
        var gameplay = new List<string> { SchoolGamePlay };
        foreach (string scene in moreCalmScenes)
        {
            table.Add(Row(scene, clips.CalmMusic));
        }

        foreach (string scene in moreGameplayScenes)
        {
            table.Add(Row(scene, clips.LivelyMusic));
            gameplay.Add(scene);
        }

        new SceneObject("MusicManager").AddComponent<MusicManager>(m =>
        {
            m.normalVolume = 0.8f;
            m.gameplayMinVolume = 0.35f;
            m.fadeDuration = 1.0f;
            m.gameplaySceneNames = gameplay;
            m.sceneMusicList = table;
        });
    }

    private static SceneMusicData Row(string scene, AudioClip clip) => new() { sceneName = scene, musicClip = clip };
}
