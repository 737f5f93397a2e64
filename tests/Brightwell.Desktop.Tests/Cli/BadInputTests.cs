/*
 * Feeds bad command lines and bad input scripts to the program and checks how it refuses them.
 * Most cases call Program.Run in this process through the Run helper, whose launch callback only
 * notes that it was reached, and then pass the error text to AssertOneLineThenUsage. NamedOption
 * works out which name that text must hold, and MakeScript writes the bad files. One theory starts
 * the built executable instead. xUnit makes a new instance for each case, so each one has its own
 * temporary folder, made in the constructor and deleted in Dispose.
 */
using System.Diagnostics;
using Brightwell.Desktop.Cli;
using Brightwell.Desktop.Scripting;
using Brightwell.Desktop.Tests.Window;

namespace Brightwell.Desktop.Tests.Cli;

/// <summary>
/// Every option with a missing, malformed, negative, NaN or huge value, and input scripts that are no scripts:
/// each is refused in one line that names the option or the file (then the usage), exit code 2, no window and no
/// stack trace; a few of them through the real executable.
/// </summary>
public sealed class BadInputTests : IDisposable
{
    /// <summary>
    /// BadCommandLines runs its missing-value cases over this list, so a new option that takes a
    /// value gets them only once it is added here.
    /// </summary>
    private static readonly string[] ValueOptions =
    [
        "--width", "--height", "--data-dir", "--seed", "--fixed-dt", "--frames", "--screenshot", "--screenshot-at",
        "--input-script", "--start-scene", "--ad-fill", "--ad-latency", "--probe-url", "--log-file", "--test-level",
        "--memory-every",
    ];

    /// <summary>
    /// The options above whose value is read as a number; they get the malformed number cases as
    /// well.
    /// </summary>
    private static readonly string[] NumberOptions =
        ["--width", "--height", "--seed", "--fixed-dt", "--frames", "--ad-fill", "--ad-latency", "--test-level", "--memory-every"];

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "bw-badinput-" + Guid.NewGuid().ToString("N"));

    public BadInputTests()
    {
        Directory.CreateDirectory(_dir);
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Static, as xUnit reads member data without an instance, so no case here can use the
    /// temporary folder.
    /// </summary>
    public static TheoryData<string[]> BadCommandLines()
    {
        var data = new TheoryData<string[]>();
        foreach (var o in ValueOptions)
        {
            // Four ways to leave the value out: nothing follows, another option follows, nothing
            // stands after the equals sign, or the value is only blanks. In the second,
            // --fullscreen must not be swallowed as the value.
            data.Add([o]);
            data.Add([o, "--fullscreen"]);
            data.Add([o + "="]);
            data.Add([o, "   "]);
        }

        foreach (var o in NumberOptions)
        {
            data.Add([o, "twelve"]);
            data.Add([o, "NaN"]);
            data.Add([o, "Infinity"]);
            // 1e40 is above the largest float, about 3.4e38, so a plain float parse would give
            // infinity rather than fail.
            data.Add([o, "1e40"]);
            data.Add([o, "99999999999999999999999"]);
            data.Add([o, "0x10"]);
            // A line break inside the value must not split the message in two, and the 5000 digits
            // below must not make it longer than AssertOneLineThenUsage allows.
            data.Add([o, "1\n2"]);
            data.Add([o, new string('9', 5000)]);
            // A negative seed is valid; EdgeValues_InRange_AreAccepted passes the smallest int.
            if (o != "--seed")
            {
                data.Add([o, "-1"]);
            }
        }

        // These take whole numbers only, while --fixed-dt, --ad-fill and --ad-latency also accept
        // fractions.
        foreach (var o in new[] { "--width", "--height", "--seed", "--frames", "--test-level", "--memory-every" })
        {
            data.Add([o, "1.5"]);
        }

        // The value has the form FRAME:PATH. The cases break the frame number, leave out the
        // frame, the path or the colon, or give a file type that is refused.
        foreach (var v in new[] { "0:x.png", "-1:x.png", "NaN:x.png", "99999999999999999999:x.png", ":x.png", "5:", "5:x.jpg", "x.png" })
        {
            data.Add(["--screenshot-at", v]);
        }

        foreach (var v in new[] { "x.bmp", ".", "\u0001.jpg" })
        {
            data.Add(["--screenshot", v]);
        }

        foreach (var v in new[] { "example.com", "ftp://example.com/", "http//x", "-1" })
        {
            data.Add(["--probe-url", v]);
        }

        foreach (var flag in new[] { "--fullscreen=1", "--touch=no", "--help=yes" })
        {
            data.Add([flag]);
        }

        data.Add(["--wdith", "800"]);
        data.Add(["--bad\noption"]);
        data.Add(["-"]);
        data.Add(["stray"]);
        // The first option is complete here and the last one is at fault, which is why NamedOption
        // treats this line apart.
        data.Add(["--width", "800", "--height"]);
        return data;
    }

    [Theory]
    [MemberData(nameof(BadCommandLines))]
    public void BadOption_IsOneLineNamingIt_ThenTheUsage_Exit2(string[] args)
    {
        var (code, stdout, stderr, launched) = Run(args);

        Assert.Equal(2, code);
        Assert.False(launched);
        Assert.Equal("", stdout);
        AssertOneLineThenUsage(stderr, NamedOption(args));
    }

    /// <summary>
    /// The seed is the smallest int and the frame count the largest long. A value that starts with
    /// dashes is accepted when joined by an equals sign, though as a separate argument it would
    /// count as the next option. A null value means that the option is passed as a single argument.
    /// </summary>
    [Theory]
    [InlineData("--seed", "-2147483648")]
    [InlineData("--frames", "9223372036854775807")]
    [InlineData("--ad-fill", "0")]
    [InlineData("--ad-latency", "0")]
    [InlineData("--fixed-dt", "10")]
    [InlineData("--data-dir=--odd", null)]
    public void EdgeValues_InRange_AreAccepted(string option, string? value)
    {
        var (code, _, stderr, launched) = Run(value is null ? [option] : [option, value]);

        Assert.True(code == 0 && launched, stderr);
    }

    /// <summary>
    /// Pairs of a bad script line and a part of the message it must give. For the key of 4000
    /// letters only the start of the name is expected, since the whole message has to stay short.
    /// </summary>
    public static TheoryData<string, string> BadScriptTexts() => new()
    {
        { "5 mouse move NaN 1", "'NaN' is not a number" },
        { "5 mouse move 1e39 1", "'1e39' is not a number" },
        { "5 mouse wheel Infinity", "'Infinity' is not a number" },
        { "-5 key down W", "'-5' is not a frame number" },
        { "99999999999999999999 key down W", "is not a frame number" },
        { "5 touch down 99999999999 1 2", "expected a touch id" },
        { "5 touch down -1 1 2", "expected a touch id" },
        { "5 key down " + new string('Q', 4000), "unknown key 'QQQQ" },
        { "5 mouse", "expected FRAME key|mouse|touch ACTION" },
        { "5", "expected FRAME key|mouse|touch ACTION" },
        { "five key down W", "'five' is not a frame number" },
    };

    [Theory]
    [MemberData(nameof(BadScriptTexts))]
    public void BadScriptLine_IsOneLineNamingTheFileAndLine_Exit2(string line, string expected)
    {
        string path = Path.Combine(_dir, "bad.input");
        File.WriteAllText(path, "1 key down W\n" + line + "\n");

        var (code, _, stderr, launched) = Run(["--input-script", path]);

        Assert.Equal(2, code);
        Assert.False(launched);
        string first = AssertOneLineThenUsage(stderr, path);
        Assert.Contains(" line 2: ", first);
        Assert.Contains(expected, first);
    }

    /// <summary>
    /// The first string is a kind that MakeScript knows, the second a part of the expected message.
    /// The two strings must be kept in step with its switch.
    /// </summary>
    public static TheoryData<string, string> BadScriptFiles() => new()
    {
        { "folder", "is a folder, not a file" },
        { "random bytes", "is not a text file" },
        { "bytes that are not UTF-8", "is not a text file (byte" },
        { "text with a NUL", "is not a text file (character" },
        { "text with a terminal escape", "the control character U+001B" },
        { "larger than the limit", "is larger than 16 MB" },
        { "missing", "cannot read input script" },
    };

    [Theory]
    [MemberData(nameof(BadScriptFiles))]
    public void ScriptFileThatIsNoScript_IsOneLineNamingIt_Exit2(string kind, string expected)
    {
        string path = MakeScript(kind);

        var (code, _, stderr, launched) = Run(["--input-script", path]);

        Assert.Equal(2, code);
        Assert.False(launched);
        Assert.Contains(expected, AssertOneLineThenUsage(stderr, path));
    }

    [SkippableFact]
    public void ScriptThatIsADeviceWithoutEnd_IsCutAtTheLimit()
    {
        Skip.IfNot(File.Exists("/dev/zero"), "no /dev/zero here");

        // The device yields zero bytes without end, so a load that read to the end of the file
        // would never return.
        var ex = Assert.Throws<InputScriptException>(() => InputScript.Load("/dev/zero"));

        Assert.StartsWith("input script '/dev/zero' is ", ex.Message);
    }

    [Fact]
    public void ScriptWithAByteOrderMarkAndWindowsLineEnds_IsRead()
    {
        string path = Path.Combine(_dir, "bom.input");
        // Two events come out only if the three bytes of the mark do not stick to the 5 and the
        // carriage returns do not stick to the W.
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. "5 key down W\r\n9 key up W\r\n"u8]);

        Assert.Equal(2, InputScript.Load(path).Events.Count);
    }

    /// <summary>
    /// "folder" and "random bytes" are not passed on as they stand; the test swaps them for paths
    /// from MakeScript, as static data cannot know the temporary folder.
    /// </summary>
    public static TheoryData<string[]> BadRunsOfTheExecutable() => new()
    {
        new[] { "--width" },
        new[] { "--fixed-dt", "NaN" },
        new[] { "--frames", "99999999999999999999" },
        new[] { "--input-script", "folder" },
        new[] { "--input-script", "random bytes" },
        new[] { "--log-file", "folder" },
    };

    [Theory]
    [MemberData(nameof(BadRunsOfTheExecutable))]
    public async Task TheExecutable_RefusesABadCommandLine_InOneLine_Exit2_WithoutAStackTrace(string[] args)
    {
        var real = args.Select(a => a is "folder" or "random bytes" ? MakeScript(a) : a).ToArray();
        var info = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        info.ArgumentList.Add(WindowRun.ExecutablePath());
        foreach (var a in real)
        {
            info.ArgumentList.Add(a);
        }

        // Added last, so that the bare --width is followed by another option and still lacks its
        // value. It also keeps the child away from the default data folder.
        info.ArgumentList.Add("--data-dir");
        info.ArgumentList.Add(Path.Combine(_dir, "data"));
        // Without these variables a command line accepted by mistake finds no X11 or Wayland
        // display to open a window on.
        info.Environment.Remove("DISPLAY");
        info.Environment.Remove("WAYLAND_DISPLAY");
        using var p = Process.Start(info)!;
        // Both reads start before the wait, because a child that fills a pipe nobody empties would
        // block and never exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        // A child that hangs makes the wait throw after 60 seconds, which fails the test instead
        // of stalling the run.
        using var cts = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await p.WaitForExitAsync(cts.Token);
        string output = await stdout, errors = await stderr;

        Assert.True(p.ExitCode == 2, $"exit code {p.ExitCode}\n{output}\n{errors}");
        Assert.DoesNotContain("   at ", output + errors);
        // The usage text may follow, so only lines with the program's prefix count as problems,
        // and there must be exactly one.
        var problems = (output + errors).Split('\n').Where(l => l.StartsWith("Brightwell: ", StringComparison.Ordinal)).ToList();
        string problem = Assert.Single(problems);
        // The message may name either the option, which comes first, or the file, which comes
        // last.
        Assert.True(problem.Contains(real[0], StringComparison.Ordinal) || problem.Contains(real[^1], StringComparison.Ordinal), problem);
    }

    /// <summary>
    /// Builds the file name from the kind, so "random bytes" becomes random-bytes.input, and
    /// returns the path. For "missing" nothing is created, and an unknown kind would silently act
    /// the same.
    /// </summary>
    private string MakeScript(string kind)
    {
        string path = Path.Combine(_dir, kind.Replace(' ', '-') + ".input");
        switch (kind)
        {
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "random bytes":
                var bytes = new byte[4096];
                // The fixed seed gives the same bytes on each run, and the zero set at index 10
                // ensures a NUL whatever the generator yields.
                new Random(7).NextBytes(bytes);
                bytes[10] = 0;
                File.WriteAllBytes(path, bytes);
                break;
            case "bytes that are not UTF-8":
                // In UTF-8 the byte 0xE9 opens a sequence of three bytes, so a line feed right
                // after it makes the text invalid.
                File.WriteAllBytes(path, [.. "5 key down W # caf"u8, 0xE9, (byte)'\n']);
                break;
            case "text with a NUL":
                File.WriteAllText(path, "5 key down W\n\0\n");
                break;
            case "text with a terminal escape":
                File.WriteAllText(path, "5 key down \u001b[2J\n");
                break;
            case "larger than the limit":
                using (var f = File.Create(path))
                {
                    var line = "1 key down W\n"u8.ToArray();
                    // The loop runs once more than the division gives, so the file always ends
                    // above the limit. With a line of 13 bytes and a limit of 30, 30 / 13 is 2,
                    // and three lines make 39 bytes.
                    for (long n = 0; n <= InputScript.MaxBytes / line.Length; n++)
                    {
                        f.Write(line);
                    }
                }

                break;
            case "missing":
                break;
        }

        return path;
    }

    // The option a bad command line is about: the first one, or the stray word.
    private static string NamedOption(string[] args)
    {
        if (args is ["--width", "800", "--height"])
        {
            return "--height";
        }

        string first = args[0];
        int eq = first.IndexOf('=');
        // Cuts a joined value off, so "--width=" gives "--width"; a word without leading dashes is
        // kept whole. The name is then escaped because the program prints a line break in it in
        // escaped form.
        string name = first.StartsWith("--", StringComparison.Ordinal) && eq > 2 ? first[..eq] : first;
        return Shown.Escape(name);
    }

    /// <summary>
    /// Returns the first line, so that callers can look for the details of their own case in it.
    /// </summary>
    private static string AssertOneLineThenUsage(string stderr, string named)
    {
        var lines = stderr.Split('\n');
        Assert.True(lines.Length >= 2, stderr);
        string first = lines[0];
        Assert.StartsWith("Brightwell: ", first);
        Assert.Contains(Shown.Escape(named, int.MaxValue), first);
        // Holds the program to shortening huge values, such as the number of 5000 digits, instead
        // of echoing them in full.
        Assert.True(first.Length < 400, "a long line: " + first);
        Assert.StartsWith("usage: Brightwell", lines[1]);
        // Lines of a .NET stack trace begin with this text.
        Assert.DoesNotContain("   at ", stderr);
        return first;
    }

    private static (int Code, string Stdout, string Stderr, bool Launched) Run(string[] args)
    {
        // The line end is fixed so that splitting on a line feed leaves no carriage return behind
        // on Windows.
        var stdout = new StringWriter { NewLine = "\n" };
        var stderr = new StringWriter { NewLine = "\n" };
        bool launched = false;
        // The callback stands where the window would open. It returns 0, so the code shows success
        // when launching was reached.
        int code = Program.Run(args, stdout, stderr, _ =>
        {
            launched = true;
            return 0;
        });
        return (code, stdout.ToString(), stderr.ToString(), launched);
    }
}
