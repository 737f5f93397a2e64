using Brightwell.Autopilot;
using Brightwell.Game.Audio;
using Brightwell.Game.World;
using Xunit.Abstractions;

namespace Brightwell.Desktop.Tests.Window;

[Trait("Category", "Window")]
[Collection(WindowCollection.Name)]
public class GameAudioWindowTests
{
    private readonly ITestOutputHelper _output;

    public GameAudioWindowTests(ITestOutputHelper output)
    {
        _output = output;
    }

    [SkippableFact]
    public void AudioCheck_ThroughALSAsFilePlugin_PutsRealSoundOnTheDevice()
    {
        WindowRun.InFreshFolder("brightwell-game-audio-", dir =>
        {
            string log = Path.Combine(dir, "run.log");
            var (run, audio) = Recorded(
                dir,
                new[] { "--start-scene", "AudioCheck", "--fixed-dt", "0.0166667", "--frames", "240", "--log-file", log, "--data-dir", Path.Combine(dir, "data") });

            Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Output}\n{run.Errors}");
            string text = File.ReadAllText(log);
            Assert.Contains("Audio plays through the default device.", text);
            Assert.Contains("Audio check played click.", text);
            Assert.DoesNotContain("[Error]", text);

            Assert.True(audio.Samples > 0, "nothing reached the device");
            Assert.True(audio.Malformed == 0, $"{audio.Malformed} of {audio.Samples} samples are no 32-bit floats a mixer writes: the device took another format");
            Assert.True(audio.Peak > 0.1f, $"the loudest sample is {audio.Peak}");
            Assert.True(audio.Loud > 44100, $"only {audio.Loud} of {audio.Samples} samples are louder than the noise floor");
        });
    }

    [SkippableFact]
    public void BootMenuAndSchool_ThroughALSAsFilePlugin_PlayTheirMusicOnTheDevice_TheSchoolsQuieter_AndTheLogNamesEachStart()
    {
        WindowRun.InFreshFolder("brightwell-flow-audio-", dir =>
        {
            // Close the app-open ad after the first loading screen, then Play; the school loads under the interstitial,
            // which stays, so nothing but the music sounds in the school.
            string script = Path.Combine(dir, "run.input");
            File.WriteAllText(script, "400 mouse move 1242 38\n401 mouse down left\n405 mouse up left\n450 mouse move 247 307\n451 mouse down left\n455 mouse up left\n");
            string log = Path.Combine(dir, "run.log");
            var (run, audio) = Recorded(
                dir,
                new[] { "--seed", "7", "--fixed-dt", "0.0166667", "--frames", "1100", "--input-script", script, "--log-file", log, "--data-dir", Path.Combine(dir, "data") });

            Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Output}\n{run.Errors}");
            string text = File.ReadAllText(log);
            Assert.Contains("Audio plays through the default device.", text);
            Assert.DoesNotContain("[Error]", text);
            int calm = text.IndexOf("Music: 'music-calm' on source B", StringComparison.Ordinal);
            int school = text.IndexOf("Scene 'SchoolGamePlay' loaded", StringComparison.Ordinal);
            int lively = text.IndexOf("Music: 'music-lively' on source A", StringComparison.Ordinal);
            Assert.True(calm >= 0 && school > calm && lively > school, text);

            Assert.True(audio.Samples > 0, "nothing reached the device");
            Assert.True(audio.Malformed == 0, $"{audio.Malformed} of {audio.Samples} samples are no 32-bit floats a mixer writes: the device took another format");
            Assert.True(audio.Peak > 0.1f, $"the loudest sample is {audio.Peak}");
            Assert.True(audio.Loud > 44100, $"only {audio.Loud} of {audio.Samples} samples are louder than the noise floor");

            // The game feeds the music about two chunks a frame whatever it shows, so the blocks come in the order and
            // at the pace of the frames: after the first loop's fade-in, the menu's from about frame 70 to the click at
            // 400, the school's after its fade-in ends near frame 750 of 1,100. Medians leave out the clicks.
            float menu = audio.MedianRms(0.10, 0.35);
            float inSchool = audio.MedianRms(0.85, 1.0);
            float ratio = inSchool / menu;
            float expected = ExpectedSchoolToMenu();
            string figures = $"music in the school at {inSchool:0.0000} RMS, in the menu {menu:0.0000}: {ratio:0.000} of it; the authored volumes and the loops make {expected:0.000}";
            _output.WriteLine(figures);
            Assert.True(menu > 0.01f, figures);
            Assert.True(ratio < 0.6f, "the school's music is not clearly quieter than the menu's: " + figures);
            Assert.True(ratio > expected * 0.75f && ratio < expected * 1.33f, figures);
        });
    }

    // The school's music level against the menu's as the rig authors it: each scene's volume times its loop's own level.
    private static float ExpectedSchoolToMenu()
    {
        float normal, gameplay;
        using (new AutopilotRun(startScene: AudioRig.MainScene))
        {
            normal = MusicManager.Instance.normalVolume;
            gameplay = MusicManager.Instance.gameplayMinVolume;
        }

        var clips = GameAudioClips.Shared;
        clips.CalmMusic.WaitUntilReady();
        clips.LivelyMusic.WaitUntilReady();
        float calm = RawAudio.MedianRms(clips.CalmMusic.Samples, clips.CalmMusic.Channels);
        float lively = RawAudio.MedianRms(clips.LivelyMusic.Samples, clips.LivelyMusic.Channels);
        return gameplay * lively / (normal * calm);
    }

    /// <summary>
    /// Runs the game with ALSA's file plugin writing into a pipe that this test reads as it fills: the unpaced mixer
    /// would make a file of gigabytes in the seconds a run lasts.
    /// </summary>
    private static (WindowRun Run, RawAudio Audio) Recorded(string dir, string[] args)
    {
        string pipe = Path.Combine(dir, "out.pipe");
        using (var mk = System.Diagnostics.Process.Start("mkfifo", pipe))
        {
            mk.WaitForExit();
            Assert.Equal(0, mk.ExitCode);
        }

        File.WriteAllText(Path.Combine(dir, ".asoundrc"), $"pcm.!default {{ type file; slave.pcm \"null\"; file \"{pipe}\"; format \"raw\" }}\n");
        var reading = Task.Run(() => RawAudio.Read(pipe));
        var run = WindowRun.Start(args, TimeSpan.FromSeconds(180), dir, new Dictionary<string, string> { ["HOME"] = dir });
        if (!reading.Wait(TimeSpan.FromSeconds(5)))
        {
            // The game never opened the pipe: open its writing end so the reader ends.
            using var unblock = new FileStream(pipe, FileMode.Open, FileAccess.Write);
        }

        return (run, reading.Result);
    }
}
