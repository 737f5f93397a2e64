namespace Brightwell.Engine.Storage;

/// <summary>
/// Finds the folder that holds the game's persistent files: an explicit directory wins, then
/// <c>BRIGHTWELL_DATA_DIR</c>, then <c>$XDG_DATA_HOME/brightwell</c>, then <c>~/.local/share/brightwell</c>.
/// </summary>
public static class DataDirectory
{
    /// <summary>The environment variable that names the data folder.</summary>
    public const string EnvironmentVariable = "BRIGHTWELL_DATA_DIR";

    /// <summary>The folder name under the XDG data home.</summary>
    public const string AppFolder = "brightwell";

    /// <summary>Resolves against the process environment and the user's home folder.</summary>
    /// <param name="explicitDirectory">A directory given on the command line, or null.</param>
    public static string Resolve(string? explicitDirectory = null) =>
        Resolve(explicitDirectory, Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>Resolves with a given environment lookup and home folder, so callers can test it without touching the process.</summary>
    /// <param name="explicitDirectory">A directory given on the command line, or null.</param>
    /// <param name="getEnvironment">Returns an environment variable's value, or null when unset.</param>
    /// <param name="homeDirectory">The user's home folder.</param>
    public static string Resolve(string? explicitDirectory, Func<string, string?> getEnvironment, string homeDirectory)
    {
        if (!string.IsNullOrWhiteSpace(explicitDirectory))
        {
            return Path.GetFullPath(explicitDirectory);
        }

        var fromVariable = getEnvironment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromVariable))
        {
            return Path.GetFullPath(fromVariable);
        }

        // The XDG rules say a relative data home is invalid and must be ignored.
        var xdg = getEnvironment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, AppFolder);
        }

        return Path.Combine(homeDirectory, ".local", "share", AppFolder);
    }

    // ENOSPC, and EDQUOT on Linux and on macOS and the BSDs: .NET reports the error number as the IOException's HResult.
    private const int NoSpace = 28;
    private const int QuotaLinux = 122;
    private const int QuotaBsd = 69;

    /// <summary>
    /// Creates the folder when missing and checks a file can be written in it; returns why it cannot be
    /// used, or null when it can. A folder on a full disk can be used: its save is read, and the store's saves
    /// fail (said once) until there is room again, leaving the last save in place.
    /// </summary>
    /// <param name="directory">The data folder.</param>
    public static string? WhyUnusable(string directory)
    {
        string probe = Path.Combine(directory, ".write-check-" + Guid.NewGuid().ToString("N"));
        try
        {
            if (File.Exists(directory))
            {
                return "it is a file, not a folder";
            }

            Directory.CreateDirectory(directory);
            using (var stream = new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
                stream.WriteByte(0);
                stream.Flush(flushToDisk: true);
            }

            return null;
        }
        catch (IOException e) when (!OperatingSystem.IsWindows() && e.HResult is NoSpace or QuotaLinux or QuotaBsd)
        {
            TryDelete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return "it cannot be created or written: " + e.Message.TrimEnd('.');
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An empty probe left behind harms nothing.
        }
    }
}
