using System.Numerics;

namespace Brightwell.Engine.Rendering;

/// <summary>The scene's directional light: it shines along one world direction; ambient light fills the shadows.</summary>
public sealed class Light : Component
{
    private Vector3 _direction = Vector3.Normalize(new Vector3(-0.3f, -1f, -0.45f));

    /// <summary>The unit direction the light travels, in the world; a zero vector is ignored.</summary>
    public Vector3 Direction
    {
        get => _direction;
        set
        {
            if (value.LengthSquared() > 1e-12f)
            {
                _direction = Vector3.Normalize(value);
            }
        }
    }

    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>Light that reaches every surface regardless of direction.</summary>
    public Color AmbientColor { get; set; } = new(0.35f, 0.35f, 0.4f, 1f);

    /// <summary>The current engine's scene light: the first light enabled, or null.</summary>
    public static Light? Main => GameEngine.CurrentOrNull?.Render.MainLight;

    protected internal override void OnEnable() => SceneObject.Engine.Render.AddLight(this);

    protected internal override void OnDisable() => SceneObject.Engine.Render.RemoveLight(this);
}
