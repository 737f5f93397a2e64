using Brightwell.Engine;
using Brightwell.Engine.Platform;
using Brightwell.Game.Ads;
using Brightwell.Game.Audio;

namespace Brightwell.Game.Flow;

/// <summary>The main menu's buttons: play, privacy policy, more games and exit.</summary>
public sealed class MainMenuManager : Component
{
    /// <summary>The menu: the one created last.</summary>
    public static MainMenuManager Instance { get; private set; } = null!;

    /// <summary>The transition Play uses; required.</summary>
    public LoadingScreen loadingScreen = null!;

    /// <summary>The privacy-policy web address.</summary>
    public string PrivacyPolicyLink = string.Empty;

    /// <summary>The address of the maker's other games.</summary>
    public string MoreGameLink = string.Empty;

    public void PlayClick()
    {
        loadingScreen.sceneToLoad = "SchoolGamePlay";
        loadingScreen.SceneObject.SetActive(true);
        ButtonClickSound();
        if (Alive(AdManager.Instance))
        {
            AdManager.Instance.ShowBanner();
            AdManager.Instance.ShowMrec();
            AdManager.Instance.ShowInterstitial();
        }
    }

    public void PrivacyPolicyClick()
    {
        Application.OpenUrl(PrivacyPolicyLink);
        ButtonClickSound();
    }

    public void MoreGameClick()
    {
        Application.OpenUrl(MoreGameLink);
        ButtonClickSound();
    }

    /// <summary>Quits the program, without a click sound.</summary>
    public void ExitClick() => Application.Quit();

    public void ButtonClickSound()
    {
        if (Alive(SoundManager.Instance))
        {
            SoundManager.Instance.PlaySFX(SoundManager.Instance.clickSound);
        }
    }

    protected override void OnCreate() => Instance = this;

    protected override void OnStart()
    {
        if (Alive(AdManager.Instance))
        {
            AdManager.Instance.HideBanner();
            AdManager.Instance.HideMrec();
        }
    }

    internal static void ResetForTests() => Instance = null!;

    // Kept after its scene went, the reference would keep that whole scene in memory until the next one like it.
    protected override void OnDestroyed()
    {
        if (Instance == this)
        {
            Instance = null!;
        }
    }
}
