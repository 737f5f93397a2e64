/*
 * Follows static colliders through being switched off, changed, destroyed and switched on again.
 * Each test lets the harness run a frame with the collider present, makes the change, and then
 * uses rays or a falling ball to see what the simulation still holds. The last test counts
 * allocations over repeated switching.
 */
using System.Numerics;
using Brightwell.Engine.Testing;

namespace Brightwell.Engine.Tests;

public class StaticColliderSwitchTests
{
    /// <summary>
    /// The top is at y = 0, which the ray and rest heights below rely on.
    /// </summary>
    private static SceneObject Floor()
    {
        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>(b => b.Size = new Vector3(20, 1, 20));
        return floor;
    }

    private static SceneObject Ball(Vector3 position)
    {
        var ball = new SceneObject("Ball");
        ball.Transform.Position = position;
        ball.AddComponent<SphereCollider>(s => s.Radius = 0.25f);
        ball.AddComponent<Rigidbody>();
        return ball;
    }

    [Fact]
    public void SwitchedOffUnderARestingBall_TheBallFalls_AndOnAgainAtANewPlace_RaysFindItThere()
    {
        using var h = new Harness();
        var floor = Floor();
        var ball = Ball(new Vector3(0, 1, 0));
        h.StepSeconds(3f);
        Assert.Equal(0.25f, ball.Transform.Position.Y, 1);

        floor.SetActive(false);
        h.StepSeconds(0.5f);
        Assert.True(ball.Transform.Position.Y < -0.5f, $"the ball stayed at {ball.Transform.Position}");
        // From y = 5 a length of 5.2 reaches y = -0.2. That would meet the floor's top at 0 but
        // ends above the fallen ball, whose top is below -0.25, so only a leftover floor can be
        // hit.
        Assert.False(Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out _, 5.2f));

        // Moved while inactive, so switching on has to use the new pose. The floor now covers x
        // from 20 to 40 and the last ray at x = 0 must miss.
        floor.Transform.Position = new Vector3(30, -0.5f, 0);
        floor.SetActive(true);
        h.Step();
        Assert.True(Physics.Raycast(new Vector3(30, 5, 0), -Vector3.UnitY, out var hit, 10f));
        Assert.Equal(0f, hit.Point.Y, 3);
        Assert.False(Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out _, 5.2f));
    }

    [Fact]
    public void ResizedWhileOff_ComesBackAtItsNewSize()
    {
        using var h = new Harness();
        var floor = Floor();
        h.Step();
        floor.SetActive(false);
        // The centre stays at -0.5, so a height of 3 puts the top at -0.5 + 1.5 = 1.
        floor.GetComponent<BoxCollider>()!.Size = new Vector3(20, 3, 20);
        floor.SetActive(true);
        h.Step();

        Assert.True(Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out var hit, 10f));
        Assert.Equal(1f, hit.Point.Y, 3);
    }

    [Fact]
    public void Destroyed_WhileOff_LeavesNothingBehind()
    {
        using var h = new Harness();
        var floor = Floor();
        h.Step();
        floor.SetActive(false);
        Objects.Destroy(floor);
        h.Step();
        // Stands exactly where the destroyed one was, so a leftover collider would compete with it
        // for the ray.
        var other = Floor();
        h.Step();

        Assert.True(Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out var hit, 10f));
        Assert.Same(other.GetComponent<BoxCollider>(), hit.Collider);
    }

    [Fact]
    public void SwitchedOffAndOnAgain_AllocatesNothingAfterTheFirstTime()
    {
        using var h = new Harness();
        var group = new SceneObject("Group");
        for (int i = 0; i < 10; i++)
        {
            var o = new SceneObject("Person", group);
            o.Transform.Position = new Vector3(i, 0, 0);
            o.AddComponent<CapsuleCollider>();
        }

        h.Step();
        // One full cycle before measuring, so that whatever is allocated on first use stays out of
        // the count.
        group.SetActive(false);
        h.Step();
        group.SetActive(true);
        h.Step();

        // Counts this thread's allocations only. The loop must stay free of anything that
        // allocates itself, such as asserts or string building.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++)
        {
            group.SetActive(false);
            h.Step();
            group.SetActive(true);
            h.Step();
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }
}
