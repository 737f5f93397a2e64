using System.Collections;
using System.Diagnostics;
using Brightwell.Engine;
using Brightwell.Engine.Testing;

namespace Brightwell.Bench;

/// <summary>
/// Frame-loop cost: mean time per frame, bytes allocated per steady-state frame, and the engine's update
/// dispatch against a plain loop calling the same virtual method over an array of the same components.
/// </summary>
public static class FrameLoopBench
{
    private const int Components = 10_000;
    private const int Sequences = 1_000;
    private const int WarmupFrames = 300;
    private const int MeasuredFrames = 2_000;

    public static int Run(string[] args)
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
        double engineNs = Best(() => DispatchUpdates(world), 200);
        double plainNs = Best(() => PlainLoop(spinners), 200);

        Console.WriteLine($"frame: {frameMs:F3} ms mean over {MeasuredFrames} frames ({Components} components, {Sequences} sequences)");
        Console.WriteLine($"allocated per steady-state frame: {(double)allocated / MeasuredFrames:F1} bytes (goal: 0)");
        Console.WriteLine($"update dispatch: engine {engineNs / 1000:F1} us, plain loop {plainNs / 1000:F1} us, ratio {engineNs / plainNs:F2} (goal: at most 2.0)");
        return 0;
    }

    private static void DispatchUpdates(GameEngine engine) => engine.Loop.RunUpdateStage();

    private static void PlainLoop(Spinner[] components)
    {
        for (int i = 0; i < components.Length; i++)
        {
            Component c = components[i];
            c.OnUpdate();
        }
    }

    private static double Best(Action action, int repeats)
    {
        for (int i = 0; i < 20; i++)
        {
            action();
        }

        double best = double.MaxValue;
        var sw = new Stopwatch();
        for (int i = 0; i < repeats; i++)
        {
            sw.Restart();
            action();
            sw.Stop();
            best = Math.Min(best, sw.Elapsed.TotalNanoseconds);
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
