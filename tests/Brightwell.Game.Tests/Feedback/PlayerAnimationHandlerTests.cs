/*
 * Checks that PlayerAnimationHandler turns cleaning events from the InteractionEvents bus into
 * parameters on four hand animators. The constructor creates the animators, Handler attaches a
 * handler with or without them, and Raise fires an event chosen by its text key. Trash events set
 * triggers, while stain, window and table events switch one bool each on and off. Results are read
 * directly from the animators with no frame in between, so the handler must be subscribed once
 * Handler returns and must act within the raise.
 */
using Brightwell.Engine;
using Brightwell.Engine.Animation;
using Brightwell.Engine.Diagnostics;
using Brightwell.Game.Feedback;
using Brightwell.Game.Interaction;

namespace Brightwell.Game.Tests.Feedback;

public class PlayerAnimationHandlerTests : GameTest
{
    private readonly Animator _trash;
    private readonly Animator _mop;
    private readonly Animator _window;
    private readonly Animator _table;

    /// <summary>
    /// Each animator declares just the parameters for its own kind of work, so the tests can tell
    /// which one an event reached.
    /// </summary>
    public PlayerAnimationHandlerTests()
    {
        _trash = Animator("trash", c => c.AddTrigger("PickTrash").AddTrigger("DumpTrash"));
        _mop = Animator("mop", c => c.AddBool("Mopping"));
        _window = Animator("window", c => c.AddBool("WindowCleaning"));
        _table = Animator("table", c => c.AddBool("TableCleaning"));
    }

    /// <summary>
    /// Pairs a key understood by Raise with the bool that the event should switch on.
    /// </summary>
    public static TheoryData<string, string> StartEvents => new()
    {
        { "StainStarted", "Mopping" },
        { "WindowStarted", "WindowCleaning" },
        { "TableStarted", "TableCleaning" },
    };

    /// <summary>
    /// The matching completion events, paired with the bool that each should switch off.
    /// </summary>
    public static TheoryData<string, string> CompletedEvents => new()
    {
        { "StainCompleted", "Mopping" },
        { "WindowCompleted", "WindowCleaning" },
        { "TableCompleted", "TableCleaning" },
    };

    // No states: parameters stay as the handler set them, triggers are not consumed.
    private static Animator Animator(string name, Action<AnimatorController> parameters)
    {
        var controller = new AnimatorController();
        parameters(controller);
        return new SceneObject(name).AddComponent<Animator>(a => a.Controller = controller);
    }

    /// <summary>
    /// Attribute data has to be constant, so the theories pass events as text and this switch maps
    /// them to raises. An unknown key throws; otherwise a mistyped one would let the tests that
    /// expect no change pass without raising anything.
    /// </summary>
    private static void Raise(string e)
    {
        switch (e)
        {
            case "TrashCollected": InteractionEvents.RaiseTrashCollected(); break;
            case "BucketEmptied": InteractionEvents.RaiseBucketEmptied(); break;
            case "StainStarted": InteractionEvents.RaiseStainCleaningStarted(); break;
            case "StainCompleted": InteractionEvents.RaiseStainCleaningCompleted(); break;
            case "WindowStarted": InteractionEvents.RaiseWindowCleaningStarted(); break;
            case "WindowCompleted": InteractionEvents.RaiseWindowCleaningCompleted(); break;
            case "TableStarted": InteractionEvents.RaiseTableCleaningStarted(); break;
            case "TableCompleted": InteractionEvents.RaiseTableCleaningCompleted(); break;
            default: throw new ArgumentException(e);
        }
    }

    /// <summary>
    /// With assigned set to false the four animator fields are left unset, while the test's own
    /// animators still exist and can be checked for changes.
    /// </summary>
    private PlayerAnimationHandler Handler(bool assigned = true) =>
        new SceneObject("Hands").AddComponent<PlayerAnimationHandler>(p =>
        {
            if (assigned)
            {
                p.TrashHandsAnimator = _trash;
                p.MopHandsAnimator = _mop;
                p.WindowsHandsAnimator = _window;
                p.TableHandsAnimator = _table;
            }
        });

    /// <summary>
    /// Reads the three bools together, in the order mop, window, table, so that a single comparison
    /// also catches an event that reached the wrong animator.
    /// </summary>
    private (bool Mopping, bool Window, bool Table) Bools() =>
        (_mop.GetBool("Mopping"), _window.GetBool("WindowCleaning"), _table.GetBool("TableCleaning"));

    [Theory]
    [InlineData("TrashCollected", "PickTrash")]
    [InlineData("BucketEmptied", "DumpTrash")]
    public void TrashEvents_SetTheirTriggerOnlyOnTheTrashAnimator(string e, string trigger)
    {
        Handler();
        Raise(e);
        Assert.True(_trash.IsTriggerSet(trigger));
        // The other trigger on the same animator must stay clear, so picking up and dumping cannot
        // be mixed up.
        Assert.False(_trash.IsTriggerSet(trigger == "PickTrash" ? "DumpTrash" : "PickTrash"));
        Assert.Equal((false, false, false), Bools());
    }

    [Theory]
    [MemberData(nameof(StartEvents))]
    public void StartEvent_SetsOnlyItsBoolTrue_AndASecondStartLeavesItTrue(string e, string parameter)
    {
        Handler();
        Raise(e);
        // The repeated start tells setting the bool apart from toggling it, as a toggle would
        // leave it false. For "WindowStarted" the expected values are false, true, false.
        Raise(e);
        var bools = Bools();
        Assert.Equal(parameter == "Mopping", bools.Mopping);
        Assert.Equal(parameter == "WindowCleaning", bools.Window);
        Assert.Equal(parameter == "TableCleaning", bools.Table);
        Assert.False(_trash.IsTriggerSet("PickTrash"));
    }

    [Theory]
    [MemberData(nameof(CompletedEvents))]
    public void CompletedEvent_SetsItsBoolFalse_EvenWhenItIsAlreadyFalse(string e, string parameter)
    {
        Handler();
        // All three bools are first switched on, so that the completion has something to clear and
        // any stray clearing shows. "StainCompleted" must leave false, true, true, and its repeat
        // covers a bool that is already false.
        Raise("StainStarted");
        Raise("WindowStarted");
        Raise("TableStarted");
        Raise(e);
        Raise(e);
        var bools = Bools();
        Assert.Equal(parameter != "Mopping", bools.Mopping);
        Assert.Equal(parameter != "WindowCleaning", bools.Window);
        Assert.Equal(parameter != "TableCleaning", bools.Table);
    }

    [Fact]
    public void Disabled_NoEventReachesTheAnimators_AndReEnablingSubscribesOnce()
    {
        var handler = Handler();
        handler.Enabled = false;
        // Completion events are left out because the bools are already false, so a completion that
        // got through would leave no trace.
        foreach (var e in new[] { "TrashCollected", "BucketEmptied", "StainStarted", "WindowStarted", "TableStarted" })
        {
            Raise(e);
        }

        Assert.False(_trash.IsTriggerSet("PickTrash"));
        Assert.False(_trash.IsTriggerSet("DumpTrash"));
        Assert.Equal((false, false, false), Bools());

        handler.Enabled = true;
        Raise("StainStarted");
        Raise("TrashCollected");
        Assert.True(Bools().Mopping);
        Assert.True(_trash.IsTriggerSet("PickTrash"));

        // Had an enable subscribed twice, one disable would leave a handler behind.
        _trash.ResetTrigger("PickTrash");
        // The trigger was reset first because these controllers have no states to consume it; it
        // would otherwise still read as set from the earlier raise.
        handler.Enabled = false;
        Raise("TrashCollected");
        // Mopping is still true from the start event above, so a leftover subscription would show
        // up by clearing it.
        Raise("StainCompleted");
        Assert.False(_trash.IsTriggerSet("PickTrash"));
        Assert.True(Bools().Mopping);
    }

    [Fact]
    public void UnassignedAnimators_MakeEveryHandlerDoNothingSilently()
    {
        Handler(assigned: false);
        foreach (var e in new[] { "TrashCollected", "BucketEmptied", "StainStarted", "StainCompleted", "WindowStarted", "WindowCompleted", "TableStarted", "TableCompleted" })
        {
            Raise(e);
        }

        // Doing nothing includes staying quiet: a missing animator must not produce an error entry
        // in the log for any of the eight events.
        Assert.Empty(H.Log.Messages(LogLevel.Error));
        Assert.Equal((false, false, false), Bools());
    }
}
