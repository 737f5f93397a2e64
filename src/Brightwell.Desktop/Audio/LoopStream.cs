using Brightwell.Engine.Audio;
using Raylib_cs;

namespace Brightwell.Desktop.Audio;

/// <summary>
/// A looping voice fed to raylib as a stream, chunk by chunk from the clip's samples: at the clip's end the next
/// chunk simply carries on from its start, so a loop plays through its join without the gap that restarting a
/// finished sound leaves. The chunk buffer is made once; feeding allocates nothing.
/// </summary>
internal sealed unsafe class LoopStream : IDisposable
{
    // Two chunks of this many frames are queued: about 0.19 s at 44.1 kHz, enough to ride out a slow frame.
    private const int ChunkFrames = 4096;

    private readonly AudioClip _clip;
    private readonly AudioStream _stream;
    private readonly float[] _chunk;
    private long _frame;

    public LoopStream(AudioClip clip)
    {
        _clip = clip;
        _chunk = new float[ChunkFrames * clip.Channels];
        Raylib.SetAudioStreamBufferSizeDefault(ChunkFrames);
        _stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 32, (uint)clip.Channels);
        Raylib.SetAudioStreamBufferSizeDefault(0);
    }

    /// <summary>Whether the clip starts over at its end; otherwise silence follows it.</summary>
    public bool Loop { get; set; }

    public void Start(float volume, bool loop, double seconds)
    {
        Loop = loop;
        Raylib.StopAudioStream(_stream);
        _frame = Math.Clamp((long)(seconds * _clip.SampleRate), 0, Math.Max(0, _clip.FrameCount - 1));
        Raylib.SetAudioStreamVolume(_stream, volume);
        Feed();
        Raylib.PlayAudioStream(_stream);
    }

    public void Stop() => Raylib.StopAudioStream(_stream);

    public void SetVolume(float volume) => Raylib.SetAudioStreamVolume(_stream, volume);

    /// <summary>Moves to a position and refills from there.</summary>
    public void Seek(double seconds, float volume) => Start(volume, Loop, seconds);

    /// <summary>Tops up the chunks the device has played.</summary>
    public void Feed()
    {
        for (int i = 0; i < 2 && Raylib.IsAudioStreamProcessed(_stream); i++)
        {
            Fill();
            fixed (float* p = _chunk)
            {
                Raylib.UpdateAudioStream(_stream, p, ChunkFrames);
            }
        }
    }

    public void Dispose()
    {
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
    }

    private void Fill()
    {
        var samples = _clip.Samples;
        int channels = _clip.Channels;
        long frames = _clip.FrameCount;
        int written = 0;
        while (written < ChunkFrames)
        {
            if (_frame >= frames)
            {
                if (!Loop || frames == 0)
                {
                    Array.Clear(_chunk, written * channels, (ChunkFrames - written) * channels);
                    return;
                }

                _frame = 0;
            }

            int run = (int)Math.Min(ChunkFrames - written, frames - _frame);
            samples.Slice((int)_frame * channels, run * channels).CopyTo(_chunk.AsSpan(written * channels));
            written += run;
            _frame += run;
        }
    }
}
