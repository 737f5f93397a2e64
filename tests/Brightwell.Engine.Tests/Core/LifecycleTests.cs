/*
 * Pins down when component callbacks run, from creation to destruction. Most tests attach a
 * Recorder, change objects or switches, advance a Harness by whole frames and compare the journal
 * in order. Creation and enabling happen during the call that makes them possible, while start,
 * update and late update wait for a step. Destruction shows in lookups at once, but the destroyed
 * items leave the engine's lists only at the end of a frame. Further tests cover frame time,
 * poses, tags and a pause raised in mid-pass.
 */
using Brightwell.Engine.Diagnostics;
using Brightwell.Engine.Testing;

namespace Brightwell.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void AddComponent_OnInactiveObject_CreatesAtFirstActivation()
    {
        using var h = new Harness();
        var obj = new SceneObject("o");
        obj.SetActive(false);
        var r = obj.AddComponent<Recorder>();
        h.Step(2);
        Assert.Empty(r.Journal);

        obj.SetActive(true);
        Assert.Equal(new[] { "r:create", "r:enable" }, r.Journal);
        h.Step();
        // One step adds start, update and late in that order, giving the five entries of a first
        // frame.
        Assert.Equal(new[] { "r:create", "r:enable", "r:start", "r:update", "r:late" }, r.Journal);
    }

    [Fact]
    public void AddComponent_UnderInactiveParent_WaitsForAncestorActivation()
    {
        using var h = new Harness();
        var parent = new SceneObject("p");
        parent.SetActive(false);
        var child = new SceneObject("c", parent);
        var r = child.AddComponent<Recorder>();
        Assert.Empty(r.Journal);
        parent.SetActive(true);
        Assert.Equal(new[] { "r:create", "r:enable" }, r.Journal);
    }

    [Fact]
    public void AddComponent_Configure_SeesItsObjectBeforeCreation()
    {
        using var h = new Harness();
        var obj = new SceneObject("o");
        string? seenName = null;
        var r = obj.AddComponent<Recorder>(c =>
        {
            // The component is already attached here, so its object and transform can be used,
            // while create and enable are still to come.
            seenName = c.SceneObject.Name;
            c.Transform.LocalPosition = new System.Numerics.Vector3(1, 2, 3);
            Assert.Empty(c.Journal);
        });
        Assert.Equal("o", seenName);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), obj.Transform.Position);
        Assert.Equal(new[] { "r:create", "r:enable" }, r.Journal);
    }

    [Fact]
    public void AddComponent_Disabled_CreatesButDoesNotEnable()
    {
        using var h = new Harness();
        var obj = new SceneObject("o");
        // Switching it off during configuration comes before the first enable, so the journal has
        // no enable and disable pair; done after AddComponent it would.
        var r = obj.AddComponent<Recorder>(c => c.Enabled = false);
        h.Step();
        Assert.Equal(new[] { "r:create" }, r.Journal);
        r.Enabled = true;
        h.Step();
        Assert.Equal(new[] { "r:create", "r:enable", "r:start", "r:update", "r:late" }, r.Journal);
    }

    [Fact]
    public void EnableDisable_ComeInPairs_AcrossComponentAndAncestorSwitches()
    {
        using var h = new Harness();
        var root = new SceneObject("root");
        var mid = new SceneObject("mid", root);
        var leaf = new SceneObject("leaf", mid);
        var r = leaf.AddComponent<Recorder>();

        // Every switch, including redundant ones, in an order that mixes the three levels.
        r.Enabled = false;
        mid.SetActive(false);
        r.Enabled = true;          // still under an inactive ancestor: no enable yet
        root.SetActive(false);
        mid.SetActive(true);       // root still off
        root.SetActive(true);      // now effective: enable
        root.SetActive(true);      // redundant
        r.Enabled = true;          // redundant
        leaf.SetActive(false);     // disable
        r.Enabled = false;         // already not effective: nothing
        leaf.SetActive(true);      // component off: nothing
        r.Enabled = true;          // enable

        // Five in all: enable on adding, disable by the component, enable when the root comes on,
        // disable by the leaf, enable by the component. The redundant or blocked changes add none.
        var switches = r.Journal.Where(e => e is "r:enable" or "r:disable").ToList();
        Assert.Equal(new[] { "r:enable", "r:disable", "r:enable", "r:disable", "r:enable" }, switches);
    }

    [Fact]
    public void Start_RunsOnce_EvenAfterReEnabling()
    {
        using var h = new Harness();
        var obj = new SceneObject("o");
        var r = obj.AddComponent<Recorder>();
        h.Step();
        r.Enabled = false;
        h.Step();
        r.Enabled = true;
        obj.SetActive(false);
        obj.SetActive(true);
        h.Step(3);
        Assert.Equal(1, r.Count("start"));
        Assert.Equal(1, r.Count("create"));
        // Adding, the component switch and the object switch each give one enable.
        Assert.Equal(3, r.Count("enable"));
    }

    [Fact]
    public void Start_OfComponentDisabledBeforeFirstFrame_WaitsUntilEnabled()
    {
        using var h = new Harness();
        var r = new SceneObject("o").AddComponent<Recorder>();
        // Enabled during AddComponent but switched off before a frame: the pending start must not
        // run until it is back on, and must not be lost either.
        r.Enabled = false;
        h.Step(2);
        Assert.Equal(0, r.Count("start"));
        r.Enabled = true;
        h.Step();
        Assert.Equal(1, r.Count("start"));
    }

    [Fact]
    public void Update_RunsAfterStart_AndLateUpdateAfterAllUpdates()
    {
        using var h = new Harness();
        var journal = new List<string>();
        // Both write to one journal so that their order can be compared. It is replaced during
        // configuration, before the create entry is written.
        new SceneObject("a").AddComponent<Recorder>(c => { c.Journal = journal; c.Id = "a"; });
        new SceneObject("b").AddComponent<Recorder>(c => { c.Journal = journal; c.Id = "b"; });
        h.Step();
        var frame = journal.Skip(4).ToList(); // after create/enable of both
        int lastStart = frame.FindLastIndex(e => e.EndsWith(":start"));
        int firstUpdate = frame.FindIndex(e => e.EndsWith(":update"));
        int lastUpdate = frame.FindLastIndex(e => e.EndsWith(":update"));
        int firstLate = frame.FindIndex(e => e.EndsWith(":late"));
        Assert.True(lastStart < firstUpdate);
        Assert.True(lastUpdate < firstLate);
    }

    private sealed class Spawner : Component
    {
        public Recorder? Spawned;

        protected internal override void OnUpdate()
        {
            if (Spawned is null)
            {
                Spawned = new SceneObject("spawned").AddComponent<Recorder>();
            }
        }
    }

    [Fact]
    public void ComponentCreatedDuringUpdate_StartsAndUpdatesFromTheNextFrame()
    {
        using var h = new Harness();
        var s = new SceneObject("s").AddComponent<Spawner>();
        h.Step();
        // It is created and enabled within the update pass, but gets neither the update nor the
        // late update of that frame.
        Assert.Equal(new[] { "r:create", "r:enable" }, s.Spawned!.Journal);
        h.Step();
        Assert.Equal(new[] { "r:create", "r:enable", "r:start", "r:update", "r:late" }, s.Spawned.Journal);
    }

    [Fact]
    public void Destroy_RunsDisableThenDestroy_AndReadsAbsentAtOnce()
    {
        using var h = new Harness();
        var parent = new SceneObject("p");
        var child = new SceneObject("c", parent);
        var r = child.AddComponent<Recorder>();
        h.Step();

        Objects.Destroy(parent);
        Assert.False(Objects.Alive(parent));
        Assert.False(Objects.Alive(child));
        Assert.False(Objects.Alive(r));
        // The five entries of the first frame are skipped. The child's component gets both
        // callbacks although only the parent was destroyed.
        Assert.Equal(new[] { "r:disable", "r:destroyed" }, r.Journal.Skip(5));
        Assert.Contains(parent, h.Engine.RootObjects); // leaves at the end of the frame

        // Cleared so that any callback after destruction would show up below.
        r.Journal.Clear();
        h.Step();
        Assert.DoesNotContain(parent, h.Engine.RootObjects);
        Assert.Empty(r.Journal);
        Assert.Null(parent.GetComponentInChildren<Recorder>());
    }

    [Fact]
    public void DestroyComponent_LeavesObjectAlive_AndComponentLeavesAtEndOfFrame()
    {
        using var h = new Harness();
        var obj = new SceneObject("o");
        var r = obj.AddComponent<Recorder>();
        h.Step();
        Objects.Destroy(r);
        Assert.False(Objects.Alive(r));
        Assert.True(Objects.Alive(obj));
        // Lookup treats it as gone before the frame ends and its entry is removed.
        Assert.Null(obj.GetComponent<Recorder>());
        h.Step();
        Assert.Empty(obj.Components);
        Assert.Equal(1, r.Count("destroyed"));
    }

    [Fact]
    public void Alive_IsFalseForNull()
    {
        Assert.False(Objects.Alive(null));
    }

    private sealed class Thrower : Component
    {
        protected internal override void OnUpdate() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void ExceptionInUpdate_IsLoggedWithObjectComponentAndCallback_AndOthersStillUpdate()
    {
        using var h = new Harness();
        new SceneObject("bad").AddComponent<Thrower>();
        var good = new SceneObject("good").AddComponent<Recorder>();
        h.Step(3);
        Assert.Equal(3, good.Updates);

        // Repeats of the same failure are summed up later (see CallbackFaultLogTests); the first is in full.
        var errors = h.Log.Messages(LogLevel.Error);
        var e = Assert.Single(errors);
        Assert.Contains("Update", e);
        Assert.Contains(nameof(Thrower), e);
        Assert.Contains("'bad'", e);
        Assert.Contains("boom", e);
    }

    private sealed class FirstWins : Component
    {
        public static FirstWins? Instance;

        protected internal override void OnCreate()
        {
            // An instance that has been destroyed does not count, so a new copy can take its
            // place.
            if (Instance is not null && Alive(Instance))
            {
                // Destroys the object from inside its own creation, before this component was
                // enabled and while AddComponent is still running.
                Destroy(SceneObject);
                return;
            }

            Instance = this;
        }
    }

    private sealed class Follower : Recorder
    {
    }

    [Fact]
    public void FirstInstanceSingleton_SecondCopyDestroysItsOwnObject_InCreation()
    {
        using var h = new Harness();
        // Static state outlives the harness, so it is cleared before and after; a live leftover
        // would make the first copy destroy itself.
        FirstWins.Instance = null;
        var first = new SceneObject("first").AddComponent<FirstWins>();
        var secondObj = new SceneObject("second");
        var second = secondObj.AddComponent<FirstWins>();
        // The object is already destroyed here; adding still returns a component, whose journal
        // stays empty.
        var follower = secondObj.AddComponent<Follower>();
        h.Step();
        Assert.Same(first, FirstWins.Instance);
        Assert.False(Objects.Alive(secondObj));
        Assert.False(Objects.Alive(second));
        Assert.Empty(follower.Journal);
        FirstWins.Instance = null;
    }

    /// <summary>
    /// A delta of 3 is cut to 0.5 and -1 is raised to 0; values between pass unchanged, the limit
    /// itself included.
    /// </summary>
    [Theory]
    [InlineData(0.016f, 0.016f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(3f, 0.5f)]
    [InlineData(-1f, 0f)]
    public void FrameDelta_IsCappedAtHalfASecond(float raw, float expected)
    {
        using var h = new Harness();
        h.StepDelta(raw);
        Assert.Equal(expected, h.Engine.Clock.DeltaTime, 6);
    }

    [Fact]
    public void SetParent_KeepsWorldPoseOrLocalValues()
    {
        using var h = new Harness();
        var a = new SceneObject("a");
        a.Transform.Position = new System.Numerics.Vector3(10, 0, 0);
        a.Transform.Rotation = MathUtil.Euler(0, 90, 0);
        var b = new SceneObject("b");
        b.Transform.Position = new System.Numerics.Vector3(1, 2, 3);

        // b's local values must be worked out again against a's offset and quarter turn for its
        // world position to stay the same, hence the small tolerance.
        b.SetParent(a, keepWorldPose: true);
        Assert.True(MathUtil.Approximately(new System.Numerics.Vector3(1, 2, 3), b.Transform.Position, 1e-4f));

        var c = new SceneObject("c");
        c.Transform.LocalPosition = new System.Numerics.Vector3(0, 0, -1);
        c.SetParent(a, keepWorldPose: false);
        // One unit along a's forward: a is turned 90 degrees about Y, so its forward is -X.
        Assert.True(MathUtil.Approximately(new System.Numerics.Vector3(9, 0, 0), c.Transform.Position, 1e-4f));
    }

    [Fact]
    public void SetActive_OfParent_ReachesDescendants()
    {
        using var h = new Harness();
        var root = new SceneObject("root");
        var child = new SceneObject("child", root);
        root.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        // ActiveSelf is the child's own switch, which the parent's change leaves alone; it is why
        // the child comes back on with the root.
        Assert.True(child.ActiveSelf);
        root.SetActive(true);
        Assert.True(child.ActiveInHierarchy);
    }

    [Fact]
    public void FindWithTag_SkipsInactiveAndDestroyed()
    {
        using var h = new Harness();
        var a = new SceneObject("a") { Tag = "Player" };
        var b = new SceneObject("b") { Tag = "Player" };
        a.SetActive(false);
        // a was created first with the same tag but is inactive, so the search must go past it.
        Assert.Same(b, Objects.FindWithTag("Player"));
        // No step follows, so b must be ignored while still waiting to leave at the end of the
        // frame.
        Objects.Destroy(b);
        Assert.Null(Objects.FindWithTag("Player"));
    }

    private sealed class PausesMidUpdate : Component
    {
        public Recorder? Victim;

        protected internal override void OnUpdate()
        {
            if (Victim is not null)
            {
                // Something switches off during the pass, then the application is paused in the same pass.
                Victim.Enabled = false;
                // Cleared before the notification, so the pause is raised in one frame only.
                Victim = null;
                SceneObject.Engine.Loop.NotifyApplicationPause(true);
            }
        }

        /// <summary>
        /// Empty, yet the override matters: it gives the nested notification a callback to run on
        /// this component.
        /// </summary>
        protected internal override void OnApplicationPause(bool paused)
        {
        }
    }

    [Fact]
    public void ApplicationPause_RaisedInsideAnUpdatePass_SkipsNoOtherUpdates()
    {
        using var h = new Harness();
        // The victim is created first, ahead of the pauser and the others. If the nested pause
        // closed its gap in a list the outer pass was still indexing, a later object would move up
        // and be skipped.
        var victim = new SceneObject("victim").AddComponent<Recorder>();
        var pauser = new SceneObject("pauser").AddComponent<PausesMidUpdate>();
        var others = new List<Recorder>();
        for (int i = 0; i < 5; i++)
        {
            others.Add(new SceneObject("other" + i).AddComponent<Recorder>());
        }

        h.Step();
        pauser.Victim = victim;
        h.Step();
        // One update in each of the two frames; a skipped object would show 1.
        Assert.All(others, o => Assert.Equal(2, o.Updates));
    }
}
