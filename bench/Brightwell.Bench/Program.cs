namespace Brightwell.Bench;

/// <summary>Runs one benchmark chosen by its name, or every headless one.</summary>
public static class Program
{
    private static readonly Dictionary<string, (string Description, Func<string[], int> Run)> Benches = new(StringComparer.Ordinal)
    {
        ["frame"] = ("frame loop: 10,000 updating components and 1,000 running sequences", FrameLoopBench.Run),
        ["rays"] = ("ray casts: 200 rays per frame against 2,000 colliders", RaycastBench.Run),
        ["audio-animation"] = ("500 rigs: faded looping sources, one-shots, clip players, animators", AudioAnimationBench.Run),
    };

    public static int Main(string[] args)
    {
        if (args.Length == 0 || args[0] == "all")
        {
            int rc = 0;
            foreach (var (name, bench) in Benches)
            {
                Console.WriteLine($"== {name}: {bench.Description}");
                rc |= bench.Run(Array.Empty<string>());
            }

            return rc;
        }

        if (Benches.TryGetValue(args[0], out var chosen))
        {
            return chosen.Run(args[1..]);
        }

        Console.Error.WriteLine($"unknown benchmark '{args[0]}'; choose one of: all, {string.Join(", ", Benches.Keys)}");
        return 2;
    }
}
