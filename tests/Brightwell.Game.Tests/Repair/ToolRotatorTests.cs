/*
 * Checks how a tool model spins and shakes, and what stopping it restores. Each test adds a
 * ToolRotator, steps frames of 1/16 s and reads the local transform.
 */
using System.Numerics;
using Brightwell.Engine;
using Brightwell.Game.Repair;

namespace Brightwell.Game.Tests.Repair;

public class ToolRotatorTests : GameTest
{
    public ToolRotatorTests() => H.FixedDelta = 1f / 16f;

    [Fact]
    public void Defaults_TurnOncePerSecondAboutLocalZ()
    {
        var o = new SceneObject("tool");
        o.AddComponent<ToolRotator>();
        H.Step(4);
        var forward = Vector3.Transform(Vector3.UnitX, o.Transform.LocalRotation);

        // Four updates of 1/16 s: a quarter turn.
        Assert.Equal(0f, forward.X, 3);
        // The absolute value accepts a quarter turn in either direction.
        Assert.Equal(1f, MathF.Abs(forward.Y), 3);
    }

    [Fact]
    public void Shake_FollowsTheGameClock_AndStopPutsTheObjectBackOnItsStart()
    {
        var a = new SceneObject("a");
        a.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        var ra = a.AddComponent<ToolRotator>(r => r.shakeObject = true);
        // The second object joins three frames later yet matches the first exactly, so the shake
        // offset depends on the shared clock and not on each component's age.
        H.Step(3);
        var b = new SceneObject("b");
        b.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        b.AddComponent<ToolRotator>(r => r.shakeObject = true);
        H.Step(2);
        Assert.Equal(a.Transform.LocalPosition, b.Transform.LocalPosition);
        Assert.NotEqual(new Vector3(1f, 2f, 3f), a.Transform.LocalPosition);

        ra.StopRotation();
        Assert.Equal(new Vector3(1f, 2f, 3f), a.Transform.LocalPosition);
        // Stopping restores the position only; the angle reached is kept and must then hold still.
        var turned = a.Transform.LocalRotation;
        H.Step(3);
        Assert.Equal(turned, a.Transform.LocalRotation);
    }

    [Fact]
    public void NotRotating_SetShakeDoesNotShake_UntilStartRotation()
    {
        var o = new SceneObject("tool");
        var r = o.AddComponent<ToolRotator>(x => x.rotateObject = false);
        H.Step();
        // Shaking is carried out only while rotation is on, so this request stays pending and
        // takes effect with StartRotation.
        r.SetShake(true);
        H.Step(3);
        Assert.Equal(Vector3.Zero, o.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, o.Transform.LocalRotation);
        r.StartRotation();
        H.Step();
        Assert.NotEqual(Vector3.Zero, o.Transform.LocalPosition);
    }
}
