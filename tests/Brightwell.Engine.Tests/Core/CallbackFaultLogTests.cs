/*
 * Checks how exceptions thrown by component callbacks and scene event listeners reach the error
 * log. The small components here throw on demand, a Harness steps the engine at a fixed frame
 * time, and Errors reads back what has been logged so far. The tests follow one sequence: a first
 * failure is logged in full with its trace, repeats are only counted, and a one-line summary gives
 * the count 40 frames later. The exact number of frames stepped therefore decides what each test
 * may expect.
 */
using Brightwell.Engine.Diagnostics;
using Brightwell.Engine.Events;
using Brightwell.Engine.Testing;

namespace Brightwell.Engine.Tests.Core;

public class CallbackFaultLogTests
{
    // Frames of 1/8 s: the 5 s summary period is exactly 40 frames.
    private const float Dt = 1f / 8f;
    /// <summary>
    /// One eighth is exact in binary floating point, so 40 frames add up to 5 s with no rounding
    /// drift that could move a summary by a frame.
    /// </summary>
    private const int FramesPerPeriod = 40;

    private sealed class Faulty : Component
    {
        public int Calls;
        public bool Failing = true;
        /// <summary>
        /// Builds a new exception for each throw, so a test can change the type midway without
        /// replacing the component.
        /// </summary>
        public Func<Exception> Make = () => new InvalidOperationException("boom");

        protected internal override void OnUpdate()
        {
            Calls++;
            if (Failing)
            {
                throw Make();
            }
        }
    }

    /// <summary>
    /// Throws from Message, StackTrace and ToString alike, so the log can only describe it by its
    /// type and by fallback text.
    /// </summary>
    private sealed class BadMessageException : Exception
    {
        public override string Message => throw new NotSupportedException("no message");

        public override string? StackTrace => throw new NotSupportedException("no trace");

        public override string ToString() => throw new NotSupportedException("no text");
    }

    /// <summary>
    /// Copies the log at the time of the call, so a list taken earlier does not grow; tests call it
    /// again after stepping.
    /// </summary>
    private static List<string> Errors(Harness h) => h.Log.Messages(LogLevel.Error).ToList();

    [Fact]
    public void ThrowingEveryFrame_LogsTheFirstInFull_ThenOneSummaryPerPeriodWithTheRepeatCount()
    {
        using var h = new Harness(Dt);
        var bad = new SceneObject("bad").AddComponent<Faulty>();

        h.Step();
        var first = Assert.Single(Errors(h));
        Assert.Contains("Exception in Update of Faulty on 'bad': InvalidOperationException: boom", first);
        Assert.Contains("\n   at ", first);

        // The component keeps being called every frame; nothing more is logged until the period has passed.
        h.Step(FramesPerPeriod - 1);
        Assert.Equal(FramesPerPeriod, bad.Calls);
        Assert.Single(Errors(h));

        // Frame 41 ends the period: calls 2 to 41 are the 40 repeats, as the first call was
        // already logged.
        h.Step();
        var errors = Errors(h);
        Assert.Equal(2, errors.Count);
        Assert.Contains("Exception in Update of Faulty on 'bad'", errors[1]);
        Assert.Contains(" " + FramesPerPeriod + " more times in the last 5 s", errors[1]);
        Assert.Contains("boom", errors[1]);
        // The summary stays on one line, so it carries the message but no trace.
        Assert.DoesNotContain("\n", errors[1]);

        h.Step(FramesPerPeriod);
        errors = Errors(h);
        Assert.Equal(3, errors.Count);
        Assert.Contains(" " + FramesPerPeriod + " more times", errors[2]);
        // 1 full report + 40 + 40 summarised calls = 81, so logging less does not mean calling
        // less.
        Assert.Equal(2 * FramesPerPeriod + 1, bad.Calls);
    }

    [Fact]
    public void RepeatsThatStop_AreStillCounted_AndAQuietCallbackIsLoggedInFullAgainLater()
    {
        using var h = new Harness(Dt);
        var bad = new SceneObject("bad").AddComponent<Faulty>();
        // Three failures: one logged in full and two left to be counted in the summary.
        h.Step(3);
        bad.Failing = false;

        h.Step(FramesPerPeriod);
        var errors = Errors(h);
        Assert.Equal(2, errors.Count);
        Assert.Contains(" 2 more times", errors[1]);

        // A whole quiet period later the callback is forgotten: its next failure comes with its trace.
        h.Step(FramesPerPeriod);
        Assert.Equal(2, Errors(h).Count);
        bad.Failing = true;
        h.Step();
        errors = Errors(h);
        Assert.Equal(3, errors.Count);
        // The line break straight after the message means that a trace follows, which a summary
        // would not have.
        Assert.Contains("InvalidOperationException: boom\n", errors[2]);
    }

    [Fact]
    public void EachComponentAndEachExceptionType_IsLoggedInFullOnce()
    {
        using var h = new Harness(Dt);
        new SceneObject("one").AddComponent<Faulty>();
        new SceneObject("two").AddComponent<Faulty>();
        var changing = new SceneObject("three").AddComponent<Faulty>();
        h.Step(2);
        changing.Make = () => new ArgumentException("other");
        h.Step(2);

        var errors = Errors(h);
        // Three objects give three full reports; the new type on 'three' adds the fourth, and the
        // second frame of each pair adds none.
        Assert.Equal(4, errors.Count);
        Assert.Single(errors, e => e.Contains("'one'", StringComparison.Ordinal));
        Assert.Single(errors, e => e.Contains("'two'", StringComparison.Ordinal));
        Assert.Single(errors, e => e.Contains("'three': InvalidOperationException", StringComparison.Ordinal));
        Assert.Single(errors, e => e.Contains("'three': ArgumentException: other", StringComparison.Ordinal));
    }

    [Fact]
    public void AnExceptionWhoseMessageAndTraceThrow_IsReported_AndTheRestOfTheFrameRuns()
    {
        using var h = new Harness(Dt);
        var bad = new SceneObject("bad").AddComponent<Faulty>();
        bad.Make = () => new BadMessageException();
        var good = new SceneObject("good").AddComponent<Recorder>();
        var late = new SceneObject("late").AddComponent<LateCounter>();

        h.Step(2);

        // Two frames, two calls each: the failure stops neither the other updates nor the late
        // pass.
        Assert.Equal(2, good.Updates);
        Assert.Equal(2, late.Lates);
        var e = Assert.Single(Errors(h));
        Assert.Contains("Exception in Update of Faulty on 'bad': BadMessageException: (its message could not be read: NotSupportedException)", e);
        Assert.Contains("(its stack trace could not be read: NotSupportedException)", e);

        h.Step(FramesPerPeriod);
        Assert.Contains("(its message could not be read", Errors(h)[^1]);
    }

    private sealed class LateCounter : Component
    {
        public int Lates;

        protected internal override void OnLateUpdate() => Lates++;
    }

    private sealed class Raiser : Component
    {
        public readonly SceneEvent Event = new();

        public void Fail() => throw new InvalidOperationException("listener boom");

        protected internal override void OnUpdate() => Event.Invoke();
    }

    [Fact]
    public void SceneEventListenersThatThrowOnEveryRaise_AreThrottled_EachOnItsOwn()
    {
        using var h = new Harness(Dt);
        var raiser = new SceneObject("raiser").AddComponent<Raiser>();
        raiser.Event.AddAuthored(raiser, nameof(Raiser.Fail));
        int runtimeCalls = 0;
        // The authored listener throws first, so this count also shows that its failure does not
        // stop the later one.
        raiser.Event.AddListener(() =>
        {
            runtimeCalls++;
            throw new ArgumentException("runtime boom");
        });

        h.Step();
        var errors = Errors(h);
        Assert.Equal(2, errors.Count);
        Assert.Contains("Exception in scene event listener", errors[0]);
        Assert.Contains("Fail: InvalidOperationException: listener boom", errors[0]);
        Assert.Contains("ArgumentException: runtime boom", errors[1]);

        // Raised every frame; both keep running, and each is summarised once per period.
        h.Step(FramesPerPeriod);
        errors = Errors(h);
        Assert.Equal(FramesPerPeriod + 1, runtimeCalls);
        // Two full reports plus one summary for each listener make the four entries.
        Assert.Equal(4, errors.Count);
        Assert.Contains(errors, e => e.Contains("Fail") && e.Contains(" " + FramesPerPeriod + " more times in the last 5 s"));
        Assert.Contains(errors, e => e.Contains("ArgumentException " + FramesPerPeriod + " more times"));
    }
}
