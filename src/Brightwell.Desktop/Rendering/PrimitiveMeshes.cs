using System.Numerics;
using Brightwell.Engine.Rendering;
using Raylib_cs;

namespace Brightwell.Desktop.Rendering;

/// <summary>
/// Unit meshes of the engine's primitive shapes, uploaded once. Each is centred on the origin with extents 1,
/// so the renderer's Size scale gives the shape its size; capsules keep round ends, one mesh per height ratio.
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
        _cube = Raylib.GenMeshCube(1f, 1f, 1f);
        _sphere = Raylib.GenMeshSphere(0.5f, 14, Slices);
        _cylinder = Raylib.GenMeshCylinder(0.5f, 1f, Slices);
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
                // raylib's cylinder stands on the origin; centre it.
                world = Matrix4x4.CreateTranslation(0f, -0.5f, 0f) * Matrix4x4.CreateScale(size) * pose;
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
        var mesh = new Mesh(rows * cols, (rows - 1) * Slices * 2);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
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
                uvs[v] = new Vector2(c / (float)Slices, row / (float)(rows - 1));
                v++;
            }
        }

        int i = 0;
        for (int row = 0; row < rows - 1; row++)
        {
            for (int c = 0; c < Slices; c++)
            {
                ushort a = (ushort)(row * cols + c);
                ushort b = (ushort)(a + cols);
                indices[i++] = a;
                indices[i++] = b;
                indices[i++] = (ushort)(a + 1);
                indices[i++] = (ushort)(a + 1);
                indices[i++] = b;
                indices[i++] = (ushort)(b + 1);
            }
        }

        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
