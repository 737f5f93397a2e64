using System.Text.Json;
using Brightwell.Engine.Diagnostics;

namespace Brightwell.Engine.Storage;

/// <summary>
/// The persistent store on disk: one JSON file in a data folder, read once when opened and written
/// whole on <see cref="Save"/>. A save goes through a flushed temporary file renamed over the old one,
/// so an interrupted save leaves the previous file intact. A file that cannot be read is moved aside
/// and the store starts empty.
/// </summary>
public sealed class FileKeyValueStore : IKeyValueStore
{
    /// <summary>The store's file name inside the data folder.</summary>
    public const string FileName = "store.json";

    /// <summary>The format version written into the file.</summary>
    public const int FormatVersion = 1;

    private const string TempSuffix = ".tmp";
    private const string CorruptSuffix = ".corrupt-";

    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);

    /// <summary>Opens the store in a folder, loading its file when there is one.</summary>
    /// <param name="directory">The data folder; created on the first save when missing.</param>
    public FileKeyValueStore(string directory)
    {
        DirectoryPath = Path.GetFullPath(directory);
        FilePath = Path.Combine(DirectoryPath, FileName);
        Load();
    }

    /// <summary>The data folder.</summary>
    public string DirectoryPath { get; }

    /// <summary>The store's file.</summary>
    public string FilePath { get; }

    /// <summary>The temporary file a save writes before renaming it over <see cref="FilePath"/>.</summary>
    public string TempPath => FilePath + TempSuffix;

    /// <summary>Opens the store in the folder <see cref="DataDirectory.Resolve(string?)"/> picks.</summary>
    /// <param name="explicitDirectory">A directory given on the command line, or null.</param>
    public static FileKeyValueStore Open(string? explicitDirectory = null) => new(DataDirectory.Resolve(explicitDirectory));

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value) => _values[key] = value;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key) => _values.Remove(key);

    /// <summary>Writes every value to disk. A failure is logged as an error; the values stay in memory.</summary>
    public void Save()
    {
        string temp = TempPath;
        bool tempIsOurs = false;
        try
        {
            Directory.CreateDirectory(DirectoryPath);
            byte[] bytes = Serialize();
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                tempIsOurs = true;
                stream.Write(bytes, 0, bytes.Length);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, FilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException)
        {
            Log.Error("Could not save the store to " + FilePath + ": " + e.Message);

            // A temporary file we could not open belongs to a save still under way elsewhere; it is not ours to remove.
            if (tempIsOurs)
            {
                TryDelete(temp);
            }
        }
    }

    private void Load()
    {
        // A temporary file is what an interrupted save left behind; the real file is still the last good one.
        if (File.Exists(TempPath))
        {
            TryDelete(TempPath);
        }

        if (!File.Exists(FilePath))
        {
            return;
        }

        string? fault;
        try
        {
            fault = Parse(File.ReadAllBytes(FilePath), _values);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            fault = e.Message;
        }

        if (fault is null)
        {
            return;
        }

        _values.Clear();
        string? movedTo = MoveAside();
        Log.Warning("The store file " + FilePath + " is unreadable (" + fault + "); starting from defaults"
            + (movedTo is null ? "." : ", the file was moved to " + movedTo + "."));
    }

    /// <summary>Fills values from the file's bytes; returns what is wrong with them, or null when they are sound.</summary>
    private static string? Parse(byte[] bytes, Dictionary<string, int> values)
    {
        if (bytes.Length == 0)
        {
            return "empty file";
        }

        try
        {
            using var doc = JsonDocument.Parse(bytes);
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
                    return "value of \"" + entry.Name + "\" is not an integer";
                }

                values[entry.Name] = value;
            }

            return null;
        }
        catch (JsonException e)
        {
            return e.Message;
        }
        catch (InvalidOperationException e)
        {
            // The parser leaves text undecoded: a name that is not UTF-8 fails only when it is read.
            return e.Message;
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
            // A stale temporary file is harmless: the next save replaces it.
        }
    }
}
