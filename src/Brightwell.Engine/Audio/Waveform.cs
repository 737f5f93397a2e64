namespace Brightwell.Engine.Audio;

/// <summary>The oscillator shapes of <see cref="Synth"/>.</summary>
public enum Waveform
{
    Sine,

    /// <summary>A pulse; its duty cycle (the high part of each period) is set per tone.</summary>
    Square,

    Triangle,

    /// <summary>A rising ramp.</summary>
    Saw,

    /// <summary>White noise; with a frequency, each random value is held for one period (pitched noise).</summary>
    Noise,
}
