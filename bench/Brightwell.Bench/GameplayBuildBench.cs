using System.Diagnostics;
using System.Globalization;
using Brightwell.Autopilot;
using Brightwell.Engine;
using Brightwell.Engine.Diagnostics;
using Brightwell.Game.Carry;
using Brightwell.Game.World.Flow;

namespace Brightwell.Bench;

/// <summary>
/// The gameplay scene headless: how long "SchoolGamePlay" takes to build on the way the game goes (boot scene,
/// menu, then the school, as the log's "Scene ... loaded in" line says), then warm reloads; and what a frame
/// allocates while the player walks the school carrying chairs, with the autopilot playing level 2 by input (its
/// own thinking between frames left out of the count).
/// </summary>
public static class GameplayBuildBench
{
    private const int Reloads = 10;

    public static int Run(string[] args)
    {
        bool prepared = !args.Contains("--no-warm-up");
        MeasureBuild(prepared);
        return MeasureWalkingAndCarrying();
    }

    /// <summary>
    /// The scene's first build on the game's way there (with the warm-up given its time first when
    /// <paramref name="prepared"/>), then its warm reloads, as the log's load lines time them; prints the figures and returns them.
    /// </summary>
    public static GameplayBuildResult MeasureBuild(bool prepared)
    {
        var builds = new List<double>();
        double? warmUpMs = null;
        using (var run = new AutopilotRun(seed: 1))
        {
            var sink = new TimeSink(builds);
            run.Harness.Engine.LogSinks.Add(sink);

            // As in the window, which starts the warm-up after its first frame and spends seconds on the boot
            // scene and the menu before Play; headless those seconds pass at once, so the load waits for it here.
            var warming = prepared ? GameplayWarmUp.Start() : null;
            run.Harness.StepSeconds(9f);
            if (warming is not null)
            {
                warmUpMs = warming.Result.TotalMilliseconds;
                Console.WriteLine($"warm-up (compiling the game's code, painting its shared pictures) took {warmUpMs:F0} ms on its own thread");
            }

            run.Harness.Engine.Scenes.LoadNow("SchoolGamePlay");
            run.Harness.Step(2);
            for (int i = 0; i < Reloads; i++)
            {
                run.Harness.Engine.Scenes.LoadNow("SchoolGamePlay");
                run.Harness.Step(2);
            }
        }

        var warm = builds.GetRange(1, builds.Count - 1);
        warm.Sort();
        Console.WriteLine($"SchoolGamePlay build: first {builds[0]:F1} ms after the boot scene and the menu ({(prepared ? "after the warm-up" : "no warm-up: JIT included")}); warm median {warm[warm.Count / 2]:F1} ms, worst {warm[^1]:F1} ms over {warm.Count} reloads (goal < 100 ms)");
        return new GameplayBuildResult(builds[0], warm[warm.Count / 2], warm[^1], warm.Count, warmUpMs);
    }

    private static int MeasureWalkingAndCarrying()
    {
        using var play = new AutopilotRun(seed: 1, startScene: "SchoolGamePlay", testLevel: 2);
        play.Harness.Store.SetInt("Cutseen", 1);
        play.Pilot.Then(play.Pilot.PlayLevels(1, null));
        long frames = 0, bytes = 0, warmUp = 600, allocating = 0;
        var watch = Stopwatch.StartNew();
        double frameMs = 0;
        while (!play.Pilot.Idle && play.Frame < 20_000)
        {
            long t = Stopwatch.GetTimestamp();
            play.Step();
            var player = Objects.FindFirst<PlayerInteraction>();
            bool walkingWithLoad = player is not null && player.GetHeldObject() is not null
                && player.GetComponent<FirstPersonController>()!.Velocity.LengthSquared() > 0.5f;
            if (play.Frame > warmUp && walkingWithLoad)
            {
                frames++;
                bytes += play.LastFrameBytes;
                if (play.LastFrameBytes > 0)
                {
                    allocating++;
                }

                frameMs += Stopwatch.GetElapsedTime(t).TotalMilliseconds;
            }
        }

        bool done = play.HasLog("LEVEL COMPLETE: ");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"walking and carrying in SchoolGamePlay (level 2 by the autopilot): {frames} frames after {warmUp} warm-up frames, {(frames > 0 ? bytes / (double)frames : 0):F2} bytes allocated per frame by the engine ({bytes} in all, on {allocating} frames), {(frames > 0 ? frameMs / frames : 0):F2} ms per frame with the autopilot; level {(done ? "completed" : "NOT completed")}"));
        return done ? 0 : 1;
    }

    private sealed class TimeSink : ILogSink
    {
        private readonly List<double> _builds;

        public TimeSink(List<double> builds) => _builds = builds;

        public void Write(in LogEntry entry)
        {
            string message = entry.Message;
            const string Head = "Scene 'SchoolGamePlay' loaded in ";
            if (message.StartsWith(Head, StringComparison.Ordinal))
            {
                _builds.Add(double.Parse(message[Head.Length..].Split(' ')[0], CultureInfo.InvariantCulture));
            }
        }
    }
}
