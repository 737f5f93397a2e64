namespace Brightwell.Engine.Animation;

/// <summary>One key of a <see cref="ClipTrack"/>: a value at a time in seconds from the clip's start.</summary>
public readonly record struct ClipKey(float Time, float Value);
