using System.Numerics;
using Brightwell.Engine;

namespace Brightwell.Game.World.School;

/// <summary>
/// One door leaf of the school: its hinge (the object to turn about its vertical axis), the leaf under it, and
/// the yaws (local to the hinge's parent) at which it stands closed and fully open. The school is built with
/// every door open.
/// </summary>
public sealed class SchoolDoor
{
    internal SchoolDoor(string name, SceneObject hinge, SceneObject leaf, float openYaw, Vector3 center, float width)
    {
        Name = name;
        Hinge = hinge;
        Leaf = leaf;
        OpenYaw = openYaw;
        Center = center;
        Width = width;
    }

    /// <summary>The opening's name, with ".left" or ".right" for the leaves of a double door.</summary>
    public string Name { get; }

    /// <summary>The pivot on the hinge line; turning it swings the leaf.</summary>
    public SceneObject Hinge { get; }

    /// <summary>The leaf: its mesh, handle and collider.</summary>
    public SceneObject Leaf { get; }

    /// <summary>The hinge's yaw when shut: the leaf fills its part of the opening.</summary>
    public float ClosedYaw => 0f;

    /// <summary>The hinge's yaw when open: the leaf stands clear of the opening, into the room it swings to.</summary>
    public float OpenYaw { get; }

    /// <summary>The middle of the opening on the floor, in the world.</summary>
    public Vector3 Center { get; }

    /// <summary>The opening's clear width.</summary>
    public float Width { get; }

    /// <summary>How far open the leaf stands now, 0 shut to 1 open.</summary>
    public float OpenAmount { get; private set; } = 1f;

    /// <summary>Swings the leaf to a share of fully open (clamped to 0..1).</summary>
    public void SetOpenAmount(float amount)
    {
        OpenAmount = MathUtil.Clamp01(amount);
        Hinge.Transform.LocalRotation = MathUtil.Euler(0f, OpenYaw * OpenAmount, 0f);
    }
}
