namespace Brightwell.Desktop.Tests.Window;

/// <summary>One short run of the texture-orientation scene in a virtual display, with a screenshot at exit.</summary>
public sealed class TextureCheckRunFixture : WindowRunFixture
{
    public const int Width = 1280;
    public const int Height = 720;

    public TextureCheckRunFixture()
        : base("brightwell-texture-")
    {
        if (SkipReason is not null)
        {
            return;
        }

        StartRun(
            TimeSpan.FromSeconds(120),
            "--start-scene", "TextureCheck", "--fixed-dt", "0.0166667", "--frames", "5",
            "--width", Width.ToString(), "--height", Height.ToString(), "--screenshot", Shot);
    }

    public string Shot => Path.Combine(Directory, "shapes.png");
}
