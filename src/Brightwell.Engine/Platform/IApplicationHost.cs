namespace Brightwell.Engine.Platform;

/// <summary>What the program running the game offers it: opening a web address and quitting.</summary>
public interface IApplicationHost
{
    /// <summary>Opens an http or https address in the system browser; false (with a log line) when refused or failed.</summary>
    bool OpenUrl(string url);

    /// <summary>Asks the program to end after the current frame.</summary>
    void Quit();
}
