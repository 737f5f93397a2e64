namespace Brightwell.Bench;

/// <summary>
/// The headless gameplay bench's figures: the level, the walking students counted, whether they and the bus ran,
/// and the mean game-logic frame time and bytes on the game thread, standing and stepping between the classrooms.
/// </summary>
public sealed record GameplayResult(
    string Level, int Walkers, bool Ran, int Frames, double MeanMs, long Bytes, int SteppingFrames, double SteppingMeanMs, long SteppingBytes);
