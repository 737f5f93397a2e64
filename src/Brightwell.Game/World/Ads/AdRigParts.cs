using Brightwell.Game.Ads;
using Brightwell.Game.Connectivity;

namespace Brightwell.Game.World.Ads;

/// <summary>What <see cref="AdRig.Build"/> made: the ad manager and the connectivity check, each on its own kept root.</summary>
public readonly record struct AdRigParts(AdManager Ads, CheckConnection Connection);
