using Brightwell.Engine;
using Brightwell.Game.Balls;
using Brightwell.Game.Flow;

namespace Brightwell.Game.World.Props;

/// <summary>
/// Scene glue, wired after a ball's pick action: when the pick was refused because the basket is full, the player
/// is told so on screen (the pick itself only logs it).
/// </summary>
public sealed class BallFullNotice : Component
{
    /// <summary>The notification's text, the one the stack shows when it refuses a ball.</summary>
    public const string Text = "Player Inventory Full!";

    public Ball ball = null!;

    public void AfterPick()
    {
        var stack = PlayerBallStack.Instance;
        if (!Alive(ball) || ball.isCollected || !Alive(stack) || !stack.IsFull())
        {
            return;
        }

        if (Alive(GameManager.Instance))
        {
            GameManager.Instance.ShowNotification(Text);
        }
    }
}
