/*
 * Writes the milliseconds since the last Start or Mark to standard error, then reads the clock
 * again, so a lap excludes the write itself.
 */
using System.Diagnostics;
namespace Brightwell.Game.World.Flow;

public static class ProfTmp
{
    private static long _t = Stopwatch.GetTimestamp();
    public static void Start() => _t = Stopwatch.GetTimestamp();
    public static void Mark(string what)
    {
        long now = Stopwatch.GetTimestamp();
        System.Console.Error.WriteLine("PROF " + what + " " + Stopwatch.GetElapsedTime(_t, now).TotalMilliseconds.ToString("F1"));
        _t = Stopwatch.GetTimestamp();
    }
}
