using System.Diagnostics;
using System.Globalization;
using Brightwell.Engine.Storage;
using Brightwell.Engine.Testing;

namespace Brightwell.Bench;

/// <summary>
/// Kill trials of the persistent store. Each round starts writer processes on one data folder, each saving
/// over and over as fast as it can; once every writer has saved, they are killed with SIGKILL at a random
/// moment, and a fresh store opens the folder. A round is lost when the store file is gone, damaged, or holds
/// values no single save wrote. The writers skip the folder lock the game takes, to try the store's own file
/// handling where two copies would meet.
/// </summary>
public static class StoreKillBench
{
    private const string WriterCommand = "store-writer";
    private const int FillerKeys = 40;

    public static int Run(string[] args)
    {
        if (args.Length > 0 && args[0] == WriterCommand)
        {
            return Write(args[1], int.Parse(args[2], CultureInfo.InvariantCulture));
        }

        int rounds = Option(args, "--rounds", 400);
        int writers = Option(args, "--writers", 2);
        int seed = Option(args, "--seed", 1);
        var random = new Random(seed);
        string dir = Path.Combine(Path.GetTempPath(), "brightwell-store-kill-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        int lost = 0, dirty = 0, leftovers = 0, saveErrors = 0;
        long savesSeen = 0;
        var clock = Stopwatch.StartNew();
        try
        {
            for (int round = 1; round <= rounds; round++)
            {
                var procs = new Process[writers];
                var errors = new int[writers];
                using var started = new CountdownEvent(writers);
                for (int w = 0; w < writers; w++)
                {
                    procs[w] = StartWriter(dir, w, errors, started);
                }

                // Every writer says so after its first save; fail loudly rather than hang.
                if (!started.Wait(TimeSpan.FromSeconds(30)))
                {
                    Console.Error.WriteLine($"round {round}: a writer did not start");
                    return 1;
                }

                Thread.Sleep(random.Next(0, 40));
                for (int w = 0; w < writers; w++)
                {
                    procs[w].Kill();
                }

                for (int w = 0; w < writers; w++)
                {
                    procs[w].WaitForExit();
                    saveErrors += Volatile.Read(ref errors[w]);
                    procs[w].Dispose();
                }

                string? fault = Check(dir, out bool warned, out long counter);
                savesSeen += counter;
                if (fault is not null)
                {
                    lost++;
                    Console.WriteLine($"round {round}: LOST: {fault}");
                }

                if (warned)
                {
                    dirty++;
                }

                leftovers += Directory.GetFiles(dir, "*.tmp").Length;
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"store-kill: {rounds} rounds of {writers} writer(s) killed with SIGKILL: {lost} lost, {dirty} with a warning on open, {saveErrors} save errors, {leftovers} temporary files left after an open; the surviving save was on average its writer's save number {savesSeen / (double)rounds:0}; {clock.Elapsed.TotalSeconds:0.0} s"));
        return lost == 0 && saveErrors == 0 ? 0 : 1;
    }

    private static Process StartWriter(string dir, int id, int[] errors, CountdownEvent started)
    {
        var info = new ProcessStartInfo(Environment.ProcessPath!)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        if (!Environment.ProcessPath!.EndsWith(Path.DirectorySeparatorChar + "Brightwell.Bench", StringComparison.Ordinal))
        {
            info.ArgumentList.Add(typeof(StoreKillBench).Assembly.Location);
        }

        info.ArgumentList.Add("store-kill");
        info.ArgumentList.Add(WriterCommand);
        info.ArgumentList.Add(dir);
        info.ArgumentList.Add(id.ToString(CultureInfo.InvariantCulture));
        var p = Process.Start(info)!;
        DataReceivedEventHandler read = (_, e) =>
        {
            if (e.Data == "saved")
            {
                started.Signal();
            }
            else if (e.Data is not null && e.Data.Contains("Could not save", StringComparison.Ordinal))
            {
                Interlocked.Increment(ref errors[id]);
            }
        };
        p.OutputDataReceived += read;
        p.ErrorDataReceived += read;
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    // A save writes a counter, the writer's id, a check of both and filler keys that all hold the counter:
    // a file mixing two saves, or cut short, fails the check.
    private static int Write(string dir, int id)
    {
        // No engine: the store's log lines go to standard output, where the bench counts save errors.
        var store = new FileKeyValueStore(dir);
        for (int counter = 1; ; counter++)
        {
            store.SetInt("counter", counter);
            store.SetInt("writer", id);
            store.SetInt("check", unchecked((counter * 7919) ^ id));
            for (int k = 0; k < FillerKeys; k++)
            {
                store.SetInt("filler" + k, counter);
            }

            store.Save();
            if (counter == 1)
            {
                Console.Out.WriteLine("saved");
                Console.Out.Flush();
            }
        }
    }

    private static string? Check(string dir, out bool warned, out long counter)
    {
        counter = 0;
        using var h = new Harness();
        var store = new FileKeyValueStore(dir);
        warned = h.Log.Entries.Count > 0;
        if (warned)
        {
            return "the store warned on open: " + string.Join(" | ", h.Log.Messages());
        }

        if (!File.Exists(store.FilePath))
        {
            return "no store file";
        }

        counter = store.GetInt("counter");
        int writer = store.GetInt("writer", -1);
        if (counter <= 0 || writer < 0 || store.GetInt("check") != unchecked((counter * 7919) ^ writer))
        {
            return $"values of no single save (counter {counter}, writer {writer})";
        }

        for (int k = 0; k < FillerKeys; k++)
        {
            if (store.GetInt("filler" + k) != counter)
            {
                return $"filler{k} is not {counter}";
            }
        }

        return null;
    }

    private static int Option(string[] args, string name, int fallback)
    {
        for (int i = 0; i + 1 < args.Length; i++)
        {
            if (args[i] == name)
            {
                return int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            }
        }

        return fallback;
    }
}
