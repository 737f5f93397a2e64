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

    // The pictures a load asks for by name; the HUD's panels and the stains are painted by the load itself.
    private static void PaintArt()
    {
        var props = PropArt.Shared;
        _ = props.ToolBadges;
        _ = props.PremiumWrench;
        _ = props.PremiumMop;
        _ = props.Basket;
        _ = props.PremiumBasket;
        _ = props.BasketballSkin;
        _ = props.VolleyballSkin;
        _ = props.FootballSkin;

        var scene = SceneArt.Shared;
        _ = scene.MopIcon;
        _ = scene.TableRagIcon;
        _ = scene.WindowRagIcon;
        _ = scene.BucketIcon;
        _ = scene.HandIcon;
        _ = scene.TrashIcon;
        _ = scene.BinIcon;

        RepairLevelArt.ChairRepairIcon();
        RepairLevelArt.BallRackIcon();
        RepairLevelArt.WetFloorIcon();
        RepairLevelArt.SinkIcon();
        LifeArt.TalkIcon();
        LifeArt.LunchBoxIcon();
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
