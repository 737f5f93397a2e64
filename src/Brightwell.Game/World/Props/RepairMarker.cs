using Brightwell.Engine;
using Brightwell.Engine.Navigation;
using Brightwell.Game.Repair;

namespace Brightwell.Game.World.Props;

/// <summary>Scene glue: keeps a broken part's HUD marker up only while the part still waits for its repair.</summary>
public sealed class RepairMarker : Component
{
    public RepairPart part = null!;

    public NavigationTarget target = null!;

    protected override void OnLateUpdate()
    {
        bool waiting = Alive(part) && part.CanRepair();
        if (Alive(target) && target.Enabled != waiting)
        {
            target.Enabled = waiting;
        }
    }
}
