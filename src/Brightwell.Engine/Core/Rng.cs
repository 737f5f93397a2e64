using System.Numerics;

namespace Brightwell.Engine;

/// <summary>The current engine's shared random source.</summary>
public static class Rng
{
    /// <summary>A uniform integer in min (inclusive) to max (exclusive).</summary>
    public static int Range(int minInclusive, int maxExclusive) => GameEngine.Current.Random.Range(minInclusive, maxExclusive);

    /// <summary>A uniform float in min to max.</summary>
    public static float Range(float min, float max) => GameEngine.Current.Random.Range(min, max);

    /// <summary>A uniform float in 0..1.</summary>
    public static float Value => GameEngine.Current.Random.Value;

    /// <summary>A uniform point inside the unit ball.</summary>
    public static Vector3 InsideUnitSphere() => GameEngine.Current.Random.InsideUnitSphere();
}
