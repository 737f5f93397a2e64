/*
 * Stands in for a real audio device in tests: the engine calls it through IAudioBackend, and the
 * tests read back what was loaded, started and changed. Handles are plain list indexes, and
 * entries are never removed, so a handle stays valid after its voice stops.
 */
using Brightwell.Engine.Audio;

namespace Brightwell.Engine.Tests.Audio;

/// <summary>A backend that remembers what it was told, voice by voice.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    public List<AudioClip> LoadedClips { get; } = new();

    /// <summary>
    /// Indexed by voice handle. Live is a filtered copy built on each read, so its positions stop
    /// matching handles once a voice has stopped.
    /// </summary>
    public List<VoiceRecord> Voices { get; } = new();

    public int Updates { get; private set; }

    /// <summary>Voices started and not yet stopped.</summary>
    public List<VoiceRecord> Live => Voices.FindAll(v => !v.Stopped);

    /// <summary>
    /// Adds an entry on every call, even for a clip it already holds, which lets a test catch a
    /// repeated load.
    /// </summary>
    public int LoadClip(AudioClip clip)
    {
        LoadedClips.Add(clip);
        return LoadedClips.Count - 1;
    }

    /// <summary>
    /// Needs a handle from LoadClip; any other index throws.
    /// </summary>
    public int StartVoice(int clip, float volume, bool loop, double startSeconds)
    {
        Voices.Add(new VoiceRecord(LoadedClips[clip], volume, loop, startSeconds));
        return Voices.Count - 1;
    }

    public void StopVoice(int voice)
    {
        Assert.False(Voices[voice].Stopped, $"voice {voice} was stopped twice");
        Voices[voice].Stopped = true;
    }

    public void SetVolume(int voice, float volume)
    {
        Assert.False(Voices[voice].Stopped, $"volume set on stopped voice {voice}");
        Voices[voice].Volume = volume;
    }

    public void SetLoop(int voice, bool loop) => Voices[voice].Loop = loop;

    public void Seek(int voice, double seconds) => Voices[voice].SeekedTo = seconds;

    public void Update() => Updates++;

    public sealed class VoiceRecord
    {
        public VoiceRecord(AudioClip clip, float volume, bool loop, double start)
        {
            Clip = clip;
            Volume = volume;
            Loop = loop;
            Start = start;
        }

        public AudioClip Clip { get; }

        public float Volume { get; set; }

        public bool Loop { get; set; }

        public double Start { get; }

        /// <summary>
        /// Null until the first Seek, then the latest position only.
        /// </summary>
        public double? SeekedTo { get; set; }

        public bool Stopped { get; set; }
    }
}
