using System.Numerics;
using Brightwell.Engine;
using Brightwell.Engine.Navigation;

namespace Brightwell.Autopilot;

/// <summary>An object of the current task: its HUD marker when it has one, and the point to look at.</summary>
public sealed class AutopilotTarget
{
    public AutopilotTarget(SceneObject obj, NavigationTarget? marker)
    {
        Object = obj;
        Marker = marker;
    }

    public SceneObject Object { get; }

    public NavigationTarget? Marker { get; }

    /// <summary>The middle of the object's first enabled collider (what the look ray has to hit), else its origin.</summary>
    public Vector3 AimPoint
    {
        get
        {
            var colliders = Object.GetComponentsInChildren<Collider>();
            for (int i = 0; i < colliders.Count; i++)
            {
                if (colliders[i].Enabled)
                {
                    return colliders[i].Transform.TransformPoint(colliders[i].Center);
                }
            }

            return Object.Transform.Position;
        }
    }

    /// <summary>Whether a hit collider belongs to this object.</summary>
    public bool Owns(Collider? c)
    {
        for (var o = c?.SceneObject; o is not null; o = o.Parent)
        {
            if (o == Object)
            {
                return true;
            }
        }

        return false;
    }

    public override string ToString() => Object.Name;
}
