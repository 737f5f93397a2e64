/*
 * Steps a component whose extra methods share callback names but differ in signature, to show that
 * the frame loop calls only the true override.
 */
using Brightwell.Engine.Testing;

namespace Brightwell.Engine.Tests.Core;

public class CallbackDispatchTests
{
    /// <summary>Has its own methods that share the names of the per-frame callbacks.</summary>
    private sealed class WithLookalikes : Component
    {
        public int Updates;
        public int Lates;

        public void OnUpdate(float scale) => Updates += (int)scale;

        public void OnLateUpdate(bool force) => Lates += force ? 2 : 1;

        public void OnApplicationPause() => Updates = -1;

        protected internal override void OnUpdate() => Updates++;
    }

    [Fact]
    public void MethodsNamedLikeCallbacks_DoNotStopTheComponentBeingAdded_AndOnlyOverridesRun()
    {
        using var h = new Harness();
        var c = new SceneObject("o").AddComponent<WithLookalikes>();
        h.Step(2);
        // Two frames give 0 + 1 + 1 from the override alone, and the bool method leaves Lates at
        // 0.
        Assert.Equal(2, c.Updates);
        Assert.Equal(0, c.Lates);
    }
}
