/*
 * Runs the game against a private Xvfb server whose client slots are used up and checks the single
 * error line and the exit code. FullServer.Start launches the server, and its Fill opens
 * connections through libX11 until one is refused, then closes as many as the test case wants
 * free. The game runs as a child process with DISPLAY set to that server. The held connections
 * must stay open until the child has ended, so the server is disposed only when the test body is
 * left.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Brightwell.Desktop.Tests.Window;

/// <summary>
/// A display server at its client limit: with no connection left the display check refuses it, and with one left
/// the check takes it and the window's own connection is refused, the case of a display that passes the check
/// and then fails the window.
/// </summary>
[Trait("Category", "Window")]
[Collection(WindowCollection.Name)]
public class FullDisplayWindowTests
{
    [SkippableTheory]
    [InlineData(0, "cannot be opened")]
    [InlineData(1, "The window could not be opened: the window system did not start (X11: Failed to open display")]
    public void DisplayWithNoRoomForTheWindow_IsReportedInOneLine_AndTheRunExitsWith1(int freeConnections, string expected)
    {
        WindowRun.InFreshFolder("brightwell-fulldisplay-", dir =>
        {
            using var server = FullServer.Start(freeConnections);
            var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = dir };
            foreach (var a in new[] { WindowRun.ExecutablePath(), "--frames", "2", "--fixed-dt", "0.0166667", "--data-dir", Path.Combine(dir, "data") })
            {
                info.ArgumentList.Add(a);
            }

            info.Environment["DISPLAY"] = server.Display;
            // Without these two the child cannot pick up the surrounding session's X credentials
            // file or its Wayland display.
            info.Environment.Remove("XAUTHORITY");
            info.Environment.Remove("WAYLAND_DISPLAY");
            using var p = Process.Start(info)!;
            // Both streams are read from the start, because a child that fills an unread pipe
            // blocks and would run into the timeout.
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(60_000))
            {
                p.Kill(entireProcessTree: true);
                throw new TimeoutException("the run did not end within 60 s:\n" + stdout.Result);
            }

            p.WaitForExit();
            string output = stdout.Result;
            Assert.True(p.ExitCode == 1, $"exit code {p.ExitCode}\n{output}\n{stderr.Result}");
            var line = Assert.Single(output.Split('\n'), l => l.StartsWith("[Error]", StringComparison.Ordinal));
            Assert.Contains(expected, line);
            Assert.DoesNotContain("GLFW", output);
            Assert.DoesNotContain("First frame presented", output);
        });
    }

    /// <summary>An Xvfb server of its own, filled with held connections until only the asked number is left.</summary>
    private sealed class FullServer : IDisposable
    {
        private readonly Process _xvfb;
        /// <summary>
        /// Each open display takes one client slot of the server; this object owns them and closes
        /// them in Dispose.
        /// </summary>
        private readonly List<IntPtr> _held = [];

        private FullServer(Process xvfb, string display)
        {
            _xvfb = xvfb;
            Display = display;
        }

        public string Display { get; }

        public static FullServer Start(int freeConnections)
        {
            // The process id spreads the starting number, so test processes side by side tend to
            // begin apart: id 1234 gives 934 and tries up to 953. A number skipped for its lock
            // file uses up a try too.
            for (int n = 900 + (Environment.ProcessId % 80), tries = 0; tries < 20; n++, tries++)
            {
                if (File.Exists($"/tmp/.X{n}-lock"))
                {
                    continue;
                }

                var info = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
                foreach (var a in new[] { ":" + n, "-screen", "0", "1280x720x24", "-maxclients", "64", "-nolisten", "tcp", "-noreset" })
                {
                    info.ArgumentList.Add(a);
                }

                var xvfb = Process.Start(info) ?? throw new InvalidOperationException("Xvfb did not start");
                _ = xvfb.StandardError.ReadToEndAsync();
                _ = xvfb.StandardOutput.ReadToEndAsync();
                var server = new FullServer(xvfb, ":" + n);
                // A server that exits early, for instance because another took the number after
                // the lock check, makes Fill return false, and the next number is tried.
                if (server.Fill(freeConnections))
                {
                    return server;
                }

                server.Dispose();
            }

            throw new InvalidOperationException("no Xvfb server of the test's own could be started");
        }

        public void Dispose()
        {
            // The connections are closed while the server still lives, because Xlib by default
            // ends the whole process when it finds a connection broken.
            foreach (var h in _held)
            {
                _ = XCloseDisplay(h);
            }

            _held.Clear();
            if (!_xvfb.HasExited)
            {
                _xvfb.Kill();
            }

            _xvfb.WaitForExit();
            _xvfb.Dispose();
        }

        // Waits for the server to answer, then takes every connection it gives and hands back the free ones.
        private bool Fill(int freeConnections)
        {
            var until = DateTime.UtcNow + TimeSpan.FromSeconds(20);
            IntPtr first;
            // A null pointer means the server does not accept connections yet. The wait ends early
            // if Xvfb has exited, and after 20 seconds in any case.
            while ((first = XOpenDisplay(Display)) == IntPtr.Zero)
            {
                if (_xvfb.HasExited || DateTime.UtcNow > until)
                {
                    return false;
                }

                Thread.Sleep(20);
            }

            _held.Add(first);
            // The refusal that ends this loop is the sign that the server is full; with
            // -maxclients 64 it comes well before the bound of 1,000, which only keeps the loop
            // finite.
            for (IntPtr h; _held.Count < 1000 && (h = XOpenDisplay(Display)) != IntPtr.Zero;)
            {
                _held.Add(h);
            }

            // With 0 nothing is closed and the next client is refused; with 1 the next client gets
            // in and the one after it does not.
            for (int i = 0; i < freeConnections; i++)
            {
                _ = XCloseDisplay(_held[^1]);
                _held.RemoveAt(_held.Count - 1);
            }

            return true;
        }
    }

    /// <summary>
    /// Returns a null pointer when the connection fails. The name goes over as a single-byte
    /// string, which is what the C function takes, and a pointer it returns is released with
    /// XCloseDisplay.
    /// </summary>
    [DllImport("libX11.so.6", CharSet = CharSet.Ansi)]
    private static extern IntPtr XOpenDisplay(string name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
}
