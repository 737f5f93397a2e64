using Brightwell.Engine.Diagnostics;

namespace Brightwell.Engine.Platform;

/// <summary>The host of headless runs and tests: it opens nothing and remembers what was asked.</summary>
public sealed class HeadlessApplicationHost : IApplicationHost
{
    /// <summary>Every address the game asked to open, in order.</summary>
    public List<string> OpenedUrls { get; } = new();

    /// <summary>Whether the game asked to quit.</summary>
    public bool QuitRequested { get; private set; }

    public bool OpenUrl(string url)
    {
        OpenedUrls.Add(url);
        Log.Info($"Open URL requested: {url}");
        return true;
    }

    public void Quit() => QuitRequested = true;
}
