namespace Brightwell.Game.Interaction;

/// <summary>The tool in the player's hand. Scene data stores these numbers, so each name keeps its value.</summary>
public enum ToolType
{
    BareHands = 0,
    TrashBucket = 1,
    Mop = 2,
    TableRag = 3,
    Drill = 4,
    WindowRag = 5,
    Shovel = 6,
    Hammer = 7,
}
