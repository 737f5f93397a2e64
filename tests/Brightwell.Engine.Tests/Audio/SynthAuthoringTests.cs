/*
 * Pins down the Synth and SequenceTrack helpers used to write music as text and to polish the
 * result. Most tests feed in tiny clips at 1000 samples per second, so a time in milliseconds is
 * also a sample index and the expected values can be worked out by hand. The loop tests treat the
 * last and first samples as neighbours, as they are when a clip repeats.
 */
using Brightwell.Engine.Audio;

namespace Brightwell.Engine.Tests.Audio;

/// <summary>The synthesiser's tools for writing music: note names, text patterns, echo, loudness and seamless loops.</summary>
public class SynthAuthoringTests
{
    /// <summary>
    /// Octaves turn over at C, so C4 lies nine below A4. F#3 is -3 for F#4 less 12; B#4 spills over
    /// to the pitch of C5, giving 3. In A-1 the dash is the octave's sign: five octaves down, -60.
    /// </summary>
    [Theory]
    [InlineData("A4", 0)]
    [InlineData("C4", -9)]
    [InlineData("c5", 3)]
    [InlineData("F#3", -15)]
    [InlineData("Bb2", -23)]
    [InlineData("B#4", 3)]
    [InlineData("A-1", -60)]
    public void Note_NamesCountInSemitonesFromA4(string name, int semitones) =>
        Assert.Equal(semitones, Synth.Note(name));

    /// <summary>
    /// In turn: a letter outside the scale, no octave, an accidental but no octave, and no letter.
    /// </summary>
    [Theory]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("C#")]
    [InlineData("4")]
    public void Note_NotANoteName_IsRefusedWithTheText(string name)
    {
        var e = Assert.Throws<FormatException>(() => Synth.Note(name));
        Assert.Contains(name, e.Message);
    }

    [Fact]
    public void Parse_ReadsNotesHoldsAndRestsAcrossBarLines()
    {
        var track = SequenceTrack.Parse(new Instrument(Waveform.Sine, Envelope.Smooth), "C4 - . E4 |\n G4 . - A4");

        // A dash holds, a dot rests, and the bar line and line break add no step, so eight symbols
        // give eight steps.
        Assert.Equal(new[] { -9, SequenceTrack.Hold, SequenceTrack.Rest, -5, -2, SequenceTrack.Rest, SequenceTrack.Hold, 0 }, track.Steps);
        Assert.Throws<FormatException>(() => SequenceTrack.Parse(track.Instrument, "C4 x"));
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.89f)]
    public void Normalize_PutsTheLoudestSampleAtThePeak(float peak)
    {
        var quiet = AudioClip.FromSamples("q", new[] { 0f, 0.1f, -0.2f, 0.05f }, 1000);
        var loud = AudioClip.FromSamples("l", new[] { 0f, 1f, -1f, 0.5f }, 1000);

        // The largest magnitude is 0.2, on a negative sample, so the gain is peak / 0.2: at 0.5
        // that is 2.5, and 0.1 becomes 0.25.
        Assert.Equal(new[] { 0f, 0.5f * peak, -peak, 0.25f * peak }, Synth.Normalize(quiet, peak).Samples.ToArray(), Near);
        Assert.Equal(-peak, Synth.Normalize(loud, peak).Samples[2], 5);
        // Silence has no peak to divide by and must come back as zeros, not NaN.
        Assert.Equal(new float[3], Synth.Normalize(AudioClip.FromSamples("s", new float[3], 1000)).Samples.ToArray());
    }

    [Fact]
    public void Echo_RepeatsAnImpulseAtEachDelayAndFades()
    {
        var samples = new float[1000];
        samples[100] = 1f;
        var clip = Synth.Echo(AudioClip.FromSamples("i", samples, 1000), 0.25f, 0.5f, wet: 0.5f);

        // The echo due at 1100 lies past the end; wrapped, it would land here and add 0.0625.
        Assert.Equal(1f, clip.Samples[100], 5);
        // A delay of 0.25 s is 250 samples. The first repeat is scaled by wet alone, each later
        // one by another 0.5 of feedback.
        Assert.Equal(0.5f, clip.Samples[350], 5);
        Assert.Equal(0.25f, clip.Samples[600], 5);
        Assert.Equal(0.125f, clip.Samples[850], 5);
        Assert.Equal(0f, clip.Samples[99]); // nothing wraps round a plain clip
        Assert.Equal(1000, clip.FrameCount);
    }

    [Fact]
    public void Echo_OfALoop_WrapsItsTailToTheStart_AsPlayingItTwiceWould()
    {
        var samples = new float[1000];
        samples[900] = 1f;
        var once = Synth.Echo(AudioClip.FromSamples("l", samples, 1000), 0.25f, 0.5f, wet: 0.5f, loop: true);

        // Played round and round, the impulse at 900 echoes at 150, 400, 650, 900 (on itself), ...; eight plain
        // rounds have reached the steady state the loop's echo must match.
        var reference = Synth.Echo(AudioClip.FromSamples("r", new float[8000].Select((_, i) => i % 1000 == 900 ? 1f : 0f).ToArray(), 1000), 0.25f, 0.5f, wet: 0.5f);
        // Four delays make one round, so each round adds 1/16 of the one before; by the eighth the
        // missing remainder is far below the four decimals compared.
        for (int i = 0; i < 1000; i++)
        {
            Assert.Equal(reference.Samples[7000 + i], once.Samples[i], 4);
        }

        // Rules out a match between two clips that both lack the echo.
        Assert.True(once.Samples[150] > 0.4f);
    }

    [Fact]
    public void Sequence_FilteredNoteAcrossTheEnd_JoinsItsEndToItsStartWithoutAStep()
    {
        // A low, held, heavily filtered tone that plays over the loop point: the filter state must carry round.
        var bass = new Instrument(Waveform.Triangle, new Envelope(0.01f, 0f, 1f, 0.1f), 0.8f) { LowPassHz = 300f, HighPassHz = 40f };
        const int H = SequenceTrack.Hold;
        var clip = Synth.Sequence("bass", 120f, 1, new SequenceTrack(bass, -33, H, H, H, H, H, H, H, H, H, H, H, H, H, H, H));

        var s = clip.Samples;
        // Compared with the clip's own largest step and not a fixed limit, since a moving wave
        // changes between any two samples; only a jump beyond that would click.
        float seam = MathF.Abs(s[0] - s[^1]);
        float biggestStep = 0f;
        for (int i = 1; i < s.Length; i++)
        {
            biggestStep = MathF.Max(biggestStep, MathF.Abs(s[i] - s[i - 1]));
        }

        Assert.True(seam <= biggestStep * 1.05f, $"seam step {seam} against the largest step inside {biggestStep}");
    }

    private static bool Near(float a, float b) => MathF.Abs(a - b) < 1e-5f;
}
