using System.Diagnostics;

namespace Brightwell.Desktop.Tests.Window;

[Trait("Category", "Window")]
[Collection(WindowCollection.Name)]
public class ResizeWindowTests
{
    // The window is made small and then its size again from outside, as a player drags its border, while the cursor
    // is captured for mouse look and nothing else moves: the view must be where it was. The program's real input is
    // read (no input script), and the shell inside the virtual display resizes it once the first picture is written.
    private const string Resize =
        """
        dotnet "$0" --start-scene SchoolWalk --fixed-dt 0.0166667 --frames 260 --data-dir "$1/data" --screenshot-at "90:$1/before.png" --screenshot-at "240:$1/after.png" > "$1/out.txt" 2>&1 &
        game=$!
        while [ ! -f "$1/before.png" ] && kill -0 $game 2>/dev/null; do sleep 0.05; done
        window=$(xdotool search --name '^Brightwell$' | head -1)
        xdotool windowsize "$window" 320 240
        sleep 0.5
        xdotool windowsize "$window" 1280 720
        wait $game
        """;

    [SkippableFact]
    public void ResizingTheWindow_WithTheCursorCaptured_DoesNotTurnTheView()
    {
        bool haveXdotool = File.Exists("/usr/bin/xdotool") || File.Exists("/usr/local/bin/xdotool");
        if (!haveXdotool && string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase))
        {
            throw new InvalidOperationException("CI must run the window test: xdotool is not installed (.ci/run installs it).");
        }

        Skip.If(!haveXdotool, "xdotool is not installed, so the window cannot be resized from outside.");
        WindowRun.InFreshFolder("brightwell-resize-", dir =>
        {
            var info = new ProcessStartInfo("xvfb-run") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = dir };
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "sh", "-c", Resize, WindowRun.ExecutablePath(), dir })
            {
                info.ArgumentList.Add(a);
            }

            using var p = Process.Start(info)!;
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(TimeSpan.FromSeconds(120)))
            {
                p.Kill(entireProcessTree: true);
                Assert.Fail("the resized run did not end within 120 s");
            }

            string output = File.Exists(Path.Combine(dir, "out.txt")) ? File.ReadAllText(Path.Combine(dir, "out.txt")) : "";
            Assert.True(p.ExitCode == 0, $"exit code {p.ExitCode}\n{output}\n{stdout.Result}\n{stderr.Result}");
            var before = PngImage.Load(Path.Combine(dir, "before.png"));
            var after = PngImage.Load(Path.Combine(dir, "after.png"));
            Assert.Equal((before.Width, before.Height), (after.Width, after.Height));

            // A turned view changes about half the picture; the same view changes almost nothing.
            int samples = 0, changed = 0;
            for (int y = 0; y < before.Height; y += 8)
            {
                for (int x = 0; x < before.Width; x += 8)
                {
                    var (r1, g1, b1, _) = before[x, y];
                    var (r2, g2, b2, _) = after[x, y];
                    samples++;
                    if (Math.Abs(r1 - r2) + Math.Abs(g1 - g2) + Math.Abs(b1 - b2) > 48)
                    {
                        changed++;
                    }
                }
            }

            Assert.True(changed < samples / 20, $"{changed} of {samples} sampled pixels changed between the pictures before and after the resize");
        });
    }
}
