using System.Numerics;
using Brightwell.Engine;
using Brightwell.Engine.Rendering;

namespace Brightwell.Desktop.Demo;

/// <summary>
/// The renderer's texture-orientation scene: every primitive shape wears one texture whose top half is red and
/// bottom half blue, seen from a little above, so a window test can tell upright faces from flipped ones.
/// </summary>
public static class TextureCheck
{
    public const string SceneName = "TextureCheck";

    /// <summary>The texture's top half.</summary>
    public static readonly Color Top = Color.FromRgba(220, 40, 40);

    /// <summary>The texture's bottom half.</summary>
    public static readonly Color Bottom = Color.FromRgba(40, 60, 220);

    /// <summary>The background, neither red nor blue.</summary>
    public static readonly Color Background = Color.FromRgba(128, 128, 128);

    public static void Build()
    {
        var cameraObj = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObj.Transform.Position = new Vector3(0f, 3.4f, 6f);
        cameraObj.Transform.LookAt(new Vector3(0f, 0.4f, 1f));
        cameraObj.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 60f;
            c.BackgroundColor = Background;
        });

        // Light from behind the camera, so every face the camera sees is lit.
        var sun = new SceneObject("Sun");
        sun.AddComponent<Light>(l =>
        {
            l.Direction = new Vector3(0.2f, -0.6f, -1f);
            l.Color = Color.White;
            l.Intensity = 0.5f;
            l.AmbientColor = Color.FromRgba(150, 150, 150);
        });

        var texture = TwoTone();
        Shape("Cube", PrimitiveShape.Cube, new Vector3(-4f, 0.7f, 0f), new Vector3(1.1f), texture);
        Shape("Sphere", PrimitiveShape.Sphere, new Vector3(-2f, 0.7f, 0f), new Vector3(1.1f), texture);
        Shape("Cylinder", PrimitiveShape.Cylinder, new Vector3(0f, 0.7f, 0f), new Vector3(1f, 1.1f, 1f), texture);
        Shape("Capsule", PrimitiveShape.Capsule, new Vector3(2f, 0.7f, 0f), new Vector3(0.8f, 1.6f, 0.8f), texture);
        Shape("Quad", PrimitiveShape.Quad, new Vector3(4f, 0.7f, 0f), new Vector3(1.1f, 1.1f, 1f), texture);
        Shape("Plane", PrimitiveShape.Plane, new Vector3(-3f, 0f, 3f), new Vector3(1.6f, 1f, 1.6f), texture);
    }

    private static void Shape(string name, PrimitiveShape shape, Vector3 position, Vector3 size, Texture texture)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Shape = shape;
            r.Size = size;
            r.Texture = texture;
        });
    }

    private static Texture TwoTone()
    {
        var t = TextureFactory.Solid(16, 16, Top, "Two Tone");
        for (int y = 8; y < 16; y++)
        {
            for (int x = 0; x < 16; x++)
            {
                t.SetPixel(x, y, Bottom);
            }
        }

        return t;
    }
}
