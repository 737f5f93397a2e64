using System.Numerics;
using Brightwell.Autopilot;
using Brightwell.Engine;
using Brightwell.Engine.Ads;
using Brightwell.Engine.Input;
using Brightwell.Game.Carry;
using Brightwell.Game.Flow;

namespace Brightwell.Game.Tests.Autopilot;

/// <summary>
/// The game as the window runs it (online, the simulated ad network at its window settings) allocates nothing on
/// its frames once a state has settled, in the scenes where nothing else happens for a while. Frames with an
/// event (a log line, a connectivity probe, an ad load) are left out of the count, as their work may allocate.
/// </summary>
public class SteadyFrameAllocationTests
{
    private const int Window = 480;

    public enum Place
    {
        BootLoadingBar,
        Menu,
        InterstitialOverTheMenu,
        GameplayWalkingAndTurning,
    }

    [Theory]
    [InlineData(Place.BootLoadingBar)]
    [InlineData(Place.Menu)]
    [InlineData(Place.InterstitialOverTheMenu)]
    [InlineData(Place.GameplayWalkingAndTurning)]
    public void SettledFrames_AllocateNothing(Place place)
    {
        using var run = place == Place.GameplayWalkingAndTurning ? new AutopilotRun(seed: 4, startScene: "SchoolGamePlay", testLevel: 1) : new AutopilotRun(seed: 4);
        var h = run.Harness;
        int window = Window;
        switch (place)
        {
            case Place.BootLoadingBar:
                // The bar fills for 4 s; its first half second settles.
                h.Step(30);
                window = 180;
                break;
            case Place.Menu:
                ToTheMenu(run);
                break;
            case Place.InterstitialOverTheMenu:
                ToTheMenu(run);
                Assert.True(run.Harness.Ads.IsInterstitialReady(Brightwell.Game.World.Ads.AdRig.InterstitialAdUnitId));
                // Play shows it over the loading screen, whose 4 s run to the school's load: the window ends before.
                Objects.FindFirst<MainMenuManager>()!.PlayClick();
                h.Step(30);
                Assert.Equal(AdFormat.Interstitial, h.Ads.FullScreen?.Format);
                window = 180;
                break;
            case Place.GameplayWalkingAndTurning:
                // The students come out one after another over the first seconds.
                h.Store.SetInt("Cutseen", 1);
                h.StepSeconds(20f);
                h.Push(InputEvent.Down(Key.W));
                break;
        }

        var from = Objects.FindFirst<PlayerInteraction>()?.Transform.Position;
        var (counted, bytes) = Count(run, window, turn: place == Place.GameplayWalkingAndTurning);

        Assert.True(counted >= window * 3 / 4, $"only {counted} of {window} frames were free of events");
        Assert.Equal(0, bytes);
        if (place == Place.GameplayWalkingAndTurning)
        {
            Assert.True(Vector3.Distance(from!.Value, Objects.FindFirst<PlayerInteraction>()!.Transform.Position) > 2f, "the player did not walk");
        }
        else if (place == Place.InterstitialOverTheMenu)
        {
            Assert.Equal(AdFormat.Interstitial, h.Ads.FullScreen?.Format);
            Assert.Equal("MainMenu", h.Engine.Scenes.CurrentScene);
        }
    }

    private static void ToTheMenu(AutopilotRun run)
    {
        var pilot = run.Pilot;
        pilot.Then(pilot.PlayUntil(() => run.Harness.Ads.FullScreen is null && Objects.FindFirst<MainMenuManager>() is not null && pilot.FindButton("Play") is not null));
        Assert.True(run.RunUntil(() => pilot.Idle, 60f), pilot.Status);
        run.Harness.Step(60);
    }

    // Frames run, and the bytes of those without an event.
    private static (int Counted, long Bytes) Count(AutopilotRun run, int frames, bool turn)
    {
        var h = run.Harness;
        int counted = 0, loggedBefore = 0;
        long bytes = 0;
        for (int i = 0; i < frames; i++)
        {
            int logs = h.Log.Entries.Count;
            int network = h.Network.Requests.Count + h.Network.Pending;
            int ads = AdActivity(h.Ads);
            if (turn)
            {
                h.Push(InputEvent.MouseBy(new Vector2(4f, 0f)));
            }

            run.Step();
            long frame = run.LastFrameBytes;
            int logged = h.Log.Entries.Count - logs;
            bool quiet = logged == 0 && loggedBefore == 0 && h.Network.Requests.Count + h.Network.Pending == network && AdActivity(h.Ads) == ads;
            loggedBefore = logged;
            if (quiet)
            {
                counted++;
                bytes += frame;
            }
        }

        return (counted, bytes);
    }

    private static int AdActivity(SimulatedAdNetwork ads)
    {
        int n = 0;
        foreach (var unit in ads.Units)
        {
            n += unit.LoadRequests * 4 + (unit.Loading ? 1 : 0) + (unit.Loaded ? 2 : 0);
        }

        return n;
    }
}
