using System.Globalization;

namespace Brightwell.Desktop.Diagnostics;

/// <summary>
/// The memory line a run logs every N frames when asked (<c>--memory-every</c>), and its reading back, so a long
/// run in the window can be checked for growth from its log alone.
/// </summary>
public static class MemoryReport
{
    private const string Start = "Memory at frame ";

    /// <summary>Measures now: a full collection first, so the heap figure is what is still reachable.</summary>
    public static MemorySample Measure(long frame) =>
        new(frame, GC.GetTotalMemory(forceFullCollection: true) / 1048576.0, Environment.WorkingSet / 1048576.0);

    /// <summary>The log line of a sample.</summary>
    public static string Line(MemorySample s) =>
        string.Create(CultureInfo.InvariantCulture, $"{Start}{s.Frame}: managed heap {s.HeapMb:0.00} MB, process {s.ProcessMb:0.0} MB.");

    /// <summary>Reads a line written by <see cref="Line"/>; false for any other line.</summary>
    public static bool TryParse(string line, out MemorySample sample)
    {
        sample = default;
        if (!line.StartsWith(Start, StringComparison.Ordinal))
        {
            return false;
        }

        var rest = line.AsSpan(Start.Length);
        int colon = rest.IndexOf(": managed heap ", StringComparison.Ordinal);
        if (colon <= 0 || !long.TryParse(rest[..colon], NumberStyles.None, CultureInfo.InvariantCulture, out long frame))
        {
            return false;
        }

        rest = rest[(colon + ": managed heap ".Length)..];
        int mb = rest.IndexOf(" MB, process ", StringComparison.Ordinal);
        if (mb <= 0 || !double.TryParse(rest[..mb], NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double heap))
        {
            return false;
        }

        rest = rest[(mb + " MB, process ".Length)..];
        if (!rest.EndsWith(" MB.", StringComparison.Ordinal)
            || !double.TryParse(rest[..^" MB.".Length], NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double process))
        {
            return false;
        }

        sample = new MemorySample(frame, heap, process);
        return true;
    }

    /// <summary>Every memory line of a log, in order.</summary>
    public static List<MemorySample> Read(IEnumerable<string> lines)
    {
        var all = new List<MemorySample>();
        foreach (var line in lines)
        {
            if (TryParse(line, out var s))
            {
                all.Add(s);
            }
        }

        return all;
    }
}
