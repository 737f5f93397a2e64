namespace Brightwell.Engine.Ads;

/// <summary>How the simulated ad network behaves: its delays in game seconds and its fill rate.</summary>
public sealed class AdNetworkSettings
{
    /// <summary>Seconds from the initialise request to the initialised event.</summary>
    public float InitDelay { get; set; } = 1f;

    /// <summary>Seconds a load takes before its loaded or load-failed event.</summary>
    public float LoadLatency { get; set; } = 1f;

    /// <summary>The share of loads that get an ad, 0..1; the rest fail with no fill.</summary>
    public float FillRate { get; set; } = 1f;

    /// <summary>Seconds before an interstitial's close button appears.</summary>
    public float InterstitialCloseDelay { get; set; } = 5f;

    /// <summary>Seconds a rewarded ad must be watched to earn its reward.</summary>
    public float RewardedDuration { get; set; } = 10f;

    /// <summary>Seconds before an app-open ad's close button appears.</summary>
    public float AppOpenCloseDelay { get; set; } = 2f;

    /// <summary>Seconds between two loads of a banner or medium-rectangle view.</summary>
    public float ViewRefreshInterval { get; set; } = 30f;

    /// <summary>
    /// When set, an earned reward is raised when the rewarded ad closes, after its hidden event, instead of when the
    /// countdown ends; networks do both, and the game must cope with either.
    /// </summary>
    public bool RewardAfterHidden { get; set; }

    /// <summary>The settings of headless tests: short fixed delays and every load filled.</summary>
    public static AdNetworkSettings Fixed() => new()
    {
        InitDelay = 0.5f,
        LoadLatency = 1f,
        FillRate = 1f,
        InterstitialCloseDelay = 5f,
        RewardedDuration = 10f,
        AppOpenCloseDelay = 2f,
        ViewRefreshInterval = 30f,
    };
}
