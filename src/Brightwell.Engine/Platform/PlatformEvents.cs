using System.Collections.Concurrent;

namespace Brightwell.Engine.Platform;

/// <summary>
/// Where platform services (the ad network, the network probes) hand their results to the game thread. They are
/// raised at one point of the frame, before input, so no event ever runs inside the call that caused it; work
/// posted while they run waits for the next frame.
/// </summary>
internal sealed class PlatformEvents
{
    private readonly ConcurrentQueue<Action> _posted = new();
    private readonly List<IPlatformPump> _pumps = new();

    /// <summary>Queues work for the game thread; safe from any thread.</summary>
    public void Post(Action work) => _posted.Enqueue(work);

    public void AddPump(IPlatformPump pump)
    {
        if (!_pumps.Contains(pump))
        {
            _pumps.Add(pump);
        }
    }

    public void RemovePump(IPlatformPump pump) => _pumps.Remove(pump);

    /// <summary>Runs the pumps, then the work posted before this call began.</summary>
    public void Dispatch(double now)
    {
        for (int i = 0; i < _pumps.Count; i++)
        {
            try
            {
                _pumps[i].Pump(now);
            }
            catch (Exception ex)
            {
                GameLoop.ReportException(null, "a platform service", ex);
            }
        }

        int count = _posted.Count;
        for (int i = 0; i < count && _posted.TryDequeue(out var work); i++)
        {
            try
            {
                work();
            }
            catch (Exception ex)
            {
                GameLoop.ReportException(null, "a platform event", ex);
            }
        }
    }
}
