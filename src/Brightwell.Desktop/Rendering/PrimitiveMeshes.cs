using System.Numerics;
using Brightwell.Engine.Rendering;
using Raylib_cs;

namespace Brightwell.Desktop.Rendering;

/// <summary>
/// Unit meshes of the engine's primitive shapes, uploaded once. Each is centred on the origin with extents 1,
/// so the renderer's Size scale gives the shape its size; capsules keep round ends, one mesh per height ratio.
/// Texture coordinates follow the engine's textures (rows from the top): on every side face the texture's top
/// row is at the top and it reads unmirrored from outside; on faces that look up or down its top row lies
/// towards -Z, as on a plane. Cube, sphere and cylinder are built here because raylib's own put v = 0 at the
/// bottom of a cube's sides and run the texture sideways on spheres and cylinders.
/// </summary>
public sealed unsafe class PrimitiveMeshes : IDisposable
{
    private const int Slices = 24;
    private readonly Mesh _cube;
    private readonly Mesh _sphere;
    private readonly Mesh _cylinder;
    private readonly Mesh _plane;
    private readonly Dictionary<int, Mesh> _capsules = new();

    public PrimitiveMeshes()
    {
        _cube = BuildCube();
        // A capsule as tall as it is wide is a sphere.
        _sphere = BuildCapsule(1f);
        _cylinder = BuildCylinder();
        _plane = Raylib.GenMeshPlane(1f, 1f, 1, 1);
    }

    /// <summary>The mesh and the model matrix (mesh to world, System.Numerics order) of a renderer.</summary>
    public Mesh Get(MeshRenderer r, out Matrix4x4 world)
    {
        var size = r.Size;
        var pose = r.Transform.LocalToWorld;
        switch (r.Shape)
        {
            case PrimitiveShape.Sphere:
                world = Matrix4x4.CreateScale(size) * pose;
                return _sphere;
            case PrimitiveShape.Cylinder:
                world = Matrix4x4.CreateScale(size) * pose;
                return _cylinder;
            case PrimitiveShape.Capsule:
                float d = MathF.Max(MathF.Max(size.X, size.Z), 1e-4f);
                float ratio = MathF.Max(size.Y / d, 1f);
                world = Matrix4x4.CreateScale(size.X, size.Y / ratio, size.Z) * pose;
                return Capsule(ratio);
            case PrimitiveShape.Plane:
                world = Matrix4x4.CreateScale(size.X, 1f, size.Z) * pose;
                return _plane;
            case PrimitiveShape.Quad:
                // The plane faces +Y; turned about X it faces +Z in the XY plane.
                world = Matrix4x4.CreateScale(size.X, 1f, size.Y) * Matrix4x4.CreateRotationX(MathF.PI / 2f) * pose;
                return _plane;
            default:
                world = Matrix4x4.CreateScale(size) * pose;
                return _cube;
        }
    }

    public void Dispose()
    {
        Raylib.UnloadMesh(_cube);
        Raylib.UnloadMesh(_sphere);
        Raylib.UnloadMesh(_cylinder);
        Raylib.UnloadMesh(_plane);
        foreach (var m in _capsules.Values)
        {
            Raylib.UnloadMesh(m);
        }
    }

    /// <summary>A unit cube, four vertices a face so that each face has its own normal and texture corners.</summary>
    private static Mesh BuildCube()
    {
        var mesh = Allocate(24, 12);
        var verts = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var uvs = mesh.TexCoordsAs<Vector2>();
        var indices = mesh.IndicesAs<ushort>();
        // Each face: its normal, and the directions of the texture's right and up as seen from outside.
        CubeFace(0, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, verts, normals, uvs, indices);
        CubeFace(1, -Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY, verts, normals, uvs, indices);
        CubeFace(2, Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY, verts, normals, uvs, indices);
        CubeFace(3, -Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, verts, normals, uvs, indices);
        CubeFace(4, Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ, verts, normals, uvs, indices);
        CubeFace(5, -Vector3.UnitY, -Vector3.UnitX, -Vector3.UnitZ, verts, normals, uvs, indices);
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    // A mesh with room for positions, normals, texture coordinates and indices.
    private static Mesh Allocate(int vertexCount, int triangleCount)
    {
        var mesh = new Mesh(vertexCount, triangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        return mesh;
    }

    // The two triangles of the quad between a and a + 1 on one ring and b and b + 1 on the next.
    private static void Quad(Span<ushort> indices, ref int i, ushort a, ushort b)
    {
        indices[i++] = a;
        indices[i++] = b;
        indices[i++] = (ushort)(a + 1);
        indices[i++] = (ushort)(a + 1);
        indices[i++] = b;
        indices[i++] = (ushort)(b + 1);
    }

    private static void CubeFace(int face, Vector3 normal, Vector3 right, Vector3 up, Span<Vector3> verts, Span<Vector3> normals, Span<Vector2> uvs, Span<ushort> indices)
    {
        int v = face * 4;
        var c = normal * 0.5f;
        var r = right * 0.5f;
        var u = up * 0.5f;
        // Bottom left, bottom right, top right, top left: counter-clockwise from outside.
        verts[v] = c - r - u;
        verts[v + 1] = c + r - u;
        verts[v + 2] = c + r + u;
        verts[v + 3] = c - r + u;
        uvs[v] = new Vector2(0f, 1f);
        uvs[v + 1] = new Vector2(1f, 1f);
        uvs[v + 2] = new Vector2(1f, 0f);
        uvs[v + 3] = new Vector2(0f, 0f);
        for (int k = 0; k < 4; k++)
        {
            normals[v + k] = normal;
        }

        int i = face * 6;
        indices[i] = (ushort)v;
        indices[i + 1] = (ushort)(v + 1);
        indices[i + 2] = (ushort)(v + 2);
        indices[i + 3] = (ushort)v;
        indices[i + 4] = (ushort)(v + 2);
        indices[i + 5] = (ushort)(v + 3);
    }

    /// <summary>A cylinder of diameter 1 and height 1, centred: a side of two rings, and a cap at each end.</summary>
    private static Mesh BuildCylinder()
    {
        const float r = 0.5f;
        int cols = Slices + 1;
        // Side: a top and a bottom ring; each cap: a centre and its own ring with the cap's normal.
        int capStart = cols * 2;
        int vertexCount = capStart + 2 * (1 + cols);
        var mesh = Allocate(vertexCount, Slices * 4);
        var verts = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var uvs = mesh.TexCoordsAs<Vector2>();
        var indices = mesh.IndicesAs<ushort>();
        for (int c = 0; c < cols; c++)
        {
            float theta = 2f * MathF.PI * c / Slices;
            var n = new Vector3(MathF.Sin(theta), 0f, MathF.Cos(theta));
            float u = c / (float)Slices;
            verts[c] = n * r + new Vector3(0f, 0.5f, 0f);
            verts[cols + c] = n * r - new Vector3(0f, 0.5f, 0f);
            normals[c] = n;
            normals[cols + c] = n;
            uvs[c] = new Vector2(u, 0f);
            uvs[cols + c] = new Vector2(u, 1f);
        }

        int i = 0;
        for (int c = 0; c < Slices; c++)
        {
            Quad(indices, ref i, (ushort)c, (ushort)(cols + c));
        }

        for (int cap = 0; cap < 2; cap++)
        {
            bool top = cap == 0;
            float y = top ? 0.5f : -0.5f;
            var n = top ? Vector3.UnitY : -Vector3.UnitY;
            int centre = capStart + cap * (1 + cols);
            verts[centre] = new Vector3(0f, y, 0f);
            normals[centre] = n;
            uvs[centre] = new Vector2(0.5f, 0.5f);
            for (int c = 0; c < cols; c++)
            {
                float theta = 2f * MathF.PI * c / Slices;
                float x = MathF.Sin(theta) * r, z = MathF.Cos(theta) * r;
                verts[centre + 1 + c] = new Vector3(x, y, z);
                normals[centre + 1 + c] = n;
                // Seen from below, the texture's right runs towards -X, so it reads unmirrored there too.
                uvs[centre + 1 + c] = new Vector2(top ? 0.5f + x : 0.5f - x, 0.5f + z);
            }

            for (int c = 0; c < Slices; c++)
            {
                ushort a = (ushort)(centre + 1 + c);
                indices[i++] = (ushort)centre;
                indices[i++] = top ? a : (ushort)(a + 1);
                indices[i++] = top ? (ushort)(a + 1) : a;
            }
        }

        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private Mesh Capsule(float ratio)
    {
        int key = (int)MathF.Round(ratio * 20f);
        if (!_capsules.TryGetValue(key, out var mesh))
        {
            mesh = BuildCapsule(key / 20f);
            _capsules[key] = mesh;
        }

        return mesh;
    }

    /// <summary>A capsule of diameter 1 and total height <paramref name="height"/> (at least 1), centred.</summary>
    private static Mesh BuildCapsule(float height)
    {
        const int rings = 8;
        const float r = 0.5f;
        float half = MathF.Max(height * 0.5f - r, 0f);
        int rows = (rings + 1) * 2;
        int cols = Slices + 1;
        var mesh = Allocate(rows * cols, (rows - 1) * Slices * 2);
        var verts = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var uvs = mesh.TexCoordsAs<Vector2>();
        var indices = mesh.IndicesAs<ushort>();
        int v = 0;
        for (int row = 0; row < rows; row++)
        {
            // Top hemisphere rows, then bottom hemisphere rows; the gap between them is the straight side.
            bool top = row <= rings;
            int k = top ? row : row - 1;
            float phi = MathF.PI * k / (2 * rings);
            float y = MathF.Cos(phi);
            float ring = MathF.Sin(phi);
            float offset = top ? half : -half;
            for (int c = 0; c < cols; c++)
            {
                float theta = 2f * MathF.PI * c / Slices;
                var n = new Vector3(ring * MathF.Sin(theta), y, ring * MathF.Cos(theta));
                verts[v] = n * r + new Vector3(0f, offset, 0f);
                normals[v] = n;
                // v by height, so the straight side gets its share of the texture rather than one row's width.
                uvs[v] = new Vector2(c / (float)Slices, 0.5f - verts[v].Y / (half * 2f + 2f * r));
                v++;
            }
        }

        int i = 0;
        for (int row = 0; row < rows - 1; row++)
        {
            for (int c = 0; c < Slices; c++)
            {
                ushort a = (ushort)(row * cols + c);
                Quad(indices, ref i, a, (ushort)(a + cols));
            }
        }

        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
