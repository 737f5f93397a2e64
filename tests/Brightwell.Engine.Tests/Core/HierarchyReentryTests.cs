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
                Armed = false;
                SceneObject.SetActive(true);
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
        Assert.Equal(r.Count("enable"), r.Count("disable") + 1);
    }
}
