using System.Numerics;
using Brightwell.Engine;

namespace Brightwell.Desktop.Demo;

/// <summary>Turns its object about an axis at a steady rate, so motion shows in the demo.</summary>
public sealed class Spinner : Component
{
    /// <summary>Degrees per second about each local axis.</summary>
    public Vector3 DegreesPerSecond { get; set; } = new(0f, 45f, 0f);

    protected override void OnUpdate() => Transform.Rotate(DegreesPerSecond * Time.DeltaTime);
}
