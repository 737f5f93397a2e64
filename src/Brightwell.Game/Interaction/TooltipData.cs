using Brightwell.Engine;

namespace Brightwell.Game.Interaction;

/// <summary>Gives the interactable on the same object a tooltip.</summary>
public sealed class TooltipData : Component
{
    public string tooltipText = "";
}
