using System.Runtime.InteropServices;
using Brightwell.Engine.Navigation;

namespace Brightwell.Engine.Rendering;

/// <summary>
/// What one engine has to draw: renderers, sprites, highlights, cameras, lights and HUD navigation, kept up to
/// date as components are enabled and disabled, so a backend walks lists instead of searching the scene.
/// Read the spans after a frame, not while one runs.
/// </summary>
public sealed class RenderRegistry
{
    private readonly List<Camera> _cameras = new();
    private readonly List<Light> _lights = new();
    private readonly List<HudNavigation> _huds = new();
    private Camera? _main;

    internal RenderRegistry()
    {
        StaticBatches = new StaticBatchSet(this);
    }

    /// <summary>The static meshes grouped for merged drawing.</summary>
    public StaticBatchSet StaticBatches { get; }

    /// <summary>Enabled mesh renderers on active objects, in no particular order.</summary>
    public ReadOnlySpan<MeshRenderer> MeshRenderers => MeshList.Span;

    /// <summary>Enabled world sprites on active objects, in no particular order.</summary>
    public ReadOnlySpan<WorldSprite> WorldSprites => SpriteList.Span;

    /// <summary>Enabled highlights (on or off) on active objects.</summary>
    public ReadOnlySpan<Highlight> Highlights => HighlightList.Span;

    /// <summary>Enabled cameras, in the order they were enabled.</summary>
    public ReadOnlySpan<Camera> Cameras => CollectionsMarshal.AsSpan(_cameras);

    /// <summary>Enabled lights, in the order they were enabled.</summary>
    public ReadOnlySpan<Light> Lights => CollectionsMarshal.AsSpan(_lights);

    /// <summary>Enabled navigation targets on active objects.</summary>
    public ReadOnlySpan<NavigationTarget> NavigationTargets => TargetList.Span;

    /// <summary>Enabled HUD navigations, in the order they were enabled.</summary>
    public ReadOnlySpan<HudNavigation> HudNavigations => CollectionsMarshal.AsSpan(_huds);

    /// <summary>The enabled camera tagged "MainCamera", otherwise the first camera enabled; null without one.</summary>
    public Camera? MainCamera
    {
        get
        {
            // The cached pick holds while it keeps its tag; otherwise look through the few enabled cameras.
            if (_main is not null && _main.IsActiveAndEnabled && _main.SceneObject.Tag == Camera.MainCameraTag)
            {
                return _main;
            }

            int count = _cameras.Count;
            if (count == 0)
            {
                _main = null;
                return null;
            }

            _main = _cameras[0];
            for (int i = 0; i < count; i++)
            {
                if (_cameras[i].SceneObject.Tag == Camera.MainCameraTag)
                {
                    _main = _cameras[i];
                    break;
                }
            }

            return _main;
        }
    }

    /// <summary>The first light enabled, or null.</summary>
    public Light? MainLight => _lights.Count > 0 ? _lights[0] : null;

    internal RegistryList<MeshRenderer> MeshList { get; } = new();

    internal RegistryList<WorldSprite> SpriteList { get; } = new();

    internal RegistryList<Highlight> HighlightList { get; } = new();

    internal RegistryList<NavigationTarget> TargetList { get; } = new();

    /// <summary>
    /// Gives the draw lists room for what the scene switches on later (a class shown, a level's props), so a
    /// list does not grow, and allocate, in the middle of play.
    /// </summary>
    internal void MakeRoomAfterLoad()
    {
        MeshList.Reserve(MeshList.Count * 2);
        SpriteList.Reserve(SpriteList.Count * 2);
    }

    /// <summary>Brings per-frame draw data (the HUD markers) up to date; the backend calls it once before drawing.</summary>
    public void PrepareFrame()
    {
        for (int i = 0; i < _huds.Count; i++)
        {
            _huds[i].Refresh();
        }
    }

    internal void AddCamera(Camera c)
    {
        if (!_cameras.Contains(c))
        {
            _cameras.Add(c);
        }
    }

    internal void RemoveCamera(Camera c)
    {
        _cameras.Remove(c);
        if (_main == c)
        {
            _main = null;
        }
    }

    internal void AddLight(Light l)
    {
        if (!_lights.Contains(l))
        {
            _lights.Add(l);
        }
    }

    internal void RemoveLight(Light l) => _lights.Remove(l);

    internal void AddHud(HudNavigation h)
    {
        if (!_huds.Contains(h))
        {
            _huds.Add(h);
        }
    }

    internal void RemoveHud(HudNavigation h) => _huds.Remove(h);
}
