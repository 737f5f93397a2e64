using Brightwell.Engine.Audio;
using Raylib_cs;

namespace Brightwell.Desktop.Audio;

/// <summary>
/// Plays the engine's voices through raylib: one sound per clip, uploaded once, and one alias of it per voice
/// so voices of a clip overlap; looping voices are streamed instead (<see cref="LoopStream"/>), so a loop runs
/// through its join without a gap. Aliases and streams of ended voices are reused, so steady play allocates
/// nothing. raylib sounds cannot start part-way, so a one-shot asked to start or seek past its beginning plays
/// from the start.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private readonly List<Sound> _clips = new();
    private readonly List<AudioClip> _clipData = new();
    private readonly List<Voice> _voices = new();
    private readonly List<LoopStream> _streams = new();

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
        _clipData.Add(clip);
        return _clips.Count - 1;
    }

    public int StartVoice(int clip, float volume, bool loop, double startSeconds)
    {
        int index = -1;
        for (int i = 0; i < _voices.Count; i++)
        {
            if (!_voices[i].Active && _voices[i].Clip == clip && (_voices[i].Stream >= 0) == loop)
            {
                index = i;
                break;
            }
        }

        if (index < 0)
        {
            var fresh = new Voice { Clip = clip, Stream = -1 };
            if (loop)
            {
                _streams.Add(new LoopStream(_clipData[clip]));
                fresh.Stream = _streams.Count - 1;
            }
            else
            {
                fresh.Alias = Raylib.LoadSoundAlias(_clips[clip]);
            }

            _voices.Add(fresh);
            index = _voices.Count - 1;
        }

        var v = _voices[index];
        v.Active = true;
        v.Loop = loop;
        v.Volume = volume;
        _voices[index] = v;
        if (v.Stream >= 0)
        {
            _streams[v.Stream].Start(volume, loop, startSeconds);
            return index;
        }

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
        if (v.Stream >= 0)
        {
            _streams[v.Stream].Stop();
        }
        else
        {
            Raylib.StopSound(v.Alias);
        }

        v.Active = false;
        _voices[voice] = v;
    }

    public void SetVolume(int voice, float volume)
    {
        if ((uint)voice >= (uint)_voices.Count)
        {
            return;
        }

        var v = _voices[voice];
        v.Volume = volume;
        _voices[voice] = v;
        if (v.Stream >= 0)
        {
            _streams[v.Stream].SetVolume(volume);
        }
        else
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
            if (v.Stream >= 0)
            {
                _streams[v.Stream].Loop = loop;
            }
        }
    }

    public void Seek(int voice, double seconds)
    {
        if ((uint)voice < (uint)_voices.Count && _voices[voice].Active && _voices[voice].Stream >= 0)
        {
            var v = _voices[voice];
            _streams[v.Stream].Start(v.Volume, v.Loop, seconds);
            return;
        }

        if ((uint)voice < (uint)_voices.Count && seconds <= 0.0 && _voices[voice].Active)
        {
            Raylib.StopSound(_voices[voice].Alias);
            Raylib.PlaySound(_voices[voice].Alias);
        }
    }

    public void Update()
    {
        for (int i = 0; i < _voices.Count; i++)
        {
            var v = _voices[i];
            if (!v.Active)
            {
                continue;
            }

            if (v.Stream >= 0)
            {
                _streams[v.Stream].Feed();
            }
            else if (v.Loop && !Raylib.IsSoundPlaying(v.Alias))
            {
                // A one-shot turned looping: raylib sounds do not loop by themselves, so start it over.
                Raylib.PlaySound(v.Alias);
            }
        }
    }

    public void Dispose()
    {
        for (int i = 0; i < _voices.Count; i++)
        {
            if (_voices[i].Stream < 0)
            {
                Raylib.StopSound(_voices[i].Alias);
                Raylib.UnloadSoundAlias(_voices[i].Alias);
            }
        }

        for (int i = 0; i < _streams.Count; i++)
        {
            _streams[i].Dispose();
        }

        _streams.Clear();
        _clipData.Clear();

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
        public float Volume;

        /// <summary>The voice's stream when it loops, or -1 when it plays a sound alias.</summary>
        public int Stream;
    }
}
