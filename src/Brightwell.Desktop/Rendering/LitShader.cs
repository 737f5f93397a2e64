using System.Numerics;
using Raylib_cs;

namespace Brightwell.Desktop.Rendering;

/// <summary>Our mesh shader: the material colour (and texture, and vertex colours if asked for) lit by one directional light plus ambient light.</summary>
public sealed class LitShader : IDisposable
{
    // The merged static meshes carry each piece's colour per vertex; single meshes take theirs from the material.
    private const string VertexCode =
        """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        #ifdef VERTEX_COLORS
        in vec4 vertexColor;
        #endif
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
        #ifdef VERTEX_COLORS
            fragColor = vertexColor;
        #else
            fragColor = vec4(1.0);
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentCode =
        """
        #version 330
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            float diffuse = max(dot(normalize(fragNormal), -lightDir), 0.0);
            finalColor = vec4(base.rgb * (ambientColor + lightColor * diffuse), base.a);
        }
        """;

    private readonly int _lightDirLoc;
    private readonly int _lightColorLoc;
    private readonly int _ambientLoc;

    /// <summary>The shader; with <paramref name="vertexColors"/> it also multiplies by the mesh's vertex colours.</summary>
    public LitShader(bool vertexColors = false)
        : this(vertexColors ? VertexCode.Insert(VertexCode.IndexOf('\n', StringComparison.Ordinal) + 1, "#define VERTEX_COLORS\n") : VertexCode)
    {
    }

    /// <summary>The lighting with a vertex stage of the caller's, which hands on fragTexCoord, fragNormal and fragColor.</summary>
    public LitShader(string vertexCode)
    {
        Shader = Raylib.LoadShaderFromMemory(vertexCode, FragmentCode);
        IsValid = Raylib.IsShaderValid(Shader);
        _lightDirLoc = Raylib.GetShaderLocation(Shader, "lightDir");
        _lightColorLoc = Raylib.GetShaderLocation(Shader, "lightColor");
        _ambientLoc = Raylib.GetShaderLocation(Shader, "ambientColor");
        SetLight(Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f)), new Vector3(0.85f), new Vector3(0.35f));
    }

    public Shader Shader { get; }

    /// <summary>False when the driver refused the shader; meshes are then drawn with raylib's default one.</summary>
    public bool IsValid { get; }

    /// <summary>Sets the light: the direction it shines in (world space), its colour and the ambient colour (0..1).</summary>
    public void SetLight(Vector3 direction, Vector3 color, Vector3 ambient)
    {
        if (direction.LengthSquared() < 1e-12f)
        {
            direction = -Vector3.UnitY;
        }

        Raylib.SetShaderValue(Shader, _lightDirLoc, Vector3.Normalize(direction), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _lightColorLoc, color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambientLoc, ambient, ShaderUniformDataType.Vec3);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
