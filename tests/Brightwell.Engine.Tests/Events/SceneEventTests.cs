/*
 * Checks how a SceneEvent binds, orders, calls and drops its listeners, both authored ones (a
 * target plus a method name, with or without a fixed argument) and runtime ones (plain delegates).
 * Each test opens a Harness, builds an event, raises it with Invoke and reads what the listeners
 * left behind. Authored listeners mostly call methods of the nested Target component, whose Calls
 * list records them in call order, while runtime listeners write to captured locals. Binding
 * errors and listener exceptions are read from the harness log instead of being caught. The later
 * tests cover changes made during a raise, nested raises, object lifetime and allocation.
 */
using Brightwell.Engine.Diagnostics;
using Brightwell.Engine.Events;
using Brightwell.Engine.Testing;

namespace Brightwell.Engine.Tests.Events;

public class SceneEventTests
{
    /// <summary>
    /// Its methods are looked up by name through nameof, so a rename follows into the bindings, but
    /// a changed parameter type alters which bindings succeed. "TakeInt" is the exception: one
    /// theory passes it as a literal.
    /// </summary>
    private sealed class Target : Component
    {
        /// <summary>
        /// One list shared by all the methods, so a single comparison checks which methods ran,
        /// with what values and in what order.
        /// </summary>
        public readonly List<string> Calls = new();

        public void Plain() => Calls.Add("plain");

        public void TakeInt(int v) => Calls.Add($"int:{v}");

        public void TakeFloat(float v) => Calls.Add($"float:{v}");

        public void TakeBool(bool v) => Calls.Add($"bool:{v}");

        public void TakeString(string v) => Calls.Add($"string:{v}");

        public void TakeObject(SceneObject? o) => Calls.Add($"object:{o?.Name ?? "null"}");

        public void Throw() => throw new InvalidOperationException("listener failed");
    }

    private static Target NewTarget(string name = "t") => new SceneObject(name).AddComponent<Target>();

    [Fact]
    public void AuthoredListeners_RunBeforeRuntimeOnes_InOrder()
    {
        using var h = new Harness();
        var t = NewTarget();
        var ev = new SceneEvent();
        // Runtime and authored listeners are added alternately on purpose. If the event kept one
        // list in order of adding, "runtime1" would come first; the expected result has both
        // authored calls ahead of both runtime calls, each group in its own order.
        ev.AddListener(() => t.Calls.Add("runtime1"));
        ev.AddAuthored(t, nameof(Target.Plain));
        ev.AddListener(() => t.Calls.Add("runtime2"));
        ev.AddAuthored(t, nameof(Target.TakeInt), 7);
        ev.Invoke();
        Assert.Equal(new[] { "plain", "int:7", "runtime1", "runtime2" }, t.Calls);
    }

    [Fact]
    public void EachKindOfFixedArgument_ReachesItsOperation()
    {
        using var h = new Harness();
        var t = NewTarget();
        var other = new SceneObject("other");
        var ev = new SceneEvent();
        Assert.True(ev.AddAuthored(t, nameof(Target.TakeInt), 3));
        Assert.True(ev.AddAuthored(t, nameof(Target.TakeFloat), 1.5f));
        Assert.True(ev.AddAuthored(t, nameof(Target.TakeBool), true));
        Assert.True(ev.AddAuthored(t, nameof(Target.TakeString), "hi"));
        // A scene object argument goes through its own method, AddAuthoredObject, and the target
        // sees the live object, which is why its name can be read back as "object:other".
        Assert.True(ev.AddAuthoredObject(t, nameof(Target.TakeObject), other));
        ev.Invoke();
        Assert.Equal(new[] { "int:3", "float:1.5", "bool:True", "string:hi", "object:other" }, t.Calls);
    }

    [Fact]
    public void AuthoredListener_OnSceneObject_CanSwitchItOff()
    {
        using var h = new Harness();
        var panel = new SceneObject("panel");
        var ev = new SceneEvent();
        ev.AddAuthored(panel, nameof(SceneObject.SetActive), false);
        ev.Invoke();
        // Read straight after Invoke with no frame step between, so the authored call has to take
        // effect during the raise itself.
        Assert.False(panel.ActiveSelf);
    }

    [Theory]
    [InlineData("Missing", false)]
    [InlineData("TakeInt", false)] // exists, but only with an argument
    public void BadAuthoredListener_IsReportedWhenBuilt_WithTargetAndName(string operation, bool withArg)
    {
        using var h = new Harness();
        // The object gets a name of its own so that the log check below can tell that the message
        // identifies the target and not just the operation.
        var t = NewTarget("lamp");
        var ev = new SceneEvent();
        bool bound = withArg ? ev.AddAuthored(t, operation, 1) : ev.AddAuthored(t, operation);
        Assert.False(bound);
        var error = Assert.Single(h.Log.Messages(LogLevel.Error));
        Assert.Contains("lamp", error);
        Assert.Contains(operation, error);
        ev.Invoke(); // the bad listener is not called and nothing more is logged
        // Still the one error from binding. A listener that failed to bind must leave nothing
        // behind that a raise would try, and report, again.
        Assert.Single(h.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void WrongArgumentKind_IsReportedWhenBuilt()
    {
        using var h = new Harness();
        var t = NewTarget();
        var ev = new SceneEvent();
        // The text is not converted to a number: a mismatch of kinds refuses the binding at once,
        // with false as the result and an error naming the operation.
        Assert.False(ev.AddAuthored(t, nameof(Target.TakeInt), "three"));
        Assert.True(h.Log.Contains("TakeInt", LogLevel.Error));
    }

    [Fact]
    public void ListenerAddedOrRemovedDuringARaise_TakesEffectFromTheNextRaise()
    {
        using var h = new Harness();
        var calls = new List<string>();
        var ev = new SceneEvent();
        // Both delegates are kept in locals because RemoveListener needs the same delegate that
        // was added; a second lambda with the same body would not be equal to it.
        Action late = () => calls.Add("late");
        Action second = () => calls.Add("second");
        ev.AddListener(() =>
        {
            calls.Add("first");
            ev.AddListener(late);
            ev.RemoveListener(second);
        });
        ev.AddListener(second);

        ev.Invoke();
        // During this raise "late" has been added and "second" removed, yet the calls are those of
        // the list as it stood when the raise began.
        Assert.Equal(new[] { "first", "second" }, calls);
        calls.Clear();
        ev.Invoke();
        // The first listener runs again here and adds "late" once more, which is due from the
        // raise after this one. The comparison covers the first two calls, enough to show that
        // "late" is now in and "second" is out.
        Assert.Equal(new[] { "first", "late" }, calls.Take(2));
    }

    [Fact]
    public void AuthoredListener_OnDestroyedTarget_IsSkipped()
    {
        using var h = new Harness();
        var t = NewTarget();
        var ev = new SceneEvent();
        ev.AddAuthored(t, nameof(Target.Plain));
        // The event still holds the binding after this, so it is the raise that has to notice the
        // dead target. Calls is an ordinary list and stays readable after the destruction.
        Objects.Destroy(t.SceneObject);
        ev.Invoke();
        Assert.Empty(t.Calls);
    }

    [Fact]
    public void ThrowingListener_IsLogged_AndTheOthersStillRun()
    {
        using var h = new Harness();
        var t = NewTarget();
        var ev = new SceneEvent();
        // The throwing listener is bound first, so "plain" in the list proves that the raise went
        // on past the exception.
        ev.AddAuthored(t, nameof(Target.Throw));
        ev.AddAuthored(t, nameof(Target.Plain));
        ev.Invoke();
        Assert.Equal(new[] { "plain" }, t.Calls);
        Assert.True(h.Log.Contains("listener failed", LogLevel.Error));
    }

    [Fact]
    public void ListenerRaisingItsOwnEventForever_IsCutOffAndLogged_NotAStackOverflow()
    {
        using var h = new Harness();
        var ev = new SceneEvent();
        int calls = 0;
        ev.AddListener(() =>
        {
            calls++;
            ev.Invoke();
        });
        ev.Invoke();
        // Each call raises the event again, so 32 calls mean 32 nested raises reached the listener
        // and the 33rd was refused. The refusal is logged once, not once for each level as the
        // raises unwind.
        Assert.Equal(32, calls);
        Assert.Single(h.Log.Messages(LogLevel.Error));
        calls = 0;
        ev.RemoveAllListeners();
        ev.AddListener(() => calls++);
        ev.Invoke(); // the guard does not outlive the runaway raise
        Assert.Equal(1, calls);
    }

    [Fact]
    public void TypedEvent_PassesTheRaisedValue_ToRuntimeAndAuthoredListeners()
    {
        using var h = new Harness();
        var t = NewTarget();
        var ev = new SceneEvent<int>();
        // Without a fixed argument the method takes the raised value, so TakeInt binds here
        // although the same call on an untyped event is refused. The next binding has its own
        // argument and receives "fixed" instead of 42.
        ev.AddAuthored(t, nameof(Target.TakeInt));
        ev.AddAuthored(t, nameof(Target.TakeString), "fixed");
        int seen = 0;
        ev.AddListener(v => seen = v);
        ev.Invoke(42);
        Assert.Equal(42, seen);
        Assert.Equal(new[] { "int:42", "string:fixed" }, t.Calls);
    }

    [Fact]
    public void ListenerRemovedInsideANestedRaise_IsNotCalledByIt_ButStillByTheOuterOne()
    {
        using var h = new Harness();
        var calls = new List<string>();
        var ev = new SceneEvent();
        int depth = 0;
        Action last = () => calls.Add("last@" + depth);
        ev.AddListener(() =>
        {
            depth++;
            // The nested raise enters this listener again with depth 2, so the condition stops it
            // from removing and raising a second time.
            if (depth == 1)
            {
                ev.RemoveListener(last);
                ev.Invoke();
            }

            depth--;
        });
        ev.AddListener(last);

        ev.Invoke();
        // The nested raise starts after the removal and skips "last"; had it called it, the entry
        // would read "last@1". The outer raise began with "last" in its list and calls it once
        // depth is back to 0.
        Assert.Equal(new[] { "last@0" }, calls);
        Assert.Equal(1, ev.RuntimeCount);
    }

    [Fact]
    public void ListenerRemovedDuringARaise_IsNotKeptAlive_OnceTheRaiseIsOver()
    {
        using var h = new Harness();
        var ev = new SceneEvent();
        var weak = AddHolderThatRemovesItselfWhenCalled(ev);
        ev.Invoke();
        // The list changes once more after the raise, so the check also covers what the event
        // holds after a later add. The static lambda captures nothing that could keep the holder
        // reachable.
        ev.AddListener(static () => { });

        // The second collection picks up objects that were waiting for a finalizer during the
        // first.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(weak.IsAlive);
    }

    [Fact]
    public void OneListenerEndingAndAddingTheNextDuringARaise_AllocatesNothing_FromTheFirstRaise()
    {
        using var h = new Harness();

        // The runtime's own first-use work (comparers and the like) is done on another event.
        Alternate(new SceneEvent(), new int[1], raises: 3);

        var ev = new SceneEvent();
        var calls = new int[1];
        // With zero raises this just builds the listeners and returns the delegate, so those
        // allocations fall before the measurement and the very first raise of this event falls
        // inside it.
        var raise = Alternate(ev, calls, raises: 0);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            raise();
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(100, calls[0]);
        // The empty listener plus whichever of the two is on at the moment; a raise that lost or
        // doubled one would change this count.
        Assert.Equal(2, ev.RuntimeCount);
        Assert.Equal(0, allocated);
    }

    // Two listeners that, called, each take itself off the event and put the other on; the event raised so often.
    private static Action Alternate(SceneEvent ev, int[] calls, int raises)
    {
        // Both variables need a value before the lambdas can capture them, since each lambda names
        // itself or the other. They are read when a listener runs, by which time both are set.
        Action a = null!, b = null!;
        a = () =>
        {
            calls[0]++;
            // The listener put on here must wait for the next raise, so each raise adds exactly
            // one to the count: the first runs a, the second b, the third a again.
            ev.RemoveListener(a);
            ev.AddListener(b);
        };
        b = () =>
        {
            calls[0]++;
            ev.RemoveListener(b);
            ev.AddListener(a);
        };
        ev.AddListener(static () => { });
        ev.AddListener(a);
        for (int i = 0; i < raises; i++)
        {
            ev.Invoke();
        }

        Assert.Equal(raises, calls[0]);
        return ev.Invoke;
    }

    // Out of line, so no local of the test's frame keeps the holder reachable.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference AddHolderThatRemovesItselfWhenCalled(SceneEvent ev)
    {
        // The listener's closure captures this list, so the list lives as long as anything holds
        // the listener. The weak reference thereby shows whether the event has let go of it.
        var holder = new List<int>();
        Action listener = null!;
        listener = () =>
        {
            holder.Add(1);
            ev.RemoveListener(listener);
        };
        ev.AddListener(listener);
        return new WeakReference(holder);
    }
}
