using System.Diagnostics;

namespace Brightwell.Desktop.Tests.App;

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

        var info = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        info.ArgumentList.Add(BenchPath());
        foreach (var a in new[] { "save-kill", "--trials", "50", "--max-delay-us", "20000", "--seed", "16" })
        {
            info.ArgumentList.Add(a);
        }

        using var p = Process.Start(info)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        using var cts = new CancellationTokenSource(TimeSpan.FromSeconds(120));
        await p.WaitForExitAsync(cts.Token);
        string output = await stdout + await stderr;

        Assert.True(p.ExitCode == 0, output);
        Assert.Contains("save-kill: 50 players killed with SIGKILL while saving: 0 lost", output);
    }

    // The bench is built with the solution, next to this configuration's other outputs.
    private static string BenchPath()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        string tfm = dir.Name;
        string config = dir.Parent!.Name;
        for (var d = dir; d is not null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "Brightwell.sln")))
            {
                string built = Path.Combine(d.FullName, "bench", "Brightwell.Bench", "bin", config, tfm, "Brightwell.Bench.dll");
                Assert.True(File.Exists(built), "build the solution first: " + built + " is missing");
                return built;
            }
        }

        throw new InvalidOperationException("no Brightwell.sln above " + AppContext.BaseDirectory);
    }
}
