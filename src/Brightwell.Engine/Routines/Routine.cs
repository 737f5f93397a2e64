namespace Brightwell.Engine;

/// <summary>
/// Handle of a timed sequence. It carries the generation of the sequence it was made for, so a handle
/// of a sequence that has ended stops nothing and reads as not running.
/// </summary>
public readonly struct Routine : IEquatable<Routine>
{
    internal readonly RoutineRunner? Runner;
    internal readonly int Generation;

    internal Routine(RoutineRunner runner, int generation)
    {
        Runner = runner;
        Generation = generation;
    }

    /// <summary>The empty handle.</summary>
    public static Routine None => default;

    /// <summary>True while the sequence this handle was made for is running.</summary>
    public bool IsRunning => Runner is not null && Runner.Generation == Generation && Runner.Running;

    public bool Equals(Routine other) => Runner == other.Runner && Generation == other.Generation;

    public override bool Equals(object? obj) => obj is Routine r && Equals(r);

    public override int GetHashCode() => HashCode.Combine(Runner, Generation);

    public static bool operator ==(Routine a, Routine b) => a.Equals(b);

    public static bool operator !=(Routine a, Routine b) => !a.Equals(b);
}
