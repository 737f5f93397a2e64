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

    [SkippableFact]
    public void BootMenuAndSchool_ThroughALSAsFilePlugin_PlayTheirMusicOnTheDevice_AndTheLogNamesEachStart()
    {
        WindowRun.InFreshFolder("brightwell-flow-audio-", dir =>
        {
            // The plugin writes into a pipe that this test reads as it fills: the unpaced mixer would make a file of
            // gigabytes over the dozen seconds from the boot scene into the school.
            string pipe = Path.Combine(dir, "out.pipe");
            using (var mk = System.Diagnostics.Process.Start("mkfifo", pipe))
            {
                mk.WaitForExit();
                Assert.Equal(0, mk.ExitCode);
            }

            File.WriteAllText(Path.Combine(dir, ".asoundrc"), $"pcm.!default {{ type file; slave.pcm \"null\"; file \"{pipe}\"; format \"raw\" }}\n");
            var scan = Task.Run(() => Scan(pipe));

            // Close the app-open ad after the first loading screen, then Play; the school loads under the interstitial.
            string script = Path.Combine(dir, "run.input");
            File.WriteAllText(script, "400 mouse move 1242 38\n401 mouse down left\n405 mouse up left\n450 mouse move 247 307\n451 mouse down left\n455 mouse up left\n");
            string log = Path.Combine(dir, "run.log");
            var run = WindowRun.Start(
                new[] { "--seed", "7", "--fixed-dt", "0.0166667", "--frames", "760", "--input-script", script, "--log-file", log, "--data-dir", Path.Combine(dir, "data") },
                TimeSpan.FromSeconds(180),
                dir,
                new Dictionary<string, string> { ["HOME"] = dir });

            if (!scan.Wait(TimeSpan.FromSeconds(5)))
            {
                // The game never opened the pipe: open its writing end so the reader ends.
                using var unblock = new FileStream(pipe, FileMode.Open, FileAccess.Write);
            }

            Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Output}\n{run.Errors}");
            string text = File.ReadAllText(log);
            Assert.Contains("Audio plays through the default device.", text);
            Assert.DoesNotContain("[Error]", text);
            int calm = text.IndexOf("Music: 'music-calm' on source B", StringComparison.Ordinal);
            int school = text.IndexOf("Scene 'SchoolGamePlay' loaded", StringComparison.Ordinal);
            int lively = text.IndexOf("Music: 'music-lively' on source A", StringComparison.Ordinal);
            Assert.True(calm >= 0 && school > calm && lively > school, text);

            var (samples, loud, peak) = scan.Result;
            Assert.True(samples > 0, "nothing reached the device");
            Assert.True(peak > 3000, $"the loudest sample is {peak} of 32767");
            Assert.True(loud > 44100, $"only {loud} of {samples} samples are louder than the noise floor");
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
