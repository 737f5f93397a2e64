namespace Brightwell.Desktop.Tests.Reliability;

/// <summary>
/// The short form of the save kill trial (the bench's <c>save-kill</c>; the long form runs 1,000 trials): players
/// saving the game's way are killed with SIGKILL mid-save, and each next start finds its save sound and current.
/// </summary>
public sealed class SaveKillTrialTests
{
    [SkippableFact]
    public async Task FiftyPlayersKilledWhileSaving_LoseNothing()
    {
        Skip.If(OperatingSystem.IsWindows(), "SIGKILL is a Unix signal");

        var (code, output) = await BenchRun.RunAsync(TimeSpan.FromSeconds(120), "save-kill", "--trials", "50", "--max-delay-us", "20000", "--seed", "16");

        Assert.True(code == 0, output);
        Assert.Contains("save-kill: 50 players killed with SIGKILL while saving: 0 lost", output);
    }
}
