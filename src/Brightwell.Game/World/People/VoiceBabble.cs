using System.Collections.Concurrent;
using Brightwell.Engine.Audio;

namespace Brightwell.Game.World.People;

/// <summary>
/// Short synthesised babble that stands in for speech: a run of syllables, each a voiced buzz at the speaker's
/// pitch coloured by two vowel-like resonances, some led by a breathy consonant, the pitch falling over the
/// phrase. The same speaker and text always give the same clip, so each is made once per run, in the background,
/// and shared by every scene load.
/// </summary>
public static class VoiceBabble
{
    private static readonly ConcurrentDictionary<(Voice Voice, string Text), AudioClip> Made = new();

    // Pairs of vowel resonances (Hz), roughly "ah", "eh", "ee", "oh", "oo".
    private static readonly (float F1, float F2)[] Vowels = { (750f, 1200f), (550f, 1800f), (300f, 2300f), (480f, 900f), (350f, 800f) };

    /// <summary>A voice: the speaker's base pitch in Hz and how quickly they talk (syllables per second).</summary>
    public readonly record struct Voice(string Speaker, float Pitch, float Rate = 7f);

    /// <summary>A child's voice; each speaker's name tunes it a little, so no two students sound alike.</summary>
    public static Voice Student(string speaker) => new(speaker, 290f * Tune(speaker), 7.5f);

    public static Voice Teacher(string speaker) => new(speaker, 215f * Tune(speaker), 6.2f);

    public static Voice Principal(string speaker) => new(speaker, 118f * Tune(speaker), 5.2f);

    /// <summary>
    /// Babble for one line: about a syllable per short word, at most two seconds. The clip is made off the game
    /// thread (a line asked to play before it is ready waits silently) and kept for the run.
    /// </summary>
    public static AudioClip Line(Voice voice, string text) =>
        Made.GetOrAdd((voice, text), static k => AudioClip.InBackground(k.Voice.Speaker + " voice", () => Make(k.Voice, k.Text)));

    /// <summary>The babble itself, made on the calling thread.</summary>
    public static AudioClip Make(Voice voice, string text)
    {
        int words = 1;
        for (int i = 0; i < text.Length; i++)
        {
            if (text[i] == ' ')
            {
                words++;
            }
        }

        int syllables = Math.Clamp((int)(words * 1.3f), 3, (int)(voice.Rate * 2f));
        uint state = Hash(voice.Speaker) ^ Hash(text);
        var parts = new AudioClip[syllables * 2];
        float syllable = 1f / voice.Rate;
        for (int s = 0; s < syllables; s++)
        {
            // Questions rise at the end; statements fall.
            float along = syllables > 1 ? (float)s / (syllables - 1) : 0f;
            float contour = text.EndsWith('?') ? 1f + 0.25f * along * along : 1.08f - 0.16f * along;
            float pitch = voice.Pitch * contour * (0.94f + 0.12f * Next(ref state));
            var vowel = Vowels[(int)(Next(ref state) * Vowels.Length) % Vowels.Length];
            float length = syllable * (0.6f + 0.5f * Next(ref state));
            parts[2 * s] = Syllable(voice, pitch, vowel, length, Next(ref state) < 0.55f, (int)(state & 0xffff));
            parts[2 * s + 1] = Synth.Silence("gap", syllable * (0.15f + 0.35f * Next(ref state)));
        }

        return Synth.Gain(Synth.Concat(voice.Speaker + " voice", parts), 1.6f);
    }

    private static AudioClip Syllable(Voice voice, float pitch, (float F1, float F2) vowel, float length, bool consonant, int seed)
    {
        var env = new Envelope(0.012f, 0.05f, 0.75f, Math.Min(0.05f, length * 0.4f));

        // The buzz of the vocal folds, softened, with the two resonances as tones on the nearest harmonics.
        float glide = pitch * 0.93f;
        var buzz = Synth.Tone("buzz", pitch, length, Waveform.Saw, 0.3f, env, glide, lowPassHz: vowel.F1 * 1.6f, highPassHz: 90f);
        float h1 = MathF.Max(1f, MathF.Round(vowel.F1 / pitch)) * pitch;
        float h2 = MathF.Max(2f, MathF.Round(vowel.F2 / pitch)) * pitch;
        var f1 = Synth.Tone("f1", h1, length, Waveform.Sine, 0.22f, env, h1 * 0.93f);
        var f2 = Synth.Tone("f2", h2, length, Waveform.Sine, 0.09f, env, h2 * 0.93f);
        var voiced = Synth.Mix("syllable", buzz, f1, f2);
        if (!consonant)
        {
            return voiced;
        }

        var breath = Synth.Noise("breath", 0.04f, 0.18f, new Envelope(0.003f, 0.03f, 0f, 0.007f), lowPassHz: 6000f, highPassHz: 2500f, seed: seed);
        return Synth.Concat("syllable", breath, voiced);
    }

    // 0.88 to 1.12, fixed by the name.
    private static float Tune(string speaker) => 0.88f + 0.24f * ((Hash(speaker) >> 8) / 16777216f);

    private static uint Hash(string s)
    {
        uint h = 2166136261u;
        for (int i = 0; i < s.Length; i++)
        {
            h = (h ^ s[i]) * 16777619u;
        }

        return h == 0 ? 1u : h;
    }

    // xorshift: the babble's own variety, apart from the game's shared random source.
    private static float Next(ref uint state)
    {
        uint x = state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        state = x;
        return (x >> 8) / 16777216f;
    }
}
