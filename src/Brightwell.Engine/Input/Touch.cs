using System.Numerics;

namespace Brightwell.Engine.Input;

/// <summary>One touch this frame: its id, phase, position in screen pixels and movement since the previous frame.</summary>
public readonly record struct Touch(int Id, TouchPhase Phase, Vector2 Position, Vector2 DeltaPosition);
