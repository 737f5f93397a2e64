using Brightwell.Engine;
using Brightwell.Engine.Audio;

namespace Brightwell.Game.Audio;

/// <summary>The game's one player of short sound effects, kept across scene loads.</summary>
public sealed class SoundManager : Component
{
    /// <summary>The live sound manager: the first one created.</summary>
    public static SoundManager Instance { get; private set; } = null!;

    // Audio Sources
    /// <summary>The source every effect plays on.</summary>
    public AudioSource sfxSource = null!;

    // SFX Clips
    /// <summary>Button click.</summary>
    public AudioClip? clickSound;

    /// <summary>Something is picked up.</summary>
    public AudioClip? pickSound;

    /// <summary>Something is placed.</summary>
    public AudioClip? placeSound;

    /// <summary>A task starts and its objective shows.</summary>
    public AudioClip? notificationSound;

    /// <summary>The level-complete panel opens.</summary>
    public AudioClip? CompleteSound;

    /// <summary>Plays the clip once on the effects source, overlapping whatever already sounds.</summary>
    public void PlaySFX(AudioClip? clip)
    {
        if (clip is not null)
        {
            sfxSource.PlayOneShot(clip);
        }
    }

    internal static void ResetForTests() => Instance = null!;
}
