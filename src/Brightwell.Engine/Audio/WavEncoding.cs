namespace Brightwell.Engine.Audio;

/// <summary>How <see cref="WavFile"/> stores samples.</summary>
public enum WavEncoding
{
    /// <summary>8-bit unsigned PCM.</summary>
    Pcm8,

    /// <summary>16-bit signed PCM.</summary>
    Pcm16,

    /// <summary>32-bit IEEE float.</summary>
    Float32,
}
