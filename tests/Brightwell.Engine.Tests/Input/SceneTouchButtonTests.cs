/*
 * Checks that an enabled SceneTouchButton claims its key in the engine's TouchControls, and that
 * the claim goes when the component leaves the scene. Claims are counted for each key, so
 * HasSceneButton stays true until the last one is released.
 */
using Brightwell.Engine.Input;
using Brightwell.Engine.Testing;

namespace Brightwell.Engine.Tests.Input;

public class SceneTouchButtonTests
{
    [Fact]
    public void Enabled_MarksOnlyItsKeyAsSuppliedByTheScene()
    {
        using var h = new Harness();
        // The key is set in the configuring callback, so it is in place by the time the claim is
        // made; otherwise the claim would fall on the default key, E.
        new SceneObject("HUD").AddComponent<SceneTouchButton>(b => b.Key = Key.Q);

        Assert.True(h.Engine.TouchControls.HasSceneButton(Key.Q));
        Assert.False(h.Engine.TouchControls.HasSceneButton(Key.E));
    }

    [Theory]
    [InlineData("component off")]
    [InlineData("object off")]
    [InlineData("destroyed")]
    [InlineData("scene load")]
    public void LeavingTheScene_GivesTheButtonBackToTheBackend(string how)
    {
        using var h = new Harness();
        var hud = new SceneObject("HUD");
        var claim = hud.AddComponent<SceneTouchButton>();
        h.Step();

        switch (how)
        {
            case "component off":
                claim.Enabled = false;
                break;
            case "object off":
                hud.SetActive(false);
                break;
            case "destroyed":
                Objects.Destroy(hud);
                break;
            default:
                // Covers the "scene load" case: the HUD object goes with the scene being replaced,
                // without being switched off or destroyed by hand.
                h.LoadScene("Empty", static () => { });
                break;
        }

        Assert.False(h.Engine.TouchControls.HasSceneButton(TouchControls.InteractKey));
    }

    [Fact]
    public void TwoClaims_KeepTheKeyClaimedUntilBothLeave_EvenIfTheKeyIsChangedMeanwhile()
    {
        using var h = new Harness();
        var a = new SceneObject("A").AddComponent<SceneTouchButton>();
        var b = new SceneObject("B").AddComponent<SceneTouchButton>();

        // Neither component sets a key, so both claim E and its count is two; this brings it to
        // one.
        a.Enabled = false;
        Assert.True(h.Engine.TouchControls.HasSceneButton(Key.E));

        // The key counted is the one read at enable, so a later change cannot leave a claim behind.
        b.Key = Key.Q;
        b.Enabled = false;
        Assert.False(h.Engine.TouchControls.HasSceneButton(Key.E));
        Assert.False(h.Engine.TouchControls.HasSceneButton(Key.Q));
    }
}
