using System.Globalization;
using Brightwell.Game.Flow;

namespace Brightwell.Desktop.Tests.Window;

/// <summary>
/// The golden wrench taken through its rewarded ad in the real window, and the pipe repaired with it: the
/// window's log shows the reward before the tool's step, and the repair bar fills for the premium tool's time
/// (frames at the fixed delta), seen on the pictures either side of its start and end.
/// </summary>
[Trait("Category", "Window")]
[Collection(WindowCollection.Name)]
public sealed class PremiumToolWindowTests : IClassFixture<PremiumToolRunFixture>
{
    private readonly PremiumToolRunFixture _f;

    public PremiumToolWindowTests(PremiumToolRunFixture fixture)
    {
        _f = fixture;
    }

    [SkippableFact]
    public void TheWindow_ReplaysTheHeadlessRun_LineForLine_ToTheLevelsEnd()
    {
        var run = _f.Require();
        Assert.True(run.ExitCode == 0, run.Output + run.Errors);
        Assert.DoesNotContain(_f.WindowLog, l => l.StartsWith("[Error]", StringComparison.Ordinal));
        Assert.Equal(_f.Headless, _f.Window);
        Assert.Contains("TEST MODE: Starting Level " + PremiumToolRunFixture.Level.ToString(CultureInfo.InvariantCulture), _f.Window);
        Assert.Contains("LEVEL COMPLETE: Leaking Sink", _f.Window);
    }

    [SkippableFact]
    public void TheRewardedAd_IsWatchedToItsEnd_AndItsRewardGrantsTheWrench()
    {
        _f.Require();
        Assert.Equal(1, _f.AdsWatched);
        Assert.Equal(_f.HeadlessAds, _f.WindowAds);

        // Displayed, rewarded, and only then the tool choice's step; closed once; no "Ad not ready" on the way.
        var ads = _f.WindowAds;
        int displayed = ads.IndexOf("Rewarded ad displayed");
        int reward = ads.IndexOf("Rewarded ad received reward");
        int choice = ads.IndexOf("SubTask Progress: 1 / 1 (Choose a wrench)");
        Assert.True(displayed >= 0 && displayed < reward && reward < choice, string.Join('\n', ads));
        Assert.Single(ads, "Rewarded ad received reward");
        Assert.Single(ads, "Rewarded ad dismissed");
        Assert.DoesNotContain("Ad not ready", ads);

        // The ad over the whole window, three seconds into its countdown, with its close button at the top right.
        var shot = _f.LoadShot(_f.Shot("rewarded-ad"));
        Assert.True(IsDark(shot, 40, 680) && IsDark(shot, 1240, 680), "no full-screen ad over the window");
        Assert.False(IsDark(shot, 1228, 45), "no close button on the rewarded ad");
    }

    [SkippableFact]
    public void TheRepairBar_FillsForThePremiumToolsTime()
    {
        _f.Require();
        Assert.Equal(GameManager.PremiumToolDuration, _f.RepairDuration);
        float seconds = (_f.FillEnd - _f.FillStart) * float.Parse(Brightwell.Autopilot.AutopilotRun.FixedDtText, CultureInfo.InvariantCulture);
        Assert.InRange(seconds, GameManager.PremiumToolDuration - 0.02f, GameManager.PremiumToolDuration + 0.02f);

        // The window's log: the repair ends (its task's line) after the picture of the bar's last frame and
        // before the picture of the frame after it.
        int last = LineOf("Screenshot written to " + Path.GetFullPath(_f.Shot("fill-last")));
        int done = LineOf("Level Complete");
        int after = LineOf("Screenshot written to " + Path.GetFullPath(_f.Shot("fill-end")));
        Assert.True(last >= 0 && last < done && done < after, $"lines {last}, {done}, {after}");

        // The pictures: no bar the frame before it starts, an empty bar on its first frame, half full in the
        // middle, full on its last frame, gone the frame after.
        Assert.Equal(-1f, Filled("before-fill"));
        Assert.InRange(Filled("fill-start"), 0f, 0.05f);
        Assert.InRange(Filled("repair"), 0.4f, 0.6f);
        Assert.InRange(Filled("fill-last"), 0.95f, 1f);
        Assert.Equal(-1f, Filled("fill-end"));
    }

    private int LineOf(string text) => _f.WindowLog.FindIndex(l => l.StartsWith(text, StringComparison.Ordinal));

    // How much of the repair bar's track is green along its middle row, 0..1; -1 when no track is there.
    private float Filled(string name)
    {
        var shot = _f.LoadShot(_f.Shot(name));
        var t = _f.Track;
        int y = (int)(t.Y + t.Height * 0.5f);
        int x0 = (int)(t.X + 8f), x1 = (int)(t.X + t.Width - 8f);
        int green = 0, track = 0;
        for (int x = x0; x < x1; x++)
        {
            var (r, g, b, _) = shot[x, y];
            if (g > 140 && g > r + 50 && g > b + 30)
            {
                green++;
            }
            else if (Math.Abs(r - g) < 24 && Math.Abs(g - b) < 24 && r > 40 && r < 120)
            {
                track++;
            }
        }

        int width = x1 - x0;
        return green + track < width * 0.9f ? -1f : (float)green / width;
    }

    private static bool IsDark(PngImage image, int x, int y)
    {
        var (r, g, b, _) = image[x, y];
        return r + g + b < 200;
    }
}
