/*
 * Checks how AudioSource and the engine's audio system manage voices, using a
 * RecordingAudioBackend that keeps a record of what it was asked to do. Setup installs the backend
 * and creates one source, the tests play clips and step the Harness, and the assertions compare
 * the source's own view with the backend's. Clips end by game time, so lengths translate directly
 * into numbers of frames. Backend.Voices keeps stopped voices and is indexed in the order they
 * were started, while Live holds the ones still playing.
 */
using System.Collections;
using Brightwell.Engine.Audio;
using Brightwell.Engine.Diagnostics;
using Brightwell.Engine.Testing;

namespace Brightwell.Engine.Tests.Audio;

public class AudioSourceTests
{
    // 1 kHz keeps lengths exact: n samples last n milliseconds.
    private static AudioClip Clip(string name, int milliseconds) =>
        AudioClip.FromSamples(name, new float[milliseconds], 1000);

    /// <summary>
    /// The caller takes over the harness and has to dispose it, which the tests do with a using
    /// declaration right after this call. The backend is set before the source exists, so it
    /// records from the first voice on.
    /// </summary>
    private static (Harness H, RecordingAudioBackend Backend, AudioSource Source) Setup(float delta = 1f / 60f)
    {
        var h = new Harness(delta);
        var backend = new RecordingAudioBackend();
        h.Engine.Audio.Backend = backend;
        var source = new SceneObject("Speaker").AddComponent<AudioSource>();
        return (h, backend, source);
    }

    [Fact]
    public void PlayOneShot_Twice_GivesTwoOverlappingVoicesBesidesTheMainClip()
    {
        var (h, backend, source) = Setup();
        using var _ = h;
        var music = Clip("music", 2000);
        var clunk = Clip("clunk", 500);
        source.Clip = music;
        source.Play();
        source.PlayOneShot(clunk);
        // Six frames are 0.1 s, so the first one-shot of 0.5 s is still sounding when the second
        // starts.
        h.Step(6);
        source.PlayOneShot(clunk, 0.5f);

        var live = backend.Live;
        Assert.Equal(3, live.Count);
        Assert.Equal(2, live.FindAll(v => v.Clip == clunk).Count);
        // The two voices share one load of the clip.
        Assert.Single(backend.LoadedClips, c => c == clunk);
        Assert.True(source.IsPlaying);

        // The first one-shot ends 0.5 s after it started, the second six frames later; the main clip plays on.
        h.Step(24);
        Assert.Equal(2, backend.Live.Count);
        h.Step(6);
        Assert.Single(backend.Live);
        Assert.Same(music, backend.Live[0].Clip);
    }

    [Theory]
    [InlineData(1f / 60f, 500, 30)]
    [InlineData(0.1f, 700, 7)]
    [InlineData(0.02f, 1000, 50)]
    public void Play_NonLooping_StopsByItselfAfterItsLength(float delta, int milliseconds, int frames)
    {
        var (h, backend, source) = Setup(delta);
        using var _ = h;
        source.Clip = Clip("door", milliseconds);
        source.Play();

        // The frame count is length over delta: 0.7 s at 0.1 s a frame is 7. One frame short of it
        // the clip must still be playing, which catches a clip that ends early as well as one that
        // ends late.
        h.Step(frames - 1);
        Assert.True(source.IsPlaying);
        Assert.False(backend.Voices[0].Stopped);

        h.Step(1);
        Assert.False(source.IsPlaying);
        // The voice is also stopped on the backend and released by the engine, not merely reported
        // as finished by the source.
        Assert.True(backend.Voices[0].Stopped);
        Assert.Equal(0, h.Engine.Audio.VoiceCount);
    }

    [Fact]
    public void Play_Looping_KeepsPlayingAndTimeWrapsWithinTheClip()
    {
        var (h, backend, source) = Setup(0.1f);
        using var _ = h;
        source.Clip = Clip("hum", 1000);
        source.Loop = true;
        source.Play();

        // 2.5 s into a 1 s clip is half way through the third cycle, hence a time of 0.5. The
        // cycles share one looping voice.
        h.Step(25);

        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f, source.Time, 3);
        Assert.True(backend.Voices[0].Loop);
        Assert.Single(backend.Voices);
    }

    [Fact]
    public void Loop_TurnedOffWhilePlaying_EndsAtTheEndOfTheCurrentCycle()
    {
        var (h, backend, source) = Setup(0.1f);
        using var _ = h;
        source.Clip = Clip("hum", 1000);
        source.Loop = true;
        source.Play();
        // 1.3 s puts the clip 0.3 s into its second cycle. With looping off it should end at 2.0
        // s: six more frames reach 1.9 s, and the seventh ends it.
        h.Step(13);

        source.Loop = false;
        Assert.False(backend.Voices[0].Loop);
        h.Step(6);
        Assert.True(source.IsPlaying);
        h.Step(1);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Stop_EndsTheMainClipAndLeavesOneShotsPlaying()
    {
        var (h, backend, source) = Setup();
        using var _ = h;
        var music = Clip("music", 5000);
        source.Clip = music;
        source.Loop = true;
        source.Play();
        source.PlayOneShot(Clip("ding", 1000));
        h.Step(3);

        // Stop is for the main clip, voice 0. It also puts Time back to 0, while the one-shot,
        // voice 1, goes on.
        source.Stop();

        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        Assert.True(backend.Voices[0].Stopped);
        Assert.False(backend.Voices[1].Stopped);
        h.Step(1);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Play_WhilePlaying_RestartsFromTheStart()
    {
        var (h, backend, source) = Setup(0.1f);
        using var _ = h;
        source.Clip = Clip("music", 1000);
        source.Play();
        h.Step(8);

        // Playing again stops voice 0 and opens voice 1. Without a restart the 1 s clip would be
        // over after 16 frames; with it, the time is 0.8 s.
        source.Play();
        h.Step(8);

        Assert.True(source.IsPlaying);
        Assert.Equal(0.8f, source.Time, 3);
        Assert.True(backend.Voices[0].Stopped);
        Assert.False(backend.Voices[1].Stopped);
    }

    [Fact]
    public void Volume_FadedEveryFrameByARoutine_ReachesTheBackendEachFrame()
    {
        var (h, backend, source) = Setup(0.1f);
        using var _ = h;
        source.Clip = Clip("music", 10_000);
        source.Loop = true;
        source.Play();
        source.PlayOneShot(Clip("ding", 10_000), 0.5f);
        var fader = source.SceneObject.AddComponent<Fader>();
        fader.StartRoutine(fader.FadeOut(source, 1f));

        var seen = new List<float>();
        for (int i = 0; i < 5; i++)
        {
            h.Step(1);
            // The routine changes the volume during the step, and the backend must have the new
            // value by the end of that same step.
            Assert.Equal(source.Volume, backend.Voices[0].Volume, 5);
            // A one-shot's volume is its own scale times the source's current volume, so a fade
            // carries it along.
            Assert.Equal(source.Volume * 0.5f, backend.Voices[1].Volume, 5);
            seen.Add(backend.Voices[0].Volume);
        }

        Assert.Equal(new[] { 0.9f, 0.8f, 0.7f, 0.6f, 0.5f }, seen.Select(v => MathF.Round(v, 3)));
        // The fade's last step can go slightly below zero through rounding or overshoot. The clamp
        // in Volume makes the exact comparison with 0 hold.
        h.Step(10);
        Assert.Equal(0f, backend.Voices[0].Volume);
    }

    [Fact]
    public void Volume_OutsideZeroToOne_IsClamped()
    {
        var (h, backend, source) = Setup();
        using var _ = h;
        source.Clip = Clip("music", 1000);
        source.Play();

        // The value read back is the clamped one, and the clamped one is what the backend
        // receives.
        source.Volume = 3f;
        Assert.Equal(1f, source.Volume);
        source.Volume = -1f;
        Assert.Equal(0f, source.Volume);
        Assert.Equal(0f, backend.Voices[0].Volume);
    }

    [Fact]
    public void SourceAddedAtRunTime_PlaysAndEndsInGameTime()
    {
        var (h, backend, _) = Setup(0.1f);
        using var __ = h;
        var clip = Clip("splash", 300);
        var spawner = new SceneObject("Spawner").AddComponent<Spawner>();
        spawner.Clip = clip;
        h.Step(2);

        Assert.NotNull(spawner.Spawned);
        Assert.True(spawner.Spawned!.IsPlaying);
        Assert.Single(backend.Live);
        Assert.Same(clip, backend.Live[0].Clip);
        // The splash lasts 0.3 s, so three frames of 0.1 s are enough to finish it.
        h.Step(3);
        Assert.False(spawner.Spawned.IsPlaying);
    }

    [Fact]
    public void PlayOnAwake_PlaysWhenTheSourceIsAdded()
    {
        var (h, backend, _) = Setup();
        using var __ = h;
        var clip = Clip("hum", 1000);

        // The properties are set in the callback because PlayOnAwake takes effect while the
        // component is being added; set afterwards, they would come too late. No step is run
        // before the checks.
        var source = new SceneObject("Fan").AddComponent<AudioSource>(s =>
        {
            s.Clip = clip;
            s.Loop = true;
            s.PlayOnAwake = true;
        });

        Assert.True(source.IsPlaying);
        Assert.True(backend.Live[0].Loop);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Play_AClipOfZeroLength_EndsAtOnceAndNeverReachesTheBackend(bool loop)
    {
        var (h, backend, source) = Setup();
        using var _ = h;
        // A clip without samples has no length to play or to loop over. It is neither loaded nor
        // given a voice, whether started as the main clip or as a one-shot.
        var empty = Clip("empty", 0);
        source.Clip = empty;
        source.Loop = loop;

        source.Play();
        source.PlayOneShot(empty);

        Assert.False(source.IsPlaying);
        Assert.Empty(backend.Voices);
        Assert.Empty(backend.LoadedClips);
        h.Step(1);
        Assert.Equal(0, h.Engine.Audio.VoiceCount);
    }

    [Fact]
    public void DestroyingTheObject_StopsAllItsVoices()
    {
        var (h, backend, source) = Setup();
        using var _ = h;
        source.Clip = Clip("music", 5000);
        source.Play();
        source.PlayOneShot(Clip("ding", 5000));

        // The result is checked after one step, by which time the main voice and the one-shot must
        // both be gone.
        Objects.Destroy(source.SceneObject);
        h.Step(1);

        Assert.Empty(backend.Live);
        Assert.Equal(0, h.Engine.Audio.VoiceCount);
    }

    [Fact]
    public void StoppingOneSource_LeavesTheInterleavedVoicesOfOthersPlaying()
    {
        var (h, backend, a) = Setup(0.1f);
        using var _ = h;
        var b = new SceneObject("Other").AddComponent<AudioSource>();
        var shortClip = Clip("tick", 200);
        var longClip = Clip("hum", 2000);
        a.Clip = longClip;
        b.Clip = longClip;
        // The two sources take turns so that their voices interleave: 0 and 3 are a's long ones
        // and 5 its short one; 2 and 4 are b's long ones and 1 its short one. Stopping by position
        // in the list instead of by owner would hit the wrong voices.
        a.Play();
        b.PlayOneShot(shortClip);
        b.Play();
        a.PlayOneShot(longClip);
        b.PlayOneShot(longClip);
        a.PlayOneShot(shortClip);

        h.Step(2);
        // The 0.2 s clips, voices 1 and 5, have just run out. StopAll, unlike Stop, also ends
        // one-shots, so voices 0 and 3 go and b's two long ones remain.
        a.StopAll();

        Assert.False(a.IsPlaying);
        Assert.True(b.IsPlaying);
        Assert.Equal(2, h.Engine.Audio.VoiceCount);
        Assert.All(backend.Live, v => Assert.Same(longClip, v.Clip));
        b.Volume = 0.25f;
        Assert.All(backend.Live, v => Assert.Equal(0.25f, v.Volume));

        // Voices 2 and 4 are the other source's main clip and long one-shot.
        b.Stop();
        Assert.False(b.IsPlaying);
        Assert.True(backend.Voices[2].Stopped);
        Assert.Same(backend.Voices[4], Assert.Single(backend.Live));
        // Together with the first two frames this makes 2 s, the full length of the remaining
        // one-shot.
        h.Step(18);
        Assert.Empty(backend.Live);
    }

    [Fact]
    public void Play_OnADisabledSource_IsIgnoredWithAWarning()
    {
        var (h, backend, source) = Setup();
        using var _ = h;
        source.Clip = Clip("music", 1000);
        source.Enabled = false;

        // The call neither throws nor is kept for later. The warning names the object, so the
        // source can be found in the scene.
        source.Play();

        Assert.False(source.IsPlaying);
        Assert.Empty(backend.Voices);
        Assert.True(h.Log.Contains("Speaker", LogLevel.Warning));
    }

    [Fact]
    public void Time_SetWhilePlaying_SeeksTheBackendVoice()
    {
        var (h, backend, source) = Setup(0.1f);
        using var _ = h;
        source.Clip = Clip("music", 2000);
        source.Play();

        // The seek leaves 0.5 s of the 2 s clip: still playing after four frames, over after the
        // fifth. The end therefore follows the new position and not the moment Play was called.
        source.Time = 1.5f;
        Assert.Equal(1.5, backend.Voices[0].SeekedTo!.Value, 5);
        h.Step(4);
        Assert.True(source.IsPlaying);
        h.Step(1);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Backend_ReplacedWhilePlaying_VoicesCarryOnAtTheirPositions()
    {
        var (h, first, source) = Setup(0.1f);
        using var _ = h;
        source.Clip = Clip("music", 2000);
        source.Play();
        h.Step(5);

        var second = new RecordingAudioBackend();
        h.Engine.Audio.Backend = second;

        // The old backend's voice is stopped and the new one starts at 0.5 s, so the clip does not
        // begin again. The remaining 1.5 s take 15 frames.
        Assert.True(first.Voices[0].Stopped);
        Assert.Equal(0.5, second.Live[0].Start, 5);
        h.Step(15);
        Assert.False(source.IsPlaying);
        Assert.True(second.Voices[0].Stopped);
    }

    private sealed class Fader : Component
    {
        /// <summary>
        /// Fades linearly from the volume read at the start, so a source at half volume also
        /// reaches zero after the given seconds. With 1 s and frames of 0.1 s, a start of 1 gives
        /// 0.9, 0.8 and so on.
        /// </summary>
        public IEnumerator FadeOut(AudioSource source, float seconds)
        {
            float start = source.Volume;
            float t = 0f;
            while (t < seconds)
            {
                // Yielding before adding DeltaTime means the volume first changes when the routine
                // is resumed, by that frame's own time.
                yield return null;
                t += Time.DeltaTime;
                source.Volume = start * (1f - t / seconds);
            }
        }
    }

    private sealed class Spawner : Component
    {
        public AudioClip? Clip { get; set; }

        public AudioSource? Spawned { get; private set; }

        protected internal override void OnUpdate()
        {
            // The null check keeps it to one spawn, and the frame number puts the spawn inside a
            // running update rather than in the test's setup.
            if (Spawned is null && Time.FrameCount == 2)
            {
                Spawned = new SceneObject("Splash").AddComponent<AudioSource>();
                // The clip is assigned before Play, which starts whatever clip the source holds at
                // that moment.
                Spawned.Clip = Clip;
                Spawned.Play();
            }
        }
    }
}
