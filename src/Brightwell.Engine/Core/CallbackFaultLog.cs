using Brightwell.Engine.Diagnostics;

namespace Brightwell.Engine;

/// <summary>
/// Keeps a callback that throws every frame from burying the log. The first exception of a callback (one
/// component, one callback, one exception type) is logged in full; its repeats are counted and reported as one
/// summary line per <see cref="SummaryPeriod"/> of game time. A callback quiet for a whole period is forgotten, so
/// its next exception is logged in full again.
/// </summary>
internal sealed class CallbackFaultLog
{
    /// <summary>Seconds of game time between two summary lines of one callback.</summary>
    internal const double SummaryPeriod = 5.0;

    private readonly Dictionary<FaultKey, FaultRecord> _records = new();
    private readonly List<FaultKey> _quiet = new();

    /// <summary>Logs the exception in full, or counts it when the same callback has failed the same way lately.</summary>
    public void Report(Component? c, string what, Exception ex, double now)
    {
        if (!Repeat(new FaultKey(c, what, ex.GetType()), ex, out var key))
        {
            Add(key, Where(c, what), ex, now);
        }
    }

    /// <summary>
    /// As <see cref="Report(Component?, string, Exception, double)"/> for a listener that is not a component's
    /// callback: <paramref name="owner"/> names the listener, <paramref name="where"/> is the report's first words.
    /// </summary>
    public void ReportListener(object owner, string where, Exception ex, double now)
    {
        if (!Repeat(new FaultKey(owner, where, ex.GetType()), ex, out var key))
        {
            Add(key, where, ex, now);
        }
    }

    private bool Repeat(FaultKey key, Exception ex, out FaultKey same)
    {
        same = key;
        if (!_records.TryGetValue(key, out var record))
        {
            return false;
        }

        record.Repeats++;
        record.LastMessage = SafeMessage(ex);
        return true;
    }

    private void Add(FaultKey key, string where, Exception ex, double now)
    {
        _records.Add(key, new FaultRecord(where, now));
        Log.Error(FullText(where, ex));
    }

    /// <summary>Writes the summary lines that are due and forgets callbacks that stayed quiet; once a frame.</summary>
    public void Flush(double now)
    {
        if (_records.Count == 0)
        {
            return;
        }

        foreach (var pair in _records)
        {
            var record = pair.Value;
            if (now - record.LineAt < SummaryPeriod - 1e-6)
            {
                continue;
            }

            if (record.Repeats == 0)
            {
                _quiet.Add(pair.Key);
                continue;
            }

            Log.Error(record.Where + ": the same " + pair.Key.ExceptionType.Name + " " + record.Repeats + " more times in the last "
                + (now - record.LineAt).ToString("0.#", System.Globalization.CultureInfo.InvariantCulture) + " s (latest: " + record.LastMessage + ")");
            record.Repeats = 0;
            record.LineAt = now;
        }

        for (int i = 0; i < _quiet.Count; i++)
        {
            _records.Remove(_quiet[i]);
        }

        _quiet.Clear();
    }

    /// <summary>The report's first words: the callback, the component and its object.</summary>
    internal static string Where(Component? c, string what) =>
        "Exception in " + what + " of " + (c?.GetType().Name ?? "?") + " on '" + (c is null ? "?" : SafeName(c)) + "'";

    /// <summary>The full report: where, the exception's type and message, and its stack trace.</summary>
    internal static string FullText(string where, Exception ex) => where + ": " + Describe(ex);

    /// <summary>The exception's type, message and stack trace, read so that none of them can throw.</summary>
    internal static string Describe(Exception ex) => ex.GetType().Name + ": " + SafeMessage(ex) + "\n" + SafeStackTrace(ex);

    // An exception type may compute its message or trace; one that throws there must not escape the report.
    private static string SafeMessage(Exception ex)
    {
        try
        {
            return ex.Message;
        }
        catch (Exception inner)
        {
            return "(its message could not be read: " + inner.GetType().Name + ")";
        }
    }

    private static string SafeStackTrace(Exception ex)
    {
        try
        {
            return ex.StackTrace ?? "";
        }
        catch (Exception inner)
        {
            return "(its stack trace could not be read: " + inner.GetType().Name + ")";
        }
    }

    private static string SafeName(Component c)
    {
        try
        {
            return c.SceneObject.Name;
        }
        catch (Exception)
        {
            return "?";
        }
    }

    private readonly record struct FaultKey(object? Owner, string What, Type ExceptionType);

    private sealed class FaultRecord
    {
        public FaultRecord(string where, double lineAt)
        {
            Where = where;
            LineAt = lineAt;
        }

        public string Where { get; }

        public double LineAt { get; set; }

        public int Repeats { get; set; }

        public string LastMessage { get; set; } = "";
    }
}
