namespace Brightwell.Engine.UI;

/// <summary>Where a fill starts: the edge of a horizontal fill (Left or Right), the side a radial fill sweeps from.</summary>
public enum FillOrigin
{
    Bottom,
    Right,
    Top,
    Left,
}
