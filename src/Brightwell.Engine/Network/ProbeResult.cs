namespace Brightwell.Engine.Network;

/// <summary>How a probe request ended.</summary>
public enum ProbeResult
{
    /// <summary>Still under way.</summary>
    InProgress,

    /// <summary>An answer with a status below 400.</summary>
    Success,

    /// <summary>No answer: refused, unreachable, name not found, time-out, or an address that cannot be sent at all.</summary>
    ConnectionError,

    /// <summary>An answer with an HTTP error status (400 and up).</summary>
    ProtocolError,

    /// <summary>An answer came but could not be processed (garbled or oversized).</summary>
    DataProcessingError,
}
