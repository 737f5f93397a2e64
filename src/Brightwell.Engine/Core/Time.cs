namespace Brightwell.Engine;

/// <summary>The current engine's frame clock.</summary>
public static class Time
{
    /// <summary>Scaled delta of the current frame, in seconds.</summary>
    public static float DeltaTime => GameEngine.Current.Clock.DeltaTime;

    /// <summary>Scaled time since start, in seconds.</summary>
    public static float Now => (float)GameEngine.Current.Clock.Now;

    /// <summary>Scaled time since start, in seconds, at full precision.</summary>
    public static double NowPrecise => GameEngine.Current.Clock.Now;

    /// <summary>Frames begun since start.</summary>
    public static long FrameCount => GameEngine.Current.Clock.FrameCount;
}
