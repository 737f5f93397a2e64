/*
 * Converts between audio clips and the bytes of WAV files. The path, stream and in-memory readers
 * all lead to one private parser, which first walks the chunks to find the format and data, then
 * validates the format, and only then decodes samples to floats. Its errors are
 * InvalidDataException, worded with the source the caller gave. Writing goes the other way through
 * ToBytes, which builds the complete file in one array before it reaches a path or stream. No
 * state is kept between calls.
 */
using System.Buffers.Binary;
using System.Text;

namespace Brightwell.Engine.Audio;

/// <summary>
/// Reads and writes RIFF WAV files: 8- and 16-bit PCM and 32-bit float, mono or stereo
/// (the extensible header is accepted when it wraps one of those).
/// </summary>
public static class WavFile
{
    /// <summary>
    /// Codes held in the first two bytes of the format chunk. Extensible is only a wrapper: Read
    /// replaces it with the code found further into the chunk, and ToBytes never writes it.
    /// </summary>
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;

    /// <summary>Reads a WAV file; the clip is named after the file without its extension.</summary>
    /// <exception cref="InvalidDataException">The file is not a WAV file this reader supports; the message says why.</exception>
    public static AudioClip Load(string path)
    {
        // The full path is passed as the source, so an error names the exact file while the clip
        // gets only the short name.
        byte[] bytes = File.ReadAllBytes(path);
        return Read(bytes, Path.GetFileNameWithoutExtension(path), path);
    }

    /// <summary>Reads a whole WAV file from a stream.</summary>
    /// <exception cref="InvalidDataException">The data is not a WAV file this reader supports.</exception>
    public static AudioClip Read(Stream stream, string name)
    {
        // The parser jumps between offsets, so it needs all the bytes at once. Copying starts at
        // the stream's current position, and the caller's stream stays open.
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return Read(copy.ToArray(), name, name);
    }

    /// <summary>Reads WAV data held in memory.</summary>
    /// <exception cref="InvalidDataException">The data is not a WAV file this reader supports.</exception>
    public static AudioClip Read(ReadOnlySpan<byte> data, string name) => Read(data, name, name);

    /// <summary>Writes a clip as a WAV file.</summary>
    public static void Save(string path, AudioClip clip, WavEncoding encoding = WavEncoding.Pcm16) =>
        File.WriteAllBytes(path, ToBytes(clip, encoding));

    /// <summary>Writes a clip as WAV data to a stream.</summary>
    public static void Write(Stream stream, AudioClip clip, WavEncoding encoding = WavEncoding.Pcm16) =>
        stream.Write(ToBytes(clip, encoding));

    /// <summary>A clip as the bytes of a WAV file. Samples outside [-1, 1] are clamped for the PCM encodings.</summary>
    public static byte[] ToBytes(AudioClip clip, WavEncoding encoding = WavEncoding.Pcm16)
    {
        ArgumentNullException.ThrowIfNull(clip);
        // An undefined encoding is rejected here, before anything is allocated, so the default
        // case in the sample loop below can only mean Float32.
        int bytesPerSample = encoding switch
        {
            WavEncoding.Pcm8 => 1,
            WavEncoding.Pcm16 => 2,
            WavEncoding.Float32 => 4,
            _ => throw new ArgumentOutOfRangeException(nameof(encoding), encoding, null),
        };
        var samples = clip.Samples;
        int dataSize = samples.Length * bytesPerSample;
        // RIFF chunks start on even offsets. Only Pcm8 with an odd sample count needs the extra
        // byte: 3 samples give dataSize 3, pad 1 and a 48-byte file.
        int pad = dataSize & 1;
        var bytes = new byte[44 + dataSize + pad];
        var span = bytes.AsSpan();
        WriteTag(span, 0, "RIFF");
        // The RIFF size leaves out its own tag and size field, 8 bytes, hence 36 rather than 44.
        // It does include the pad byte.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataSize + pad);
        WriteTag(span, 8, "WAVE");
        WriteTag(span, 12, "fmt ");
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(span[20..], encoding == WavEncoding.Float32 ? FormatFloat : FormatPcm);
        BinaryPrimitives.WriteUInt16LittleEndian(span[22..], (ushort)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.SampleRate * clip.Channels * bytesPerSample);
        BinaryPrimitives.WriteUInt16LittleEndian(span[32..], (ushort)(clip.Channels * bytesPerSample));
        BinaryPrimitives.WriteUInt16LittleEndian(span[34..], (ushort)(bytesPerSample * 8));
        WriteTag(span, 36, "data");
        // The data size excludes the pad byte; a reader infers the pad from the odd size.
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataSize);
        var data = span.Slice(44, dataSize);
        for (int i = 0; i < samples.Length; i++)
        {
            float s = samples[i];
            switch (encoding)
            {
                case WavEncoding.Pcm8:
                    // 8-bit WAV samples are unsigned with silence at 128, so -1 becomes 1, 0
                    // becomes 128 and 1 becomes 255.
                    data[i] = (byte)(MathF.Round(Math.Clamp(s, -1f, 1f) * 127f) + 128f);
                    break;
                case WavEncoding.Pcm16:
                    // Scaling by 32767 keeps +1 within a short. Read divides by 32768, so a
                    // full-scale sample comes back as 32767/32768, just under 1.
                    BinaryPrimitives.WriteInt16LittleEndian(data[(i * 2)..], (short)MathF.Round(Math.Clamp(s, -1f, 1f) * 32767f));
                    break;
                default:
                    BinaryPrimitives.WriteSingleLittleEndian(data[(i * 4)..], s);
                    break;
            }
        }

        return bytes;
    }

    private static AudioClip Read(ReadOnlySpan<byte> data, string name, string source)
    {
        if (data.Length < 12 || !HasTag(data, 0, "RIFF") || !HasTag(data, 8, "WAVE"))
        {
            throw Bad(source, "it does not start with a RIFF/WAVE header");
        }

        int fmtAt = -1;
        int fmtSize = 0;
        int dataAt = -1;
        int dataSize = 0;
        int at = 12;
        while (at + 8 <= data.Length)
        {
            // Kept unsigned and compared with a long, so a huge size cannot pass as a negative
            // number. The casts to int happen only once the size is known to fit.
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(data[(at + 4)..]);
            int body = at + 8;
            long available = data.Length - body;
            if (HasTag(data, at, "fmt "))
            {
                if (size > available)
                {
                    throw Bad(source, "its format chunk is cut short");
                }

                fmtAt = body;
                fmtSize = (int)size;
            }
            else if (HasTag(data, at, "data"))
            {
                if (size > available)
                {
                    throw Bad(source, $"its data chunk claims {size} bytes but only {available} follow (the file is truncated)");
                }

                dataAt = body;
                dataSize = (int)size;
            }

            if (size > available)
            {
                // An unknown chunk running past the end: nothing after it can be read.
                break;
            }

            // Skips the pad byte after an odd-sized chunk: size 3 at offset 12 has its body at 20
            // and the next chunk at 24. If the final pad byte is missing, the loop simply ends.
            // Chunks may come in any order, and a repeated format or data chunk replaces the
            // earlier one.
            at = body + (int)size + (int)(size & 1);
        }

        if (fmtAt < 0)
        {
            throw Bad(source, "it has no format chunk");
        }

        if (fmtSize < 16)
        {
            throw Bad(source, $"its format chunk is {fmtSize} bytes, fewer than the 16 a WAV header needs");
        }

        if (dataAt < 0)
        {
            throw Bad(source, "it has no data chunk");
        }

        var fmt = data.Slice(fmtAt, fmtSize);
        ushort format = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
        int channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
        // Read as signed, so a rate above int.MaxValue turns negative and is rejected by the check
        // below.
        int sampleRate = BinaryPrimitives.ReadInt32LittleEndian(fmt[4..]);
        int blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(fmt[12..]);
        int bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
        if (format == FormatExtensible)
        {
            if (fmtSize < 40)
            {
                throw Bad(source, "its extensible format chunk is too short to name a sample format");
            }

            // The sub-format identifier starts at offset 24, and its first two bytes hold the
            // actual format code.
            format = BinaryPrimitives.ReadUInt16LittleEndian(fmt[24..]);
        }

        // From here on bits alone identifies the encoding, since 32 can only mean float; the
        // decoding loop relies on that.
        bool supported = (format == FormatPcm && (bits == 8 || bits == 16)) || (format == FormatFloat && bits == 32);
        if (!supported)
        {
            string kind = format switch
            {
                FormatPcm => "PCM",
                FormatFloat => "float",
                _ => $"format code {format}",
            };
            throw Bad(source, $"its samples are {bits}-bit {kind}; only 8- and 16-bit PCM and 32-bit float are supported");
        }

        if (channels is not (1 or 2))
        {
            throw Bad(source, $"it has {channels} channels; only mono and stereo are supported");
        }

        if (sampleRate <= 0)
        {
            throw Bad(source, $"its sample rate is {sampleRate}");
        }

        int bytesPerSample = bits / 8;
        // Equality also guarantees a non-zero block size for the division that follows.
        if (blockAlign != channels * bytesPerSample)
        {
            throw Bad(source, $"its block size is {blockAlign} bytes, not {channels * bytesPerSample} for {channels} channels of {bits} bits");
        }

        // A partial frame at the end carries no whole sample for every channel; it is dropped.
        int frames = dataSize / blockAlign;
        // Samples stay interleaved by channel. With 10 data bytes of 16-bit stereo, the block size
        // is 4, giving 2 frames and 4 samples.
        var samples = new float[frames * channels];
        var pcm = data.Slice(dataAt, frames * blockAlign);
        for (int i = 0; i < samples.Length; i++)
        {
            // Dividing by 128 or 32768 maps the lowest integer value to exactly -1 and the highest
            // to just under 1. Float samples pass through unclamped.
            samples[i] = bits switch
            {
                8 => (pcm[i] - 128) / 128f,
                16 => BinaryPrimitives.ReadInt16LittleEndian(pcm[(i * 2)..]) / 32768f,
                _ => BinaryPrimitives.ReadSingleLittleEndian(pcm[(i * 4)..]),
            };
        }

        return new AudioClip(name, samples, sampleRate, channels);
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so the compiler sees that each call site's
    /// throw ends the path.
    /// </summary>
    private static InvalidDataException Bad(string source, string why) => new($"'{source}' is not a readable WAV file: {why}.");

    private static bool HasTag(ReadOnlySpan<byte> data, int at, string tag)
    {
        // Too few bytes counts as a mismatch, not an error.
        if (at + 4 > data.Length)
        {
            return false;
        }

        for (int i = 0; i < 4; i++)
        {
            if (data[at + i] != tag[i])
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Each tag must be exactly four ASCII characters, which is why "fmt " carries a trailing
    /// space.
    /// </summary>
    private static void WriteTag(Span<byte> span, int at, string tag) => Encoding.ASCII.GetBytes(tag, span.Slice(at, 4));
}
