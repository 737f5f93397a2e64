using System.Diagnostics;

namespace Brightwell.Desktop.Tests.Window;

/// <summary>Runs the built desktop executable in a virtual X display and keeps what it printed.</summary>
public sealed class WindowRun
{
    public int ExitCode { get; private init; }

    public string Output { get; private init; } = "";

    public string Errors { get; private init; } = "";

    /// <summary>Why no window can be opened here, or null when one can.</summary>
    public static string? WhyNoDisplay()
    {
        if (FindOnPath("xvfb-run") is not null)
        {
            return null;
        }

        return "xvfb-run is not installed, so no display can be opened for the window (install xvfb and xauth; .ci/run does).";
    }

    /// <summary>
    /// Why no window can be opened here, or null when one can; in CI, which installs the display, a missing one
    /// is a failure, not a skip, so this throws there instead.
    /// </summary>
    public static string? WhyNoDisplayOutsideCi()
    {
        string? why = WhyNoDisplay();
        if (why is not null && string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase))
        {
            throw new InvalidOperationException("CI must run the window test: " + why);
        }

        return why;
    }

    /// <summary>
    /// Skips the calling test where no display can be had (fails instead under CI=true); otherwise runs <paramref name="test"/> with a fresh
    /// temporary folder, deleted afterwards.
    /// </summary>
    public static void InFreshFolder(string folderPrefix, Action<string> test)
    {
        string? why = WhyNoDisplayOutsideCi();
        Skip.If(why is not null, why);
        string dir = Path.Combine(Path.GetTempPath(), folderPrefix + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            test(dir);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>The desktop program as built next to these tests, in the same configuration.</summary>
    public static string ExecutablePath()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        string tfm = dir.Name;
        string config = dir.Parent!.Name;
        for (var d = dir; d is not null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "Brightwell.sln")))
            {
                string built = Path.Combine(d.FullName, "src", "Brightwell.Desktop", "bin", config, tfm, "Brightwell.dll");
                if (File.Exists(built))
                {
                    return built;
                }

                break;
            }
        }

        return Path.Combine(AppContext.BaseDirectory, "Brightwell.dll");
    }

    /// <summary>
    /// Starts the program under xvfb-run with the arguments and waits for it to end; <paramref name="serverArgs"/>
    /// replaces the virtual display's default screen settings.
    /// </summary>
    public static WindowRun Start(IEnumerable<string> args, TimeSpan timeout, string workingDirectory, IReadOnlyDictionary<string, string>? environment = null, string serverArgs = "-screen 0 1280x720x24")
    {
        // Virtual displays started at the same moment by other programs can take the number xvfb-run picked, and
        // the window then cannot reach its display; such a run says nothing about the game, so it is tried again
        // on a display number of its own.
        var list = args.ToList();
        for (int attempt = 1; ; attempt++)
        {
            var run = StartOnce(list, timeout, workingDirectory, environment, serverArgs, NextDisplay());
            if (attempt >= 3 || !LostItsDisplay(run))
            {
                return run;
            }
        }
    }

    private static int _display = 200 + (Environment.ProcessId % 400);

    private static int NextDisplay() => Interlocked.Increment(ref _display) % 800 + 200;

    private static bool LostItsDisplay(WindowRun run) =>
        run.ExitCode != 0
        && (run.Errors.Contains("Failed to open display", StringComparison.Ordinal)
            || run.Output.Contains("Failed to open display", StringComparison.Ordinal)
            || run.Errors.Contains("Xvfb failed to start", StringComparison.Ordinal));

    private static WindowRun StartOnce(List<string> args, TimeSpan timeout, string workingDirectory, IReadOnlyDictionary<string, string>? environment, string serverArgs, int display)
    {
        var info = new ProcessStartInfo("xvfb-run")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = workingDirectory,
        };
        if (environment is not null)
        {
            foreach (var (k, v) in environment)
            {
                info.Environment[k] = v;
            }
        }

        foreach (var a in new[] { "-n", display.ToString(System.Globalization.CultureInfo.InvariantCulture), "-s", serverArgs, "dotnet", ExecutablePath() })
        {
            info.ArgumentList.Add(a);
        }

        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        using var p = Process.Start(info) ?? throw new InvalidOperationException("xvfb-run did not start");
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the window run did not end within {timeout.TotalSeconds} s; output so far:\n{stdout.Result}");
        }

        p.WaitForExit();
        return new WindowRun { ExitCode = p.ExitCode, Output = stdout.Result, Errors = stderr.Result };
    }

    /// <summary>
    /// Starts the program under xvfb-run and, as soon as its log file holds a line starting with
    /// <paramref name="line"/>, kills the game's own process with SIGKILL (the display server then ends with it).
    /// </summary>
    public static WindowRun StartKilledAt(IEnumerable<string> args, string logFile, string line, TimeSpan timeout, string workingDirectory)
    {
        var info = new ProcessStartInfo("xvfb-run") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = workingDirectory };
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet", ExecutablePath() })
        {
            info.ArgumentList.Add(a);
        }

        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        using var p = Process.Start(info) ?? throw new InvalidOperationException("xvfb-run did not start");
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        var until = DateTime.UtcNow + timeout;
        bool killed = false;
        while (!p.HasExited && DateTime.UtcNow < until)
        {
            if (File.Exists(logFile) && File.ReadAllLines(logFile).Any(l => l.StartsWith(line, StringComparison.Ordinal)) && GameProcess(p.Id) is int game)
            {
                using var g = Process.GetProcessById(game);
                g.Kill();
                killed = true;
                break;
            }

            Thread.Sleep(20);
        }

        if (!p.WaitForExit(30_000))
        {
            p.Kill(entireProcessTree: true);
        }

        p.WaitForExit();
        if (!killed)
        {
            throw new InvalidOperationException($"the run never logged '{line}' to kill it there; output:\n{stdout.Result}\n{stderr.Result}");
        }

        return new WindowRun { ExitCode = p.ExitCode, Output = stdout.Result, Errors = stderr.Result };
    }

    // The game under xvfb-run: the descendant process that runs the program's assembly.
    private static int? GameProcess(int root)
    {
        var queue = new Queue<int>();
        queue.Enqueue(root);
        string dll = ExecutablePath();
        while (queue.TryDequeue(out int pid))
        {
            string children = Path.Combine("/proc", pid.ToString(), "task", pid.ToString(), "children");
            if (!File.Exists(children))
            {
                continue;
            }

            foreach (var word in File.ReadAllText(children).Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                int child = int.Parse(word);
                string cmd = Path.Combine("/proc", word, "cmdline");
                if (File.Exists(cmd) && File.ReadAllText(cmd).Contains(dll, StringComparison.Ordinal))
                {
                    return child;
                }

                queue.Enqueue(child);
            }
        }

        return null;
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length > 0 && File.Exists(Path.Combine(dir, name)))
            {
                return Path.Combine(dir, name);
            }
        }

        return null;
    }
}
