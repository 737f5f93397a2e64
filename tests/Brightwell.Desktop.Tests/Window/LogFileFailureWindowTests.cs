/*
 * Runs the program for five frames with its log on a device that refuses each write, and checks
 * that it still finishes normally.
 */
namespace Brightwell.Desktop.Tests.Window;

[Trait("Category", "Window")]
[Collection(WindowCollection.Name)]
public class LogFileFailureWindowTests
{
    [SkippableFact]
    public void LogFileOnAFullDisk_IsReportedOnceOnStandardError_AndTheRunGoesOn()
    {
        // /dev/full is a Linux device whose writes fail with "no space left"; elsewhere the test
        // is skipped.
        Skip.IfNot(File.Exists("/dev/full"), "no /dev/full here");
        WindowRun.InFreshFolder("brightwell-logfull-", dir =>
        {
            var run = WindowRun.Start(
                ["--start-scene", "BackendDemo", "--fixed-dt", "0.0166667", "--frames", "5", "--log-file", "/dev/full", "--data-dir", Path.Combine(dir, "data")],
                TimeSpan.FromSeconds(120),
                dir);

            Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Output}\n{run.Errors}");
            // Exactly one line may name the file: none would hide the failure, and several would
            // mean it is repeated for later writes.
            Assert.Equal(1, CountLines(run.Errors, "the log file '/dev/full'"));
            Assert.Contains("Exiting after 5 frames.", run.Output);
        });
    }

    /// <summary>
    /// Counts matching lines, not occurrences, so a line holding the text twice adds one.
    /// </summary>
    private static int CountLines(string text, string part)
    {
        int n = 0;
        foreach (var line in text.Split('\n'))
        {
            if (line.Contains(part, StringComparison.Ordinal))
            {
                n++;
            }
        }

        return n;
    }
}
