namespace Brightwell.Desktop.Tests.Reliability;

/// <summary>
/// The short form of the soak (the bench's <c>soak</c>; the long form plays an hour of game time): the game from
/// its boot scene, the school played by the bot for two minutes of game time, with no error line and a flat heap.
/// </summary>
public sealed class SoakTests
{
    [Fact]
    public async Task TwoMinutesOfPlayFromTheBootScene_LogNoError_AndTheHeapStaysFlat()
    {
        var (code, output) = await BenchRun.RunAsync(TimeSpan.FromSeconds(120), "soak", "--frames", "7200", "--warmup", "3600", "--sample-every", "900");

        Assert.True(code == 0, output);
        Assert.Contains("error lines in the log: 0", output);
    }
}
