/*
 * Follows the music player through scene changes by reading its two sources and the voices that
 * reach an AudioRecorder. Boot registers the scenes and loads the first one with a player made by
 * Player; Load then changes scene and runs a frame, and further steps move the fade on. The tests
 * compare source volumes with hand-worked fade values, and use the recorder to tell a clip that
 * kept playing from one that was started again.
 */
using Brightwell.Engine;
using Brightwell.Engine.Audio;
using Brightwell.Game.Audio;

namespace Brightwell.Game.Tests.Audio;

/// <summary>
/// The music player across scene loads, frame by frame: each frame is 1/8 s and a fade lasts 1 s, so a fade's
/// k moves by exactly 0.125 a frame, starting with the frame of the load.
/// </summary>
public class MusicManagerTests : GameTest
{
    private const float Dt = 0.125f;
    private readonly AudioRecorder _device = new();
    private readonly AudioClip _calm = SoundManagerTests.Clip("calm", 20f);
    private readonly AudioClip _lively = SoundManagerTests.Clip("lively", 20f);

    /// <summary>
    /// Step length and recorder must be in place before a scene loads, because the expected volumes
    /// depend on the one and the voice counts on the other.
    /// </summary>
    public MusicManagerTests()
    {
        H.FixedDelta = Dt;
        H.Engine.Audio.Backend = _device;
    }

    /// <summary>
    /// Looked up at each use, because the player is made by Boot, after the test object itself.
    /// </summary>
    private MusicManager M => MusicManager.Instance;

    [Fact]
    public void FirstScene_FadesItsClipInOnTheSecondSourceOverTheFade()
    {
        Boot("Menu");

        Assert.Same(M.SourceB, M.ActiveSource);
        Assert.Same(_calm, M.SourceB.Clip);
        Assert.Null(M.SourceA.Clip);
        // Built outside a frame, the first step has no delta to add.
        var rise = new List<float> { M.SourceB.Volume };
        // Each step adds 0.8 * 0.125 = 0.1, so the eighth reaches 0.8 and the ninth shows that the
        // volume stays there.
        for (int i = 0; i < 9; i++)
        {
            H.Step();
            rise.Add(M.SourceB.Volume);
        }

        Assert.Equal(new[] { 0f, 0.1f, 0.2f, 0.3f, 0.4f, 0.5f, 0.6f, 0.7f, 0.8f, 0.8f }, rise, Close);
        Assert.False(M.Fading);
        Assert.True(M.SourceB.IsPlaying);
        Assert.Single(_device.Live());
    }

    [Fact]
    public void NewClip_StartsFromSilenceOnTheOtherSource_WhileTheOldFallsAndThenStops()
    {
        Boot("Menu");
        H.Step(10);
        var old = M.SourceB;

        Load("Play");

        var fresh = M.SourceA;
        Assert.Same(fresh, M.ActiveSource);
        Assert.Same(_lively, fresh.Clip);
        // Load has already run the first step, so this pair stands at k = 0.125: the old source at
        // 0.8 * 0.875 = 0.7 and the new one at 0.3 * 0.125 = 0.0375. The pair at index 7 is the
        // end of the fade.
        var pairs = new List<(float Old, float New)> { (old.Volume, fresh.Volume) };
        for (int i = 0; i < 8; i++)
        {
            H.Step();
            pairs.Add((old.Volume, fresh.Volume));
        }

        for (int i = 0; i < 8; i++)
        {
            float k = (i + 1) * Dt;
            Assert.Equal(0.8f * (1 - k), pairs[i].Old, 5);
            Assert.Equal(0.3f * k, pairs[i].New, 5);
        }

        Assert.False(old.IsPlaying);
        Assert.Equal(0f, old.Volume);
        Assert.Equal(0.3f, fresh.Volume, 5);
        Assert.Single(_device.Live());
        Assert.Same(_lively, _device.Live()[0].Clip);
    }

    [Fact]
    public void SameClipInTheNextScene_FadesItsVolumeWithoutARestart_AndBackUp()
    {
        // Both scenes now use the calm clip and differ only in volume, 0.8 against 0.3.
        Boot("Menu", gameplayUsesCalm: true);
        H.Step(20);
        var source = M.ActiveSource;
        float before = source.Time;
        // A restart would start another voice, so an unchanged count shows that the clip played
        // on.
        int voices = _device.Voices.Count;

        Load("Play");
        var down = new List<float> { source.Volume };
        for (int i = 0; i < 8; i++)
        {
            H.Step();
            down.Add(source.Volume);
        }

        Assert.Equal(voices, _device.Voices.Count);
        Assert.True(source.Time > before);
        Assert.Same(source, M.ActiveSource);
        for (int i = 0; i < 8; i++)
        {
            // The volume falls by 0.5 * 0.125 = 0.0625 a frame, from 0.7375 after the load's frame
            // down to 0.3 after eight.
            Assert.Equal(0.8f + (0.3f - 0.8f) * (i + 1) * Dt, down[i], 5);
        }

        Assert.Equal(0.3f, source.Volume, 5);

        Load("Menu");
        H.Step(9);
        Assert.Equal(0.8f, source.Volume, 5);
        Assert.Equal(voices, _device.Voices.Count);
    }

    [Fact]
    public void UnknownScene_FadesOutThenStopsAndClearsTheClip()
    {
        Boot("Menu");
        H.Step(10);
        var source = M.ActiveSource;

        // "Quiet" has no row in the table, which is what makes it an unknown scene for the player.
        Load("Quiet");
        var fall = new List<float> { source.Volume };
        for (int i = 0; i < 8; i++)
        {
            H.Step();
            fall.Add(source.Volume);
        }

        for (int i = 0; i < 8; i++)
        {
            Assert.Equal(0.8f * (1 - (i + 1) * Dt), fall[i], 5);
        }

        Assert.False(source.IsPlaying);
        Assert.Null(source.Clip);
        // The emptied source stays the active one; a fade-out does not swap the two sources.
        Assert.Same(source, M.ActiveSource);
        Assert.Empty(_device.Live());
    }

    [Fact]
    public void UnknownScene_WithNothingPlaying_ChangesNothing()
    {
        Boot("Quiet");

        Assert.False(M.Fading);
        Assert.False(M.SourceA.IsPlaying);
        Assert.False(M.SourceB.IsPlaying);
        Assert.Empty(_device.Voices);
    }

    [Fact]
    public void CrossFadeCutByANewClip_HandsTheSourcesOverFromWhereTheyStand()
    {
        Boot("Menu");
        H.Step(10);
        var a = M.SourceA;
        var b = M.SourceB;
        Load("Play");
        // Load's frame and these two bring k to 0.375. The old fade still takes its step in the
        // frame of the next load, which gives the 0.5 the next fade starts from.
        H.Step(2);

        // The cut comes at k = 0.5 (b, calm, at 0.4 falling; a, lively, at 0.15 rising): a now falls from 0.15,
        // and b takes the calm clip afresh at 0, rising to 0.8.
        Load("Menu");

        Assert.Same(b, M.ActiveSource);
        Assert.Same(_calm, b.Clip);
        // The new fade has also taken its first step in that frame: a is at 0.15 * 0.875 = 0.13125
        // and b at 0.8 * 0.125 = 0.1.
        Assert.Equal(0.15f * (1 - Dt), a.Volume, 5);
        Assert.Equal(0.8f * Dt, b.Volume, 5);
        // The calm clip had been playing for over a second, so a time below one frame shows that
        // it began again.
        Assert.True(b.Time < Dt);
        H.Step(8);
        Assert.False(a.IsPlaying);
        Assert.Equal(0.8f, b.Volume, 5);
    }

    [Fact]
    public void CrossFadeCutByAFadeOut_LeavesTheOldSourcePlayingWhereItStood()
    {
        Boot("Menu");
        H.Step(10);
        var b = M.SourceB;
        Load("Play");
        H.Step(2);

        // Cut at k = 0.5: b at 0.4 falling, a at 0.15 rising; the fade-out takes a, the active source.
        Load("Quiet");
        H.Step(10);

        // The fade-out moves only the source it took over. With the cross-fade gone, nothing
        // lowers or stops b, so it holds the 0.4 it had at the cut.
        Assert.True(b.IsPlaying);
        Assert.Equal(0.4f, b.Volume, 5);
        Assert.False(M.SourceA.IsPlaying);
        Assert.Null(M.SourceA.Clip);
    }

    [Fact]
    public void FadeOutCutByTheSameClip_FadesBackUpFromWhereItStands()
    {
        Boot("Menu");
        H.Step(10);
        var source = M.ActiveSource;
        int voices = _device.Voices.Count;
        Load("Quiet");
        H.Step(2);

        // Cut at k = 0.5, volume 0.4.
        Load("Menu");

        // The climb starts at the volume reached, not at zero: 0.4 + 0.4 * 0.125 = 0.45 after the
        // first step.
        Assert.Equal(0.4f + (0.8f - 0.4f) * Dt, source.Volume, 5);
        H.Step(8);
        Assert.Equal(0.8f, source.Volume, 5);
        Assert.True(source.IsPlaying);
        // The clip was still on the active source when the fade-out was cut, so it goes on with
        // the voice it had.
        Assert.Equal(voices, _device.Voices.Count);
    }

    [Fact]
    public void ReturningToAClipStillOnTheStoppedSource_RestartsItFromItsBeginning()
    {
        Boot("Menu");
        H.Step(10);
        Load("Play");
        // The cross-fade is over by now, which leaves SourceB stopped with the calm clip still on
        // it. Having the right clip is therefore not enough for the player to resume it.
        H.Step(10);
        int voices = _device.Voices.Count;

        Load("Menu");

        Assert.Same(M.SourceB, M.ActiveSource);
        Assert.Equal(voices + 1, _device.Voices.Count);
        Assert.True(M.SourceB.Time < Dt);
    }

    [Fact]
    public void SecondMusicPlayer_RemovesItsObject_AndTheFirstTableStaysInUse()
    {
        Boot("Menu");
        var first = M;
        // The second player's table does have a row for "Other", so music here would mean that its
        // table had replaced the first one.
        H.Engine.Scenes.Registry.Register("Other", () => Player("Second", new List<SceneMusicData> { Row("Other", _lively) }));

        Load("Other");
        H.Step(10);

        Assert.Same(first, MusicManager.Instance);
        Assert.Null(Objects.Find("Second"));
        Assert.Empty(_device.Live()); // "Other" is not in the first player's table
    }

    [Fact]
    public void SceneListedTwice_TheFirstRowWithAClipWins()
    {
        // The first row matches the scene but has no clip and is passed over; the second wins, and
        // the third is not reached.
        var rows = new List<SceneMusicData> { Row("Menu", null), Row("Menu", _lively), Row("Menu", _calm) };
        H.LoadScene("Menu", () => Player("Music", rows));

        Assert.Same(_lively, M.ActiveSource.Clip);
    }

    [Fact]
    public void LaterChangesToTheTable_AreNotSeen()
    {
        Boot("Menu");
        // If the player read this list at each load, "Quiet" would now start the lively clip.
        M.sceneMusicList.Add(Row("Quiet", _lively));
        H.Step(10);

        Load("Quiet");
        H.Step(10);

        Assert.Empty(_device.Live());
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void NoFadeLength_SetsTheEndValuesAtOnce(float duration)
    {
        // The duration is set while the player is being configured, so the first scene's fade
        // already uses it.
        H.LoadScene("Menu", () => Player("Music", Table(false), m => m.fadeDuration = duration));

        Assert.Equal(0.8f, M.SourceB.Volume);
        Assert.False(M.Fading);
    }

    [Fact]
    public void DefaultGameplayList_MatchesNoneOfTheGamesScenes()
    {
        H.LoadScene("SchoolGamePlay", () => Player("Music", new List<SceneMusicData> { Row("SchoolGamePlay", _lively) }, m => m.normalVolume = 0.9f));
        H.Step(10);

        Assert.Equal(0.9f, M.ActiveSource.Volume, 5);
    }

    /// <summary>
    /// The volumes come from repeated float steps, so they are compared with a small tolerance.
    /// </summary>
    private static bool Close(float a, float b) => MathF.Abs(a - b) < 1e-5f;

    private static SceneMusicData Row(string scene, AudioClip? clip) => new() { sceneName = scene, musicClip = clip };

    private List<SceneMusicData> Table(bool gameplayUsesCalm) => new()
    {
        Row("Menu", _calm),
        Row("Play", gameplayUsesCalm ? _calm : _lively),
    };

    /// <summary>
    /// Only the first load is given the builder that makes the player; the scenes registered here
    /// add no objects of their own. "Menu" and "Play" have rows in the table and "Quiet" has none.
    /// </summary>
    private void Boot(string first, bool gameplayUsesCalm = false)
    {
        H.Engine.Scenes.Registry.Register("Menu", () => { });
        H.Engine.Scenes.Registry.Register("Play", () => { });
        H.Engine.Scenes.Registry.Register("Quiet", () => { });
        H.LoadScene(first, () => Player("Music", Table(gameplayUsesCalm)));
    }

    /// <summary>
    /// The scene changes within this one frame, and the new fade takes its first step in it, so a
    /// test's first reading after Load is at k = 0.125.
    /// </summary>
    private void Load(string scene)
    {
        H.Engine.Scenes.Load(scene);
        H.Step();
    }

    /// <summary>
    /// The extra action runs last, so a test can override any value set here.
    /// </summary>
    private static void Player(string name, List<SceneMusicData> rows, Action<MusicManager>? more = null) =>
        new SceneObject(name).AddComponent<MusicManager>(m =>
        {
            m.normalVolume = 0.8f;
            m.gameplayMinVolume = 0.3f;
            m.gameplaySceneNames = new List<string> { "Play" };
            m.sceneMusicList = rows;
            more?.Invoke(m);
        });
}
