using Brightwell.Engine;
using Brightwell.Engine.Diagnostics;

namespace Brightwell.Game.Balls;

/// <summary>The pick action of one ball: takes it into the player's stack, through its rack when it rests in one.</summary>
public sealed class PickBall : Component
{
    /// <summary>The ball this action takes.</summary>
    public Ball ball = null!;

    public void Pick()
    {
        if (ball.isCollected)
        {
            return;
        }

        if (Alive(ball.originRack))
        {
            ball.originRack!.TryPickBall(ball);
            return;
        }

        var stack = PlayerBallStack.Instance;
        if (stack.IsFull())
        {
            Log.Info("Inventory Full");
            return;
        }

        stack.AddBall(ball);
    }
}
