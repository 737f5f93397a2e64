namespace Brightwell.Engine.Diagnostics;

/// <summary>
/// The engine log: every line goes to the current engine's sinks (developer console, test captures)
/// and, unless the engine turned it off, to the process console.
/// </summary>
public static class Log
{
    /// <summary>Writes an informational line.</summary>
    public static void Info(string message) => Write(LogLevel.Info, message);

    /// <summary>Writes a warning.</summary>
    public static void Warning(string message) => Write(LogLevel.Warning, message);

    /// <summary>Writes an error.</summary>
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Writes a line of the given level.</summary>
    public static void Write(LogLevel level, string message)
    {
        var engine = GameEngine.CurrentOrNull;
        var entry = new LogEntry(level, message, engine?.Clock.FrameCount ?? 0);
        if (engine is null)
        {
            WriteConsole(entry);
            return;
        }

        if (engine.EchoLogToConsole)
        {
            WriteConsole(entry);
        }

        var sinks = engine.LogSinks;
        for (int i = 0; i < sinks.Count; i++)
        {
            sinks[i].Write(entry);
        }
    }

    private static void WriteConsole(in LogEntry entry)
    {
        switch (entry.Level)
        {
            case LogLevel.Warning:
                Console.Out.WriteLine("[Warning] " + entry.Message);
                break;
            case LogLevel.Error:
                Console.Out.WriteLine("[Error] " + entry.Message);
                break;
            default:
                Console.Out.WriteLine(entry.Message);
                break;
        }
    }
}
