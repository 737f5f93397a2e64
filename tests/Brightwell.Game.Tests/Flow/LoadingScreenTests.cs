/*
 * Runs the loading screen frame by frame and checks the bar, its percentage and the moment of the
 * scene load. The constructor registers a target scene whose builder only notes the current frame
 * number, and Screen makes a loading screen aimed at it. A load noted at 33 thus means 32 frames
 * of filling and one more.
 */
using Brightwell.Engine;
using Brightwell.Engine.UI;
using Brightwell.Game.Flow;

namespace Brightwell.Game.Tests.Flow;

public class LoadingScreenTests : GameTest
{
    // An eighth of a second a frame: 4 s of fill is 32 frames, and every progress value is exact.
    private const float Frame = 0.125f;

    /// <summary>
    /// One entry per load, so a comparison with a single number also proves that the load came
    /// once.
    /// </summary>
    private readonly List<long> _loads = new();

    public LoadingScreenTests()
    {
        H.FixedDelta = Frame;
        H.Engine.Scenes.Registry.Register("Target", () => _loads.Add(H.Frame));
    }

    /// <summary>
    /// The active state is set before the component is added, so an inactive screen does not begin
    /// its run.
    /// </summary>
    private LoadingScreen Screen(bool active, bool forAppOpen = false, bool label = true)
    {
        var obj = new SceneObject("LoadingScreen");
        obj.SetActive(active);
        return obj.AddComponent<LoadingScreen>(l =>
        {
            l.fillImage = obj.AddComponent<Image>();
            l.loadingText = label ? new SceneObject("Percent", obj).AddComponent<Label>() : null;
            l.sceneToLoad = "Target";
            l.forAppOpen = forAppOpen;
        });
    }

    /// <summary>
    /// 12.5 becomes 12 but 37.5 becomes 38; rounding halves up would give 13 for the first.
    /// </summary>
    [Theory]
    [InlineData(0f, "0%")]
    [InlineData(0.125f, "12%")]
    [InlineData(0.375f, "38%")]
    [InlineData(0.625f, "62%")]
    [InlineData(0.875f, "88%")]
    [InlineData(1f, "100%")]
    public void ThePercentage_RoundsHalvesToTheEvenNeighbour(float progress, string text) =>
        Assert.Equal(text, LoadingScreen.PercentText(progress));

    [Fact]
    public void TheBar_FillsOverFourSeconds_AndTheLoadComesTheFrameAfterItIsFull()
    {
        var screen = Screen(active: true);
        var label = screen.loadingText!;

        H.Step(4); // 0.5 s
        Assert.Equal((0.125f, "12%"), (screen.fillImage.FillAmount, label.Text));
        H.Step(8); // 1.5 s
        Assert.Equal((0.375f, "38%"), (screen.fillImage.FillAmount, label.Text));
        H.Step(20); // 4 s
        Assert.Equal((1f, "100%"), (screen.fillImage.FillAmount, label.Text));
        Assert.Empty(_loads);

        H.Step();
        Assert.Equal(new long[] { 33 }, _loads);
    }

    [Fact]
    public void TheAppOpenOffer_WaitsTwoSecondsAfterTheFullBar_EvenWithNoAdReady()
    {
        Services.LiveAdManager();
        Screen(active: true, forAppOpen: true, label: false);

        // The 2 s wait is 16 frames, so frame 48 is the last without a load.
        H.Step(33 + 15);
        Assert.Empty(_loads);

        H.Step();
        Assert.Equal(new long[] { 49 }, _loads);
    }

    [Fact]
    public void TheAppOpenOffer_WithoutAnAdManager_IsSkippedWithItsWait()
    {
        Screen(active: true, forAppOpen: true);

        H.Step(33);

        Assert.Equal(new long[] { 33 }, _loads);
    }

    [Fact]
    public void AnInactiveScreen_StartsWhenSwitchedOn_AndSwitchingItOffForGoodStopsTheRun()
    {
        var screen = Screen(active: false);
        H.Step(10);
        Assert.Equal(1f, screen.fillImage.FillAmount);

        screen.SceneObject.SetActive(true);
        H.Step(8);
        // Eight frames are 1 s of the 4 s fill.
        Assert.Equal(0.25f, screen.fillImage.FillAmount);

        screen.SceneObject.SetActive(false);
        H.Step(40);
        screen.SceneObject.SetActive(true);
        // Forty frames would cover a whole run, so the unchanged bar shows that switching on again
        // neither resumes nor restarts it.
        H.Step(40);

        Assert.Equal(0.25f, screen.fillImage.FillAmount);
        Assert.Empty(_loads);
    }
}
