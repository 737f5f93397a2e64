namespace Brightwell.Engine.Diagnostics;

/// <summary>Keeps every log line in memory, for tests and the developer console.</summary>
public sealed class LogCapture : ILogSink
{
    private readonly List<LogEntry> _entries = new();
    private readonly int _capacity;

    /// <param name="capacity">Oldest lines are dropped beyond this many; 0 keeps everything.</param>
    public LogCapture(int capacity = 0)
    {
        _capacity = capacity;
    }

    /// <summary>The captured lines, oldest first.</summary>
    public IReadOnlyList<LogEntry> Entries => _entries;

    /// <summary>Raised after a line is captured.</summary>
    public event Action<LogEntry>? Written;

    public void Write(in LogEntry entry)
    {
        if (_capacity > 0 && _entries.Count >= _capacity)
        {
            _entries.RemoveAt(0);
        }

        _entries.Add(entry);
        Written?.Invoke(entry);
    }

    /// <summary>Forgets every captured line.</summary>
    public void Clear() => _entries.Clear();

    /// <summary>True when some line of the level contains the text.</summary>
    public bool Contains(string text, LogLevel? level = null)
    {
        foreach (var e in _entries)
        {
            if ((level is null || e.Level == level) && e.Message.Contains(text, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>How many lines contain the text.</summary>
    public int Count(string text, LogLevel? level = null)
    {
        int n = 0;
        foreach (var e in _entries)
        {
            if ((level is null || e.Level == level) && e.Message.Contains(text, StringComparison.Ordinal))
            {
                n++;
            }
        }

        return n;
    }

    /// <summary>Messages of the given level, in order.</summary>
    public List<string> Messages(LogLevel? level = null)
    {
        var list = new List<string>();
        foreach (var e in _entries)
        {
            if (level is null || e.Level == level)
            {
                list.Add(e.Message);
            }
        }

        return list;
    }
}
