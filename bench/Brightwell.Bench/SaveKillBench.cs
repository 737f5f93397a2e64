using System.Diagnostics;
using System.Globalization;
using Brightwell.Engine;
using Brightwell.Engine.Storage;
using Brightwell.Engine.Testing;
using Brightwell.Game.Flow;

namespace Brightwell.Bench;

/// <summary>
/// Kill trials of the game's saves. Each trial starts a player process that opens the data folder as the game
/// does (the folder's lock, then the store), puts the game's wallet in a headless scene and saves the way the
/// game does: a reward (set the balance, save) after every frame, and every few rewards the level reached (set,
/// save). It reports each save once it returned; at a random moment after its first report it is killed with
/// SIGKILL. Then the folder is opened again as the next start of the game would: the lock must be free, the
/// store must open with no warning (nothing moved aside) and hold a balance and a level at least as new as the
/// last ones reported, and at most one save newer. The balance carries on from trial to trial, as a player's does.
/// </summary>
public static class SaveKillBench
{
    private const string PlayerCommand = "player";
    private const int RewardsPerLevel = 16;

    public static int Run(string[] args)
    {
        if (args.Length > 0 && args[0] == PlayerCommand)
        {
            return Play(args[1]);
        }

        int trials = Option(args, "--trials", 1000);
        int seed = Option(args, "--seed", 1);
        int maxDelayUs = Option(args, "--max-delay-us", 40_000);
        var random = new Random(seed);
        string dir = Path.Combine(Path.GetTempPath(), "brightwell-save-kill-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        int lost = 0, leftovers = 0;
        long savesReported = 0;
        var clock = Stopwatch.StartNew();
        try
        {
            for (int trial = 1; trial <= trials; trial++)
            {
                var reports = new Reports();
                using var p = StartPlayer(dir, reports);
                if (!reports.FirstSave.Wait(TimeSpan.FromSeconds(30)))
                {
                    p.Kill();
                    p.WaitForExit();
                    Console.Error.WriteLine($"trial {trial}: the player reported no save: {reports.Problem ?? "(nothing said)"}");
                    return 1;
                }

                SpinFor(random.Next(0, maxDelayUs + 1));
                p.Kill();

                // Waits for the end of both streams too, so every report written before the kill is counted.
                p.WaitForExit();
                if (reports.Problem is not null)
                {
                    lost++;
                    Console.WriteLine($"trial {trial}: the player said: {reports.Problem}");
                }

                savesReported += reports.Saves;
                string? fault = Check(dir, reports.Coins, reports.Level, out int temps);
                leftovers += temps;
                if (fault is not null)
                {
                    lost++;
                    Console.WriteLine($"trial {trial}: LOST: {fault}");
                }
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"save-kill: {trials} players killed with SIGKILL while saving: {lost} lost, {savesReported} saves reported ({savesReported / (double)trials:0} a trial), {leftovers} temporary files left after a start; {clock.Elapsed.TotalSeconds:0.0} s"));
        return lost == 0 ? 0 : 1;
    }

    /// <summary>What the next start of the game finds; null when it is sound and at least as new as reported.</summary>
    private static string? Check(string dir, int coins, int level, out int temps)
    {
        temps = 0;
        using var held = DataFolderLock.TryAcquire(dir);
        if (held is null)
        {
            return "the data folder is still locked";
        }

        using var h = new Harness();
        var store = new FileKeyValueStore(dir);
        temps = Directory.GetFiles(dir, FileKeyValueStore.FileName + "*.tmp").Length;
        var aside = Directory.GetFiles(dir, FileKeyValueStore.FileName + ".corrupt-*");
        if (aside.Length > 0)
        {
            // Cleared, so the next trial counts only its own losses.
            foreach (var f in aside)
            {
                File.Delete(f);
            }

            return "the store file was moved aside: " + string.Join(" | ", h.Log.Messages());
        }

        if (h.Log.Entries.Count > 0)
        {
            return "the store said on open: " + string.Join(" | ", h.Log.Messages());
        }

        if (coins < 0)
        {
            return null;
        }

        int stored = store.GetInt(CoinManager.COINS_KEY, -1);
        int storedLevel = store.GetInt(TaskManager.LEVEL_KEY, 0);
        if (stored < coins || stored > coins + 1)
        {
            return $"the balance is {stored}, the last save reported {coins}";
        }

        if (storedLevel < level || storedLevel > level + 1)
        {
            return $"the level is {storedLevel}, the last save reported {level}";
        }

        return null;
    }

    private static Process StartPlayer(string dir, Reports reports)
    {
        string self = Environment.ProcessPath!;
        var info = new ProcessStartInfo(self)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        if (!self.EndsWith(Path.DirectorySeparatorChar + "Brightwell.Bench", StringComparison.Ordinal))
        {
            info.ArgumentList.Add(typeof(SaveKillBench).Assembly.Location);
        }

        info.ArgumentList.Add("save-kill");
        info.ArgumentList.Add(PlayerCommand);
        info.ArgumentList.Add(dir);
        var p = Process.Start(info)!;
        p.OutputDataReceived += (_, e) => reports.Read(e.Data);
        p.ErrorDataReceived += (_, e) => reports.Problem ??= e.Data;
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    // The player: the game's data folder, store and wallet, saving after each reward until it is killed.
    private static int Play(string dir)
    {
        using var held = DataFolderLock.TryAcquire(dir);
        if (held is null)
        {
            Console.Error.WriteLine("the data folder is locked by another process");
            return 1;
        }

        using var h = new Harness();
        h.Engine.Store = new FileKeyValueStore(dir);
        var wallet = new SceneObject("wallet").AddComponent<CoinManager>();
        h.Step();
        int level = Prefs.GetInt(TaskManager.LEVEL_KEY, 0);
        while (true)
        {
            wallet.AddCoins(1);
            int coins = wallet.GetCoins();
            if (coins % RewardsPerLevel == 0)
            {
                level++;
                Prefs.SetInt(TaskManager.LEVEL_KEY, level);
                Prefs.Save();
            }

            if (h.Log.Entries.Count > 0)
            {
                Console.Error.WriteLine("the store said: " + string.Join(" | ", h.Log.Messages()));
                return 1;
            }

            Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"saved {coins} {level}"));
            h.Step();
        }
    }

    private static void SpinFor(int microseconds)
    {
        long until = Stopwatch.GetTimestamp() + microseconds * Stopwatch.Frequency / 1_000_000;
        if (microseconds > 2_000)
        {
            Thread.Sleep(microseconds / 1000 - 1);
        }

        while (Stopwatch.GetTimestamp() < until)
        {
            Thread.SpinWait(20);
        }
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

    /// <summary>The player's reports: the newest balance and level it said were saved.</summary>
    private sealed class Reports
    {
        private readonly Lock _gate = new();

        public ManualResetEventSlim FirstSave { get; } = new();

        public int Coins { get; private set; } = -1;

        public int Level { get; private set; }

        public long Saves { get; private set; }

        public string? Problem { get; set; }

        public void Read(string? line)
        {
            if (line is null)
            {
                return;
            }

            var parts = line.Split(' ');
            if (parts.Length != 3 || parts[0] != "saved")
            {
                Problem ??= line;
                return;
            }

            lock (_gate)
            {
                Coins = Math.Max(Coins, int.Parse(parts[1], CultureInfo.InvariantCulture));
                Level = Math.Max(Level, int.Parse(parts[2], CultureInfo.InvariantCulture));
                Saves++;
            }

            FirstSave.Set();
        }
    }
}
