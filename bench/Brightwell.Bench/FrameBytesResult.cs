namespace Brightwell.Bench;

/// <summary>The bytes bench's figures: the states met over its runs (summed over them) and whether every run played through.</summary>
public sealed record FrameBytesResult(int Runs, IReadOnlyList<StateBytes> States, bool PlayedThrough);
