namespace Brightwell.Bench;

/// <summary>One line of the goals table: the figure, its goal, what was measured (with its unit and sides), met or not.</summary>
public sealed record GoalRow(string Figure, string Goal, string Measured, bool Met);
