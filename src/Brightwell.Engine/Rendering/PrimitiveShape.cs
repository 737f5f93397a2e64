namespace Brightwell.Engine.Rendering;

/// <summary>
/// The shapes a <see cref="MeshRenderer"/> draws, each centred on its object and sized by its Size:
/// Cube (full extents), Sphere (diameters), Cylinder and Capsule (X and Z diameters, Y total height),
/// Plane (X by Z in the object's XZ plane, facing +Y), Quad (X by Y in the XY plane, facing +Z).
/// </summary>
public enum PrimitiveShape
{
    Cube,
    Sphere,
    Cylinder,
    Capsule,
    Plane,
    Quad,
}
