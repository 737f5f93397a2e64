namespace Brightwell.Engine.Audio;

/// <summary>One playing instance of a clip, tracked in game time. Pooled by <see cref="AudioSystem"/>.</summary>
internal sealed class AudioVoice
{
    public AudioSource? Source;
    public AudioClip Clip = null!;
    public int Handle;
    public double Position;
    public bool Loop;
    public float VolumeScale;
    public bool IsMain;

    /// <summary>Where the voice sits in the system's list and in its source's list, for removal in constant time.</summary>
    public int SystemIndex = -1;
    public int SourceIndex = -1;

    /// <summary>The volume the backend hears: the source's volume times this voice's scale.</summary>
    public float Volume => Math.Clamp((Source?.Volume ?? 1f) * VolumeScale, 0f, 1f);
}
