using Brightwell.Engine.Audio;
using Brightwell.Engine.Diagnostics;
using Brightwell.Engine.Testing;

namespace Brightwell.Engine.Tests.Audio;

public class BackgroundClipTests
{
    [Fact]
    public void VoiceOfAClipStillBeingMade_WaitsSilentlyAtItsStart_ThenSoundsFromThere()
    {
        using var h = new Harness(0.1f);
        var backend = new RecordingAudioBackend();
        h.Engine.Audio.Backend = backend;
        using var gate = new ManualResetEventSlim();
        var clip = AudioClip.InBackground("music", () =>
        {
            gate.Wait();
            return AudioClip.FromSamples("made", new float[2000], 1000);
        });
        var source = new SceneObject("Speaker").AddComponent<AudioSource>(s =>
        {
            s.Clip = clip;
            s.Loop = true;
        });

        source.Play();
        source.Volume = 0.5f;
        h.Step(5);

        Assert.False(clip.IsReady);
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        Assert.Empty(backend.Voices);

        gate.Set();
        clip.WaitUntilReady();
        h.Step();
        Assert.Single(backend.Live);
        Assert.Equal(0.5f, backend.Live[0].Volume);
        Assert.Equal(0.0, backend.Live[0].Start);
        Assert.Equal(2.0, clip.LengthSeconds, 6);
        h.Step(3);
        Assert.Equal(0.3f, source.Time, 4);
    }

    [Fact]
    public void StoppedBeforeTheClipIsReady_NeverReachesTheBackend()
    {
        using var h = new Harness(0.1f);
        var backend = new RecordingAudioBackend();
        h.Engine.Audio.Backend = backend;
        using var gate = new ManualResetEventSlim();
        var clip = AudioClip.InBackground("music", () =>
        {
            gate.Wait();
            return AudioClip.FromSamples("made", new float[500], 1000);
        });
        var source = new SceneObject("Speaker").AddComponent<AudioSource>(s => s.Clip = clip);

        source.Play();
        source.PlayOneShot(clip);
        h.Step();
        source.StopAll();
        gate.Set();
        clip.WaitUntilReady();
        h.Step(3);

        Assert.Empty(backend.Voices);
        Assert.Equal(0, h.Engine.Audio.VoiceCount);
    }

    [Fact]
    public void FailedMake_IsLoggedOnce_AndItsVoicesEndSilently()
    {
        using var h = new Harness(0.1f);
        var backend = new RecordingAudioBackend();
        h.Engine.Audio.Backend = backend;
        var clip = AudioClip.InBackground("broken", () => throw new InvalidOperationException("out of notes"));
        var source = new SceneObject("Speaker").AddComponent<AudioSource>(s => s.Clip = clip);
        source.Play();

        clip.WaitUntilReady();
        h.Step(2);

        Assert.Equal(1, h.Log.Count("The clip 'broken' could not be made: out of notes", LogLevel.Error));
        Assert.False(source.IsPlaying);
        Assert.Empty(backend.Voices);
        Assert.Equal(0, clip.FrameCount);
    }
}
