using Brightwell.Engine.Audio;
using Raylib_cs;

namespace Brightwell.Desktop.Audio;

/// <summary>
/// Plays the engine's voices through raylib: one sound per clip, uploaded once, and one alias of it per voice
/// so voices of a clip overlap. Aliases of ended voices are reused, so steady play allocates nothing.
/// raylib sounds cannot start part-way, so a voice asked to start or seek past its beginning plays from the start.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private readonly List<Sound> _clips = new();
    private readonly List<Voice> _voices = new();

    public int LoadClip(AudioClip clip)
    {
        var samples = clip.Samples;
        Sound sound;
        fixed (float* p = samples)
        {
            var wave = new Wave
            {
                // raylib-cs names the frame count (samples per channel) SampleCount.
                SampleCount = (uint)clip.FrameCount,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = (uint)clip.Channels,
                Data = p,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }

        _clips.Add(sound);
        return _clips.Count - 1;
    }

    public int StartVoice(int clip, float volume, bool loop, double startSeconds)
    {
        int index = -1;
        for (int i = 0; i < _voices.Count; i++)
        {
            if (!_voices[i].Active && _voices[i].Clip == clip)
            {
                index = i;
                break;
            }
        }

        if (index < 0)
        {
            _voices.Add(new Voice { Clip = clip, Alias = Raylib.LoadSoundAlias(_clips[clip]) });
            index = _voices.Count - 1;
        }

        var v = _voices[index];
        v.Active = true;
        v.Loop = loop;
        _voices[index] = v;
        Raylib.SetSoundVolume(v.Alias, volume);
        Raylib.PlaySound(v.Alias);
        return index;
    }

    public void StopVoice(int voice)
    {
        if ((uint)voice >= (uint)_voices.Count)
        {
            return;
        }

        var v = _voices[voice];
        Raylib.StopSound(v.Alias);
        v.Active = false;
        _voices[voice] = v;
    }

    public void SetVolume(int voice, float volume)
    {
        if ((uint)voice < (uint)_voices.Count)
        {
            Raylib.SetSoundVolume(_voices[voice].Alias, volume);
        }
    }

    public void SetLoop(int voice, bool loop)
    {
        if ((uint)voice < (uint)_voices.Count)
        {
            var v = _voices[voice];
            v.Loop = loop;
            _voices[voice] = v;
        }
    }

    public void Seek(int voice, double seconds)
    {
        if ((uint)voice < (uint)_voices.Count && seconds <= 0.0 && _voices[voice].Active)
        {
            Raylib.StopSound(_voices[voice].Alias);
            Raylib.PlaySound(_voices[voice].Alias);
        }
    }

    public void Update()
    {
        // raylib sounds do not loop by themselves: start a looping voice over when it ran out.
        for (int i = 0; i < _voices.Count; i++)
        {
            var v = _voices[i];
            if (v.Active && v.Loop && !Raylib.IsSoundPlaying(v.Alias))
            {
                Raylib.PlaySound(v.Alias);
            }
        }
    }

    public void Dispose()
    {
        for (int i = 0; i < _voices.Count; i++)
        {
            Raylib.StopSound(_voices[i].Alias);
            Raylib.UnloadSoundAlias(_voices[i].Alias);
        }

        for (int i = 0; i < _clips.Count; i++)
        {
            Raylib.UnloadSound(_clips[i]);
        }

        _voices.Clear();
        _clips.Clear();
    }

    private struct Voice
    {
        public int Clip;
        public Sound Alias;
        public bool Active;
        public bool Loop;
    }
}
