namespace Brightwell.Engine;

/// <summary>
/// A wait of scaled seconds, yielded from a timed sequence. Instances are pooled: the scheduler reads
/// the duration when it is yielded and recycles it, so yield it straight from <see cref="Wait.Seconds"/>.
/// </summary>
public sealed class WaitSeconds
{
    internal WaitSeconds()
    {
    }

    /// <summary>The length of the wait in seconds.</summary>
    public float Duration { get; internal set; }
}
