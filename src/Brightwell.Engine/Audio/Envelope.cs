namespace Brightwell.Engine.Audio;

/// <summary>
/// An ADSR amplitude envelope: rise to full level over <see cref="Attack"/> seconds, fall to the
/// <see cref="Sustain"/> level over <see cref="Decay"/> seconds, hold while the note is held, then fade to
/// silence over <see cref="Release"/> seconds.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Full level with short ramps at both ends, so the tone starts and stops without a click.</summary>
    public static Envelope Smooth => new(0.005f, 0f, 1f, 0.02f);

    /// <summary>A sharp hit that dies away: blips, clicks, plucked notes.</summary>
    public static Envelope Pluck => new(0.002f, 0.15f, 0f, 0.05f);

    /// <summary>A short tap for clicks and ticks.</summary>
    public static Envelope Click => new(0.001f, 0.03f, 0f, 0.01f);

    /// <summary>A slow swell for held chords and ambience.</summary>
    public static Envelope Pad => new(0.15f, 0.2f, 0.7f, 0.3f);

    /// <summary>The level in [0, 1] at a time after the note began, for a note held for <paramref name="gate"/> seconds.</summary>
    public float Level(float time, float gate)
    {
        if (time < 0f)
        {
            return 0f;
        }

        if (time < gate)
        {
            return Held(time);
        }

        if (Release <= 0f)
        {
            return 0f;
        }

        float fade = 1f - (time - gate) / Release;
        return fade <= 0f ? 0f : Held(gate) * fade;
    }

    private float Held(float time)
    {
        float sustain = Math.Clamp(Sustain, 0f, 1f);
        if (time < Attack)
        {
            return time / Attack;
        }

        time -= Math.Max(Attack, 0f);
        if (time < Decay)
        {
            return 1f + (sustain - 1f) * (time / Decay);
        }

        return sustain;
    }
}
