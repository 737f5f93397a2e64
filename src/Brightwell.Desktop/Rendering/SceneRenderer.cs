using Brightwell.Engine;
using Raylib_cs;

namespace Brightwell.Desktop.Rendering;

/// <summary>Draws one frame of what the engine holds: the 3D world from the main camera, then the HUD and UI.</summary>
public sealed class SceneRenderer : IDisposable
{
    private static readonly Color NoCameraSky = new(135, 190, 235, 255);
    private readonly TextureCache _textures = new();
    private readonly WorldRenderer _world;
    private readonly UiRenderer _ui;

    public SceneRenderer(TextDrawer text)
    {
        _world = new WorldRenderer(_textures);
        _ui = new UiRenderer(text, _textures);
    }

    /// <summary>The 3D layer, for its counts of what it drew.</summary>
    public WorldRenderer World => _world;

    /// <summary>The screen-space layer, for its switches (the centre dot).</summary>
    public UiRenderer Ui => _ui;

    public void Draw(GameEngine engine)
    {
        engine.MakeCurrent();
        var render = engine.Render;
        render.PrepareFrame();
        var camera = render.MainCamera;
        Raylib.ClearBackground(camera is null ? NoCameraSky : Colors.ToRaylib(camera.BackgroundColor));
        if (camera is not null)
        {
            _world.Draw(engine, camera);
        }

        _ui.DrawHud(engine);
        _ui.DrawUi(engine.Ui.BuildDrawList());
        _textures.EndFrame();
    }

    public void Dispose()
    {
        _world.Dispose();
        _textures.Dispose();
    }
}
