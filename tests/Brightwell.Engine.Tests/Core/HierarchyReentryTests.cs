/*
 * Checks that the engine copes with callbacks that change the tree it is in the middle of
 * switching or destroying. Each helper component makes one such change from its own enable or
 * disable callback, and a Recorder journals the callbacks that arrive. The tests build a small
 * tree, usually step once so that everything has started, trigger the walk, then compare states
 * and journals. One full step after creation leaves five journal entries, which is why several
 * tests skip five.
 */
using Brightwell.Engine.Testing;

namespace Brightwell.Engine.Tests.Core;

/// <summary>Hierarchy changes made by callbacks while the engine is walking that same hierarchy.</summary>
public class HierarchyReentryTests
{
    /// <summary>Switches its object back on the first time it is disabled.</summary>
    private sealed class Reviver : Component
    {
        public bool Armed = true;

        protected internal override void OnDisable()
        {
            if (Armed)
            {
                // Cleared before the call, so a later disable does not revive the object again and
                // it can still be switched off.
                Armed = false;
                SceneObject.SetActive(true);
            }
        }
    }

    /// <summary>An object that moves itself to the scene root when it is switched on or off.</summary>
    private sealed class Detacher : Component
    {
        public bool OnEnableToo;

        protected internal override void OnEnable()
        {
            if (OnEnableToo && SceneObject.Parent is not null)
            {
                SceneObject.SetParent(null);
            }
        }

        protected internal override void OnDisable()
        {
            if (SceneObject.Parent is not null)
            {
                SceneObject.SetParent(null);
            }
        }
    }

    /// <summary>Takes its whole object away when it is switched off, as a one-shot effect does.</summary>
    private sealed class RemovesObjectOnDisable : Recorder
    {
        protected internal override void OnDisable()
        {
            // The base call journals the disable first, so that entry is in place before the
            // nested destroy adds its own.
            base.OnDisable();
            Destroy(SceneObject);
        }
    }

    /// <summary>Switches itself back on when switched off, once.</summary>
    private sealed class ReEnabler : Recorder
    {
        public bool Armed = true;

        protected internal override void OnDisable()
        {
            base.OnDisable();
            if (Armed)
            {
                Armed = false;
                // Enabled is still true when a destroy causes this callback, so setting true alone
                // would be no change; it is dropped first to force a real switch.
                Enabled = false;
                Enabled = true;
            }
        }
    }

    [Fact]
    public void SetActiveTrue_InsideOnDisable_LeavesEverySiblingComponentRunning()
    {
        using var h = new Harness();
        var obj = new SceneObject("o");
        obj.AddComponent<Reviver>();
        var r = obj.AddComponent<Recorder>();
        h.Step();

        obj.SetActive(false);

        Assert.True(obj.ActiveInHierarchy);
        Assert.True(r.IsActiveAndEnabled);
        h.Step();
        Assert.Equal(2, r.Updates);
        // The object was on, went off and came back, so enables lead disables by one, however many
        // pairs the nested switch caused.
        Assert.Equal(r.Count("enable"), r.Count("disable") + 1);
    }

    [Fact]
    public void ChildDetachingItselfInOnDisable_DoesNotLetItsSiblingMissTheSwitchOff()
    {
        using var h = new Harness();
        var parent = new SceneObject("p");
        // The detaching item is created before the sibling, so leaving the child list mid-walk
        // would shift the sibling if the walk indexed the live list.
        var item = new SceneObject("item", parent);
        item.AddComponent<Detacher>();
        var sibling = new SceneObject("sibling", parent);
        var r = sibling.AddComponent<Recorder>();
        h.Step();

        parent.SetActive(false);

        Assert.Null(item.Parent);
        // At the root no inactive parent holds it back, and its own switch was never turned off.
        Assert.True(item.ActiveInHierarchy);
        Assert.False(sibling.ActiveInHierarchy);
        Assert.Equal(1, r.Count("disable"));
        h.Step();
        Assert.Equal(1, r.Updates);
    }

    [Fact]
    public void ChildDetachingItselfInOnEnable_DoesNotLetItsSiblingMissTheSwitchOn()
    {
        using var h = new Harness();
        var parent = new SceneObject("p");
        // Off before the children exist, so their creation and enabling both happen inside the one
        // later switch-on.
        parent.SetActive(false);
        var item = new SceneObject("item", parent);
        item.AddComponent<Detacher>(d => d.OnEnableToo = true);
        var sibling = new SceneObject("sibling", parent);
        var r = sibling.AddComponent<Recorder>();

        parent.SetActive(true);

        Assert.Null(item.Parent);
        Assert.True(sibling.ActiveInHierarchy);
        Assert.Equal(new[] { "r:create", "r:enable" }, r.Journal);
    }

    [Fact]
    public void ObjectCreatedUnderADestroyedParent_IsBornDestroyed()
    {
        using var h = new Harness();
        var parent = new SceneObject("p");
        Objects.Destroy(parent);

        var child = new SceneObject("late", parent);
        // A component is still returned for the dead object, but none of its callbacks run.
        var r = child.AddComponent<Recorder>();

        Assert.False(Objects.Alive(child));
        Assert.False(Objects.Alive(r));
        Assert.Empty(r.Journal);
    }

    [Fact]
    public void SetParent_UnderADestroyedParent_DestroysTheObjectWithIt()
    {
        using var h = new Harness();
        var parent = new SceneObject("p");
        var item = new SceneObject("item");
        var r = item.AddComponent<Recorder>();
        h.Step();
        Objects.Destroy(parent);

        item.SetParent(parent);

        Assert.False(Objects.Alive(item));
        Assert.Equal(new[] { "r:disable", "r:destroyed" }, r.Journal.Skip(5));
        h.Step();
        Assert.DoesNotContain(item, h.Engine.RootObjects);
    }

    [Fact]
    public void DestroyingAComponent_WhoseDisableHandlingDestroysItsObject_RunsDestroyHandlingOnce()
    {
        using var h = new Harness();
        var obj = new SceneObject("effect");
        var c = obj.AddComponent<RemovesObjectOnDisable>();
        h.Step();

        Objects.Destroy(c);

        Assert.False(Objects.Alive(obj));
        // Destroying the component disables it, which destroys the object, which reaches the same
        // component again; that second pass must not repeat either entry.
        Assert.Equal(new[] { "r:disable", "r:destroyed" }, c.Journal.Skip(5));
    }

    [Fact]
    public void ComponentSwitchedBackOnByItsOwnDisableHandling_WhileBeingDestroyed_StaysOffAndStopsUpdating()
    {
        using var h = new Harness();
        var obj = new SceneObject("o");
        var c = obj.AddComponent<ReEnabler>();
        h.Step();

        Objects.Destroy(c);
        h.Step(2);

        Assert.False(c.IsActiveAndEnabled);
        Assert.Equal(new[] { "r:disable", "r:destroyed" }, c.Journal.Skip(5));
        Assert.Equal(1, c.Updates);
    }
}
