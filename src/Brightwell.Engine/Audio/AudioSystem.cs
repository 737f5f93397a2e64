namespace Brightwell.Engine.Audio;

/// <summary>
/// The engine's audio: every playing voice, advanced in game time at the start of each frame, and the backend
/// that makes the sound. A voice started during a frame begins advancing in the next one.
/// </summary>
public sealed class AudioSystem
{
    // A voice whose position is this close to its clip's end has reached it; frame deltas summed in
    // floating point land a hair either side of exact lengths.
    private const double EndTolerance = 1e-6;

    // A clip's entry with no handle yet: the room its handle will take once the clip is ready.
    private const int NotLoaded = -1;

    private readonly List<AudioVoice> _voices = new();
    private readonly Stack<AudioVoice> _pool = new();
    private readonly Dictionary<AudioClip, int> _clipHandles = new(ReferenceEqualityComparer.Instance);
    private IAudioBackend _backend = new SilentAudioBackend();

    internal AudioSystem()
    {
    }

    /// <summary>
    /// Where sound is made; <see cref="SilentAudioBackend"/> until a platform sets another. Voices playing
    /// when it changes stop on the old backend and carry on, at their positions, on the new one.
    /// </summary>
    public IAudioBackend Backend
    {
        get => _backend;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(value, _backend))
            {
                return;
            }

            for (int i = 0; i < _voices.Count; i++)
            {
                if (_voices[i].Handle >= 0)
                {
                    _backend.StopVoice(_voices[i].Handle);
                }
            }

            _backend = value;
            _clipHandles.Clear();
            for (int i = 0; i < _voices.Count; i++)
            {
                var v = _voices[i];
                if (v.Handle >= 0)
                {
                    v.Handle = _backend.StartVoice(ClipHandle(v.Clip), v.Volume, v.Loop, v.Position);
                }
                else
                {
                    _clipHandles.TryAdd(v.Clip, NotLoaded);
                }
            }
        }
    }

    /// <summary>How many voices are playing (main clips and one-shots).</summary>
    public int VoiceCount => _voices.Count;

    /// <summary>Stops every voice of every source.</summary>
    public void StopAll()
    {
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            End(i);
        }
    }

    /// <summary>Advances every voice by the frame's delta and ends those that ran out.</summary>
    internal void Advance(float deltaTime)
    {
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (v.Handle < 0)
            {
                // A clip still being made holds its voice at the start; once ready, the voice sounds from there.
                if (v.Clip.IsReady)
                {
                    if (v.Clip.FrameCount == 0)
                    {
                        End(i);
                    }
                    else
                    {
                        v.Handle = _backend.StartVoice(ClipHandle(v.Clip), v.Volume, v.Loop, 0);
                    }
                }

                continue;
            }

            double length = v.Clip.LengthSeconds;
            double pos = v.Position + deltaTime;
            if (pos >= length - EndTolerance)
            {
                if (!v.Loop || length <= 0)
                {
                    End(i);
                    continue;
                }

                pos %= length;
                if (pos >= length - EndTolerance)
                {
                    pos = 0;
                }
            }

            v.Position = pos;
        }

        _backend.Update();
    }

    internal AudioVoice Start(AudioSource source, AudioClip clip, float volumeScale, bool loop, bool isMain)
    {
        var v = _pool.Count > 0 ? _pool.Pop() : new AudioVoice();
        v.Source = source;
        v.Clip = clip;
        v.Position = 0;
        v.Loop = loop;
        v.VolumeScale = volumeScale;
        v.IsMain = isMain;
        if (clip.IsReady)
        {
            v.Handle = _backend.StartVoice(ClipHandle(clip), v.Volume, loop, 0);
        }
        else
        {
            // A clip made on a worker thread is ready in some later frame, an ordinary one as far as the game can
            // tell: its entry is made now, when a play call is made anyway, not then.
            v.Handle = -1;
            _clipHandles.TryAdd(clip, NotLoaded);
        }

        v.SystemIndex = _voices.Count;
        _voices.Add(v);
        var own = source.Voices;
        v.SourceIndex = own.Count;
        own.Add(v);
        return v;
    }

    internal void Stop(AudioVoice voice)
    {
        if (voice.SystemIndex >= 0)
        {
            End(voice.SystemIndex);
        }
    }

    /// <summary>Stops every voice of a source.</summary>
    internal void StopAll(AudioSource source)
    {
        var own = source.Voices;
        for (int i = own.Count - 1; i >= 0; i--)
        {
            End(own[i].SystemIndex);
        }
    }

    /// <summary>Tells the backend the new volume of every voice of a source.</summary>
    internal void RefreshVolume(AudioSource source)
    {
        var own = source.Voices;
        for (int i = 0; i < own.Count; i++)
        {
            if (own[i].Handle >= 0)
            {
                _backend.SetVolume(own[i].Handle, own[i].Volume);
            }
        }
    }

    internal void SetLoop(AudioVoice voice, bool loop)
    {
        voice.Loop = loop;
        if (voice.Handle >= 0)
        {
            _backend.SetLoop(voice.Handle, loop);
        }
    }

    internal void Seek(AudioVoice voice, double seconds)
    {
        if (voice.Handle >= 0)
        {
            voice.Position = seconds;
            _backend.Seek(voice.Handle, seconds);
        }
    }

    private int ClipHandle(AudioClip clip)
    {
        if (_clipHandles.TryGetValue(clip, out int handle) && handle != NotLoaded)
        {
            return handle;
        }

        // Over a reserved entry this takes no new room.
        handle = _backend.LoadClip(clip);
        _clipHandles[clip] = handle;
        return handle;
    }

    private void End(int index)
    {
        var v = _voices[index];
        int last = _voices.Count - 1;
        if (index != last)
        {
            var moved = _voices[last];
            _voices[index] = moved;
            moved.SystemIndex = index;
        }

        _voices.RemoveAt(last);
        v.SystemIndex = -1;
        if (v.Handle >= 0)
        {
            _backend.StopVoice(v.Handle);
        }
        var source = v.Source;
        if (source is not null)
        {
            var own = source.Voices;
            int at = v.SourceIndex;
            int ownLast = own.Count - 1;
            if (at != ownLast)
            {
                var moved = own[ownLast];
                own[at] = moved;
                moved.SourceIndex = at;
            }

            own.RemoveAt(ownLast);
            v.SourceIndex = -1;
            source.VoiceEnded(v);
        }

        v.Source = null;
        v.Clip = null!;
        _pool.Push(v);
    }
}
