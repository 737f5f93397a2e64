namespace Brightwell.Engine.Audio;

/// <summary>How a <see cref="SequenceTrack"/> sounds: an oscillator, its envelope and volume, and optional extras.</summary>
public readonly record struct Instrument(Waveform Wave, Envelope Envelope, float Volume = 0.3f)
{
    /// <summary>How far each note's pitch slides over the note, in semitones (negative falls: drums, zaps).</summary>
    public float SweepSemitones { get; init; }

    /// <summary>Cut-off of a low-pass filter on the track in Hz; 0 for none.</summary>
    public float LowPassHz { get; init; }

    /// <summary>Cut-off of a high-pass filter on the track in Hz; 0 for none.</summary>
    public float HighPassHz { get; init; }

    /// <summary>The high part of each period of a square wave, in (0, 1).</summary>
    public float Duty { get; init; } = 0.5f;
}
