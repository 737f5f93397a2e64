namespace Brightwell.Engine.Audio;

/// <summary>
/// Sound data in memory: interleaved float samples (nominally in [-1, 1]) at a sample rate, mono or stereo.
/// A clip never changes after it is made, so one clip can be played by any number of sources at once.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] _samples;

    internal AudioClip(string name, float[] samples, int sampleRate, int channels)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The sample rate must be positive.");
        }

        if (channels is not (1 or 2))
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "Only mono (1) and stereo (2) clips are supported.");
        }

        if (samples.Length % channels != 0)
        {
            throw new ArgumentException($"{samples.Length} samples do not split into whole frames of {channels} channels.", nameof(samples));
        }

        Name = name;
        _samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    /// <summary>The clip's name, for logs and the backend.</summary>
    public string Name { get; }

    /// <summary>Sample frames per second.</summary>
    public int SampleRate { get; }

    /// <summary>1 for mono, 2 for stereo (samples interleaved left, right).</summary>
    public int Channels { get; }

    /// <summary>Samples per channel.</summary>
    public int FrameCount => _samples.Length / Channels;

    /// <summary>Duration in seconds.</summary>
    public float Length => (float)LengthSeconds;

    /// <summary>Duration in seconds, at full precision.</summary>
    public double LengthSeconds => (double)FrameCount / SampleRate;

    /// <summary>Every sample, interleaved by channel.</summary>
    public ReadOnlySpan<float> Samples => _samples;

    /// <summary>A clip with a copy of the samples.</summary>
    public static AudioClip FromSamples(string name, ReadOnlySpan<float> samples, int sampleRate, int channels = 1) =>
        new(name, samples.ToArray(), sampleRate, channels);

    /// <summary>Reads a WAV file (8- or 16-bit PCM, or 32-bit float; mono or stereo); the clip is named after the file.</summary>
    /// <exception cref="InvalidDataException">The file is not a WAV file this reader supports; the message says why.</exception>
    public static AudioClip FromWavFile(string path) => WavFile.Load(path);

    /// <summary>The sample of a channel at a frame.</summary>
    public float GetSample(int frame, int channel = 0) => _samples[frame * Channels + channel];

    public override string ToString() => $"{Name} ({Length:0.###} s, {SampleRate} Hz, {Channels} ch)";
}
