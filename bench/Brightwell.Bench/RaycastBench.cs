/*
 * Measures ray casts inside a running frame loop, with physics busy around them. Run builds a
 * seeded random scene, gives a RayShooter component its prepared rays, runs warm-up frames, clears
 * the counters and then runs the measured frames. The shooter times its own casts in each update,
 * while Run times whole frames, so the report can set the rays' share against the total. One
 * Random feeds both scene and rays, so adding, removing or reordering a draw changes everything
 * drawn after it.
 */
using System.Diagnostics;
using System.Numerics;
using Brightwell.Engine;
using Brightwell.Engine.Testing;

namespace Brightwell.Bench;

/// <summary>
/// Ray casts against a static scene of 2,000 colliders: 200 rays per frame cast from a component's update,
/// as the game's focus and forward rays are. Prints the mean time per ray and the bytes allocated per frame.
/// </summary>
public static class RaycastBench
{
    private const int ColliderCount = 2000;
    private const int RaysPerFrame = 200;
    private const int WarmupFrames = 600;
    private const int MeasuredFrames = 1000;
    /// <summary>
    /// These come on top of ColliderCount.
    /// </summary>
    private const int DynamicCount = 50;

    public static int Run(string[] args)
    {
        using var h = new Harness(1f / 60f, seed: 7);
        var random = new Random(7);
        BuildScene(random);
        var shooter = new SceneObject("Shooter").AddComponent<RayShooter>();
        // Has to come before the first frame: with the ray arrays still empty, the modulo in
        // OnUpdate would divide by zero.
        shooter.Prepare(random, RaysPerFrame);

        // Frames run straight on the loop: the harness's input script is not part of what is measured.
        var loop = h.Engine.Loop;
        for (int i = 0; i < WarmupFrames; i++)
        {
            loop.RunFrame(1f / 60f);
        }

        // Drops what the warm-up counted, so that totals match MeasuredFrames: 1,000 updates of
        // 200 rays make 200,000.
        shooter.Reset();
        // Counts this thread's allocations only. It is read before the clock starts and again
        // after it stops, which keeps the reading out of the time.
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < MeasuredFrames; i++)
        {
            loop.RunFrame(1f / 60f);
        }

        long frameTicks = Stopwatch.GetTimestamp() - start;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        double rays = (double)shooter.Rays;
        // The double factor 1e9 avoids integer division and overflow. 0.4 s over 200,000 rays
        // gives 2,000 ns, printed as 2.00 us.
        double nsPerRay = shooter.RayTicks * 1e9 / Stopwatch.Frequency / rays;
        double msPerFrame = frameTicks * 1e3 / Stopwatch.Frequency / MeasuredFrames;
        Console.WriteLine($"rays: {ColliderCount} static colliders, {DynamicCount} dynamic balls, {RaysPerFrame} rays/frame, {MeasuredFrames} frames");
        Console.WriteLine($"  mean time per ray:        {nsPerRay / 1000.0:F2} us");
        Console.WriteLine($"  hits:                     {shooter.Hits / rays:P0} of rays");
        Console.WriteLine($"  frame (physics + rays):   {msPerFrame:F3} ms");
        Console.WriteLine($"  bytes allocated per frame: {(double)allocated / MeasuredFrames:F1} (rays alone: {(double)shooter.RayBytes / MeasuredFrames:F1})");
        return 0;
    }

    private static void BuildScene(Random random)
    {
        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>(b => b.Size = new Vector3(120, 1, 120));
        // Starts at 1 because the floor is the first of the 2,000 colliders; 1,999 props follow.
        for (int i = 1; i < ColliderCount; i++)
        {
            var o = new SceneObject("Prop") { Layer = random.Next(4) };
            o.Transform.Position = new Vector3(Range(random, -50, 50), Range(random, 0, 4), Range(random, -50, 50));
            o.Transform.Rotation = MathUtil.Euler(0, Range(random, 0, 360), 0);
            switch (i % 3)
            {
                case 0:
                    o.AddComponent<BoxCollider>(b => b.Size = new Vector3(Range(random, 0.3f, 3f), Range(random, 0.3f, 3f), Range(random, 0.3f, 3f)));
                    break;
                case 1:
                    o.AddComponent<SphereCollider>(s => s.Radius = Range(random, 0.2f, 1f));
                    break;
                default:
                    o.AddComponent<CapsuleCollider>(c =>
                    {
                        c.Radius = Range(random, 0.2f, 0.5f);
                        c.Height = Range(random, 1f, 2f);
                    });
                    break;
            }

            // Every tenth prop, 10 to 1,990, becomes a trigger: 199 in all, which only half of the
            // rays ask to hit.
            if (i % 10 == 0)
            {
                o.GetComponent<Collider>()!.IsTrigger = true;
            }
        }

        // Loose props that keep the physics steps busy while they fall and roll.
        for (int i = 0; i < DynamicCount; i++)
        {
            var o = new SceneObject("Ball");
            // Starts clear of the props: the tallest box reaches 4 + 1.5 = 5.5, the lowest ball's
            // underside is at 5.8.
            o.Transform.Position = new Vector3(Range(random, -50, 50), Range(random, 6, 12), Range(random, -50, 50));
            o.AddComponent<SphereCollider>(s => s.Radius = 0.2f);
            o.AddComponent<Rigidbody>();
        }
    }

    /// <summary>
    /// Takes exactly one draw: 0.25 between -50 and 50 gives -25.
    /// </summary>
    private static float Range(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);

    private sealed class RayShooter : Component
    {
        private Vector3[] _origins = Array.Empty<Vector3>();
        private Vector3[] _directions = Array.Empty<Vector3>();
        private int _next;

        public long RayTicks { get; private set; }

        public long Rays { get; private set; }

        public long Hits { get; private set; }

        public long RayBytes { get; private set; }

        public void Prepare(Random random, int count)
        {
            // A few thousand rays cycled through, so that every frame casts different ones.
            int total = count * 16;
            _origins = new Vector3[total];
            _directions = new Vector3[total];
            for (int i = 0; i < total; i++)
            {
                _origins[i] = new Vector3(Range(random, -45, 45), 1.6f, Range(random, -45, 45));
                float yaw = Range(random, 0, MathF.Tau);
                float pitch = Range(random, -0.4f, 0.2f);
                // Unit length by construction; yaw 0 and pitch 0 give (0, 0, -1).
                _directions[i] = new Vector3(MathF.Cos(pitch) * MathF.Sin(yaw), MathF.Sin(pitch), -MathF.Cos(pitch) * MathF.Cos(yaw));
            }
        }

        public void Reset()
        {
            // _next is left alone, so the measured frames carry on through the ray list where the
            // warm-up stopped.
            RayTicks = 0;
            RayBytes = 0;
            Rays = 0;
            Hits = 0;
        }

        protected internal override void OnUpdate()
        {
            // All bits set but bit 3, the highest layer number a prop can draw.
            const int mask = ~(1 << 3);
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < RaysPerFrame; i++)
            {
                int k = _next;
                // Wraps after 3,200 rays, so the same 200 return every 16 updates. Both counts are
                // even, so a given ray keeps the same trigger mode each time round.
                _next = (_next + 1) % _origins.Length;
                if (Physics.Raycast(_origins[k], _directions[k], out var hit, 30f, mask, i % 2 == 0 ? TriggerInteraction.Ignore : TriggerInteraction.Hit)
                    && hit.Collider is not null)
                {
                    Hits++;
                }
            }

            // The loop's own indexing and hit counting are included in the ray time.
            RayTicks += Stopwatch.GetTimestamp() - start;
            RayBytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
            Rays += RaysPerFrame;
        }
    }
}
