namespace Brightwell.Engine.Audio;

/// <summary>
/// Makes the sound the engine asks for. The engine keeps the authoritative play state in game time and tells
/// the backend about every change; the backend only has to mirror it. Handles are the backend's own numbers
/// (for example indices into arrays of loaded sounds and their aliases), so nothing is looked up or allocated
/// per frame. Every call comes from the game thread.
/// </summary>
public interface IAudioBackend
{
    /// <summary>
    /// Prepares a clip for playing (decoding, uploading, opening a stream) and returns its handle.
    /// Called once per clip, before its first voice starts.
    /// </summary>
    int LoadClip(AudioClip clip);

    /// <summary>
    /// Starts a voice of a loaded clip, <paramref name="startSeconds"/> into it, and returns the voice's handle.
    /// Voices of one clip may overlap. Volume is in [0, 1].
    /// </summary>
    int StartVoice(int clip, float volume, bool loop, double startSeconds);

    /// <summary>
    /// Ends a voice. Also called when a non-looping voice reaches its end in game time, so the backend may
    /// reuse whatever the voice held. The handle is not used again.
    /// </summary>
    void StopVoice(int voice);

    /// <summary>Changes a playing voice's volume, in [0, 1].</summary>
    void SetVolume(int voice, float volume);

    /// <summary>Changes whether a playing voice starts over at its end.</summary>
    void SetLoop(int voice, bool loop);

    /// <summary>Moves a playing voice to a position in seconds from the clip's start.</summary>
    void Seek(int voice, double seconds);

    /// <summary>Once per frame, after the engine has advanced its voices (for example to refill streams).</summary>
    void Update();
}
