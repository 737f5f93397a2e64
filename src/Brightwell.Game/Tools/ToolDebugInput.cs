using Brightwell.Engine;
using Brightwell.Engine.Input;
using Brightwell.Game.Interaction;

namespace Brightwell.Game.Tools;

/// <summary>Selects tools from the top-row number keys (a debug aid).</summary>
public sealed class ToolDebugInput : Component
{
    protected override void OnUpdate()
    {
        var input = SceneObject.Engine.Input;
        if (input.GetKeyDown(Key.Alpha1))
        {
            ToolStateController.Instance.SelectTool(ToolType.BareHands);
        }

        if (input.GetKeyDown(Key.Alpha2))
        {
            ToolStateController.Instance.SelectTool(ToolType.TrashBucket);
        }

        if (input.GetKeyDown(Key.Alpha3))
        {
            ToolStateController.Instance.SelectTool(ToolType.Mop);
        }

        // 4 and 5 follow the wheel's order, not the enumeration's.
        if (input.GetKeyDown(Key.Alpha4))
        {
            ToolStateController.Instance.SelectTool(ToolType.WindowRag);
        }

        if (input.GetKeyDown(Key.Alpha5))
        {
            ToolStateController.Instance.SelectTool(ToolType.TableRag);
        }
    }
}
