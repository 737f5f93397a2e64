using System.Globalization;
using Brightwell.Autopilot;

namespace Brightwell.Bench;

/// <summary>
/// Writes an input script in which the autopilot plays the game headless, for watching in the window:
/// <c>autopilot [--from boot|level] [--level K] [--levels N] [--then next|home|stay] [--seed S] [--out FILE] [--probe-url URL] [--touch]</c>.
/// From boot it starts on a fresh data folder; from a level it opens level K in test mode. With <c>--touch</c> it
/// plays in touch mode with the on-screen controls alone, and the window command it prints passes <c>--touch</c>.
/// </summary>
public static class AutopilotCommand
{
    public static int Run(string[] args)
    {
        string from = "boot", output = "level.input", then = "stay";
        int levels = 1, level = 1, seed = 1;
        bool touch = false;
        var probes = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            string value = i + 1 < args.Length ? args[i + 1] : string.Empty;
            switch (args[i])
            {
                case "--from": from = value; i++; break;
                case "--out": output = value; i++; break;
                case "--then": then = value; i++; break;
                case "--levels": levels = int.Parse(value, CultureInfo.InvariantCulture); i++; break;
                case "--level": level = int.Parse(value, CultureInfo.InvariantCulture); i++; break;
                case "--seed": seed = int.Parse(value, CultureInfo.InvariantCulture); i++; break;
                case "--probe-url": probes.Add(value); i++; break;
                case "--touch": touch = true; break;
                default:
                    Console.Error.WriteLine("autopilot: unknown option '" + args[i] + "'");
                    return 2;
            }
        }

        if (from is not ("boot" or "level") || then is not ("next" or "home" or "stay"))
        {
            Console.Error.WriteLine("autopilot: --from boot|level, --then next|home|stay");
            return 2;
        }

        bool fromLevel = from == "level";
        using var run = new AutopilotRun(seed, fromLevel ? "SchoolGamePlay" : null, fromLevel ? level : null, probeUrls: probes, touch: touch);
        PanelChoice? last = then switch { "next" => PanelChoice.Next, "home" => PanelChoice.Home, _ => null };
        run.Pilot.Then(run.Pilot.PlayLevels(levels, last));
        run.RunUntil(() => run.Pilot.Idle, 60f * (fromLevel ? 5f : 20f));
        foreach (var line in run.KeyLines())
        {
            Console.WriteLine(line);
        }

        if (!run.Pilot.Idle)
        {
            Console.Error.WriteLine("autopilot: did not finish within 20 minutes of game time; it was at: " + run.Pilot.Status);
            foreach (var t in run.Pilot.Trace.TakeLast(40))
            {
                Console.Error.WriteLine("  " + t);
            }

            // The inputs up to where it stuck, to watch what went wrong.
            run.WriteScript(output, "Written by the autopilot, which did not finish: " + run.Pilot.Status);
            Console.Error.WriteLine($"autopilot: the inputs so far are in {output} ({run.Frame} frames)");
            return 1;
        }

        // A little time after the last input, to see what it led to.
        long frames = run.Frame + 180;
        string options = "--fixed-dt " + AutopilotRun.FixedDtText + " --seed " + seed.ToString(CultureInfo.InvariantCulture)
            + (fromLevel ? " --start-scene SchoolGamePlay --test-level " + level.ToString(CultureInfo.InvariantCulture) : string.Empty)
            + (touch ? " --touch" : string.Empty);
        foreach (var p in probes)
        {
            options += " --probe-url " + p;
        }

        run.WriteScript(output, "Written by the autopilot: " + levels + " level(s) from " + (fromLevel ? "level " + level : "boot on a fresh data folder") + ".\nPlay it with: " + options + " --frames " + frames + " --data-dir EMPTY-FOLDER");
        Console.WriteLine($"Wrote {output}: {run.Recording.Events.Count} events over {run.Frame} frames ({run.Frame * run.Harness.FixedDelta:0} s of game time).");
        Console.WriteLine("Watch it (a fresh data folder each time):");
        Console.WriteLine($"  dotnet run -c Release --project src/Brightwell.Desktop -- {options} --input-script {output} --frames {frames} --data-dir $(mktemp -d)");
        return 0;
    }
}
