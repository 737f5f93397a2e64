using System.Globalization;
using Brightwell.Autopilot;
using Brightwell.Desktop.Diagnostics;
using Brightwell.Engine.Tests.Network;

namespace Brightwell.Desktop.Tests.Window;

/// <summary>
/// The window soak's short form: the bot's rounds recorded headless from the boot scene, replayed by the real game
/// with its memory logged every 300 frames. The long form is the bench's soak-window command.
/// </summary>
[Trait("Category", "Window")]
[Collection(WindowCollection.Name)]
public class WindowSoakTests
{
    private const int Frames = 1500;
    private const int Every = 300;

    [SkippableFact]
    public void SoakRounds_InTheWindow_LogMemoryAtEveryAskedFrame_FollowTheRecording_AndLogNoError()
    {
        WindowRun.InFreshFolder("brightwell-soak-", dir =>
        {
            using var probe = new LoopbackServer().Status("/probe", 204);
            string url = probe.Url("/probe");
            string script = Path.Combine(dir, "soak.input");
            string recorded = Path.Combine(dir, "recorded");
            Directory.CreateDirectory(recorded);
            List<string> headless;
            using (var run = new AutopilotRun(7, dataDir: recorded, probeUrls: new[] { url }))
            {
                SoakRecording.Drive(run, Frames);
                headless = run.KeyLines().ToList();
                run.WriteScript(script);
            }

            string log = Path.Combine(dir, "run.log");
            var window = WindowRun.Start(
                new[]
                {
                    "--fixed-dt", AutopilotRun.FixedDtText, "--seed", "7", "--frames", Frames.ToString(CultureInfo.InvariantCulture),
                    "--input-script", script, "--probe-url", url, "--log-file", log, "--data-dir", Path.Combine(dir, "data"),
                    "--memory-every", Every.ToString(CultureInfo.InvariantCulture),
                },
                TimeSpan.FromSeconds(240),
                dir);

            Assert.True(window.ExitCode == 0, $"exit code {window.ExitCode}\n{window.Output}\n{window.Errors}");
            string[] lines = File.ReadAllLines(log);
            Assert.DoesNotContain(lines, l => l.StartsWith("[Error]", StringComparison.Ordinal));
            Assert.Contains("Scene 'SchoolGamePlay' loaded", headless);
            Assert.Equal(headless, AutopilotRun.KeyLinesOf(lines));

            var samples = MemoryReport.Read(lines);
            Assert.Equal(new long[] { 300, 600, 900, 1200, 1500 }, samples.ConvertAll(s => s.Frame));
            foreach (var s in samples)
            {
                // The game holds its scene, clips and textures: a live heap of megabytes inside a larger process.
                Assert.True(s.HeapMb > 1 && s.ProcessMb > s.HeapMb, lines.First(l => l.Contains("frame " + s.Frame.ToString(CultureInfo.InvariantCulture) + ":", StringComparison.Ordinal)));
            }
        });
    }
}
