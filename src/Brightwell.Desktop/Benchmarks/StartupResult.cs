namespace Brightwell.Desktop.Benchmarks;

/// <summary>
/// Start-up figures: how many starts were tried, the seconds from process start to the first presented frame of
/// each start that logged it (sorted), and each whole one-frame run's seconds (sorted).
/// </summary>
public sealed record StartupResult(int Runs, IReadOnlyList<double> FirstFrameSeconds, IReadOnlyList<double> WallSeconds);
