using Brightwell.Engine;
using Brightwell.Engine.Audio;

namespace Brightwell.Game.Audio;

/// <summary>
/// The game's one player of short sound effects, kept across scene loads. The first one created wins; a later
/// one (a scene that holds its own) removes its object and is never used.
/// </summary>
public sealed class SoundManager : Component
{
    /// <summary>The live sound manager: the first one created. Read it through <see cref="Objects.Alive"/>.</summary>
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

    /// <summary>Plays the clip once on the effects source, overlapping whatever already sounds; no clip, no sound.</summary>
    public void PlaySFX(AudioClip? clip)
    {
        if (clip is not null)
        {
            sfxSource.PlayOneShot(clip);
        }
    }

    /// <summary>The effects source's volume; the music has sources of its own.</summary>
    public void SetSFXVolume(float volume) => sfxSource.Volume = volume;

    /// <summary>Plays <see cref="pickSound"/>.</summary>
    public void playPickSound() => PlaySFX(pickSound);

    /// <summary>Plays <see cref="placeSound"/>.</summary>
    public void playPlaceSound() => PlaySFX(placeSound);

    /// <summary>Plays <see cref="notificationSound"/>.</summary>
    public void playNotificationSound() => PlaySFX(notificationSound);

    /// <summary>Plays <see cref="clickSound"/>.</summary>
    public void playButtonClickSound() => PlaySFX(clickSound);

    /// <summary>Plays <see cref="CompleteSound"/>.</summary>
    public void playLevelCompleteSound() => PlaySFX(CompleteSound);

    internal static void ResetForTests() => Instance = null!;

    protected override void OnCreate()
    {
        if (Objects.Alive(Instance) && Instance != this)
        {
            Objects.Destroy(SceneObject);
            return;
        }

        Instance = this;
        Objects.KeepAcrossLoads(SceneObject);
    }
}
