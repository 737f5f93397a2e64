using System.Diagnostics;
using Brightwell.Engine;
using Brightwell.Engine.Testing;
using Brightwell.Game.World.School;

namespace Brightwell.Bench;

/// <summary>
/// Building the school headless: the time <see cref="SchoolBuilder.Build"/> takes (painting every texture,
/// creating every object and collider), the first build in the process and then warm rebuilds, each one a
/// fresh scene load; and what it makes (meshes, sprites, colliders). With <c>--after-practice</c> the practice
/// room is loaded first, as the game loads other scenes before the school, so the engine's and the physics
/// library's own first-use costs are paid before the school's first build is timed.
/// </summary>
public static class SchoolBuildBench
{
    private const int Rebuilds = 20;

    public static int Run(string[] args)
    {
        using var h = new Harness(1f / 60f);
        bool afterPractice = Array.IndexOf(args, "--after-practice") >= 0;
        if (afterPractice)
        {
            Brightwell.Game.World.GameScenes.Register(h.Engine.Scenes.Registry);
            h.Engine.Scenes.LoadNow(Brightwell.Game.World.PracticeRoom.SceneName);
            h.Step(2);
        }

        var times = new List<double>();
        h.Engine.Scenes.Registry.Register("School Build", () =>
        {
            long start = Stopwatch.GetTimestamp();
            SchoolBuilder.Build();
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        });

        var load = Stopwatch.StartNew();
        h.Engine.Scenes.LoadNow("School Build");
        double firstLoad = load.Elapsed.TotalMilliseconds;
        h.Step(2);
        for (int i = 0; i < Rebuilds; i++)
        {
            h.Engine.Scenes.LoadNow("School Build");
            h.Step();
        }

        double first = times[0];
        var warm = times.GetRange(1, times.Count - 1);
        warm.Sort();
        int colliders = Objects.FindAll<Collider>().Count;
        var render = h.Engine.Render;
        Console.WriteLine($"school build{(afterPractice ? " after the practice room" : "")}: first {first:F1} ms (whole first scene load {firstLoad:F1} ms, JIT included); warm median {warm[warm.Count / 2]:F1} ms, worst {warm[^1]:F1} ms over {warm.Count} rebuilds (goal < 100 ms)");
        Console.WriteLine($"  {render.MeshRenderers.Length} meshes, {render.WorldSprites.Length} sprites, {colliders} colliders");
        if (h.Log.Messages(Brightwell.Engine.Diagnostics.LogLevel.Error).Count > 0)
        {
            Console.Error.WriteLine("the school logged errors while building");
            return 1;
        }

        return first < 100.0 ? 0 : 1;
    }
}
