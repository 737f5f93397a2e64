/*
 * Tests WavFile in both directions: clips written and read back, files assembled byte by byte, and
 * damaged files that must be refused with a useful message. The hand-made files matter because a
 * round trip alone would not notice a writer and reader sharing the same mistake. Fmt, Chunk and
 * Truncated each build one chunk, and Wav joins chunks behind the RIFF header in the order given,
 * which lets a test leave out or spoil a single piece.
 */
using System.Buffers.Binary;
using System.Text;
using Brightwell.Engine.Audio;

namespace Brightwell.Engine.Tests.Audio;

public class WavFileTests
{
    /// <summary>
    /// Includes both full-scale ends, and has an even count so that it also divides into four
    /// stereo frames.
    /// </summary>
    private static readonly float[] Ramp = { 0f, 0.5f, -0.5f, 1f, -1f, 0.25f, -0.125f, 0.75f };

    /// <summary>
    /// The tolerance is one quantising step. Full scale needs it: the largest 16-bit value reads
    /// back as 32767/32768, just short of 1. Floats must survive unchanged.
    /// </summary>
    [Theory]
    [InlineData(WavEncoding.Pcm8, 1, 1f / 127f)]
    [InlineData(WavEncoding.Pcm8, 2, 1f / 127f)]
    [InlineData(WavEncoding.Pcm16, 1, 1f / 32767f)]
    [InlineData(WavEncoding.Pcm16, 2, 1f / 32767f)]
    [InlineData(WavEncoding.Float32, 1, 0f)]
    [InlineData(WavEncoding.Float32, 2, 0f)]
    public void RoundTrip_KeepsRateChannelsLengthAndSamples(WavEncoding encoding, int channels, float tolerance)
    {
        var clip = AudioClip.FromSamples("ramp", Ramp, 22050, channels);

        var back = WavFile.Read(WavFile.ToBytes(clip, encoding), "back");

        Assert.Equal(22050, back.SampleRate);
        Assert.Equal(channels, back.Channels);
        Assert.Equal(Ramp.Length / channels, back.FrameCount);
        for (int i = 0; i < Ramp.Length; i++)
        {
            Assert.True(MathF.Abs(Ramp[i] - back.Samples[i]) <= tolerance + 1e-7f, $"sample {i}: {Ramp[i]} became {back.Samples[i]}");
        }
    }

    [Fact]
    public void Read_HandMade16BitStereoWithAnOddSizedChunkBeforeTheData()
    {
        var data = new byte[8];
        short[] values = { 16384, -16384, 32767, -32768 };
        for (int i = 0; i < values.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(i * 2), values[i]);
        }

        // The three-byte body is followed by a pad byte that its length field leaves out. A reader
        // that skips only three bytes would look for the data chunk one byte too early.
        var bytes = Wav(Fmt(1, 2, 8000, 16), Chunk("LIST", new byte[] { 1, 2, 3 }), Chunk("data", data));

        var clip = WavFile.Read(bytes, "hand");

        Assert.Equal(2, clip.Channels);
        Assert.Equal(8000, clip.SampleRate);
        Assert.Equal(2, clip.FrameCount);
        // Samples are interleaved, left then right, and divided by 32768: 16384 gives 0.5 and
        // -32768 exactly -1. Eight bytes at four per frame make two frames.
        Assert.Equal(0.5f, clip.GetSample(0, 0));
        Assert.Equal(-0.5f, clip.GetSample(0, 1));
        Assert.Equal(32767f / 32768f, clip.GetSample(1, 0));
        Assert.Equal(-1f, clip.GetSample(1, 1));
        Assert.Equal(2f / 8000f, clip.Length, 6);
    }

    [Fact]
    public void Read_HandMade8BitMonoIsUnsignedAroundTheMiddle()
    {
        var bytes = Wav(Fmt(1, 1, 11025, 8), Chunk("data", new byte[] { 128, 255, 0, 192 }));

        var clip = WavFile.Read(bytes, "hand");

        // Each byte maps to (value - 128) / 128, so 192 gives 64/128 = 0.5 and 0 gives -1.
        Assert.Equal(new[] { 0f, 127f / 128f, -1f, 0.5f }, clip.Samples.ToArray());
    }

    [Fact]
    public void Load_FromAFile_NamesTheClipAfterTheFile()
    {
        string dir = Directory.CreateTempSubdirectory("brightwell-wav").FullName;
        try
        {
            string path = Path.Combine(dir, "bell.wav");
            WavFile.Save(path, AudioClip.FromSamples("x", Ramp, 44100), WavEncoding.Pcm16);

            var clip = AudioClip.FromWavFile(path);

            // The name comes from the path without its extension; the "x" given when saving is not
            // kept.
            Assert.Equal("bell", clip.Name);
            Assert.Equal(Ramp.Length, clip.FrameCount);
        }
        finally
        {
            // Runs when an assert fails as well, so no temporary folder is left behind.
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Each row pairs a file with a piece of the message it must produce. Rows about a bad format
    /// still carry a proper data chunk, so that the complaint can only be about the format. The row
    /// for code 2 also has an unusual depth of 4 bits, yet the code is what must be named.
    /// </summary>
    public static TheoryData<byte[], string> BadFiles()
    {
        var pcm = Chunk("data", new byte[16]);
        return new TheoryData<byte[], string>
        {
            { Array.Empty<byte>(), "RIFF/WAVE header" },
            { Encoding.ASCII.GetBytes("ID3\u0004 this is an mp3 file, honest"), "RIFF/WAVE header" },
            { Wav(Chunk("data", new byte[4])), "no format chunk" },
            { Wav(Fmt(1, 1, 44100, 16)), "no data chunk" },
            { Wav(Fmt(1, 1, 44100, 16), Truncated("data", 1000, 10)), "truncated" },
            { Wav(Fmt(1, 1, 44100, 24), pcm), "24-bit PCM" },
            { Wav(Fmt(2, 1, 44100, 4), pcm), "format code 2" },
            { Wav(Fmt(1, 6, 44100, 16), pcm), "6 channels" },
            { Wav(Fmt(1, 1, 0, 16), pcm), "sample rate is 0" },
        };
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void Read_BadFile_ThrowsAnErrorThatNamesTheFileAndTheProblem(byte[] bytes, string why)
    {
        var ex = Assert.Throws<InvalidDataException>(() => WavFile.Read(bytes, "broken.wav"));

        Assert.Contains("broken.wav", ex.Message);
        Assert.Contains(why, ex.Message);
    }

    private static byte[] Fmt(ushort format, ushort channels, int rate, ushort bits)
    {
        var b = new byte[16];
        // Bytes per frame: two 16-bit channels give 4, and at 8000 frames per second the byte rate
        // is 32000. Integer division makes it 0 for the 4-bit row.
        int block = channels * bits / 8;
        BinaryPrimitives.WriteUInt16LittleEndian(b, format);
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(2), channels);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), rate);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(8), rate * block);
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(12), (ushort)block);
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(14), bits);
        // The trailing space belongs to the id, which must fill four bytes.
        return Chunk("fmt ", b);
    }

    private static byte[] Chunk(string id, byte[] body)
    {
        // An odd body gets one zero byte of padding: three bytes make a 12-byte chunk, while the
        // length field still says 3.
        var b = new byte[8 + body.Length + (body.Length & 1)];
        Encoding.ASCII.GetBytes(id, b.AsSpan(0, 4));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), body.Length);
        body.CopyTo(b, 8);
        return b;
    }

    /// <summary>
    /// Writes a length that need not match the bytes present, which Chunk cannot do; with 1000
    /// claimed and 10 there, the reader runs out of file.
    /// </summary>
    private static byte[] Truncated(string id, int claimed, int actual)
    {
        var b = new byte[8 + actual];
        Encoding.ASCII.GetBytes(id, b.AsSpan(0, 4));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), claimed);
        return b;
    }

    private static byte[] Wav(params byte[][] chunks)
    {
        var body = new List<byte>(Encoding.ASCII.GetBytes("WAVE"));
        foreach (var c in chunks)
        {
            body.AddRange(c);
        }

        var head = new byte[8];
        Encoding.ASCII.GetBytes("RIFF", head.AsSpan(0, 4));
        // The RIFF size counts "WAVE" and the chunks but not these 8 bytes: a format chunk of 24
        // and a data chunk of 12 give 40 in a file of 48.
        BinaryPrimitives.WriteInt32LittleEndian(head.AsSpan(4), body.Count);
        return head.Concat(body).ToArray();
    }
}
