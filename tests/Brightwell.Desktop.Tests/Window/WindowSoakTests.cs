using Brightwell.Desktop.Tests.Reliability;

namespace Brightwell.Desktop.Tests.Window;

/// <summary>
/// The short form of the window soak (the bench's <c>soak-window</c>; the long form plays 30,000 frames): the bot's
/// rounds recorded headless from the boot scene and replayed by the real game in its window, its memory logged
/// every 300 frames, into the school and a first stretch of play there.
/// </summary>
[Trait("Category", "Window")]
[Collection(WindowCollection.Name)]
public class WindowSoakTests
{
    [SkippableFact]
    public async Task SoakRounds_InTheWindow_FollowTheRecording_LogMemoryAtEveryAskedFrame_NoError_AndAFlatHeapInTheSchool()
    {
        string? why = WindowRun.WhyNoDisplayOutsideCi();
        Skip.If(why is not null, why);

        // The school is up by frame 900; from there the heap must stay flat.
        var (code, output) = await BenchRun.RunAsync(TimeSpan.FromSeconds(300), "soak-window", "--frames", "1500", "--sample-every", "300", "--warmup", "900");

        Assert.True(code == 0, output);
        Assert.Contains("audio: played through ALSA's null device", output);
        Assert.Contains("error lines in the log: 0; exit code 0", output);
        foreach (string frame in new[] { "300", "600", "900", "1200", "1500" })
        {
            Assert.Matches(@"(?m)^\s+" + frame + @"\s+\d+\.\d\d\s+\d+\.\d\s+\d+\.\d\d$", output);
        }
    }
}
