using System.Text;
using Brightwell.Engine.Audio;

namespace Brightwell.Game.World;

/// <summary>
/// The game's two music loops, written for the synthesiser in one warm, light style: soft pads, a plucked
/// keyboard, a round bass, a flute-like or reedy lead with a little echo, and gentle percussion. Each loop ends on
/// the dominant chord so that it leads back into its first bar, and every note and echo that rings past the end
/// wraps round to the start, so the loop has no seam.
/// </summary>
public static class GameMusic
{
    /// <summary>The loudest sample of each loop (about -2 dB).</summary>
    public const float Peak = 0.8f;

    /// <summary>The calm loop for the menu and the loading screen: F major, 80 beats a minute, 12 bars (36 s).</summary>
    public static AudioClip Calm()
    {
        const float tempo = 80f;
        const int bars = 12;
        var chords = new[]
        {
            Chord("F2", "A3", "C4", "F4"), Chord("D3", "A3", "D4", "F4"), Chord("Bb2", "Bb3", "D4", "F4"), Chord("C3", "G3", "C4", "E4"),
            Chord("F2", "A3", "C4", "F4"), Chord("A2", "A3", "C4", "E4"), Chord("Bb2", "Bb3", "D4", "F4"), Chord("C3", "G3", "C4", "E4"),
            Chord("D3", "A3", "D4", "F4"), Chord("Bb2", "Bb3", "D4", "F4"), Chord("G2", "G3", "Bb3", "D4"), Chord("C3", "G3", "C4", "E4"),
        };
        string melody = Eighths(
            "C5 - A4 - G4 A4 F4 - | A4 - - - D5 - C5 - | Bb4 - D5 - C5 Bb4 A4 - | G4 - - - . . E4 G4 |",
            "A4 - C5 - F5 - E5 D5 | C5 - - - E4 - A4 - | D5 - C5 - Bb4 - A4 G4 | G4 - - - - - . . |",
            "F4 - A4 - D5 - C5 - | D5 - F5 - E5 D5 C5 - | Bb4 - D5 - C5 Bb4 A4 G4 | G4 - A4 - Bb4 - - - |");

        var pad = new Instrument(Waveform.Triangle, new Envelope(0.5f, 0.8f, 0.75f, 0.9f), 0.09f) { LowPassHz = 1100f };
        var keys = new Instrument(Waveform.Sine, new Envelope(0.004f, 0.45f, 0.12f, 0.35f), 0.12f);
        var keysShine = new Instrument(Waveform.Sine, new Envelope(0.002f, 0.18f, 0f, 0.15f), 0.035f);
        var bass = new Instrument(Waveform.Triangle, new Envelope(0.01f, 0.35f, 0.55f, 0.2f), 0.34f) { LowPassHz = 600f };
        var flute = new Instrument(Waveform.Sine, new Envelope(0.035f, 0.25f, 0.7f, 0.3f), 0.17f);
        var fluteBreath = new Instrument(Waveform.Triangle, new Envelope(0.05f, 0.25f, 0.6f, 0.3f), 0.05f) { LowPassHz = 2400f };
        var kick = new Instrument(Waveform.Sine, new Envelope(0.001f, 0.16f, 0f, 0.06f), 0.3f) { SweepSemitones = -14f };
        var rim = new Instrument(Waveform.Noise, new Envelope(0.001f, 0.05f, 0f, 0.03f), 0.09f) { LowPassHz = 3500f, HighPassHz = 900f };
        var shaker = new Instrument(Waveform.Noise, new Envelope(0.004f, 0.04f, 0f, 0.03f), 0.07f) { HighPassHz = 5000f };

        var band = Synth.Sequence(
            "calm-band",
            tempo,
            bars,
            Voice(pad, chords, 1, WholeBar),
            Voice(pad, chords, 2, WholeBar),
            Voice(pad, chords, 3, WholeBar),
            Arpeggio(keys, chords, "1 . 2 . 3 . 2 . 3+ . 3 . 2 . 3 ."),
            Arpeggio(keysShine, chords, ". . . . 3+ . . . . . . . 3+ . . .").Transposed(12),
            Bass(bass, chords, "R - - - - - - . 5 - - - R+ - . ."),
            Drum(kick, "A2", "x . . . . . . . x . . . . . . ."),
            Drum(rim, "A7", ". . . . x . . . . . . . x . . ."),
            Drum(shaker, "A9", ". . x . . . x . . . x . . . x x"));
        var lead = Synth.Sequence(
            "calm-lead",
            tempo,
            bars,
            SequenceTrack.Parse(flute, melody),
            SequenceTrack.Parse(fluteBreath, melody));
        var echo = Synth.Echo(lead, 0.75f * 60f / tempo, 0.35f, 0.3f, loop: true);
        return Synth.Normalize(Synth.Mix("music-calm", band, echo), Peak);
    }

    /// <summary>The livelier loop for the school at work: C major, 112 beats a minute, 16 bars (34 s).</summary>
    public static AudioClip Lively()
    {
        const float tempo = 112f;
        const int bars = 16;
        var chords = new[]
        {
            Chord("C3", "G3", "C4", "E4"), Chord("G2", "G3", "B3", "D4"), Chord("A2", "A3", "C4", "E4"), Chord("F2", "A3", "C4", "F4"),
            Chord("C3", "G3", "C4", "E4"), Chord("G2", "G3", "B3", "D4"), Chord("F2", "A3", "C4", "F4"), Chord("G2", "G3", "B3", "D4"),
            Chord("A2", "A3", "C4", "E4"), Chord("F2", "A3", "C4", "F4"), Chord("C3", "G3", "C4", "E4"), Chord("G2", "G3", "B3", "D4"),
            Chord("F2", "A3", "C4", "F4"), Chord("E2", "G3", "B3", "E4"), Chord("D2", "A3", "D4", "F4"), Chord("G2", "G3", "B3", "D4"),
        };
        string melody = Eighths(
            "E5 - G5 - E5 D5 C5 - | D5 - - B4 G4 - . . | C5 - E5 - A5 - G5 E5 | F5 - E5 - C5 - . . |",
            "E5 - G5 - C6 - B5 A5 | G5 - - - D5 - B4 - | A4 - C5 - F5 - E5 D5 | D5 - - - . . G4 B4 |",
            "C5 - E5 - A4 - - - | A4 - C5 - F5 - E5 - | G5 - E5 - C5 - E5 - | D5 - - - . . B4 D5 |",
            "C5 - A4 - F4 - A4 C5 | B4 - G4 - E4 - G4 B4 | A4 - D5 - F5 - E5 D5 | B4 - - - G4 - B4 D5 |");

        var stab = new Instrument(Waveform.Triangle, new Envelope(0.003f, 0.14f, 0f, 0.06f), 0.075f) { LowPassHz = 3200f };
        var pad = new Instrument(Waveform.Saw, new Envelope(0.3f, 0.6f, 0.6f, 0.6f), 0.035f) { LowPassHz = 900f };
        var bass = new Instrument(Waveform.Triangle, new Envelope(0.005f, 0.16f, 0.4f, 0.06f), 0.34f) { LowPassHz = 900f };
        var reed = new Instrument(Waveform.Square, new Envelope(0.012f, 0.15f, 0.55f, 0.12f), 0.075f) { LowPassHz = 2600f, Duty = 0.3f };
        var reedBody = new Instrument(Waveform.Triangle, new Envelope(0.01f, 0.15f, 0.6f, 0.12f), 0.1f);
        var kick = new Instrument(Waveform.Sine, new Envelope(0.001f, 0.14f, 0f, 0.05f), 0.36f) { SweepSemitones = -16f };
        var snare = new Instrument(Waveform.Noise, new Envelope(0.001f, 0.11f, 0f, 0.05f), 0.11f) { LowPassHz = 4500f, HighPassHz = 1100f };
        var hat = new Instrument(Waveform.Noise, new Envelope(0.001f, 0.03f, 0f, 0.015f), 0.04f) { HighPassHz = 7000f };
        var blip = new Instrument(Waveform.Sine, new Envelope(0.002f, 0.12f, 0f, 0.08f), 0.05f);

        var band = Synth.Sequence(
            "lively-band",
            tempo,
            bars,
            Voice(pad, chords, 1, WholeBar),
            Voice(pad, chords, 2, WholeBar),
            Voice(stab, chords, 1, Offbeats),
            Voice(stab, chords, 2, Offbeats),
            Voice(stab, chords, 3, Offbeats),
            Arpeggio(blip, chords, ". . . . . . . . . . . . 3 . 2 .").Transposed(24),
            Bass(bass, chords, "R - . R R+ - R . R - . 5 R+ - 5 ."),
            Drum(kick, "A2", "x . . . . . . x x . . . . . . ."),
            Drum(snare, "A7", ". . . . x . . . . . . . x . . ."),
            Drum(hat, "A9", "x . x . x . x . x . x . x . x x"));
        var lead = Synth.Sequence(
            "lively-lead",
            tempo,
            bars,
            SequenceTrack.Parse(reed, melody),
            SequenceTrack.Parse(reedBody, melody));
        var echo = Synth.Echo(lead, 0.75f * 60f / tempo, 0.3f, 0.25f, loop: true);
        return Synth.Normalize(Synth.Mix("music-lively", band, echo), Peak);
    }

    private const string WholeBar = "x - - - - - - - - - - - - - - -";
    private const string Offbeats = ". . x . . . x . . . x . . . x .";

    // A chord: its bass root, then three voiced notes from low to high.
    private static int[] Chord(params string[] notes) => Array.ConvertAll(notes, Synth.Note);

    // Melody lines written in eighth notes, stretched to the loop's sixteenth-note steps.
    private static string Eighths(params string[] lines)
    {
        var text = new StringBuilder();
        foreach (string line in lines)
        {
            foreach (string token in line.Split(new[] { ' ', '|' }, StringSplitOptions.RemoveEmptyEntries))
            {
                text.Append(token).Append(token == "." ? " . " : " - ");
            }
        }

        return text.ToString();
    }

    // One chord tone (1 to 3) of every bar, played on the bar's "x" steps and held over its "-" steps.
    private static SequenceTrack Voice(Instrument instrument, int[][] chords, int tone, string bar) =>
        PerBar(instrument, chords, bar, (chord, token) => token == "x" ? chord[tone] : Step(token));

    // Chord tones by number per step ("3+" is the third tone an octave up).
    private static SequenceTrack Arpeggio(Instrument instrument, int[][] chords, string bar) =>
        PerBar(instrument, chords, bar, (chord, token) => token switch
        {
            "." or "-" => Step(token),
            _ => chord[token[0] - '0'] + (token.EndsWith('+') ? 12 : 0),
        });

    // The bass: "R" the root, "R+" the root an octave up, "5" the fifth above the root.
    private static SequenceTrack Bass(Instrument instrument, int[][] chords, string bar) =>
        PerBar(instrument, chords, bar, (chord, token) => token switch
        {
            "R" => chord[0],
            "R+" => chord[0] + 12,
            "5" => chord[0] + 7,
            _ => Step(token),
        });

    // The same hit every bar: "x" plays the note (for noise, how bright it hisses).
    private static SequenceTrack Drum(Instrument instrument, string note, string bar)
    {
        int pitch = Synth.Note(note);
        var tokens = Tokens(bar);
        return new SequenceTrack(instrument, Array.ConvertAll(tokens, t => t == "x" ? pitch : Step(t)));
    }

    private static SequenceTrack PerBar(Instrument instrument, int[][] chords, string bar, Func<int[], string, int> step)
    {
        var tokens = Tokens(bar);
        var steps = new int[chords.Length * tokens.Length];
        for (int b = 0; b < chords.Length; b++)
        {
            for (int s = 0; s < tokens.Length; s++)
            {
                steps[b * tokens.Length + s] = step(chords[b], tokens[s]);
            }
        }

        return new SequenceTrack(instrument, steps);
    }

    private static SequenceTrack Transposed(this SequenceTrack track, int semitones) =>
        new(track.Instrument, ToArray(track.Steps)) { Transpose = semitones };

    private static int[] ToArray(IReadOnlyList<int> steps)
    {
        var a = new int[steps.Count];
        for (int i = 0; i < a.Length; i++)
        {
            a[i] = steps[i];
        }

        return a;
    }

    private static string[] Tokens(string bar) => bar.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    private static int Step(string token) => token switch
    {
        "-" => SequenceTrack.Hold,
        "." => SequenceTrack.Rest,
        _ => throw new FormatException($"'{token}' is not a step of a bar pattern."),
    };
}
