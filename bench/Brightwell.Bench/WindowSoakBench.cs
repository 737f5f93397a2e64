using System.Diagnostics;
using System.Globalization;
using Brightwell.Autopilot;
using Brightwell.Desktop.Diagnostics;
using Brightwell.Engine.Tests.Network;

namespace Brightwell.Bench;

/// <summary>
/// The soak in the window: the autopilot's soak rounds (a level to its panel and Next, then pause and Home, and
/// Play again) are recorded headless from the boot scene on a fresh data folder, then the real game replays the
/// recording in its window (under xvfb-run when there is no display) at a fixed 1/60 s, logging its managed heap
/// and resident memory every N frames. Fails when the window's log has an error line, the heap grew more than
/// the limit after warm-up, or the window's run left the recorded way through the game. The recording's own heap
/// is sampled at the same frames (<c>--headless-only</c> stops after it), to tell the game's growth from the window's.
/// </summary>
public static class WindowSoakBench
{
    private const int Seed = 16;

    public static int Run(string[] args)
    {
        long frames = Option(args, "--frames", 30_000);
        long every = Option(args, "--sample-every", 600);
        long warmup = Option(args, "--warmup", Math.Min(frames / 4, 6_000));
        double limitMb = Option(args, "--limit-mb", 5);
        string dir = Path.Combine(Path.GetTempPath(), "brightwell-soak-window-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        Directory.CreateDirectory(dir);
        try
        {
            return Soak(dir, frames, every, warmup, limitMb, Array.IndexOf(args, "--headless-only") >= 0);
        }
        finally
        {
            if (Environment.GetEnvironmentVariable("BRIGHTWELL_KEEP_SOAK") != "1")
            {
                Directory.Delete(dir, recursive: true);
            }
            else
            {
                Console.WriteLine("  kept " + dir);
            }
        }
    }

    private static int Soak(string dir, long frames, long every, long warmup, double limitMb, bool headlessOnly)
    {
        using var probe = new LoopbackServer().Status("/probe", 204);
        string url = probe.Url("/probe");
        string script = Path.Combine(dir, "soak.input");
        var clock = Stopwatch.StartNew();
        List<string> headless;
        var recorded = new Dictionary<long, double>();
        int rounds;
        string recordData = Path.Combine(dir, "recorded-data");
        Directory.CreateDirectory(recordData);
        using (var run = new AutopilotRun(Seed, dataDir: recordData, probeUrls: new[] { url }))
        {
            // The recording's own heap, sampled at the window's frames: growth in both is the game's, in the window
            // alone the desktop layer's.
            rounds = 0;
            for (long f = every; f < frames + every; f += every)
            {
                rounds += SoakRecording.Drive(run, Math.Min(f, frames));
                recorded.Add(run.Frame, GC.GetTotalMemory(forceFullCollection: true) / 1048576.0);
            }

            headless = run.KeyLines().ToList();
            run.WriteScript(script, "The window soak's bot: " + rounds + " rounds over " + frames + " frames.");
        }

        double recordSeconds = clock.Elapsed.TotalSeconds;
        if (headlessOnly)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"soak-window, the headless recording alone: {frames} frames, {rounds} rounds, {Count(headless, "Scene 'SchoolGamePlay' loaded")} gameplay loads in {recordSeconds:0} s"));
            Console.WriteLine("  frame      managed heap MB");
            foreach (var (frame, mb) in recorded)
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {frame,8}   {mb,12:0.00}"));
            }

            return 0;
        }

        string log = Path.Combine(dir, "soak.log");
        string data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        var gameArgs = new List<string>
        {
            Path.Combine(AppContext.BaseDirectory, "Brightwell.dll"),
            "--fixed-dt", AutopilotRun.FixedDtText, "--seed", Seed.ToString(CultureInfo.InvariantCulture),
            "--frames", frames.ToString(CultureInfo.InvariantCulture), "--input-script", script, "--probe-url", url,
            "--log-file", log, "--data-dir", data, "--memory-every", every.ToString(CultureInfo.InvariantCulture),
        };
        bool virtualDisplay = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

        // The audio device is ALSA's null device, so the mixer and the music's streaming run through the soak too
        // on a machine without a sound card.
        string home = Path.Combine(dir, "home");
        Directory.CreateDirectory(home);
        File.WriteAllText(Path.Combine(home, ".asoundrc"), "pcm.!default { type null }\n");
        clock.Restart();
        int exit = 0;
        string errors = string.Empty;
        for (int attempt = 1; attempt <= 3; attempt++)
        {
            var info = new ProcessStartInfo(virtualDisplay ? "xvfb-run" : "dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = dir };
            info.Environment["HOME"] = home;
            if (virtualDisplay)
            {
                // A display number of its own: two servers started at once by xvfb-run -a can pick the same one.
                string display = Random.Shared.Next(200, 1000).ToString(CultureInfo.InvariantCulture);
                foreach (var a in new[] { "-n", display, "-s", "-screen 0 1280x720x24", "dotnet" })
                {
                    info.ArgumentList.Add(a);
                }
            }

            foreach (var a in gameArgs)
            {
                info.ArgumentList.Add(a);
            }

            try
            {
                using var p = Process.Start(info)!;
                var stdout = p.StandardOutput.ReadToEndAsync();
                var stderr = p.StandardError.ReadToEndAsync();
                p.WaitForExit();
                exit = p.ExitCode;
                errors = stderr.Result + stdout.Result;
            }
            catch (System.ComponentModel.Win32Exception)
            {
                Console.Error.WriteLine("soak-window: needs a display; install xvfb (xvfb-run) or run it inside one.");
                return 2;
            }

            bool lostDisplay = exit != 0 && (errors.Contains("Failed to open display", StringComparison.Ordinal) || errors.Contains("Xvfb failed to start", StringComparison.Ordinal));
            if (!lostDisplay)
            {
                break;
            }

            clock.Restart();
        }

        double windowSeconds = clock.Elapsed.TotalSeconds;
        string[] lines = File.Exists(log) ? File.ReadAllLines(log) : Array.Empty<string>();
        var samples = MemoryReport.Read(lines);
        var window = AutopilotRun.KeyLinesOf(lines);
        int errorLines = 0;
        foreach (var line in lines)
        {
            if (line.StartsWith("[Error]", StringComparison.Ordinal))
            {
                errorLines++;
                if (errorLines <= 5)
                {
                    Console.WriteLine("    " + line);
                }
            }
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"soak-window: {frames} frames at 1/60 s ({frames / 3600.0:0.#} min of game time) in the window{(virtualDisplay ? " under Xvfb" : string.Empty)}: {windowSeconds:0} s ({frames / windowSeconds:0.0} fps); the recording took {recordSeconds:0} s headless"));
        bool sound = Array.IndexOf(lines, "Audio plays through the default device.") >= 0;
        Console.WriteLine("  audio: " + (sound ? "played through ALSA's null device" : "silent (no audio device could be opened)"));
        Console.WriteLine($"  bot: {rounds} rounds; {Count(window, "LEVEL COMPLETE: ")} levels completed and {Count(window, "Scene 'SchoolGamePlay' loaded")} gameplay loads in the window, {Count(headless, "LEVEL COMPLETE: ")} and {Count(headless, "Scene 'SchoolGamePlay' loaded")} headless");
        if (samples.Count < 2)
        {
            Console.Error.WriteLine($"soak-window: the window's log holds {samples.Count} memory lines (exit code {exit})\n{errors}");
            return 1;
        }

        Console.WriteLine("  frame      managed heap MB   process MB   heap MB of the headless recording");
        foreach (var s in samples)
        {
            string headlessHeap = recorded.TryGetValue(s.Frame, out double mb) ? mb.ToString("0.00", CultureInfo.InvariantCulture) : "-";
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {s.Frame,8}   {s.HeapMb,12:0.00}   {s.ProcessMb,10:0.0}   {headlessHeap,12}"));
        }

        var atWarm = samples.Find(s => s.Frame >= warmup);
        if (atWarm == default)
        {
            atWarm = samples[0];
        }

        var last = samples[^1];

        // A sample taken while a scene loads holds the old scene and the new one; the trend is the median of the last
        // quarter of the samples after warm-up against the first quarter's. Resident memory moves by tens of MB as
        // the collector returns pages and takes them again, so its trend is taken the same way, by means.
        var after = samples.FindAll(s => s.Frame >= atWarm.Frame);
        int quarter = Math.Max(1, after.Count / 4);
        double heapGrowth = MedianHeap(after, after.Count - quarter, quarter) - MedianHeap(after, 0, quarter);
        double processGrowth = MeanProcess(after, after.Count - quarter, quarter) - MeanProcess(after, 0, quarter);
        var highest = after[0];
        foreach (var s in after)
        {
            if (s.HeapMb > highest.HeapMb)
            {
                highest = s;
            }
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  first sample (frame {samples[0].Frame}): managed heap {samples[0].HeapMb:0.00} MB, process {samples[0].ProcessMb:0.0} MB; last (frame {last.Frame}): {last.HeapMb:0.00} MB, {last.ProcessMb:0.0} MB"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  after warm-up (frame {atWarm.Frame}): managed heap {atWarm.HeapMb:0.00} -> {last.HeapMb:0.00} MB, highest {highest.HeapMb:0.00} MB at frame {highest.Frame}; the last quarter's median against the first's: {heapGrowth:+0.00;-0.00} MB (goal: under {limitMb} MB growth); process {atWarm.ProcessMb:0.0} -> {last.ProcessMb:0.0} MB (last quarter's mean against the first's: {processGrowth:+0.0;-0.0} MB)"));
        Console.WriteLine($"  error lines in the log: {errorLines}; exit code {exit}");

        bool followed = window.SequenceEqual(headless);
        if (!followed)
        {
            Console.Error.WriteLine("soak-window: the window's run left the recorded way through the game:");
            for (int i = 0; i < Math.Max(window.Count, headless.Count); i++)
            {
                string w = i < window.Count ? window[i] : "(none)", h = i < headless.Count ? headless[i] : "(none)";
                if (w != h)
                {
                    Console.Error.WriteLine($"  line {i}: window '{w}', headless '{h}'");
                    break;
                }
            }
        }

        // A trend of resident memory needs a few samples after warm-up; a short run checks the heap alone.
        bool processFlat = after.Count < 8 || processGrowth < limitMb;
        var failed = new List<string>();
        if (exit != 0)
        {
            failed.Add("the game exited with code " + exit.ToString(CultureInfo.InvariantCulture) + "\n" + errors);
        }

        if (errorLines > 0)
        {
            failed.Add("error lines in the log");
        }

        if (!followed)
        {
            failed.Add("the window's run left the recording");
        }

        if (heapGrowth >= limitMb)
        {
            failed.Add("the managed heap grew");
        }

        if (!processFlat)
        {
            failed.Add(string.Create(CultureInfo.InvariantCulture, $"resident memory grew by {limitMb} MB or more"));
        }

        Console.WriteLine(failed.Count == 0 ? "  soak-window: passed" : "  soak-window: failed: " + string.Join("; ", failed));
        return failed.Count == 0 ? 0 : 1;
    }

    private static int Count(IReadOnlyList<string> lines, string start)
    {
        int n = 0;
        foreach (var l in lines)
        {
            if (l.StartsWith(start, StringComparison.Ordinal))
            {
                n++;
            }
        }

        return n;
    }

    private static double MedianHeap(List<MemorySample> samples, int from, int count)
    {
        var heap = new List<double>();
        for (int i = from; i < from + count; i++)
        {
            heap.Add(samples[i].HeapMb);
        }

        heap.Sort();
        return heap[heap.Count / 2];
    }

    private static double MeanProcess(List<MemorySample> samples, int from, int count)
    {
        double sum = 0;
        for (int i = from; i < from + count; i++)
        {
            sum += samples[i].ProcessMb;
        }

        return sum / count;
    }

    private static long Option(string[] args, string name, long fallback)
    {
        for (int i = 0; i + 1 < args.Length; i++)
        {
            if (args[i] == name)
            {
                return long.Parse(args[i + 1], CultureInfo.InvariantCulture);
            }
        }

        return fallback;
    }
}
