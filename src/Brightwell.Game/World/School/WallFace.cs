namespace Brightwell.Game.World.School;

/// <summary>A stretch of one side of a wall, from <paramref name="From"/> to <paramref name="To"/> along its run and from <paramref name="Bottom"/> to <paramref name="Top"/>, clad in one style.</summary>
public readonly record struct WallFace(float From, float To, float Bottom, float Top, WallStyle Style);
