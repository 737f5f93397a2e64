/*
 * Tests the effects player by the voices it starts on an AudioRecorder, which the constructor
 * installs before a scene loads. Build makes an object with a source and a SoundManager that uses
 * one clip for several sounds, so the clip on a recorded voice tells which manager played it.
 * Tests load a scene with Build, call the singleton and read the voices.
 */
using Brightwell.Engine;
using Brightwell.Engine.Audio;
using Brightwell.Game.Audio;

namespace Brightwell.Game.Tests.Audio;

public class SoundManagerTests : GameTest
{
    private readonly AudioRecorder _device = new();

    public SoundManagerTests()
    {
        H.Engine.Audio.Backend = _device;
    }

    [Fact]
    public void PlaySFX_TwiceInOneFrameWithOneClip_PlaysTwoOverlappingVoices()
    {
        var clip = Clip("click", 0.5f);
        H.LoadScene("Boot", () => Build("Sounds", clip));

        SoundManager.Instance.PlaySFX(clip);
        SoundManager.Instance.PlaySFX(clip);
        H.Step(3);

        // Live leaves out stopped voices, so a second play that cut off the first would give one
        // here.
        Assert.Equal(2, _device.Live().Count);
        Assert.All(_device.Live(), v => Assert.Same(clip, v.Clip));
    }

    [Fact]
    public void PlaySFX_WithoutAClip_PlaysNothingAndLogsNothing()
    {
        H.LoadScene("Boot", () => Build("Sounds", Clip("click", 0.5f)));
        // Cleared after the load, so that only lines written by the two calls below count.
        H.Log.Clear();

        SoundManager.Instance.PlaySFX(null);
        // Build sets no clip for the pick sound, so this call meets the same missing clip through
        // a named method.
        SoundManager.Instance.playPickSound();

        Assert.Empty(_device.Voices);
        Assert.Empty(H.Log.Entries);
    }

    [Fact]
    public void SecondManagerInALaterScene_RemovesItself_AndTheFirstOnesClipsPlay()
    {
        var first = Clip("first", 0.5f);
        var second = Clip("second", 0.5f);
        H.LoadScene("Boot", () => Build("First", first));
        var kept = SoundManager.Instance;
        H.Engine.Scenes.Registry.Register("Next", () => Build("Second", second));

        H.Engine.Scenes.Load("Next");
        H.Step(2);
        SoundManager.Instance.playButtonClickSound();
        SoundManager.Instance.playLevelCompleteSound();
        H.Step();

        Assert.Same(kept, SoundManager.Instance);
        Assert.True(Objects.Alive(kept));
        Assert.Null(Objects.Find("Second"));
        Assert.All(_device.Voices, v => Assert.Same(first, v.Clip));
        Assert.Equal(2, _device.Voices.Count);
    }

    [Fact]
    public void SetSFXVolume_ScalesTheEffectsSourceOnly()
    {
        var clip = Clip("click", 0.5f);
        // Filled in by the scene's builder, which runs during LoadScene.
        AudioSource music = null!;
        H.LoadScene("Boot", () =>
        {
            Build("Sounds", clip);
            music = new SceneObject("Music").AddComponent<AudioSource>(s => s.Volume = 0.8f);
        });

        SoundManager.Instance.SetSFXVolume(0.25f);
        SoundManager.Instance.playNotificationSound();

        Assert.Equal(0.25f, SoundManager.Instance.sfxSource.Volume);
        Assert.Equal(0.25f, _device.Voices[0].Volume, 5);
        Assert.Equal(0.8f, music.Volume);
    }

    /// <summary>
    /// Silence at 8000 samples a second: 0.5 s gives 4000 samples. The content does not matter,
    /// since tests tell clips apart by reference.
    /// </summary>
    internal static AudioClip Clip(string name, float seconds) =>
        AudioClip.FromSamples(name, new float[(int)(seconds * 8000)], 8000);

    private static void Build(string name, AudioClip clip)
    {
        var o = new SceneObject(name);
        // The source is added first so that the manager can be given it while being configured.
        var source = o.AddComponent<AudioSource>();
        o.AddComponent<SoundManager>(m =>
        {
            m.sfxSource = source;
            m.clickSound = clip;
            m.notificationSound = clip;
            m.CompleteSound = clip;
        });
    }
}
