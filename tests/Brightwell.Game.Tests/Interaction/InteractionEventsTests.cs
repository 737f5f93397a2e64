/*
 * Checks the static interaction events: which handlers a raise calls, in what order, and how
 * nested raises and changes of subscription affect it. Handlers would outlive a test, so the suite
 * relies on the base class to clear them before and after each one. Listener plays a scene
 * component that subscribes while enabled and writes what it hears to a journal. The enum tests
 * pin the numbers behind the tool and stain types.
 */
using Brightwell.Engine;
using Brightwell.Game.Interaction;

namespace Brightwell.Game.Tests.Interaction;

public class InteractionEventsTests : GameTest
{
    private sealed class Listener : Component
    {
        public List<string> Journal { get; set; } = new();

        public string Id { get; set; } = "l";

        protected override void OnEnable()
        {
            InteractionEvents.OnShowToast += Toast;
            InteractionEvents.OnTrashCollected += Collected;
        }

        /// <summary>
        /// Mirrors OnEnable line for line. A handler left out here would still be called while the
        /// component is off, and would be subscribed twice after it is enabled again.
        /// </summary>
        protected override void OnDisable()
        {
            InteractionEvents.OnShowToast -= Toast;
            InteractionEvents.OnTrashCollected -= Collected;
        }

        private void Toast(string text) => Journal.Add($"{Id}:toast:{text}");

        private void Collected()
        {
            Journal.Add($"{Id}:collected");
            // A handler that raises another event: the inner raise finishes before the next outer handler.
            InteractionEvents.RaiseShowToast("inner");
        }
    }

    [Fact]
    public void Raise_AfterTheLastHandlerLeft_CallsNothingAndLogsNothing()
    {
        int calls = 0;
        Action<string> handler = _ => calls++;
        InteractionEvents.OnShowToast += handler;
        InteractionEvents.OnShowToast -= handler;
        InteractionEvents.OnShowToast -= handler; // removing one that is not there changes nothing
        InteractionEvents.RaiseShowToast("nobody");
        InteractionEvents.RaiseTaskUIUpdate("a", "b");
        // With no handler the arguments do not matter: null and an undefined enum number must pass
        // without an exception or a log entry.
        InteractionEvents.RaiseInteractableFocused(null!);
        InteractionEvents.RaiseToolSelected((ToolType)99);
        Assert.Equal(0, calls);
        Assert.Empty(H.Log.Entries);
    }

    [Fact]
    public void ReEnabledComponent_IsSubscribedOnce_AndDisabledOneIsNeverCalled()
    {
        var l = new SceneObject("l").AddComponent<Listener>();
        l.Enabled = false;
        InteractionEvents.RaiseShowToast("while off");
        l.Enabled = true;
        InteractionEvents.RaiseShowToast("on");
        Assert.Equal(new[] { "l:toast:on" }, l.Journal);
    }

    [Fact]
    public void NestedRaise_CompletesBeforeTheNextOuterHandler()
    {
        var journal = new List<string>();
        // Both listeners write to one journal, so the order across objects shows. The first one
        // created subscribes first and is called first.
        new SceneObject("a").AddComponent<Listener>(c => { c.Journal = journal; c.Id = "a"; });
        new SceneObject("b").AddComponent<Listener>(c => { c.Journal = journal; c.Id = "b"; });
        InteractionEvents.RaiseTrashCollected();
        // Handler a collects and raises its toast, which reaches a and b; only then does b collect
        // and raise its own toast, which reaches both again.
        Assert.Equal(new[] { "a:collected", "a:toast:inner", "b:toast:inner", "b:collected", "a:toast:inner", "b:toast:inner" }, journal);
    }

    [Fact]
    public void HandlerAddedDuringARaise_IsCalledFromTheNextRaise()
    {
        var calls = new List<string>();
        Action<string> late = t => calls.Add("late:" + t);
        Action<string> first = null!;
        first = t =>
        {
            calls.Add("first:" + t);
            // Subscribes while the raise is running; that raise goes on with the handlers it
            // started with, so "late:1" never appears.
            InteractionEvents.OnShowToast += late;
        };
        InteractionEvents.OnShowToast += first;
        InteractionEvents.RaiseShowToast("1");
        // Without this, the second raise would call the first handler again and add late once
        // more.
        InteractionEvents.OnShowToast -= first;
        InteractionEvents.RaiseShowToast("2");
        Assert.Equal(new[] { "first:1", "late:2" }, calls);
    }

    /// <summary>
    /// Inserting or reordering enum members fails here, before an existing number can silently come
    /// to mean another tool.
    /// </summary>
    [Theory]
    [InlineData(0, ToolType.BareHands)]
    [InlineData(1, ToolType.TrashBucket)]
    [InlineData(2, ToolType.Mop)]
    [InlineData(3, ToolType.TableRag)]
    [InlineData(4, ToolType.Drill)]
    [InlineData(5, ToolType.WindowRag)]
    [InlineData(6, ToolType.Shovel)]
    [InlineData(7, ToolType.Hammer)]
    public void ToolType_KeepsItsStoredNumbers(int stored, ToolType tool) => Assert.Equal(tool, (ToolType)stored);

    [Fact]
    public void StainType_KeepsItsStoredNumbers()
    {
        Assert.Equal(0, (int)StainType.Window);
        Assert.Equal(1, (int)StainType.Table);
    }
}
