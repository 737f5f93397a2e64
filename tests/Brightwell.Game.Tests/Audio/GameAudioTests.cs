/*
 * Checks the game's clips by numbers taken from their samples, then the rig that hands those clips
 * to the sound and music players. The effect tests fetch a clip by name through Effect, the loop
 * tests call GameMusic directly, and Peak, Rms and CrossingRate reduce samples to the values
 * compared. The rig test works on live scenes instead: it loads the boot scene, reads the two
 * singletons, then loads a second scene and expects the same two objects.
 */
using Brightwell.Engine;
using Brightwell.Engine.Audio;
using Brightwell.Game.Audio;
using Brightwell.Game.World;

namespace Brightwell.Game.Tests.Audio;

/// <summary>The game's own clips, measured as a listener's stand-ins: level, clean ends, seamless loops, length.</summary>
public class GameAudioTests : GameTest
{
    /// <summary>
    /// A name added here needs its own arm in Effect, because any name without one gets the
    /// level-complete clip there.
    /// </summary>
    private static readonly string[] Names = { "click", "pick", "place", "notification", "level-complete" };

    public static TheoryData<string> EffectNames => new(Names);

    [Theory]
    [MemberData(nameof(EffectNames))]
    public void Effect_IsShortPeakNormalisedBelowFullScaleAndStartsAndEndsInSilence(string name)
    {
        var clip = Effect(name);

        Assert.InRange(clip.Length, 0.03f, 2f);
        Assert.Equal(GameSounds.Peak, Peak(clip.Samples), 3);
        Assert.True(MathF.Abs(clip.Samples[0]) < 1e-3f, $"first sample {clip.Samples[0]}");
        Assert.True(MathF.Abs(clip.Samples[^1]) < 1e-3f, $"last sample {clip.Samples[^1]}");

        // No click: the sound rises from silence over more than a millisecond and has died away 1 ms before its end.
        int edge = clip.SampleRate / 1000;
        // The edge is one millisecond in whole samples, rounded down: 44 at a rate of 44100.
        Assert.True(Peak(clip.Samples[..edge]) < 0.5f, "starts with a jump");
        Assert.True(Peak(clip.Samples[^edge..]) < 0.05f, "ends with a jump");
    }

    [Fact]
    public void Effects_SoundDifferentFromEachOther()
    {
        var clips = new List<AudioClip>();
        foreach (string name in Names)
        {
            clips.Add(Effect(name));
        }

        // Length and brightness (zero crossings per second) set each one apart from every other.
        for (int i = 0; i < clips.Count; i++)
        {
            // Starting at i + 1 compares each pair once and never a clip with itself, so five
            // clips give ten pairs.
            for (int j = i + 1; j < clips.Count; j++)
            {
                // One difference is enough: clips of 0.20 s and 0.30 s pass on length alone, while
                // two of equal length need crossing rates more than 100 apart.
                bool lengthDiffers = MathF.Abs(clips[i].Length - clips[j].Length) > 0.05f;
                bool pitchDiffers = MathF.Abs(CrossingRate(clips[i]) - CrossingRate(clips[j])) > 100f;
                Assert.True(lengthDiffers || pitchDiffers, $"{clips[i].Name} and {clips[j].Name} are too alike");
            }
        }
    }

    [Theory]
    [InlineData("calm")]
    [InlineData("lively")]
    public void MusicLoop_IsLongEnough_BelowFullScale_AndLoopsWithoutASeam(string name)
    {
        var clip = name == "calm" ? GameMusic.Calm() : GameMusic.Lively();
        var s = clip.Samples;

        Assert.True(clip.Length >= 30f, $"{clip.Length} s");
        Assert.Equal(GameMusic.Peak, Peak(s), 3);

        // The step from the last sample to the first is no bigger than the music's usual sample-to-sample steps.
        var steps = new float[s.Length - 1];
        for (int i = 1; i < s.Length; i++)
        {
            steps[i - 1] = MathF.Abs(s[i] - s[i - 1]);
        }

        // Sorting puts the 99th percentile at 99% of the array's length: of 1,000,000 steps, the
        // one at index 990,000. Taking that and not the largest step keeps a few sharp attacks in
        // the music from hiding an audible seam.
        Array.Sort(steps);
        float seam = MathF.Abs(s[0] - s[^1]);
        float typical = steps[(int)(steps.Length * 0.99)];
        Assert.True(seam <= typical, $"seam step {seam}, 99th percentile of steps {typical}");

        // And the loop does not fade or fall silent at either end: the music runs through the join.
        int window = clip.SampleRate / 2;
        // The half second from the midpoint is the yardstick for both ends. It fits inside the
        // clip because the length was checked above.
        float middle = Rms(s.Slice(s.Length / 2, window));
        Assert.True(Rms(s[..window]) > middle * 0.3f, "quiet at the start");
        Assert.True(Rms(s[^window..]) > middle * 0.3f, "quiet at the end");
    }

    [Fact]
    public void MusicLoops_AreSteadyAcrossTheirLength_WithoutSilentGaps()
    {
        foreach (var clip in new[] { GameMusic.Calm(), GameMusic.Lively() })
        {
            int window = clip.SampleRate / 4;
            // Only whole quarter-second windows are measured, so a shorter remainder at the end of
            // the clip is left out.
            for (int at = 0; at + window <= clip.FrameCount; at += window)
            {
                Assert.True(Rms(clip.Samples.Slice(at, window)) > 0.01f, $"{clip.Name} is near silent at {at / (float)clip.SampleRate:0.00} s");
            }
        }
    }

    [Fact]
    public void Rig_BuildsBothPlayersWithTheGamesTable_AndTheBootSceneStartsTheCalmLoop()
    {
        H.LoadScene(AudioRig.MainScene, AudioRig.Build);

        var sounds = SoundManager.Instance;
        var music = MusicManager.Instance;
        Assert.True(Objects.Alive(sounds));
        Assert.True(Objects.Alive(music));
        var clips = GameAudioClips.Shared;
        Assert.Same(clips.Click, sounds.clickSound);
        Assert.Same(clips.LevelComplete, sounds.CompleteSound);
        Assert.Equal(new[] { "SchoolGamePlay" }, music.gameplaySceneNames);
        Assert.Equal(new[] { "MainScene", "MainMenu", "SchoolGamePlay" }, music.sceneMusicList.ConvertAll(r => r.sceneName));
        Assert.Same(clips.CalmMusic, music.ActiveSource.Clip);
        Assert.True(music.ActiveSource.IsPlaying);

        // A later scene that builds the rig again keeps the first pair.
        H.Engine.Scenes.Registry.Register(AudioRig.SchoolGamePlay, AudioRig.Build);
        // The same builder runs under a second scene name, so it tries to make both players again
        // while the first pair is alive.
        H.Engine.Scenes.Load(AudioRig.SchoolGamePlay);
        // The frames let the change of music run to its end; the volume checked below is the value
        // the fade settles on, which for a scene in the gameplay list is gameplayMinVolume.
        H.Step(120);
        Assert.Same(sounds, SoundManager.Instance);
        Assert.Same(music, MusicManager.Instance);
        Assert.Same(clips.LivelyMusic, music.ActiveSource.Clip);
        Assert.Equal(music.gameplayMinVolume, music.ActiveSource.Volume, 5);
    }

    private static AudioClip Effect(string name) => name switch
    {
        "click" => GameSounds.Click(),
        "pick" => GameSounds.Pick(),
        "place" => GameSounds.Place(),
        "notification" => GameSounds.Notification(),
        _ => GameSounds.LevelComplete(),
    };

    private static float Peak(ReadOnlySpan<float> s)
    {
        float p = 0f;
        foreach (float x in s)
        {
            p = MathF.Max(p, MathF.Abs(x));
        }

        return p;
    }

    /// <summary>
    /// The sum is a double so that small squares still count late in a long clip. An empty span
    /// gives NaN, which fails every "greater than" check made on the result.
    /// </summary>
    private static float Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (float x in s)
        {
            sum += x * x;
        }

        return (float)Math.Sqrt(sum / s.Length);
    }

    /// <summary>
    /// Counts upward crossings only, one per cycle, so a plain 440 Hz tone gives about 440. Zero
    /// belongs to the upper side: -0.1, 0, 0.1 counts once.
    /// </summary>
    private static float CrossingRate(AudioClip clip)
    {
        int n = 0;
        var s = clip.Samples;
        for (int i = 1; i < s.Length; i++)
        {
            if (s[i - 1] < 0f && s[i] >= 0f)
            {
                n++;
            }
        }

        return n / clip.Length;
    }
}
