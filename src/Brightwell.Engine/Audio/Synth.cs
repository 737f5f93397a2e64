namespace Brightwell.Engine.Audio;

/// <summary>
/// Builds sound effects and music loops in code. Every function is pure: the same arguments give the same
/// clip (noise comes from its own seeded generator). Clips are mono unless mixed with stereo ones, and never
/// hold a sample outside [-1, 1]: a result that would is scaled down to fit.
/// </summary>
public static class Synth
{
    /// <summary>The sample rate used unless one is given.</summary>
    public const int DefaultSampleRate = 44100;

    /// <summary>The frequency of a note in semitones from A4 (440 Hz).</summary>
    public static float Frequency(float semitonesFromA4) => 440f * MathF.Pow(2f, semitonesFromA4 / 12f);

    /// <summary>
    /// One tone of <paramref name="duration"/> seconds (the release of the envelope included, shortened if the
    /// tone is too short for it), sliding from <paramref name="frequency"/> to <paramref name="endFrequency"/>
    /// when that is given.
    /// </summary>
    public static AudioClip Tone(
        string name,
        float frequency,
        float duration,
        Waveform wave = Waveform.Sine,
        float volume = 0.5f,
        Envelope? envelope = null,
        float endFrequency = 0f,
        float lowPassHz = 0f,
        float highPassHz = 0f,
        float duty = 0.5f,
        int seed = 1,
        int sampleRate = DefaultSampleRate)
    {
        if (wave != Waveform.Noise && (!(frequency > 0f) || float.IsInfinity(frequency)))
        {
            throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "A tone needs a positive, finite frequency.");
        }

        var env = envelope ?? Envelope.Smooth;
        var buffer = new float[SampleCount(duration, sampleRate, nameof(duration))];

        // A tone shorter than attack plus release gets a shorter release, so it still reaches full level.
        float release = Math.Min(Math.Max(env.Release, 0f), Math.Max(0f, duration - Math.Max(env.Attack, 0f)));
        env = env with { Release = release };
        float gate = duration - release;
        uint noise = Seed(seed);
        float end = endFrequency > 0f ? endFrequency : frequency;
        AddNote(buffer, 0, buffer.Length, wrap: false, wave, frequency, end, Clamp01(volume), env, gate, duty, ref noise, sampleRate);
        Filter(buffer, 1, lowPassHz, highPassHz, sampleRate);
        return Finish(name, buffer, sampleRate, 1);
    }

    /// <summary>
    /// Noise of <paramref name="duration"/> seconds: hisses, splashes, scrubbing. Filters shape its colour;
    /// a frequency turns it into pitched (held-value) noise.
    /// </summary>
    public static AudioClip Noise(
        string name,
        float duration,
        float volume = 0.5f,
        Envelope? envelope = null,
        float lowPassHz = 0f,
        float highPassHz = 0f,
        float frequency = 0f,
        int seed = 1,
        int sampleRate = DefaultSampleRate) =>
        Tone(name, frequency, duration, Waveform.Noise, volume, envelope, 0f, lowPassHz, highPassHz, 0.5f, seed, sampleRate);

    /// <summary>Silence of the given length, for gaps in <see cref="Concat"/>.</summary>
    public static AudioClip Silence(string name, float duration, int sampleRate = DefaultSampleRate) =>
        new(name, new float[SampleCount(duration, sampleRate, nameof(duration))], sampleRate, 1);

    /// <summary>The clips played together from their starts; as long as the longest, stereo if any is.</summary>
    public static AudioClip Mix(string name, params AudioClip[] clips)
    {
        int rate = CommonRate(clips);
        int channels = 1;
        int frames = 0;
        foreach (var c in clips)
        {
            channels = Math.Max(channels, c.Channels);
            frames = Math.Max(frames, c.FrameCount);
        }

        var buffer = new float[frames * channels];
        foreach (var c in clips)
        {
            AddInto(buffer, 0, channels, c);
        }

        return Finish(name, buffer, rate, channels);
    }

    /// <summary>The clips one after another; stereo if any is.</summary>
    public static AudioClip Concat(string name, params AudioClip[] clips)
    {
        int rate = CommonRate(clips);
        int channels = 1;
        int frames = 0;
        foreach (var c in clips)
        {
            channels = Math.Max(channels, c.Channels);
            frames += c.FrameCount;
        }

        var buffer = new float[frames * channels];
        int at = 0;
        foreach (var c in clips)
        {
            AddInto(buffer, at, channels, c);
            at += c.FrameCount;
        }

        return Finish(name, buffer, rate, channels);
    }

    /// <summary>The clip through a one-pole low-pass filter (softer, duller above the cut-off).</summary>
    public static AudioClip LowPass(AudioClip clip, float cutoffHz) => Filtered(clip, cutoffHz, 0f);

    /// <summary>The clip through a one-pole high-pass filter (thinner, no rumble below the cut-off).</summary>
    public static AudioClip HighPass(AudioClip clip, float cutoffHz) => Filtered(clip, 0f, cutoffHz);

    /// <summary>The clip scaled by a gain (then kept inside [-1, 1]).</summary>
    public static AudioClip Gain(AudioClip clip, float gain)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var buffer = clip.Samples.ToArray();
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] *= gain;
        }

        return Finish(clip.Name, buffer, clip.SampleRate, clip.Channels);
    }

    /// <summary>
    /// The clip scaled so that its loudest sample has the magnitude <paramref name="peak"/> (in (0, 1]);
    /// a silent clip stays silent.
    /// </summary>
    public static AudioClip Normalize(AudioClip clip, float peak = 0.89f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!(peak > 0f && peak <= 1f))
        {
            throw new ArgumentOutOfRangeException(nameof(peak), peak, "The peak must be in (0, 1].");
        }

        var buffer = clip.Samples.ToArray();
        float loudest = 0f;
        for (int i = 0; i < buffer.Length; i++)
        {
            loudest = MathF.Max(loudest, MathF.Abs(buffer[i]));
        }

        if (loudest > 0f)
        {
            float k = peak / loudest;
            for (int i = 0; i < buffer.Length; i++)
            {
                buffer[i] *= k;
            }
        }

        return Finish(clip.Name, buffer, clip.SampleRate, clip.Channels);
    }

    /// <summary>
    /// The clip with a feedback echo: each repeat comes <paramref name="delaySeconds"/> after the one before,
    /// <paramref name="feedback"/> (in [0, 1)) times as loud, mixed in at <paramref name="wet"/>. A plain clip
    /// keeps its length and the echoes past its end are cut; a <paramref name="loop"/> lets them wrap round to
    /// its start, as they would when it plays over and over, so the loop stays seamless.
    /// </summary>
    public static AudioClip Echo(AudioClip clip, float delaySeconds, float feedback, float wet = 0.3f, bool loop = false)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!(feedback >= 0f && feedback < 1f))
        {
            throw new ArgumentOutOfRangeException(nameof(feedback), feedback, "The feedback must be in [0, 1).");
        }

        int channels = clip.Channels;
        int delay = SampleCount(delaySeconds, clip.SampleRate, nameof(delaySeconds));
        var dry = clip.Samples;
        var buffer = dry.ToArray();
        int frames = clip.FrameCount;
        if (delay == 0 || frames == 0)
        {
            return Finish(clip.Name, buffer, clip.SampleRate, channels);
        }

        // The delay line holds the echo signal e[n] = x[n - d] + feedback * e[n - d]. For a loop it is run
        // round the clip until what it carries has died away, so the start hears the end's echoes.
        var echo = new float[buffer.Length];
        int passes = 1;
        if (loop)
        {
            double perPass = Math.Max(1.0, (double)frames / delay);
            passes = feedback <= 0f ? 2 : 1 + (int)Math.Ceiling(Math.Log(1e-4) / (perPass * Math.Log(feedback)));
            passes = Math.Clamp(passes, 2, 64);
        }

        for (int pass = 0; pass < passes; pass++)
        {
            for (int f = 0; f < frames; f++)
            {
                int from = f - delay;
                if (from < 0)
                {
                    if (!loop)
                    {
                        continue;
                    }

                    from = ((from % frames) + frames) % frames;
                }

                for (int c = 0; c < channels; c++)
                {
                    echo[f * channels + c] = dry[from * channels + c] + feedback * echo[from * channels + c];
                }
            }
        }

        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] += wet * echo[i];
        }

        return Finish(clip.Name, buffer, clip.SampleRate, channels);
    }

    /// <summary>
    /// Semitones from A4 of a note name: a letter A to G, then sharps (#) or flats (b), then an octave number
    /// ("A4" is 0, "C4" is -9, "F#3" is -15, "Bb2" is -23).
    /// </summary>
    /// <exception cref="FormatException">The text is not a note name.</exception>
    public static int Note(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (name.Length < 2)
        {
            throw new FormatException($"'{name}' is not a note name (a letter A-G, optional # or b, an octave).");
        }

        int semitone = char.ToUpperInvariant(name[0]) switch
        {
            'C' => -9,
            'D' => -7,
            'E' => -5,
            'F' => -4,
            'G' => -2,
            'A' => 0,
            'B' => 2,
            _ => throw new FormatException($"'{name}' is not a note name: it must start with a letter A-G."),
        };
        int at = 1;
        while (at < name.Length && (name[at] == '#' || name[at] == 'b'))
        {
            semitone += name[at] == '#' ? 1 : -1;
            at++;
        }

        if (!int.TryParse(name.AsSpan(at), System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int octave))
        {
            throw new FormatException($"'{name}' is not a note name: it must end with an octave number.");
        }

        return semitone + (octave - 4) * 12;
    }

    /// <summary>A music loop in 4/4 with four steps per beat; see the overload with a metre.</summary>
    public static AudioClip Sequence(string name, float tempo, int bars, params SequenceTrack[] tracks) =>
        Sequence(name, tempo, bars, 4, 4, tracks);

    /// <summary>
    /// A music loop: the tracks' patterns played at <paramref name="tempo"/> beats per minute for
    /// <paramref name="bars"/> bars. The clip is exactly as long as the bars, and notes still sounding at the
    /// end wrap round to the start, so the clip loops without a seam. Rendered at <see cref="DefaultSampleRate"/>.
    /// </summary>
    public static AudioClip Sequence(string name, float tempo, int bars, int beatsPerBar, int stepsPerBeat, params SequenceTrack[] tracks)
    {
        ArgumentNullException.ThrowIfNull(tracks);
        if (!(tempo > 0f) || float.IsInfinity(tempo))
        {
            throw new ArgumentOutOfRangeException(nameof(tempo), tempo, "The tempo must be a positive number of beats per minute.");
        }

        if (bars <= 0 || beatsPerBar <= 0 || stepsPerBeat <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(bars), "Bars, beats per bar and steps per beat must be positive.");
        }

        const int rate = DefaultSampleRate;
        int steps = bars * beatsPerBar * stepsPerBeat;
        double stepSeconds = 60.0 / tempo / stepsPerBeat;
        int total = (int)Math.Round(steps * stepSeconds * rate);
        var mix = new float[total];
        var track = new float[total];
        uint noise = Seed(1);
        foreach (var t in tracks)
        {
            Array.Clear(track);
            var ins = t.Instrument;
            var env = ins.Envelope;
            int releaseSamples = (int)Math.Ceiling(Math.Max(env.Release, 0f) * rate);
            for (int s = 0; s < steps; s++)
            {
                int note = t.Steps[s % t.Steps.Count];
                if (note == SequenceTrack.Rest || note == SequenceTrack.Hold)
                {
                    continue;
                }

                int len = 1;
                while (s + len < steps && t.Steps[(s + len) % t.Steps.Count] == SequenceTrack.Hold)
                {
                    len++;
                }

                int start = StepStart(s, stepSeconds, rate);
                int gateSamples = StepStart(s + len, stepSeconds, rate) - start;
                float freq = Frequency(note + t.Transpose);
                float end = freq * MathF.Pow(2f, ins.SweepSemitones / 12f);
                AddNote(track, start, gateSamples + releaseSamples, wrap: true, ins.Wave, freq, end, Clamp01(ins.Volume), env, (float)gateSamples / rate, ins.Duty, ref noise, rate);
            }

            FilterLoop(track, ins.LowPassHz, ins.HighPassHz, rate);
            for (int i = 0; i < total; i++)
            {
                mix[i] += track[i];
            }
        }

        return Finish(name, mix, rate, 1);
    }

    private static int StepStart(int step, double stepSeconds, int rate) => (int)Math.Round(step * stepSeconds * rate);

    private static void AddNote(
        float[] buffer,
        int start,
        int count,
        bool wrap,
        Waveform wave,
        float frequency,
        float endFrequency,
        float volume,
        Envelope env,
        float gate,
        float duty,
        ref uint noise,
        int rate)
    {
        if (buffer.Length == 0)
        {
            return;
        }

        if (!(duty > 0f && duty < 1f))
        {
            duty = 0.5f;
        }

        bool sweep = endFrequency != frequency && frequency > 0f && endFrequency > 0f;
        double ratio = sweep ? Math.Log(endFrequency / frequency) : 0;
        double phase = 0;
        float held = NextNoise(ref noise);
        for (int n = 0; n < count; n++)
        {
            int i = start + n;
            if (i >= buffer.Length)
            {
                if (!wrap)
                {
                    break;
                }

                i %= buffer.Length;
            }

            float level = env.Level((float)n / rate, gate);
            double f = sweep ? frequency * Math.Exp(ratio * n / count) : frequency;
            float p = (float)phase;
            float s = wave switch
            {
                Waveform.Sine => MathF.Sin(2f * MathF.PI * p),
                Waveform.Square => p < duty ? 1f : -1f,
                Waveform.Triangle => 1f - 4f * MathF.Abs(p - 0.5f),
                Waveform.Saw => 2f * p - 1f,
                _ => held,
            };
            buffer[i] += s * level * volume;
            phase += f / rate;
            if (wave == Waveform.Noise && (f <= 0 || f >= rate || phase >= 1))
            {
                held = NextNoise(ref noise);
            }

            phase -= Math.Floor(phase);
        }
    }

    private static void Filter(float[] buffer, int channels, float lowPassHz, float highPassHz, int rate)
    {
        for (int c = 0; c < channels; c++)
        {
            if (lowPassHz > 0f)
            {
                float a = OnePole(lowPassHz, rate);
                float y = 0f;
                for (int i = c; i < buffer.Length; i += channels)
                {
                    y += a * (buffer[i] - y);
                    buffer[i] = y;
                }
            }

            if (highPassHz > 0f)
            {
                float a = OnePole(highPassHz, rate);
                float y = 0f;
                for (int i = c; i < buffer.Length; i += channels)
                {
                    y += a * (buffer[i] - y);
                    buffer[i] -= y;
                }
            }
        }
    }

    // A loop's filters start from the state its own end leaves, as they would on the second time round, so the
    // filtered loop joins its end to its start without a step.
    private static void FilterLoop(float[] buffer, float lowPassHz, float highPassHz, int rate)
    {
        if (lowPassHz > 0f)
        {
            float a = OnePole(lowPassHz, rate);
            float y = 0f;
            for (int i = 0; i < buffer.Length; i++)
            {
                y += a * (buffer[i] - y);
            }

            for (int i = 0; i < buffer.Length; i++)
            {
                y += a * (buffer[i] - y);
                buffer[i] = y;
            }
        }

        if (highPassHz > 0f)
        {
            float a = OnePole(highPassHz, rate);
            float y = 0f;
            for (int i = 0; i < buffer.Length; i++)
            {
                y += a * (buffer[i] - y);
            }

            for (int i = 0; i < buffer.Length; i++)
            {
                y += a * (buffer[i] - y);
                buffer[i] -= y;
            }
        }
    }

    private static float OnePole(float cutoffHz, int rate) => 1f - MathF.Exp(-2f * MathF.PI * cutoffHz / rate);

    private static AudioClip Filtered(AudioClip clip, float lowPassHz, float highPassHz)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var buffer = clip.Samples.ToArray();
        Filter(buffer, clip.Channels, lowPassHz, highPassHz, clip.SampleRate);
        return Finish(clip.Name, buffer, clip.SampleRate, clip.Channels);
    }

    private static void AddInto(float[] buffer, int frameOffset, int channels, AudioClip clip)
    {
        var src = clip.Samples;
        int frames = clip.FrameCount;
        for (int f = 0; f < frames; f++)
        {
            int dst = (frameOffset + f) * channels;
            if (clip.Channels == channels)
            {
                for (int c = 0; c < channels; c++)
                {
                    buffer[dst + c] += src[f * channels + c];
                }
            }
            else
            {
                // Mono into stereo: the same sample on both sides.
                buffer[dst] += src[f];
                buffer[dst + 1] += src[f];
            }
        }
    }

    private static int CommonRate(AudioClip[] clips)
    {
        ArgumentNullException.ThrowIfNull(clips);
        if (clips.Length == 0)
        {
            throw new ArgumentException("At least one clip is needed.", nameof(clips));
        }

        int rate = clips[0].SampleRate;
        foreach (var c in clips)
        {
            if (c.SampleRate != rate)
            {
                throw new ArgumentException($"'{c.Name}' is at {c.SampleRate} Hz but '{clips[0].Name}' is at {rate} Hz; clips must share a sample rate.", nameof(clips));
            }
        }

        return rate;
    }

    private static int SampleCount(float seconds, int rate, string param)
    {
        if (!(seconds >= 0f) || float.IsInfinity(seconds))
        {
            throw new ArgumentOutOfRangeException(param, seconds, "A duration must be zero or more seconds.");
        }

        if (rate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(rate), rate, "The sample rate must be positive.");
        }

        return (int)Math.Round((double)seconds * rate);
    }

    /// <summary>Scales the samples down if any lies outside [-1, 1], and wraps them in a clip.</summary>
    private static AudioClip Finish(string name, float[] buffer, int rate, int channels)
    {
        float peak = 0f;
        for (int i = 0; i < buffer.Length; i++)
        {
            // NaN and infinities (from NaN envelope fields or an infinite gain) escape the peak test; pin them first.
            float s = buffer[i];
            if (!float.IsFinite(s))
            {
                buffer[i] = float.IsNaN(s) ? 0f : MathF.Sign(s);
            }

            float a = MathF.Abs(buffer[i]);
            if (a > peak)
            {
                peak = a;
            }
        }

        if (peak > 1f)
        {
            float k = 1f / peak;
            for (int i = 0; i < buffer.Length; i++)
            {
                buffer[i] = Math.Clamp(buffer[i] * k, -1f, 1f);
            }
        }

        return new AudioClip(name, buffer, rate, channels);
    }

    private static float Clamp01(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);

    private static uint Seed(int seed)
    {
        uint s = (uint)seed * 2654435761u;
        return s == 0 ? 0x9E3779B9u : s;
    }

    // xorshift32: a small generator of its own, so synthesised clips do not depend on the game's random source.
    private static float NextNoise(ref uint state)
    {
        uint x = state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        state = x;
        return (x >> 8) * (2f / 16777216f) - 1f;
    }
}
