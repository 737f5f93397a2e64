/*
 * Checks how balls move between a rack's slots, the player's stack and the open floor, and what
 * each move reports through events, logs and step counts. The constructor prepares a flow rig and
 * a stack with room for six balls; each test then builds racks and balls with the helpers and
 * moves them with Pick, TryPickBall and PlaceBall. Slot and stack bookkeeping changes inside the
 * call, while the glide and squash play out over later frames, so the number of frames stepped
 * between calls is part of what is tested.
 */
using System.Numerics;
using Brightwell.Engine;
using Brightwell.Game.Balls;
using Brightwell.Game.Flow;
using Brightwell.Game.Tests.Repair;

namespace Brightwell.Game.Tests.Balls;

/// <summary>Frames of 1/16 s: the default half-second glide takes 8 frames.</summary>
public class BallRackTests : GameTest
{
    /// <summary>
    /// Its ten steps are more than the four that the counting test completes.
    /// </summary>
    private readonly FlowRig _rig;
    private readonly PlayerBallStack _stack;

    /// <summary>
    /// The capacity is stored before the stack is added, because the component reads it then; a
    /// later write would leave the stack at its starting capacity.
    /// </summary>
    public BallRackTests()
    {
        H.FixedDelta = 1f / 16f;
        _rig = new FlowRig(steps: 10);
        H.Store.SetInt("BallCapacity", 6);
        _stack = new SceneObject("player").AddComponent<PlayerBallStack>(s => s.stackRoot = new SceneObject("root").Transform);
        H.Step();
    }

    /// <summary>
    /// Nothing here assigns rb or ballCollider, so the game code has to find them on the object;
    /// that is why the collider and the body go on before Ball.
    /// </summary>
    private static Ball NewBall(SceneObject? parent, Vector3 at)
    {
        var o = new SceneObject("ball", parent);
        o.Transform.LocalPosition = at;
        o.AddComponent<SphereCollider>();
        o.AddComponent<Rigidbody>();
        var ball = o.AddComponent<Ball>();
        o.AddComponent<PickBall>(p => p.ball = ball);
        return ball;
    }

    // A rack of the given slots, the first ones holding balls authored under their place points.
    private static BallRack Rack(int slots, int prefilled, out Ball[] adopted)
    {
        var root = new SceneObject("rack");
        var points = new Transform?[slots];
        adopted = new Ball[prefilled];
        for (int i = 0; i < slots; i++)
        {
            var point = new SceneObject("slot", root);
            point.Transform.LocalPosition = new Vector3(i, 1f, 0f);
            points[i] = point.Transform;
            if (i < prefilled)
            {
                // The ball sits two levels below its place point (slot, holder, ball), so adoption
                // has to look deeper than the point's direct children.
                adopted[i] = NewBall(new SceneObject("holder", point), Vector3.Zero);
            }
        }

        // The rack goes on last, when the points and their balls exist: the tests read PlacedCount
        // and originRack without stepping a frame first.
        return root.AddComponent<BallRack>(r => r.placePoints = points);
    }

    [Fact]
    public void Rack_AdoptsTheBallsAuthoredUnderItsSlots()
    {
        var rack = Rack(3, 2, out var adopted);
        Assert.Equal(3, rack.Capacity);
        Assert.Equal(2, rack.PlacedCount);
        for (int i = 0; i < 2; i++)
        {
            Assert.Same(rack, adopted[i].originRack);
            Assert.Equal(i, adopted[i].originSlotIndex);
            Assert.True(adopted[i].rb!.IsKinematic);
            Assert.True(adopted[i].ballCollider!.Enabled);
            Assert.False(adopted[i].ballCollider!.IsTrigger);
        }

        // Slots 0 and 1 are taken by the adopted balls, so the next one placed must land in slot
        // 2.
        _stack.AddBall(NewBall(null, Vector3.Zero));
        rack.PlaceBall();
        Assert.NotNull(rack.BallInSlot(2));
    }

    [Fact]
    public void OnBallPlaced_WiredToTheStepEntry_CountsOneStepPerBall()
    {
        var rack = Rack(4, 1, out var adopted);
        rack.onBallPlaced!.AddAuthored(_rig.Game, nameof(GameManager.CompleteTask));
        var loose = new[] { NewBall(null, Vector3.Zero), NewBall(null, Vector3.Zero), NewBall(null, Vector3.Zero), NewBall(null, Vector3.Zero) };
        for (int i = 0; i < loose.Length; i++)
        {
            loose[i].GetComponent<PickBall>()!.Pick();
        }

        // Picking from the rack counts nothing; an empty stack and a full rack place nothing and count nothing.
        adopted[0].GetComponent<PickBall>()!.Pick();
        // Four loose balls and the one taken from the rack, within the capacity of 6.
        Assert.Equal(5, _stack.Count);
        // The rack is empty by now, so of the 7 calls the first 4 fill its slots and the other 3
        // find it full. That leaves 5 - 4 = 1 ball in the stack and 4 steps counted.
        for (int i = 0; i < 7; i++)
        {
            rack.PlaceBall();
            H.Step();
        }

        Assert.Equal(4, rack.PlacedCount);
        Assert.Equal(4, _rig.Steps);
        Assert.Equal(1, _stack.Count);
        Assert.True(H.Log.Contains("Rack Full"));

        _stack.RemoveBall();
        rack.PlaceBall();
        Assert.Equal(4, _rig.Steps);
    }

    [Fact]
    public void Placement_GoesToTheLowestFreeSlot_GlidesThenSquashes()
    {
        var rack = Rack(3, 3, out var adopted);
        Assert.True(rack.TryPickBall(adopted[0]));
        Assert.Null(rack.BallInSlot(0));
        // Three frames outlast the ball's glide into the stack, so the placement starts from a
        // ball at rest.
        H.Step(3);
        rack.PlaceBall();
        // The slot and isCollected change within the call, but the collider stays off while the
        // ball is still moving.
        Assert.Same(adopted[0], rack.BallInSlot(0));
        Assert.False(adopted[0].isCollected);
        Assert.False(adopted[0].ballCollider!.Enabled);

        // Glide: 8 frames (the first inside the call); then 0.85 after 0.08 s, 1.1 after 0.1 s more, 1 after 0.08 s.
        H.Step(8);
        Assert.Equal(Vector3.Zero, adopted[0].Transform.LocalPosition);
        // The squash phases do not end on multiples of 1/16 s, so these frames are given the
        // length of each phase, and every scale is read at the end of one.
        H.StepDelta(0.08f);
        Assert.Equal(0.85f, adopted[0].Transform.LocalScale.X, 4);
        H.StepDelta(0.1f);
        Assert.Equal(1.1f, adopted[0].Transform.LocalScale.X, 4);
        H.StepDelta(0.08f);
        Assert.Equal(1f, adopted[0].Transform.LocalScale.X, 4);
    }

    [Fact]
    public void Placement_OnceStarted_GlidesAndSquashesWithoutAllocating()
    {
        var rack = Rack(3, 3, out var adopted);
        for (int round = 0; round < 2; round++)
        {
            Assert.True(rack.TryPickBall(adopted[0]));
            H.Step(3);
            rack.PlaceBall();

            // The first round makes what is made once (the sequence's waits and records); the second counts.
            long before = GC.GetAllocatedBytesForCurrentThread();
            // Twenty frames cover the 8 of the glide and the 0.26 s of the squash, about 5 more.
            // Counting begins after PlaceBall returns, so what the call itself allocates is not
            // measured.
            H.Step(20);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (round == 1)
            {
                Assert.Equal(0, allocated);
            }
        }

        Assert.Same(adopted[0], rack.BallInSlot(0));
        Assert.Equal(Vector3.One, adopted[0].Transform.LocalScale);
    }

    [Fact]
    public void BallTakenFromTheRackMidGlide_StaysInTheStack()
    {
        var rack = Rack(2, 0, out _);
        var ball = NewBall(null, new Vector3(5f, 0f, 0f));
        var pick = ball.GetComponent<PickBall>()!;
        pick.Pick();
        H.Step(3);
        rack.PlaceBall();
        // Two frames into an 8-frame glide, so the rack's movement is still under way when the
        // ball is picked again.
        H.Step(2);
        pick.Pick();
        Assert.True(ball.isCollected);
        // Long enough for the abandoned glide to have ended. Had it kept running, it would have
        // pulled the ball off its stack position or changed the carried scale of 0.5.
        H.Step(20);
        Assert.Same(_stack.stackRoot!.SceneObject, ball.SceneObject.Parent);
        Assert.Equal(_stack.GetBallPosition(0), ball.Transform.LocalPosition);
        Assert.Equal(new Vector3(0.5f), ball.Transform.LocalScale);
        Assert.Null(rack.BallInSlot(0));
        Assert.Equal(1, _stack.Count);
    }

    [Fact]
    public void PickFromRack_WithAFullStack_LogsAndLeavesTheBall()
    {
        var rack = Rack(1, 1, out var adopted);
        int picked = 0;
        rack.onBallPicked!.AddListener(() => picked++);
        // A capacity of 0 makes the empty stack count as full, so the pick is refused with no
        // balls needed to fill it.
        _stack.maxCapacity = 0;
        adopted[0].GetComponent<PickBall>()!.Pick();
        Assert.True(H.Log.Contains("Inventory Full"));
        Assert.Same(adopted[0], rack.BallInSlot(0));
        Assert.Equal(0, picked);
        // A refusal at the rack is only logged; the notification text stays empty.
        Assert.Equal(string.Empty, _rig.NotificationText.Text);
    }

    [Fact]
    public void ThrownBall_IsPickedAgain_AndACarriedOneIsNot()
    {
        var ball = NewBall(null, Vector3.Zero);
        var pick = ball.GetComponent<PickBall>()!;
        pick.Pick();
        // The second pick finds the ball already collected and does nothing. The drop clears that
        // flag, so the count goes 1, 1, 0, 1 over the four calls.
        pick.Pick();
        Assert.Equal(1, _stack.Count);
        _stack.DropBall();
        pick.Pick();
        Assert.Equal(1, _stack.Count);
        Assert.True(ball.isCollected);
    }
}
