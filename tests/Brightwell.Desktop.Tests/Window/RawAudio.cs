using System.Runtime.InteropServices;

namespace Brightwell.Desktop.Tests.Window;

/// <summary>
/// What the game's mixer sent to ALSA's file plugin: raylib opens the device for 32-bit float stereo, which the
/// plugin writes as is. Read in blocks of 1,024 frames; the blocks that are not silent are kept in order with their
/// RMS and peak. The null slave does not pace, so most of a recording is silence between the chunks the game fed.
/// </summary>
public sealed class RawAudio
{
    /// <summary>Frames (a left and a right sample) in a block.</summary>
    public const int BlockFrames = 1024;

    /// <summary>A block whose loudest sample is below this (-60 dBFS) is silence.</summary>
    public const float SilenceFloor = 0.001f;

    private const int BlockFloats = BlockFrames * 2;

    /// <summary>Samples read.</summary>
    public long Samples { get; private set; }

    /// <summary>Samples above the silence floor.</summary>
    public long Loud { get; private set; }

    /// <summary>The largest magnitude.</summary>
    public float Peak { get; private set; }

    /// <summary>Samples that are no float a mixer writes (not finite, or far past full scale): a stream of another format.</summary>
    public long Malformed { get; private set; }

    /// <summary>The blocks above the silence floor, in the order they were played.</summary>
    public List<(float Rms, float Peak)> Blocks { get; } = new();

    /// <summary>Reads a file or a pipe to its end.</summary>
    public static RawAudio Read(string path)
    {
        var audio = new RawAudio();
        var buffer = new byte[BlockFloats * sizeof(float) * 256];
        using var file = File.OpenRead(path);
        int held = 0;
        int read;
        while ((read = file.Read(buffer, held, buffer.Length - held)) > 0)
        {
            held += read;
            int whole = held / (BlockFloats * sizeof(float)) * BlockFloats * sizeof(float);
            var floats = MemoryMarshal.Cast<byte, float>(buffer.AsSpan(0, whole));
            for (int b = 0; b < floats.Length; b += BlockFloats)
            {
                audio.Add(floats.Slice(b, BlockFloats));
            }

            buffer.AsSpan(whole, held - whole).CopyTo(buffer);
            held -= whole;
        }

        return audio;
    }

    /// <summary>The median RMS of the non-silent blocks from one fraction of them to another (0 to 1, in play order).</summary>
    public float MedianRms(double from, double to)
    {
        int start = (int)(Blocks.Count * from), end = (int)(Blocks.Count * to);
        var rms = new List<float>();
        for (int i = start; i < end; i++)
        {
            rms.Add(Blocks[i].Rms);
        }

        return Median(rms);
    }

    /// <summary>The median RMS of a clip's own blocks of <see cref="BlockFrames"/> frames, skipping silent ones.</summary>
    public static float MedianRms(ReadOnlySpan<float> samples, int channels)
    {
        var rms = new List<float>();
        int floats = BlockFrames * channels;
        for (int b = 0; b + floats <= samples.Length; b += floats)
        {
            var (r, p) = Measure(samples.Slice(b, floats));
            if (p >= SilenceFloor)
            {
                rms.Add(r);
            }
        }

        return Median(rms);
    }

    private static float Median(List<float> values)
    {
        if (values.Count == 0)
        {
            return 0f;
        }

        values.Sort();
        return values[values.Count / 2];
    }

    private static (float Rms, float Peak) Measure(ReadOnlySpan<float> block)
    {
        double sum = 0;
        float peak = 0f;
        foreach (float x in block)
        {
            sum += (double)x * x;
            peak = Math.Max(peak, Math.Abs(x));
        }

        return ((float)Math.Sqrt(sum / block.Length), peak);
    }

    private void Add(ReadOnlySpan<float> block)
    {
        Samples += block.Length;
        double sum = 0;
        float peak = 0f;
        foreach (float x in block)
        {
            float a = Math.Abs(x);
            if (!float.IsFinite(x) || a > 4f)
            {
                Malformed++;
                continue;
            }

            if (a > SilenceFloor)
            {
                Loud++;
            }

            sum += (double)x * x;
            peak = Math.Max(peak, a);
        }

        Peak = Math.Max(Peak, peak);
        if (peak >= SilenceFloor)
        {
            Blocks.Add(((float)Math.Sqrt(sum / block.Length), peak));
        }
    }
}
