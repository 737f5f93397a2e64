using Brightwell.Engine;
using Brightwell.Engine.Audio;
using Brightwell.Game.Audio;

namespace Brightwell.Game.Tests.Flow;

/// <summary>
/// An audio backend that writes down the name of every clip started, and a live sound manager whose clips are
/// named for their purpose, so a test reads which effects sounded and how often.
/// </summary>
public sealed class ClipRecorder : IAudioBackend
{
    private readonly List<string> _clipNames = new();

    public List<string> Started { get; } = new();

    public int Count(string clip) => Started.Count(s => s == clip);

    /// <summary>Installs the recorder on the current engine and a sound manager that the game sees as live.</summary>
    public static ClipRecorder InstallWithSoundManager()
    {
        var recorder = new ClipRecorder();
        GameEngine.Current.Audio.Backend = recorder;
        var obj = new SceneObject("Sound Manager");
        Objects.KeepAcrossLoads(obj);
        var source = obj.AddComponent<AudioSource>();
        var sm = obj.AddComponent<SoundManager>(s =>
        {
            s.sfxSource = source;
            s.clickSound = Clip("click");
            s.pickSound = Clip("pick");
            s.placeSound = Clip("place");
            s.notificationSound = Clip("notification");
            s.CompleteSound = Clip("complete");
        });
        Services.MakeLive(sm);
        return recorder;
    }

    public int LoadClip(AudioClip clip)
    {
        _clipNames.Add(clip.Name);
        return _clipNames.Count - 1;
    }

    public int StartVoice(int clip, float volume, bool loop, double startSeconds)
    {
        Started.Add(_clipNames[clip]);
        return Started.Count;
    }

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

    private static AudioClip Clip(string name) => AudioClip.FromSamples(name, new float[480], 48000);
}
