/*
 * Drives an Animator through a small hand controller and checks which state it is in after a known
 * number of frames. HandController builds the state graph, Hand puts it on an object with a
 * ClipPlayer and records the entered states, and the tests then set parameters and step a Harness.
 * The Harness is created before the scene objects in these tests and disposed at the end. A
 * parameter change shows in the state after the next step, and the frame that enters a state adds
 * no time to it, which the frame counts below rely on.
 */
using Brightwell.Engine.Animation;
using Brightwell.Engine.Diagnostics;
using Brightwell.Engine.Testing;

namespace Brightwell.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>Idle, Grab (a 0.5 s clip that returns to Idle when it has played), Hold while "Holding" is true.</summary>
    private static AnimatorController HandController()
    {
        // Parameters are declared before the transitions because When refuses a name the
        // controller does not have.
        var c = new AnimatorController().AddTrigger("Grab").AddTrigger("Drop").AddBool("Holding");
        var idle = c.AddState("Idle");
        var grab = c.AddState("Grab", "GrabClip");
        var hold = c.AddState("Hold");
        // This state has no clip: a delegate poses the object from the time in the state. With no
        // clip to take a length from, the exit time is measured against the 0.3 s given here.
        var drop = c.AddState("Drop", (a, t) => a.Transform.LocalPosition = new System.Numerics.Vector3(0f, -t, 0f), length: 0.3f);
        idle.AddTransition(grab).When("Grab");
        grab.AddTransition(idle).AfterExitTime(1f);
        idle.AddTransition(hold).When("Holding", true);
        hold.AddTransition(idle).When("Holding", false);
        drop.AddTransition(idle).AfterExitTime();
        // This transition can fire from whichever state is current, apart from Drop itself.
        c.AddAnyStateTransition(drop).When("Drop");
        return c;
    }

    private static (Animator Animator, List<string> Entered) Hand(float grabSpeed = 1f)
    {
        var hand = new SceneObject("Hand");
        var player = hand.AddComponent<ClipPlayer>();
        var grab = new AnimationClip("GrabClip", 0.5f) { Speed = grabSpeed };
        // A null path makes the track move the object that carries the player, not a child.
        grab.Add(null, ClipProperty.Position, ClipAxis.Z, ClipInterpolation.Linear, new ClipKey(0f, 0f), new ClipKey(0.5f, -1f));
        player.AddClip(grab);
        var animator = hand.AddComponent<Animator>(a => a.Controller = HandController());
        var entered = new List<string>();
        // The handler is attached after the component was added and still hears of "Idle", because
        // the default state is entered in the first step and not by AddComponent.
        animator.StateEntered += entered.Add;
        return (animator, entered);
    }

    [Fact]
    public void DefaultState_IsEnteredInTheFirstFrame()
    {
        using var h = new Harness();
        var (animator, entered) = Hand();

        Assert.Null(animator.CurrentStateName);
        h.Step(1);

        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.Equal(new[] { "Idle" }, entered);
    }

    [Fact]
    public void Trigger_FiresItsTransitionOnceAndIsConsumed()
    {
        using var h = new Harness(0.1f);
        var (animator, entered) = Hand();
        h.Step(1);

        animator.SetTrigger("Grab");
        // This step enters Grab at time 0. The four steps after it bring the clip to 0.4 s, and
        // the fifth reaches 0.5 s, where the exit time of 1 (the whole clip) is met.
        h.Step(1);
        Assert.Equal("Grab", animator.CurrentStateName);
        Assert.False(animator.IsTriggerSet("Grab"));
        Assert.True(animator.ClipPlayer!.IsPlaying);

        // The clip lasts 0.5 s; then back to Idle, and the spent trigger does not send it round again.
        h.Step(4);
        Assert.Equal("Grab", animator.CurrentStateName);
        h.Step(1);
        Assert.Equal("Idle", animator.CurrentStateName);
        h.Step(10);

        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.Equal(new[] { "Idle", "Grab", "Idle" }, entered);
    }

    [Fact]
    public void Trigger_SetDuringAnUpdate_TakesEffectInThatFrame()
    {
        using var h = new Harness();
        var (animator, _) = Hand();
        h.Step(1);
        // Presser sets the trigger from its OnUpdate during the step below, so the test holds as
        // long as the animator looks at its transitions after that update in the same frame.
        var presser = new SceneObject("Presser").AddComponent<Presser>();
        presser.Target = animator;

        h.Step(1);

        Assert.Equal("Grab", animator.CurrentStateName);
    }

    [Fact]
    public void ResetTrigger_ClearsATriggerBeforeItFires()
    {
        using var h = new Harness();
        var (animator, _) = Hand();
        h.Step(1);

        animator.SetTrigger("Grab");
        animator.ResetTrigger("Grab");
        h.Step(1);

        Assert.Equal("Idle", animator.CurrentStateName);
    }

    [Fact]
    public void ExitTime_OfAClipState_FollowsTheClipsSpeed()
    {
        using var h = new Harness(0.05f);
        var (animator, _) = Hand(grabSpeed: 2f);
        h.Step(1);
        animator.SetTrigger("Grab");
        h.Step(1);

        // 0.5 s at double speed lasts 0.25 s: five frames.
        h.Step(4);
        Assert.Equal("Grab", animator.CurrentStateName);
        h.Step(1);
        Assert.Equal("Idle", animator.CurrentStateName);
    }

    [Theory]
    [InlineData(0.5f, 10)]
    [InlineData(2f, 3)]
    public void ExitTime_WhenTheClipsSpeedChangesMidState_WaitsForWhatIsLeftOfTheClipAtTheNewSpeed(float newSpeed, int framesLeft)
    {
        // Five frames of 0.05 s play 0.25 s of the clip and leave 0.25 s. At speed 0.5 that takes
        // 0.5 s, or 10 frames; at speed 2 it takes 0.125 s, or 2.5 frames, which rounds up to 3. A
        // length fixed on entering the state would give the wrong count.
        using var h = new Harness(0.05f);
        var (animator, _) = Hand();
        h.Step(1);
        animator.SetTrigger("Grab");
        h.Step(1);

        // Half of the 0.5 s clip at speed 1, then the other half at the new speed.
        h.Step(5);
        animator.ClipPlayer!["GrabClip"].Speed = newSpeed;
        h.Step(framesLeft - 1);
        Assert.Equal("Grab", animator.CurrentStateName);
        h.Step(1);
        Assert.Equal("Idle", animator.CurrentStateName);
    }

    [Fact]
    public void BoolTransition_EntersWhileTrueAndLeavesWhenFalse()
    {
        using var h = new Harness();
        var (animator, entered) = Hand();
        h.Step(1);

        animator.SetBool("Holding", true);
        // Holding stays true for several frames, yet the list below has one "Hold": staying in a
        // state does not enter it again.
        h.Step(5);
        Assert.Equal("Hold", animator.CurrentStateName);
        Assert.True(animator.GetBool("Holding"));

        animator.SetBool("Holding", false);
        h.Step(1);
        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.Equal(new[] { "Idle", "Hold", "Idle" }, entered);
    }

    [Fact]
    public void AnyStateTransition_FiresFromEveryStateButDoesNotReEnterItself()
    {
        using var h = new Harness(0.1f);
        var (animator, entered) = Hand();
        h.Step(1);
        // Moving to Hold first shows that Drop fires from a state with no transition of its own to
        // it.
        animator.SetBool("Holding", true);
        h.Step(1);

        animator.SetTrigger("Drop");
        h.Step(1);
        Assert.Equal("Drop", animator.CurrentStateName);

        // A second trigger while dropping waits: any-state transitions skip their own target.
        animator.SetTrigger("Drop");
        // Drop lasts 0.3 s and is now 0.1 s old, so its exit time cannot be what decides the
        // result.
        h.Step(1);
        Assert.Equal("Drop", animator.CurrentStateName);
        Assert.True(animator.IsTriggerSet("Drop"));
        Assert.Equal(1, entered.Count(s => s == "Drop"));
    }

    [Fact]
    public void PoseState_PosesTheObjectWithTheTimeInTheState()
    {
        using var h = new Harness(0.1f);
        var (animator, _) = Hand();
        h.Step(1);
        animator.SetTrigger("Drop");
        h.Step(1);

        // Drop was entered at time 0 in the step before, so two steps give t = 0.2 s: the pose is
        // at y = -0.2 and the normalized time is 0.2 / 0.3.
        h.Step(2);

        Assert.Equal(-0.2f, animator.Transform.LocalPosition.Y, 4);
        Assert.Equal(0.2f / 0.3f, animator.NormalizedStateTime, 4);
    }

    /// <summary>
    /// One row for each of SetTrigger, SetBool, GetBool and ResetTrigger, with names that
    /// HandController does not declare. The name is repeated beside the call so that the test can
    /// look for it in the message.
    /// </summary>
    public static TheoryData<string, Action<Animator>> UnknownParameterCalls() => new()
    {
        { "Grabb", a => a.SetTrigger("Grabb") },
        { "Holdin", a => a.SetBool("Holdin", true) },
        { "Wave", a => a.GetBool("Wave") },
        { "Dropp", a => a.ResetTrigger("Dropp") },
    };

    [Theory]
    [MemberData(nameof(UnknownParameterCalls))]
    public void UnknownParameter_LogsAnErrorNamingTheParameterAndObject(string parameter, Action<Animator> call)
    {
        using var h = new Harness();
        var (animator, _) = Hand();
        h.Step(1);

        call(animator);
        h.Step(1);

        var errors = h.Log.Messages(LogLevel.Error);
        // Exactly one error is expected even though a frame ran after the call, so the mistake is
        // not reported again by the update.
        Assert.Single(errors);
        Assert.Contains($"'{parameter}'", errors[0]);
        Assert.Contains("'Hand'", errors[0]);
        Assert.Equal("Idle", animator.CurrentStateName);
    }

    [Fact]
    public void ParameterOfTheWrongKind_LogsAnErrorAndChangesNothing()
    {
        using var h = new Harness();
        var (animator, _) = Hand();
        h.Step(1);

        // Grab is a trigger, so a bool write must not set it; if it did, the next step would leave
        // Idle.
        animator.SetBool("Grab", true);
        h.Step(1);

        Assert.True(h.Log.Contains("'Grab' is a trigger", LogLevel.Error));
        Assert.Equal("Idle", animator.CurrentStateName);
    }

    [Fact]
    public void Condition_OnAParameterTheControllerLacks_IsRefusedWhenBuilt()
    {
        var c = new AnimatorController().AddBool("Open");
        var a = c.AddState("A");
        var b = c.AddState("B");

        // The mistake surfaces while the graph is being built, before an Animator has the
        // controller.
        var ex = Assert.Throws<ArgumentException>(() => a.AddTransition(b).When("Opened"));

        Assert.Contains("'Opened'", ex.Message);
    }

    private sealed class Presser : Component
    {
        public Animator? Target { get; set; }

        /// <summary>
        /// Target is assigned after the component has been added, hence the null check.
        /// </summary>
        protected internal override void OnUpdate() => Target?.SetTrigger("Grab");
    }
}
