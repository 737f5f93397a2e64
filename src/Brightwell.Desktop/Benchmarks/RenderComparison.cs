namespace Brightwell.Desktop.Benchmarks;

/// <summary>
/// A render comparison's figures: frames drawn by each side, the mean frame time of ours and of the plain raylib
/// loop over all places, and the place where ours came off worst with its ratio.
/// </summary>
public sealed record RenderComparison(int Frames, double OursMs, double PlainMs, string WorstPlace, double WorstRatio);
