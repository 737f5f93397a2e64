using Brightwell.Engine;
using Brightwell.Game.Interaction;

namespace Brightwell.Game.Tools;

/// <summary>Describes one tool for the tool wheel: its button's name and template, and the tool it selects.</summary>
public sealed class ToolData
{
    /// <summary>Becomes the name of the tool's wheel button object.</summary>
    public string toolName = "";

    /// <summary>Builds the tool's wheel button: a UI button object carrying a <see cref="ToolWheelButton"/>.</summary>
    public ObjectTemplate? buttonPrefab;

    public ToolType toolType;
}
