using Brightwell.Engine;
using Brightwell.Engine.UI;

namespace Brightwell.Autopilot;

/// <summary>
/// Answers a choice panel that offers something for nothing: any active button captioned "Free" that the pointer
/// can reach is read a moment and clicked (the choices for an ad are left alone).
/// </summary>
public sealed class ChoicePanelSkill : IAutopilotChore
{
    /// <summary>The caption of the button a player takes without watching an ad.</summary>
    public const string FreeCaption = "Free";

    public IEnumerable<bool>? Offer(Autopilot pilot)
    {
        foreach (var b in Objects.FindAll<Button>())
        {
            if (!b.Interactable || !b.Enabled || !b.SceneObject.ActiveInHierarchy)
            {
                continue;
            }

            var caption = b.GetComponentInChildren<Label>();
            if (caption is null || caption.Text != FreeCaption || !UiPointer.TryPoint(pilot.Engine, pilot.Ads, b, out _))
            {
                continue;
            }

            pilot.Note("choose the free option of '" + b.SceneObject.Parent?.Name + "'");
            return pilot.ReadThenClick(b, 1f);
        }

        return null;
    }
}
