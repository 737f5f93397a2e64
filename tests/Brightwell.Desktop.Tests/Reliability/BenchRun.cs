/*
 * Starts the bench as a separate dotnet process and gathers its result for the reliability tests.
 * RunAsync asks BenchPath for the built program, passes the caller's arguments after it and waits
 * for the exit. BenchPath assumes that the tests run from a folder ending in configuration and
 * target framework, and looks for the bench under the same two names.
 */
using System.Diagnostics;

namespace Brightwell.Desktop.Tests.Reliability;

/// <summary>Runs the bench program, built with the solution next to this configuration's other outputs.</summary>
public static class BenchRun
{
    /// <summary>Runs one bench command to its end; returns its exit code and all it printed.</summary>
    public static async Task<(int Code, string Output)> RunAsync(TimeSpan timeout, params string[] args)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        info.ArgumentList.Add(BenchPath());
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        using var p = Process.Start(info)!;
        // Both streams are read from the start, because a child that fills an unread pipe would
        // block and never exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        using var cts = new CancellationTokenSource(timeout);
        // Running past the timeout throws a cancellation exception, so the caller gets no exit
        // code.
        await p.WaitForExitAsync(cts.Token);
        // The error text follows all of the standard output, so the two are not in the order of
        // printing.
        return (p.ExitCode, await stdout + await stderr);
    }

    private static string BenchPath()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        string tfm = dir.Name;
        string config = dir.Parent!.Name;
        // Walks up from the test's own folder until one holds the solution file, which marks the
        // root.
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
