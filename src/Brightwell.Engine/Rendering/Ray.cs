using System.Numerics;

namespace Brightwell.Engine.Rendering;

/// <summary>A half line: an origin and a unit direction.</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    /// <summary>The point at the distance along the ray.</summary>
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}
