using System.Reflection;
using System.Runtime.CompilerServices;
using Brightwell.Engine;
using Brightwell.Game.World.Levels;
using Brightwell.Game.World.People;
using Brightwell.Game.World.Props;

namespace Brightwell.Game.World.Flow;

/// <summary>
/// Readies the gameplay scene's first load on a background thread while the boot and menu scenes show: it
/// compiles the game's and the engine's code (the first build otherwise spends most of its time in the
/// compiler) and paints the run's shared pictures. It builds nothing and touches no game state: compiling runs
/// no code, and the pictures are the shared ones every load reads and none draws on.
/// </summary>
public static class GameplayWarmUp
{
    private static readonly object Gate = new();
    private static Task<TimeSpan>? _running;

    /// <summary>
    /// Starts the warm-up once for the run (later calls return the same task); the task's result is how long it
    /// took. Losing the race to a load costs nothing but the time: the load compiles and paints what it needs.
    /// </summary>
    public static Task<TimeSpan> Start()
    {
        lock (Gate)
        {
            return _running ??= Task.Factory.StartNew(
                Run, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        }
    }

    private static TimeSpan Run()
    {
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        PaintArt();
        Compile(typeof(GameplayWarmUp).Assembly, typeof(SceneObject).Assembly);
        return System.Diagnostics.Stopwatch.GetElapsedTime(started);
    }

    // The HUD's panels (width, height, corner radius), round buttons (size) and rings (size, thickness) the
    // gameplay scene asks for; a test checks that the list still covers the scene.
    private static readonly (int Width, int Height, float Radius)[] Panels =
    {
        (74, 40, 12f), (90, 90, 8f), (186, 16, 7f), (300, 84, 18f), (300, 96, 44f), (320, 76, 34f), (320, 80, 18f), (320, 80, 36f),
        (320, 84, 18f), (330, 120, 26f), (340, 100, 18f), (360, 96, 18f), (400, 100, 18f), (420, 64, 24f),
        (480, 430, 26f), (560, 130, 22f), (632, 28, 13f), (640, 36, 16f), (640, 150, 24f), (640, 520, 36f),
        (660, 100, 26f), (700, 40, 18f), (720, 110, 24f), (760, 90, 30f), (760, 120, 28f), (760, 520, 36f), (820, 78, 24f),
        (852, 36, 17f), (860, 44, 20f), (900, 64, 18f), (900, 130, 30f), (900, 700, 36f), (980, 170, 28f),
        (1000, 560, 36f), (1120, 600, 36f), (1400, 250, 26f),

        // The objective bar, fitted to one to five lines of its text.
        (700, 103, 24f), (700, 135, 24f), (700, 168, 24f), (700, 200, 24f), (700, 232, 24f),
    };

    private static readonly int[] RoundButtons = { 110, 128, 150, 160, 256 };

    private static readonly (int Size, float Thickness)[] Rings = { (128, 9f), (256, 30f) };

    // The levels' stains, smudges and puddles by seed.
    private static readonly int[] FloorStains = { 40, 41, 42 };
    private static readonly int[] TableStains = { 60, 61, 62 };
    private static readonly int[] Smudges = { 70, 71, 72 };
    private static readonly int[] Puddles = { 60, 61, 62, 63, 71 };

    // The pictures a load asks for: painted here, side by side on the free cores.
    private static void PaintArt()
    {
        var jobs = new List<Action>();
        foreach (var (w, h, r) in Panels)
        {
            jobs.Add(() => GameArt.Panel(w, h, r));
        }

        foreach (int size in RoundButtons)
        {
            jobs.Add(() => GameArt.RoundButton(size));
        }

        foreach (var (size, thickness) in Rings)
        {
            jobs.Add(() => GameArt.Ring(size, thickness));
        }

        var art = SceneArt.Shared;
        foreach (int seed in FloorStains)
        {
            jobs.Add(() => art.FloorStain(seed));
        }

        foreach (int seed in TableStains)
        {
            jobs.Add(() => art.TableStain(seed));
        }

        foreach (int seed in Smudges)
        {
            jobs.Add(() => art.Smudge(seed));
        }

        foreach (int seed in Puddles)
        {
            jobs.Add(() => art.Puddle(seed));
        }

        var props = PropArt.Shared;
        jobs.Add(() => _ = props.ToolBadges);
        jobs.Add(() => _ = props.PremiumWrench);
        jobs.Add(() => _ = props.PremiumMop);
        jobs.Add(() => _ = props.Basket);
        jobs.Add(() => _ = props.PremiumBasket);
        jobs.Add(() => _ = props.BasketballSkin);
        jobs.Add(() => _ = props.VolleyballSkin);
        jobs.Add(() => _ = props.FootballSkin);
        jobs.Add(() => _ = art.MopIcon);
        jobs.Add(() => _ = art.TableRagIcon);
        jobs.Add(() => _ = art.WindowRagIcon);
        jobs.Add(() => _ = art.BucketIcon);
        jobs.Add(() => _ = art.HandIcon);
        jobs.Add(() => _ = art.TrashIcon);
        jobs.Add(() => _ = art.BinIcon);
        jobs.Add(() => RepairLevelArt.ChairRepairIcon());
        jobs.Add(() => RepairLevelArt.BallRackIcon());
        jobs.Add(() => RepairLevelArt.WetFloorIcon());
        jobs.Add(() => RepairLevelArt.SinkIcon());
        jobs.Add(() => LifeArt.TalkIcon());
        jobs.Add(() => LifeArt.LunchBoxIcon());
        Parallel.ForEach(jobs, job => job());
    }

    private static void Compile(params Assembly[] assemblies)
    {
        const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance
            | BindingFlags.Static | BindingFlags.DeclaredOnly;
        var components = new List<Type>();
        var generic = new List<MethodInfo>();
        foreach (var assembly in assemblies)
        {
            foreach (var type in assembly.GetTypes())
            {
                if (type.ContainsGenericParameters)
                {
                    continue;
                }

                if (!type.IsAbstract && typeof(Component).IsAssignableFrom(type))
                {
                    components.Add(type);

                    // Scene events bind their listeners by reflection: the type's method cache is filled here.
                    foreach (var operation in type.GetMethods(BindingFlags.Instance | BindingFlags.Public))
                    {
                        operation.GetParameters();
                    }
                }

                foreach (var method in type.GetMethods(All))
                {
                    if (method.IsGenericMethodDefinition)
                    {
                        generic.Add(method);
                    }
                    else
                    {
                        Prepare(method.MethodHandle, null);
                    }
                }

                foreach (var constructor in type.GetConstructors(All))
                {
                    Prepare(constructor.MethodHandle, null);
                }
            }
        }

        // The component look-ups and additions (AddComponent<T>, GetComponent<T>, ...) for every component type.
        foreach (var method in generic)
        {
            if (method.GetGenericArguments().Length != 1)
            {
                continue;
            }

            foreach (var component in components)
            {
                Prepare(method.MethodHandle, component);
            }
        }
    }

    private static void Prepare(RuntimeMethodHandle method, Type? argument)
    {
        try
        {
            if (argument is null)
            {
                RuntimeHelpers.PrepareMethod(method);
            }
            else
            {
                RuntimeHelpers.PrepareMethod(method, new[] { argument.TypeHandle });
            }
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException or NotSupportedException or TypeLoadException or BadImageFormatException)
        {
            // Abstract, extern or an argument outside the method's constraints: nothing to compile.
        }
    }
}
