namespace Brightwell.Engine.Ads;

/// <summary>
/// The events of one ad format. An ad network raises them on the game thread, never inside the call that caused
/// them; the banner's are shared by every banner ad unit.
/// </summary>
public sealed class AdEvents
{
    /// <summary>An ad of the unit has loaded.</summary>
    public event Action<string, AdInfo>? OnAdLoadedEvent;

    /// <summary>A load of the unit failed.</summary>
    public event Action<string, AdErrorInfo>? OnAdLoadFailedEvent;

    /// <summary>An ad of the unit is on screen.</summary>
    public event Action<string, AdInfo>? OnAdDisplayedEvent;

    /// <summary>The player clicked the ad.</summary>
    public event Action<string, AdInfo>? OnAdClickedEvent;

    /// <summary>A full-screen ad of the unit was closed.</summary>
    public event Action<string, AdInfo>? OnAdHiddenEvent;

    /// <summary>A show of the unit failed.</summary>
    public event Action<string, AdErrorInfo, AdInfo>? OnAdDisplayFailedEvent;

    /// <summary>The player earned the reward of a rewarded ad.</summary>
    public event Action<string, AdReward, AdInfo>? OnAdReceivedRewardEvent;

    /// <summary>Raises <see cref="OnAdLoadedEvent"/>; for ad networks.</summary>
    public void RaiseLoaded(string adUnitId, AdInfo info) => OnAdLoadedEvent?.Invoke(adUnitId, info);

    /// <summary>Raises <see cref="OnAdLoadFailedEvent"/>; for ad networks.</summary>
    public void RaiseLoadFailed(string adUnitId, AdErrorInfo error) => OnAdLoadFailedEvent?.Invoke(adUnitId, error);

    /// <summary>Raises <see cref="OnAdDisplayedEvent"/>; for ad networks.</summary>
    public void RaiseDisplayed(string adUnitId, AdInfo info) => OnAdDisplayedEvent?.Invoke(adUnitId, info);

    /// <summary>Raises <see cref="OnAdClickedEvent"/>; for ad networks.</summary>
    public void RaiseClicked(string adUnitId, AdInfo info) => OnAdClickedEvent?.Invoke(adUnitId, info);

    /// <summary>Raises <see cref="OnAdHiddenEvent"/>; for ad networks.</summary>
    public void RaiseHidden(string adUnitId, AdInfo info) => OnAdHiddenEvent?.Invoke(adUnitId, info);

    /// <summary>Raises <see cref="OnAdDisplayFailedEvent"/>; for ad networks.</summary>
    public void RaiseDisplayFailed(string adUnitId, AdErrorInfo error, AdInfo info) => OnAdDisplayFailedEvent?.Invoke(adUnitId, error, info);

    /// <summary>Raises <see cref="OnAdReceivedRewardEvent"/>; for ad networks.</summary>
    public void RaiseReceivedReward(string adUnitId, AdReward reward, AdInfo info) => OnAdReceivedRewardEvent?.Invoke(adUnitId, reward, info);
}
