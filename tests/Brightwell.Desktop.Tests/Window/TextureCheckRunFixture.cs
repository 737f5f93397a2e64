namespace Brightwell.Desktop.Tests.Window;

/// <summary>One short run of the texture-orientation scene in a virtual display, with a screenshot at exit.</summary>
public sealed class TextureCheckRunFixture : IDisposable
{
    public const int Width = 1280;
    public const int Height = 720;

    public TextureCheckRunFixture()
    {
        Directory = Path.Combine(Path.GetTempPath(), "brightwell-texture-" + Guid.NewGuid().ToString("N"));
        System.IO.Directory.CreateDirectory(Directory);
        SkipReason = WindowRun.WhyNoDisplay();
        if (SkipReason is not null)
        {
            if (string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase))
            {
                throw new InvalidOperationException("CI must run the window test: " + SkipReason);
            }

            return;
        }

        Run = WindowRun.Start(
            new[]
            {
                "--start-scene", "TextureCheck", "--fixed-dt", "0.0166667", "--frames", "5",
                "--width", Width.ToString(), "--height", Height.ToString(), "--screenshot", Shot,
                "--data-dir", Path.Combine(Directory, "data"),
            },
            TimeSpan.FromSeconds(120),
            Directory);
    }

    public string Directory { get; }

    public string? SkipReason { get; }

    public WindowRun? Run { get; }

    public string Shot => Path.Combine(Directory, "shapes.png");

    public void Dispose()
    {
        try
        {
            System.IO.Directory.Delete(Directory, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
