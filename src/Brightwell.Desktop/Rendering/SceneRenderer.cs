using Brightwell.Engine;
using Raylib_cs;

namespace Brightwell.Desktop.Rendering;

/// <summary>Draws one frame of what the engine holds: the 3D world, then the HUD and UI.</summary>
public sealed class SceneRenderer : IDisposable
{
    private readonly TextDrawer _text;

    public SceneRenderer(TextDrawer text)
    {
        _text = text;
    }

    public void Draw(GameEngine engine)
    {
        Raylib.ClearBackground(new Color(135, 190, 235, 255));
    }

    public void Dispose()
    {
    }
}
