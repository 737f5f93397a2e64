/*
 * Runs rigid bodies through whole frames and checks where they end up, covering falling, resting,
 * forces, sleeping, teleports and the fixed-step clock. Each test opens a Harness, builds its
 * scene, steps frames and then reads transforms, velocities or ray hits. Outcomes that depend on
 * contacts are checked with thresholds or coarse rounding, while step counts and repeatability are
 * checked much more tightly. Frames last 1/60 s unless a test gives its own length.
 */
using System.Numerics;
using Brightwell.Engine.Testing;

namespace Brightwell.Engine.Tests;

public class RigidbodyTests
{
    /// <summary>
    /// One unit thick and centred at -0.5, so the top is at y = 0 and a resting ball's centre sits
    /// at its radius.
    /// </summary>
    private static SceneObject Floor()
    {
        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>(b => b.Size = new Vector3(20, 1, 20));
        return floor;
    }

    /// <summary>
    /// Mass, drag and gravity keep their defaults, so the ball falls from the first step unless a
    /// test changes that.
    /// </summary>
    private static SceneObject Ball(Vector3 position, float radius = 0.25f)
    {
        var ball = new SceneObject("Ball");
        ball.Transform.Position = position;
        ball.AddComponent<SphereCollider>(s => s.Radius = radius);
        ball.AddComponent<Rigidbody>();
        return ball;
    }

    [Fact]
    public void DynamicBall_DroppedOnStaticFloor_ComesToRestOnIt()
    {
        using var h = new Harness();
        Floor();
        var ball = Ball(new Vector3(0, 3, 0));
        float lowest = float.MaxValue;

        for (int i = 0; i < 240; i++)
        {
            h.Step();
            // Tracked on every frame, because a ball that sank and was pushed out again would look
            // right at the end. The bound of 0.2 below allows 0.05 of penetration under the 0.25
            // rest height.
            lowest = MathF.Min(lowest, ball.Transform.Position.Y);
        }

        var rb = ball.GetComponent<Rigidbody>()!;
        Assert.Equal(0.25f, ball.Transform.Position.Y, 1);
        Assert.True(lowest > 0.2f, $"sank to {lowest}");
        Assert.True(rb.Velocity.Length() < 0.05f, $"still moving at {rb.Velocity}");
    }

    [Fact]
    public void KinematicBody_DoesNotFall_AndFollowsItsTransform()
    {
        using var h = new Harness();
        var platform = new SceneObject("Platform");
        platform.Transform.Position = new Vector3(0, 5, 0);
        platform.AddComponent<BoxCollider>();
        platform.AddComponent<Rigidbody>(r => r.IsKinematic = true);

        // A second without any move shows that gravity leaves a kinematic body alone.
        h.StepSeconds(1f);
        Assert.Equal(new Vector3(0, 5, 0), platform.Transform.Position);

        platform.Transform.Position = new Vector3(3, 5, 0);
        h.Step();

        Assert.Equal(new Vector3(3, 5, 0), platform.Transform.Position);
        // The ray shows that the collider followed the transform: from y = 10 the platform's top
        // is at 5.5, so 4.5 away. The last ray goes down at the old x and must find nothing left
        // there.
        Assert.True(Physics.Raycast(new Vector3(3, 10, 0), -Vector3.UnitY, out var hit));
        Assert.Equal(4.5f, hit.Distance, 3);
        Assert.Same(platform.GetComponent<Rigidbody>(), hit.Rigidbody);
        Assert.False(Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY));
    }

    [Fact]
    public void KinematicPlatform_CarriesABallRestingOnItWhenLifted()
    {
        using var h = new Harness();
        var lift = new SceneObject("Lift");
        lift.AddComponent<BoxCollider>(b => b.Size = new Vector3(4, 1, 4));
        lift.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        var ball = Ball(new Vector3(0, 1, 0));
        // Lets the ball settle first. The lift's top is at 0.5, so the ball rests near 0.75.
        h.StepSeconds(2f);

        for (int i = 0; i < 60; i++)
        {
            // Sixty moves of 1/60 raise the lift by 1 in total, which should bring the ball to
            // about 1.75. A ball left behind near 0.75 would fail the 1.5 threshold.
            lift.Transform.Position += new Vector3(0, 1f / 60f, 0);
            h.Step();
        }

        Assert.True(ball.Transform.Position.Y > 1.5f, $"ball at {ball.Transform.Position.Y}");
    }

    /// <summary>
    /// An impulse of 2 changes the speed by 2 / mass, so 2 at mass 1 and 0.5 at mass 4.
    /// VelocityChange ignores the mass and gives 2 even at mass 4.
    /// </summary>
    [Theory]
    [InlineData(1f, ForceMode.Impulse, 2f)]
    [InlineData(4f, ForceMode.Impulse, 0.5f)]
    [InlineData(4f, ForceMode.VelocityChange, 2f)]
    public void AddForce_InstantModes_ChangeVelocityAlongForward(float mass, ForceMode mode, float expectedSpeed)
    {
        using var h = new Harness();
        var box = new SceneObject("Box");
        // Turned a quarter so that forward is not the world's Z axis; mixing up local and world
        // directions would show.
        box.Transform.Rotation = MathUtil.Euler(0, 90, 0);
        box.AddComponent<BoxCollider>();
        var rb = box.AddComponent<Rigidbody>(r =>
        {
            r.Mass = mass;
            r.UseGravity = false;
            r.Drag = 0f;
        });
        var forward = box.Transform.Forward;

        rb.AddForce(forward * 2f, mode);
        // Read before any step: the instant modes have to change the velocity in the call itself.
        Assert.Equal(expectedSpeed, Vector3.Dot(rb.Velocity, forward), 4);

        // With drag and gravity off the speed has to hold, so the box travels speed * 0.5, for
        // example 1 unit at speed 2.
        h.StepSeconds(0.5f);
        Assert.Equal(expectedSpeed, Vector3.Dot(rb.Velocity, forward), 2);
        Assert.Equal(expectedSpeed * 0.5f, Vector3.Dot(box.Transform.Position, forward), 2);
    }

    [Fact]
    public void AddForce_ContinuousForce_ActsOverTheFramesDelta()
    {
        using var h = new Harness();
        var box = new SceneObject("Box");
        box.AddComponent<BoxCollider>();
        var rb = box.AddComponent<Rigidbody>(r => r.UseGravity = false);
        h.Step();

        // 10 N on 1 kg for one second of 1/60 s frames: 10 m/s.
        for (int i = 0; i < 60; i++)
        {
            // The force is given again before every step, since it acts for one frame only. Each
            // frame adds 10 / 60, about 0.17 m/s.
            rb.AddForce(new Vector3(10, 0, 0));
            h.Step();
        }

        Assert.Equal(10f, rb.Velocity.X, 1);
    }

    [Fact]
    public void AddTorque_Impulse_SpinsTheBodyAboutTheAxis()
    {
        using var h = new Harness();
        var box = new SceneObject("Box");
        box.AddComponent<BoxCollider>();
        var rb = box.AddComponent<Rigidbody>(r => r.UseGravity = false);

        rb.AddTorque(new Vector3(0, 0.5f, 0), ForceMode.Impulse);
        h.StepSeconds(0.5f);

        Assert.True(rb.AngularVelocity.Y > 1f, $"spin {rb.AngularVelocity}");
        Assert.True(MathF.Abs(rb.AngularVelocity.X) < 1e-3f && MathF.Abs(rb.AngularVelocity.Z) < 1e-3f);
        // Rotation.Y is a quaternion component, the sine of half the angle for a turn about Y.
        // Above 0.1 means a turn of at least about 11.5 degrees, so the spin has reached the
        // transform as well as the body.
        Assert.True(MathF.Abs(box.Transform.Rotation.Y) > 0.1f, "the transform did not turn");
    }

    [Fact]
    public void UseGravityOff_BodyFloats_AndOnAgain_ItFalls()
    {
        using var h = new Harness();
        var ball = Ball(new Vector3(0, 5, 0));
        var rb = ball.GetComponent<Rigidbody>()!;
        // Switched off before the first step, so the ball never picks up any speed and has to stay
        // at 5.
        rb.UseGravity = false;

        h.StepSeconds(1f);
        Assert.Equal(5f, ball.Transform.Position.Y, 4);

        // By now the body has been still for a second, so turning gravity on has to set it moving
        // again.
        rb.UseGravity = true;
        h.StepSeconds(0.5f);
        Assert.True(ball.Transform.Position.Y < 4f);
    }

    /// <summary>
    /// The ways a floor can stop holding things up, each applied under a sleeping ball.
    /// </summary>
    public enum FloorSwitch
    {
        ColliderOff,
        ObjectInactive,
        MadeTrigger,
    }

    [Theory]
    [InlineData(FloorSwitch.ColliderOff)]
    [InlineData(FloorSwitch.ObjectInactive)]
    [InlineData(FloorSwitch.MadeTrigger)]
    public void SwitchingTheFloorOutOfContacts_LetsARestingBallFallThrough(FloorSwitch how)
    {
        using var h = new Harness();
        var floor = Floor();
        var ball = Ball(new Vector3(0, 1, 0));
        // Long enough for the ball to settle and fall asleep. Both are asserted, because a ball
        // still awake would fall without testing the wake-up.
        h.StepSeconds(4f);
        Assert.Equal(0.25f, ball.Transform.Position.Y, 1);
        Assert.True(ball.GetComponent<Rigidbody>()!.IsSleeping, "the ball should be asleep, so the switch must wake it");

        var collider = floor.GetComponent<BoxCollider>()!;
        switch (how)
        {
            case FloorSwitch.ColliderOff:
                collider.Enabled = false;
                break;
            case FloorSwitch.ObjectInactive:
                floor.SetActive(false);
                break;
            case FloorSwitch.MadeTrigger:
                collider.IsTrigger = true;
                break;
        }

        h.StepSeconds(1f);
        // The slab reaches down to y = -1, so below -2 the ball is clear of it and not just sunk
        // into it.
        Assert.True(ball.Transform.Position.Y < -2f, $"ball at {ball.Transform.Position.Y}");
    }

    [Fact]
    public void RigidbodyAddedAfterCollider_TakesItOver_AndRemovedLeavesItStatic()
    {
        using var h = new Harness();
        var crate = new SceneObject("Crate");
        crate.Transform.Position = new Vector3(0, 5, 0);
        var box = crate.AddComponent<BoxCollider>();
        // Registers the collider as a static one before the body arrives.
        h.Step();

        var rb = crate.AddComponent<Rigidbody>();
        // The body takes over the collider as it is added, with no step in between.
        Assert.Same(rb, box.AttachedRigidbody);
        h.StepSeconds(0.5f);
        float y = crate.Transform.Position.Y;
        Assert.True(y < 4.5f, $"crate at {y}");

        Objects.Destroy(rb);
        // The detachment is checked only after a frame has run since Destroy.
        h.Step();
        Assert.Null(box.AttachedRigidbody);
        h.StepSeconds(0.5f);
        // The crate stays where it had fallen to. It neither keeps falling nor returns to its
        // start at 5, and the ray below finds its collider still there.
        Assert.Equal(y, crate.Transform.Position.Y, 1);
        Assert.True(Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit));
        Assert.Same(box, hit.Collider);
    }

    [Fact]
    public void ChildCollider_MovesWithTheParentsBody_AndLetsItSleepAtRest()
    {
        using var h = new Harness();
        var floor = Floor();
        // Far from the origin on two axes, so a child pose taken as a world pose would miss the
        // floor. The top stays at y = 0.
        floor.Transform.Position = new Vector3(40, -0.5f, -30);
        var cart = new SceneObject("Cart");
        cart.Transform.Position = new Vector3(40, 3, -30);
        // The cart has no collider of its own; the wheel's is the only thing that can hold it up.
        cart.AddComponent<Rigidbody>();
        var wheel = new SceneObject("Wheel", cart);
        wheel.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        var sphere = wheel.AddComponent<SphereCollider>(s => s.Radius = 0.5f);

        Assert.Same(cart.GetComponent<Rigidbody>(), sphere.AttachedRigidbody);
        h.StepSeconds(3f);

        // The wheel rests on the floor, so the cart's origin sits one metre up.
        Assert.Equal(1f, cart.Transform.Position.Y, 1);
        Assert.True(cart.GetComponent<Rigidbody>()!.IsSleeping, "a body whose child collider is rebuilt every frame never sleeps");
    }

    [Fact]
    public void TeleportingADynamicBody_MovesItInTheSimulation()
    {
        using var h = new Harness();
        var ball = Ball(new Vector3(0, 1, 0));
        // Without gravity nothing but the teleport moves the ball, so X must be exactly the new
        // place.
        ball.GetComponent<Rigidbody>()!.UseGravity = false;
        h.Step();

        // The simulation holds its own pose at x = 0 by now. The next step must take over the
        // transform's value and not write the old pose back; the ray checks that the collider
        // moved as well.
        ball.Transform.Position = new Vector3(7, 1, 0);
        h.Step();

        Assert.Equal(7f, ball.Transform.Position.X, 3);
        Assert.True(Physics.Raycast(new Vector3(7, 5, 0), -Vector3.UnitY));
    }

    /// <summary>
    /// One second of frames in each row. At 20 fps a frame has to run about six fixed steps, while
    /// at 240 only about every second frame runs one.
    /// </summary>
    [Theory]
    [InlineData(20)]
    [InlineData(60)]
    [InlineData(240)]
    public void FixedSteps_CatchUpWithTheFrameTime_AtAnyFrameRate(int fps)
    {
        using var h = new Harness(1f / fps);
        var world = PhysicsWorld.Of(h.Engine);

        h.Step(fps);

        // Summed frame times can end a hair short of the last step boundary, hence 119 as well as
        // 120.
        Assert.InRange(world.StepCount, 119, 120);
    }

    [Fact]
    public void LongFrame_RunsABoundedNumberOfSteps()
    {
        using var h = new Harness();
        var world = PhysicsWorld.Of(h.Engine);

        // Half a second is worth 60 steps of 1/120 s, more than one frame may run. The short frame
        // after it runs exactly one step, which shows that the backlog was dropped and not carried
        // over.
        h.StepDelta(0.5f);
        h.StepDelta(1f / 120f);

        Assert.Equal(world.MaxStepsPerFrame + 1, world.StepCount);
    }

    [Fact]
    public void SameScene_SteppedTwice_EndsInTheSamePoses()
    {
        // Each run has its own harness, disposed before the next begins, so no state passes
        // between them.
        Vector3[] Run()
        {
            using var h = new Harness();
            Floor();
            var balls = new SceneObject[6];
            for (int i = 0; i < balls.Length; i++)
            {
                // Spaced 0.6 apart in height with a diameter of 0.5 and shifted sideways a little,
                // so the balls start apart but off centre from each other.
                balls[i] = Ball(new Vector3(i * 0.1f, 1 + i * 0.6f, i * 0.05f));
            }

            h.StepSeconds(2f);
            var poses = new Vector3[balls.Length];
            for (int i = 0; i < balls.Length; i++)
            {
                poses[i] = balls[i].Transform.Position;
            }

            return poses;
        }

        // Compared without tolerance: any difference in the order of work between the runs can
        // show up here.
        Assert.Equal(Run(), Run());
    }
}
