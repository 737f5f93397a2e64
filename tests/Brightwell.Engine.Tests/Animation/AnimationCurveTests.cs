/*
 * Exercises AnimationCurve from three sides: the factories (EaseInOut, Linear, Constant), the key
 * list (constructor, indexer, AddKey, RemoveKey), and Evaluate. The expected values come from
 * closed formulas, chiefly smoothstep, 3t² - 2t³, which a cubic Hermite segment becomes when both
 * its tangents are flat. The tests share no state and build their own curves, so they can run in
 * any order. The last test guards the promise that evaluating a curve makes no garbage.
 */
using Brightwell.Engine.Animation;

namespace Brightwell.Engine.Tests.Animation;

public sealed class AnimationCurveTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(0.1f)]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.7f)]
    [InlineData(0.9f)]
    [InlineData(1f)]
    public void EaseInOut_UnitSpan_IsSmoothstep(float t)
    {
        var curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

        Assert.Equal(3f * t * t - 2f * t * t * t, curve.Evaluate(t), 5);
    }

    [Theory]
    [InlineData(2f, 10f)]
    [InlineData(2.5f, 10f + 10f * 0.15625f)]
    [InlineData(3f, 15f)]
    [InlineData(4f, 20f)]
    public void EaseInOut_ShiftedAndScaledSpan_FollowsSmoothstep(float time, float expected)
    {
        // The span is 2 s wide and 10 units high. Time 2.5 is a quarter of the way in,
        // smoothstep(0.25) = 0.1875 - 0.03125 = 0.15625, and so the value is 10 + 1.5625 =
        // 11.5625.
        var curve = AnimationCurve.EaseInOut(2f, 10f, 4f, 20f);

        Assert.Equal(expected, curve.Evaluate(time), 4);
    }

    [Theory]
    [InlineData(-100f, 5f)]
    [InlineData(0.999f, 5f)]
    [InlineData(1f, 5f)]
    [InlineData(3f, -2f)]
    [InlineData(3.001f, -2f)]
    [InlineData(1e9f, -2f)]
    public void Evaluate_OutsideTheKeys_HoldsTheEndValues(float time, float expected)
    {
        // The tangents are deliberately not flat: a curve that carried on along them outside its
        // keys would leave 5 and -2 and fail.
        var curve = new AnimationCurve(new Keyframe(1f, 5f, 3f, 3f), new Keyframe(3f, -2f, 4f, 4f));

        Assert.Equal(expected, curve.Evaluate(time), 5);
    }

    [Fact]
    public void ThreeKeys_GivenOutOfOrder_PassThroughEachKey()
    {
        // With a slope of 0.5 at the middle key, moving 0.0001 to either side changes the value by
        // about 0.00005, well inside the two decimals compared below.
        var curve = new AnimationCurve(
            new Keyframe(2f, 4f, -1f, -1f),
            new Keyframe(0f, 1f, 2f, 2f),
            new Keyframe(1f, 3f, 0.5f, 0.5f));

        Assert.Equal(0f, curve[0].Time);
        Assert.Equal(1f, curve[1].Time);
        Assert.Equal(2f, curve[2].Time);
        Assert.Equal(1f, curve.Evaluate(0f), 5);
        Assert.Equal(3f, curve.Evaluate(1f), 5);
        Assert.Equal(4f, curve.Evaluate(2f), 5);
        // Continuous at the middle key from both sides.
        Assert.Equal(3f, curve.Evaluate(0.9999f), 2);
        Assert.Equal(3f, curve.Evaluate(1.0001f), 2);
    }

    [Fact]
    public void Evaluate_FollowsTheTangents()
    {
        // Slope 1 everywhere on a line with the same slope: the Hermite segment is that line.
        var curve = new AnimationCurve(new Keyframe(0f, 0f, 1f, 1f), new Keyframe(2f, 2f, 1f, 1f));
        Assert.Equal(0.5f, curve.Evaluate(0.5f), 5);

        // A steep start with flat end overshoots the smoothstep value early on.
        var steep = new AnimationCurve(new Keyframe(0f, 0f, 0f, 4f), new Keyframe(1f, 1f));
        // At 0.25 the start tangent adds 4 * 0.140625 = 0.5625 to the smoothstep value 0.15625,
        // giving about 0.719.
        Assert.True(steep.Evaluate(0.25f) > AnimationCurve.EaseInOut(0f, 0f, 1f, 1f).Evaluate(0.25f));
    }

    [Theory]
    [InlineData(0f, 2f)]
    [InlineData(1f, 5f)]
    [InlineData(2f, 8f)]
    [InlineData(0.5f, 3.5f)]
    [InlineData(1.75f, 7.25f)]
    public void Linear_IsAStraightLine(float time, float expected)
    {
        // The slope is (8 - 2) / 2 = 3, so time 1.75 gives 2 + 5.25 = 7.25.
        var curve = AnimationCurve.Linear(0f, 2f, 2f, 8f);

        Assert.Equal(expected, curve.Evaluate(time), 4);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(0.3f)]
    [InlineData(5f)]
    public void Constant_IsTheSameEverywhere(float time)
    {
        Assert.Equal(7f, AnimationCurve.Constant(0f, 1f, 7f).Evaluate(time));
    }

    [Fact]
    public void AddKey_KeepsTimeOrderAndReplacesAKeyAtTheSameTime()
    {
        var curve = AnimationCurve.Linear(0f, 0f, 2f, 2f);

        // AddKey returns the index at which the key ends up: 1 for the new key between 0 and 2,
        // and 2 for the key that takes the place of the old one at time 2.
        int index = curve.AddKey(1f, 10f);
        int replaced = curve.AddKey(new Keyframe(2f, 4f));

        Assert.Equal(1, index);
        Assert.Equal(2, replaced);
        Assert.Equal(3, curve.Length);
        Assert.Equal(10f, curve.Evaluate(1f), 5);
        Assert.Equal(4f, curve.Evaluate(2f), 5);

        curve.RemoveKey(1);
        Assert.Equal(2, curve.Length);
        Assert.Equal(2f, curve[1].Time);
    }

    [Fact]
    public void Evaluate_EmptyOrSingleKey_IsZeroOrThatValue()
    {
        Assert.Equal(0f, new AnimationCurve().Evaluate(1f));
        Assert.Equal(3f, new AnimationCurve(new Keyframe(5f, 3f, 9f, 9f)).Evaluate(-2f));
        Assert.Equal(3f, new AnimationCurve(new Keyframe(5f, 3f, 9f, 9f)).Evaluate(8f));
    }

    [Fact]
    public void Evaluate_KeysAtTheSameTime_StepWithoutDividingByZero()
    {
        // The constructor keeps both keys at time 1, unlike AddKey, which replaces. Just before 1
        // the curve ends on the first key's value, and at 1 it has the second's.
        var curve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 1f), new Keyframe(1f, 5f), new Keyframe(2f, 5f));

        Assert.Equal(5f, curve.Evaluate(1f), 5);
        Assert.True(float.IsFinite(curve.Evaluate(0.999f)));
        Assert.Equal(1f, curve.Evaluate(0.99999f), 2);
    }

    [Fact]
    public void Evaluate_AllocatesNothing()
    {
        var curve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 3f, 1f, 1f), new Keyframe(2f, 1f));
        // This call comes before the first reading so that any one-time cost of a first call stays
        // out of the count.
        float sum = curve.Evaluate(0.5f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            // The times run from -0.5 to about 2.5, so they cover both segments and the held ends
            // on either side.
            sum += curve.Evaluate(i * 0.003f - 0.5f);
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(float.IsFinite(sum));
    }
}
