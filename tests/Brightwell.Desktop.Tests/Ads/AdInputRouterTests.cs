/*
 * Checks which input events an AdInputRouter takes for the ads, with Take returning true, and
 * which it leaves to the game. Each test gets a harness from WithBanner, puts a router over its
 * ads and feeds events in order. The order matters because a mouse button event carries no
 * position, so a press is judged by where the last MouseTo put the pointer.
 */
using System.Numerics;
using Brightwell.Desktop.Ads;
using Brightwell.Engine.Ads;
using Brightwell.Engine.Input;
using Brightwell.Engine.Testing;

namespace Brightwell.Desktop.Tests.Ads;

public class AdInputRouterTests
{
    private const string Banner = "e3a87c15b9d46f02";
    private static readonly Vector2 Screen = new(1280f, 720f);

    /// <summary>
    /// The caller owns the harness and must dispose it. Time is stepped after the SDK starts and
    /// again after the banner is created, before it is shown. With the banner at the top left and
    /// 200 wide, (100, 20) serves as a point on it and (640, 360), the middle of the screen, as a
    /// point off it.
    /// </summary>
    private static Harness WithBanner()
    {
        var h = new Harness(0.25f);
        h.Ads.InitializeSdk();
        h.StepSeconds(0.5f);
        h.Ads.CreateBanner(Banner, AdViewPosition.TopLeft);
        h.Ads.SetBannerWidth(Banner, 200f);
        h.StepSeconds(1.25f);
        h.Ads.ShowBanner(Banner);
        return h;
    }

    [Fact]
    public void APressOnTheBanner_IsTheAdsWithItsRelease_AndAPressElsewhereIsTheGames()
    {
        using var h = WithBanner();
        var router = new AdInputRouter(h.Ads);
        // The move is left to the game even over the banner; it only sets the place for the press
        // that follows.
        Assert.False(router.Take(InputEvent.MouseTo(new Vector2(100f, 20f)), Screen, false, false));
        Assert.True(router.Take(InputEvent.ButtonDown(0), Screen, false, false));
        Assert.True(router.Take(InputEvent.ButtonUp(0), Screen, false, false));

        router.Take(InputEvent.MouseTo(new Vector2(640f, 360f)), Screen, false, false);
        Assert.False(router.Take(InputEvent.ButtonDown(0), Screen, false, false));
        Assert.False(router.Take(InputEvent.ButtonUp(0), Screen, false, false));
    }

    [Fact]
    public void WithTheCursorCaptured_APressNeverHitsTheBanner()
    {
        using var h = WithBanner();
        var router = new AdInputRouter(h.Ads);
        router.Take(InputEvent.MouseTo(new Vector2(100f, 20f)), Screen, false, false);
        // The same place is a hit in the test above, so only the captured cursor makes the
        // difference here.
        Assert.False(router.Take(InputEvent.ButtonDown(0), Screen, cursorCaptured: true, touchMode: false));
    }

    [Fact]
    public void InTouchMode_ATouchOnTheBanner_AlsoTakesTheMouseButtonOfTheSamePress()
    {
        using var h = WithBanner();
        var router = new AdInputRouter(h.Ads);
        var at = new Vector2(100f, 20f);
        Assert.True(router.Take(InputEvent.TouchDown(0, at), Screen, false, true));
        // One press can arrive both as a touch and as a mouse button, so the button must follow
        // the touch or the game would get half of the press.
        Assert.True(router.Take(InputEvent.ButtonDown(0), Screen, false, true));
        Assert.True(router.Take(InputEvent.TouchMove(0, at), Screen, false, true));
        Assert.True(router.Take(InputEvent.TouchUp(0, at), Screen, false, true));
        Assert.True(router.Take(InputEvent.ButtonUp(0), Screen, false, true));
        h.Step();
        Assert.Equal(1, h.Ads.Find(AdFormat.Banner, Banner)!.LoadRequests); // still the one load
    }

    [Fact]
    public void WhileAFullScreenAdIsUp_KeysAndPressesAreTaken_AndReleasesStillReachTheGame()
    {
        using var h = WithBanner();
        h.Ads.LoadInterstitial("5c1e9a7b3f0d2468");
        h.StepSeconds(1f);
        h.Ads.ShowInterstitial("5c1e9a7b3f0d2468");
        h.Step();
        var router = new AdInputRouter(h.Ads);
        Assert.True(router.Take(InputEvent.Down(Key.W), Screen, false, false));
        // The game may have seen this key go down before the ad came up, and would hold it for
        // good if the release were taken.
        Assert.False(router.Take(InputEvent.Up(Key.W), Screen, false, false));
        Assert.True(router.Take(InputEvent.MouseBy(new Vector2(5f, 0f)), Screen, false, false));
        Assert.True(router.Take(InputEvent.ButtonDown(0), Screen, true, false));
        // This point is off the banner, so it is the full-screen ad that takes the touch.
        Assert.True(router.Take(InputEvent.TouchDown(3, new Vector2(640f, 360f)), Screen, false, false));
    }
}
