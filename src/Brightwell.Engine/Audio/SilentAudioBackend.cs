namespace Brightwell.Engine.Audio;

/// <summary>A backend that plays nothing: the default until a platform sets its own, and for headless runs.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private int _nextClip;
    private int _nextVoice;

    public int LoadClip(AudioClip clip) => _nextClip++;

    public int StartVoice(int clip, float volume, bool loop, double startSeconds) => _nextVoice++;

    public void StopVoice(int voice)
    {
    }

    public void SetVolume(int voice, float volume)
    {
    }

    public void SetLoop(int voice, bool loop)
    {
    }

    public void Seek(int voice, double seconds)
    {
    }

    public void Update()
    {
    }
}
