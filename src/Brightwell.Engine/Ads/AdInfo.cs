namespace Brightwell.Engine.Ads;

/// <summary>What the network says about one ad: its unit, format, the network that filled it and its creative.</summary>
public sealed record AdInfo(string AdUnitIdentifier, AdFormat Format, string NetworkName, string CreativeIdentifier);
