using Brightwell.Engine;
using Brightwell.Game.Balls;

namespace Brightwell.Game.World.Props;

/// <summary>Scene glue for touch play: an on-screen button's click throws the stack's top ball, as the drop key does on a keyboard.</summary>
public sealed class BallThrowButton : Component
{
    public PlayerBallStack stack = null!;

    public void Throw()
    {
        if (Alive(stack))
        {
            stack.DropBall();
        }
    }
}
