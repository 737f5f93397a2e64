using Brightwell.Engine.Platform;

namespace Brightwell.Desktop.Platform;

/// <summary>The application services the desktop offers the game: open a web address, quit.</summary>
public sealed class DesktopApplication : IApplicationHost
{
    private readonly UrlOpener _opener;

    public DesktopApplication(UrlOpener opener)
    {
        _opener = opener;
    }

    /// <summary>Set once the game asked to quit; the window closes after the current frame.</summary>
    public bool QuitRequested { get; private set; }

    public bool OpenUrl(string url) => _opener.Open(url);

    public void Quit() => QuitRequested = true;
}
