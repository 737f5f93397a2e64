namespace Brightwell.Desktop.Cli;

/// <summary>A screenshot of one frame (1 is the first) to a file.</summary>
public readonly record struct FrameShot(long Frame, string Path);
