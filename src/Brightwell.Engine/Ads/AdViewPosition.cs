namespace Brightwell.Engine.Ads;

/// <summary>The screen corner an ad view is laid out in.</summary>
public enum AdViewPosition
{
    TopLeft,
    TopRight,
    BottomLeft,
    BottomRight,
}
