namespace Brightwell.Engine;

/// <summary>The engine's frame clock. The time scale is always 1, so scaled and real game time agree.</summary>
public sealed class Clock
{
    /// <summary>The largest delta one frame may advance; a stall advances the game by at most this.</summary>
    public const float MaxDelta = 0.5f;

    /// <summary>Scaled delta of the current frame, in seconds.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Scaled time since the engine started, in seconds.</summary>
    public double Now { get; private set; }

    /// <summary>Frames begun since start; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    internal void Advance(float rawDelta)
    {
        if (!(rawDelta > 0f))
        {
            rawDelta = 0f;
        }

        DeltaTime = rawDelta > MaxDelta ? MaxDelta : rawDelta;
        Now += DeltaTime;
        FrameCount++;
    }
}
