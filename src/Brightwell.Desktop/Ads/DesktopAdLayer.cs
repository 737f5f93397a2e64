using System.Numerics;
using Brightwell.Desktop.Cli;
using Brightwell.Desktop.Platform;
using Brightwell.Desktop.Rendering;
using Brightwell.Engine;
using Brightwell.Engine.Ads;
using Brightwell.Engine.Input;
using Brightwell.Engine.Network;
using Brightwell.Engine.UI;

namespace Brightwell.Desktop.Ads;

/// <summary>
/// The desktop's side of the ad network and the network service: it installs both on the engine with the launch's
/// settings, frees the cursor while an ad covers the window, routes presses to the ads and draws them.
/// </summary>
public sealed class DesktopAdLayer : IDisposable
{
    private readonly AdInputRouter _router;
    private readonly HttpNetworkService _network;
    private readonly bool _touchMode;
    private readonly UiSystem _ui;
    private AdOverlayRenderer? _renderer;
    private bool _freedCursor;

    public DesktopAdLayer(GameEngine engine, DesktopOptions options)
    {
        var settings = new AdNetworkSettings();
        if (options.AdFill is float fill)
        {
            settings.FillRate = fill;
        }

        if (options.AdLatency is float latency)
        {
            settings.LoadLatency = latency;
        }

        Ads = new SimulatedAdNetwork(engine, settings);
        engine.Ads = Ads;
        _network = new HttpNetworkService(engine, options.ProbeUrls);
        engine.Network = _network;
        _router = new AdInputRouter(Ads);
        _touchMode = options.Touch;
        _ui = engine.Ui;
    }

    public SimulatedAdNetwork Ads { get; }

    /// <summary>Whether the window counts as in the foreground for the focus watcher: a full-screen ad owns that state.</summary>
    public bool FocusOverride => Ads.FullScreen is not null;

    /// <summary>
    /// Frees a captured cursor while the ads take the input, and captures it again after, unless the game has
    /// meanwhile put up something to click (a panel opened under the ad), which keeps it free.
    /// </summary>
    public void Update(ICursorControl input)
    {
        if (Ads.TakesAllInput && input.CursorCaptured)
        {
            input.SetCursorCaptured(false);
            _freedCursor = true;
        }
        else if (!Ads.TakesAllInput && _freedCursor)
        {
            _freedCursor = false;
            if (!_ui.WantsFreeCursor)
            {
                input.SetCursorCaptured(true);
            }
        }
    }

    /// <summary>True when the ads took the event and the game must not see it.</summary>
    public bool Take(in InputEvent e, Vector2 screen, bool cursorCaptured) => _router.Take(e, screen, cursorCaptured, _touchMode);

    public void Draw(TextDrawer text, Vector2 screen)
    {
        _renderer ??= new AdOverlayRenderer(text);
        _renderer.Draw(Ads, screen);
    }

    public void Dispose() => _network.Dispose();
}
