/*
 * Plays two cleaning jobs from key press to finished task and compares the events they raise. The
 * constructor sets up the recorder, camera, ray interactor and tool selection; each test adds a
 * manager and puts its target straight ahead. The order of entries in the bus journal is the main
 * result, so tests clear it just before the key press whose effects they compare.
 */
using System.Numerics;
using Brightwell.Engine;
using Brightwell.Engine.Diagnostics;
using Brightwell.Engine.Input;
using Brightwell.Engine.Rendering;
using Brightwell.Game.Cleaning;
using Brightwell.Game.Interaction;
using Brightwell.Game.Tools;

namespace Brightwell.Game.Tests.Cleaning;

/// <summary>The cleaning modules driven the way the player drives them: the centre-screen focus, number keys, E.</summary>
public class CleaningPlayTests : GameTest
{
    private const int InteractableLayer = 8;
    private readonly BusRecorder _bus;

    public CleaningPlayTests()
    {
        // Subscribes before the other objects exist, so that no early raise is missed.
        _bus = new BusRecorder();
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        new SceneObject("Player").AddComponent<PlayerRaycastInteractor>(p => p.interactableLayer = 1 << InteractableLayer);
        var tools = new SceneObject("tools");
        tools.AddComponent<ToolStateController>();
        tools.AddComponent<ToolDebugInput>();
    }

    /// <summary>
    /// Each target gets the same place, 2 units ahead, so an earlier one must be inactive before
    /// the next can be focused.
    /// </summary>
    private static SceneObject Ahead(string name)
    {
        var obj = new SceneObject(name) { Layer = InteractableLayer };
        obj.Transform.Position = new Vector3(0f, 0f, -2f);
        obj.AddComponent<BoxCollider>(b => b.Size = new Vector3(1f, 1f, 0.1f));
        obj.AddComponent<WorldSprite>();
        return obj;
    }

    private void Press(Key key)
    {
        H.TapKey(key);
        H.Step(2);
    }

    [Fact]
    public void WindowStainAhead_WindowRagAndE_CleansIt_ThenTheFocusIsLost()
    {
        new SceneObject("window manager").AddComponent<WindowStainManager>();
        var stain = Ahead("pane").AddComponent<WindowStain>(s => s.cleanTime = 1f);
        // With cleanTime 1, steps of 0.25 give exactly four progress values: 0.25, 0.5, 0.75 and
        // 1.
        H.FixedDelta = 0.25f;
        H.Step();
        Assert.Equal("Focused", _bus.Journal[0]);

        // No tool is selected yet, so E brings only the hint; the stain must still be there for
        // the second attempt.
        Press(Key.E);
        Assert.Contains("Toast:Select Window Cloth First!", _bus.Journal);

        Press(Key.Alpha4);
        _bus.Clear();
        H.TapKey(Key.E);
        // Five frames cover the four cleaning steps and the loss of focus once the pane is
        // inactive.
        H.Step(5);

        Assert.Equal(
            new[]
            {
                "WindowCleaningStarted", "ProgressStart", "Progress:0.25", "Progress:0.5", "Progress:0.75", "Progress:1",
                "ProgressEnd", "Toast:Stain cleaned!", "WindowCleaningCompleted",
                "Task:Windows Cleaning Task|Clean Stains 1/1", "Popup:Windows Cleaning Task Completed!", "Panel:hide",
                "FocusLost", "HideTooltip",
            },
            _bus.Journal);
        Assert.False(stain.SceneObject.ActiveSelf);
        Assert.True(H.Log.Contains("Selected Tool: WindowRag"));
        Assert.Empty(H.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void TrashAheadAndDumpZone_PickWithTheBucket_ThenEmptyCompletesTheTask()
    {
        new SceneObject("trash manager").AddComponent<TrashManager>();
        var piece = Ahead("can").AddComponent<TrashItem>();
        H.Step();
        Press(Key.Alpha2);
        Press(Key.E);
        Assert.False(piece.SceneObject.ActiveSelf);

        var dump = Ahead("bin").AddComponent<TrashDumpZone>();
        // The bin gains focus in this frame, before the journal is cleared, which keeps that entry
        // out of the comparison.
        H.Step();
        _bus.Clear();
        Press(Key.E);

        // The only piece is already in the bucket, so emptying it completes the task. The bin
        // stays active, and so no "FocusLost" follows.
        Assert.Equal(
            new[] { "BucketEmptied", "Toast:Trash Bucket Emptied", "Popup:Trash Task Completed!", "Panel:hide", "TrashTaskCompleted" },
            _bus.Journal);
        Assert.True(dump.SceneObject.ActiveSelf);
        Assert.Empty(H.Log.Messages(LogLevel.Error));
    }
}
