/*
 * Checks how an AudioSource behaves while its clip is still being made on another thread. Apart
 * from the failing case, each test holds the making lambda at a gate, steps the engine through a
 * Harness, opens the gate, waits for the clip and steps again, so the moment of readiness is fixed
 * and not raced. What sounded is read from a RecordingAudioBackend, or from the source where the
 * harness keeps its own backend. The gate must open before WaitUntilReady, or the test would wait
 * for ever.
 */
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
        // Set while no backend voice exists, so the waiting voice has to keep 0.5 and hand it over
        // when it starts.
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
        // The five steps spent waiting, 0.5 s in all, must not count as playing time.
        Assert.Equal(0.0, backend.Live[0].Start);
        Assert.Equal(2.0, clip.LengthSeconds, 6);
        // The step that found the clip ready started the voice at 0 without moving it on; three
        // more of 0.1 s give 0.3.
        h.Step(3);
        Assert.Equal(0.3f, source.Time, 4);
    }

    [Fact]
    public void FrameThatPicksUpAReadyClip_AllocatesNothing()
    {
        // The harness's silent backend: what is counted is the engine's own work.
        using var h = new Harness(0.1f);
        using var gate = new ManualResetEventSlim();
        var clip = AudioClip.InBackground("music", () =>
        {
            gate.Wait();
            return AudioClip.FromSamples("made", new float[2000], 1000);
        });
        var source = new SceneObject("Speaker").AddComponent<AudioSource>(s => s.Clip = clip);
        source.Play();
        h.Step(5);
        gate.Set();
        clip.WaitUntilReady();

        // Counts this thread only, so the samples allocated by the maker do not show. The second
        // reading comes before the asserts to keep their allocations out too.
        long before = GC.GetAllocatedBytesForCurrentThread();
        h.Step(3);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(source.IsPlaying);
        // Three steps, but the first only picks the clip up: 2 x 0.1 s.
        Assert.Equal(0.2f, source.Time, 4);
        Assert.Equal(0, allocated);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ClipPlayedBeforeAndAfterItIsReady_IsLoadedOnceOnTheBackendItSoundsOn(bool backendChangedWhileMaking)
    {
        using var h = new Harness(0.1f);
        var first = new RecordingAudioBackend();
        h.Engine.Audio.Backend = first;
        using var gate = new ManualResetEventSlim();
        var clip = AudioClip.InBackground("music", () =>
        {
            gate.Wait();
            return AudioClip.FromSamples("made", new float[2000], 1000);
        });
        var early = new SceneObject("Early").AddComponent<AudioSource>(s => s.Clip = clip);
        early.Play();
        h.Step();
        var backend = first;
        // Swapping the backend while the early voice still waits means the load has to go to the
        // backend present when the clip becomes ready.
        if (backendChangedWhileMaking)
        {
            backend = new RecordingAudioBackend();
            h.Engine.Audio.Backend = backend;
            h.Step();
        }

        gate.Set();
        clip.WaitUntilReady();
        h.Step();
        var late = new SceneObject("Late").AddComponent<AudioSource>(s => s.Clip = clip);
        late.Play();
        h.Step();

        // One entry for two voices: the late source must reuse the handle from the early one's
        // load.
        Assert.Equal(new[] { clip }, backend.LoadedClips);
        Assert.Equal(2, backend.Live.Count);
        // The backend is given the clip that InBackground returned, not the inner "made" one.
        Assert.All(backend.Live, v => Assert.Same(clip, v.Clip));
        if (backendChangedWhileMaking)
        {
            Assert.Empty(first.LoadedClips);
        }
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
        // Adds a second waiting voice of the other kind, so StopAll has both to drop before the
        // gate opens.
        source.PlayOneShot(clip);
        h.Step();
        source.StopAll();
        gate.Set();
        clip.WaitUntilReady();
        h.Step(3);

        // Voices keeps stopped entries as well, so empty means that none was ever started.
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

        // Returns normally although the maker threw; the failure shows up in the log and in a clip
        // of no frames.
        clip.WaitUntilReady();
        // Two steps, so that an error logged afresh on each frame would be counted twice.
        h.Step(2);

        Assert.Equal(1, h.Log.Count("The clip 'broken' could not be made: out of notes", LogLevel.Error));
        Assert.False(source.IsPlaying);
        Assert.Empty(backend.Voices);
        Assert.Equal(0, clip.FrameCount);
    }
}
