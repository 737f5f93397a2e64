using Brightwell.Engine.Diagnostics;

namespace Brightwell.Engine.Audio;

/// <summary>
/// Plays sound on an object: one main clip (<see cref="Play"/>, <see cref="Stop"/>, optionally looping) and any
/// number of overlapping one-shots. Play state is tracked in game time, so <see cref="IsPlaying"/> turns false
/// by itself once a non-looping clip has run for its length; a clip still being made waits at its start. Switching the source or its object off stops all
/// its sound.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioClip? _clip;
    private AudioVoice? _main;
    private bool _loop;
    private float _volume = 1f;

    /// <summary>The main clip. Changing it stops the main clip if it is playing.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(value, _clip))
            {
                return;
            }

            if (_main is not null)
            {
                Audio.Stop(_main);
            }

            _clip = value;
        }
    }

    /// <summary>Whether the main clip starts over at its end; may change while it plays.</summary>
    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (_main is not null)
            {
                Audio.SetLoop(_main, value);
            }
        }
    }

    /// <summary>Volume in [0, 1] of the main clip and, as a factor, of the one-shots; takes effect at once.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            float v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (v == _volume)
            {
                return;
            }

            _volume = v;
            if (Effective)
            {
                Audio.RefreshVolume(this);
            }
        }
    }

    /// <summary>Plays the main clip from its start whenever the source becomes active and enabled.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>True while the main clip plays; one-shots do not count.</summary>
    public bool IsPlaying => _main is not null;

    /// <summary>
    /// Seconds into the main clip (within the current cycle when looping); 0 when it is not playing.
    /// Setting it while playing moves the playback there; while stopped it has no effect.
    /// </summary>
    public float Time
    {
        get => _main is null ? 0f : (float)_main.Position;
        set
        {
            if (_main is not null)
            {
                Audio.Seek(_main, Math.Clamp(value, 0.0, _main.Clip.LengthSeconds));
            }
        }
    }

    /// <summary>Every voice of this source, kept by <see cref="AudioSystem"/>.</summary>
    internal List<AudioVoice> Voices { get; } = new();

    private AudioSystem Audio => SceneObject.Engine.Audio;

    /// <summary>Plays the main clip from its start, restarting it if it is already playing.</summary>
    public void Play()
    {
        if (!CanPlay("Play", _clip))
        {
            return;
        }

        if (_main is not null)
        {
            Audio.Stop(_main);
        }

        // A clip of no length is over as soon as it starts; backends need not cope with empty sounds.
        if (_clip!.IsReady && _clip.FrameCount == 0)
        {
            return;
        }

        _main = Audio.Start(this, _clip, 1f, _loop, isMain: true);
    }

    /// <summary>Stops the main clip; one-shots play on.</summary>
    public void Stop()
    {
        if (_main is not null)
        {
            Audio.Stop(_main);
        }
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void StopAll()
    {
        if (Created)
        {
            Audio.StopAll(this);
        }
    }

    /// <summary>
    /// Plays a clip once alongside whatever else this source plays, at the source's volume times the scale
    /// (in [0, 1]). One-shots overlap each other and the main clip.
    /// </summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (!CanPlay("PlayOneShot", clip) || (clip.IsReady && clip.FrameCount == 0))
        {
            return;
        }

        float scale = float.IsNaN(volumeScale) ? 0f : Math.Clamp(volumeScale, 0f, 1f);
        Audio.Start(this, clip, scale, loop: false, isMain: false);
    }

    internal void VoiceEnded(AudioVoice voice)
    {
        if (voice == _main)
        {
            _main = null;
        }
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && _clip is not null)
        {
            Play();
        }
    }

    protected internal override void OnDisable() => Audio.StopAll(this);

    private bool CanPlay(string what, AudioClip? clip)
    {
        if (clip is null)
        {
            Log.Warning($"AudioSource.{what} on '{SafeName()}' has no clip to play.");
            return false;
        }

        if (!Effective)
        {
            Log.Warning($"AudioSource.{what} on '{SafeName()}' ignored: the source is not active and enabled.");
            return false;
        }

        return true;
    }

    private string SafeName() => Created ? Name : "(not yet added)";
}
