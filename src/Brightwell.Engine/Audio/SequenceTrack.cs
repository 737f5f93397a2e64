namespace Brightwell.Engine.Audio;

/// <summary>
/// One line of a <see cref="Synth.Sequence(string, float, int, SequenceTrack[])"/>: an instrument and a pattern of
/// steps, repeated to fill the sequence. Each step is a note in semitones from A4 (440 Hz; 3 is C5, -9 is C4),
/// <see cref="Rest"/> or <see cref="Hold"/>. A note sounds until the next step that is not a hold. For a noise
/// instrument the note sets how fast the noise changes: higher notes hiss brighter.
/// </summary>
public sealed class SequenceTrack
{
    /// <summary>A step with no note: the previous note is released.</summary>
    public const int Rest = int.MinValue;

    /// <summary>A step that holds the previous note on.</summary>
    public const int Hold = int.MinValue + 1;

    public SequenceTrack(Instrument instrument, params int[] steps)
    {
        ArgumentNullException.ThrowIfNull(steps);
        if (steps.Length == 0)
        {
            throw new ArgumentException("A track needs at least one step.", nameof(steps));
        }

        Instrument = instrument;
        Steps = steps;
    }

    public Instrument Instrument { get; }

    /// <summary>
    /// A track written as text: steps separated by spaces or bar lines (|), each a note name
    /// (<see cref="Synth.Note"/>), "-" to hold the previous note or "." for a rest.
    /// </summary>
    /// <exception cref="FormatException">A step is none of those.</exception>
    public static SequenceTrack Parse(Instrument instrument, string pattern)
    {
        ArgumentNullException.ThrowIfNull(pattern);
        var parts = pattern.Split(new[] { ' ', '\t', '\n', '\r', '|' }, StringSplitOptions.RemoveEmptyEntries);
        var steps = new int[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            steps[i] = parts[i] switch
            {
                "-" => Hold,
                "." => Rest,
                _ => Synth.Note(parts[i]),
            };
        }

        return new SequenceTrack(instrument, steps);
    }

    /// <summary>The pattern; it repeats when the sequence has more steps.</summary>
    public IReadOnlyList<int> Steps { get; }

    /// <summary>Semitones added to every note.</summary>
    public int Transpose { get; init; }
}
