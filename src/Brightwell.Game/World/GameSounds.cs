using Brightwell.Engine.Audio;

namespace Brightwell.Game.World;

/// <summary>
/// The game's five sound effects, made with the synthesiser: short, soft at both ends, and peak-normalised a
/// little under full scale so that overlapping effects and the music leave headroom.
/// </summary>
public static class GameSounds
{
    /// <summary>The loudest sample of every effect (about -1 dB).</summary>
    public const float Peak = 0.89f;

    /// <summary>A soft, woody tap for buttons.</summary>
    public static AudioClip Click() => Synth.Normalize(
        Synth.Mix(
            "click",
            Synth.Tone("body", 1250f, 0.05f, Waveform.Sine, 0.6f, new Envelope(0.003f, 0.03f, 0f, 0.015f), endFrequency: 900f),
            Synth.Tone("tick", 2600f, 0.03f, Waveform.Triangle, 0.15f, new Envelope(0.001f, 0.015f, 0f, 0.01f), lowPassHz: 6000f),
            Synth.Noise("air", 0.025f, 0.12f, new Envelope(0.001f, 0.012f, 0f, 0.008f), lowPassHz: 7000f, highPassHz: 2000f, seed: 3)),
        Peak);

    /// <summary>A bright upward "bloop" with a sparkle on top: something is in hand.</summary>
    public static AudioClip Pick() => Synth.Normalize(
        Synth.Mix(
            "pick",
            Synth.Tone("rise", Synth.Frequency(10), 0.16f, Waveform.Sine, 0.6f, new Envelope(0.004f, 0.09f, 0.3f, 0.06f), endFrequency: Synth.Frequency(19)),
            Synth.Tone("body", Synth.Frequency(-2), 0.1f, Waveform.Triangle, 0.2f, new Envelope(0.003f, 0.06f, 0f, 0.03f), endFrequency: Synth.Frequency(7), lowPassHz: 3000f),
            Later(0.05f, Synth.Tone("sparkle", Synth.Frequency(26), 0.14f, Waveform.Sine, 0.18f, new Envelope(0.003f, 0.1f, 0f, 0.04f)))),
        Peak);

    /// <summary>A low, rounded "thock" that falls a little: something set down firmly but gently.</summary>
    public static AudioClip Place() => Synth.Normalize(
        Synth.Mix(
            "place",
            Synth.Tone("knock", Synth.Frequency(-14), 0.18f, Waveform.Triangle, 0.55f, new Envelope(0.003f, 0.1f, 0f, 0.07f), endFrequency: Synth.Frequency(-19), lowPassHz: 1400f),
            Synth.Tone("thump", Synth.Frequency(-26), 0.17f, Waveform.Sine, 0.5f, new Envelope(0.003f, 0.1f, 0f, 0.06f), endFrequency: Synth.Frequency(-29)),
            Synth.Noise("tap", 0.05f, 0.2f, new Envelope(0.001f, 0.03f, 0f, 0.015f), lowPassHz: 2500f, highPassHz: 300f, seed: 5)),
        Peak);

    /// <summary>A friendly two-note bell, rising a fifth: a new task.</summary>
    public static AudioClip Notification() => Synth.Normalize(
        Synth.Mix(
            "notification",
            Bell(Synth.Frequency(12), 0.6f, 0.5f),
            Later(0.15f, Bell(Synth.Frequency(19), 0.75f, 0.55f))),
        Peak);

    /// <summary>A quick rising C major arpeggio that lands on a held, shining chord: the level is done.</summary>
    public static AudioClip LevelComplete()
    {
        var notes = new[] { 3, 7, 10 }; // C5 E5 G5
        var parts = new List<AudioClip>();
        for (int i = 0; i < notes.Length; i++)
        {
            parts.Add(Later(i * 0.11f, Brass(notes[i], 0.16f, 0.5f)));
        }

        foreach (int n in new[] { 3, 7, 10, 15 }) // C5 E5 G5 C6, held
        {
            parts.Add(Later(0.33f, Brass(n, 1.15f, 0.32f)));
        }

        parts.Add(Later(0.33f, Synth.Tone("root", Synth.Frequency(-21), 1.1f, Waveform.Triangle, 0.35f, new Envelope(0.01f, 0.3f, 0.5f, 0.6f), lowPassHz: 900f)));
        parts.Add(Later(0.36f, Bell(Synth.Frequency(27), 0.9f, 0.2f)));
        parts.Add(Later(0.52f, Bell(Synth.Frequency(31), 0.8f, 0.15f)));
        return Synth.Normalize(Synth.Mix("level-complete", parts.ToArray()), Peak);
    }

    // A bell-like tone: the fundamental and two quicker-dying partials.
    private static AudioClip Bell(float frequency, float seconds, float volume) => Synth.Mix(
        "bell",
        Synth.Tone("f1", frequency, seconds, Waveform.Sine, volume, new Envelope(0.003f, seconds * 0.8f, 0.05f, seconds * 0.2f)),
        Synth.Tone("f2", frequency * 2f, seconds * 0.6f, Waveform.Sine, volume * 0.3f, new Envelope(0.002f, seconds * 0.4f, 0f, seconds * 0.1f)),
        Synth.Tone("f3", frequency * 3f, seconds * 0.35f, Waveform.Sine, volume * 0.12f, new Envelope(0.002f, seconds * 0.25f, 0f, seconds * 0.05f)));

    // A soft, slightly reedy horn note: a narrow pulse, filtered, under a triangle.
    private static AudioClip Brass(int semitones, float seconds, float volume) => Synth.Mix(
        "brass",
        Synth.Tone("reed", Synth.Frequency(semitones), seconds, Waveform.Square, volume * 0.45f, new Envelope(0.015f, 0.12f, 0.6f, Math.Min(0.35f, seconds * 0.5f)), lowPassHz: 2200f, duty: 0.3f),
        Synth.Tone("round", Synth.Frequency(semitones), seconds, Waveform.Triangle, volume * 0.6f, new Envelope(0.01f, 0.1f, 0.7f, Math.Min(0.35f, seconds * 0.5f))));

    private static AudioClip Later(float seconds, AudioClip clip) =>
        Synth.Concat(clip.Name, Synth.Silence("gap", seconds, clip.SampleRate), clip);
}
