namespace Brightwell.Engine.Network;

/// <summary>The device's network as the game sees it: its reachability, and HEAD probes with a time-out.</summary>
public interface INetworkService
{
    /// <summary>Whether the device reports a network now.</summary>
    NetworkReachability Reachability { get; }

    /// <summary>Probe addresses the launch gave in place of the authored ones; empty when none.</summary>
    IReadOnlyList<string> ProbeUrlOverride { get; }

    /// <summary>
    /// Sends an HTTP HEAD request without blocking; it finishes on the game thread, never inside this call. An
    /// address that cannot be sent (malformed, not http or https) finishes as a connection error.
    /// </summary>
    ProbeRequest Head(string url, int timeoutSeconds);
}
