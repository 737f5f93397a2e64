/*
 * Drives the first-person controller with simulated keys, mouse and touch, and checks where the
 * player's feet, view and capsule end up. Rig builds the player, Block and Floor build the
 * surroundings, and tests push input events and step the harness frame by frame. A pushed key
 * stays down until its Up event, so a single Down is enough for a whole walk. Walking forward goes
 * along -Z, so a smaller Z means further on. Several tests repeat at different frame rates because
 * the result must not depend on frame length.
 */
using System.Numerics;
using Brightwell.Engine.Input;
using Brightwell.Engine.Rendering;
using Brightwell.Engine.Testing;

namespace Brightwell.Engine.Tests.Player;

public class FirstPersonControllerTests
{
    /// <summary>
    /// The gap expected between the capsule and a wall it is stopped by. It is written out here and
    /// not read from the controller, so the two have to agree.
    /// </summary>
    private const float Skin = 0.01f;

    /// <summary>
    /// Takes two opposite corners, so faces can be placed directly. Corners (-5, 0, -5.25) and (5,
    /// 3, -4.75) give the centre (0, 1.5, -5) and the size (10, 3, 0.5). Each part of min must be
    /// below that of max.
    /// </summary>
    private static SceneObject Block(string name, Vector3 min, Vector3 max)
    {
        var o = new SceneObject(name);
        o.Transform.Position = (min + max) * 0.5f;
        o.AddComponent<BoxCollider>(b => b.Size = max - min);
        return o;
    }

    /// <summary>A floor whose top is at y = 0.</summary>
    private static SceneObject Floor() => Block("Floor", new Vector3(-30, -1, -30), new Vector3(30, 0, 30));

    /// <summary>
    /// The body's origin is at the feet, so a player standing on the floor is at y = 0. The pivot
    /// child must carry PivotName, and the controller is added last, when the capsule and the
    /// camera already exist.
    /// </summary>
    private static FirstPersonController Rig(Vector3 feet)
    {
        var body = new SceneObject("Player");
        body.Transform.Position = feet;
        body.AddComponent<CapsuleCollider>();
        var pivot = new SceneObject(FirstPersonController.PivotName, body);
        pivot.AddComponent<Camera>();
        return body.AddComponent<FirstPersonController>();
    }

    private static Vector3 Feet(FirstPersonController c) => c.Transform.Position;

    [Theory]
    [InlineData(20)]
    [InlineData(60)]
    [InlineData(240)]
    public void WalkingIntoAWallForFiveSeconds_StopsInFrontOfItAtTheSameDistance(int fps)
    {
        using var h = new Harness(1f / fps);
        Floor();
        Block("Wall", new Vector3(-5, 0, -5.25f), new Vector3(5, 3, -4.75f));
        var player = Rig(Vector3.Zero);
        h.Push(InputEvent.Down(Key.W));
        float furthest = 0f;

        for (int i = 0; i < 5 * fps; i++)
        {
            h.Step();
            // Keeps the deepest point reached, so a frame that went into the wall and was pushed
            // back out is caught even when the final position is right.
            furthest = MathF.Min(furthest, Feet(player).Z);
        }

        // The same stop at every frame rate: the radius plus the skin in front of the wall's face.
        float stop = -4.75f + player.Radius + Skin;
        Assert.InRange(furthest, stop - 0.001f, float.MaxValue);
        Assert.InRange(Feet(player).Z, stop - 0.001f, stop + 0.001f);
        Assert.InRange(Feet(player).Y, 0f, 0.02f);
    }

    /// <summary>
    /// At 2 fps a single frame's walk is over a metre, while the pane is 0.02 thick. Testing only
    /// the end position of a move would miss the pane altogether.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(20)]
    public void ThinWallAndLongFrames_NeverLetThePlayerThrough(int fps)
    {
        using var h = new Harness(1f / fps);
        Floor();
        Block("Pane", new Vector3(-5, 0, -2.02f), new Vector3(5, 3, -2f));
        var player = Rig(Vector3.Zero);
        h.Push(InputEvent.Down(Key.W));

        for (int i = 0; i < 3 * fps; i++)
        {
            h.Step();
            // Checked on every frame, since a player who got through would simply walk on. The
            // limit is the pane's near face plus the radius, with 3 mm of slack.
            Assert.True(Feet(player).Z > -2f + player.Radius - 0.003f, $"through the pane at frame {i}: {Feet(player)}");
        }
    }

    [Theory]
    [InlineData(20)]
    [InlineData(60)]
    [InlineData(240)]
    public void JumpingOnAFloor_NeverSinksIntoIt_AndRisesTheJumpHeight(int fps)
    {
        using var h = new Harness(1f / fps);
        Floor();
        var player = Rig(new Vector3(0, 0.5f, 0));
        float lowest = float.MaxValue;
        float highest = float.MinValue;
        // One second to drop from 0.5 and land, so the extremes below measure only the jumps.
        h.Step(fps);

        for (int jump = 0; jump < 3; jump++)
        {
            h.TapKey(Key.Space);
            // Two seconds leave room to land before the next tap; a jump key tapped in the air
            // would not give three separate jumps.
            for (int i = 0; i < 2 * fps; i++)
            {
                h.Step();
                lowest = MathF.Min(lowest, Feet(player).Y);
                highest = MathF.Max(highest, Feet(player).Y);
            }
        }

        Assert.InRange(lowest, 0f, 0.02f);
        Assert.Equal(player.JumpHeight, highest, 1);
        Assert.True(player.IsGrounded);
        Assert.InRange(Feet(player).Y, 0f, 0.02f);
    }

    [Fact]
    public void FallingFromHeightInLongFrames_LandsOnTheFloor()
    {
        using var h = new Harness(0.5f);
        Floor();
        var player = Rig(new Vector3(0, 30, 0));

        // Ten frames of half a second. Falling 30 m within them means 3 m or more per frame on
        // average, while the floor is only 1 m thick, so the landing cannot rely on the feet
        // ending a frame inside it.
        h.Step(10);

        Assert.True(player.IsGrounded);
        Assert.InRange(Feet(player).Y, 0f, 0.02f);
    }

    /// <summary>
    /// The rows put the climbable limit somewhere between 0.3 and 0.6; a step that is too high must
    /// act like a wall.
    /// </summary>
    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.3f, true)]
    [InlineData(0.6f, false)]
    [InlineData(1.2f, false)]
    public void WalkingAtAStep_ClimbsALowOne_AndStopsInFrontOfAHighOne(float height, bool climbs)
    {
        using var h = new Harness(1f / 60f);
        Floor();
        Block("Step", new Vector3(-5, 0, -8), new Vector3(5, height, -3));
        var player = Rig(Vector3.Zero);
        h.Push(InputEvent.Down(Key.W));

        h.StepSeconds(2f);

        if (climbs)
        {
            Assert.InRange(Feet(player).Y, height, height + 0.02f);
            // The step's front is at z = -3, so beyond -4 the player stands well on top and not on
            // the edge.
            Assert.True(Feet(player).Z < -4f, $"did not get onto the step: {Feet(player)}");
        }
        else
        {
            Assert.InRange(Feet(player).Y, 0f, 0.02f);
            // The same stop as at a wall: the radius plus the skin in front of the face.
            Assert.Equal(-3f + player.Radius + Skin, Feet(player).Z, 2);
        }
    }

    [Fact]
    public void WalkingOffALedge_FallsToTheFloorBelow()
    {
        using var h = new Harness(1f / 60f);
        Floor();
        Block("Platform", new Vector3(-5, 0, -2), new Vector3(5, 2, 2));
        var player = Rig(new Vector3(0, 2, 0));
        // Settles on the platform first, so the later fall is known to start from its top at y =
        // 2.
        h.Step(10);
        Assert.InRange(Feet(player).Y, 2f, 2.02f);

        h.Push(InputEvent.Down(Key.W));
        h.StepSeconds(2f);

        // The platform ends at z = -2, so the player has to be past the edge as well as down on
        // the floor.
        Assert.True(Feet(player).Z < -2.3f);
        Assert.InRange(Feet(player).Y, 0f, 0.02f);
        Assert.True(player.IsGrounded);
    }

    [Fact]
    public void WalkingDownStairs_StaysOnTheGround()
    {
        using var h = new Harness(1f / 60f);
        Floor();
        // All the blocks start at z = 2 and overlap, each lower one reaching further out. Stair 0
        // is 1 high and ends at z = -2; stair 4 is 0.2 high and ends at -3.6.
        for (int i = 0; i < 5; i++)
        {
            // Steps of 0.2 m, each 0.4 m deep, going down along -Z.
            Block("Stair" + i, new Vector3(-3, 0, -2 - 0.4f * i), new Vector3(3, 1f - 0.2f * i, 2));
        }

        var player = Rig(new Vector3(0, 1, 0.5f));
        h.Step(5);
        h.Push(InputEvent.Down(Key.W));
        for (int i = 0; i < 60; i++)
        {
            h.Step();
            // Stops checking at the end of the last stair. Up to there every frame has to be
            // grounded, so the player must follow each 0.2 drop down and not sail off its edge.
            if (Feet(player).Z > -3.6f)
            {
                Assert.True(player.IsGrounded, $"left the stairs at {Feet(player)}");
            }
        }
    }

    [Fact]
    public void Crouching_LowersCapsuleAndEye_AndALowCeilingKeepsThePlayerDown()
    {
        using var h = new Harness(1f / 60f);
        Floor();
        // A low passage: 1.3 m of clearance from z = -2 to z = -6.
        Block("LowCeiling", new Vector3(-3, 1.3f, -6), new Vector3(3, 2, -2));
        var player = Rig(Vector3.Zero);
        var capsule = player.GetComponent<CapsuleCollider>()!;
        h.Step();
        Assert.Equal(player.StandingHeight, capsule.Height);

        // Standing, the head meets the ceiling's edge.
        h.Push(InputEvent.Down(Key.W));
        h.StepSeconds(1.5f);
        // Held at the edge at z = -2, which shows that the standing capsule does not fit. Without
        // this the crouching part below would prove nothing.
        Assert.True(Feet(player).Z > -2f + 0.01f, $"walked under it standing: {Feet(player)}");

        // W is still down, so the player moves in under the ceiling as soon as the capsule is low
        // enough.
        h.Push(InputEvent.Down(Key.LeftControl));
        h.StepSeconds(2f);
        Assert.True(player.IsCrouching);
        Assert.Equal(player.CrouchingHeight, capsule.Height);
        Assert.Equal(player.CrouchingEyeHeight, player.CameraPivot!.LocalPosition.Y, 2);
        Assert.True(Feet(player).Z < -3f, $"did not crawl in: {Feet(player)}");

        // Releasing W as well stops the player under the ceiling. With neither key held, only the
        // lack of headroom can explain that the crouch continues.
        h.Push(InputEvent.Up(Key.W));
        h.Push(InputEvent.Up(Key.LeftControl));
        h.Step(10);
        Assert.True(player.IsCrouching, "stood up into the ceiling");
    }

    [Fact]
    public void ReleasingCrouchInTheOpen_StandsUpAgain()
    {
        using var h = new Harness(1f / 60f);
        Floor();
        var player = Rig(Vector3.Zero);
        // Uses the other default crouch key; the test before this one holds LeftControl.
        h.Push(InputEvent.Down(Key.C));
        h.Step(30);
        Assert.True(player.IsCrouching);

        h.Push(InputEvent.Up(Key.C));
        // Half a second for the eye to get back up, as the height is compared to two decimals.
        h.Step(30);
        Assert.False(player.IsCrouching);
        Assert.Equal(player.StandingEyeHeight, player.EyeHeight, 2);
    }

    [Theory]
    [InlineData(20f, 60)]
    [InlineData(35f, 60)]
    [InlineData(35f, 2)]
    public void StandingStillOnAWalkableSlope_DoesNotCreepDownIt(float degrees, int fps)
    {
        using var h = new Harness(1f / fps);
        var ramp = new SceneObject("Ramp");
        // Has to come before the position, which is computed from this rotation. At 35 degrees the
        // centre goes to about (0, -0.41, -0.29), half a unit below the top face along its normal.
        ramp.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathUtil.Deg2Rad);
        ramp.AddComponent<BoxCollider>(b => b.Size = new Vector3(10, 1, 40));
        // The slab's top face passes through the origin.
        ramp.Transform.Position = Vector3.Transform(new Vector3(0, -0.5f, 0), ramp.Transform.Rotation);
        var player = Rig(new Vector3(0, 0.5f, 0));
        h.Step(fps);
        Assert.True(player.IsGrounded);
        // Taken after a second of settling, so landing on the slope does not count as creeping.
        // Over the next ten seconds 5 mm is the limit, which even a drift of 1 mm per second would
        // exceed.
        var rest = Feet(player);

        h.StepSeconds(10f);

        Assert.True(player.IsGrounded);
        Assert.True(Vector3.Distance(rest, Feet(player)) < 0.005f, $"moved from {rest} to {Feet(player)}");
    }

    /// <summary>
    /// The look speed is 0.15 degrees per unit: 100 gives a yaw of -15 and -40 a pitch of 6, or -6
    /// when inverted. The last row would come to 1500 degrees and checks that the pitch stops at
    /// 85.
    /// </summary>
    [Theory]
    [InlineData(false, 100f, -40f, -15f, 6f)]
    [InlineData(true, 100f, -40f, -15f, -6f)]
    [InlineData(false, 0f, -10000f, 0f, 85f)]
    public void MouseLook_TurnsTheBodyAndPitchesThePivot(bool invertY, float dx, float dy, float yaw, float pitch)
    {
        using var h = new Harness();
        Floor();
        var player = Rig(Vector3.Zero);
        player.InvertY = invertY;
        h.Step();

        h.Push(InputEvent.MouseBy(new Vector2(dx, dy)));
        h.Step();

        Assert.Equal(yaw, player.Yaw, 3);
        Assert.Equal(pitch, player.Pitch, 3);
        var forward = player.CameraPivot!.Forward;
        // The height of a unit forward vector is the sine of the pitch, so this ties the reported
        // angle to the direction the pivot really faces.
        Assert.Equal(MathF.Sin(pitch * MathUtil.Deg2Rad), forward.Y, 3);
        // Turning right (negative yaw) swings the view towards +X.
        Assert.Equal(MathF.Sign(-yaw), MathF.Sign(MathF.Round(player.Transform.Forward.X, 4)));
    }

    [Fact]
    public void RightButtonAndWheel_NarrowTheCamerasFieldOfView()
    {
        using var h = new Harness();
        var player = Rig(Vector3.Zero);
        var camera = player.SceneObject.FindChild(FirstPersonController.PivotName)!.GetComponent<Camera>()!;
        h.Step();
        Assert.Equal(80f, camera.FieldOfView, 3);

        h.Push(InputEvent.ButtonDown(1));
        // The view narrows over time, so a second is given before the comparison.
        h.StepSeconds(1f);
        Assert.Equal(player.ZoomFieldOfView, camera.FieldOfView, 1);

        h.Push(InputEvent.ButtonUp(1));
        h.Push(new InputEvent(InputEventKind.MouseWheel, Wheel: 2f));
        h.StepSeconds(1f);
        // Two units of wheel come to a zoom level of 0.5, and it stays with no button held. The
        // field of view is then halfway between 80 and the zoomed value.
        Assert.Equal(0.5f, player.ZoomLevel, 3);
        Assert.Equal((80f + player.ZoomFieldOfView) * 0.5f, camera.FieldOfView, 1);
    }

    [Fact]
    public void TouchMode_StickWalksAndLookAreaTurns()
    {
        using var h = new Harness();
        Floor();
        var player = Rig(Vector3.Zero);
        h.Step();
        h.Engine.TouchControls.TouchMode = true;
        h.Engine.TouchControls.Stick = new Vector2(0, 1);
        // The key and the mouse move are there to be ignored: in touch mode X and the yaw must
        // stay at 0 while the stick alone walks.
        h.Push(InputEvent.Down(Key.A));
        h.Push(InputEvent.MouseBy(new Vector2(500, 0)));

        h.StepSeconds(1f);
        Assert.Equal(-player.WalkSpeed, Feet(player).Z, 1);
        Assert.Equal(0f, Feet(player).X, 3);
        Assert.Equal(0f, player.Yaw, 3);

        h.Engine.TouchControls.Stick = Vector2.Zero;
        // Look deltas turn at the mouse's rate and sign: -200 * -0.15 = 30 degrees.
        h.Engine.TouchControls.AddLookDelta(new Vector2(-200, 0));
        h.Step();
        Assert.Equal(30f, player.Yaw, 3);
    }

    [Fact]
    public void TouchMode_OnScreenJumpButton_Jumps()
    {
        using var h = new Harness();
        Floor();
        var player = Rig(Vector3.Zero);
        h.Step(5);
        h.Engine.TouchControls.TouchMode = true;

        // Goes through the static Press and not through a pushed key event.
        TouchControls.Press(Key.Space);
        h.StepSeconds(0.3f);

        Assert.True(Feet(player).Y > 0.5f);
    }
    [Fact]
    public void TouchMode_GoingToTheBackground_LetsGoOfTheStickAndHeldCrouch()
    {
        using var h = new Harness();
        Floor();
        var player = Rig(Vector3.Zero);
        h.Step();
        var touch = h.Engine.TouchControls;
        touch.TouchMode = true;
        touch.Stick = new Vector2(0, 1);
        touch.SetHeld(Key.C, true);
        h.Step(10);
        Assert.True(player.IsCrouching);

        // A drag reported just before the pause is lost with the touch.
        touch.AddLookDelta(new Vector2(300, 0));
        h.Engine.Loop.NotifyApplicationPause(true);
        // Taken after the pause notice but before any frame. The feet must match it exactly, so a
        // stick that was not let go fails on the first step.
        var rest = Feet(player);
        h.Step(30);

        Assert.Equal(rest, Feet(player));
        Assert.False(player.IsCrouching);
        // The lost drag of 300 would have turned the view by 45 degrees.
        Assert.Equal(0f, player.Yaw, 3);
        Assert.Equal(Vector2.Zero, touch.Stick);
    }

    [Theory]
    [InlineData(Key.W, false)]
    [InlineData(Key.Up, false)]
    [InlineData(Key.I, true)]
    public void RemappedForwardKeys_WalkInsteadOfTheDefaults(Key pressed, bool walks)
    {
        using var h = new Harness(1f / 60f);
        Floor();
        var player = Rig(Vector3.Zero);
        player.ForwardKey = Key.I;
        // Both forward keys are replaced, because a default left in place would still make its row
        // walk.
        player.ForwardAltKey = Key.K;
        h.Step(5);

        h.Push(InputEvent.Down(pressed));
        h.StepSeconds(0.5f);

        Assert.Equal(walks, Feet(player).Z < -1f);
    }

    [Fact]
    public void RemappedJumpAndCrouchKeys_AreTheOnesRead()
    {
        using var h = new Harness(1f / 60f);
        Floor();
        var player = Rig(Vector3.Zero);
        player.JumpKey = Key.J;
        player.CrouchAltKey = Key.LeftShift;
        h.Step(5);

        h.Push(InputEvent.Down(Key.Space));
        h.Push(InputEvent.Down(Key.LeftControl));
        h.StepSeconds(0.3f);
        // The default keys stay down from here on, so what happens next can only come from the new
        // ones.
        Assert.True(Feet(player).Y < 0.02f);
        Assert.False(player.IsCrouching);

        h.Push(InputEvent.Down(Key.J));
        h.Push(InputEvent.Down(Key.LeftShift));
        // Short enough that the player is still in the air when the height is read, which also
        // shows that jump and crouch work together.
        h.StepSeconds(0.3f);
        Assert.True(Feet(player).Y > 0.3f);
        Assert.True(player.IsCrouching);
    }
}
