namespace Brightwell.Desktop.Tests.Window;

[Trait("Category", "Window")]
[Collection(WindowCollection.Name)]
public class TouchWindowTests
{
    [SkippableFact]
    public void TouchMode_ShowsTheControlsAndTheMouseAsFirstTouchDrivesThem()
    {
        WindowRun.InFreshFolder("brightwell-touch-", dir =>
        {
            string script = Path.Combine(dir, "touch.input");
            // Push the stick forward, then hold the interact button (bottom right) with a second finger.
            File.WriteAllText(script, "10 touch down 0 138 582\n12 touch move 0 138 520\n40 touch down 1 1108 642\n");
            string still = Path.Combine(dir, "still.png");
            string moved = Path.Combine(dir, "moved.png");
            var run = WindowRun.Start(
                new[] { "--touch", "--start-scene", "BackendDemo", "--fixed-dt", "0.0166667", "--frames", "60", "--input-script", script, "--screenshot-at", "5:" + still, "--screenshot", moved, "--data-dir", Path.Combine(dir, "data") },
                TimeSpan.FromSeconds(120),
                dir);

            Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Output}\n{run.Errors}");
            var before = PngImage.Load(still);
            var after = PngImage.Load(moved);

            // The held interact button lights up; before any touch it is dark.
            var idle = before[1108, 660];
            var held = after[1108, 660];
            Assert.True(held.R > 200 && held.G > 170 && held.B < 140, $"expected the held button lit, got {held}");
            Assert.True(idle.R < 150, $"expected the idle button dark, got {idle}");

            // The stick walked the camera forward, so the view changed in the middle of the screen.
            int changed = 0;
            for (int y = 250; y < 450; y += 4)
            {
                for (int x = 400; x < 900; x += 4)
                {
                    var a = before[x, y];
                    var b = after[x, y];
                    if (Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 60)
                    {
                        changed++;
                    }
                }
            }

            Assert.True(changed > 300, $"only {changed} sampled pixels changed after walking forward");

            // No aiming dot in touch mode.
            var centre = after[640, 360];
            Assert.False(centre.R > 240 && centre.G > 240 && centre.B > 240, $"centre dot drawn in touch mode: {centre}");
        });
    }
}
