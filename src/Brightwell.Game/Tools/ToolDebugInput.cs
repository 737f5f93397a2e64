using Brightwell.Engine;
using Brightwell.Engine.Input;
using Brightwell.Game.Interaction;

namespace Brightwell.Game.Tools;

/// <summary>Selects tools from the top-row number keys (a debug aid), as the tool table maps them.</summary>
public sealed class ToolDebugInput : Component
{
    protected override void OnUpdate()
    {
        // In the table's order, which is the keys' order: 4 and 5 follow the wheel, not the enumeration.
        var input = SceneObject.Engine.Input;
        var tools = ToolCatalog.All;
        for (int i = 0; i < tools.Length; i++)
        {
            var key = tools[i].Key;
            if (key != Key.None && input.GetKeyDown(key))
            {
                ToolStateController.Instance.SelectTool(tools[i].Tool);
            }
        }
    }
}
