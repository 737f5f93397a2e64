/*
 * Checks that RandomSource is repeatable for a seed and that its draws stay in bounds and cover
 * them. The seeds are fixed, so a run gives the same numbers each time and the statistical limits
 * cannot fail by chance from one run to the next. Bounds are checked on each draw, while coverage
 * is judged after the loop.
 */
using System.Numerics;

namespace Brightwell.Engine.Tests.Core;

public sealed class RandomSourceTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-7)]
    [InlineData(int.MaxValue)]
    public void SameSeed_GivesTheSameSequence(int seed)
    {
        var a = new RandomSource(seed);
        var b = new RandomSource(seed);
        var distinct = new HashSet<int>();

        for (int i = 0; i < 200; i++)
        {
            // Both sources must make the same kinds of calls in the same order, since a draw moves
            // the state on. Mixing three kinds shows that they stay in step across all of them.
            int x = a.Range(0, 1_000_000);
            Assert.Equal(x, b.Range(0, 1_000_000));
            Assert.Equal(a.Value, b.Value);
            Assert.Equal(a.InsideUnitSphere(), b.InsideUnitSphere());
            distinct.Add(x);
        }

        // A degenerate state (all zero) would repeat one number forever.
        Assert.True(distinct.Count > 190);
    }

    [Fact]
    public void Reseed_RestartsTheSequence_AndOtherSeedsDiffer()
    {
        var r = new RandomSource(99);
        var first = new int[20];
        for (int i = 0; i < first.Length; i++)
        {
            first[i] = r.Range(int.MinValue, int.MaxValue);
        }

        // The source has already made 20 draws, so matching first[0] again proves that the state
        // was reset, not merely the Seed property.
        r.Reseed(99);
        var other = new RandomSource(100);
        int differ = 0;
        for (int i = 0; i < first.Length; i++)
        {
            Assert.Equal(first[i], r.Range(int.MinValue, int.MaxValue));
            if (other.Range(int.MinValue, int.MaxValue) != first[i])
            {
                differ++;
            }
        }

        Assert.Equal(99, r.Seed);
        Assert.True(differ > 15);
    }

    /// <summary>
    /// The last two rows touch the limits of int, where careless arithmetic on the bounds would
    /// overflow.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(-3, 3)]
    [InlineData(5, 6)]
    [InlineData(-10, -4)]
    [InlineData(0, 37)]
    [InlineData(2147483640, int.MaxValue)]
    [InlineData(int.MinValue, -2147483640)]
    public void Range_StaysInsideHalfOpenRange_AndReachesBothEnds(int min, int max)
    {
        var r = new RandomSource(2024);
        var seen = new HashSet<int>();

        // The widest row has 37 values, so each is expected about 540 times and a missing one
        // points to a fault, not bad luck.
        for (int i = 0; i < 20_000; i++)
        {
            int x = r.Range(min, max);
            // InRange includes both ends while Range leaves out max, hence max - 1.
            Assert.InRange(x, min, max - 1);
            seen.Add(x);
        }

        Assert.Contains(min, seen);
        Assert.Contains(max - 1, seen);
        Assert.Equal(max - min, seen.Count);
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(5, 1)]
    public void Range_EmptyRange_ReturnsMin(int min, int max)
    {
        // A reversed range such as 5 to 1 counts as empty, and gives 5 instead of throwing.
        Assert.Equal(min, new RandomSource(1).Range(min, max));
    }

    [Fact]
    public void Range_FullIntRange_SpansNegativeAndPositive()
    {
        // The width of this range does not fit in an int: max - min would wrap to -1 and look like
        // an empty range.
        var r = new RandomSource(5);
        int negative = 0;
        for (int i = 0; i < 1000; i++)
        {
            if (r.Range(int.MinValue, int.MaxValue) < 0)
            {
                negative++;
            }
        }

        // About 500 of 1000 draws should be negative; the margin of 100 is roughly six standard
        // deviations.
        Assert.InRange(negative, 400, 600);
    }

    [Fact]
    public void Value_StaysInUnitInterval()
    {
        var r = new RandomSource(8);
        // Each starts at the opposite end, so the first draw replaces both.
        float min = 1f, max = 0f;
        for (int i = 0; i < 10_000; i++)
        {
            float v = r.Value;
            // The upper limit is the largest float below 1, so 1 itself is refused.
            Assert.InRange(v, 0f, 0.99999994f);
            min = MathF.Min(min, v);
            max = MathF.Max(max, v);
        }

        Assert.True(min < 0.01f && max > 0.99f);
    }

    [Fact]
    public void InsideUnitSphere_StaysInTheBall_AndFillsIt()
    {
        var r = new RandomSource(3);
        var octants = new HashSet<int>();
        float longest = 0f;
        for (int i = 0; i < 5000; i++)
        {
            Vector3 p = r.InsideUnitSphere();
            Assert.True(p.Length() <= 1f, $"{p} is outside the unit ball");
            longest = MathF.Max(longest, p.Length());
            // Each negative coordinate sets one bit, so (-, +, -) gives 1 + 4 = 5 and the eight
            // octants get the numbers 0 to 7.
            octants.Add((p.X < 0 ? 1 : 0) | (p.Y < 0 ? 2 : 0) | (p.Z < 0 ? 4 : 0));
        }

        Assert.Equal(8, octants.Count);
        // About 14 percent of a ball's volume lies beyond radius 0.95, so evenly spread points
        // reach it easily.
        Assert.True(longest > 0.95f);
    }
}
