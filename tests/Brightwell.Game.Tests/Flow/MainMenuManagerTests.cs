/*
 * Calls the main menu's click methods and checks what reaches the loading screen, the application
 * host and the sound recorder. The constructor builds a new menu for each test and runs one frame,
 * so the test body begins with a started menu and no recorded clip.
 */
using Brightwell.Engine;
using Brightwell.Engine.Platform;
using Brightwell.Engine.UI;
using Brightwell.Game.Flow;

namespace Brightwell.Game.Tests.Flow;

public class MainMenuManagerTests : GameTest
{
    private readonly ClipRecorder _clips;
    private readonly MainMenuManager _menu;
    private readonly LoadingScreen _loading;

    public MainMenuManagerTests()
    {
        _clips = ClipRecorder.InstallWithSoundManager();
        var screen = new SceneObject("LoadingScreen");
        // Switched off before its component is added, so the fill cannot begin until the play
        // button turns the screen on.
        screen.SetActive(false);
        _loading = screen.AddComponent<LoadingScreen>(l => l.fillImage = screen.AddComponent<Image>());
        _menu = new SceneObject("Menu").AddComponent<MainMenuManager>(m =>
        {
            m.loadingScreen = _loading;
            m.PrivacyPolicyLink = "https://example.org/privacy";
            m.MoreGameLink = "https://example.org/games";
        });
        H.Step();
    }

    /// <summary>
    /// The cast relies on the harness using the headless host, which keeps the opened addresses and
    /// the quit request for the tests to read.
    /// </summary>
    private HeadlessApplicationHost Host => (HeadlessApplicationHost)H.Engine.ApplicationHost;

    [Fact]
    public void Play_TargetsTheGameplayScene_SwitchesTheLoadingScreenOn_AndClicks()
    {
        _menu.PlayClick();

        Assert.Equal("SchoolGamePlay", _loading.sceneToLoad);
        Assert.True(_loading.SceneObject.ActiveSelf);
        Assert.Equal(new[] { "click" }, _clips.Started);
        Assert.Same(_menu, MainMenuManager.Instance);
    }

    [Fact]
    public void TheLinks_OpenTheirAddresses_ThenClick()
    {
        _menu.PrivacyPolicyClick();
        _menu.MoreGameClick();

        Assert.Equal(new[] { "https://example.org/privacy", "https://example.org/games" }, Host.OpenedUrls);
        Assert.Equal(2, _clips.Count("click"));
    }

    [Fact]
    public void Exit_Quits_WithoutAClick()
    {
        _menu.ExitClick();

        Assert.True(Host.QuitRequested);
        // Quitting is the exception among these buttons: the others start one click clip per
        // press.
        Assert.Empty(_clips.Started);
    }
}
