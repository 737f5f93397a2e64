using System.Numerics;

namespace Brightwell.Game.World.School;

/// <summary>
/// One room of the layout: its id (the prefix of its anchors), the name on its sign, its floor rectangle from
/// wall line to wall line (X and Z), its ceiling height and its surfaces.
/// </summary>
public sealed record SchoolRoom(string Id, string Sign, Vector2 Min, Vector2 Max, float Height, FloorStyle Floor, WallStyle Walls)
{
    public Vector2 Size => Max - Min;

    public Vector2 Center => (Min + Max) * 0.5f;

    /// <summary>Whether a point's X and Z lie inside the rectangle.</summary>
    public bool Contains(Vector3 p) => p.X >= Min.X && p.X <= Max.X && p.Z >= Min.Y && p.Z <= Max.Y;
}
