using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JWorld = Jitter2.World;

namespace Brightwell.Engine;

/// <summary>
/// The physics of one engine, on a Jitter2 world: the frame's physics stage (fixed steps that catch up with
/// the frame time, single-threaded so that runs repeat exactly), the bodies of every enabled collider and
/// rigid body, and the world queries. Created when the first collider or rigid body of an engine is enabled,
/// or explicitly with <see cref="Of"/>.
/// </summary>
public sealed class PhysicsWorld : IPhysicsStep
{
    /// <summary>A layer mask with every layer.</summary>
    public const int AllLayers = ~0;

    private const float Skin = 1e-4f;

    private readonly JWorld _world;
    private readonly List<Collider> _colliders = new();
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Collider> _pending = new();
    private readonly List<Collider> _scratch = new();
    private readonly List<Arbiter> _arbiters = new();
    // Room for what a query meets in a furnished room from the start, so the player's first brush with a
    // crowded corner does not grow it in play.
    private readonly List<IDynamicTreeProxy> _proxies = new(64);
    private readonly Dictionary<RigidBodyShape, Collider> _owners = new(ReferenceEqualityComparer.Instance);
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private readonly DynamicTree.SweepCastFilterPre _sweepPre;
    private readonly DynamicTree.SweepCastFilterPost _sweepPost;
    private double _accumulator;
    private float _fixedTimeStep = 1f / 120f;

    // The filter of the query under way; queries never nest, the world is used from one thread.
    private int _queryMask;
    private bool _queryTriggers;
    private bool _querySolidOnly;
    private SceneObject? _queryIgnore;
    private Vector3 _queryDirection;

    /// <summary>An empty world; <see cref="Of"/> installs one on an engine.</summary>
    public PhysicsWorld()
    {
        _world = new JWorld
        {
            Gravity = new JVector(0f, -9.81f, 0f),
        };
        _world.BroadPhaseFilter = new ContactFilter(this);
        _rayPre = AcceptProxy;
        _rayPost = AcceptRayResult;
        _sweepPre = AcceptProxy;
        _sweepPost = AcceptApproach;
    }

    /// <summary>Seconds one physics step advances.</summary>
    public float FixedTimeStep
    {
        get => _fixedTimeStep;
        set
        {
            if (!(value > 0f) || value > 0.1f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A physics step is more than 0 and at most 0.1 s.");
            }

            _fixedTimeStep = value;
            for (int i = 0; i < _bodies.Count; i++)
            {
                ApplyDamping(_bodies[i]);
            }
        }
    }

    /// <summary>The most physics steps one frame runs; time beyond that is dropped, so a slow frame cannot snowball.</summary>
    public int MaxStepsPerFrame { get; set; } = 8;

    /// <summary>Acceleration of every body that uses gravity, m/s².</summary>
    public Vector3 Gravity
    {
        get => _world.Gravity;
        set => _world.Gravity = value;
    }

    /// <summary>Whether queries report triggers when they are not told (true unless set).</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Physics steps run so far.</summary>
    public long StepCount { get; private set; }

    /// <summary>Colliders taking part (enabled on active objects).</summary>
    public int ColliderCount => _colliders.Count;

    /// <summary>Rigid bodies taking part.</summary>
    public int RigidbodyCount => _bodies.Count;

    /// <summary>The engine's physics world; installs a new one as the engine's physics stage if it has none.</summary>
    public static PhysicsWorld Of(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (engine.PhysicsStep is PhysicsWorld existing)
        {
            return existing;
        }

        if (engine.PhysicsStep is not null)
        {
            throw new InvalidOperationException("The engine already has a physics stage of another kind.");
        }

        var world = new PhysicsWorld();
        engine.PhysicsStep = world;
        return world;
    }

    /// <summary>The engine's physics world, or null when it has none yet.</summary>
    public static PhysicsWorld? Find(GameEngine? engine) => engine?.PhysicsStep as PhysicsWorld;

    /// <summary>
    /// The physics stage: applies transform changes to the bodies, runs as many fixed steps as the
    /// accumulated time allows (at most <see cref="MaxStepsPerFrame"/>) and writes the poses of moving
    /// dynamic bodies to their transforms.
    /// </summary>
    public void Step(float deltaTime)
    {
        SyncTransforms();
        if (deltaTime > 0f)
        {
            _accumulator += deltaTime;
        }

        double h = _fixedTimeStep;
        int steps = 0;
        // A small tolerance keeps 1/60 s frames at exactly two 1/120 s steps despite rounding.
        while (_accumulator >= h - 1e-7 && steps < MaxStepsPerFrame)
        {
            _world.Step(_fixedTimeStep, multiThread: false);
            _accumulator -= h;
            steps++;
            StepCount++;
        }

        if (_accumulator >= h || _accumulator < 0)
        {
            // Time beyond the step budget is dropped.
            _accumulator = 0;
        }

        if (steps > 0)
        {
            WriteBack();
        }
    }

    /// <summary>
    /// Applies transform changes (moved static colliders, kinematic bodies, teleported dynamic bodies, new scale
    /// or parent) to the simulation. The physics stage does this every frame; call it to see such changes in
    /// queries within the same frame.
    /// </summary>
    public void SyncTransforms()
    {
        ProcessPending();
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            var t = c.Transform;
            if (t.Version != c.SyncedVersion)
            {
                SyncCollider(c, t);
            }
        }

        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var t = rb.Transform;
            if (t.Version == rb.SyncedVersion || rb.Body is null)
            {
                continue;
            }

            var body = rb.Body;
            body.Position = t.Position;
            body.Orientation = t.Rotation;
            rb.SyncedVersion = t.Version;
        }
    }

    /// <summary>
    /// The nearest collider along a ray that is enabled on an active object and on a layer of the mask.
    /// A collider that contains the origin is not reported.
    /// </summary>
    /// <param name="origin">Start of the ray in world space.</param>
    /// <param name="direction">Direction of the ray; need not be unit length.</param>
    /// <param name="hit">The nearest hit, or an empty hit.</param>
    /// <param name="maxDistance">Longest distance to look (infinity for no limit).</param>
    /// <param name="layerMask">Bit n set: colliders on layer n are considered.</param>
    /// <param name="triggers">Whether triggers are reported.</param>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, TriggerInteraction triggers = TriggerInteraction.UseGlobal) =>
        Raycast(origin, direction, out hit, maxDistance, layerMask, triggers, null, false);

    /// <summary>A ray cast that can pass over one object's subtree and over dynamic bodies.</summary>
    internal bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance,
        int layerMask, TriggerInteraction triggers, SceneObject? ignore, bool solidOnly)
    {
        hit = default;
        if (!TryDirection(direction, out var dir) || !(maxDistance > 0f) || !IsFinite(origin))
        {
            return false;
        }

        ProcessPending();
        BeginQuery(layerMask, triggers, ignore, solidOnly);
        float maxLambda = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        bool found = _world.DynamicTree.RayCast(origin, dir, maxLambda, _rayPre, _rayPost,
            out var proxy, out var normal, out float lambda);
        EndQuery();
        if (!found || proxy is not RigidBodyShape shape || !_owners.TryGetValue(shape, out var collider))
        {
            return false;
        }

        hit = new RaycastHit(collider, origin + dir * lambda, normal, lambda);
        return true;
    }

    /// <summary>
    /// Sweeps a capsule (the spheres at <paramref name="point1"/> and <paramref name="point2"/> with the
    /// radius, and everything between them) along the direction and reports the first collider it would touch.
    /// A capsule that starts overlapping a collider reports it at distance 0 with a zero normal.
    /// </summary>
    public bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, out RaycastHit hit,
        float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, TriggerInteraction triggers = TriggerInteraction.UseGlobal) =>
        CapsuleCast(point1, point2, radius, direction, out hit, maxDistance, layerMask, triggers, null, false);

    /// <summary>
    /// A capsule sweep that can pass over one object's subtree and, for a character (solid only), over dynamic
    /// bodies and over surfaces it only grazes, which a convex shape cannot be pushed into by that move.
    /// </summary>
    internal bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, out RaycastHit hit,
        float maxDistance, int layerMask, TriggerInteraction triggers, SceneObject? ignore, bool solidOnly)
    {
        hit = default;
        if (!TryDirection(direction, out var dir) || !(maxDistance >= 0f) || !(radius > 0f)
            || !IsFinite(point1) || !IsFinite(point2) || float.IsInfinity(radius))
        {
            return false;
        }

        ProcessPending();
        CapsulePose(point1, point2, out var center, out var rotation, out float halfLength);
        BeginQuery(layerMask, triggers, ignore, solidOnly);
        _queryDirection = dir;
        float maxLambda = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        JVector jCenter = center;
        JVector jDir = dir;
        JQuaternion jRot = rotation;
        bool found = _world.DynamicTree.SweepCastCapsule(radius, halfLength, jRot, jCenter, jDir, maxLambda,
            _sweepPre, solidOnly ? _sweepPost : null, out var proxy, out _, out var pointB, out var normal, out float lambda);
        EndQuery();
        if (!found || proxy is not RigidBodyShape shape || !_owners.TryGetValue(shape, out var collider))
        {
            return false;
        }

        // The library's normal points from the moving shape into the one hit.
        Vector3 surfaceNormal = -(Vector3)normal;
        hit = new RaycastHit(collider, pointB, surfaceNormal, lambda);
        return true;
    }

    /// <summary>
    /// How far a capsule must move to stop overlapping the solid colliders around it (zero when it overlaps
    /// none), summed over every collider it overlaps. Passes over one object's subtree and over dynamic bodies.
    /// </summary>
    internal Vector3 CapsulePenetration(Vector3 point1, Vector3 point2, float radius, int layerMask, SceneObject? ignore)
    {
        ProcessPending();
        CapsulePose(point1, point2, out var center, out var rotation, out float halfLength);
        var support = SupportPrimitives.CreateCapsule(radius, halfLength);
        var extent = Vector3.Abs(point2 - point1) * 0.5f + new Vector3(radius + Skin);
        var box = new JBoundingBox(center - extent, center + extent);
        _proxies.Clear();
        var sink = new ProxySink(_proxies);
        _world.DynamicTree.Query(ref sink, box);

        BeginQuery(layerMask, TriggerInteraction.Ignore, ignore, true);
        var push = Vector3.Zero;
        JVector jCenter = center;
        JQuaternion jRot = rotation;
        for (int i = 0; i < _proxies.Count; i++)
        {
            if (_proxies[i] is not RigidBodyShape shape || !AcceptProxy(shape) || shape.RigidBody is null)
            {
                continue;
            }

            ref var data = ref shape.RigidBody.Data;
            if (NarrowPhase.MprEpa(support, shape, jRot, data.Orientation, jCenter, data.Position,
                    out _, out _, out var normal, out float penetration) && penetration > 0f)
            {
                // The normal points from the capsule into the collider; the capsule backs out against it.
                push -= (Vector3)normal * penetration;
            }
        }

        EndQuery();
        _proxies.Clear();
        return push;
    }

    internal void Register(Collider c)
    {
        if (c.Index >= 0)
        {
            return;
        }

        c.World = this;
        c.Index = _colliders.Count;
        _colliders.Add(c);
        Attach(c);
    }

    internal void Unregister(Collider c)
    {
        if (c.Index < 0 || c.World != this)
        {
            return;
        }

        Detach(c);
        int last = _colliders.Count - 1;
        var moved = _colliders[last];
        _colliders[c.Index] = moved;
        moved.Index = c.Index;
        _colliders.RemoveAt(last);
        c.Index = -1;
    }

    /// <summary>Builds a collider's shape again after its size, centre or trigger flag changed.</summary>
    internal void Rebuild(Collider c)
    {
        if (c.Index < 0)
        {
            // Switched off: the parked shape is out of date.
            c.ParkedShape = null;
            return;
        }

        Detach(c);
        c.ParkedShape = null;
        Attach(c);
    }

    /// <summary>Lets go of a destroyed collider's parked body.</summary>
    internal void Forget(Collider c)
    {
        if (c.ParkedBody is { } parked)
        {
            _world.Remove(parked);
            c.ParkedBody = null;
            c.ParkedShape = null;
        }
    }

    internal void Register(Rigidbody rb)
    {
        if (rb.Index >= 0)
        {
            return;
        }

        rb.World = this;
        rb.Index = _bodies.Count;
        _bodies.Add(rb);

        var t = rb.Transform;
        var body = _world.CreateRigidBody();
        body.Tag = rb;
        body.Position = t.Position;
        body.Orientation = t.Rotation;
        rb.SyncedVersion = t.Version;
        rb.Body = body;
        body.AffectedByGravity = rb.UseGravity;
        ApplyMotionType(rb);
        ApplyDamping(rb);
        if (!rb.IsKinematic)
        {
            body.Velocity = rb.StoredVelocity;
            body.AngularVelocity = rb.StoredAngularVelocity;
        }

        // Colliders below that now belong to this body move over to it.
        _scratch.Clear();
        rb.SceneObject.GetComponentsInChildren(false, _scratch);
        for (int i = 0; i < _scratch.Count; i++)
        {
            var c = _scratch[i];
            if (c.Index >= 0 && c.World == this && c.Owner != rb && FindOwner(c) == rb)
            {
                Detach(c);
                Attach(c);
            }
        }

        _scratch.Clear();
        UpdateMass(rb);
    }

    internal void Unregister(Rigidbody rb)
    {
        if (rb.Index < 0 || rb.World != this || rb.Body is null)
        {
            return;
        }

        _scratch.Clear();
        _scratch.AddRange(rb.Colliders);
        for (int i = 0; i < _scratch.Count; i++)
        {
            Detach(_scratch[i]);
        }

        var body = rb.Body;
        rb.StoreVelocities(body.Velocity, body.AngularVelocity);
        _world.Remove(body);
        rb.Body = null;

        int last = _bodies.Count - 1;
        var moved = _bodies[last];
        _bodies[rb.Index] = moved;
        moved.Index = rb.Index;
        _bodies.RemoveAt(last);
        rb.Index = -1;

        // The colliders find their new owner at the next query or step: the object may be on its way out.
        for (int i = 0; i < _scratch.Count; i++)
        {
            var c = _scratch[i];
            if (!c.Pending)
            {
                c.Pending = true;
                _pending.Add(c);
            }
        }

        _scratch.Clear();
    }

    internal void UpdateMass(Rigidbody rb)
    {
        rb.Body?.SetMassInertia(rb.Mass);
    }

    internal void ApplyMotionType(Rigidbody rb)
    {
        var body = rb.Body;
        if (body is null)
        {
            return;
        }

        if (rb.IsKinematic)
        {
            body.MotionType = MotionType.Kinematic;
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
        }
        else
        {
            body.MotionType = MotionType.Dynamic;
            UpdateMass(rb);
            body.SetActivationState(true);
        }
    }

    internal void ApplyDamping(Rigidbody rb)
    {
        if (rb.Body is null)
        {
            return;
        }

        float linear = 1f - MathF.Exp(-rb.Drag * _fixedTimeStep);
        float angular = 1f - MathF.Exp(-rb.AngularDrag * _fixedTimeStep);
        rb.Body.Damping = (Math.Clamp(linear, 0f, 1f), Math.Clamp(angular, 0f, 1f));
    }

    /// <summary>True for the shape of an enabled, non-trigger collider.</summary>
    internal bool IsSolid(RigidBodyShape shape) =>
        _owners.TryGetValue(shape, out var c) && !c.IsTrigger && c.IsActiveAndEnabled;

    /// <summary>
    /// The unit direction of a query. Scaling by the largest component first keeps huge and tiny directions
    /// from overflowing or vanishing in the length; an infinite one points along its infinite axes.
    /// Zero and NaN directions have none.
    /// </summary>
    private static bool TryDirection(Vector3 direction, out Vector3 dir)
    {
        dir = default;
        float largest = MathF.Max(MathF.Max(MathF.Abs(direction.X), MathF.Abs(direction.Y)), MathF.Abs(direction.Z));
        if (!(largest > 0f))
        {
            return false;
        }

        if (float.IsPositiveInfinity(largest))
        {
            direction = new Vector3(InfiniteSign(direction.X), InfiniteSign(direction.Y), InfiniteSign(direction.Z));
        }
        else
        {
            direction /= largest;
        }

        dir = Vector3.Normalize(direction);
        return true;
    }

    private static float InfiniteSign(float v) => float.IsInfinity(v) ? MathF.Sign(v) : 0f;

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static void CapsulePose(Vector3 point1, Vector3 point2, out Vector3 center, out Quaternion rotation, out float halfLength)
    {
        center = (point1 + point2) * 0.5f;
        var axis = point2 - point1;
        float len = axis.Length();
        halfLength = len * 0.5f;
        if (len < 1e-6f)
        {
            rotation = Quaternion.Identity;
            return;
        }

        axis /= len;
        // The library's capsule runs along its local Y axis.
        float dot = Vector3.Dot(Vector3.UnitY, axis);
        if (dot > 0.99999f || dot < -0.99999f)
        {
            rotation = Quaternion.Identity;
            return;
        }

        var cross = Vector3.Cross(Vector3.UnitY, axis);
        rotation = Quaternion.Normalize(new Quaternion(cross, 1f + dot));
    }

    private static Rigidbody? FindOwner(Collider c)
    {
        for (var o = c.SceneObject; o is not null; o = o.Parent)
        {
            var comps = o.ComponentList;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is Rigidbody rb && rb.Index >= 0 && rb.Body is not null)
                {
                    return rb;
                }
            }
        }

        return null;
    }

    private static bool IsUnder(SceneObject obj, SceneObject root)
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            if (o == root)
            {
                return true;
            }
        }

        return false;
    }

    // Offsets of colliders within a body count as changed beyond rounding noise only (a millimetre, a tenth of a degree).
    private static bool Near(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-6f;

    private static bool Near(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 1f - 1e-6f;

    private void ProcessPending()
    {
        if (_pending.Count == 0)
        {
            return;
        }

        for (int i = 0; i < _pending.Count; i++)
        {
            var c = _pending[i];
            c.Pending = false;
            if (c.Index >= 0 && c.Proxy is null)
            {
                Attach(c);
            }
        }

        _pending.Clear();
    }

    private void SyncCollider(Collider c, Transform t)
    {
        var owner = c.Owner;
        if (owner is null)
        {
            if (FindOwner(c) is not null || t.LossyScale != c.SyncedScale)
            {
                Rebuild(c);
                return;
            }

            var body = c.StaticBody!;
            body.Position = t.TransformPoint(c.Center);
            body.Orientation = t.Rotation;
            c.SyncedVersion = t.Version;
            return;
        }

        if (FindOwner(c) != owner || t.LossyScale != c.SyncedScale)
        {
            Rebuild(c);
            return;
        }

        if (c.SceneObject != owner.SceneObject)
        {
            LocalPose(c, owner, t, out var offset, out var rotation);
            if (!Near(offset, c.LocalOffset) || !Near(rotation, c.LocalRotation))
            {
                Rebuild(c);
                return;
            }
        }

        c.SyncedVersion = t.Version;
    }

    /// <summary>The collider's centre and rotation in its rigid body's frame.</summary>
    private static void LocalPose(Collider c, Rigidbody owner, Transform t, out Vector3 offset, out Quaternion rotation)
    {
        var scale = t.LossyScale;
        if (c.SceneObject == owner.SceneObject)
        {
            offset = c.Center * scale;
            rotation = Quaternion.Identity;
            return;
        }

        var ot = owner.Transform;
        var inv = Quaternion.Inverse(ot.Rotation);
        offset = Vector3.Transform(t.TransformPoint(c.Center) - ot.Position, inv);
        rotation = Quaternion.Normalize(inv * t.Rotation);
    }

    private void Attach(Collider c)
    {
        var t = c.Transform;
        var scale = t.LossyScale;
        var owner = FindOwner(c);
        RigidBodyShape proxy;
        if (owner is null)
        {
            // A collider switched on again takes back its parked body and, unless resized, its shape.
            var body = c.ParkedBody;
            var inner = body is not null && c.ParkedShape is { } kept && c.ParkedScale == scale ? kept : c.CreateShape(scale);
            if (body is null)
            {
                body = _world.CreateRigidBody();
                body.MotionType = MotionType.Static;
                body.Tag = c;
            }

            c.ParkedBody = null;
            c.ParkedShape = null;
            body.Position = t.TransformPoint(c.Center);
            body.Orientation = t.Rotation;
            body.AddShape(inner, MassInertiaUpdateMode.Preserve);
            c.StaticBody = body;
            c.LocalOffset = Vector3.Zero;
            c.LocalRotation = Quaternion.Identity;
            proxy = inner;
        }
        else
        {
            var inner = c.CreateShape(scale);
            LocalPose(c, owner, t, out var offset, out var rotation);
            c.LocalOffset = offset;
            c.LocalRotation = rotation;
            if (Near(offset, Vector3.Zero) && Near(rotation, Quaternion.Identity))
            {
                proxy = inner;
            }
            else
            {
                JVector translation = offset;
                var matrix = JMatrix.CreateFromQuaternion(rotation);
                proxy = new TransformedShape(inner, translation, matrix);
            }

            owner.Body!.AddShape(proxy, MassInertiaUpdateMode.Preserve);
            owner.Colliders.Add(c);
            UpdateMass(owner);
        }

        c.Owner = owner;
        c.Proxy = proxy;
        c.SyncedScale = scale;
        c.SyncedVersion = t.Version;
        _owners[proxy] = c;
    }

    private void Detach(Collider c)
    {
        var proxy = c.Proxy;
        if (proxy is null)
        {
            return;
        }

        _owners.Remove(proxy);
        if (c.StaticBody is { } body)
        {
            // The body is parked without its shape rather than removed, so switching the collider on again
            // (a group of people shown and hidden as the player walks about) allocates nothing. Its contacts go
            // now, waking the bodies that rested on it.
            _arbiters.Clear();
            foreach (var arbiter in body.Contacts)
            {
                _arbiters.Add(arbiter);
            }

            for (int i = 0; i < _arbiters.Count; i++)
            {
                _arbiters[i].Body1.SetActivationState(true);
                _arbiters[i].Body2.SetActivationState(true);
                _world.Remove(_arbiters[i]);
            }

            _arbiters.Clear();

            body.RemoveShape(proxy, MassInertiaUpdateMode.Preserve);
            c.ParkedBody = body;
            c.ParkedShape = proxy;
            c.ParkedScale = c.SyncedScale;
            c.StaticBody = null;
        }
        else if (c.Owner is { Body: not null } owner)
        {
            owner.Body.RemoveShape(proxy, MassInertiaUpdateMode.Preserve);
            owner.Colliders.Remove(c);
            UpdateMass(owner);
            owner.Body.SetActivationState(true);
        }

        c.Owner = null;
        c.Proxy = null;
    }

    private void WriteBack()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb.Body;
            if (body is null || rb.IsKinematic || !body.IsActive)
            {
                continue;
            }

            var t = rb.Transform;
            t.SetPositionAndRotation(body.Position, body.Orientation);
            rb.SyncedVersion = t.Version;
        }
    }

    private void BeginQuery(int mask, TriggerInteraction triggers, SceneObject? ignore, bool solidOnly)
    {
        _queryMask = mask;
        _queryTriggers = triggers == TriggerInteraction.Hit || (triggers == TriggerInteraction.UseGlobal && QueriesHitTriggers);
        _queryIgnore = ignore;
        _querySolidOnly = solidOnly;
    }

    private void EndQuery() => _queryIgnore = null;

    private bool AcceptProxy(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape shape || !_owners.TryGetValue(shape, out var c) || !c.IsActiveAndEnabled)
        {
            return false;
        }

        if (c.IsTrigger && !_queryTriggers)
        {
            return false;
        }

        if ((_queryMask & (1 << c.SceneObject.Layer)) == 0)
        {
            return false;
        }

        if (_querySolidOnly && c.Owner is not null && !c.Owner.IsKinematic)
        {
            return false;
        }

        return _queryIgnore is null || !IsUnder(c.SceneObject, _queryIgnore);
    }

    // A sweep that merely slides along a surface is not stopped by it; an overlap (no normal) always is.
    private bool AcceptApproach(DynamicTree.SweepCastResult result)
    {
        Vector3 n = result.Normal;
        return n == Vector3.Zero || Vector3.Dot(n, _queryDirection) > 1e-3f;
    }

    // A ray that starts inside a collider does not report it (lambda 0 with no normal).
    private static bool AcceptRayResult(DynamicTree.RayCastResult result) =>
        result.Lambda > 0f || result.Normal.LengthSquared() > 0f;
}
