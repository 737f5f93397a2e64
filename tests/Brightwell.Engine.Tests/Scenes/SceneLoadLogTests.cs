/*
 * Checks the log line that reports how long a scene load took: its wording, level and figure, and
 * that failed loads produce none. LoadLines picks the matching messages out of the harness log,
 * and the tests read the name and time from the regex groups. Scenes are loaded both at once
 * through LoadNow and through the static Load, which needs a step before its result can be seen.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Brightwell.Engine.Diagnostics;
using Brightwell.Engine.Testing;
using SceneLoader = Brightwell.Engine.Scenes;

namespace Brightwell.Engine.Tests.Scenes;

public class SceneLoadLogTests
{
    /// <summary>
    /// Anchored at both ends, with exactly one decimal and a point as separator, so a change of
    /// format makes lines disappear from LoadLines.
    /// </summary>
    private static readonly Regex LoadLine = new(@"^Scene '(?<name>[^']+)' loaded in (?<ms>\d+\.\d) ms$");

    private static List<Match> LoadLines(Harness h) =>
        h.Log.Messages().Select(m => LoadLine.Match(m)).Where(m => m.Success).ToList();

    [Fact]
    public void EveryCompletedLoad_LogsOneLine_WithTheNameAndOneDecimalOfMilliseconds()
    {
        using var h = new Harness();
        h.Engine.Scenes.Registry.Register("MainScene", () => new SceneObject("boot"));
        h.Engine.Scenes.Registry.Register("MainMenu", () => new SceneObject("menu"));

        h.Engine.Scenes.LoadNow("MainScene");
        SceneLoader.Load("MainMenu");
        h.Step();

        var lines = LoadLines(h);
        Assert.Equal(new[] { "MainScene", "MainMenu" }, lines.Select(m => m.Groups["name"].Value));
        // Searches by plain text instead of the regex, to check the level of each entry that
        // speaks of a load.
        Assert.All(h.Log.Entries.Where(e => e.Message.Contains(" loaded in ", StringComparison.Ordinal)), e => Assert.Equal(LogLevel.Info, e.Level));
    }

    [Fact]
    public void TheTime_IsAtLeastWhatTheBuildItselfTook()
    {
        using var h = new Harness();
        double builderMs = 0;
        h.Engine.Scenes.Registry.Register("Slow", () =>
        {
            var sw = Stopwatch.StartNew();
            // Spins for at least 4 ms while creating objects, giving the load a duration well
            // above the 0.1 ms resolution of the log.
            while (sw.Elapsed.TotalMilliseconds < 4.0)
            {
                new SceneObject("filler");
            }

            builderMs = sw.Elapsed.TotalMilliseconds;
        });

        h.Engine.Scenes.LoadNow("Slow");

        double logged = double.Parse(Assert.Single(LoadLines(h)).Groups["ms"].Value, CultureInfo.InvariantCulture);
        // The measured time is cut down to one decimal before comparing, since the logged figure
        // has only one: 4.07 ms may be logged as 4.0.
        Assert.True(logged >= Math.Floor(builderMs * 10) / 10, $"logged {logged} ms, the build alone took {builderMs} ms");
    }

    [Fact]
    public void AFailedBuild_OrAnUnknownName_LogsNoLoadLine()
    {
        using var h = new Harness();
        h.Engine.Scenes.Registry.Register("Broken", () => throw new InvalidOperationException("no floor"));

        h.Engine.Scenes.LoadNow("Broken");
        SceneLoader.Load("Nowhere");
        h.Step();

        Assert.Empty(LoadLines(h));
        // Shows that the build was really attempted and failed, so the missing load line is not
        // due to a load that never ran.
        Assert.True(h.Log.Contains("Building scene 'Broken' failed", LogLevel.Error));
    }
}
