using Brightwell.Engine.Diagnostics;

namespace Brightwell.Desktop.Diagnostics;

/// <summary>Writes every log line to a file, flushed per line so a crash keeps what came before.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;
    private readonly string _path;

    public FileLogSink(string path)
    {
        _path = path;
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
        }

        _writer = new StreamWriter(path, append: false) { AutoFlush = true };
    }

    public void Write(in LogEntry entry)
    {
        _writer.WriteLine(entry.Level switch
        {
            LogLevel.Warning => "[Warning] " + entry.Message,
            LogLevel.Error => "[Error] " + entry.Message,
            _ => entry.Message,
        });
    }

    public override string ToString() => "the log file '" + _path + "'";

    public void Dispose()
    {
        try
        {
            _writer.Dispose();
        }
        catch (IOException)
        {
            // What is still buffered cannot be written either; the sink already said so when it was dropped.
        }
    }
}
