using System.Numerics;
using Brightwell.Engine;
using Brightwell.Engine.Events;

namespace Brightwell.Game.World;

/// <summary>
/// Scene glue: raises <see cref="OnEnter"/> when the target comes within the radius of this object, and
/// <see cref="OnEnterAfter"/> a delay later; it fires again only after the target has left. For instance a
/// bus stop: entering stops the bus, the delayed event starts it again.
/// </summary>
public sealed class ZoneEvent : Component
{
    public Transform? target;
    public float radius = 1f;
    public float delay = 3f;

    private bool _inside;
    private float _afterIn = -1f;

    public SceneEvent OnEnter { get; } = new();

    public SceneEvent OnEnterAfter { get; } = new();

    protected override void OnUpdate()
    {
        // Counted here rather than with a delayed call by name, which allocates each time it is scheduled.
        if (_afterIn >= 0f)
        {
            _afterIn -= Time.DeltaTime;
            if (_afterIn <= 0f)
            {
                _afterIn = -1f;
                OnEnterAfter.Invoke();
            }
        }

        if (target is null)
        {
            return;
        }

        bool inside = Vector3.DistanceSquared(target.Position, Transform.Position) <= radius * radius;
        if (inside == _inside)
        {
            return;
        }

        _inside = inside;
        if (inside)
        {
            _afterIn = delay;
            OnEnter.Invoke();
        }
    }
}
