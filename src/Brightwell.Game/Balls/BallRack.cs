using System.Collections;
using System.Numerics;
using Brightwell.Engine;
using Brightwell.Engine.Diagnostics;
using Brightwell.Engine.Events;

namespace Brightwell.Game.Balls;

/// <summary>
/// A row of ball slots. Balls the scene puts under a slot are adopted as its pre-filled balls; the rack gives
/// its balls to the player's stack and takes the stack's top ball into its first free slot, where it glides in
/// and squashes.
/// </summary>
public sealed class BallRack : Component
{
    private const float SquashScale = 0.85f;
    private const float StretchScale = 1.1f;
    private const float SquashSeconds = 0.08f;
    private const float StretchSeconds = 0.1f;

    private Ball?[] slotBalls = Array.Empty<Ball?>();

    // Rack Settings
    /// <summary>Assign all ball slot positions in order. Any slot that already has a Ball placed under it in the scene is treated as pre-filled (a pickup source); empty slots accept balls the player places (a target).</summary>
    public Transform?[] placePoints = Array.Empty<Transform?>();

    /// <summary>Seconds a placed ball's glide into its slot takes.</summary>
    public float placeTime = 0.5f;

    // Events
    /// <summary>Fired right after a ball is successfully placed into this rack (before the move animation finishes).</summary>
    public SceneEvent? onBallPlaced = new();

    /// <summary>Fired right after a ball is picked up from this rack.</summary>
    public SceneEvent? onBallPicked = new();

    /// <summary>The number of slots.</summary>
    public int Capacity => placePoints.Length;

    /// <summary>The number of slots holding a ball.</summary>
    public int PlacedCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < slotBalls.Length; i++)
            {
                if (Alive(slotBalls[i]))
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <summary>The ball in a slot, or null.</summary>
    public Ball? BallInSlot(int index) => (uint)index < (uint)slotBalls.Length && Alive(slotBalls[index]) ? slotBalls[index] : null;

    /// <summary>Gives one of this rack's balls to the player's stack; false when the ball is not here or the stack is full.</summary>
    public bool TryPickBall(Ball ball)
    {
        int slot = -1;
        for (int i = 0; i < slotBalls.Length; i++)
        {
            if (slotBalls[i] == ball)
            {
                slot = i;
                break;
            }
        }

        if (slot < 0)
        {
            return false;
        }

        var stack = PlayerBallStack.Instance;
        if (stack.IsFull())
        {
            Log.Info("Inventory Full");
            return false;
        }

        slotBalls[slot] = null;
        ball.originRack = null;
        ball.originSlotIndex = -1;
        stack.AddBall(ball);
        onBallPicked?.Invoke();
        return true;
    }

    /// <summary>Puts the stack's top ball into the first free slot.</summary>
    public void PlaceBall()
    {
        var stack = PlayerBallStack.Instance;
        if (!stack.HasBall())
        {
            return;
        }

        int slot = -1;
        for (int i = 0; i < slotBalls.Length; i++)
        {
            if (!Alive(slotBalls[i]) && placePoints[i] is not null)
            {
                slot = i;
                break;
            }
        }

        if (slot < 0)
        {
            Log.Info("Rack Full");
            return;
        }

        var ball = stack.RemoveBall();
        if (ball is null || !Alive(ball))
        {
            return;
        }

        ball.OnPlacedOnRack();
        slotBalls[slot] = ball;
        ball.originRack = this;
        ball.originSlotIndex = slot;
        onBallPlaced?.Invoke();
        var point = placePoints[slot]!;
        ball.SceneObject.SetParent(point.SceneObject, keepWorldPose: true);
        StartRoutine(MoveBall(ball, point));
    }

    protected override void OnCreate()
    {
        slotBalls = new Ball?[placePoints.Length];
        for (int i = 0; i < placePoints.Length; i++)
        {
            var point = placePoints[i];
            if (point is null)
            {
                continue;
            }

            var ball = point.SceneObject.GetComponentInChildren<Ball>();
            if (ball is null)
            {
                continue;
            }

            slotBalls[i] = ball;
            ball.originRack = this;
            ball.originSlotIndex = i;
            ball.SetRestingInRack();
        }
    }

    private IEnumerator MoveBall(Ball ball, Transform point)
    {
        // The glide and squash belong to this stay in the slot: a ball taken away mid-glide is left to its new owner.
        int stay = ball.Handoffs;
        var t = ball.Transform;
        var fromPosition = t.Position;
        var fromRotation = t.Rotation;
        var scale = t.LocalScale;
        float elapsed = 0f;
        while (elapsed < placeTime)
        {
            elapsed += Time.DeltaTime;
            float k = placeTime > 0f ? MathUtil.Clamp01(elapsed / placeTime) : 1f;
            t.Position = MathUtil.Lerp(fromPosition, point.Position, k);
            t.Rotation = MathUtil.Slerp(fromRotation, point.Rotation, k);
            yield return null;
            if (!Alive(ball) || ball.Handoffs != stay)
            {
                yield break;
            }
        }

        t.SetPositionAndRotation(point.Position, point.Rotation);
        ball.SceneObject.SetParent(point.SceneObject, keepWorldPose: true);
        t.LocalPosition = Vector3.Zero;
        t.LocalRotation = Quaternion.Identity;

        // The squash, the stretch and the settle run in this sequence, not in nested ones, so a landing allocates nothing.
        for (int phase = 0; phase < 3; phase++)
        {
            var target = phase == 0 ? scale * SquashScale : phase == 1 ? scale * StretchScale : scale;
            float duration = phase == 1 ? StretchSeconds : SquashSeconds;
            var from = t.LocalScale;
            float spent = 0f;
            while (spent < duration)
            {
                spent += Time.DeltaTime;
                t.LocalScale = MathUtil.Lerp(from, target, spent / duration);
                yield return null;
                if (!Alive(ball) || ball.Handoffs != stay)
                {
                    yield break;
                }
            }

            t.LocalScale = target;
        }
    }
}
