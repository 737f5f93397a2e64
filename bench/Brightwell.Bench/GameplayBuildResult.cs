namespace Brightwell.Bench;

/// <summary>
/// The gameplay scene's build times: the first on the game's way there, the median and worst warm reload, and how
/// long the warm-up thread took (none when the bench left it out).
/// </summary>
public sealed record GameplayBuildResult(double FirstMs, double WarmMedianMs, double WarmWorstMs, int Reloads, double? WarmUpMs);
