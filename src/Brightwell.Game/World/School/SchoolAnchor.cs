using System.Numerics;
using Brightwell.Engine;

namespace Brightwell.Game.World.School;

/// <summary>A named place in the school: a point on the floor (or on a shelf, a desk) and the way to face there (0 looks along -Z).</summary>
public readonly record struct SchoolAnchor(Vector3 Position, float Yaw)
{
    /// <summary>The rotation that faces along the yaw.</summary>
    public Quaternion Rotation => MathUtil.Euler(0f, Yaw, 0f);

    /// <summary>The unit direction the yaw faces, in the floor plane.</summary>
    public Vector3 Forward => Vector3.Transform(MathUtil.Forward, Rotation);
}
