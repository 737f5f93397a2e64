/*
 * Checks the stack of balls the player carries: where each slot lies, the order balls leave in,
 * how a throw gives a ball back to physics, and how the capacity is read, limited, stored and
 * shown. Tests build a stack with the helper, which fills in its fields as the component is added,
 * and then call it directly or tap the throw key. Adding and removing change the count at once,
 * while glides and the fill image run over later frames, so the stepped frame counts follow from
 * the 1/16 s delta set in the constructor.
 */
using System.Numerics;
using Brightwell.Engine;
using Brightwell.Engine.Input;
using Brightwell.Engine.Storage;
using Brightwell.Engine.UI;
using Brightwell.Game.Balls;
using Brightwell.Game.Tests.Repair;

namespace Brightwell.Game.Tests.Balls;

/// <summary>Frames of 1/16 s: a stack glide at the default speed takes 2 frames, the fill 4.</summary>
public class PlayerBallStackTests : GameTest
{
    public PlayerBallStackTests() => H.FixedDelta = 1f / 16f;

    /// <summary>
    /// The fields are set in the callback, before the component reads its capacity. With nothing
    /// stored, a stack therefore starts at the starting value, 1 unless the test asks for more.
    /// </summary>
    private static PlayerBallStack Stack(int starting = 1, int max = 6, bool rightToLeft = true) =>
        new SceneObject("player").AddComponent<PlayerBallStack>(s =>
        {
            s.stackRoot = new SceneObject("root").Transform;
            s.startingCapacity = starting;
            s.absoluteMaxCapacity = max;
            s.stackRightToLeft = rightToLeft;
        });

    /// <summary>
    /// There is no PickBall here, as these tests hand balls to the stack directly. rb and
    /// ballCollider are left for the game code to find on the object.
    /// </summary>
    private static Ball NewBall(Vector3 at)
    {
        var o = new SceneObject("ball");
        o.Transform.Position = at;
        o.AddComponent<SphereCollider>();
        o.AddComponent<Rigidbody>();
        return o.AddComponent<Ball>();
    }

    /// <summary>
    /// The cases fit 3 balls to a row and 3 rows to a layer, 0.3 apart in X and Z and 0.25 in Y.
    /// Index 13 is 9 + 3 + 1: second layer, second row, second ball, so (-0.3, 0.25, 0.3).
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 0f, 0f)]
    [InlineData(1, -0.3f, 0f, 0f)]
    [InlineData(2, -0.6f, 0f, 0f)]
    [InlineData(3, 0f, 0f, 0.3f)]
    [InlineData(5, -0.6f, 0f, 0.3f)]
    [InlineData(7, -0.3f, 0f, 0.6f)]
    [InlineData(9, 0f, 0.25f, 0f)]
    [InlineData(13, -0.3f, 0.25f, 0.3f)]
    public void Slots_FillRowsThenRowsThenLayers(int index, float x, float y, float z)
    {
        var stack = Stack();
        var p = stack.GetBallPosition(index);
        Assert.Equal(x, p.X, 5);
        Assert.Equal(y, p.Y, 5);
        Assert.Equal(z, p.Z, 5);
        // Filling from the other side mirrors X and leaves the rows and layers alone.
        stack.stackRightToLeft = false;
        Assert.Equal(-x, stack.GetBallPosition(index).X, 5);
    }

    [Fact]
    public void AddedBalls_GlideIntoTheirSlots_AndLeaveLastInFirstOut()
    {
        var stack = Stack(starting: 3);
        H.Step();
        var balls = new[] { NewBall(new Vector3(5f, 0f, 0f)), NewBall(Vector3.One), NewBall(-Vector3.One) };
        for (int i = 0; i < balls.Length; i++)
        {
            stack.AddBall(balls[i]);
        }

        // Two frames complete the glide whatever the distance, so balls that started 5 units away
        // and nearby are all in place.
        H.Step(2);
        for (int i = 0; i < balls.Length; i++)
        {
            Assert.Same(stack.stackRoot!.SceneObject, balls[i].SceneObject.Parent);
            Assert.Equal(stack.GetBallPosition(i), balls[i].Transform.LocalPosition);
            Assert.True(balls[i].isCollected);
            Assert.Equal(new Vector3(0.5f), balls[i].Transform.LocalScale);
        }

        // Peeking leaves the ball in the stack, so the first removal returns the same one. A
        // removal from an empty stack gives null.
        Assert.Same(balls[2], stack.PeekBall());
        Assert.Same(balls[2], stack.RemoveBall());
        Assert.Same(balls[1], stack.RemoveBall());
        Assert.Same(balls[0], stack.RemoveBall());
        Assert.Null(stack.RemoveBall());
    }

    [Fact]
    public void Throw_TakesTheTopBallOut_WithPhysicsOn_AndTheOthersStay()
    {
        var stack = Stack(starting: 3);
        var count = new SceneObject("count").AddComponent<Label>();
        stack.inventoryText = count;
        H.Step();
        var balls = new[] { NewBall(Vector3.Zero), NewBall(Vector3.Zero), NewBall(Vector3.Zero) };
        foreach (var b in balls)
        {
            stack.AddBall(b);
        }

        // The glides have to be over first, so that the lower balls' positions can be compared
        // exactly after the throw.
        H.Step(3);
        H.TapKey(Key.Q);
        H.Step();
        Assert.Equal(2, stack.Count);
        Assert.Equal("2/3", count.Text);
        // The thrown ball leaves the root, gets its full scale back and has physics and collider
        // on, which undoes what carrying changed.
        Assert.Null(balls[2].SceneObject.Parent);
        Assert.False(balls[2].rb!.IsKinematic);
        Assert.True(balls[2].ballCollider!.Enabled);
        Assert.False(balls[2].isCollected);
        Assert.Equal(Vector3.One, balls[2].Transform.LocalScale);
        Assert.Equal(stack.GetBallPosition(1), balls[1].Transform.LocalPosition);
    }

    [Fact]
    public void BallThrownMidGlide_IsNotMovedByItsGlideAgain()
    {
        var stack = Stack(starting: 3);
        H.Step();
        var ball = NewBall(new Vector3(10f, 0f, 0f));
        stack.AddBall(ball);
        // Dropped with no frame stepped since it was added, so its glide has barely begun and the
        // ball is still far from the stack.
        var thrown = stack.DropBall()!;
        // Kinematic again, so gravity cannot move it; any change of position would then come from
        // the old glide. Four frames are twice what that glide takes.
        thrown.rb!.IsKinematic = true;
        var at = thrown.Transform.Position;
        H.Step(4);
        Assert.Equal(at, thrown.Transform.Position);
    }

    /// <summary>
    /// A null case stores nothing and expects the starting capacity. The others are held between 1
    /// and 6, the helper's starting and maximum values: -5 gives 1, 4 stays 4 and 100 gives 6.
    /// </summary>
    [Theory]
    [InlineData(null, 1)]
    [InlineData(0, 1)]
    [InlineData(-5, 1)]
    [InlineData(int.MinValue, 1)]
    [InlineData(4, 4)]
    [InlineData(100, 6)]
    [InlineData(int.MaxValue, 6)]
    public void StoredCapacity_IsClampedIntoItsBounds_AndNotWrittenBack(int? stored, int expected)
    {
        if (stored is int s)
        {
            H.Store.SetInt("BallCapacity", s);
        }

        var stack = Stack();
        Assert.Equal(expected, stack.maxCapacity);
        // The key exists exactly when the test stored it, so reading a missing capacity must not
        // create one.
        Assert.Equal(stored is null, !H.Store.HasKey("BallCapacity"));
    }

    [Fact]
    public void CorruptStoreFile_GivesTheStartingCapacity_WithoutAnException()
    {
        // A fresh folder name keeps runs apart that share the temp path; the finally block removes
        // it even when an assertion fails.
        var dir = Path.Combine(Path.GetTempPath(), "brightwell-ballcap-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // Broken in two ways: the value is a word where a number belongs, and the last closing
            // brace is missing.
            File.WriteAllText(Path.Combine(dir, FileKeyValueStore.FileName), "{\"version\":1,\"values\":{\"BallCapacity\":\"lots\"}");
            H.Engine.Store = new FileKeyValueStore(dir);
            // Starting at 2 rather than the helper's 1 shows that the result comes from this
            // stack's own starting capacity.
            var stack = Stack(starting: 2);
            Assert.Equal(2, stack.maxCapacity);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Hud_ShowsCountAndCapacity_AndTheFillMovesOverAQuarterSecond()
    {
        H.Store.SetInt("BallCapacity", 6);
        var stack = Stack();
        stack.inventoryText = new SceneObject("a").AddComponent<Label>();
        stack.capacityText = new SceneObject("b").AddComponent<Label>();
        stack.capacityInventoryText = new SceneObject("c").AddComponent<Label>();
        stack.capacityFillImage = new SceneObject("d").AddComponent<Image>(i => i.FillAmount = 0f);
        H.Step();
        stack.AddBall(NewBall(Vector3.Zero));
        // Lets the first fill finish at 1/6, so the second one starts from a known value.
        H.Step(4);
        stack.AddBall(NewBall(Vector3.Zero));
        Assert.Equal("2/6", stack.inventoryText.Text);
        Assert.Equal("Carry : 6", stack.capacityText.Text);
        Assert.Equal("06", stack.capacityInventoryText.Text);
        H.Step(2);
        // Each frame covers a quarter of the 0.25 s fill and the first quarter falls inside
        // AddBall, so two frames later it is three quarters of the way from 1/6 to 2/6. One more
        // frame completes it.
        Assert.Equal(1f / 6f + (1f / 6f) * 0.75f, stack.capacityFillImage.FillAmount, 4);
        H.Step();
        Assert.Equal(1f / 3f, stack.capacityFillImage.FillAmount, 4);
    }

    [Fact]
    public void FullStack_RefusesABall_WithTheNotification()
    {
        // The rig supplies the notification that the refusal writes to. The stack holds one ball,
        // as no capacity is stored, so the second is turned away and stays uncollected.
        var rig = new FlowRig();
        var stack = Stack();
        stack.AddBall(NewBall(Vector3.Zero));
        var second = NewBall(new Vector3(2f, 0f, 0f));
        stack.AddBall(second);
        Assert.Equal(1, stack.Count);
        Assert.Equal("Player Inventory Full!", rig.NotificationText.Text);
        Assert.True(rig.Notification.ActiveSelf);
        Assert.False(second.isCollected);
    }

    [Fact]
    public void Upgrades_StopAtTheMaximum_AndStoreWhatTheyReach()
    {
        H.Store.SetInt("BallCapacity", 5);
        var stack = Stack();
        var panel = new SceneObject("panel");
        panel.SetActive(false);
        stack.inventoryPanel = panel;
        stack.OnInventoryButtonClick();
        Assert.True(panel.ActiveSelf);
        // From 5, the first upgrade reaches 6 and stores it; the second finds the maximum, returns
        // false and changes nothing.
        Assert.True(stack.UpgradeCapacityByOne());
        Assert.Equal(6, H.Store.GetInt("BallCapacity"));
        Assert.False(stack.UpgradeCapacityByOne());
        stack.OnInventoryButtonClick();
        Assert.False(panel.ActiveSelf);

        // A capacity above the maximum shows that SetToMaxCapacity assigns the limit itself,
        // bringing 9 down to 6 instead of keeping the larger value.
        stack.maxCapacity = 9;
        stack.SetToMaxCapacity();
        Assert.Equal(6, stack.maxCapacity);
        Assert.Equal(6, H.Store.GetInt("BallCapacity"));
    }
}
