/*
 * Starts the program directly through dotnet, without WindowRun.Start, so that the test alone
 * decides which display variables the child process sees.
 */
using System.Diagnostics;

namespace Brightwell.Desktop.Tests.Window;

public class NoDisplayTests
{
    /// <summary>
    /// The second case relies on no display server running as :97.
    /// </summary>
    [Theory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData(":97", "':97' cannot be opened")]
    public async Task WithoutAReachableDisplay_TheProgramSaysSoAndExits1_InsteadOfCrashing(string? display, string expected)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        info.ArgumentList.Add(WindowRun.ExecutablePath());
        info.ArgumentList.Add("--frames");
        info.ArgumentList.Add("1");
        info.ArgumentList.Add("--data-dir");
        info.ArgumentList.Add(Path.Combine(Path.GetTempPath(), "brightwell-nodisplay-" + Guid.NewGuid().ToString("N")));
        // Removed in both cases so that a Wayland session on the machine cannot stand in for the
        // missing X display.
        info.Environment.Remove("WAYLAND_DISPLAY");
        if (display is null)
        {
            info.Environment.Remove("DISPLAY");
        }
        else
        {
            info.Environment["DISPLAY"] = display;
        }

        using var p = Process.Start(info)!;
        // Both pipes are drained before the wait, since a child blocked on a full pipe would never
        // exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        using var cts = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        // After 60 seconds the token cancels the wait and the test fails with an exception.
        await p.WaitForExitAsync(cts.Token);

        Assert.Equal(1, p.ExitCode);
        Assert.Contains(expected, await stdout + await stderr);
    }
}
