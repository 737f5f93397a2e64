using Brightwell.Engine;
using Brightwell.Engine.Input;
using Brightwell.Game.Carry;

namespace Brightwell.Autopilot;

/// <summary>
/// Walks to a place the look ray reaches the target from, aims, and presses E: picks up a pickable object, puts
/// the carried one on a drop point that takes it, or uses an interactable. Then it waits for the game to answer
/// (the object in hand, the spot gone, the marker off); a use that starts something longer, such as a
/// conversation, is waited out while its marker stays up.
/// </summary>
public sealed class UseSkill : IAutopilotSkill
{
    /// <summary>How long a use may take to show its effect before the target is tried again.</summary>
    public float AnswerSeconds { get; set; } = 3f;

    public bool Handles(Autopilot pilot, AutopilotTarget target)
    {
        var held = pilot.Player?.GetHeldObject();
        var o = target.Object;
        if (o.GetComponent<DropPoint>() is { } drop)
        {
            return held is not null && drop.CanAccept(held);
        }

        if (held is not null)
        {
            return false;
        }

        if (o.GetComponent<PickableObject>() is { } pickable)
        {
            return pickable.canBePicked;
        }

        return o.GetComponent<Interactable>() is { Enabled: true };
    }

    public IEnumerable<bool> Run(Autopilot pilot, AutopilotTarget target)
    {
        for (int attempt = 0; attempt < 3; attempt++)
        {
            var route = pilot.RouteTo(target);
            if (route is null)
            {
                pilot.Note("no route to '" + target + "': " + pilot.WhyUnseen(target));
                pilot.GiveUpOn(target, 10f);
                yield return true;
                yield break;
            }

            bool walked = false;
            foreach (var x in pilot.Follow(route, () => Wanted(pilot, target), r => walked = r))
            {
                yield return x;
            }

            if (!Wanted(pilot, target) || pilot.PlayBlocked)
            {
                yield break;
            }

            if (!walked)
            {
                continue;
            }

            bool aimed = false;
            foreach (var x in pilot.Aim(target, r => aimed = r))
            {
                yield return x;
            }

            if (!aimed)
            {
                pilot.Note("could not aim at '" + target + "'");
                continue;
            }

            var heldBefore = pilot.Player!.GetHeldObject();
            foreach (var x in pilot.Tap(Key.E))
            {
                yield return x;
            }

            int frames = (int)(AnswerSeconds / pilot.Engine.Clock.DeltaTime);
            for (int i = 0; i < frames && !pilot.PlayBlocked; i++)
            {
                if (pilot.Player is null || pilot.Player.GetHeldObject() != heldBefore || !Wanted(pilot, target))
                {
                    break;
                }

                yield return true;
            }

            yield break;
        }

        pilot.GiveUpOn(target, 5f);
    }

    // The target is still to be dealt with: there, marked, and (for a drop point) still taking what is carried.
    private bool Wanted(Autopilot pilot, AutopilotTarget target) =>
        target.Object.ActiveInHierarchy && (target.Marker is null || target.Marker.Enabled) && Handles(pilot, target);
}
