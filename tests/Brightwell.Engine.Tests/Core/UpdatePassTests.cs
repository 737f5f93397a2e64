/*
 * Drives whole frames through Harness.Step and counts which callbacks arrive while components
 * throw, appear or are switched off and on in the middle of a pass. Creation order matters
 * throughout, because components are called in the order they joined the list. Components made or
 * enabled again during the update pass land behind its end and wait for the next frame's update.
 */
using Brightwell.Engine.Diagnostics;
using Brightwell.Engine.Testing;

namespace Brightwell.Engine.Tests.Core;

/// <summary>
/// The update and late update passes: a callback that throws costs only itself, and a pass that a callback
/// changes (growing the list, leaving holes) calls exactly the components that were in it and still are.
/// </summary>
public class UpdatePassTests
{
    /// <summary>
    /// The counters go up before the throw, so a call that fails is counted too.
    /// </summary>
    private sealed class Counter : Component
    {
        public int Updates;
        public int Lates;
        public bool ThrowInUpdate;
        public bool ThrowInLate;

        protected internal override void OnUpdate()
        {
            Updates++;
            if (ThrowInUpdate)
            {
                throw new InvalidOperationException("update of " + Name);
            }
        }

        protected internal override void OnLateUpdate()
        {
            Lates++;
            if (ThrowInLate)
            {
                throw new InvalidOperationException("late of " + Name);
            }
        }
    }

    [Theory]
    [InlineData("0", false)]
    [InlineData("4", false)]
    [InlineData("9", false)]
    [InlineData("3,4,5", false)]
    [InlineData("0,9", true)]
    [InlineData("0,1,2,3,4,5,6,7,8,9", true)]
    public void Throwers_AreReportedByName_AndEveryOtherComponentRunsOncePerFrame(string throwing, bool inLateUpdate)
    {
        using var h = new Harness();
        var throwers = new HashSet<int>(throwing.Split(',').Select(int.Parse));
        var all = new Counter[10];
        for (int i = 0; i < all.Length; i++)
        {
            all[i] = new SceneObject("c" + i).AddComponent<Counter>();
            all[i].ThrowInUpdate = !inLateUpdate && throwers.Contains(i);
            all[i].ThrowInLate = inLateUpdate && throwers.Contains(i);
        }

        // Three frames show that a component which throws is still called in later frames.
        h.Step(3);

        for (int i = 0; i < all.Length; i++)
        {
            Assert.Equal(3, all[i].Updates);
            Assert.Equal(3, all[i].Lates);
        }

        var errors = h.Log.Messages(LogLevel.Error);
        // Each thrower fails three times but leaves one error, so repeated failures of the same
        // component are not logged again.
        Assert.Equal(throwers.Count, errors.Count);
        foreach (int t in throwers)
        {
            // One entry must hold both the quoted component name, such as 'c4', and the
            // exception's own message, "update of c4".
            Assert.Single(errors, e => e.Contains("'c" + t + "'", StringComparison.Ordinal)
                && e.Contains((inLateUpdate ? "late of c" : "update of c") + t, StringComparison.Ordinal));
        }
    }

    private sealed class Grower : Component
    {
        /// <summary>
        /// Must be set before the first Step, as OnUpdate uses it without a null check.
        /// </summary>
        public Counter? Victim;
        public List<Counter> Made = new();

        protected internal override void OnUpdate()
        {
            // Grows only on its first update; later frames return here and neither create nor
            // throw.
            if (Made.Count > 0)
            {
                return;
            }

            // Enough new components to make the list grow into a new array mid-pass.
            for (int i = 0; i < 200; i++)
            {
                Made.Add(new SceneObject("made" + i).AddComponent<Counter>());
            }

            // The victim was created after the grower, so the running pass has not reached it yet
            // and must notice that it has left.
            Victim!.Enabled = false;
            // Thrown last, so the pass must carry on after a failure with a list that has already
            // grown and has a hole.
            throw new InvalidOperationException("after growing");
        }
    }

    [Fact]
    public void A_PassThatGrowsTheListAndDisablesALaterComponent_SkipsIt_AndStartsTheNewOnesNextFrame()
    {
        using var h = new Harness();
        var before = new SceneObject("before").AddComponent<Counter>();
        var grower = new SceneObject("grower").AddComponent<Grower>();
        var victim = new SceneObject("victim").AddComponent<Counter>();
        var after = new SceneObject("after").AddComponent<Counter>();
        grower.Victim = victim;

        h.Step();

        Assert.Equal(1, before.Updates);
        Assert.Equal(0, victim.Updates);
        Assert.Equal(1, after.Updates);
        // The 200 new components joined during the pass, so they get no update in this frame and
        // their first one in the next.
        Assert.All(grower.Made, m => Assert.Equal(0, m.Updates));
        Assert.Contains("'grower'", Assert.Single(h.Log.Messages(LogLevel.Error)), StringComparison.Ordinal);

        h.Step();

        Assert.Equal(2, before.Updates);
        Assert.Equal(0, victim.Updates);
        Assert.Equal(2, after.Updates);
        Assert.All(grower.Made, m => Assert.Equal(1, m.Updates));
    }

    private sealed class SpawnsInStart : Component
    {
        public Recorder? Spawned;

        /// <summary>
        /// The Id is set in the configuring callback, which runs before OnCreate; otherwise the
        /// first entry would read "r:create".
        /// </summary>
        protected internal override void OnStart() => Spawned = new SceneObject("spawned").AddComponent<Recorder>(r => r.Id = "s");
    }

    [Fact]
    public void A_ComponentMadeInTheStartStage_NeitherUpdatesNorLateUpdatesBeforeItsOwnStart()
    {
        using var h = new Harness();
        var others = new Recorder[3];
        for (int i = 0; i < others.Length; i++)
        {
            others[i] = new SceneObject("o" + i).AddComponent<Recorder>();
        }

        var spawner = new SceneObject("spawner").AddComponent<SpawnsInStart>();
        h.Step();
        // After the spawning frame there is no update or late entry, because the component has not
        // had its own start yet. The next frame brings start, update and late in that order.
        Assert.Equal(new[] { "s:create", "s:enable" }, spawner.Spawned!.Journal);
        h.Step();
        Assert.Equal(new[] { "s:create", "s:enable", "s:start", "s:update", "s:late" }, spawner.Spawned.Journal);
        // The older components still get one update per frame, so the newcomer costs them nothing.
        Assert.All(others, o => Assert.Equal(2, o.Updates));
    }

    private sealed class Toggler : Component
    {
        public Recorder? Target;

        protected internal override void OnUpdate()
        {
            if (Target is not null)
            {
                // Off and on again in the same frame: a new place at the end of both lists.
                Target.Enabled = false;
                Target.Enabled = true;
                Target = null;
            }
        }
    }

    [Fact]
    public void A_StartedComponentSwitchedOffAndOnDuringUpdate_StillGetsThatFramesLateUpdate()
    {
        using var h = new Harness();
        // Created before the target, so it runs first in the pass; in the other order the target
        // would already have had its update when it is switched off.
        var toggler = new SceneObject("toggler").AddComponent<Toggler>();
        var target = new SceneObject("target").AddComponent<Recorder>(r => r.Id = "t");
        h.Step();
        // The first frame gets the target started. Its entries are dropped so that only the effect
        // of the toggle remains.
        target.Journal.Clear();

        toggler.Target = target;
        // This frame yields disable, enable and late, the next one update and late. No second
        // "t:start" appears, as enabling again does not repeat the start.
        h.Step();
        h.Step();

        // Its new place is past the update pass's end, so that frame's update is gone; its late update is not.
        Assert.Equal(new[] { "t:disable", "t:enable", "t:late", "t:update", "t:late" }, target.Journal);
    }
}
