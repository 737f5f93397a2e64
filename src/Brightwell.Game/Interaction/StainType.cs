namespace Brightwell.Game.Interaction;

/// <summary>Kinds of rag stain.</summary>
public enum StainType
{
    Window = 0,
    Table = 1,
}
