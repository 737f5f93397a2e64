using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Brightwell.Engine;

/// <summary>
/// Makes an object move under physics. A dynamic body is moved by gravity, contacts, forces and impulses
/// and writes its pose to the object's transform after each physics stage; a kinematic body follows its
/// transform and pushes dynamic bodies without being pushed. The colliders on the object and on descendants
/// without a nearer rigid body move with it.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private bool _isKinematic;
    private bool _useGravity = true;
    private float _drag;
    private float _angularDrag = 0.05f;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    // Bookkeeping owned by PhysicsWorld.
    internal PhysicsWorld? World;
    internal RigidBody? Body;
    internal int Index = -1;
    internal long SyncedVersion;
    internal readonly List<Collider> Colliders = new();

    /// <summary>Mass in kilograms; must be positive.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Mass must be positive and finite.");
            }

            _mass = value;
            World?.UpdateMass(this);
        }
    }

    /// <summary>A kinematic body follows its transform and is not moved by gravity, contacts or forces.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
            {
                return;
            }

            _isKinematic = value;
            World?.ApplyMotionType(this);
        }
    }

    /// <summary>Whether gravity pulls the body (dynamic bodies only).</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body is not null)
            {
                Body.AffectedByGravity = value;
                Body.SetActivationState(true);
            }
        }
    }

    /// <summary>Linear drag per second: 0 keeps the speed, larger values slow the body down exponentially.</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            _drag = MathF.Max(0f, value);
            World?.ApplyDamping(this);
        }
    }

    /// <summary>Angular drag per second, like <see cref="Drag"/> for spinning.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = MathF.Max(0f, value);
            World?.ApplyDamping(this);
        }
    }

    /// <summary>Linear velocity in world space, metres per second. Kinematic bodies report zero and ignore a set value.</summary>
    public Vector3 Velocity
    {
        get => Body is null ? _velocity : (Vector3)Body.Velocity;
        set
        {
            _velocity = value;
            if (Body is not null && !_isKinematic)
            {
                Body.Velocity = value;
                Body.SetActivationState(true);
            }
        }
    }

    /// <summary>Angular velocity in world space, radians per second about the vector's axis.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is null ? _angularVelocity : (Vector3)Body.AngularVelocity;
        set
        {
            _angularVelocity = value;
            if (Body is not null && !_isKinematic)
            {
                Body.AngularVelocity = value;
                Body.SetActivationState(true);
            }
        }
    }

    /// <summary>True while the simulation has put the body to sleep because it came to rest.</summary>
    public bool IsSleeping => Body is not null && !Body.IsActive;

    /// <summary>The colliders that move with this body.</summary>
    public IReadOnlyList<Collider> AttachedColliders => Colliders;

    /// <summary>Pushes the body. Ignored for kinematic bodies and while the body is not simulated.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        var body = DynamicBody();
        if (body is null)
        {
            return;
        }

        JVector impulse = mode switch
        {
            ForceMode.Impulse => force,
            ForceMode.VelocityChange => force * _mass,
            _ => force * SceneObject.Engine.Clock.DeltaTime,
        };
        body.ApplyImpulse(impulse);
    }

    /// <summary>Spins the body (torque about the vector's axis). Ignored for kinematic bodies and while not simulated.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        var body = DynamicBody();
        if (body is null)
        {
            return;
        }

        Vector3 deltaOmega;
        if (mode == ForceMode.VelocityChange)
        {
            deltaOmega = torque;
        }
        else
        {
            JVector angular = mode == ForceMode.Impulse ? torque : torque * SceneObject.Engine.Clock.DeltaTime;
            deltaOmega = JVector.Transform(angular, body.Data.InverseInertiaWorld);
        }

        body.AngularVelocity = body.AngularVelocity + (JVector)deltaOmega;
        body.SetActivationState(true);
    }

    /// <summary>Wakes a sleeping body.</summary>
    public void WakeUp() => Body?.SetActivationState(true);

    protected internal override void OnEnable() => PhysicsWorld.Of(SceneObject.Engine).Register(this);

    protected internal override void OnDisable() => World?.Unregister(this);

    /// <summary>Velocity to give the body when it enters the simulation.</summary>
    internal Vector3 StoredVelocity => _velocity;

    internal Vector3 StoredAngularVelocity => _angularVelocity;

    /// <summary>Keeps the velocity for a later re-entry when the body leaves the simulation.</summary>
    internal void StoreVelocities(Vector3 linear, Vector3 angular)
    {
        _velocity = linear;
        _angularVelocity = angular;
    }

    private RigidBody? DynamicBody() => _isKinematic ? null : Body;
}
