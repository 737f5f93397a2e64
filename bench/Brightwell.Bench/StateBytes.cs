namespace Brightwell.Bench;

/// <summary>
/// One state's bytes over the bytes bench's runs: its frames, its steady frames, how many of those allocated on the
/// game thread and the most one of them allocated there, and what other threads allocated during its steady frames.
/// </summary>
public sealed record StateBytes(string State, long Frames, long SteadyFrames, long SteadyAllocating, long MostBytes, long OtherThreadBytes);
