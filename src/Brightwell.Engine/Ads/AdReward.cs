namespace Brightwell.Engine.Ads;

/// <summary>The reward of a rewarded ad: a label and an amount.</summary>
public sealed record AdReward(string Label, int Amount);
