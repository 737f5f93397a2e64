namespace Brightwell.Engine.Ads;

/// <summary>The kinds of ad an ad unit serves.</summary>
public enum AdFormat
{
    Interstitial,
    Rewarded,
    Banner,
    MRec,
    AppOpen,
}
