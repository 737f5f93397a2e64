using System.Numerics;
using Brightwell.Engine;
using Brightwell.Game.Repair;

namespace Brightwell.Game.World.Props;

/// <summary>Scene glue for a leak: a drop falls again and again from the broken joint until the part is repaired, then the drop and the puddle go.</summary>
public sealed class LeakDrip : Component
{
    private const float Gravity = 9.8f;

    /// <summary>The part whose repair stops the leak.</summary>
    public RepairPart part = null!;

    /// <summary>The falling drop; it starts at its authored local position.</summary>
    public SceneObject drop = null!;

    /// <summary>The water on the floor.</summary>
    public SceneObject? puddle;

    /// <summary>How far the drop falls before the next one starts.</summary>
    public float fallHeight = 0.5f;

    private Vector3 _from;
    private float _time;

    protected override void OnStart() => _from = drop.Transform.LocalPosition;

    protected override void OnUpdate()
    {
        if (!Alive(part) || part.repaired)
        {
            drop.SetActive(false);
            if (Alive(puddle))
            {
                puddle!.SetActive(false);
            }

            Enabled = false;
            return;
        }

        float fallTime = MathF.Sqrt(2f * fallHeight / Gravity);
        _time = (_time + Time.DeltaTime) % (fallTime + 0.35f);
        float t = MathF.Min(_time, fallTime);
        drop.Transform.LocalPosition = _from - new Vector3(0f, 0.5f * Gravity * t * t, 0f);
    }
}
