using Brightwell.Engine;
using Brightwell.Engine.Input;
using Brightwell.Engine.Rendering;
using Brightwell.Game.Interaction;
using Brightwell.Game.World;

namespace Brightwell.Game.Tools;

/// <summary>One row of the <see cref="ToolCatalog"/>: how a tool is named, picked, drawn and held.</summary>
public sealed class ToolEntry
{
    private readonly Func<SceneArt, Sprite>? _icon;

    public ToolEntry(ToolType tool, string name, string wheelName, Key key, Func<SceneArt, Sprite>? icon, Func<SceneObject, SceneObject> buildHands)
    {
        Tool = tool;
        Name = name;
        WheelName = wheelName;
        Key = key;
        _icon = icon;
        BuildHands = buildHands;
    }

    public ToolType Tool { get; }

    /// <summary>The tool's name in hints ("Trash Bucket").</summary>
    public string Name { get; }

    /// <summary>The short name on its wheel button ("Bucket").</summary>
    public string WheelName { get; }

    /// <summary>The number key that selects it, or <see cref="Key.None"/>.</summary>
    public Key Key { get; }

    /// <summary>Builds the first-person model held with this tool under the hands rig, and returns its root.</summary>
    public Func<SceneObject, SceneObject> BuildHands { get; }

    /// <summary>Its key as shown on screen ("2"); empty without a key.</summary>
    public string KeyName => Key == Key.None ? "" : KeyBindings.DisplayName(Key);

    /// <summary>The caption of its wheel button: "Bucket [2]", or the short name alone without a key.</summary>
    public string WheelCaption => Key == Key.None ? WheelName : WheelName + " [" + KeyName + "]";

    /// <summary>How a tooltip names the tool to pick: "Trash Bucket: key 2".</summary>
    public string KeyHint => Key == Key.None ? Name : Name + ": key " + KeyName;

    /// <summary>The tool's icon from the scene's art; tools without one of their own show the hand.</summary>
    public Sprite Icon(SceneArt art) => _icon is null ? art.HandIcon : _icon(art);
}
