/*
 * Drives repairs frame by frame in a small scene and checks what they show, hide and leave behind.
 * A test builds parts with Part, calls StartRepair and then steps the harness H; the part eases to
 * its gizmo's position, fills a progress bar with a tool shown, and ends up marked as repaired.
 * The HUD, bar, fill image and tool belong to the one FlowRig made by the constructor, so two
 * repairs at once compete for them. Frame counts here include the first step of the sequence,
 * which runs inside StartRepair itself.
 */
using System.Numerics;
using Brightwell.Engine;
using Brightwell.Engine.Diagnostics;
using Brightwell.Game.Repair;

namespace Brightwell.Game.Tests.Repair;

/// <summary>Frames of 1/16 s, exact in binary: the default 1 s move takes 16 frames, a 3 s fill 48.</summary>
public class RepairPartTests : GameTest
{
    private readonly FlowRig _rig;

    public RepairPartTests()
    {
        H.FixedDelta = 1f / 16f;
        _rig = new FlowRig();
        // With this flag set, Tools[0] is the model a fill shows, so the tests watch that one.
        _rig.Game.screwDriver = true;

        // A frame has run, so a repair started now sees that frame's delta, as one started by a key press does.
        H.Step();
        // Drops whatever the set-up frame logged, so that message assertions see only what the
        // test itself caused.
        H.Log.Clear();
    }

    /// <summary>
    /// Builds a part at one position whose gizmo marks the other as its destination. Without a
    /// gizmo the marker object is still made, but the part's reference stays null, which is the
    /// case the warning test needs.
    /// </summary>
    private RepairPart Part(string name, Vector3 from, Vector3 to, bool withGizmo = true)
    {
        var o = new SceneObject(name);
        o.Transform.Position = from;
        o.AddComponent<BoxCollider>();
        var gizmo = new SceneObject(name + " point").AddComponent<RepairGizmo>();
        gizmo.Transform.Position = to;
        gizmo.Transform.Rotation = MathUtil.Euler(0f, 90f, 0f);
        return o.AddComponent<RepairPart>(p => p.repairGizmo = withGizmo ? gizmo : null);
    }

    [Fact]
    public void DefaultRepair_MovesOverOneSecondEased_ThenFillsOverThreeWithTheToolShownOnlyDuringTheFill()
    {
        var part = Part("leg", Vector3.Zero, new Vector3(4f, 0f, 0f));
        part.StartRepair();

        // The first move step runs inside the call: 1/16 of the way in time, eased.
        Assert.True(part.repairing);
        Assert.False(_rig.PlayerUi.ActiveSelf);
        Assert.False(part.GetComponent<BoxCollider>()!.Enabled);
        float t = 1f / 16f;
        Assert.Equal(4f * (3f * t * t - 2f * t * t * t), part.Transform.Position.X, 4);

        // One step inside the call plus these seven make 8/16 of the move; the easing curve passes
        // through one half there, so X is 2 of 4.
        H.Step(7);
        Assert.Equal(2f, part.Transform.Position.X, 4);
        Assert.False(_rig.Bar.ActiveSelf);
        Assert.False(_rig.Tools[0].ActiveSelf);

        // The 16th step reaches the end of the move; the fill begins when the sequence resumes after it.
        H.Step(8);
        Assert.False(_rig.Bar.ActiveSelf);
        H.Step();
        Assert.True(_rig.Bar.ActiveSelf);
        Assert.True(_rig.Tools[0].ActiveSelf);
        Assert.Equal(new Vector3(4f, 0f, 0f), part.Transform.Position);
        Assert.Equal(1f / 48f, _rig.Fill.FillAmount, 5);

        // The fill's first frame is already counted, so 47 more bring it to 48/48. The part still
        // counts as repairing at a full bar; the clean-up comes one frame later.
        H.Step(47);
        Assert.Equal(1f, _rig.Fill.FillAmount, 5);
        Assert.True(part.repairing);

        H.Step();
        Assert.True(part.repaired);
        Assert.False(part.repairing);
        Assert.False(part.canRepair);
        Assert.False(_rig.Bar.ActiveSelf);
        Assert.False(_rig.Tools[0].ActiveSelf);
        Assert.True(_rig.PlayerUi.ActiveSelf);
        Assert.False(part.GetComponent<BoxCollider>()!.Enabled);
    }

    [Fact]
    public void FillLength_IsReadAnewEveryFrame()
    {
        var part = Part("leg", Vector3.Zero, Vector3.Zero);
        // A move of zero length takes no frame, so the fill's first frame falls inside StartRepair
        // and 15 further steps make 16.
        part.moveDuration = 0f;
        _rig.Game.repairDuration = 6f;
        part.StartRepair();
        H.Step(15);

        // 16 frames of 1/16 s: one second of six.
        Assert.Equal(1f / 6f, _rig.Fill.FillAmount, 5);

        // The elapsed time is kept and only the divisor changes: 17/16 s of 2 s gives about 0.53,
        // up from 1/6 a frame before.
        _rig.Game.repairDuration = 2f;
        H.Step();
        Assert.Equal(17f / 16f / 2f, _rig.Fill.FillAmount, 5);

        // Now 18/16 s have passed against a length of 1 s, so the fill is held at 1 and the repair
        // ends on the next frame.
        _rig.Game.repairDuration = 1f;
        H.Step();
        Assert.Equal(1f, _rig.Fill.FillAmount, 5);
        H.Step();
        Assert.True(part.repaired);
    }

    [Fact]
    public void WithoutAGizmo_WarnsWithTheObjectsName_AndStaysReady()
    {
        var part = Part("Broken Leg", Vector3.One, Vector3.Zero, withGizmo: false);
        part.StartRepair();
        // The text is compared in full, so rewording the warning breaks this test.
        Assert.Equal(new[] { "Broken Leg has no Repair Gizmo assigned." }, H.Log.Messages(LogLevel.Warning));
        Assert.True(part.CanRepair());
        Assert.Equal(Vector3.One, part.Transform.Position);
        Assert.True(_rig.PlayerUi.ActiveSelf);
    }

    [Fact]
    public void StartRepair_WhileRepairingOrRepaired_DoesNothing()
    {
        var part = Part("leg", Vector3.Zero, Vector3.One);
        part.moveDuration = 0f;
        _rig.Game.repairDuration = 0.5f;
        part.StartRepair();
        H.Step(2);
        // Three of the eight frames in 0.5 s have run, so the fill is 3/8. A second sequence would
        // write its own first frame, 1/8, within the call; the unchanged value shows that none
        // began.
        float fill = _rig.Fill.FillAmount;
        part.StartRepair();
        Assert.Equal(fill, _rig.Fill.FillAmount);
        H.StepSeconds(1f);
        Assert.True(part.repaired);
        H.Log.Clear();
        part.StartRepair();
        H.Step();
        Assert.False(part.repairing);
        Assert.Empty(H.Log.Messages());
    }

    [Fact]
    public void TwoRepairsAtOnce_ShareTheBar_AndLeaveHudShown_BarAndToolHidden()
    {
        var first = Part("a", Vector3.Zero, Vector3.One);
        var second = Part("b", Vector3.Zero, Vector3.One);
        first.StartRepair();
        // The second repair starts two seconds into the first. At 4.5 s the first, four seconds
        // long, is over, while the second is 1.5 s into its fill.
        H.StepSeconds(2f);
        second.StartRepair();
        H.StepSeconds(2.5f);

        // The first has finished: it hid the bar and the tool and showed the HUD while the second still fills.
        Assert.True(first.repaired);
        Assert.True(second.repairing);
        Assert.True(_rig.PlayerUi.ActiveSelf);
        Assert.False(_rig.Bar.ActiveSelf);

        H.StepSeconds(2f);
        Assert.True(second.repaired);
        Assert.True(_rig.PlayerUi.ActiveSelf);
        Assert.False(_rig.Bar.ActiveSelf);
        Assert.False(_rig.Tools[0].ActiveSelf);
    }

    [Fact]
    public void PartSwitchedOffMidFill_HandsBackTheHudBarAndTool_AndCanBeRepairedLater()
    {
        var part = Part("leg", Vector3.Zero, Vector3.One);
        part.StartRepair();
        // Two seconds is one second of moving and one of filling, so the tool is out when the part
        // is switched off.
        H.StepSeconds(2f);
        Assert.True(_rig.Tools[0].ActiveSelf);

        part.SceneObject.SetActive(false);
        Assert.True(_rig.PlayerUi.ActiveSelf);
        Assert.False(_rig.Bar.ActiveSelf);
        Assert.False(_rig.Tools[0].ActiveSelf);
        Assert.False(part.repairing);

        part.SceneObject.SetActive(true);
        // The collider that StartRepair disabled is back on, so an interrupted part can be picked
        // again.
        Assert.True(part.GetComponent<BoxCollider>()!.Enabled);
        part.StartRepair();
        H.StepSeconds(5f);
        Assert.True(part.repaired);
    }

    [Fact]
    public void PartSwitchedOff_WhileAnotherFills_LeavesTheOthersBarAndHud()
    {
        var first = Part("a", Vector3.Zero, Vector3.One);
        var second = Part("b", Vector3.Zero, Vector3.One);
        first.StartRepair();
        second.StartRepair();
        H.StepSeconds(2f);
        first.SceneObject.SetActive(false);
        // The HUD stays hidden because the second part is still repairing; only the last repair to
        // stop hands the display back in this case.
        Assert.False(_rig.PlayerUi.ActiveSelf);
        Assert.True(_rig.Bar.ActiveSelf);
        Assert.True(_rig.Tools[0].ActiveSelf);
        H.StepSeconds(3f);
        Assert.True(second.repaired);
        Assert.True(_rig.PlayerUi.ActiveSelf);
    }

    [Fact]
    public void RepairedVisual_IsShown_AndTheTaskCounts()
    {
        var visual = new SceneObject("fixed");
        visual.SetActive(false);
        // Two empty slots give the task a total of two, so this single repair is counted without
        // completing it.
        var task = new SceneObject("task").AddComponent<RepairTask>(t => t.repairParts = new RepairPart?[2]);
        var part = Part("leg", Vector3.Zero, Vector3.One);
        part.repairedVisual = visual;
        H.Step();
        part.StartRepair();
        // From the call to the end a repair takes 64 steps, or 4 s; 4.1 s leaves a small margin.
        H.StepSeconds(4.1f);
        Assert.True(visual.ActiveSelf);
        Assert.Equal(1, task.repairedCount);
    }
}
