/*
 * Checks the file-backed integer store against real files: what survives a save and a reload, how
 * damaged, oversized or unreadable files are treated, and when saving is off or fails. Values set
 * stay in memory until Save, so tests open a second store on the same folder to see what reached
 * the disk. Opening a store can itself change the folder, since it moves a damaged file aside and
 * removes abandoned temporary files; the order of opening stores and checking files therefore
 * matters. Warnings and errors are read from the log of the harness that each test gets.
 */
using System.Text;
using Brightwell.Engine.Diagnostics;
using Brightwell.Engine.Storage;
using Brightwell.Engine.Testing;

namespace Brightwell.Engine.Tests.Storage;

public sealed class FileKeyValueStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test and theory row, so neither the folder nor the log
    /// carries over from one case to the next.
    /// </summary>
    private readonly TempDirectory _dir = new();
    private readonly Harness _harness = new();

    public void Dispose()
    {
        _harness.Dispose();
        _dir.Dispose();
    }

    private string StoreFile => _dir.Combine(FileKeyValueStore.FileName);

    /// <summary>
    /// GetFiles lists files only, so a folder whose name ends in ".tmp" is not counted.
    /// </summary>
    private string[] TempFiles() => Directory.GetFiles(_dir.Path, "*.tmp");

    /// <summary>
    /// The wildcard stands for the part that differs between copies, since several damaged files
    /// can be put aside in one folder.
    /// </summary>
    private string[] CorruptFiles() => Directory.GetFiles(_dir.Path, FileKeyValueStore.FileName + ".corrupt-*");

    [Fact]
    public void Save_ThenFreshLoad_ReadsEveryValue()
    {
        // These keys need escaping, are empty, lie outside ASCII or look like the file's own JSON,
        // so a slip in writing or parsing keys shows up as a missing or altered key.
        var keys = new[] { "level", "", "key with \"quotes\" and \\ slash", "line\nbreak", "école-ß-漢字", "{\"values\":1}" };
        var store = new FileKeyValueStore(_dir.Path);
        for (int i = 0; i < keys.Length; i++)
        {
            // Each key gets a value of its own (-7, 3, 13 and so on up to 43), so two keys that
            // were mixed up would be noticed.
            store.SetInt(keys[i], i * 10 - 7);
        }

        store.SetInt("min", int.MinValue);
        store.SetInt("max", int.MaxValue);
        store.Save();

        var reloaded = new FileKeyValueStore(_dir.Path);
        for (int i = 0; i < keys.Length; i++)
        {
            Assert.True(reloaded.HasKey(keys[i]), keys[i]);
            // The default 12345 is a value no key holds, so a lost entry cannot pass for a stored
            // one.
            Assert.Equal(i * 10 - 7, reloaded.GetInt(keys[i], 12345));
        }

        Assert.Equal(int.MinValue, reloaded.GetInt("min"));
        Assert.Equal(int.MaxValue, reloaded.GetInt("max"));
        Assert.False(File.Exists(reloaded.TempPath));
        Assert.Empty(_harness.Log.Entries);
    }

    [Fact]
    public void Save_OverwritesThePreviousFile()
    {
        var store = new FileKeyValueStore(_dir.Path);
        store.SetInt("coins", 1);
        store.Save();
        store.SetInt("coins", 2);
        store.Save();

        Assert.Equal(2, new FileKeyValueStore(_dir.Path).GetInt("coins"));
        // A single file means that the second save replaced the first and that no temporary file
        // stayed behind.
        Assert.Single(Directory.GetFiles(_dir.Path));
    }

    [Fact]
    public void GetInt_MissingKey_ReturnsTheDefault()
    {
        var store = new FileKeyValueStore(_dir.Path);

        Assert.Equal(42, store.GetInt("absent", 42));
        Assert.Equal(0, store.GetInt("absent"));
        Assert.False(store.HasKey("absent"));
        // Reading from a store that was never saved must not create its file.
        Assert.False(File.Exists(StoreFile));
    }

    [Fact]
    public void WrittenButNotSaved_IsNotOnDisk()
    {
        var store = new FileKeyValueStore(_dir.Path);
        store.SetInt("saved", 1);
        store.Save();
        store.SetInt("saved", 2);
        store.SetInt("unsaved", 3);

        var reloaded = new FileKeyValueStore(_dir.Path);

        Assert.Equal(1, reloaded.GetInt("saved"));
        Assert.False(reloaded.HasKey("unsaved"));
        // The first store still answers 2 while the reloaded one answers 1: the two share nothing
        // but the file.
        Assert.Equal(2, store.GetInt("saved"));
    }

    [Fact]
    public void DeleteKey_ThenSave_RemovesTheKeyOnDisk()
    {
        var store = new FileKeyValueStore(_dir.Path);
        store.SetInt("keep", 1);
        store.SetInt("drop", 2);
        store.Save();

        store.DeleteKey("drop");
        Assert.False(store.HasKey("drop"));
        // A deletion is like a write: it stays in memory until the next Save, so a fresh store
        // still finds the key.
        Assert.True(new FileKeyValueStore(_dir.Path).HasKey("drop"));

        store.Save();
        var reloaded = new FileKeyValueStore(_dir.Path);

        Assert.False(reloaded.HasKey("drop"));
        Assert.Equal(-1, reloaded.GetInt("drop", -1));
        Assert.Equal(1, reloaded.GetInt("keep"));
    }

    [Fact]
    public void LeftoverTempFile_IsIgnoredAndRemoved()
    {
        var store = new FileKeyValueStore(_dir.Path);
        store.SetInt("level", 3);
        store.Save();
        // What a save cut short between writing and renaming leaves behind.
        string leftover = store.TempPath;
        // The leftover says 9 where the store file says 3, so the value read below tells which of
        // the two was used.
        File.WriteAllText(leftover, "{\"version\":1,\"values\":{\"level\":9");

        var reloaded = new FileKeyValueStore(_dir.Path);

        Assert.Equal(3, reloaded.GetInt("level"));
        Assert.False(File.Exists(leftover));
        Assert.Empty(TempFiles());
        Assert.Empty(CorruptFiles());
        // A half-written temporary file is expected after an interrupted save, so it must not be
        // reported as a damaged store.
        Assert.False(_harness.Log.Contains("unreadable"));
    }

    [Fact]
    public void LeftoverTempFile_WithoutStoreFile_StartsFromDefaults()
    {
        // This leftover is complete, valid JSON, unlike the cut one above, and must still not be
        // taken for the store: only a file that reached its final name counts.
        File.WriteAllText(StoreFile + ".tmp", "{\"version\":1,\"values\":{\"level\":9}}");

        var store = new FileKeyValueStore(_dir.Path);

        Assert.False(store.HasKey("level"));
        Assert.False(File.Exists(StoreFile + ".tmp"));
        Assert.Empty(TempFiles());
    }

    /// <summary>
    /// Each content must be refused as a whole. Where "level" can be made out, as in the rows
    /// without a version or with version 99, its 3 must not leak through; the caller has to get its
    /// own default.
    /// </summary>
    public static TheoryData<string, byte[]> BadFiles() => new()
    {
        { "truncated", Encoding.UTF8.GetBytes("{\n  \"version\": 1,\n  \"values\": {\n    \"level\": 3,\n    \"co") },
        { "garbage", [0x00, 0xFF, 0x13, 0x37, 0xC3, 0x28, 0x7B, 0x0A] },
        { "empty", [] },
        { "not an object", Encoding.UTF8.GetBytes("[1, 2, 3]") },
        { "no version", Encoding.UTF8.GetBytes("{\"values\":{\"level\":3}}") },
        { "future version", Encoding.UTF8.GetBytes("{\"version\":99,\"values\":{\"level\":3}}") },
        { "values not an object", Encoding.UTF8.GetBytes("{\"version\":1,\"values\":[3]}") },
        { "only a byte-order mark", [0xEF, 0xBB, 0xBF] },
        { "key not UTF-8", [.. Encoding.UTF8.GetBytes("{\"version\":1,\"values\":{\"le"), 0xFF, .. Encoding.UTF8.GetBytes("vel\":3}}")] },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void UnreadableFile_IsMovedAsideLoggedAndDefaultsAreRead(string kind, byte[] content)
    {
        File.WriteAllBytes(StoreFile, content);

        var store = new FileKeyValueStore(_dir.Path);

        Assert.False(store.HasKey("level"), kind);
        Assert.Equal(7, store.GetInt("level", 7));
        // The file is moved, not copied: its old place is empty and the copy aside holds the same
        // bytes.
        Assert.False(File.Exists(StoreFile));
        var aside = Assert.Single(CorruptFiles());
        Assert.Equal(content, File.ReadAllBytes(aside));
        var warning = Assert.Single(_harness.Log.Messages(LogLevel.Warning));
        // The warning has to name both the path the file had and the one it went to.
        Assert.Contains(StoreFile, warning);
        Assert.Contains(aside, warning);
    }

    // Valid JSON of the wrong shape, and a sound file cut short at every length: each is damage, never half-read.
    public static TheoryData<string, byte[]> MoreBadFiles()
    {
        var data = new TheoryData<string, byte[]>
        {
            { "JSON null", "null"u8.ToArray() },
            { "JSON number", "42"u8.ToArray() },
            { "JSON string", "\"level\""u8.ToArray() },
            { "version as text", "{\"version\":\"1\",\"values\":{\"level\":3}}"u8.ToArray() },
            { "fractional version", "{\"version\":1.5,\"values\":{\"level\":3}}"u8.ToArray() },
            { "no values", "{\"version\":1}"u8.ToArray() },
            { "values null", "{\"version\":1,\"values\":null}"u8.ToArray() },
            { "two documents", "{\"version\":1,\"values\":{}}{\"version\":1,\"values\":{}}"u8.ToArray() },
            { "UTF-16", Encoding.Unicode.GetBytes("{\"version\":1,\"values\":{\"level\":3}}") },
        };
        byte[] sound = "{\n  \"version\": 1,\n  \"values\": {\n    \"coins\": 120,\n    \"level\": 3\n  }\n}"u8.ToArray();
        // Cuts fall at lengths 1, 4, 7 and so on. The bound makes each of them lose at least the
        // last two bytes, the newline and the closing brace, so no row is accidentally sound.
        for (int length = 1; length < sound.Length - 1; length += 3)
        {
            data.Add("cut at " + length, sound[..length]);
        }

        // The fixed seed yields the same rows on each run, so a failing "random bytes" case can be
        // repeated. Lengths run from 1 to 599, as the upper bound is exclusive.
        var random = new Random(16);
        for (int i = 0; i < 12; i++)
        {
            var bytes = new byte[random.Next(1, 600)];
            random.NextBytes(bytes);
            data.Add("random bytes " + i, bytes);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(MoreBadFiles))]
    public void DamagedFile_OfAnyShape_IsMovedAsideIntact_WithOneWarning_AndPlayStartsFromDefaults(string kind, byte[] content)
    {
        File.WriteAllBytes(StoreFile, content);

        var store = new FileKeyValueStore(_dir.Path);
        store.SetInt("coins", 5);
        store.Save();

        // "level" is never set here, so 7 can only be the caller's default; a 3 would mean that
        // part of the damaged file was read.
        Assert.Equal(7, store.GetInt("level", 7));
        // Moving the damaged file away frees the name, so saving stays enabled, unlike for a file
        // that cannot be read at all.
        Assert.True(store.SaveDisabledReason is null, kind);
        var aside = Assert.Single(CorruptFiles());
        Assert.Equal(content, File.ReadAllBytes(aside));
        var warning = Assert.Single(_harness.Log.Messages(LogLevel.Warning));
        Assert.Contains("unreadable", warning);
        Assert.Contains(aside, warning);
        Assert.Empty(_harness.Log.Messages(LogLevel.Error));
        Assert.Equal(5, new FileKeyValueStore(_dir.Path).GetInt("coins"));
    }

    // A store far larger than any save is no save: it is put aside whole, not read into memory and written back at every save.
    [Theory]
    [InlineData("sound JSON padded past the limit", FileKeyValueStore.MaxFileBytes + 1)]
    [InlineData("3 GB, larger than one read can take", 3L << 30)]
    public void HugeFile_IsMovedAsideWithOneWarning_AndPlayStartsFromDefaults_AndSaves(string kind, long length)
    {
        // The file opens with a sound document. In the padded row only spaces follow, which JSON
        // allows, so nothing but the size can be the reason to refuse it.
        byte[] sound = "{\"version\":1,\"values\":{\"level\":3}}"u8.ToArray();
        using (var file = new FileStream(StoreFile, FileMode.CreateNew))
        {
            file.Write(sound);
            // The cast and the padding string work only below int.MaxValue, 2147483647. The other
            // row, 3L << 30, is 3221225472 bytes and has to take the branch that just sets the
            // length.
            if (length < int.MaxValue)
            {
                file.Write(Encoding.ASCII.GetBytes(new string(' ', (int)length - sound.Length)));
            }
            else
            {
                // Sparse: it takes no room on disk.
                file.SetLength(length);
            }
        }

        var store = new FileKeyValueStore(_dir.Path);
        store.SetInt("coins", 5);
        store.Save();

        Assert.Equal(7, store.GetInt("level", 7));
        var aside = Assert.Single(CorruptFiles());
        // The length is compared instead of the content, because File.ReadAllBytes does not take a
        // file of over 2 GB.
        Assert.Equal(length, new FileInfo(aside).Length);
        var warning = Assert.Single(_harness.Log.Messages(LogLevel.Warning));
        Assert.Contains("unreadable", warning);
        Assert.Contains(length.ToString(System.Globalization.CultureInfo.InvariantCulture) + " bytes", warning);
        Assert.Empty(_harness.Log.Messages(LogLevel.Error));
        Assert.True(store.SaveDisabledReason is null, kind);
        Assert.Equal(5, new FileKeyValueStore(_dir.Path).GetInt("coins"));
    }

    // A folder the game cannot write still holds the player's progress: it is shown, and nothing there is touched.
    [Theory]
    [InlineData("sound save", "{\"version\":1,\"values\":{\"level\":3}}", 3, 0)]
    [InlineData("damaged save", "{\"version\":1,\"values\":{\"lev", 7, 1)]
    [InlineData("empty file", "", 7, 1)]
    public void ReadOnlyStore_ReadsTheSave_AndLeavesEveryFileAsItWas(string kind, string content, int level, int warnings)
    {
        // The sound save yields its 3 without a warning. The cut and the empty one yield the
        // default 7 and one warning, yet unlike in a writable store they stay where they are.
        File.WriteAllText(StoreFile, content);
        string leftover = StoreFile + ".1-abandoned.tmp";
        File.WriteAllText(leftover, "half");

        var store = FileKeyValueStore.OpenReadOnly(_dir.Path, "the folder cannot be written");
        // This must be read before SetInt, which changes the value in memory even though the store
        // never saves it.
        int read = store.GetInt("level", 7);
        store.SetInt("level", 9);
        store.Save();

        Assert.Equal(level, read);
        Assert.Equal(9, store.GetInt("level"));
        Assert.Equal("the folder cannot be written", store.SaveDisabledReason);
        Assert.Equal(content, File.ReadAllText(StoreFile));
        Assert.Equal("half", File.ReadAllText(leftover));
        // Exactly these two names may be present: no copy put aside, no new temporary file, and
        // the leftover not cleaned up. In ordinal order the store's name comes first, as the
        // leftover's name is the same text with a suffix.
        Assert.Equal([FileKeyValueStore.FileName, Path.GetFileName(leftover)], Directory.GetFiles(_dir.Path).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.True(warnings == _harness.Log.Messages(LogLevel.Warning).Count, kind);
        Assert.Empty(_harness.Log.Messages(LogLevel.Error));
    }

    /// <summary>
    /// Offers the kinds of unwritable folder that can be staged on this system by this user.
    /// </summary>
    public static TheoryData<string> UnwritableFolders()
    {
        var kinds = new TheoryData<string>();
        if (OperatingSystem.IsLinux())
        {
            // No one, the superuser included, may make a file in a process's folder of the proc file system.
            kinds.Add("a proc folder");
        }

        // Permission bits do not hold back the superuser, so under root this folder would be
        // writable and the case would prove nothing.
        if (!OperatingSystem.IsWindows() && Environment.UserName != "root")
        {
            kinds.Add("mode 555");
        }

        return kinds;
    }

    [Theory]
    [MemberData(nameof(UnwritableFolders))]
    public void DataFolderThatCannotBeWritten_IsNamedBeforePlay_AndItsSaveIsStillRead(string kind)
    {
        string folder = _dir.Combine("data");
        if (kind == "a proc folder" || OperatingSystem.IsWindows())
        {
            folder = "/proc/self/fdinfo";
        }
        else
        {
            Directory.CreateDirectory(folder);
            // The save has to be written before the mode is changed, since afterwards no file can
            // be created in the folder.
            File.WriteAllText(Path.Combine(folder, FileKeyValueStore.FileName), "{\"version\":1,\"values\":{\"level\":3}}");
            // Mode 555 lets everyone list the folder and open its files, but nobody without
            // special rights add or remove one.
            File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
        }

        try
        {
            string? why = DataDirectory.WhyUnusable(folder);

            Assert.NotNull(why);
            Assert.Contains("cannot be created or written", why);
            var store = new FileKeyValueStore(folder);
            // Opening needs read access only, so the store itself has nothing to warn about; the
            // trouble is reported by WhyUnusable before play.
            Assert.Empty(_harness.Log.Messages(LogLevel.Warning));
            // The proc folder holds no store file, so the saved value and the leftover probe are
            // checked only in the folder made above.
            if (kind != "a proc folder")
            {
                Assert.Equal(3, store.GetInt("level"));
                Assert.Empty(Directory.GetFiles(folder, ".write-check-*"));
            }
        }
        finally
        {
            // Write access is given back even when an assertion fails, because without it the save
            // inside could not be deleted when the test's folder is disposed.
            if (kind != "a proc folder" && !OperatingSystem.IsWindows())
            {
                File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            }
        }
    }

    [Fact]
    public void UnreadableFile_ThenSave_WritesAFreshFileAndKeepsTheOldAside()
    {
        File.WriteAllText(StoreFile, "garbage");
        var store = new FileKeyValueStore(_dir.Path);
        store.SetInt("level", 2);
        store.Save();

        var reloaded = new FileKeyValueStore(_dir.Path);

        Assert.Equal(2, reloaded.GetInt("level"));
        Assert.Equal("garbage", File.ReadAllText(Assert.Single(CorruptFiles())));
        // Still one warning after two openings: the second store found the fresh, sound file.
        Assert.Equal(1, _harness.Log.Count("unreadable", LogLevel.Warning));
    }

    [Fact]
    public void UnreadableFileTwice_KeepsBothCopiesAside()
    {
        File.WriteAllText(StoreFile, "first");
        // Opening is enough to move the damaged file aside, which also frees the name for the next
        // write.
        _ = new FileKeyValueStore(_dir.Path);
        File.WriteAllText(StoreFile, "second");
        _ = new FileKeyValueStore(_dir.Path);

        // Sorting the contents makes the check independent of the order in which the folder lists
        // the two copies.
        var contents = CorruptFiles().Select(File.ReadAllText).Order().ToArray();

        Assert.Equal(["first", "second"], contents);
    }

    [Fact]
    public void Save_CreatesMissingDirectories()
    {
        string nested = _dir.Combine("a", "b", "data");
        // Opening a store on a folder that does not exist is allowed; the missing levels are
        // created by Save.
        var store = new FileKeyValueStore(nested);
        store.SetInt("level", 5);
        store.Save();

        Assert.True(File.Exists(Path.Combine(nested, FileKeyValueStore.FileName)));
        Assert.Equal(5, new FileKeyValueStore(nested).GetInt("level"));
    }

    [Fact]
    public void Save_Failing_LogsAnErrorAndKeepsValuesInMemory()
    {
        // A plain file where the data folder should be makes every save fail, whatever the user's rights.
        string blocker = _dir.Combine("blocked");
        File.WriteAllText(blocker, "not a folder");
        // Opening must succeed even though the path runs through a plain file; the failure shows
        // only at Save, which logs it instead of throwing.
        var store = new FileKeyValueStore(Path.Combine(blocker, "data"));
        store.SetInt("level", 4);

        store.Save();

        Assert.Equal(4, store.GetInt("level"));
        Assert.True(_harness.Log.Contains("Could not save the store", LogLevel.Error));
        Assert.Equal("not a folder", File.ReadAllText(blocker));
    }

    [Fact]
    public void Save_FailingAgainAndAgain_LogsOneError_ThenOneLineWhenASaveWorksAgain()
    {
        string blocker = _dir.Combine("full");
        File.WriteAllText(blocker, "not a folder");
        string data = Path.Combine(blocker, "data");
        var store = new FileKeyValueStore(data);
        // Five saves fail with coins going from 50 to 54. Each raises FailedSaves, but only the
        // first may log an error.
        for (int i = 0; i < 5; i++)
        {
            store.SetInt("coins", 50 + i);
            store.Save();
        }

        Assert.Equal(1, _harness.Log.Count("Could not save the store", LogLevel.Error));
        Assert.Equal(5, store.FailedSaves);

        // The disk has room again: the next save works, says so once, and a later failure is reported anew.
        File.Delete(blocker);
        store.Save();
        // A save that works sets the count back to zero, after the log line has reported the five
        // failures.
        Assert.Equal(0, store.FailedSaves);
        Assert.Equal(1, _harness.Log.Count("again, after 5 failed saves", LogLevel.Info));
        // 54 is the last value set while saving failed, so the values kept in memory through the
        // failures reach the disk.
        Assert.Equal(54, new FileKeyValueStore(data).GetInt("coins"));
    }

    [Fact]
    public void StoreFileThatIsAFolder_IsReportedOnceAtOpen_AndSavesLeaveItAndNoTempFile()
    {
        // A folder under the store's name cannot be read as a file, so the store gives a reason
        // for not saving as soon as it opens.
        Directory.CreateDirectory(StoreFile);
        var store = new FileKeyValueStore(_dir.Path);
        store.SetInt("level", 4);

        store.Save();
        // Saving twice shows that a disabled store stays silent each time, with no error and no
        // further warning.
        store.Save();

        Assert.Equal(4, store.GetInt("level"));
        Assert.NotNull(store.SaveDisabledReason);
        var warning = Assert.Single(_harness.Log.Messages(LogLevel.Warning));
        Assert.Contains("without saving", warning);
        Assert.Empty(_harness.Log.Messages(LogLevel.Error));
        Assert.Empty(TempFiles());
        Assert.True(Directory.Exists(StoreFile));
    }

    [Fact]
    public void Save_WhileAnotherWriterHoldsItsTempFile_SavesAndLeavesTheOtherFileAlone()
    {
        var first = new FileKeyValueStore(_dir.Path);
        first.SetInt("level", 1);
        first.Save();

        // Another copy's save under way: its own temporary file, open and locked until it is renamed.
        string theirs = StoreFile + ".other-writer.tmp";
        // FileShare.None keeps the file locked while this block runs, which is how a temporary
        // file in use differs from an abandoned one.
        using (var other = new FileStream(theirs, FileMode.CreateNew, FileAccess.Write, FileShare.None))
        {
            other.Write("theirs"u8);
            other.Flush();

            var store = new FileKeyValueStore(_dir.Path);
            Assert.True(File.Exists(theirs), "opening the store deleted a temporary file another writer holds");
            Assert.NotEqual(theirs, store.TempPath);
            store.SetInt("level", 4);
            store.Save();

            Assert.Empty(_harness.Log.Messages(LogLevel.Error));
            Assert.True(File.Exists(theirs));
        }

        // This has to be checked before the next store opens: the lock is gone by now, so that
        // opening removes the file as abandoned.
        Assert.Equal("theirs", File.ReadAllText(theirs));
        Assert.Equal(4, new FileKeyValueStore(_dir.Path).GetInt("level"));
        Assert.False(File.Exists(theirs), "the abandoned temporary file was not removed once its writer let go");
    }

    [Fact]
    public void FolderWhereATemporaryFileOnceWent_DoesNotStopSaves()
    {
        // The folder bears a name that matches the temporary files' pattern. Cleaning up at open
        // has to pass over it without a warning, and the save has to use another name.
        Directory.CreateDirectory(StoreFile + ".tmp");
        var store = new FileKeyValueStore(_dir.Path);
        store.SetInt("level", 4);

        store.Save();

        Assert.Empty(_harness.Log.Entries);
        Assert.Equal(4, new FileKeyValueStore(_dir.Path).GetInt("level"));
    }

    [Fact]
    public void EverySave_WritesATemporaryFileOfItsOwn()
    {
        var a = new FileKeyValueStore(_dir.Path);
        var b = new FileKeyValueStore(_dir.Path);
        var names = new HashSet<string> { a.TempPath, b.TempPath };
        a.Save();
        names.Add(a.TempPath);
        b.Save();
        names.Add(b.TempPath);

        // Each store shows one temporary path before its save and another after it, so two stores
        // with one save each give four different names.
        Assert.Equal(4, names.Count);
        Assert.Empty(TempFiles());
    }

    [Fact]
    public void ByteOrderMark_IsAccepted()
    {
        // A mark in front of a sound document is accepted, while a file with nothing but the mark
        // is among the damaged ones above.
        File.WriteAllBytes(StoreFile, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("{\"version\":1,\"values\":{\"level\":3,\"coins\":40}}")]);

        var store = new FileKeyValueStore(_dir.Path);

        Assert.Equal(3, store.GetInt("level"));
        Assert.Equal(40, store.GetInt("coins"));
        Assert.Empty(CorruptFiles());
        Assert.Empty(_harness.Log.Entries);
    }

    /// <summary>
    /// An entry must be a plain integer within int's range. -2147483649 is one below int.MinValue,
    /// 4294967296 would wrap to 0 if it were cut to 32 bits, and 1e3 is refused although it equals
    /// 1000.
    /// </summary>
    [Theory]
    [InlineData("out of range", "4294967296")]
    [InlineData("below range", "-2147483649")]
    [InlineData("fractional", "3.5")]
    [InlineData("exponent", "1e3")]
    [InlineData("string", "\"3\"")]
    [InlineData("null", "null")]
    [InlineData("object", "{\"a\":1}")]
    public void BadEntry_IsDroppedAloneWithAWarningNamingItsKey(string kind, string badValue)
    {
        // The bad entry stands between two good ones, so a reader that stopped at it would lose
        // "level".
        File.WriteAllText(StoreFile, "{\"version\":1,\"values\":{\"coins\":40,\"bad key\":" + badValue + ",\"level\":3}}");

        var store = new FileKeyValueStore(_dir.Path);

        Assert.False(store.HasKey("bad key"), kind);
        Assert.Equal(40, store.GetInt("coins"));
        Assert.Equal(3, store.GetInt("level"));
        // One bad entry does not make the file damaged, so it stays in place and nothing is put
        // aside.
        Assert.True(File.Exists(StoreFile));
        Assert.Empty(CorruptFiles());
        var warning = Assert.Single(_harness.Log.Messages(LogLevel.Warning));
        Assert.Contains("\"bad key\"", warning);

        // Save writes the entries that were kept, so the dropped one disappears from the file too.
        store.Save();
        var reloaded = new FileKeyValueStore(_dir.Path);
        Assert.Equal(40, reloaded.GetInt("coins"));
        Assert.False(reloaded.HasKey("bad key"));
    }

    public static TheoryData<string> UnreadableKinds()
    {
        var kinds = new TheoryData<string> { "read error" };
        if (!OperatingSystem.IsWindows() && Environment.UserName != "root")
        {
            // The superuser reads a file of any mode.
            kinds.Add("mode 000");
        }

        return kinds;
    }

    [Theory]
    [MemberData(nameof(UnreadableKinds))]
    public void FileThatCannotBeRead_IsLeftWhereItIs_AndTheStoreDoesNotSave(string kind)
    {
        if (kind == "mode 000" && !OperatingSystem.IsWindows())
        {
            File.WriteAllText(StoreFile, "{\"version\":1,\"values\":{\"level\":3}}");
            File.SetUnixFileMode(StoreFile, UnixFileMode.None);
        }
        else
        {
            // Reading it fails with an I/O error for any user, the superuser too.
            File.CreateSymbolicLink(StoreFile, "/proc/self/mem");
        }

        var store = new FileKeyValueStore(_dir.Path);
        store.SetInt("level", 1);
        store.Save();

        var warning = Assert.Single(_harness.Log.Messages(LogLevel.Warning));
        Assert.Contains(StoreFile, warning);
        Assert.Contains("cannot be read", warning);
        // "unreadable" is the word for damaged content that was moved aside; a file that could not
        // be opened or read must be reported differently, as its content may be sound.
        Assert.DoesNotContain("unreadable", warning);
        Assert.NotNull(store.SaveDisabledReason);
        Assert.Empty(CorruptFiles());
        Assert.Empty(TempFiles());
        if (kind == "mode 000" && !OperatingSystem.IsWindows())
        {
            // Read access has to come back before the content can be compared.
            File.SetUnixFileMode(StoreFile, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            Assert.Equal("{\"version\":1,\"values\":{\"level\":3}}", File.ReadAllText(StoreFile));
        }
        else
        {
            // A save that renamed its temporary file over the link would have left a regular file,
            // which has no link target.
            Assert.Equal("/proc/self/mem", new FileInfo(StoreFile).LinkTarget);
        }
    }

    [Fact]
    public void Prefs_ReachAFileStoreSetOnTheEngine()
    {
        // The store must be set before Prefs is used, as Prefs reads and writes through the
        // engine's current store.
        _harness.Engine.Store = new FileKeyValueStore(_dir.Path);
        Prefs.SetInt("volume", 8);
        Prefs.Save();

        Assert.Equal(8, new FileKeyValueStore(_dir.Path).GetInt("volume"));
    }
}
