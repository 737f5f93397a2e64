/*
 * Checks a playthrough of the whole level list in the game's window, split over two starts whose
 * results AllLevelsRunFixture holds for all the tests here. The tests compare the window's lines
 * with those of the headless run, walk the joined lines of both starts through an expected order,
 * and look at the screenshots. Each test calls Require before it reads anything else from the
 * fixture.
 */
using System.Globalization;
using Brightwell.Game.World.Levels;

namespace Brightwell.Desktop.Tests.Window;

[Collection(LongWindowCollection.Name)]
public sealed class AllLevelsWindowTests : IClassFixture<AllLevelsRunFixture>
{
    private readonly AllLevelsRunFixture _f;

    public AllLevelsWindowTests(AllLevelsRunFixture fixture)
    {
        _f = fixture;
    }

    [SkippableFact]
    public void EachStart_ReplaysItsHeadlessRun_LineForLine()
    {
        var run = _f.Require();
        Assert.True(run.ExitCode == 0, run.Output + run.Errors);
        Assert.Equal(_f.SecondHeadless, _f.SecondWindow);
        // Only when the first start also ran in the window are there window lines and a window
        // store to compare, so FirstRun is read only inside this branch.
        if (_f.FirstInWindow)
        {
            Assert.True(_f.FirstRun!.ExitCode == 0, _f.FirstRun.Output + _f.FirstRun.Errors);
            Assert.Equal(_f.FirstHeadless, _f.FirstWindow);

            // The second start began from the headless store; the window's first start left the same one.
            Assert.Equal(_f.FirstHeadlessStore, _f.FirstWindowStore);
        }
    }

    [SkippableFact]
    public void EveryLevel_InOrder_ToItsPanel_ThenNextStartsRandomReplay()
    {
        _f.Require();
        var lines = _f.FirstWindow.Concat(_f.SecondWindow).ToList();
        var expected = new List<string> { "Scene 'MainScene' loaded", "Scene 'MainMenu' loaded", "Scene 'SchoolGamePlay' loaded" };
        for (int i = 0; i < LevelList.All.Length; i++)
        {
            // The closing " - " keeps level 1 from matching the line of level 10.
            expected.Add("Starting Level: " + i.ToString(CultureInfo.InvariantCulture) + " - ");
            expected.Add("LEVEL COMPLETE: ");
            // Levels count from zero, so with a first part of 4 levels the return home is expected
            // after level 3.
            if (i == AllLevelsRunFixture.FirstPartLevels - 1)
            {
                // Home, then the second start resumes at the next level.
                expected.Add("Scene 'MainMenu' loaded");
                expected.Add("Scene 'MainScene' loaded");
            }
        }

        expected.Add("ALL NORMAL LEVELS COMPLETE!");
        expected.Add("RANDOM MODE: All normal levels already complete. Starting random level.");
        expected.Add("RANDOM LEVEL STARTED: ");
        int at = 0;
        // This matches a subsequence: a line that is not the next expected one is skipped, so
        // other output may come between, but the order must hold.
        foreach (var line in lines)
        {
            if (at < expected.Count && line.StartsWith(expected[at], StringComparison.Ordinal))
            {
                at++;
            }
        }

        Assert.True(at == expected.Count, "missing '" + (at < expected.Count ? expected[at] : "") + "' in:\n" + string.Join('\n', lines));
        // The walk above tolerates extra lines, so this count is what rules out a level completed
        // twice.
        Assert.Equal(LevelList.All.Length, lines.Count(l => l.StartsWith("LEVEL COMPLETE: ", StringComparison.Ordinal)));
        Assert.StartsWith("Starting Level: " + AllLevelsRunFixture.FirstPartLevels.ToString(CultureInfo.InvariantCulture) + " - ", _f.SecondWindow.First(l => l.StartsWith("Starting Level: ", StringComparison.Ordinal)), StringComparison.Ordinal);
        Assert.Equal(_f.SecondHeadlessCoins, _f.StoreAfter);
    }

    [SkippableFact]
    public void Screenshots_AtEachLevelsMainMoment_AreTaken()
    {
        _f.Require();
        foreach (var name in new[] { "level4-repair", "level5-basket", "level5-rack", "level6-mop", "level7-repair", "level7-panel" })
        {
            Assert.True(_f.Moments.ContainsKey(name), "no moment for " + name + ": " + string.Join(", ", _f.Moments.Keys));
            var shot = _f.LoadShot(_f.Shot(name));
            Assert.Equal(1280, shot.Width);
            Assert.Equal(720, shot.Height);
        }

        Assert.Equal(1280, _f.LoadShot(_f.Shot("random")).Width);
    }
}
