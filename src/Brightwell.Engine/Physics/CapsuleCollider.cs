using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Brightwell.Engine;

/// <summary>A capsule along the object's local Y axis: a cylinder with a half sphere at each end.</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

    /// <summary>Radius in local space; the larger of the X and Z scales applies.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            ShapeChanged();
        }
    }

    /// <summary>Full height including both end caps, in local space; never less than twice the radius.</summary>
    public float Height
    {
        get => _height;
        set
        {
            _height = value;
            ShapeChanged();
        }
    }

    /// <summary>Radius after the object's scale.</summary>
    internal float ScaledRadius(Vector3 scale) => AtLeastTiny(_radius * MaxAbs(scale.X, scale.Z));

    /// <summary>Half the length of the straight part after the object's scale.</summary>
    internal float ScaledHalfLength(Vector3 scale)
    {
        float r = ScaledRadius(scale);
        float h = _height * MathF.Abs(scale.Y);
        return MathF.Max(0f, (h - 2f * r) * 0.5f);
    }

    internal override RigidBodyShape CreateShape(Vector3 scale) =>
        new CapsuleShape(ScaledRadius(scale), 2f * ScaledHalfLength(scale));
}
