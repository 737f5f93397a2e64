using System.Text.Json;
using Brightwell.Engine.Diagnostics;

namespace Brightwell.Engine.Storage;

/// <summary>
/// The persistent store on disk: one JSON file in a data folder, read once when opened and written
/// whole on <see cref="Save"/>. A save goes through a flushed temporary file of its own renamed over the
/// old one, so an interrupted save leaves the previous file intact and two writers never share a
/// temporary file. A damaged file is moved aside and the store starts empty; a damaged entry is dropped
/// alone; a file that cannot be read is left where it is and the store does not save.
/// </summary>
public sealed class FileKeyValueStore : IKeyValueStore
{
    /// <summary>The store's file name inside the data folder.</summary>
    public const string FileName = "store.json";

    /// <summary>The format version written into the file.</summary>
    public const int FormatVersion = 1;

    /// <summary>
    /// The largest store file read. The game's own saves are a few hundred bytes; a file far larger is no save of
    /// it, and reading it whole would stall the start and every later save.
    /// </summary>
    public const long MaxFileBytes = 4 << 20;

    private const string TempSuffix = ".tmp";
    private const string CorruptSuffix = ".corrupt-";

    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);

    /// <summary>Opens the store in a folder, loading its file when there is one.</summary>
    /// <param name="directory">The data folder; created on the first save when missing.</param>
    public FileKeyValueStore(string directory)
        : this(directory, null)
    {
    }

    private FileKeyValueStore(string directory, string? readOnlyReason)
    {
        DirectoryPath = Path.GetFullPath(directory);
        FilePath = Path.Combine(DirectoryPath, FileName);
        TempPath = NewTempPath();
        SaveDisabledReason = readOnlyReason;
        Load();
    }

    /// <summary>
    /// Opens the store in a folder that cannot be written: its file is read as usual, nothing in the folder is
    /// moved or removed, and <see cref="Save"/> does nothing, so the player sees the progress kept there.
    /// </summary>
    /// <param name="directory">The data folder.</param>
    /// <param name="why">Why the folder cannot be written; becomes <see cref="SaveDisabledReason"/>.</param>
    public static FileKeyValueStore OpenReadOnly(string directory, string why) => new(directory, why);

    /// <summary>The data folder.</summary>
    public string DirectoryPath { get; }

    /// <summary>The store's file.</summary>
    public string FilePath { get; }

    /// <summary>The temporary file the next save writes before renaming it over <see cref="FilePath"/>; every save takes a new name.</summary>
    public string TempPath { get; private set; }

    /// <summary>Why this store does not write to disk (its file exists but cannot be read), or null when it saves.</summary>
    public string? SaveDisabledReason { get; private set; }

    /// <summary>Opens the store in the folder <see cref="DataDirectory.Resolve(string?)"/> picks.</summary>
    /// <param name="explicitDirectory">A directory given on the command line, or null.</param>
    public static FileKeyValueStore Open(string? explicitDirectory = null) => new(DataDirectory.Resolve(explicitDirectory));

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value) => _values[key] = value;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key) => _values.Remove(key);

    /// <summary>
    /// Writes every value to disk. A failure is logged as an error, once until a save works again (a full disk
    /// would otherwise log at every coin); the values stay in memory. Does nothing when
    /// <see cref="SaveDisabledReason"/> is set: writing would replace a file that could not be read.
    /// </summary>
    public void Save()
    {
        if (SaveDisabledReason is not null)
        {
            return;
        }

        string temp = TempPath;
        TempPath = NewTempPath();
        bool created = false;
        try
        {
            Directory.CreateDirectory(DirectoryPath);
            byte[] bytes = Serialize();

            // CreateNew: a name that exists is someone else's file, never to be truncated. The file stays locked
            // until it is renamed, so a store opening meanwhile sees it is in use and leaves it.
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                created = true;
                stream.Write(bytes, 0, bytes.Length);
                stream.Flush(flushToDisk: true);
                if (!OperatingSystem.IsWindows())
                {
                    File.Move(temp, FilePath, overwrite: true);
                    created = false;
                }
            }

            if (created)
            {
                // Windows renames only a closed file.
                File.Move(temp, FilePath, overwrite: true);
                created = false;
            }

            if (_failedSaves > 0)
            {
                Log.Info("The store saved to " + FilePath + " again, after " + _failedSaves.ToString(System.Globalization.CultureInfo.InvariantCulture) + " failed saves.");
                _failedSaves = 0;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException)
        {
            if (_failedSaves++ == 0)
            {
                Log.Error("Could not save the store to " + FilePath + ": " + e.Message + " (the game keeps its values and tries again at the next save)");
            }

            if (created)
            {
                TryDelete(temp);
            }
        }
    }

    /// <summary>Saves that failed since the last one that worked.</summary>
    public int FailedSaves => _failedSaves;

    private int _failedSaves;

    private string NewTempPath() => FilePath + "." + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture)
        + "-" + Guid.NewGuid().ToString("N")[..12] + TempSuffix;

    private void Load()
    {
        bool readOnly = SaveDisabledReason is not null;
        if (!readOnly)
        {
            RemoveAbandonedTempFiles();
        }

        if (Directory.Exists(FilePath))
        {
            DisableSaving("is a folder, not a file");
            return;
        }

        if (!File.Exists(FilePath))
        {
            return;
        }

        byte[]? bytes = null;
        long length;
        try
        {
            length = new FileInfo(FilePath).Length;
            if (length <= MaxFileBytes)
            {
                bytes = File.ReadAllBytes(FilePath);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not being allowed to read is no damage: the progress in it must survive this run.
            DisableSaving("cannot be read: " + e.Message.TrimEnd('.'));
            return;
        }

        string? fault = bytes is null
            ? "a file of " + length.ToString(System.Globalization.CultureInfo.InvariantCulture) + " bytes, larger than a store can be"
            : Parse(bytes, _values, FilePath);
        if (fault is null)
        {
            return;
        }

        _values.Clear();
        if (readOnly)
        {
            Log.Warning("The store file " + FilePath + " is unreadable (" + fault + "); starting from defaults, the file is left as it is.");
            return;
        }

        string? movedTo = MoveAside();
        if (movedTo is null)
        {
            // A save would now write over the only copy of the damaged file.
            SaveDisabledReason = "the damaged store file " + FilePath + " could not be moved aside";
        }

        Log.Warning("The store file " + FilePath + " is unreadable (" + fault + "); starting from defaults"
            + (movedTo is null ? "." : ", the file was moved to " + movedTo + "."));
    }

    private void DisableSaving(string why)
    {
        SaveDisabledReason ??= "the store file " + FilePath + " " + why;
        Log.Warning("The store file " + FilePath + " " + why + "; it is left as it is, and this run plays from defaults without saving.");
    }

    // A temporary file is what an interrupted save left behind, unless its writer still holds it open: a
    // save under way, here or in another process, keeps its file locked until it is renamed.
    private void RemoveAbandonedTempFiles()
    {
        string[] temps;
        try
        {
            temps = Directory.GetFiles(DirectoryPath, FileName + "*" + TempSuffix);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }

        for (int i = 0; i < temps.Length; i++)
        {
            try
            {
                using var probe = new FileStream(temps[i], FileMode.Open, FileAccess.Read, FileShare.None);
                File.Delete(temps[i]);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // In use, or not ours to remove: either way it is left alone.
            }
        }
    }

    /// <summary>
    /// Fills values from the file's bytes; returns what is wrong with the file as a whole, or null when it is
    /// sound. An entry whose value is no 32-bit whole number is dropped with a warning naming its key.
    /// </summary>
    private static string? Parse(byte[] bytes, Dictionary<string, int> values, string path)
    {
        // A byte-order mark is what many text editors put in front of UTF-8; the parser does not skip it.
        int start = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        if (bytes.Length - start == 0)
        {
            return "empty file";
        }

        try
        {
            using var doc = JsonDocument.Parse(bytes.AsMemory(start));
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                return "not a JSON object";
            }

            if (!root.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.Number
                || !version.TryGetInt32(out int v))
            {
                return "no version";
            }

            if (v != FormatVersion)
            {
                return "unknown version " + v;
            }

            if (!root.TryGetProperty("values", out var entries) || entries.ValueKind != JsonValueKind.Object)
            {
                return "no values";
            }

            foreach (var entry in entries.EnumerateObject())
            {
                if (entry.Value.ValueKind != JsonValueKind.Number || !entry.Value.TryGetInt32(out int value))
                {
                    Log.Warning("The store entry \"" + entry.Name + "\" in " + path + " is not a 32-bit whole number ("
                        + entry.Value.GetRawText() + "); it is dropped.");
                    continue;
                }

                values[entry.Name] = value;
            }

            return null;
        }
        catch (JsonException e)
        {
            values.Clear();
            return e.Message.TrimEnd('.');
        }
        catch (InvalidOperationException e)
        {
            // The parser leaves text undecoded: a name that is not UTF-8 fails only when it is read.
            values.Clear();
            return e.Message.TrimEnd('.');
        }
    }

    private byte[] Serialize()
    {
        var keys = new string[_values.Count];
        _values.Keys.CopyTo(keys, 0);
        Array.Sort(keys, StringComparer.Ordinal);

        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteNumber("version", FormatVersion);
            writer.WriteStartObject("values");
            for (int i = 0; i < keys.Length; i++)
            {
                writer.WriteNumber(keys[i], _values[keys[i]]);
            }

            writer.WriteEndObject();
            writer.WriteEndObject();
        }

        return buffer.ToArray();
    }

    /// <summary>Renames the bad file out of the way so the next save does not destroy it; returns its new path.</summary>
    private string? MoveAside()
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmssfff'Z'", System.Globalization.CultureInfo.InvariantCulture);
        string target = FilePath + CorruptSuffix + stamp;
        try
        {
            for (int n = 1; File.Exists(target); n++)
            {
                target = FilePath + CorruptSuffix + stamp + "-" + n;
            }

            File.Move(FilePath, target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Could not move the unreadable store file " + FilePath + " aside: " + e.Message);
            return null;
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
            // A stale temporary file is harmless: the next store to open removes it.
        }
    }
}
