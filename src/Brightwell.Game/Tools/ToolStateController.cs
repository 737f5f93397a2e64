using Brightwell.Engine;
using Brightwell.Engine.Diagnostics;
using Brightwell.Game.Interaction;

namespace Brightwell.Game.Tools;

/// <summary>The scene's single current tool; the controller created last is the instance.</summary>
public sealed class ToolStateController : Component
{
    public static ToolStateController Instance { get; private set; } = null!;

    public ToolType CurrentTool { get; private set; } = ToolType.BareHands;

    /// <summary>Makes the tool current and announces it; selecting the current tool does nothing.</summary>
    public void SelectTool(ToolType tool)
    {
        if (tool == CurrentTool)
        {
            return;
        }

        CurrentTool = tool;
        Log.Info("Selected Tool: " + tool);
        InteractionEvents.RaiseToolSelected(tool);
    }

    protected override void OnCreate() => Instance = this;

    internal static void ResetForTests() => Instance = null!;

    // Kept after its scene went, the reference would keep that whole scene in memory until the next one like it.
    protected override void OnDestroyed()
    {
        if (Instance == this)
        {
            Instance = null!;
        }
    }
}
