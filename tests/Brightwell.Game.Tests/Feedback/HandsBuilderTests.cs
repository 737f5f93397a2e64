/*
 * Tests the assembled hands rig from end to end: tool selection picks the visible model, and
 * interaction events drive its animation. The constructor creates the tool controller, builds the
 * rig under a camera and steps once so that the start logic has run. The motion tests select the
 * tool first, raise an event, step some time and compare the model's pivot with its rest pose.
 * Thresholds are used instead of exact poses, so the motion curves can be tuned within them.
 */
using System.Numerics;
using Brightwell.Engine;
using Brightwell.Engine.Animation;
using Brightwell.Engine.Diagnostics;
using Brightwell.Engine.Rendering;
using Brightwell.Game.Feedback;
using Brightwell.Game.Interaction;
using Brightwell.Game.Tools;
using Brightwell.Game.World;

namespace Brightwell.Game.Tests.Feedback;

/// <summary>The practice hands rig: a model per tool and motions that the bus's events start and stop.</summary>
public class HandsBuilderTests : GameTest
{
    private readonly SceneObject _camera;
    private readonly SceneObject _rig;
    private readonly ToolStateController _tools;

    public HandsBuilderTests()
    {
        _tools = new SceneObject("Tools").AddComponent<ToolStateController>();
        _camera = new SceneObject("Camera");
        _rig = HandsBuilder.Build(_camera);
        H.Step();
    }

    /// <summary>
    /// Pairs a model with its motion. The second string selects the events in Raise and is also the
    /// name of the animator state expected while the motion plays.
    /// </summary>
    public static TheoryData<string, string> LoopingMotions => new()
    {
        { "MopHands", "Mopping" },
        { "WindowRagHands", "WindowCleaning" },
        { "TableRagHands", "TableCleaning" },
    };

    private SceneObject Model(string name) => _rig.FindChild(name)!;

    /// <summary>
    /// Motions are measured on this child, since the model object itself is only switched on and
    /// off.
    /// </summary>
    private Transform Pivot(string model) => Model(model).FindChild(HandsBuilder.PivotName)!.Transform;

    /// <summary>
    /// Maps a motion to its pair of events. Names other than the first two fall through to table
    /// cleaning, so a new looping motion needs its own case.
    /// </summary>
    private static void Raise(string parameter, bool start)
    {
        switch (parameter)
        {
            case "Mopping":
                if (start) { InteractionEvents.RaiseStainCleaningStarted(); } else { InteractionEvents.RaiseStainCleaningCompleted(); }
                break;
            case "WindowCleaning":
                if (start) { InteractionEvents.RaiseWindowCleaningStarted(); } else { InteractionEvents.RaiseWindowCleaningCompleted(); }
                break;
            default:
                if (start) { InteractionEvents.RaiseTableCleaningStarted(); } else { InteractionEvents.RaiseTableCleaningCompleted(); }
                break;
        }
    }

    [Fact]
    public void EveryTool_ShowsExactlyOneModelOfItsOwn_MadeOfMeshes()
    {
        var seen = new HashSet<SceneObject>();
        foreach (var tool in Enum.GetValues<ToolType>())
        {
            // Selects a different tool first so that the next call is a real change, even for the
            // tool that is already current. Bare hands go by way of the mop, the others by way of
            // bare hands.
            _tools.SelectTool(tool == ToolType.BareHands ? ToolType.Mop : ToolType.BareHands);
            _tools.SelectTool(tool);
            var shown = new List<SceneObject>();
            foreach (var child in _rig.Children)
            {
                if (child.ActiveSelf)
                {
                    shown.Add(child);
                }
            }

            var model = Assert.Single(shown);
            // Add returns false for a model already seen, which would mean that two tools share
            // one.
            Assert.True(seen.Add(model), $"{tool} shares {model.Name}");
            Assert.NotEmpty(model.GetComponentsInChildren<MeshRenderer>());
        }
    }

    [Fact]
    public void AtStart_OnlyTheBareHandsShow()
    {
        Assert.True(Model("BareHands").ActiveSelf);
        Assert.False(Model("MopHands").ActiveSelf);
    }

    [Theory]
    [MemberData(nameof(LoopingMotions))]
    public void CleaningStart_MovesTheHandsUntilTheStainIsCounted_ThenTheyReturnToRest(string model, string parameter)
    {
        // The matching model has to be the visible one before its motion is started and measured.
        _tools.SelectTool(model == "MopHands" ? ToolType.Mop : model == "WindowRagHands" ? ToolType.WindowRag : ToolType.TableRag);
        var pivot = Pivot(model);
        // The rest position is taken before the event, as the reference for both the movement and
        // the return.
        var rest = pivot.LocalPosition;

        Raise(parameter, start: true);
        H.StepSeconds(0.3f);
        Assert.True(Vector3.Distance(rest, pivot.LocalPosition) > 0.02f, $"{model} did not move");
        Assert.True(Model(model).GetComponent<Animator>()!.IsInState(parameter));

        Raise(parameter, start: false);
        // Allows time for the motion to wind down; the pivot must then be back within 0.0001, so
        // no offset builds up over repeated cleaning.
        H.StepSeconds(1.5f);
        Assert.True(MathUtil.Approximately(rest, pivot.LocalPosition, 1e-4f), $"{model} rests at {pivot.LocalPosition}");
        Assert.Empty(H.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void TrashPickup_DipsTheBucketOnce_AndTheDumpTipsItForward()
    {
        _tools.SelectTool(ToolType.TrashBucket);
        var pivot = Pivot("BucketHands");
        var rest = pivot.LocalPosition;

        InteractionEvents.RaiseTrashCollected();
        H.StepSeconds(0.25f);
        // A quarter second in, the bucket must be more than 0.08 below rest. The pickup has no
        // stop event, so it has to return by itself within the next second.
        Assert.True(pivot.LocalPosition.Y < rest.Y - 0.08f);
        H.StepSeconds(1f);
        Assert.True(MathUtil.Approximately(rest, pivot.LocalPosition, 1e-4f));

        InteractionEvents.RaiseBucketEmptied();
        H.StepSeconds(0.45f);
        // The same tilt can be reported as a negative angle or in the range up to 360; -80 and 280
        // are one pose, and both pass.
        Assert.True(pivot.LocalEulerAngles.X < -60f || pivot.LocalEulerAngles.X > 270f, $"tilt {pivot.LocalEulerAngles}");
        H.StepSeconds(1.5f);
        // The dump also has no stop event, so reaching Idle shows that it ended on its own.
        Assert.True(Model("BucketHands").GetComponent<Animator>()!.IsInState("Idle"));
        Assert.Empty(H.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void Mopping_BendsTheShaft_AndItStraightensAtRest()
    {
        _tools.SelectTool(ToolType.Mop);
        var bend = Model("MopHands").GetComponent<BroomBendController>()!;
        InteractionEvents.RaiseStainCleaningStarted();
        float largest = 0f;
        for (int i = 0; i < 60; i++)
        {
            H.Step();
            // The bend changes sign as the mop swings and can be near zero in any one frame, so
            // the largest size over 60 frames is kept.
            largest = MathF.Max(largest, MathF.Abs(bend.CurrentAngle));
        }

        Assert.True(largest > 5f, $"largest bend {largest}");
        InteractionEvents.RaiseStainCleaningCompleted();
        // With the mop at rest the target is zero, and the eased angle needs this time to fade
        // below 0.1.
        H.StepSeconds(2f);
        Assert.True(MathF.Abs(bend.CurrentAngle) < 0.1f);
    }

    [Fact]
    public void TheRigSways_AgainstTheFirstTouch()
    {
        H.Push(Brightwell.Engine.Input.InputEvent.TouchDown(0, new Vector2(500f, 300f)));
        // The touch must be registered in a frame of its own, so that the move in the next frame
        // counts as a drag of 100 to the right. The rig answers by shifting left.
        H.Step();
        H.Push(Brightwell.Engine.Input.InputEvent.TouchMove(0, new Vector2(600f, 300f)));
        H.Step();
        Assert.True(_rig.Transform.LocalPosition.X < 0f);
    }
}
