namespace Brightwell.Engine.Ads;

/// <summary>The full-screen ad the simulated network has over the window.</summary>
public sealed class SimulatedFullScreenAd
{
    internal SimulatedFullScreenAd(SimulatedAdUnit unit, AdInfo info, float closeDelay, float watchTime)
    {
        Unit = unit;
        Info = info;
        CloseDelay = closeDelay;
        WatchTime = watchTime;
    }

    public SimulatedAdUnit Unit { get; }

    public AdFormat Format => Unit.Format;

    public AdInfo Info { get; }

    /// <summary>Game time at which it took the window; NaN until it has opened.</summary>
    public double OpenedAt { get; internal set; } = double.NaN;

    /// <summary>Seconds from opening to the close button (interstitial, app-open).</summary>
    public float CloseDelay { get; }

    /// <summary>Seconds to watch for the reward (rewarded).</summary>
    public float WatchTime { get; }

    /// <summary>The reward has been earned: the rewarded ad was watched to the end.</summary>
    public bool RewardEarned { get; internal set; }

    /// <summary>A close has been asked for and is on its way.</summary>
    public bool Closing { get; internal set; }

    public bool Opened => !double.IsNaN(OpenedAt);

    /// <summary>Whole seconds left on its countdown (close button, or reward for a rewarded ad), rounded up.</summary>
    public int SecondsLeft(double now)
    {
        if (!Opened)
        {
            return (int)MathF.Ceiling(Format == AdFormat.Rewarded ? WatchTime : CloseDelay);
        }

        float total = Format == AdFormat.Rewarded ? WatchTime : CloseDelay;
        double left = total - (now - OpenedAt);
        return left <= 0 ? 0 : (int)Math.Ceiling(left - 1e-6);
    }

    /// <summary>Whether the close button works now; a rewarded ad can always be closed, without its reward before the end.</summary>
    public bool CanClose(double now) => Opened && !Closing && (Format == AdFormat.Rewarded || now - OpenedAt >= CloseDelay - 1e-6);
}
