/*
 * Stands in for an audio device by appending clips and voices to two lists and handing back the
 * new index as the id for later calls. Entries are never removed, so an id stays valid and
 * Voices.Count tells how many voices were ever started.
 */
using Brightwell.Engine.Audio;

namespace Brightwell.Game.Tests.Audio;

/// <summary>A backend that keeps every voice it was asked to start, with its latest volume.</summary>
internal sealed class AudioRecorder : IAudioBackend
{
    private readonly List<AudioClip> _clips = new();

    public List<Voice> Voices { get; } = new();

    public int LoadClip(AudioClip clip)
    {
        _clips.Add(clip);
        return _clips.Count - 1;
    }

    public int StartVoice(int clip, float volume, bool loop, double startSeconds)
    {
        Voices.Add(new Voice { Clip = _clips[clip], Volume = volume, Loop = loop });
        return Voices.Count - 1;
    }

    public void StopVoice(int voice) => Voices[voice].Stopped = true;

    public void SetVolume(int voice, float volume) => Voices[voice].Volume = volume;

    public void SetLoop(int voice, bool loop) => Voices[voice].Loop = loop;

    /// <summary>
    /// Positions are not kept: neither this nor the start time given to StartVoice leaves a trace
    /// in a voice.
    /// </summary>
    public void Seek(int voice, double seconds)
    {
    }

    public void Update()
    {
    }

    /// <summary>Voices started and not stopped.</summary>
    public List<Voice> Live() => Voices.FindAll(v => !v.Stopped);

    internal sealed class Voice
    {
        public AudioClip Clip = null!;
        public float Volume;
        public bool Loop;
        public bool Stopped;
    }
}
