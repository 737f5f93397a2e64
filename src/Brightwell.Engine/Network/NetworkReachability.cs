namespace Brightwell.Engine.Network;

/// <summary>Whether the device reports a network, and of which kind.</summary>
public enum NetworkReachability
{
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}
