/*
 * Checks the pass or miss verdict the benchmark report gives each performance goal. Each test
 * builds a result by hand, passes it to the matching GoalsCommand method and compares the returned
 * row's Met flag; the bytes test also looks for wording in Measured. Figures sit on or close to
 * the limits, so a changed comparison or a swapped operand shows up.
 */
using Brightwell.Desktop.Benchmarks;

namespace Brightwell.Bench.Tests;

public class GoalVerdictTests
{
    /// <summary>
    /// AtMost includes its limit (1.5 against 1.5 is met), while Under excludes it (1.0 against 1.0
    /// is missed). NaN and infinity must count as misses, so a measurement that broke down cannot
    /// pass.
    /// </summary>
    [Theory]
    [InlineData(true, 1.5, 1.5, true)]
    [InlineData(true, 1.5, 1.5001, false)]
    [InlineData(true, 1.5, 0.2, true)]
    [InlineData(false, 1.0, 1.0, false)]
    [InlineData(false, 1.0, 0.999, true)]
    [InlineData(true, 1.5, double.NaN, false)]
    [InlineData(false, 1.0, double.NaN, false)]
    [InlineData(true, 1.15, double.PositiveInfinity, false)]
    public void A_limit_is_met_only_on_its_own_side(bool atMost, double limit, double figure, bool met)
    {
        var goal = atMost ? Goal.AtMost(limit, "x") : Goal.Under(limit, "ms");

        Assert.Equal(met, goal.Met(figure));
    }

    // Each ratio is ours (or the engine's) over the plain side: a ratio turned round would pass a slow engine.
    [Theory]
    [InlineData(30.0, 20.0, true)]
    [InlineData(31.0, 20.0, false)]
    [InlineData(20.0, 31.0, true)]
    [InlineData(20.0, 0.0, false)]
    public void Dispatch_ratio_is_engine_over_plain_loop(double engineUs, double plainUs, bool met)
    {
        // 30 over 20 is exactly 1.5 and still passes; 31 over 20 is 1.55 and misses. A plain time
        // of 0 gives no usable ratio and must miss.
        var row = GoalsCommand.Dispatch(new FrameLoopResult(0.1, 0, engineUs, plainUs, 10));

        Assert.Equal(met, row.Met);
    }

    [Theory]
    [InlineData(34.0, 119.0, true)]
    [InlineData(115.0, 100.0, true)]
    [InlineData(116.0, 100.0, false)]
    public void Render_ratio_is_ours_over_plain_raylib(double oursMs, double plainMs, bool met)
    {
        var row = GoalsCommand.Render(new RenderComparison(300, oursMs, plainMs, "start", 0.4));

        Assert.Equal(met, row.Met);
    }

    /// <summary>
    /// Columns: the states, whether the run played through, the expected verdict, and text that
    /// Measured must contain.
    /// </summary>
    public static TheoryData<StateBytes[], bool, bool, string> ByteRuns => new()
    {
        // Every state a player meets, steady and at 0 bytes; other threads' work (the music) does not count.
        { Run(), true, true, "0 of" },
        { Run(("dialogue", 1, 24)), true, false, "dialogue 1 (most 24 B)" },
        // A state the run never settled in cannot be said to allocate nothing.
        { Without("repairing"), true, false, "no steady frames of: repairing" },
        { Without("Interstitial ad", "Rewarded ad", "AppOpen ad"), true, false, "an ad shown" },
        // One kind of ad is enough.
        { Without("Interstitial ad", "AppOpen ad"), true, true, "0 of" },
        { Run(), false, false, "NOT play through" },
    };

    [Theory]
    [MemberData(nameof(ByteRuns))]
    public void Bytes_goal_needs_every_state_steady_and_silent(StateBytes[] states, bool playedThrough, bool met, string said)
    {
        var row = GoalsCommand.Bytes(new FrameBytesResult(1, states, playedThrough));

        Assert.Equal(met, row.Met);
        Assert.Contains(said, row.Measured, StringComparison.Ordinal);
    }

    /// <summary>
    /// The median 0.6 passes although one start took 1.2; a median of exactly 1.0 misses. Two quick
    /// starts out of three requested miss as well, as does an empty list.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.5, 0.6, 1.2 }, 3, true)]
    [InlineData(new[] { 0.5, 1.0, 1.2 }, 3, false)]
    [InlineData(new[] { 0.5, 0.6 }, 3, false)]
    [InlineData(new double[0], 3, false)]
    public void Startup_goal_takes_the_median_and_needs_every_start(double[] seconds, int runs, bool met)
    {
        var row = GoalsCommand.Startup(new StartupResult(runs, seconds, seconds));

        Assert.Equal(met, row.Met);
    }

    [Theory]
    [InlineData(60.0, 8.0, true)]
    [InlineData(100.0, 8.0, false)]
    [InlineData(60.0, 120.0, false)]
    public void Build_goal_holds_for_the_first_build_and_every_reload(double firstMs, double worstWarmMs, bool met)
    {
        var row = GoalsCommand.Build(new GameplayBuildResult(firstMs, 6.0, worstWarmMs, 10, 500));

        Assert.Equal(met, row.Met);
    }

    /// <summary>
    /// Spelled as in FrameBytesBench.States, leaving out "loading screen" and "other".
    /// </summary>
    private static readonly string[] AllStates =
    {
        "boot scene (loading bar)", "menu", "intro flight", "walking", "carrying", "repairing", "dialogue", "other play",
        "level-complete panel", "Interstitial ad", "Rewarded ad", "AppOpen ad",
    };

    private static StateBytes[] Run(params (string State, long Allocating, long Most)[] allocating)
    {
        var states = new StateBytes[AllStates.Length];
        for (int i = 0; i < AllStates.Length; i++)
        {
            // With no match, Find returns a default tuple, so a state that isn't listed gets zero
            // allocations. A misspelt name is therefore ignored silently.
            var a = Array.Find(allocating, x => x.State == AllStates[i]);
            states[i] = new StateBytes(AllStates[i], 500, 400, a.Allocating, a.Most, AllStates[i] == "menu" ? 6_000_000 : 0);
        }

        return states;
    }

    /// <summary>
    /// The named states stay in the array with their 500 frames; only their steady count drops to
    /// 0.
    /// </summary>
    private static StateBytes[] Without(params string[] names) =>
        Array.ConvertAll(Run(), s => Array.IndexOf(names, s.State) >= 0 ? s with { SteadyFrames = 0 } : s);
}
