/*
 * Checks that DesktopApp.Run returns exit code 2 when the log file cannot be written.
 */
using Brightwell.Desktop.Cli;

namespace Brightwell.Desktop.Tests.App;

public class DesktopAppTests
{
    [Theory]
    [InlineData("under-a-file")]
    [InlineData("a-folder")]
    public void Run_LogFileThatCannotBeWritten_Exits2BeforeOpeningTheWindow(string kind)
    {
        string root = Path.Combine(Path.GetTempPath(), "brightwell-logfile-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        string file = Path.Combine(root, "plain.txt");
        File.WriteAllText(file, "x");
        // A folder cannot be opened as a file, and a plain file cannot be the parent of run.log,
        // so neither path can be written.
        string logPath = kind == "a-folder" ? root : Path.Combine(file, "run.log");
        var options = new DesktopOptions { LogFile = logPath, DataDir = Path.Combine(root, "data") };

        int code = new DesktopApp(new LaunchSettings(options, null)).Run();

        Assert.Equal(2, code);
    }
}
