using Brightwell.Engine;

namespace Brightwell.Game.Repair;

/// <summary>Marks where a broken part goes to be repaired.</summary>
public sealed class RepairGizmo : Component
{
    // Gizmo Point
    /// <summary>The exact repair point; this object's own transform when unset.</summary>
    public Transform? gizmoPoint;

    /// <summary>The repair point.</summary>
    public Transform GetPoint() => gizmoPoint ?? Transform;
}
