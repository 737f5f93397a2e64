using Brightwell.Engine.Audio;

namespace Brightwell.Game.World;

/// <summary>
/// The game's effects and music, made once per run on worker threads: the first scene is up long before the
/// music (about a third of a second of work per loop) is ready, and until then its voices wait silently.
/// Clips never change once made, so every engine and scene of the run shares them.
/// </summary>
public sealed class GameAudioClips
{
    private static readonly Lazy<GameAudioClips> SharedClips = new(() => new GameAudioClips(), LazyThreadSafetyMode.ExecutionAndPublication);

    private GameAudioClips()
    {
        Click = AudioClip.InBackground("click", GameSounds.Click);
        Pick = AudioClip.InBackground("pick", GameSounds.Pick);
        Place = AudioClip.InBackground("place", GameSounds.Place);
        Notification = AudioClip.InBackground("notification", GameSounds.Notification);
        LevelComplete = AudioClip.InBackground("level-complete", GameSounds.LevelComplete);
        CalmMusic = AudioClip.InBackground("music-calm", GameMusic.Calm);
        LivelyMusic = AudioClip.InBackground("music-lively", GameMusic.Lively);
    }

    /// <summary>The clips of this run; the first call starts making them.</summary>
    public static GameAudioClips Shared => SharedClips.Value;

    public AudioClip Click { get; }

    public AudioClip Pick { get; }

    public AudioClip Place { get; }

    public AudioClip Notification { get; }

    public AudioClip LevelComplete { get; }

    /// <summary>The menu and loading screen's loop.</summary>
    public AudioClip CalmMusic { get; }

    /// <summary>The gameplay loop.</summary>
    public AudioClip LivelyMusic { get; }
}
