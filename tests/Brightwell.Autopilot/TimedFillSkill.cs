using Brightwell.Engine;
using Brightwell.Engine.Input;
using Brightwell.Game.Carry;
using Brightwell.Game.Repair;

namespace Brightwell.Autopilot;

/// <summary>
/// A marked thing that E sets going over a timed fill: a broken part repaired, or a stain of the scripted mop's
/// list. It waits out any fill already under way (a second press would only share the bar), walks up, aims,
/// presses E once, and waits for the fill to end.
/// </summary>
public sealed class TimedFillSkill : IAutopilotSkill
{
    /// <summary>How long a press may take to start its fill before the target is tried again.</summary>
    public float StartSeconds { get; set; } = 1.5f;

    /// <summary>The longest fill waited for (a move, the slowest tool's fill and a margin).</summary>
    public float FillSeconds { get; set; } = 20f;

    public bool Handles(Autopilot pilot, AutopilotTarget target) =>
        pilot.Player?.GetHeldObject() is null && (Part(target) is not null || Stain(target, out _) is not null);

    public IEnumerable<bool> Run(Autopilot pilot, AutopilotTarget target)
    {
        foreach (var x in WaitOut(pilot))
        {
            yield return x;
        }

        var part = Part(target);
        var stain = Stain(target, out var mop);
        if (part is null && stain is null)
        {
            yield break;
        }

        var use = new AutopilotTarget(part is not null ? part.SceneObject : target.Object, target.Marker);
        bool aimed = false;
        foreach (var x in pilot.Approach(use, () => Part(target) is not null || Stain(target, out _) is not null, r => aimed = r))
        {
            yield return x;
        }

        if (!aimed)
        {
            if (use.Object != target.Object && !pilot.PlayBlocked)
            {
                pilot.GiveUpOn(target, 5f);
            }

            yield break;
        }

        foreach (var x in pilot.Tap(Key.E))
        {
            yield return x;
        }

        int frames = (int)(StartSeconds / pilot.Engine.Clock.DeltaTime);
        bool started = false;
        for (int i = 0; i < frames && !started; i++)
        {
            started = part is not null ? part.repairing || part.repaired : mop!.isCleaning || stain!.isCleaned;
            if (!started)
            {
                yield return true;
            }
        }

        if (!started)
        {
            pilot.Note("the press on '" + target + "' started nothing");
            yield break;
        }

        pilot.Note("fill under way on '" + target + "'");
        foreach (var x in WaitOut(pilot))
        {
            yield return x;
        }
    }

    // Waits while a repair or a mop sequence runs anywhere (an ad over the game ends the wait: the chores come first).
    private IEnumerable<bool> WaitOut(Autopilot pilot)
    {
        pilot.ReleaseAll();
        int frames = (int)(FillSeconds / pilot.Engine.Clock.DeltaTime);
        for (int i = 0; i < frames && Busy() && !pilot.Ads.TakesAllInput; i++)
        {
            yield return true;
        }
    }

    private static bool Busy()
    {
        foreach (var p in Objects.FindAll<RepairPart>())
        {
            if (p.repairing)
            {
                return true;
            }
        }

        foreach (var m in Objects.FindAll<MopCleaningTask>())
        {
            if (m.isCleaning)
            {
                return true;
            }
        }

        return false;
    }

    // The broken part the marker belongs to, while it still waits for its repair.
    private static RepairPart? Part(AutopilotTarget target) =>
        target.Object.GetComponentInParent<RepairPart>() is { } part && part.CanRepair() ? part : null;

    // The stain of a mop sequence the target is (its cleaning point), while it is not clean.
    private static MopCleaningTask.StainData? Stain(AutopilotTarget target, out MopCleaningTask? mop)
    {
        mop = null;
        if (target.Object.GetComponent<Interactable>() is null || target.Object.GetComponentInParent<MopCleaningTask>() is not { } task)
        {
            return null;
        }

        foreach (var s in task.stains)
        {
            if (s is not null && !s.isCleaned && s.mopCleaningPoint == target.Object.Transform)
            {
                mop = task;
                return s;
            }
        }

        return null;
    }
}
