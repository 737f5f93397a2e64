namespace Brightwell.Engine.Diagnostics;

/// <summary>Receives every log line written while it is installed.</summary>
public interface ILogSink
{
    /// <summary>Called once per log line, on the game thread.</summary>
    void Write(in LogEntry entry);
}
