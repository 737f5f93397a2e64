/*
 * Turns the argument array into a DesktopOptions in one left-to-right pass. Parse splits each
 * argument into a name and an optional inline value, and its switch sends the value through a
 * checker that either returns it or throws CommandLineException, so a caller gets a complete
 * options object or none. Checks cover only the form and range of the text; no file is opened and
 * no address contacted. The loop index is shared with the local function that fetches values,
 * which is how a separate value gets consumed.
 */
using System.Globalization;

namespace Brightwell.Desktop.Cli;

/// <summary>Parses the desktop program's options; <c>--name value</c> and <c>--name=value</c> both work.</summary>
public static class CommandLine
{
    /// <summary>
    /// Kept by hand apart from the switch in Parse and the defaults in DesktopOptions, so a new
    /// option or a changed default such as 1280 x 720 has to be edited here too.
    /// </summary>
    public const string Usage =
        """
        usage: Brightwell [options]

          --help                      show this help and exit
          --width W, --height H       window size in pixels (default 1280 x 720)
          --fullscreen                start in full screen (F11 toggles)
          --touch                     touch mode: on-screen stick, look area and buttons; the mouse is the first touch
          --data-dir DIR              where the persistent store lives (default: $XDG_DATA_HOME/brightwell)
          --seed N                    fix the shared random source
          --fixed-dt SECONDS          every frame advances exactly this much game time
          --frames N                  quit after N frames
          --screenshot PATH           PNG of the last frame at exit
          --screenshot-at FRAME:PATH  PNG of that frame (1 is the first); may be repeated
          --input-script FILE         timed key, mouse and touch events by frame number (format in the README)
          --start-scene NAME          the first scene instead of the boot scene
          --ad-fill RATE              the simulated ad network's fill rate, 0..1
          --ad-latency SECONDS        the simulated ad network's load latency
          --probe-url URL             a connectivity probe address (http or https); may be repeated
          --log-file PATH             also write the log to this file
          --test-level N              the gameplay scene plays level N (1 is the first) in test mode, storing no progress
          --memory-every N            log the managed heap and the process's memory every N frames

        In the window: F1 developer console, F3 frame times, F11 full screen, Tab frees or captures the mouse.
        """;

    /// <summary>Reads the arguments; throws <see cref="CommandLineException"/> naming the first bad one.</summary>
    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        // Options not given keep the defaults set in DesktopOptions. A repeated option overwrites
        // its earlier value, except --screenshot-at and --probe-url, which add to lists.
        var o = new DesktopOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inline = null;
            int eq = arg.IndexOf('=');
            // Requires at least one character between the dashes and the equals sign:
            // "--width=800" has eq 7 and splits, while "--=800" has eq 2, stays whole and ends as
            // an unknown option. Only the first equals sign splits, so "--data-dir=a=b" gives the
            // value "a=b".
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }

            // Call this at most once per option: without an inline value each call consumes
            // another argument. An inline value may be empty, as in "--seed=", and is left for the
            // checkers to refuse.
            string Value()
            {
                if (inline is not null)
                {
                    return inline;
                }

                if (i + 1 >= args.Count)
                {
                    throw new CommandLineException($"option {name} needs a value");
                }

                // A value forgotten before the next option would otherwise swallow that option as the value.
                if (args[i + 1].StartsWith("--", StringComparison.Ordinal) && args[i + 1].Length > 2)
                {
                    throw new CommandLineException($"option {name} needs a value, not the option {Shown.Quote(args[i + 1])} (use {name}=VALUE for a value that starts with --)");
                }

                // Advances the loop's own index, so the next pass starts after the value. A single
                // dash gets this far, which lets "--seed -5" work.
                return args[++i];
            }

            // Tests for null rather than empty, so "--touch=" is refused just like "--touch=yes".
            void NoValue()
            {
                if (inline is not null)
                {
                    throw new CommandLineException($"option {name} takes no value");
                }
            }

            switch (name)
            {
                case "--help":
                case "-h":
                    NoValue();
                    // Parsing goes on after this, so a bad argument later on the line still throws
                    // even when help was asked for.
                    o.Help = true;
                    break;
                case "--width":
                    o.Width = Int(name, Value(), 64, 16384);
                    break;
                case "--height":
                    o.Height = Int(name, Value(), 64, 16384);
                    break;
                case "--fullscreen":
                    NoValue();
                    o.Fullscreen = true;
                    break;
                case "--touch":
                    NoValue();
                    o.Touch = true;
                    break;
                case "--data-dir":
                    o.DataDir = NonEmpty(name, Value());
                    break;
                case "--seed":
                    o.Seed = Int(name, Value(), int.MinValue, int.MaxValue);
                    break;
                case "--fixed-dt":
                    // The lower bound is itself excluded, so zero, negative steps and exactly 1e-6
                    // are refused.
                    o.FixedDt = Float(name, Value(), 1e-6f, 10f, minInclusive: false);
                    break;
                case "--frames":
                    o.Frames = Long(name, Value(), 1, long.MaxValue);
                    break;
                case "--screenshot":
                    o.ScreenshotPath = Png(name, Value());
                    break;
                case "--screenshot-at":
                    o.ScreenshotsAt.Add(Shot(name, Value()));
                    break;
                case "--input-script":
                    o.InputScriptPath = NonEmpty(name, Value());
                    break;
                case "--start-scene":
                    o.StartScene = NonEmpty(name, Value());
                    break;
                case "--ad-fill":
                    o.AdFill = Float(name, Value(), 0f, 1f);
                    break;
                case "--ad-latency":
                    o.AdLatency = Float(name, Value(), 0f, 3600f);
                    break;
                case "--probe-url":
                    o.ProbeUrls.Add(Url(name, Value()));
                    break;
                case "--log-file":
                    o.LogFile = NonEmpty(name, Value());
                    break;
                case "--test-level":
                    o.TestLevel = Int(name, Value(), 1, 1000);
                    break;
                case "--memory-every":
                    o.MemoryEvery = Long(name, Value(), 1, long.MaxValue);
                    break;
                default:
                    throw new CommandLineException(arg.StartsWith('-') ? $"unknown option {Shown.Escape(name)}" : $"unexpected argument {Shown.Quote(arg)}");
            }
        }

        return o;
    }

    /// <summary>
    /// Refuses blank text but returns anything else untrimmed, so spaces around a path survive.
    /// </summary>
    private static string NonEmpty(string name, string value) =>
        string.IsNullOrWhiteSpace(value) ? throw new CommandLineException($"option {name} needs a non-empty value") : value;

    private static int Int(string name, string value, int min, int max)
    {
        // Only digits with an optional leading sign parse, whatever the machine's culture: "1,280"
        // and " 800" fail. A number too large for an int also fails to parse and gets the same
        // range message.
        if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v) || v < min || v > max)
        {
            throw new CommandLineException(min == int.MinValue
                ? $"option {name}: {Shown.Quote(value)} is not a whole number from {int.MinValue} to {int.MaxValue}"
                : $"option {name}: {Shown.Quote(value)} is not a whole number from {min} to {max}");
        }

        return v;
    }

    private static long Long(string name, string value, long min, long max)
    {
        if (!long.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long v) || v < min || v > max)
        {
            // Names only the lower bound, which suits callers that pass long.MaxValue as the upper
            // one.
            throw new CommandLineException($"option {name}: {Shown.Quote(value)} is not a whole number of at least {min}");
        }

        return v;
    }

    private static float Float(string name, string value, float min, float max, bool minInclusive = true)
    {
        // The finite check is what stops "NaN", since each comparison with NaN is false and would
        // let it through the range tests.
        if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v)
            || v > max || v < min || (!minInclusive && v == min))
        {
            string lo = min.ToString(CultureInfo.InvariantCulture), hi = max.ToString(CultureInfo.InvariantCulture);
            string range = minInclusive ? $"from {lo} to {hi}" : $"above {lo} and at most {hi}";
            throw new CommandLineException($"option {name}: {Shown.Quote(value)} is not a number {range}");
        }

        return v;
    }

    private static string Png(string name, string value)
    {
        // Called only for its exception, so a blank path is reported as empty rather than as
        // lacking the extension.
        NonEmpty(name, value);
        if (!value.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            throw new CommandLineException($"option {name}: {Shown.Quote(value)} must be a .png path");
        }

        return value;
    }

    private static FrameShot Shot(string name, string value)
    {
        int colon = value.IndexOf(':');
        // Refuses a missing colon (-1), an empty frame (0) and an empty path (colon last).
        // "120:shot.png" has its colon at 3 and gives frame 120 and "shot.png"; later colons stay
        // in the path.
        if (colon <= 0 || colon == value.Length - 1)
        {
            throw new CommandLineException($"option {name}: {Shown.Quote(value)} must look like FRAME:PATH, e.g. 120:shot.png");
        }

        long frame = Long(name, value[..colon], 1, long.MaxValue);
        return new FrameShot(frame, Png(name, value[(colon + 1)..]));
    }

    private static string Url(string name, string value)
    {
        if (!Uri.TryCreate(value, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            throw new CommandLineException($"option {name}: {Shown.Quote(value)} is not an http or https address");
        }

        // Returns the text as typed, not the parsed Uri's normalised form.
        return value;
    }
}
