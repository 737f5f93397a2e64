namespace Brightwell.Desktop.Diagnostics;

/// <summary>One memory figure of a run: the frame, the managed heap after a full collection, and the process's resident memory.</summary>
public readonly record struct MemorySample(long Frame, double HeapMb, double ProcessMb);
