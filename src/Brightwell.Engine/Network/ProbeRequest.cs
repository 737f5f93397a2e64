namespace Brightwell.Engine.Network;

/// <summary>
/// One HTTP HEAD probe. It finishes on the game thread, at a frame's platform stage; a timed sequence waits for
/// <see cref="IsDone"/> a frame at a time. Dispose it when done with: a pending request is cancelled.
/// </summary>
public sealed class ProbeRequest : IDisposable
{
    private readonly CancellationTokenSource _cancel = new();

    internal ProbeRequest(string url, int timeoutSeconds)
    {
        Url = url;
        TimeoutSeconds = timeoutSeconds;
    }

    public string Url { get; }

    public int TimeoutSeconds { get; }

    /// <summary>True once the result is in; set only on the game thread.</summary>
    public bool IsDone { get; private set; }

    public ProbeResult Result { get; private set; } = ProbeResult.InProgress;

    /// <summary>The HTTP status of the answer, 0 when none came.</summary>
    public int StatusCode { get; private set; }

    /// <summary>What went wrong, for logs; empty on success.</summary>
    public string Error { get; private set; } = string.Empty;

    /// <summary>True once disposed.</summary>
    public bool Released { get; private set; }

    internal CancellationToken Cancellation => _cancel.Token;

    /// <summary>Told when the request is released (the fake network counts releases).</summary>
    internal Action? OnReleased { get; init; }

    public void Dispose()
    {
        if (Released)
        {
            return;
        }

        Released = true;
        try
        {
            _cancel.Cancel();
        }
        catch (AggregateException)
        {
            // A cancellation callback failed; the request is released all the same.
        }

        _cancel.Dispose();
        OnReleased?.Invoke();
    }

    internal void Finish(ProbeResult result, int statusCode, string error)
    {
        if (IsDone)
        {
            return;
        }

        Result = result;
        StatusCode = statusCode;
        Error = error;
        IsDone = true;
    }
}
