namespace Brightwell.Engine;

/// <summary>What a timed sequence can yield besides null (next frame), another sequence or a handle.</summary>
public static class Wait
{
    /// <summary>
    /// Resume in the first frame at which the seconds of scaled time have passed since the wait began
    /// (never in the frame the wait began).
    /// </summary>
    public static WaitSeconds Seconds(float seconds) => GameEngine.Current.Routines.GetWait(seconds);
}
