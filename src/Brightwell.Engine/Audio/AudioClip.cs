namespace Brightwell.Engine.Audio;

/// <summary>
/// Sound data in memory: interleaved float samples (nominally in [-1, 1]) at a sample rate, mono or stereo.
/// A clip never changes after it is made, so one clip can be played by any number of sources at once. A clip
/// made in the background (<see cref="InBackground"/>) is empty until <see cref="IsReady"/>; voices of it wait
/// silently at its start until then.
/// </summary>
public sealed class AudioClip
{
    private float[] _samples;
    private Task<AudioClip>? _making;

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

    private AudioClip(string name, Task<AudioClip> making)
        : this(name, Array.Empty<float>(), Synth.DefaultSampleRate, 1)
    {
        _making = making;
    }

    /// <summary>The clip's name, for logs and the backend.</summary>
    public string Name { get; }

    /// <summary>Sample frames per second.</summary>
    public int SampleRate { get; private set; }

    /// <summary>1 for mono, 2 for stereo (samples interleaved left, right).</summary>
    public int Channels { get; private set; }

    /// <summary>
    /// False while a clip made in the background is still being made; its samples are empty until then. Read on
    /// the game thread: the first read after the work has ended takes its samples on. A failed make is logged
    /// and leaves the clip empty.
    /// </summary>
    public bool IsReady
    {
        get
        {
            var making = _making;
            if (making is null)
            {
                return true;
            }

            if (!making.IsCompleted)
            {
                return false;
            }

            Adopt(making);
            return true;
        }
    }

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

    /// <summary>
    /// A clip whose samples are made on a worker thread, so that long renders (music) do not hold up the game.
    /// The clip can be handed to sources at once; it stays empty until <see cref="IsReady"/>.
    /// </summary>
    public static AudioClip InBackground(string name, Func<AudioClip> make)
    {
        ArgumentNullException.ThrowIfNull(make);
        return new AudioClip(name, Task.Run(make));
    }

    /// <summary>Blocks until a clip made in the background is ready (for tools and tests, not the game loop).</summary>
    public void WaitUntilReady()
    {
        var making = _making;
        if (making is not null)
        {
            ((IAsyncResult)making).AsyncWaitHandle.WaitOne();
            Adopt(making);
        }
    }

    /// <summary>Reads a WAV file (8- or 16-bit PCM, or 32-bit float; mono or stereo); the clip is named after the file.</summary>
    /// <exception cref="InvalidDataException">The file is not a WAV file this reader supports; the message says why.</exception>
    public static AudioClip FromWavFile(string path) => WavFile.Load(path);

    /// <summary>The sample of a channel at a frame.</summary>
    public float GetSample(int frame, int channel = 0) => _samples[frame * Channels + channel];

    private void Adopt(Task<AudioClip> making)
    {
        _making = null;
        if (making.IsCompletedSuccessfully && making.Result is { } made)
        {
            _samples = made._samples;
            SampleRate = made.SampleRate;
            Channels = made.Channels;
            return;
        }

        string why = making.Exception?.GetBaseException().Message ?? "the maker returned no clip";
        Diagnostics.Log.Error($"The clip '{Name}' could not be made: {why}; it stays silent.");
    }

    public override string ToString() => $"{Name} ({Length:0.###} s, {SampleRate} Hz, {Channels} ch)";
}
