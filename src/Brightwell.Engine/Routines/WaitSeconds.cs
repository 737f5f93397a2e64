namespace Brightwell.Engine;

/// <summary>
/// A wait of scaled seconds, yielded from a timed sequence. Instances never change, so one may be kept and
/// yielded again; <see cref="Wait.Seconds"/> hands out one shared instance per length.
/// </summary>
public sealed class WaitSeconds
{
    internal WaitSeconds()
    {
    }

    internal WaitSeconds(float duration)
    {
        Duration = duration;
    }

    // Set once by the scheduler, before the wait is first handed out: its waits are made ahead, unused till then.

    /// <summary>The length of the wait in seconds.</summary>
    public float Duration { get; internal set; }
}
