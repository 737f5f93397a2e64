/*
 * Exercises Synth's generators and combiners by measuring the samples they return. Peak and
 * Crossings do the measuring: one gives the loudest magnitude and rejects non-finite samples on
 * the way, the other counts periods so that pitch can be checked without comparing waveforms.
 * Expected positions are derived from seconds and the sample rate, so the tests follow a change of
 * the default rate.
 */
using Brightwell.Engine.Audio;

namespace Brightwell.Engine.Tests.Audio;

public class SynthTests
{
    private static float Peak(AudioClip clip) => Peak(clip.Samples);

    /// <summary>
    /// Fails the calling test at the first NaN or infinity, so a range check on the result also
    /// vouches that the samples are finite. An empty span gives 0.
    /// </summary>
    private static float Peak(ReadOnlySpan<float> samples)
    {
        float peak = 0f;
        foreach (float s in samples)
        {
            Assert.True(float.IsFinite(s));
            peak = MathF.Max(peak, MathF.Abs(s));
        }

        return peak;
    }

    /// <summary>Upward zero crossings in a range of samples: one per period of a clean tone.</summary>
    private static int Crossings(AudioClip clip, int from, int to)
    {
        int n = 0;
        // Starts no lower than 1 because each sample is compared with the one before it; the end
        // is exclusive.
        for (int i = Math.Max(from, 1); i < to; i++)
        {
            if (clip.Samples[i - 1] < 0f && clip.Samples[i] >= 0f)
            {
                n++;
            }
        }

        return n;
    }

    [Theory]
    [InlineData(Waveform.Sine, 0.25f)]
    [InlineData(Waveform.Square, 0.1f)]
    [InlineData(Waveform.Triangle, 1.5f)]
    [InlineData(Waveform.Saw, 0.333f)]
    [InlineData(Waveform.Noise, 0.05f)]
    public void Tone_HasTheRequestedLengthAndStaysInsideUnitRange(Waveform wave, float seconds)
    {
        // Sweep, both filters and full volume are used together, as their combination is what
        // could leave the unit range. The lower bound of 0.05 below catches a tone filtered away
        // to nothing.
        var clip = Synth.Tone("t", 440f, seconds, wave, volume: 1f, envelope: Envelope.Pluck, endFrequency: 1760f, lowPassHz: 5000f, highPassHz: 2000f);

        Assert.Equal((int)Math.Round(seconds * Synth.DefaultSampleRate), clip.FrameCount);
        Assert.Equal(seconds, clip.Length, 4);
        float peak = Peak(clip);
        Assert.InRange(peak, 0.05f, 1f);
    }

    [Fact]
    public void Tone_SineAtAFrequency_HasThatManyPeriodsPerSecond()
    {
        // Attack 0, sustain 1 and release 0 leave the level flat, so that only the pitch decides
        // the crossings.
        var clip = Synth.Tone("a", Synth.Frequency(0), 1f, Waveform.Sine, envelope: new Envelope(0f, 0f, 1f, 0f));

        // A sine starting at zero has no negative sample before it, so its first period is not
        // counted; one either way also allows for rounding at the end.
        Assert.InRange(Crossings(clip, 0, clip.FrameCount), 439, 441);
        Assert.Equal(880f, Synth.Frequency(12), 2);
    }

    [Fact]
    public void Tone_WithAnEndFrequency_SweepsThePitch()
    {
        var clip = Synth.Tone("zap", 200f, 1f, Waveform.Sine, endFrequency: 800f, envelope: new Envelope(0f, 0f, 1f, 0f));
        int tenth = clip.FrameCount / 10;

        // The frequency at time t is 200 x 4^t, so the first tenth holds 200 x (4^0.1 - 1) / ln 4,
        // about 21.5 periods; the same integral from 0.9 to 1 gives about 74.7.
        int early = Crossings(clip, 0, tenth);
        int late = Crossings(clip, clip.FrameCount - tenth, clip.FrameCount);

        // An exponential slide: about 21 periods in the first tenth, about 74 in the last.
        Assert.InRange(early, 19, 23);
        Assert.InRange(late, 71, 77);
    }

    [Fact]
    public void Envelope_ReleaseEndsInSilenceAtTheEndOfTheTone()
    {
        var clip = Synth.Tone("t", 300f, 0.5f, Waveform.Square, volume: 1f, envelope: new Envelope(0.01f, 0f, 1f, 0.1f));

        // A quarter of the way is 0.125 s, after the 0.01 s attack and before the release begins
        // at 0.4 s. The magnitude is taken because a square wave may be on either side here.
        Assert.Equal(1f, MathF.Abs(clip.Samples[clip.FrameCount / 4]), 3);
        // A tone's release lies inside its requested length, unlike a sequence note's, which
        // follows the held steps.
        Assert.True(MathF.Abs(clip.Samples[^1]) < 0.01f);
        Assert.Equal(0f, clip.Samples[0]);
    }

    [Fact]
    public void Mix_OfLoudClips_IsAsLongAsTheLongestAndStaysInsideUnitRange()
    {
        var a = Synth.Tone("a", 220f, 0.5f, Waveform.Square, volume: 1f);
        var b = Synth.Tone("b", 221f, 0.8f, Waveform.Square, volume: 1f);
        var c = Synth.Noise("c", 0.3f, volume: 1f);

        var mix = Synth.Mix("mix", a, b, c);

        Assert.Equal(b.FrameCount, mix.FrameCount);
        // Plain addition of three full-volume clips could reach 3. The lower bound shows that the
        // mix is kept in range without being made quiet.
        Assert.InRange(Peak(mix), 0.9f, 1f);
    }

    [Fact]
    public void Concat_PutsClipsEndToEnd()
    {
        var beep = Synth.Tone("beep", 880f, 0.1f);
        var gap = Synth.Silence("gap", 0.05f);

        var clip = Synth.Concat("beep-beep", beep, gap, beep);

        Assert.Equal(0.25f, clip.Length, 4);
        // Sample 100 of the second beep, compared exactly: joining must copy samples unchanged.
        Assert.Equal(beep.Samples[100], clip.Samples[100 + beep.FrameCount + gap.FrameCount]);
    }

    [Fact]
    public void Mix_OfDifferentSampleRates_IsRefused()
    {
        // Only this clip departs from the default rate, so the rate is the sole reason to refuse
        // the mix.
        var a = Synth.Tone("a", 440f, 0.1f, sampleRate: 22050);
        var b = Synth.Tone("b", 440f, 0.1f);

        var ex = Assert.Throws<ArgumentException>(() => Synth.Mix("m", a, b));
        Assert.Contains("sample rate", ex.Message);
    }

    [Fact]
    public void Sequence_IsExactlyItsBarsLongAndStaysInsideUnitRange()
    {
        var lead = new Instrument(Waveform.Square, Envelope.Pluck, 1f);
        var bass = new Instrument(Waveform.Saw, Envelope.Smooth, 1f) { LowPassHz = 800f };
        var kick = new Instrument(Waveform.Sine, Envelope.Pluck, 1f) { SweepSemitones = -24f };
        const int R = SequenceTrack.Rest;
        const int H = SequenceTrack.Hold;

        // The tracks have 8, 8 and 4 steps, while two bars span 32; the clip's length must come
        // from tempo and bars, not from the patterns.
        var clip = Synth.Sequence(
            "loop",
            tempo: 120f,
            bars: 2,
            new SequenceTrack(lead, 0, 3, 7, 12, R, 7, H, H),
            new SequenceTrack(bass, -24, H, H, H, -19, H, H, H),
            new SequenceTrack(kick, -36, R, R, R));

        // Two bars of 4/4 at 120 beats per minute: four seconds.
        Assert.Equal(4 * Synth.DefaultSampleRate, clip.FrameCount);
        Assert.InRange(Peak(clip), 0.5f, 1f);
    }

    [Fact]
    public void Sequence_NoteStillSoundingAtTheEnd_WrapsToTheStartSoTheLoopHasNoSeam()
    {
        // No filter and no attack, so the samples outside the note and its release can be compared
        // with exactly 0.
        var pad = new Instrument(Waveform.Sine, new Envelope(0f, 0f, 1f, 0.2f), 1f);
        const int R = SequenceTrack.Rest;

        // One note on the last of 16 steps; silence everywhere else.
        var steps = Enumerable.Repeat(R, 15).Append(0).ToArray();
        var clip = Synth.Sequence("tail", 120f, 1, new SequenceTrack(pad, steps));

        // One bar at 120 beats per minute is 2 s, so a step is 0.125 s. The note runs from 1.875 s
        // to the end, and its 0.2 s release falls on the first 0.2 s of the clip.
        int step = clip.FrameCount / 16;
        Assert.True(Peak(clip.Samples[..(step / 2)]) > 0.1f);
        // At 0.3 s the wrapped release has been over for 0.1 s; step 8, at 1 s, is far from the
        // note on both sides.
        Assert.Equal(0f, clip.Samples[(int)(0.3 * clip.SampleRate)]);
        Assert.Equal(0f, clip.Samples[step * 8]);
    }

    [Fact]
    public void Sequence_RestSteps_AreSilentOnceTheReleaseIsOver()
    {
        var blip = new Instrument(Waveform.Square, new Envelope(0f, 0f, 1f, 0.01f), 1f);
        const int R = SequenceTrack.Rest;

        var clip = Synth.Sequence("blips", 60f, 1, new SequenceTrack(blip, 0, R, R, R));

        // At 60 beats per minute a step lasts 0.25 s; the note holds one step and releases for 0.01 s.
        int rate = clip.SampleRate;
        // Taken at 0.125 s, the middle of the note. The two below fall after its end at 0.26 s and
        // inside the last rest, which covers 0.75 to 1 s.
        Assert.True(MathF.Abs(clip.Samples[rate / 8]) > 0.5f);
        Assert.Equal(0f, clip.Samples[(int)(0.3 * rate)]);
        Assert.Equal(0f, clip.Samples[(int)(0.9 * rate)]);
    }

    /// <summary>
    /// These values are tolerated and must still give usable samples, whereas a non-finite
    /// frequency is refused outright. Silence passes too, as the accepted range starts at 0.
    /// </summary>
    [Theory]
    [InlineData("sustain NaN")]
    [InlineData("release NaN")]
    [InlineData("attack NaN")]
    [InlineData("sequence release NaN")]
    [InlineData("gain infinite")]
    [InlineData("gain NaN")]
    public void EdgeParameters_NeverGiveASampleOutsideUnitRange(string edge)
    {
        var tone = Synth.Tone("base", 440f, 0.1f, volume: 1f);
        // Each label picks one bad value, with the rest of the call ordinary. The last arm takes
        // any label not listed above it, so a new case needs an arm of its own.
        var clip = edge switch
        {
            "sustain NaN" => Synth.Tone("t", 440f, 0.2f, envelope: new Envelope(0.01f, 0.02f, float.NaN, 0.05f)),
            "release NaN" => Synth.Tone("t", 440f, 0.2f, envelope: new Envelope(0.01f, 0.02f, 1f, float.NaN)),
            "attack NaN" => Synth.Tone("t", 440f, 0.2f, envelope: new Envelope(float.NaN, 0.02f, 1f, 0.05f)),
            "sequence release NaN" => Synth.Sequence("s", 120f, 1, new SequenceTrack(new Instrument(Waveform.Saw, new Envelope(0f, 0f, 1f, float.NaN), 1f), 0, SequenceTrack.Rest)),
            "gain infinite" => Synth.Gain(tone, float.PositiveInfinity),
            _ => Synth.Gain(tone, float.NaN),
        };

        Assert.InRange(Peak(clip), 0f, 1f);
    }

    [Theory]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NaN)]
    public void Tone_WithAFrequencyThatIsNotAFiniteNumber_IsRefused(float frequency)
    {
        // Throws accepts this exact exception type only, not a base or derived one.
        Assert.Throws<ArgumentOutOfRangeException>(() => Synth.Tone("t", frequency, 0.1f));
    }
}
