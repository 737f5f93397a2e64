using System.Numerics;
using Brightwell.Engine;
using Brightwell.Engine.Ads;
using Brightwell.Engine.UI;

namespace Brightwell.Autopilot;

/// <summary>
/// Answers a choice panel that offers something for nothing: any active button captioned "Free" that the pointer
/// can reach is read a moment and clicked. With <see cref="Option"/> set to premium it takes the same panel's
/// rewarded button instead, watches the rewarded ad to its end, closes it with its close button and carries on.
/// </summary>
public sealed class ChoicePanelSkill : IAutopilotChore
{
    /// <summary>The caption of the button a player takes without watching an ad.</summary>
    public const string FreeCaption = "Free";

    /// <summary>The caption of the button that asks for a rewarded ad.</summary>
    public const string RewardedCaption = "Watch Ad";

    // How long a press may take to bring its ad up before the panel is tried again ("Ad not ready").
    private const float AdArrivalSeconds = 0.5f;

    // Past the ad's own countdown, how long the pilot waits for its reward before it gives the ad up.
    private const float RewardMarginSeconds = 3f;

    /// <summary>Which option is taken; the free one unless a run asks for the premium one.</summary>
    public ToolOption Option { get; set; } = ToolOption.Free;

    /// <summary>Rewarded ads watched to their end and closed for a premium option.</summary>
    public int AdsWatched { get; private set; }

    public IEnumerable<bool>? Offer(Autopilot pilot)
    {
        foreach (var b in Objects.FindAll<Button>())
        {
            if (!Reachable(pilot, b, FreeCaption))
            {
                continue;
            }

            // A panel with nothing for an ad is answered with its free option whatever the choice.
            if (Option == ToolOption.Premium && RewardedBeside(b) is { } rewarded)
            {
                if (!Reachable(pilot, rewarded, RewardedCaption))
                {
                    continue;
                }

                pilot.Note("choose the rewarded option of '" + rewarded.SceneObject.Parent?.Name + "'");
                return WatchFor(pilot, rewarded);
            }

            pilot.Note("choose the free option of '" + b.SceneObject.Parent?.Name + "'");
            return pilot.ReadThenClick(b, 1f);
        }

        return null;
    }

    private static bool Reachable(Autopilot pilot, Button b, string caption) =>
        b.Interactable && b.Enabled && b.SceneObject.ActiveInHierarchy
        && b.GetComponentInChildren<Label>() is { } label && label.Text == caption
        && UiPointer.TryPoint(pilot.Engine, pilot.Ads, b, out _);

    // The rewarded button of the panel the free one belongs to: the nearest ancestor that holds one.
    private static Button? RewardedBeside(Button free)
    {
        for (var o = free.SceneObject.Parent; o is not null; o = o.Parent)
        {
            foreach (var b in o.GetComponentsInChildren<Button>(false))
            {
                if (b != free && b.GetComponentInChildren<Label>()?.Text == RewardedCaption)
                {
                    return b;
                }
            }
        }

        return null;
    }

    private IEnumerable<bool> WatchFor(Autopilot pilot, Button button)
    {
        foreach (var x in pilot.ReadThenClick(button, 1f))
        {
            yield return x;
        }

        SimulatedFullScreenAd? ad = null;
        for (int i = 0; i < FramesOf(pilot, AdArrivalSeconds) && (ad = pilot.Ads.FullScreen) is null; i++)
        {
            yield return true;
        }

        if (ad is null || ad.Format != AdFormat.Rewarded)
        {
            // No ad was ready: the panel stays open and is answered again.
            pilot.Note("no rewarded ad came for '" + button.SceneObject.Parent?.Name + "'");
            yield break;
        }

        // Closed before its countdown ends, a rewarded ad grants nothing: it is watched through.
        pilot.Note("watch the rewarded ad");
        int frames = FramesOf(pilot, ad.WatchTime + RewardMarginSeconds);
        for (int i = 0; i < frames && pilot.Ads.FullScreen == ad && !ad.RewardEarned; i++)
        {
            yield return true;
        }

        if (!ad.RewardEarned)
        {
            pilot.Note("the rewarded ad gave no reward");
        }

        // One more frame, as a player sees the countdown end before pressing the close button.
        yield return true;
        var r = AdLayout.CloseRect(pilot.Engine.Input.ScreenSize);
        pilot.Note("close the watched rewarded ad");
        foreach (var x in pilot.ClickAt(new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f)))
        {
            yield return x;
        }

        while (pilot.Ads.FullScreen == ad)
        {
            yield return true;
        }

        if (ad.RewardEarned)
        {
            AdsWatched++;
        }
    }

    private static int FramesOf(Autopilot pilot, float seconds) => (int)MathF.Ceiling(seconds / pilot.Engine.Clock.DeltaTime);
}
