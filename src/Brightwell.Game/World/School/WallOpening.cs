namespace Brightwell.Game.World.School;

/// <summary>
/// A hole in a wall: centred at <paramref name="At"/> along the wall's run, <paramref name="Width"/> wide, from
/// <paramref name="Bottom"/> to <paramref name="Top"/> above the floor. Doors swing to the wall's positive side
/// (+Z or +X) when <paramref name="SwingPositive"/> is set. <paramref name="Name"/> names its door handles and
/// the anchors on either side of it.
/// </summary>
public readonly record struct WallOpening(string Name, OpeningKind Kind, float At, float Width, float Bottom, float Top, bool SwingPositive = false)
{
    public float Left => At - Width * 0.5f;

    public float Right => At + Width * 0.5f;
}
