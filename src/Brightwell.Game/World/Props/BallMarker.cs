using Brightwell.Engine;
using Brightwell.Engine.Navigation;
using Brightwell.Game.Balls;

namespace Brightwell.Game.World.Props;

/// <summary>Scene glue: keeps a ball's HUD marker up only while it lies loose, neither carried nor in a rack.</summary>
public sealed class BallMarker : Component
{
    public Ball ball = null!;

    public NavigationTarget target = null!;

    protected override void OnLateUpdate()
    {
        bool loose = Alive(ball) && !ball.isCollected && !Alive(ball.originRack);
        if (Alive(target) && target.Enabled != loose)
        {
            target.Enabled = loose;
        }
    }
}
