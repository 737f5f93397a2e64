/*
 * Follows a single stain from press to switch-off for the mop, table and window kinds: tool check,
 * progress, sprite fade, completion events and resuming. Build makes the manager and stains and
 * runs their first frame, then Select puts a tool in hand; both clear the recordings, so a test
 * sees only what its own presses cause. Tests then set H.FixedDelta or pass explicit deltas, so
 * progress values can be computed exactly. The StainKinds helper supplies the tool, texts and
 * event names that differ between kinds.
 */
using Brightwell.Engine;
using Brightwell.Engine.Diagnostics;
using Brightwell.Engine.Rendering;
using Brightwell.Game.Cleaning;
using Brightwell.Game.Interaction;
using Brightwell.Game.Tools;

namespace Brightwell.Game.Tests.Cleaning;

public class StainCleaningTests : GameTest
{
    // Made after the base has cleared the bus (field initialisers would run before it).
    private readonly BusRecorder _bus;
    /// <summary>
    /// Shared by the tests to change the held tool, also in the middle of a clean.
    /// </summary>
    private readonly ToolStateController _tools;

    public StainCleaningTests()
    {
        _bus = new BusRecorder();
        _tools = new SceneObject("tools").AddComponent<ToolStateController>();
    }

    /// <summary>The manager of the kind, the stains, one frame for their start, and a clean journal.</summary>
    private InteractableBase[] Build(StainKind kind, int count = 1, float cleanTime = 3f, bool sprite = true)
    {
        // The manager is created before the stains, so it is there when they start in the frame
        // below.
        StainKinds.Manager(kind);
        var stains = new InteractableBase[count];
        for (int i = 0; i < count; i++)
        {
            stains[i] = StainKinds.Stain(kind, cleanTime, sprite: sprite);
        }

        // The clearing must follow this frame, or whatever managers and stains report at their
        // start would end up in the test's journal.
        H.Step();
        _bus.Clear();
        H.Log.Clear();
        return stains;
    }

    private void Select(ToolType tool)
    {
        // Clears after selecting, so a tool change leaves no trace in the recordings. Call it
        // before the press under test; calling it later wipes that press's events.
        _tools.SelectTool(tool);
        _bus.Clear();
        H.Log.Clear();
    }

    [Theory]
    [InlineData(StainKind.Mop, ToolType.BareHands)]
    [InlineData(StainKind.Mop, ToolType.TableRag)]
    [InlineData(StainKind.Table, ToolType.Mop)]
    [InlineData(StainKind.Table, ToolType.WindowRag)]
    [InlineData(StainKind.Window, ToolType.TableRag)]
    [InlineData(StainKind.Window, ToolType.Hammer)]
    public void WrongTool_LogsAndToastsTheKindsText_AndNothingElse(StainKind kind, ToolType held)
    {
        var stain = Build(kind)[0];
        Select(held);
        string text = StainKinds.WrongToolText(kind);

        stain.Interact();
        // Five idle frames give a wrongly started clean time to show progress or fade the sprite.
        H.Step(5);

        Assert.Equal(new[] { "Toast:" + text }, _bus.Journal);
        Assert.Equal(new[] { text }, H.Log.Messages());
        Assert.True(stain.SceneObject.ActiveSelf);
        Assert.Equal(1f, stain.GetComponent<WorldSprite>()!.Color.A);

        // The next press with the right tool starts normally.
        Select(StainKinds.Tool(kind));
        stain.Interact();
        Assert.Equal(new[] { StainKinds.StartedEvent(kind), "ProgressStart" }, _bus.Journal);
    }

    [Theory]
    [InlineData(StainKind.Mop)]
    [InlineData(StainKind.Table)]
    [InlineData(StainKind.Window)]
    public void AcceptedPress_RunsTheWholeClean_InOrder(StainKind kind)
    {
        var stain = Build(kind)[0];
        Select(StainKinds.Tool(kind));
        // The default clean of 3 seconds at 0.5 per frame takes 6 frames, each adding 1/6: 0.167,
        // 0.333 and so on up to 1.
        H.FixedDelta = 0.5f;
        bool offWhenCounted = false;
        // Samples the stain at the moment its completed event is raised. The && binds before the
        // |=, so the flag turns true only if the object is already off at that event.
        _bus.Spy = e => offWhenCounted |= e == StainKinds.CompletedEvent(kind) && !stain.SceneObject.ActiveSelf;

        stain.Interact();
        // Read before any frame runs: both lines come from the press itself.
        Assert.Equal(new[] { "Started cleaning stain", "TODO: Show circular progress bar" }, H.Log.Messages());
        H.Step(6);

        // The manager's task, popup and panel entries are filtered out, since their texts differ
        // by kind. What remains is the stain's own sequence, with the toast ahead of the completed
        // event.
        Assert.Equal(
            new[]
            {
                StainKinds.StartedEvent(kind), "ProgressStart",
                "Progress:0.167", "Progress:0.333", "Progress:0.5", "Progress:0.667", "Progress:0.833", "Progress:1",
                "ProgressEnd", "Toast:Stain cleaned!", StainKinds.CompletedEvent(kind),
            },
            _bus.Journal.FindAll(e => !e.StartsWith("Task:", StringComparison.Ordinal) &&
                !e.StartsWith("Popup:", StringComparison.Ordinal) && !e.StartsWith("Panel:", StringComparison.Ordinal)));
        Assert.True(offWhenCounted, "the stain is switched off before its manager counts it");
        Assert.Equal(0f, stain.GetComponent<WorldSprite>()!.Color.A);
        Assert.Equal(1, H.Log.Count("Stain cleaned"));
        Assert.Empty(H.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void EachFrame_FadesTheSpriteToOneMinusProgress_KeepingItsColour()
    {
        var stain = Build(StainKind.Mop)[0];
        var sprite = stain.GetComponent<WorldSprite>()!;
        // A colour other than white shows that only alpha changes; with white, a fade that reset
        // the other channels would go unnoticed.
        sprite.Color = new Color(0.4f, 0.3f, 0.2f, 1f);
        Select(ToolType.Mop);
        H.FixedDelta = 0.5f;
        stain.Interact();

        var alphas = new List<float>();
        for (int i = 0; i < 6; i++)
        {
            H.Step();
            alphas.Add(sprite.Color.A);
        }

        // After frame n of 6 the alpha is 1 - n/6, the mirror of the progress reported in the same
        // frame. The tolerance absorbs float rounding.
        var expected = new[] { 5f / 6f, 4f / 6f, 3f / 6f, 2f / 6f, 1f / 6f, 0f };
        Assert.Equal(expected, alphas, (a, b) => MathF.Abs(a - b) < 1e-5f);
        Assert.Equal(new[] { 1f / 6f, 2f / 6f, 3f / 6f, 4f / 6f, 5f / 6f, 1f }, _bus.Progress, (a, b) => MathF.Abs(a - b) < 1e-5f);
        Assert.Equal((0.4f, 0.3f, 0.2f), (sprite.Color.R, sprite.Color.G, sprite.Color.B));
    }

    /// <summary>
    /// In the first case the deltas sum to 1.3 against a clean time of 1, so the raw values 0.4,
    /// 0.8 and 1.3 are reported as 0.4, 0.8 and 1. In the last case elapsed and clean time are both
    /// 0, which gives no usable ratio, yet progress must still be 1.
    /// </summary>
    [Theory]
    [InlineData(1f, new[] { 0.4f, 0.4f, 0.5f }, new[] { 0.4f, 0.8f, 1f })] // the last frame overshoots: clamped
    [InlineData(0f, new[] { 0.1f }, new[] { 1f })] // zero: the first frame after the press completes
    [InlineData(-2f, new[] { 0.1f }, new[] { 1f })] // negative: completes at once rather than never
    [InlineData(0f, new[] { 0f }, new[] { 1f })] // even a frame with no time passing
    public void Progress_IsElapsedOverCleanTime_ClampedAndRaisedUpToOneOnce(float cleanTime, float[] deltas, float[] expected)
    {
        var stain = Build(StainKind.Mop, cleanTime: cleanTime)[0];
        Select(ToolType.Mop);
        stain.Interact();
        foreach (var dt in deltas)
        {
            H.StepDelta(dt);
        }

        // Extra frames after the end show that progress 1 and the completed event are not raised
        // again.
        H.Step(3);

        Assert.Equal(expected, _bus.Progress, (a, b) => MathF.Abs(a - b) < 1e-5f);
        Assert.False(stain.SceneObject.ActiveSelf);
        Assert.Equal(1, _bus.Journal.Count(e => e == "StainCleaningCompleted"));
    }

    [Fact]
    public void PressesDuringAClean_DoNothing_AndChangingToolDoesNotStopIt()
    {
        var stain = Build(StainKind.Mop, cleanTime: 1f)[0];
        Select(ToolType.Mop);
        H.FixedDelta = 0.25f;
        stain.Interact();
        H.Step();

        // This press holds the right tool and the next one holds bare hands. Neither may restart
        // the clean or give a wrong-tool toast, so a running clean is recognised before the tool
        // is looked at.
        stain.Interact();
        _tools.SelectTool(ToolType.BareHands);
        stain.Interact();
        H.Step(3);

        // The "Toast:Select" prefix covers the wrong-tool text of any kind.
        Assert.DoesNotContain(_bus.Journal, e => e.StartsWith("Toast:Select", StringComparison.Ordinal));
        Assert.Equal(1, _bus.Journal.Count(e => e == "ProgressStart"));
        Assert.Equal(new[] { 0.25f, 0.5f, 0.75f, 1f }, _bus.Progress);
        Assert.Equal(1, H.Log.Count("Started cleaning stain"));
    }

    [Fact]
    public void TwoStainsStartedApart_CleanAtOnce_EachOnItsOwnTimer()
    {
        var stains = Build(StainKind.Mop, count: 2, cleanTime: 1f);
        Select(ToolType.Mop);
        H.FixedDelta = 0.25f;
        stains[0].Interact();
        H.Step(2);
        // The second stain starts 0.5 seconds after the first. Two frames later the first has
        // reached 1 and the second 0.5, which a shared timer could not give.
        stains[1].Interact();
        H.Step(2);

        // Only the first six entries are compared, because from then on both stains report in each
        // frame.
        Assert.Equal(
            new[]
            {
                "StainCleaningStarted", "ProgressStart", "Progress:0.25", "Progress:0.5",
                "StainCleaningStarted", "ProgressStart",
            },
            _bus.Journal.GetRange(0, 6));

        // Within a frame the order of the two stains is the engine's; the first to finish ends while the other runs.
        Assert.False(stains[0].SceneObject.ActiveSelf);
        Assert.True(stains[1].SceneObject.ActiveSelf);
        Assert.Equal(1, _bus.Journal.Count(e => e == "ProgressEnd"));
        H.Step(2);
        Assert.False(stains[1].SceneObject.ActiveSelf);
        Assert.Equal(2, _bus.Journal.Count(e => e == "ProgressEnd"));
        // Four frames of 0.25 for each of two stains give 8 progress events.
        Assert.Equal(8, _bus.Progress.Count);
        Assert.Empty(H.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void SwitchedOffMidClean_NeitherCompletesNorReports_AndResumesWhereItStopped()
    {
        var stain = Build(StainKind.Mop, cleanTime: 1f)[0];
        Select(ToolType.Mop);
        H.FixedDelta = 0.25f;
        stain.Interact();
        H.Step(2);

        stain.SceneObject.SetActive(false);
        // Ten frames are 2.5 seconds, well over the 1 second clean, so a timer that ran while
        // switched off would finish here.
        H.Step(10);
        Assert.Equal(new[] { 0.25f, 0.5f }, _bus.Progress);
        Assert.DoesNotContain("ProgressEnd", _bus.Journal);

        stain.SceneObject.SetActive(true);
        // Half the clean was done before the switch-off, so two frames of 0.25 finish it without a
        // new press; a restart would report 0.25 again.
        H.Step(2);
        Assert.Equal(new[] { 0.25f, 0.5f, 0.75f, 1f }, _bus.Progress);
        Assert.Contains("StainCleaningCompleted", _bus.Journal);
    }

    [Theory]
    [InlineData(StainKind.Mop, ToolType.Mop)]
    [InlineData(StainKind.Table, ToolType.TableRag)]
    [InlineData(StainKind.Window, ToolType.WindowRag)]
    public void PressOnACleanedStain_StartsNothing(StainKind kind, ToolType tool)
    {
        var stain = Build(kind, cleanTime: 0.5f)[0];
        Select(tool);
        H.FixedDelta = 0.25f;
        stain.Interact();
        H.Step(2);
        Assert.False(stain.SceneObject.ActiveSelf);
        // Forgets the first clean, so anything in the journal afterwards comes from the press on
        // the switched-off stain.
        _bus.Clear();

        stain.Interact();
        H.Step(3);
        Assert.Empty(_bus.Journal);
    }

    [Fact]
    public void WithoutASprite_TheCleanStillRunsCompletesAndCounts()
    {
        // The sprite is optional: the fade is skipped, while progress, the manager's count and the
        // switch-off go on as usual.
        var stain = Build(StainKind.Table, cleanTime: 0.5f, sprite: false)[0];
        Select(ToolType.TableRag);
        H.FixedDelta = 0.25f;
        stain.Interact();
        H.Step(2);

        Assert.Equal(new[] { 0.5f, 1f }, _bus.Progress);
        Assert.Contains("Task:Table Cleaning Task|Clean Stains 1/1", _bus.Journal);
        Assert.False(stain.SceneObject.ActiveSelf);
    }

    [Fact]
    public void WindowStain_SwitchesItsBoxOn_WhenCreatedAndAtEveryCleanStart()
    {
        new SceneObject("window manager").AddComponent<WindowStainManager>();
        var obj = new SceneObject("pane");
        // The box starts disabled on purpose, so finding it enabled proves that adding the stain
        // switched it on. No frame is stepped in between.
        var box = obj.AddComponent<BoxCollider>(b => b.Enabled = false);
        var stain = obj.AddComponent<WindowStain>();
        Assert.True(box.Enabled);

        box.Enabled = false;
        Select(ToolType.WindowRag);
        stain.Interact();
        // Checked straight after the press, before any frame, so the box comes back on at the
        // start of the clean and not at its end.
        Assert.True(box.Enabled);
    }

    [Theory]
    [InlineData(StainKind.Mop, "Clean Stain", ToolType.Mop)]
    [InlineData(StainKind.Table, "Clean Table", ToolType.TableRag)]
    [InlineData(StainKind.Window, "Clean Window", ToolType.WindowRag)]
    public void WhenCreated_WritesItsNameAndTool(StainKind kind, string name, ToolType tool)
    {
        StainKinds.Manager(kind);
        var stain = StainKinds.Stain(kind);
        // Read without stepping a frame: the labels are written on creation, not at the first
        // frame.
        Assert.Equal((name, true, tool, "Interact"), (stain.interactionName, stain.requiresTool, stain.requiredTool, stain.interactionUIText));
    }
}
