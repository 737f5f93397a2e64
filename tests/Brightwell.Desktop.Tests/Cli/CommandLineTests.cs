/*
 * Checks the command line from both ends. Tests of stored values call CommandLine.Parse and read
 * the options it returns, while tests of exit codes, printed text and launching go through
 * Program.Run with string writers and a callback in place of the window. The callback either notes
 * that it was reached or keeps the settings handed to it.
 */
using Brightwell.Desktop;
using Brightwell.Desktop.Cli;

namespace Brightwell.Desktop.Tests.Cli;

public class CommandLineTests
{
    /// <summary>
    /// Each expected text is only the start of the message after the program's prefix, so most rows
    /// stop at the quoted value and leave the wording after it open. For --screenshot-at the quote
    /// depends on what is wrong: 'x' alone when the frame number is bad, the whole value when there
    /// is no colon. The script row names the file and not the option.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bogus" }, "unknown option --bogus")]
    [InlineData(new[] { "stray" }, "unexpected argument 'stray'")]
    [InlineData(new[] { "--width" }, "option --width needs a value")]
    [InlineData(new[] { "--width", "wide" }, "option --width: 'wide'")]
    [InlineData(new[] { "--width", "10" }, "option --width: '10'")]
    [InlineData(new[] { "--height=0" }, "option --height: '0'")]
    [InlineData(new[] { "--seed", "1.5" }, "option --seed: '1.5'")]
    [InlineData(new[] { "--fixed-dt", "0" }, "option --fixed-dt: '0'")]
    [InlineData(new[] { "--fixed-dt", "NaN" }, "option --fixed-dt: 'NaN'")]
    [InlineData(new[] { "--frames", "-3" }, "option --frames: '-3'")]
    [InlineData(new[] { "--screenshot", "shot.jpg" }, "option --screenshot: 'shot.jpg'")]
    [InlineData(new[] { "--screenshot-at", "shot.png" }, "option --screenshot-at: 'shot.png'")]
    [InlineData(new[] { "--screenshot-at", "x:shot.png" }, "option --screenshot-at: 'x'")]
    [InlineData(new[] { "--ad-fill", "1.5" }, "option --ad-fill: '1.5'")]
    [InlineData(new[] { "--ad-latency", "-1" }, "option --ad-latency: '-1'")]
    [InlineData(new[] { "--probe-url", "ftp://example.com/" }, "option --probe-url: 'ftp://example.com/'")]
    [InlineData(new[] { "--fullscreen=yes" }, "option --fullscreen takes no value")]
    [InlineData(new[] { "--test-level", "0" }, "option --test-level: '0' is not a whole number from 1 to 1000")]
    [InlineData(new[] { "--test-level=two" }, "option --test-level: 'two'")]
    [InlineData(new[] { "--test-level" }, "option --test-level needs a value")]
    [InlineData(new[] { "--memory-every", "0" }, "option --memory-every: '0' is not a whole number of at least 1")]
    [InlineData(new[] { "--input-script", "/nonexistent/dir/script.txt" }, "cannot read input script '/nonexistent/dir/script.txt'")]
    public void Run_BadOption_PrintsOneLineNamingItThenUsageAndExits2(string[] args, string expected)
    {
        var (code, stdout, stderr, launched) = Run(args);

        Assert.Equal(2, code);
        Assert.False(launched);
        Assert.Equal("", stdout);
        var lines = stderr.Split('\n');
        Assert.StartsWith("Brightwell: " + expected, lines[0]);
        Assert.StartsWith("usage: Brightwell", lines[1]);
    }

    [Fact]
    public void Run_Help_PrintsEveryOptionAndExits0WithoutOpeningTheWindow()
    {
        // A valid option comes before --help, which must still win and keep the window from
        // opening.
        var (code, stdout, stderr, launched) = Run(new[] { "--width", "800", "--help" });

        Assert.Equal(0, code);
        Assert.False(launched);
        Assert.Equal("", stderr);
        // The list is kept by hand, so a new option is checked only once it is added here.
        foreach (var option in new[] { "--help", "--width", "--height", "--fullscreen", "--touch", "--data-dir", "--seed", "--fixed-dt", "--frames", "--screenshot", "--screenshot-at", "--input-script", "--start-scene", "--ad-fill", "--ad-latency", "--probe-url", "--log-file", "--test-level", "--memory-every" })
        {
            // The space after the name matters: without it, --screenshot would be found inside
            // --screenshot-at even if its own entry were gone.
            Assert.Contains(option + " ", stdout);
        }
    }

    [Fact]
    public void Parse_EveryOption_IsStored()
    {
        // Mixes values given as a separate argument with values joined by an equals sign, as both
        // must parse alike. The seed -7 shows that a single dash does not turn a value into an
        // option. --screenshot-at and --probe-url appear twice because they collect their values
        // in order rather than keep the last.
        var o = CommandLine.Parse(new[]
        {
            "--width", "800", "--height=600", "--fullscreen", "--touch", "--data-dir", "/tmp/d", "--seed", "-7",
            "--fixed-dt", "0.02", "--frames", "300", "--screenshot", "out/last.png", "--screenshot-at", "10:a.png",
            "--screenshot-at=20:b/c.png", "--start-scene", "BackendDemo", "--ad-fill", "0.5", "--ad-latency", "1.25",
            "--probe-url", "https://example.com/ping", "--probe-url", "http://127.0.0.1:8080/", "--log-file", "run.log",
            "--test-level", "3", "--memory-every", "600",
        });

        Assert.Equal((800, 600, true, true), (o.Width, o.Height, o.Fullscreen, o.Touch));
        Assert.Equal("/tmp/d", o.DataDir);
        Assert.Equal(-7, o.Seed);
        Assert.Equal(0.02f, o.FixedDt);
        Assert.Equal(300, o.Frames);
        Assert.Equal("out/last.png", o.ScreenshotPath);
        // Compares with newly made shots, so it relies on FrameShot being equal by value.
        Assert.Equal(new[] { new FrameShot(10, "a.png"), new FrameShot(20, "b/c.png") }, o.ScreenshotsAt);
        Assert.Equal("BackendDemo", o.StartScene);
        Assert.Equal((0.5f, 1.25f), (o.AdFill, o.AdLatency));
        Assert.Equal(new[] { "https://example.com/ping", "http://127.0.0.1:8080/" }, o.ProbeUrls);
        Assert.Equal("run.log", o.LogFile);
        Assert.Equal(3, o.TestLevel);
        Assert.Equal(600, o.MemoryEvery);
    }

    [Fact]
    public void Parse_NoArguments_GivesTheDefaults()
    {
        var o = CommandLine.Parse(Array.Empty<string>());

        Assert.Equal((1280, 720, false, false), (o.Width, o.Height, o.Fullscreen, o.Touch));
        // Null tells an option that was not given from one that was, which a default number could
        // not do.
        Assert.Null(o.FixedDt);
        Assert.Null(o.Frames);
        Assert.Null(o.StartScene);
        Assert.Null(o.TestLevel);
        Assert.Null(o.MemoryEvery);
        Assert.Empty(o.ScreenshotsAt);
    }

    [Fact]
    public void Run_ValidScript_IsLoadedAndHandedToTheWindow()
    {
        string path = Path.Combine(Path.GetTempPath(), $"bw-script-{Guid.NewGuid():N}.txt");
        File.WriteAllText(path, "5 key down W\n9 key up W\n");
        try
        {
            // Set only inside the callback, so a run that never reaches launching leaves it null
            // and fails the check below.
            LaunchSettings? got = null;
            int code = Program.Run(new[] { "--input-script", path }, new StringWriter(), new StringWriter(), s =>
            {
                got = s;
                return 0;
            });

            Assert.Equal(0, code);
            Assert.NotNull(got?.Script);
            // One event for each line of the script.
            Assert.Equal(2, got!.Script!.Events.Count);
        }
        finally
        {
            // Runs even when a check above fails, so the script does not stay in the temporary
            // folder.
            File.Delete(path);
        }
    }

    /// <summary>
    /// Gives back all that a caller can observe of a run. The callback returns 0, so a test has to
    /// check the launched flag as well as the code: --help also exits with 0 but never gets there.
    /// </summary>
    private static (int Code, string Stdout, string Stderr, bool Launched) Run(string[] args)
    {
        // Fixed line ends let the tests split the output on a line feed on every platform.
        var stdout = new StringWriter { NewLine = "\n" };
        var stderr = new StringWriter { NewLine = "\n" };
        bool launched = false;
        int code = Program.Run(args, stdout, stderr, _ =>
        {
            launched = true;
            return 0;
        });
        return (code, stdout.ToString(), stderr.ToString(), launched);
    }
}
