namespace Brightwell.Bench;

/// <summary>
/// The frame-loop bench's figures: mean frame time, bytes per steady-state frame, and the best time of one update
/// pass by the engine, by a plain virtual-call loop over the same components, and by a loop whose call is inlined.
/// </summary>
public sealed record FrameLoopResult(double FrameMs, double BytesPerFrame, double EngineUs, double PlainUs, double SealedUs);
