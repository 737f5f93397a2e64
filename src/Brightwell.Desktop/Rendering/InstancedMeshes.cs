using System.Numerics;
using Brightwell.Engine.Rendering;
using Raylib_cs;

namespace Brightwell.Desktop.Rendering;

/// <summary>
/// Opaque meshes drawn alone, gathered over a frame by unit mesh and texture and drawn one instanced call per
/// group: people, props and the bus are many copies of a few shapes. Each instance's colour rides in the unused
/// bottom row of its model matrix. The unit meshes are our own copies, so the instance data raylib binds to their
/// vertex arrays never reaches the single draws and outlines. Allocates nothing per frame once the groups have grown.
/// </summary>
public sealed unsafe class InstancedMeshes : IDisposable
{
    private const string VertexCode =
        """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            mat4 m = instanceTransform;
            fragColor = vec4(m[0][3], m[1][3], m[2][3], 1.0);
            m[0][3] = 0.0;
            m[1][3] = 0.0;
            m[2][3] = 0.0;
            // Scale, then turn: the columns stay at right angles, so each divided by its squared length gives the
            // inverse transpose that normals need.
            vec3 c0 = m[0].xyz, c1 = m[1].xyz, c2 = m[2].xyz;
            mat3 normalMatrix = mat3(c0 / max(dot(c0, c0), 1e-12), c1 / max(dot(c1, c1), 1e-12), c2 / max(dot(c2, c2), 1e-12));
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(normalMatrix * vertexNormal);
            gl_Position = mvp * m * vec4(vertexPosition, 1.0);
        }
        """;

    private readonly PrimitiveMeshes _shapes = new();
    private readonly TextureCache _textures;
    private readonly LitShader _shader;
    private readonly List<Group> _groups = new();
    private Material _material;

    public InstancedMeshes(TextureCache textures)
    {
        _textures = textures;
        _shader = new LitShader(VertexCode);
        IsValid = _shader.IsValid;
        _material = Raylib.LoadMaterialDefault();
        if (IsValid)
        {
            var shader = _shader.Shader;
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
            _material.Shader = shader;
        }
    }

    /// <summary>False when the driver refused the instancing shader; the renderer then draws every mesh alone.</summary>
    public bool IsValid { get; }

    /// <summary>Draw calls made by the last flush.</summary>
    public int Calls { get; private set; }

    public void SetLight(Vector3 direction, Vector3 color, Vector3 ambient) => _shader.SetLight(direction, color, ambient);

    /// <summary>Adds an opaque mesh to its group for this frame.</summary>
    public void Add(MeshRenderer r)
    {
        var mesh = _shapes.Get(r, out var world);
        var texture = r.Texture;
        Group? group = null;
        for (int i = 0; i < _groups.Count; i++)
        {
            var g = _groups[i];
            if (g.Mesh.VaoId == mesh.VaoId && ReferenceEquals(g.Texture, texture))
            {
                group = g;
                break;
            }
        }

        if (group is null)
        {
            group = new Group(mesh, texture);
            _groups.Add(group);
        }

        if (group.Count == 0)
        {
            group.First = r;
        }

        if (group.Count == group.Transforms.Length)
        {
            Array.Resize(ref group.Transforms, group.Transforms.Length * 2);
        }

        // Raylib takes its matrices transposed from ours; the colour goes where a model matrix keeps zeros.
        var m = Matrix4x4.Transpose(world);
        var c = r.Color;
        m.M41 = c.R8 / 255f;
        m.M42 = c.G8 / 255f;
        m.M43 = c.B8 / 255f;
        group.Transforms[group.Count++] = m;
    }

    /// <summary>Draws every group gathered since the last flush and empties them; a group of one goes to <paramref name="single"/>.</summary>
    public void Flush(Action<MeshRenderer> single)
    {
        var map = &_material.Maps[(int)MaterialMapIndex.Albedo];
        var plain = map->Texture;
        map->Color = Raylib_cs.Color.White;
        int calls = 0;
        for (int i = 0; i < _groups.Count; i++)
        {
            var g = _groups[i];
            if (g.Count == 0)
            {
                continue;
            }

            if (g.Count == 1)
            {
                // One copy costs less as a plain draw than as an instance buffer made and dropped for it.
                single(g.First!);
                g.Count = 0;
                g.First = null;
                calls++;
                continue;
            }

            map->Texture = g.Texture is null ? plain : _textures.Get(g.Texture);
            fixed (Matrix4x4* transforms = g.Transforms)
            {
                Raylib.DrawMeshInstanced(g.Mesh, _material, transforms, g.Count);
            }

            g.Count = 0;
            g.First = null;
            calls++;
        }

        map->Texture = plain;
        Calls = calls;
    }

    public void Dispose()
    {
        _shapes.Dispose();
        _shader.Dispose();
        Raylib.MemFree(_material.Maps);
    }

    private sealed class Group
    {
        public Group(Mesh mesh, Texture? texture)
        {
            Mesh = mesh;
            Texture = texture;
        }

        public Mesh Mesh { get; }

        public Texture? Texture { get; }

        public int Count { get; set; }

        public MeshRenderer? First { get; set; }

        public Matrix4x4[] Transforms = new Matrix4x4[256];
    }
}
