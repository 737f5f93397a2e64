using System.Buffers.Binary;

namespace Brightwell.Desktop.Tests.Window;

[Trait("Category", "Window")]
[Collection(WindowCollection.Name)]
public class GameAudioWindowTests
{
    [SkippableFact]
    public void AudioCheck_ThroughALSAsFilePlugin_PutsRealSoundOnTheDevice()
    {
        WindowRun.InFreshFolder("brightwell-game-audio-", dir =>
        {
            // ALSA's file plugin records what the game mixes; its null slave does not pace, so the run is kept short.
            string raw = Path.Combine(dir, "out.raw");
            File.WriteAllText(Path.Combine(dir, ".asoundrc"), $"pcm.!default {{ type file; slave.pcm \"null\"; file \"{raw}\"; format \"raw\" }}\n");
            string log = Path.Combine(dir, "run.log");
            var run = WindowRun.Start(
                new[] { "--start-scene", "AudioCheck", "--fixed-dt", "0.0166667", "--frames", "240", "--log-file", log, "--data-dir", Path.Combine(dir, "data") },
                TimeSpan.FromSeconds(120),
                dir,
                new Dictionary<string, string> { ["HOME"] = dir });

            try
            {
                Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Output}\n{run.Errors}");
                string text = File.ReadAllText(log);
                Assert.Contains("Audio plays through the default device.", text);
                Assert.Contains("Audio check played click.", text);
                Assert.DoesNotContain("[Error]", text);

                var (samples, loud, peak) = Scan(raw);
                Assert.True(samples > 0, "nothing reached the device");
                Assert.True(peak > 3000, $"the loudest sample is {peak} of 32767");
                Assert.True(loud > 44100, $"only {loud} of {samples} samples are louder than the noise floor");
            }
            finally
            {
                File.Delete(raw);
            }
        });
    }

    // Counts the 16-bit samples in the file, those above a small floor, and the largest magnitude.
    private static (long Samples, long Loud, int Peak) Scan(string path)
    {
        long samples = 0;
        long loud = 0;
        int peak = 0;
        var buffer = new byte[1 << 20];
        using var file = File.OpenRead(path);
        int read;
        while ((read = file.Read(buffer, 0, buffer.Length)) > 0)
        {
            for (int i = 0; i + 1 < read; i += 2)
            {
                int s = Math.Abs((int)BinaryPrimitives.ReadInt16LittleEndian(buffer.AsSpan(i)));
                samples++;
                if (s > 64)
                {
                    loud++;
                }

                peak = Math.Max(peak, s);
            }
        }

        return (samples, loud, peak);
    }
}
