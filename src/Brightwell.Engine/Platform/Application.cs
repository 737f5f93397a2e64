namespace Brightwell.Engine.Platform;

/// <summary>The current engine's application services; background and foreground arrive as <see cref="Component.OnApplicationPause"/>.</summary>
public static class Application
{
    /// <summary>Opens an http or https address in the system browser.</summary>
    public static bool OpenUrl(string url) => GameEngine.Current.ApplicationHost.OpenUrl(url);

    /// <summary>Ends the program after the current frame.</summary>
    public static void Quit() => GameEngine.Current.ApplicationHost.Quit();
}
