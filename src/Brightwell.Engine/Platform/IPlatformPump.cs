namespace Brightwell.Engine.Platform;

/// <summary>A platform service that hands its due events to the game at the frame's platform stage.</summary>
internal interface IPlatformPump
{
    /// <summary>Raises whatever has come due by the clock's present time.</summary>
    void Pump(double now);
}
