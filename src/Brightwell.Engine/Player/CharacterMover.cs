using System.Numerics;

namespace Brightwell.Engine;

/// <summary>
/// Moves an upright capsule through the static and kinematic colliders of a physics world without passing
/// into them: every move is a capsule sweep that stops a skin width short of what it meets and slides along
/// it, so no move is too long to be caught. Low steps are climbed; dynamic bodies and triggers are passed over.
/// Positions are the capsule's feet (its lowest point).
/// </summary>
public sealed class CharacterMover
{
    private const int SlideIterations = 4;
    private const int DepenetrationIterations = 3;

    private readonly PhysicsWorld _world;
    private float _minGroundNormalY = MathF.Cos(50f * MathUtil.Deg2Rad);

    /// <summary>A mover in the world; the ignored object's subtree (the character itself) is never collided with.</summary>
    public CharacterMover(PhysicsWorld world, SceneObject? ignore)
    {
        _world = world ?? throw new ArgumentNullException(nameof(world));
        Ignore = ignore;
    }

    /// <summary>The object whose colliders and its descendants' are not obstacles.</summary>
    public SceneObject? Ignore { get; set; }

    public float Radius { get; set; } = 0.35f;

    /// <summary>Full height of the capsule including both end caps.</summary>
    public float Height { get; set; } = 1.8f;

    /// <summary>The gap kept between the capsule and what it touches.</summary>
    public float SkinWidth { get; set; } = 0.01f;

    /// <summary>The highest step climbed without jumping.</summary>
    public float StepOffset { get; set; } = 0.3f;

    /// <summary>Layers of the colliders that block the capsule.</summary>
    public int LayerMask { get; set; } = PhysicsWorld.AllLayers;

    /// <summary>The steepest slope, in degrees, that counts as ground.</summary>
    public float SlopeLimit
    {
        get => MathF.Acos(_minGroundNormalY) * MathUtil.Rad2Deg;
        set => _minGroundNormalY = MathF.Cos(Math.Clamp(value, 0f, 89f) * MathUtil.Deg2Rad);
    }

    /// <summary>True if a surface with this normal can be stood on.</summary>
    public bool IsWalkable(Vector3 normal) => normal.Y >= _minGroundNormalY;

    /// <summary>
    /// Moves the feet by the displacement, sliding along what it meets. With <paramref name="grounded"/> set, a
    /// horizontal move that is blocked by a step no higher than <see cref="StepOffset"/> climbs it.
    /// </summary>
    public MoveContacts Move(ref Vector3 feet, Vector3 displacement, bool grounded)
    {
        Depenetrate(ref feet);
        var contacts = MoveContacts.None;
        var horizontal = new Vector3(displacement.X, 0f, displacement.Z);
        float vertical = displacement.Y;

        if (horizontal.LengthSquared() > 1e-12f)
        {
            var start = feet;
            var flat = feet;
            var flatContacts = Slide(ref flat, horizontal, true);
            bool blocked = (flatContacts & MoveContacts.Sides) != 0;
            if (grounded && blocked && StepOffset > 0f && TryStep(start, horizontal, out var stepped, out var stepContacts)
                && HorizontalProgress(start, stepped, horizontal) > HorizontalProgress(start, flat, horizontal) + SkinWidth)
            {
                feet = stepped;
                contacts |= stepContacts;
            }
            else
            {
                feet = flat;
                contacts |= flatContacts;
            }
        }

        if (vertical != 0f)
        {
            contacts |= Slide(ref feet, new Vector3(0f, vertical, 0f), false);
        }

        return contacts;
    }

    /// <summary>
    /// Looks for ground below the feet, no further than the distance; on a hit moves the feet down onto it.
    /// </summary>
    public bool SnapToGround(ref Vector3 feet, float maxDistance, out Vector3 groundNormal)
    {
        groundNormal = Vector3.UnitY;
        if (!Cast(feet, -Vector3.UnitY, maxDistance + SkinWidth, out var hit) || hit.Distance <= 0f)
        {
            return false;
        }

        if (!IsWalkable(hit.Normal) && !OnWalkableEdge(feet, hit, out groundNormal))
        {
            return false;
        }

        if (IsWalkable(hit.Normal))
        {
            groundNormal = hit.Normal;
        }

        feet.Y -= DropOnto(hit);
        return true;
    }

    /// <summary>Whether the capsule could grow to the height where it stands (nothing above in the way).</summary>
    public bool HasHeadroom(Vector3 feet, float height)
    {
        float extra = height - Height;
        if (extra <= 0f)
        {
            return true;
        }

        return !Cast(feet, Vector3.UnitY, extra + SkinWidth, out _);
    }

    /// <summary>
    /// Pushes the feet out of any collider the capsule overlaps or comes closer to than the skin width
    /// (after a collider moved into it, say, or when placed exactly on a floor).
    /// </summary>
    public void Depenetrate(ref Vector3 feet)
    {
        for (int i = 0; i < DepenetrationIterations; i++)
        {
            // The capsule grown by the skin: its overlap is how far to move to leave a skin-wide gap.
            Points(feet, out var p1, out var p2);
            var push = _world.CapsulePenetration(p1, p2, Radius + SkinWidth, LayerMask, Ignore);
            if (push.LengthSquared() < 1e-12f)
            {
                return;
            }

            feet += push;
        }
    }

    /// <summary>
    /// A capsule resting on the edge of a step meets it with the rounded bottom, at a steep normal; the edge is
    /// ground when the face beside it, away from the capsule's axis, is walkable.
    /// </summary>
    private bool OnWalkableEdge(Vector3 feet, RaycastHit edge, out Vector3 groundNormal)
    {
        groundNormal = Vector3.UnitY;
        var outward = new Vector3(edge.Point.X - feet.X, 0f, edge.Point.Z - feet.Z);
        if (outward.LengthSquared() < 1e-8f)
        {
            return false;
        }

        var origin = edge.Point + Vector3.Normalize(outward) * (2f * SkinWidth) + new Vector3(0f, 5f * SkinWidth, 0f);
        if (!_world.Raycast(origin, -Vector3.UnitY, out var face, 10f * SkinWidth, LayerMask, TriggerInteraction.Ignore, Ignore, true)
            || !IsWalkable(face.Normal))
        {
            return false;
        }

        groundNormal = face.Normal;
        return true;
    }

    // How far down to a surface met below, leaving a skin along its normal: on a slope a skin measured
    // straight down leaves the capsule closer than that, and backing out along the normal creeps it downhill.
    private float DropOnto(in RaycastHit hit)
    {
        float approach = MathF.Max(hit.Normal.Y, 0.05f);
        return MathF.Max(0f, hit.Distance - SkinWidth / approach);
    }

    private static float HorizontalProgress(Vector3 start, Vector3 end, Vector3 wanted)
    {
        var w = Vector3.Normalize(wanted);
        var d = end - start;
        return d.X * w.X + d.Z * w.Z;
    }

    private bool TryStep(Vector3 start, Vector3 horizontal, out Vector3 feet, out MoveContacts contacts)
    {
        feet = start;
        contacts = MoveContacts.None;
        // The feet float a skin above the ground, so a step of the full offset needs that much more.
        float up = StepOffset + SkinWidth;
        if (Cast(feet, Vector3.UnitY, up + SkinWidth, out var ceiling))
        {
            up = MathF.Max(0f, ceiling.Distance - SkinWidth);
        }

        if (up <= SkinWidth)
        {
            return false;
        }

        feet.Y += up;
        contacts = Slide(ref feet, horizontal, true);
        // Come back down onto the step; the raised move only counts if it ends on ground.
        if (!Cast(feet, -Vector3.UnitY, up + SkinWidth * 2f, out var ground) || ground.Distance <= 0f
            || (!IsWalkable(ground.Normal) && !OnWalkableEdge(feet, ground, out _)))
        {
            return false;
        }

        feet.Y -= DropOnto(ground);
        contacts |= MoveContacts.Below;
        return true;
    }

    private MoveContacts Slide(ref Vector3 feet, Vector3 delta, bool horizontal)
    {
        var contacts = MoveContacts.None;
        var previousNormal = Vector3.Zero;
        bool retried = false;
        for (int i = 0; i < SlideIterations; i++)
        {
            float distance = delta.Length();
            if (distance < 1e-6f)
            {
                break;
            }

            var dir = delta / distance;
            if (!Cast(feet, dir, distance + SkinWidth, out var hit))
            {
                feet += delta;
                break;
            }

            var n = hit.Normal;
            if (n == Vector3.Zero)
            {
                // Starting inside something: back out once and try again, otherwise stay put.
                if (retried)
                {
                    break;
                }

                retried = true;
                Depenetrate(ref feet);
                i--;
                continue;
            }

            // Keep a skin width between the capsule and the surface, measured along the normal.
            float approach = MathF.Max(-Vector3.Dot(dir, n), 0.05f);
            float travel = Math.Clamp(hit.Distance - SkinWidth / approach, 0f, distance);
            feet += dir * travel;

            if (IsWalkable(n))
            {
                contacts |= MoveContacts.Below;
            }
            else if (n.Y < -0.7f)
            {
                contacts |= MoveContacts.Above;
            }
            else
            {
                contacts |= MoveContacts.Sides;
            }

            if (horizontal && !IsWalkable(n))
            {
                // A wall met while walking pushes back sideways only: no climbing it, no being pressed into the floor.
                var flat = new Vector3(n.X, 0f, n.Z);
                if (flat.LengthSquared() > 1e-8f)
                {
                    n = Vector3.Normalize(flat);
                }
            }

            var remaining = dir * (distance - travel);
            remaining -= n * Vector3.Dot(remaining, n);
            if (previousNormal != Vector3.Zero && Vector3.Dot(remaining, previousNormal) < 0f)
            {
                // In a corner: move along the crease of both surfaces, or stop.
                var crease = Vector3.Cross(previousNormal, n);
                remaining = crease.LengthSquared() > 1e-8f
                    ? Vector3.Normalize(crease) * Vector3.Dot(remaining, Vector3.Normalize(crease))
                    : Vector3.Zero;
            }

            if (!horizontal && (IsWalkable(n) || n.Y < -0.7f))
            {
                // A vertical move stops where it lands or bumps its head; only steep slopes make it slide.
                break;
            }

            previousNormal = n;
            delta = remaining;
        }

        return contacts;
    }

    private bool Cast(Vector3 feet, Vector3 dir, float distance, out RaycastHit hit)
    {
        Points(feet, out var p1, out var p2);
        return _world.CapsuleCast(p1, p2, Radius, dir, out hit, distance, LayerMask, TriggerInteraction.Ignore, Ignore, true);
    }

    private void Points(Vector3 feet, out Vector3 bottom, out Vector3 top)
    {
        float r = Radius;
        float h = MathF.Max(Height, 2f * r);
        bottom = feet + new Vector3(0f, r, 0f);
        top = feet + new Vector3(0f, h - r, 0f);
    }
}
