using Brightwell.Engine;
using Brightwell.Game.Interaction;

namespace Brightwell.Game.Feedback;

/// <summary>Shows the hand models that belong to the tool in hand and hides the others.</summary>
public sealed class HandVisualController : Component
{
    /// <summary>One hand model per entry; set by the scene that builds the hands rig.</summary>
    internal List<ToolHand> hands = new();

    private Action<ToolType>? _onToolSelected;

    protected override void OnEnable()
    {
        _onToolSelected ??= OnToolSelected;
        InteractionEvents.OnToolSelected += _onToolSelected;
    }

    protected override void OnDisable() => InteractionEvents.OnToolSelected -= _onToolSelected;

    // The rig starts bare-handed whatever tool is current; later it follows only the changes.
    protected override void OnStart() => OnToolSelected(ToolType.BareHands);

    private void OnToolSelected(ToolType selectedTool)
    {
        for (int i = 0; i < hands.Count; i++)
        {
            var entry = hands[i];
            entry.handObject.SetActive(entry.toolType == selectedTool);
        }
    }

    /// <summary>A hand model and the tool it shows.</summary>
    public sealed class ToolHand
    {
        public ToolType toolType;
        public SceneObject handObject = null!;
    }
}
