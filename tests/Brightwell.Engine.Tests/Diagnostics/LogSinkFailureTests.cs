/*
 * Checks that a log sink which throws is removed without disturbing the caller or the other sinks.
 * The static Log calls reach the sinks of the harness's engine, and the report about the lost sink
 * goes to LogFailureOutput, which the constructor points at a StringWriter. xUnit builds a new
 * instance for each case, so no case sees another's sinks or output.
 */
using Brightwell.Engine.Diagnostics;
using Brightwell.Engine.Testing;

namespace Brightwell.Engine.Tests.Diagnostics;

public sealed class LogSinkFailureTests : IDisposable
{
    private readonly Harness _harness = new();
    private readonly StringWriter _failures = new();

    public LogSinkFailureTests()
    {
        _harness.Engine.LogFailureOutput = _failures;
    }

    public void Dispose() => _harness.Dispose();

    public static TheoryData<string, Exception> Failures() => new()
    {
        { "disk full", new IOException("No space left on device") },
        { "message that throws", new MessageThrows() },
        { "bug in the sink", new InvalidOperationException("bad state") },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void FailingSink_IsDroppedWithOneLineOnStandardError_AndTheOtherSinksGoOn(string kind, Exception failure)
    {
        var failing = new FailingSink(failure);
        var after = new LogCapture();
        // The failing sink goes first and another capture last, so both the harness's own capture
        // and the added one come after the failure and must still get the entry.
        _harness.Engine.LogSinks.Insert(0, failing);
        _harness.Engine.LogSinks.Add(after);

        Log.Info("first");
        Log.Warning("second");
        Log.Error("third");

        // One call for three entries shows that the sink is dropped at its first failure and not
        // tried again.
        Assert.Equal(1, failing.Calls);
        Assert.DoesNotContain(failing, _harness.Engine.LogSinks);
        Assert.Equal(["first", "second", "third"], _harness.Log.Messages());
        Assert.Equal(["first", "second", "third"], after.Messages());
        string report = _failures.ToString();
        // Removing empty pieces discards the one after the final newline, so exactly one line of
        // text may remain.
        var line = Assert.Single(report.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // The report names the sink by its ToString.
        Assert.Contains("the failing sink", line);
        Assert.Contains("dropped", line);
        // Only the disk full case must show the exception's text; for MessageThrows there is none
        // to be had.
        Assert.True(kind != "disk full" || line.Contains("No space left on device", StringComparison.Ordinal), line);
    }

    [Fact]
    public void FailingSink_WhenStandardErrorFailsToo_StillDoesNotThrow()
    {
        // Replaces the writer set in the constructor, so the report about the sink fails as well.
        // Neither exception may reach the caller of Log.Info.
        _harness.Engine.LogFailureOutput = new FailingWriter();
        _harness.Engine.LogSinks.Insert(0, new FailingSink(new IOException("disk full")));

        Log.Info("goes on");

        Assert.Equal(["goes on"], _harness.Log.Messages());
    }

    private sealed class FailingSink(Exception failure) : ILogSink
    {
        public int Calls { get; private set; }

        public void Write(in LogEntry entry)
        {
            Calls++;
            throw failure;
        }

        public override string ToString() => "the failing sink";
    }

    private sealed class MessageThrows : Exception
    {
        /// <summary>
        /// Reading the message to build the report throws a second exception, which must be
        /// contained like the first.
        /// </summary>
        public override string Message => throw new InvalidOperationException("no message either");
    }

    private sealed class FailingWriter : StringWriter
    {
        public override void WriteLine(string? value) => throw new IOException("stderr closed");
    }
}
