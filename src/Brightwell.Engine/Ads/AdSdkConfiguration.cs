namespace Brightwell.Engine.Ads;

/// <summary>What the ad network reports when it has initialised.</summary>
public sealed record AdSdkConfiguration(string NetworkName, bool TestAdsOnly);
