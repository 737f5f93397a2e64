using System.Collections;
using System.Diagnostics;
using Brightwell.Engine;
using Brightwell.Engine.Testing;

namespace Brightwell.Bench;

/// <summary>
/// Frame-loop cost: mean time per frame, bytes allocated per steady-state frame, and the engine's update
/// dispatch against a plain loop calling the same virtual method over an array of the same components, and
/// against the floor of a loop whose call the compiler inlines.
/// </summary>
public static class FrameLoopBench
{
    private const int Components = 10_000;
    private const int Sequences = 1_000;
    private const int WarmupFrames = 300;
    private const int MeasuredFrames = 2_000;

    public static int Run(string[] args)
    {
        Measure();
        return 0;
    }

    /// <summary>Runs the frames and the three dispatch loops once, prints the figures and returns them.</summary>
    public static FrameLoopResult Measure()
    {
        using var h = new Harness(1f / 60f);
        var spinners = new Spinner[Components];
        for (int i = 0; i < Components; i++)
        {
            var obj = new SceneObject("spinner" + i);
            spinners[i] = obj.AddComponent<Spinner>();
        }

        for (int i = 0; i < Sequences; i++)
        {
            var s = spinners[i];
            s.StartRoutine(i % 2 == 0 ? s.EveryFrame() : s.EverySoOften(0.05f + (i % 7) * 0.01f));
        }

        h.Step(WarmupFrames);

        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        h.Step(MeasuredFrames);
        sw.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        double frameMs = sw.Elapsed.TotalMilliseconds / MeasuredFrames;

        // Dispatch only: the update stage against a plain virtual call loop over the same components.
        var world = h.Engine;
        var components = new Component[Components];
        Array.Copy(spinners, components, Components);
        var best = Best(
            [() => DispatchUpdates(world), () => PlainLoop(components), () => SealedLoop(spinners)], 400);
        double engineNs = best[0], plainNs = best[1], floorNs = best[2];

        Console.WriteLine($"frame: {frameMs:F3} ms mean over {MeasuredFrames} frames ({Components} components, {Sequences} sequences)");
        Console.WriteLine($"allocated per steady-state frame: {(double)allocated / MeasuredFrames:F1} bytes (goal: 0)");
        Console.WriteLine($"update dispatch: engine {engineNs / 1000:F1} us, plain virtual-call loop {plainNs / 1000:F1} us, ratio {engineNs / plainNs:F2} (goal: at most 1.5)");
        Console.WriteLine($"  against a loop over the sealed type (the call inlined, no dispatch at all) {floorNs / 1000:F1} us: ratio {engineNs / floorNs:F2}");
        return new FrameLoopResult(frameMs, (double)allocated / MeasuredFrames, engineNs / 1000, plainNs / 1000, floorNs / 1000);
    }

    private static void DispatchUpdates(GameEngine engine) => engine.Loop.RunUpdateStage();

    // The same objects as the engine sees them: a virtual call per component (which the runtime may still
    // devirtualize from its profile, as it may in the engine's pass).
    private static void PlainLoop(Component[] components)
    {
        for (int i = 0; i < components.Length; i++)
        {
            components[i].OnUpdate();
        }
    }

    // The element type is sealed, so the compiler calls Spinner's method directly and inlines it: the floor.
    private static void SealedLoop(Spinner[] components)
    {
        for (int i = 0; i < components.Length; i++)
        {
            components[i].OnUpdate();
        }
    }

    // Best time of each action, taken in turns so a busy spell of the machine hits them alike. Each is warmed
    // for a while first: the runtime recompiles a method with its profile only after it has run for some time,
    // and a short warm-up would time one loop at its first tier and the other at its last.
    private static double[] Best(Action[] actions, int repeats)
    {
        var warm = Stopwatch.StartNew();
        while (warm.Elapsed < TimeSpan.FromSeconds(1.5))
        {
            for (int a = 0; a < actions.Length; a++)
            {
                actions[a]();
            }
        }

        var best = new double[actions.Length];
        Array.Fill(best, double.MaxValue);
        var sw = new Stopwatch();
        for (int i = 0; i < repeats; i++)
        {
            for (int a = 0; a < actions.Length; a++)
            {
                sw.Restart();
                actions[a]();
                sw.Stop();
                best[a] = Math.Min(best[a], sw.Elapsed.TotalNanoseconds);
            }
        }

        return best;
    }

    private sealed class Spinner : Component
    {
        private float _angle;
        private int _ticks;

        public IEnumerator EveryFrame()
        {
            while (true)
            {
                _ticks++;
                yield return null;
            }
        }

        public IEnumerator EverySoOften(float seconds)
        {
            while (true)
            {
                _ticks++;
                yield return Wait.Seconds(seconds);
            }
        }

        protected internal override void OnUpdate()
        {
            _angle += 0.5f;
            if (_angle > 360f)
            {
                _angle -= 360f;
            }
        }
    }
}
