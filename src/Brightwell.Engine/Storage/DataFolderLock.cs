namespace Brightwell.Engine.Storage;

/// <summary>
/// Claims a data folder for one process: the holder keeps a lock file in it open and locked, and the
/// operating system lets go of the lock when the process ends, however it ends. Only the holder should
/// write the folder's store, so two copies of the game never save over each other.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>The lock file's name inside the data folder.</summary>
    public const string FileName = "store.lock";

    // EWOULDBLOCK, which .NET reports as the IOException's HResult when another holder has the lock
    // (11 on Linux, 35 on macOS and the BSDs).
    private const int WouldBlockLinux = 11;
    private const int WouldBlockBsd = 35;

    private readonly FileStream _stream;

    private DataFolderLock(FileStream stream, string path)
    {
        _stream = stream;
        FilePath = path;
    }

    /// <summary>The lock file.</summary>
    public string FilePath { get; }

    /// <summary>
    /// Takes the folder's lock; returns null when another process (or another holder in this one) has it.
    /// Throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when the lock file cannot be made.
    /// </summary>
    /// <param name="directory">The data folder; it must exist.</param>
    public static DataFolderLock? TryAcquire(string directory)
    {
        string path = Path.Combine(Path.GetFullPath(directory), FileName);
        try
        {
            // Outside Windows, FileShare.None takes an exclusive advisory lock (flock) on the file; on Windows, a sharing lock.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new DataFolderLock(stream, path);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            return null;
        }
    }

    /// <summary>Lets the folder go.</summary>
    public void Dispose() => _stream.Dispose();

    private static bool IsHeldElsewhere(IOException e) =>
        e.GetType() == typeof(IOException)
        && (OperatingSystem.IsWindows() ? (e.HResult & 0xFFFF) == 32 : e.HResult is WouldBlockLinux or WouldBlockBsd);
}
