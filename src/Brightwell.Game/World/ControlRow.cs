namespace Brightwell.Game.World;

/// <summary>One line of the controls table: the keys as a player reads them, what they do, and the help line's words.</summary>
/// <param name="Keys">The keys or buttons ("C or Left Ctrl").</param>
/// <param name="Action">What they do.</param>
/// <param name="Hint">The words on the on-screen key help line, or null when the line leaves this control out.</param>
public sealed record ControlRow(string Keys, string Action, string? Hint = null);
