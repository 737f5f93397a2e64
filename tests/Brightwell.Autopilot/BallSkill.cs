/*
 * Handles decides whether a target is a step worth taking now, and Run then yields the steps of
 * that action, passing on those of the pilot's own Approach and Tap. Both sort the target the same
 * way: a loose ball goes to Pick, a rack to Fill, and anything else counts as set aside. No
 * progress is kept in fields; each decision reads the live stack, balls and rack, so a ball or
 * rack that changes midway ends the loops by itself.
 */
using Brightwell.Engine;
using Brightwell.Engine.Input;
using Brightwell.Game.Balls;
using Brightwell.Game.Carry;

namespace Brightwell.Autopilot;

/// <summary>
/// Balls to rack: picks loose marked balls with E until the carried stack is full or none is left, then fills a
/// rack with E a ball at a time. Beside a ball task, the other marked things of its group (an upgrade offer)
/// are not steps and are left alone.
/// </summary>
public sealed class BallSkill : IAutopilotSkill
{
    public bool Handles(Autopilot pilot, AutopilotTarget target)
    {
        // Needs empty hands and a live stack; the stack is read only after this test.
        if (pilot.Player?.GetHeldObject() is not null || !Objects.Alive(PlayerBallStack.Instance))
        {
            return false;
        }

        var stack = PlayerBallStack.Instance;
        if (Loose(target) is not null)
        {
            return !stack.IsFull();
        }

        if (target.Object.GetComponentInParent<BallRack>() is { } rack)
        {
            // Filling waits while the stack can still take a ball and an active loose one exists
            // anywhere in the scene, marked or not. With two balls carried, room in the stack and
            // one ball loose, the rack is refused; once that ball is collected, it is accepted.
            return HasRoom(rack) && stack.HasBall() && (stack.IsFull() || !AnyLoose());
        }

        // Claims the offer only so that Run can put it aside.
        return IsAside(target);
    }

    public IEnumerable<bool> Run(Autopilot pilot, AutopilotTarget target)
    {
        var stack = PlayerBallStack.Instance;
        if (Loose(target) is { } ball)
        {
            foreach (var x in Pick(pilot, target, ball, stack))
            {
                yield return x;
            }
        }
        else if (target.Object.GetComponentInParent<BallRack>() is { } rack)
        {
            foreach (var x in Fill(pilot, target, rack, stack))
            {
                yield return x;
            }
        }
        else
        {
            pilot.Note("'" + target + "' is no step of the ball task");
            pilot.GiveUpOn(target, 3600f);
            yield return true;
        }
    }

    private static IEnumerable<bool> Pick(Autopilot pilot, AutopilotTarget target, Ball ball, PlayerBallStack stack)
    {
        var use = new AutopilotTarget(ball.SceneObject, target.Marker);
        bool aimed = false;
        // The condition is handed over as a delegate, so it reflects the ball and stack at the
        // time it is called. The outcome comes back through the callback, and aimed stays false
        // unless that reports success.
        foreach (var x in pilot.Approach(use, () => IsLoose(ball) && !stack.IsFull(), r => aimed = r))
        {
            yield return x;
        }

        if (!aimed)
        {
            // Blocked play or a ball already gone is not held against the target, so it stays
            // eligible.
            if (!pilot.PlayBlocked && IsLoose(ball))
            {
                pilot.GiveUpOn(target, 5f);
            }

            yield break;
        }

        foreach (var x in pilot.Tap(Key.E))
        {
            yield return x;
        }

        // Gives the press up to 60 further yields to take effect, ending early once the ball stops
        // being loose.
        for (int i = 0; i < 60 && IsLoose(ball); i++)
        {
            yield return true;
        }
    }

    private static IEnumerable<bool> Fill(Autopilot pilot, AutopilotTarget target, BallRack rack, PlayerBallStack stack)
    {
        var frame = Frame(rack);
        if (frame is null)
        {
            pilot.GiveUpOn(target, 60f);
            yield return true;
            yield break;
        }

        var use = new AutopilotTarget(frame, target.Marker);
        // The cap of 12 tries ends the loop even if presses place nothing.
        for (int tries = 0; tries < 12 && stack.HasBall() && HasRoom(rack); tries++)
        {
            // The approach is skipped while the look still hits the frame, as it may after the
            // previous ball.
            if (!pilot.LookHits(use))
            {
                bool aimed = false;
                foreach (var x in pilot.Approach(use, () => stack.HasBall() && HasRoom(rack), r => aimed = r))
                {
                    yield return x;
                }

                if (!aimed)
                {
                    if (!pilot.PlayBlocked && stack.HasBall() && HasRoom(rack))
                    {
                        pilot.GiveUpOn(target, 5f);
                    }

                    yield break;
                }
            }

            // Read before the tap, so a ball placed during the tap counts: from 2 to 3, the wait
            // below ends at once.
            int before = rack.PlacedCount;
            foreach (var x in pilot.Tap(Key.E))
            {
                yield return x;
            }

            for (int i = 0; i < 60 && rack.PlacedCount == before; i++)
            {
                yield return true;
            }
        }
    }

    private static bool HasRoom(BallRack rack) => rack.PlacedCount < rack.Capacity;

    /// <summary>
    /// A ball with a live origin rack is not loose, even when uncollected.
    /// </summary>
    private static bool IsLoose(Ball ball) => Objects.Alive(ball) && !ball.isCollected && !Objects.Alive(ball.originRack);

    private static Ball? Loose(AutopilotTarget target) =>
        target.Object.GetComponentInParent<Ball>() is { } ball && IsLoose(ball) ? ball : null;

    private static bool AnyLoose()
    {
        foreach (var b in Objects.FindAll<Ball>())
        {
            if (IsLoose(b) && b.SceneObject.ActiveInHierarchy)
            {
                return true;
            }
        }

        return false;
    }

    // The rack's own use: the interactable that is not one of its balls.
    private static SceneObject? Frame(BallRack rack)
    {
        foreach (var i in rack.SceneObject.GetComponentsInChildren<Interactable>())
        {
            if (i.SceneObject.GetComponentInParent<Ball>() is null)
            {
                return i.SceneObject;
            }
        }

        return null;
    }

    // Neither ball nor rack, in a group that holds racks: an offer beside the task.
    private static bool IsAside(AutopilotTarget target) =>
        target.Object.GetComponentInParent<Ball>() is null && target.Object.Parent?.GetComponentInChildren<BallRack>() is not null;
}
