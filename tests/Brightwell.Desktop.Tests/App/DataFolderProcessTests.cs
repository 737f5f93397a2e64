using System.Diagnostics;
using Brightwell.Desktop.Tests.Window;
using Brightwell.Engine.Storage;

namespace Brightwell.Desktop.Tests.App;

/// <summary>
/// Runs the program as a second process against a data folder; every case ends before a window is opened,
/// so no display is needed.
/// </summary>
public sealed class DataFolderProcessTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "brightwell-datafolder-" + Guid.NewGuid().ToString("N"));

    public DataFolderProcessTests()
    {
        Directory.CreateDirectory(_root);
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public async Task SecondCopy_OnAFolderAnotherProcessHolds_SaysSoInOneLine_Exits1_AndLeavesTheSaveAlone()
    {
        string data = Path.Combine(_root, "data");
        Directory.CreateDirectory(data);
        const string save = "{\"version\":1,\"values\":{\"level\":7}}";
        File.WriteAllText(Path.Combine(data, FileKeyValueStore.FileName), save);

        // This test process stands for the first copy of the game.
        using (var first = DataFolderLock.TryAcquire(data))
        {
            Assert.NotNull(first);
            var (code, stdout, stderr) = await RunAsync("--data-dir", data);

            Assert.True(code == 1, $"exit code {code}\n{stdout}\n{stderr}");
            var lines = NonEmptyLines(stdout + stderr);
            var line = Assert.Single(lines);
            Assert.Contains("already running", line);
            Assert.Contains(data, line);
        }

        Assert.Equal(save, File.ReadAllText(Path.Combine(data, FileKeyValueStore.FileName)));
        Assert.Equal([FileKeyValueStore.FileName, DataFolderLock.FileName], Directory.GetFiles(data).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Theory]
    [InlineData("a file", "plain.txt")]
    [InlineData("under a file", "plain.txt/data")]
    public async Task DataDirThatCannotBeUsed_IsABadOption_Exit2InOneLine(string kind, string relative)
    {
        File.WriteAllText(Path.Combine(_root, "plain.txt"), "x");
        string dir = Path.Combine([_root, .. relative.Split('/')]);

        var (code, stdout, stderr) = await RunAsync("--data-dir", dir);

        Assert.True(code == 2, $"{kind}: exit code {code}\n{stdout}\n{stderr}");
        var line = Assert.Single(NonEmptyLines(stdout + stderr));
        Assert.StartsWith("Brightwell: option --data-dir: cannot use '" + dir + "'", line);
        Assert.Equal("x", File.ReadAllText(Path.Combine(_root, "plain.txt")));
    }

    // A full disk is no reason to refuse the folder: the save in it is read, and the store's own saves report the
    // full disk and leave the last save in place. The disk is a small memory file system, mounted and filled in a
    // namespace of the child's own.
    [SkippableFact]
    public async Task DataDirOnAFullDisk_IsUsed_AndItsSaveIsLeftAsItWas()
    {
        Skip.If(!CanMountInANamespace(), "no user namespace can be made here to mount a small file system (unshare -rm)");
        string data = Path.Combine(_root, "full");
        Directory.CreateDirectory(data);
        const string save = "{\"version\":1,\"values\":{\"level\":7}}";
        const string script = "mount -t tmpfs -o size=64k tmpfs \"$0\" && printf %s \"$1\" > \"$0/store.json\" && { cat /dev/zero > \"$0/filler\" 2>/dev/null; "
            + "dotnet \"$2\" --frames 1 --data-dir \"$0\"; code=$?; echo; echo \"store: $(cat \"$0/store.json\")\"; exit $code; }";

        var (code, stdout, stderr) = await RunProcessAsync("unshare", "-rm", "sh", "-c", script, data, save, WindowRun.ExecutablePath());

        string all = stdout + stderr;
        Assert.DoesNotContain("No space left", all);
        Assert.DoesNotContain("--data-dir", all);
        Assert.Contains("store: " + save, all);
        // The run gets as far as the window, which no display can give it here.
        Assert.True(code == 1, $"exit code {code}\n{all}");
        Assert.Contains("The window could not be opened", all);
    }

    private static bool CanMountInANamespace()
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }

        try
        {
            using var p = Process.Start(new ProcessStartInfo("unshare", ["-rm", "sh", "-c", "mount -t tmpfs tmpfs /mnt"]) { UseShellExecute = false, RedirectStandardError = true })!;
            p.StandardError.ReadToEnd();
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    private static List<string> NonEmptyLines(string text) =>
        text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToList();

    private static Task<(int Code, string Stdout, string Stderr)> RunAsync(params string[] args) =>
        RunProcessAsync("dotnet", [WindowRun.ExecutablePath(), "--frames", "1", .. args]);

    private static async Task<(int Code, string Stdout, string Stderr)> RunProcessAsync(string program, params string[] args)
    {
        var info = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        // Were the folder check to pass, the run must still not open a window here.
        info.Environment.Remove("DISPLAY");
        info.Environment.Remove("WAYLAND_DISPLAY");
        using var p = Process.Start(info)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        using var cts = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await p.WaitForExitAsync(cts.Token);
        return (p.ExitCode, await stdout, await stderr);
    }
}
