using System.Numerics;
using System.Runtime.InteropServices;
using Brightwell.Desktop.Platform;
using Brightwell.Engine.Rendering;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Brightwell.Desktop.Rendering;

/// <summary>
/// The GPU meshes of the engine's static batches: a batch's members merged in world space, each member's colour on
/// its vertices, split where 16-bit indices run out; in a batch whose members have textures of their own, their
/// texture coordinates point into one atlas. Merged when a batch is first drawn and again after its members change;
/// dropped when the batches are grouped anew.
/// </summary>
public sealed unsafe class StaticBatchMeshes : IDisposable
{
    private const int MaxVertices = ushort.MaxValue;
    private readonly PrimitiveMeshes _shapes;
    private readonly TextureAtlas _atlas;
    private readonly Dictionary<StaticBatch, Entry> _entries = new();
    private readonly List<Piece> _pieces = new();
    private readonly List<Vector4> _uvs = new();
    private int _seenBuild = -1;

    public StaticBatchMeshes(PrimitiveMeshes shapes, TextureAtlas atlas)
    {
        _shapes = shapes;
        _atlas = atlas;
    }

    /// <summary>Forgets every merged mesh when the batches were grouped anew since the last call.</summary>
    public void Sync(StaticBatchSet set)
    {
        if (set.BuildCount == _seenBuild)
        {
            return;
        }

        _seenBuild = set.BuildCount;
        bool had = _entries.Count > 0;
        UnloadAll();
        _atlas.Clear();
        if (had)
        {
            NativeHeap.ReleaseFreePages();
        }
    }

    /// <summary>
    /// The batch's merged meshes, merging them first if its members changed; none, and <paramref name="alone"/>
    /// true, when a member's texture found no room in the atlas, so the members are to be drawn one by one.
    /// </summary>
    public ReadOnlySpan<Mesh> Get(StaticBatch batch, out bool alone)
    {
        if (!_entries.TryGetValue(batch, out var entry))
        {
            entry = new Entry();
            _entries[batch] = entry;
        }

        if (entry.Version != batch.Version)
        {
            entry.Version = batch.Version;
            Unload(entry);
            entry.Alone = !Merge(batch, entry.Meshes);
        }

        alone = entry.Alone;
        return CollectionsMarshal.AsSpan(entry.Meshes);
    }

    public void Dispose() => UnloadAll();

    private static void Unload(Entry entry)
    {
        for (int i = 0; i < entry.Meshes.Count; i++)
        {
            Raylib.UnloadMesh(entry.Meshes[i]);
        }

        entry.Meshes.Clear();
    }

    private void UnloadAll()
    {
        foreach (var entry in _entries.Values)
        {
            Unload(entry);
        }

        _entries.Clear();
    }

    private bool Merge(StaticBatch batch, List<Mesh> into)
    {
        var members = batch.Members;
        _uvs.Clear();
        for (int i = 0; i < members.Length; i++)
        {
            var uv = new Vector4(1f, 1f, 0f, 0f);
            if (batch.MixedTextures && !_atlas.TryPlace(members[i].Texture!, out uv))
            {
                return false;
            }

            _uvs.Add(uv);
        }

        int vertices = 0, triangles = 0;
        _pieces.Clear();
        for (int i = 0; i < members.Length; i++)
        {
            var unit = _shapes.Get(members[i], out var world);
            if (vertices + unit.VertexCount > MaxVertices && _pieces.Count > 0)
            {
                into.Add(Build(vertices, triangles));
                vertices = 0;
                triangles = 0;
            }

            _pieces.Add(new Piece(unit, world, Colors.ToRaylib(members[i].Color), _uvs[i]));
            vertices += unit.VertexCount;
            triangles += unit.TriangleCount;
        }

        if (_pieces.Count > 0)
        {
            into.Add(Build(vertices, triangles));
        }

        return true;
    }

    // One mesh of the pieces gathered so far, uploaded; the list is emptied for the next.
    private Mesh Build(int vertexCount, int triangleCount)
    {
        var mesh = new Mesh(vertexCount, triangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        var verts = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var uvs = mesh.TexCoordsAs<Vector2>();
        var colors = mesh.ColorsAs<Color>();
        var indices = mesh.IndicesAs<ushort>();
        int v = 0, k = 0;
        for (int p = 0; p < _pieces.Count; p++)
        {
            var piece = _pieces[p];
            var unit = piece.Unit;
            var world = piece.World;
            // Normals go by the inverse transpose, so stretched shapes keep them at right angles to their faces.
            var normalMatrix = Matrix4x4.Invert(world, out var inverse) ? Matrix4x4.Transpose(inverse) : world;
            var sv = unit.VerticesAs<Vector3>();
            var sn = unit.NormalsAs<Vector3>();
            var st = unit.TexCoordsAs<Vector2>();
            int n = unit.VertexCount;
            for (int i = 0; i < n; i++)
            {
                verts[v + i] = Vector3.Transform(sv[i], world);
                var normal = Vector3.TransformNormal(sn[i], normalMatrix);
                float length = normal.Length();
                normals[v + i] = length > 1e-12f ? normal / length : Vector3.UnitY;
                uvs[v + i] = new Vector2(piece.Uv.Z + st[i].X * piece.Uv.X, piece.Uv.W + st[i].Y * piece.Uv.Y);
                colors[v + i] = piece.Color;
            }

            int count = unit.TriangleCount * 3;
            if (unit.Indices != null)
            {
                var si = unit.IndicesAs<ushort>();
                for (int i = 0; i < count; i++)
                {
                    indices[k + i] = (ushort)(v + si[i]);
                }
            }
            else
            {
                for (int i = 0; i < count; i++)
                {
                    indices[k + i] = (ushort)(v + i);
                }
            }

            v += n;
            k += count;
        }

        _pieces.Clear();
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    // Uv: the scale (X, Y) and offset (Z, W) of the unit mesh's texture coordinates.
    private readonly record struct Piece(Mesh Unit, Matrix4x4 World, Color Color, Vector4 Uv);

    private sealed class Entry
    {
        public int Version = -1;

        public bool Alone { get; set; }
        public List<Mesh> Meshes { get; } = new();
    }
}
