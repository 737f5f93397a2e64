namespace Brightwell.Engine.Diagnostics;

/// <summary>
/// The engine log: every line goes to the current engine's sinks (developer console, test captures)
/// and, unless the engine turned it off, to the process console. A sink (or the console) that throws is
/// dropped, with one line on the engine's failure output: a log that cannot be written must not end the game.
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
            try
            {
                WriteConsole(entry);
            }
            catch (Exception)
            {
                // Nowhere else to say it; a log line is never worth the process.
            }

            return;
        }

        if (engine.EchoLogToConsole)
        {
            try
            {
                WriteConsole(entry);
            }
            catch (Exception ex)
            {
                engine.EchoLogToConsole = false;
                ReportDropped(engine, "the console", ex);
            }
        }

        var sinks = engine.LogSinks;
        for (int i = 0; i < sinks.Count; i++)
        {
            var sink = sinks[i];
            try
            {
                sink.Write(entry);
            }
            catch (Exception ex)
            {
                // The sink may have been moved by a write it made itself; drop it wherever it is now.
                sinks.Remove(sink);
                i = Math.Min(i, sinks.Count) - 1;
                ReportDropped(engine, SafeText(sink.ToString), ex);
            }
        }
    }

    private static void ReportDropped(GameEngine engine, string what, Exception ex)
    {
        try
        {
            engine.LogFailureOutput.WriteLine("Brightwell: the log can no longer be written to " + what + " (" + SafeText(() => ex.Message)
                + "); it is dropped and the game goes on without it.");
        }
        catch (Exception)
        {
            // Standard error failing too leaves nothing to report to.
        }
    }

    private static string SafeText(Func<string?> text)
    {
        try
        {
            return text() ?? "";
        }
        catch (Exception e)
        {
            return e.GetType().Name;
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
