using Brightwell.Engine;

namespace Brightwell.Game.Tools;

/// <summary>Holds a wheel and a tool list for scene data; it has no behaviour of its own.</summary>
public sealed class ToolManager_Demo : Component
{
    public WheelSelection? wheel;

    public List<ToolData> tools = new();
}
