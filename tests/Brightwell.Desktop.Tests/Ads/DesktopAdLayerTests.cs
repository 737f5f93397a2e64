using Brightwell.Desktop.Ads;
using Brightwell.Desktop.Cli;
using Brightwell.Desktop.Platform;
using Brightwell.Engine;
using Brightwell.Engine.Testing;
using Brightwell.Engine.UI;

namespace Brightwell.Desktop.Tests.Ads;

public class DesktopAdLayerTests
{
    private const string Interstitial = "5c1e9a7b3f0d2468";

    private sealed class Cursor : ICursorControl
    {
        public bool CursorCaptured { get; private set; }

        public void SetCursorCaptured(bool captured) => CursorCaptured = captured;
    }

    // A full-screen ad frees a captured cursor; when it closes, the cursor goes back to mouse look unless the game
    // now shows something to click (the school's first card opens under the interstitial shown on the way there).
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    [InlineData(false, false, false)]
    [InlineData(false, true, false)]
    public void AfterAFullScreenAd_TheCursorIsCapturedOnlyWhereTheGameLooksWithTheMouse(bool capturedBefore, bool panelOpensUnderTheAd, bool capturedAfter)
    {
        using var h = new Harness(0.25f);
        using var layer = new DesktopAdLayer(h.Engine, new DesktopOptions());
        var cursor = new Cursor();
        cursor.SetCursorCaptured(capturedBefore);
        layer.Ads.InitializeSdk();
        h.StepSeconds(3f);
        layer.Ads.LoadInterstitial(Interstitial);
        h.StepSeconds(3f);
        layer.Ads.ShowInterstitial(Interstitial);
        h.Step();
        Assert.True(layer.Ads.TakesAllInput);

        layer.Update(cursor);
        Assert.False(cursor.CursorCaptured);
        if (panelOpensUnderTheAd)
        {
            new SceneObject("Card").AddComponent<FreeCursor>();
        }

        h.StepSeconds(6f);
        Assert.True(layer.Ads.CloseFullScreen());
        h.Step();
        layer.Update(cursor);

        Assert.False(layer.Ads.TakesAllInput);
        Assert.Equal(capturedAfter, cursor.CursorCaptured);
    }
}
