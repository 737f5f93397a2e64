namespace Brightwell.Game.World.School;

/// <summary>
/// A straight wall on a line of the plan: along X at z = <paramref name="Line"/> when <paramref name="AlongX"/>,
/// otherwise along Z at x = <paramref name="Line"/>; it runs from <paramref name="From"/> to <paramref name="To"/>
/// and is <paramref name="Height"/> tall. Each side carries its own faces (the negative side looks toward -Z or
/// -X); the openings cut the wall and every face alike.
/// </summary>
public sealed record SchoolWall(
    string Name,
    bool AlongX,
    float Line,
    float From,
    float To,
    float Height,
    WallFace[] NegativeSide,
    WallFace[] PositiveSide,
    WallOpening[] Openings);
