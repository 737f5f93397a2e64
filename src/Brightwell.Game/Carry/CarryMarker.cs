using Brightwell.Engine;
using Brightwell.Engine.Navigation;

namespace Brightwell.Game.Carry;

/// <summary>
/// Keeps a pickable object's HUD marker up only while the player still has to fetch it: hidden while it is
/// carried and once it has been put in its place.
/// </summary>
public sealed class CarryMarker : Component
{
    private PickableObject? _pickable;
    private NavigationTarget? _target;
    private PlayerInteraction? _player;

    protected override void OnStart()
    {
        _pickable = GetComponent<PickableObject>();
        _target = GetComponent<NavigationTarget>();
        _player = Objects.FindFirst<PlayerInteraction>();
    }

    protected override void OnLateUpdate()
    {
        if (_pickable is null || _target is null)
        {
            return;
        }

        // Placed objects can never be picked again.
        bool carried = _player is not null && Alive(_player) && _player.GetHeldObject() == _pickable;
        bool waiting = _pickable.canBePicked && !carried;
        if (_target.Enabled != waiting)
        {
            _target.Enabled = waiting;
        }
    }
}
