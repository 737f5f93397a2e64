/*
 * Follows the mop sequence from request to finish: the approach, a sweep that fades the stain and
 * fills the bar, then the HUD given back. Two stains stand at x = 0 and x = 3; a request by index
 * starts a sequence and stepped frames carry it on. The sweep length and the player UI belong to
 * the rig's game manager, so tests change and read them there.
 */
using System.Numerics;
using Brightwell.Engine;
using Brightwell.Engine.Rendering;
using Brightwell.Engine.UI;
using Brightwell.Game.Repair;

namespace Brightwell.Game.Tests.Repair;

/// <summary>Frames of 1/16 s.</summary>
public class MopCleaningTaskTests : GameTest
{
    private readonly FlowRig _rig;
    private readonly MopCleaningTask _task;
    private readonly SceneObject _mop;
    private readonly Image _fill;
    private int _allCleaned;

    public MopCleaningTaskTests()
    {
        // 1/16 is exact in binary, so adding up frame times brings no rounding error into the
        // expected values.
        H.FixedDelta = 1f / 16f;
        _rig = new FlowRig();
        _rig.PlayerUi.SetActive(true);
        _mop = new SceneObject("mop");
        var start = new SceneObject("mop start");
        start.Transform.Position = new Vector3(0f, 0f, 1f);
        _fill = new SceneObject("fill").AddComponent<Image>();
        _task = new SceneObject("mop task").AddComponent<MopCleaningTask>(t =>
        {
            t.mop = _mop;
            t.mopStartPoint = start.Transform;
            t.fillerImage = _fill;
            t.stains = new MopCleaningTask.StainData?[] { Stain(new Vector3(0f, 0f, 0f)), Stain(new Vector3(3f, 0f, 0f)) };
        });
        _task.onAllStainsCleaned!.AddListener(() => _allCleaned++);
        // The mop is created active; by the end of this frame it is expected to be hidden.
        H.Step();
    }

    private static MopCleaningTask.StainData Stain(Vector3 at)
    {
        // An alpha of 0.5 tells a fade that starts opaque from one that starts at the sprite's own
        // alpha.
        var sprite = new SceneObject("stain").AddComponent<WorldSprite>(s => s.Color = new Color(0.5f, 0.3f, 0.1f, 0.5f));
        var point = new SceneObject("point");
        point.Transform.Position = at;
        return new MopCleaningTask.StainData { stainSprite = sprite, mopCleaningPoint = point.Transform };
    }

    [Fact]
    public void Clean_ApproachesThenSweepsAlongWorldX_FadingFromOpaque_AndReadsTheLengthEveryFrame()
    {
        Assert.False(_mop.ActiveSelf);
        _task.InteractWithStain(0);
        Assert.True(_task.isCleaning);
        Assert.False(_rig.PlayerUi.ActiveSelf);
        Assert.True(_mop.ActiveSelf);

        // 1 unit at 5 per second: 4 frames, then the approach ends when the sequence resumes within 0.01.
        H.Step(4);
        var sprite = _task.stains[0]!.stainSprite!;
        // One sweep frame of a 3 second sweep: (1/16) / 3 = 1/48. Fading from the sprite's own
        // alpha would give less than 0.5.
        Assert.Equal(1f - 1f / 48f, sprite.Color.A, 4);
        Assert.Equal(0f, _mop.Transform.Position.Z, 4);
        Assert.True(_mop.Transform.Position.X > 0f);

        // The length changes in mid-sweep. The second frame must then show 2/16 of one second,
        // where a length read once at the start would give 2/48.
        _rig.Game.repairDuration = 1f;
        H.Step();
        Assert.Equal(2f / 16f, _fill.FillAmount, 4);

        H.StepSeconds(1f);
        Assert.False(sprite.SceneObject.ActiveSelf);
        Assert.True(_task.stains[0]!.isCleaned);
        Assert.False(_mop.ActiveSelf);
        Assert.True(_rig.PlayerUi.ActiveSelf);
        Assert.Equal(0, _allCleaned);
        Assert.Equal(1, _task.GetRemainingStains());
    }

    [Fact]
    public void Requests_OutOfRange_ForACleanStain_OrDuringASequence_AreIgnored_AndTheLastCleanRaisesOnce()
    {
        _task.InteractWithStain(-1);
        _task.InteractWithStain(2);
        Assert.False(_task.isCleaning);
        _rig.Game.repairDuration = 0.5f;
        _task.InteractWithStain(1);
        // Stain 1 is still being cleaned, so this request must neither replace it nor queue up.
        _task.InteractWithStain(0);
        Assert.Same(_task.stains[1], _task.currentStain);
        // Stain 1 is about 3.16 units from the start point, so the approach takes some 0.63 s and
        // the sweep 0.5 s, well within 2 s.
        H.StepSeconds(2f);
        _task.InteractWithStain(1);
        Assert.False(_task.isCleaning);
        _task.InteractWithStain(0);
        H.StepSeconds(2f);
        Assert.Equal(1, _allCleaned);
        Assert.Equal(0, _task.GetRemainingStains());
    }

    [Fact]
    public void TaskSwitchedOffMidSweep_GivesBackTheHud_AndTheStainCanBeCleanedLater()
    {
        _task.InteractWithStain(0);
        // The approach takes about a quarter of this second and the rest is sweep, so the task is
        // switched off long before the 3 seconds are up.
        H.StepSeconds(1f);
        _task.SceneObject.SetActive(false);
        Assert.True(_rig.PlayerUi.ActiveSelf);
        Assert.False(_task.isCleaning);
        Assert.False(_mop.ActiveSelf);
        _task.SceneObject.SetActive(true);
        // The broken-off sweep did not mark the stain as cleaned, so a new request for it is
        // accepted.
        _task.InteractWithStain(0);
        Assert.True(_task.isCleaning);
    }
}
