namespace Brightwell.Desktop.Tests.Window;

[Trait("Category", "Window")]
[Collection(WindowCollection.Name)]
public class AudioWindowTests
{
    [SkippableFact]
    public void DemoWithAnAudioDevice_PlaysItsLoopAndOneShotsThroughRaylibWithoutErrors()
    {
        string? why = WindowRun.WhyNoDisplay();
        Skip.If(why is not null, why);
        string dir = Path.Combine(Path.GetTempPath(), "brightwell-audio-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // ALSA's null device: a ready audio device on a machine without a sound card.
            File.WriteAllText(Path.Combine(dir, ".asoundrc"), "pcm.!default { type null }\n");
            string log = Path.Combine(dir, "run.log");
            var run = WindowRun.Start(
                new[] { "--start-scene", "BackendDemo", "--fixed-dt", "0.0166667", "--frames", "300", "--log-file", log, "--data-dir", Path.Combine(dir, "data") },
                TimeSpan.FromSeconds(120),
                dir,
                new Dictionary<string, string> { ["HOME"] = dir });

            Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Output}\n{run.Errors}");
            string text = File.ReadAllText(log);
            Assert.Contains("Audio plays through the default device.", text);
            Assert.DoesNotContain("runs silent", text);
            Assert.DoesNotContain("[Error]", text);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [SkippableFact]
    public void DemoWithoutAnAudioDevice_RunsSilentAndSaysSoOnce()
    {
        string? why = WindowRun.WhyNoDisplay();
        Skip.If(why is not null, why);
        string dir = Path.Combine(Path.GetTempPath(), "brightwell-silent-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // An ALSA default that names no device: opening it fails as on a machine without sound.
            File.WriteAllText(Path.Combine(dir, ".asoundrc"), "pcm.!default { type hw card 99 }\n");
            string log = Path.Combine(dir, "run.log");
            var run = WindowRun.Start(
                new[] { "--start-scene", "BackendDemo", "--fixed-dt", "0.0166667", "--frames", "150", "--log-file", log, "--data-dir", Path.Combine(dir, "data") },
                TimeSpan.FromSeconds(120),
                dir,
                new Dictionary<string, string> { ["HOME"] = dir, ["PULSE_SERVER"] = "unix:/nonexistent" });

            Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Output}\n{run.Errors}");
            string text = File.ReadAllText(log);
            Assert.Equal(1, CountOf(text, "No audio device could be opened; the game runs silent."));
            Assert.DoesNotContain("[Error]", text);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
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
