namespace Brightwell.Desktop.Tests.Window;

[Trait("Category", "Window")]
[Collection(WindowCollection.Name)]
public class AudioWindowTests
{
    [SkippableFact]
    public void DemoWithAnAudioDevice_PlaysItsLoopAndOneShotsThroughRaylibWithoutErrors()
    {
        WindowRun.InFreshFolder("brightwell-audio-", dir =>
        {
            // ALSA's null device: a ready audio device on a machine without a sound card.
            string text = RunDemo(dir, "pcm.!default { type null }\n", 300, new Dictionary<string, string> { ["HOME"] = dir });

            Assert.Contains("Audio plays through the default device.", text);
            Assert.DoesNotContain("runs silent", text);
            Assert.DoesNotContain("[Error]", text);
        });
    }

    [SkippableFact]
    public void DemoWithoutAnAudioDevice_RunsSilentAndSaysSoOnce()
    {
        WindowRun.InFreshFolder("brightwell-silent-", dir =>
        {
            // An ALSA default that names no device: opening it fails as on a machine without sound.
            string text = RunDemo(dir, "pcm.!default { type hw card 99 }\n", 150, new Dictionary<string, string> { ["HOME"] = dir, ["PULSE_SERVER"] = "unix:/nonexistent" });

            Assert.Equal(1, CountOf(text, "No audio device could be opened; the game runs silent."));
            Assert.DoesNotContain("[Error]", text);
        });
    }

    // No sound configuration at all: the audio library's search through ALSA's device names prints nothing of its
    // own on the console; the one line is the game's.
    [SkippableFact]
    public void WithoutAnySoundConfiguration_TheConsoleHoldsOneLineAboutIt()
    {
        WindowRun.InFreshFolder("brightwell-noalsa-", dir =>
        {
            string empty = Path.Combine(dir, "empty.conf");
            File.WriteAllText(empty, "");
            var run = WindowRun.Start(
                ["--start-scene", "BackendDemo", "--fixed-dt", "0.0166667", "--frames", "5", "--data-dir", Path.Combine(dir, "data")],
                TimeSpan.FromSeconds(120),
                dir,
                new Dictionary<string, string> { ["HOME"] = dir, ["ALSA_CONFIG_PATH"] = empty, ["PULSE_SERVER"] = "unix:/nonexistent" });

            string console = run.Output + run.Errors;
            Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{console}");
            var audioLines = Array.FindAll(console.Split('\n'), l => l.Contains("ALSA", StringComparison.Ordinal) || l.Contains("AUDIO", StringComparison.Ordinal) || l.Contains("audio", StringComparison.Ordinal));
            var line = Assert.Single(audioLines);
            Assert.Contains("No audio device could be opened; the game runs silent.", line);
        });
    }

    // Runs the backend demo with this ALSA configuration in the folder and returns its log once it exited cleanly.
    private static string RunDemo(string dir, string asoundrc, int frames, IReadOnlyDictionary<string, string> environment)
    {
        File.WriteAllText(Path.Combine(dir, ".asoundrc"), asoundrc);
        string log = Path.Combine(dir, "run.log");
        var run = WindowRun.Start(
            new[] { "--start-scene", "BackendDemo", "--fixed-dt", "0.0166667", "--frames", frames.ToString(), "--log-file", log, "--data-dir", Path.Combine(dir, "data") },
            TimeSpan.FromSeconds(120),
            dir,
            environment);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Output}\n{run.Errors}");
        return File.ReadAllText(log);
    }

    private static int CountOf(string text, string part)
    {
        int n = 0;
        for (int i = text.IndexOf(part, StringComparison.Ordinal); i >= 0; i = text.IndexOf(part, i + part.Length, StringComparison.Ordinal))
        {
            n++;
        }

        return n;
    }
}
