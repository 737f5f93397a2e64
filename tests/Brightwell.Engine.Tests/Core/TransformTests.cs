/*
 * Checks how a Transform passes changes down the hierarchy. Version must change for a child when
 * an ancestor moves or the parent is replaced, and world poses must combine with the parent's
 * rotation and scale in both directions, reading and writing.
 */
using System.Numerics;
using Brightwell.Engine.Testing;

namespace Brightwell.Engine.Tests.Core;

public class TransformTests
{
    [Fact]
    public void Version_OfAChild_GrowsOnEveryAncestorMove_EvenUnread()
    {
        using var h = new Harness();
        var root = new SceneObject("root");
        var mid = new SceneObject("mid", root);
        var leaf = new SceneObject("leaf", mid);
        var seen = new HashSet<long> { leaf.Transform.Version };

        for (int i = 1; i <= 3; i++)
        {
            // Moved twice without anyone reading a pose in between.
            root.Transform.LocalPosition = new Vector3(i, 0, 0);
            // Add returns false for a number already seen, so each move must give the leaf a
            // version it never had before. No pose is read in the loop, so the change may not wait
            // for one.
            Assert.True(seen.Add(leaf.Transform.Version));
            mid.Transform.LocalRotation = MathUtil.Euler(0, 10 * i, 0);
            Assert.True(seen.Add(leaf.Transform.Version));
        }

        // Only the root is moved; mid turns about its own origin, where the leaf sits, so its
        // rotation does not shift the leaf.
        Assert.Equal(new Vector3(3, 0, 0), leaf.Transform.Position);
    }

    [Fact]
    public void Version_GrowsOnReparenting()
    {
        using var h = new Harness();
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        var c = new SceneObject("c", a);
        long before = c.Transform.Version;
        c.SetParent(b, keepWorldPose: false);
        Assert.True(c.Transform.Version > before);
    }

    [Fact]
    public void ChildWorldPose_FollowsParentRotationAndScale()
    {
        using var h = new Harness();
        var parent = new SceneObject("p");
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        parent.Transform.LocalRotation = MathUtil.Euler(0, 90, 0);
        var child = new SceneObject("c", parent);
        child.Transform.LocalPosition = new Vector3(0, 0, -1);
        // Scale 2 takes (0, 0, -1) to (0, 0, -2), then the yaw of 90 turns that to (-2, 0, 0).
        // Forward turns likewise but keeps length 1 despite the scale.
        Assert.True(MathUtil.Approximately(new Vector3(-2, 0, 0), child.Transform.Position, 1e-4f));
        Assert.True(MathUtil.Approximately(new Vector3(-1, 0, 0), child.Transform.Forward, 1e-4f));
        // Setting the world position has to undo the parent's pose: the yaw leaves Y alone and the
        // scale halves 4 to 2.
        child.Transform.Position = new Vector3(0, 4, 0);
        Assert.True(MathUtil.Approximately(new Vector3(0, 2, 0), child.Transform.LocalPosition, 1e-4f));
    }
}
