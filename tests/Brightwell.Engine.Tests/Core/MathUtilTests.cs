/*
 * Checks the rotation and stepping helpers of MathUtil against results worked out by hand, with
 * angles in degrees. One triple of angles is not the only name of a rotation, so the round trips
 * are compared by DeltaAngle or by the angle between quaternions, not by raw numbers. The
 * direction tests use the convention that forward is -Z, right is +X and up is +Y, and
 * LookRotation is read back through a Transform.
 */
using System.Numerics;
using Brightwell.Engine.Testing;

namespace Brightwell.Engine.Tests.Core;

public sealed class MathUtilTests
{
    /// <summary>
    /// The pitches lie within 90 degrees of level, written as 0 to 90 or 270 to 360, because a
    /// steeper pitch comes back as another triple. At exactly 90 or 270 yaw and roll turn about the
    /// same axis and only their combination survives, so those rows have roll 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(10f, 20f, 30f)]
    [InlineData(45f, 0f, 0f)]
    [InlineData(0f, 270f, 0f)]
    [InlineData(315f, 170f, 5f)]
    [InlineData(80f, 300f, 200f)]
    [InlineData(275f, 90f, 359f)]
    [InlineData(89.75f, 30f, 170f)]
    [InlineData(90f, 30f, 0f)]
    [InlineData(270f, 45f, 0f)]
    public void ToEuler_OfEuler_GivesTheAnglesBack(float x, float y, float z)
    {
        var angles = MathUtil.ToEuler(MathUtil.Euler(x, y, z));

        // DeltaAngle makes 275 and -85 count as equal, since they differ by a whole turn.
        Assert.Equal(0f, MathUtil.DeltaAngle(x, angles.X), 2);
        Assert.Equal(0f, MathUtil.DeltaAngle(y, angles.Y), 2);
        Assert.Equal(0f, MathUtil.DeltaAngle(z, angles.Z), 2);
    }

    [Theory]
    [InlineData(90f, 30f, 0f)]
    [InlineData(270f, 10f, 40f)]
    [InlineData(120f, 0f, 0f)]
    [InlineData(-30f, 400f, -90f)]
    [InlineData(89.9f, 30f, 40f)]
    [InlineData(89.75f, 30f, 170f)]
    [InlineData(89.75f, 30f, 40f)]
    [InlineData(89.995f, 30f, 40f)]
    [InlineData(-89.95f, 10f, 20f)]
    [InlineData(-90f, 200f, 10f)]
    [InlineData(89.99f, 120f, 0f)]
    public void ToEuler_NearOrPastVerticalPitch_GivesAnEquivalentRotation(float x, float y, float z)
    {
        var q = MathUtil.Euler(x, y, z);

        // The angles may differ here, only the rotation must match: pitch 120 with no yaw or roll
        // is the same turn as (60, 180, 180). Close to 90 degrees small rounding errors can move
        // yaw and roll a lot, so the test measures the turn left between both quaternions.
        var back = MathUtil.Euler(MathUtil.ToEuler(q));

        Assert.True(MathUtil.Angle(q, back) < 0.01f, $"{MathUtil.Angle(q, back)} degrees apart");
    }

    public static TheoryData<Vector3, Vector3, Vector3> EulerTurns() => new()
    {
        // angles, vector, expected image
        { new Vector3(0, 90, 0), -Vector3.UnitZ, -Vector3.UnitX },
        { new Vector3(0, -90, 0), -Vector3.UnitZ, Vector3.UnitX },
        { new Vector3(90, 0, 0), -Vector3.UnitZ, Vector3.UnitY },
        { new Vector3(0, 0, 90), Vector3.UnitX, Vector3.UnitY },
        // X before Y: +X is untouched by the pitch, then the yaw turns it to -Z.
        { new Vector3(90, 90, 0), Vector3.UnitX, -Vector3.UnitZ },
        // Z before X: the roll turns +X to +Y, then the pitch turns +Y to +Z.
        { new Vector3(90, 0, 90), Vector3.UnitX, Vector3.UnitZ },
    };

    [Theory]
    [MemberData(nameof(EulerTurns))]
    public void Euler_TurnsVectorsAboutZThenXThenY(Vector3 angles, Vector3 vector, Vector3 expected)
    {
        // Rows with one angle fix the sign of each axis, for example yaw 90 takes -Z to -X. Rows
        // with two angles fix the order, because swapping the turns would give another image.
        var turned = Vector3.Transform(vector, MathUtil.Euler(angles));

        Assert.True(MathUtil.Approximately(turned, expected, 1e-5f), $"{turned} instead of {expected}");
    }

    public static TheoryData<Vector3> Directions() => new()
    {
        -Vector3.UnitZ,
        Vector3.UnitZ,
        Vector3.UnitX,
        new Vector3(1, 2, 3),
        new Vector3(-4, -1, 0.5f),
        Vector3.UnitY,
        -Vector3.UnitY,
    };

    [Theory]
    [MemberData(nameof(Directions))]
    public void LookRotation_MakesForwardPointAlongTheDirection(Vector3 direction)
    {
        using var h = new Harness();
        var obj = new SceneObject("looker");

        // The factor 3 makes the input longer than a unit vector, so the result may depend only on
        // the direction.
        obj.Transform.Rotation = MathUtil.LookRotation(direction * 3f);

        var dir = Vector3.Normalize(direction);
        Assert.True(MathUtil.Approximately(obj.Transform.Forward, dir, 1e-5f), $"{obj.Transform.Forward} instead of {dir}");
        // For straight up and down only Forward is checked, as there is no level reference for the
        // roll.
        if (MathF.Abs(dir.Y) < 0.99f)
        {
            // Not looking straight up or down: no roll, so right stays level and up stays up.
            Assert.Equal(0f, obj.Transform.Right.Y, 5);
            // A level right vector alone would also fit an upside-down pose, so the sign of up is
            // needed too.
            Assert.True(obj.Transform.Up.Y > 0f);
        }
    }

    [Fact]
    public void LookRotation_OfZeroVector_IsIdentity()
    {
        // A zero vector has no direction, and normalizing it would give NaN; the agreed answer is
        // no turn.
        Assert.Equal(Quaternion.Identity, MathUtil.LookRotation(Vector3.Zero));
    }

    [Theory]
    [InlineData(0f, 10f, 3f, 3f)]
    [InlineData(0f, 10f, 20f, 10f)]
    [InlineData(10f, 0f, 3f, 7f)]
    [InlineData(-2f, -5f, 10f, -5f)]
    [InlineData(5f, 5f, 1f, 5f)]
    [InlineData(1f, 2f, 0f, 1f)]
    public void MoveTowards_StepsAtMostMaxDeltaWithoutOvershoot(float current, float target, float maxDelta, float expected)
    {
        // maxDelta is a size without sign: from 10 towards 0 by 3 gives 7, and from -2 towards -5
        // by 10 stops at -5.
        Assert.Equal(expected, MathUtil.MoveTowards(current, target, maxDelta), 5);
    }

    /// <summary>
    /// The vector (6, 8, 0) has length 10, so a step of 5 lands halfway at (3, 4, 0). The row with
    /// equal points guards the case where the distance to divide by is zero.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float, Vector3> VectorMoves() => new()
    {
        // current, target, max distance, expected
        { Vector3.Zero, new Vector3(6, 8, 0), 5f, new Vector3(3, 4, 0) },
        { new Vector3(1, 1, 1), new Vector3(1, 1, -9), 2.5f, new Vector3(1, 1, -1.5f) },
        { Vector3.Zero, new Vector3(6, 8, 0), 50f, new Vector3(6, 8, 0) },
        { Vector3.One, Vector3.One, 1f, Vector3.One },
        { Vector3.Zero, new Vector3(6, 8, 0), 0f, Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(VectorMoves))]
    public void MoveTowards_Vector_StepsAlongTheLineAndStopsAtTheTarget(Vector3 current, Vector3 target, float maxDistance, Vector3 expected)
    {
        var result = MathUtil.MoveTowards(current, target, maxDistance);

        Assert.True(MathUtil.Approximately(result, expected, 1e-5f), $"{result} instead of {expected}");
    }

    [Theory]
    [InlineData(10f, 30f, 20f)]
    [InlineData(30f, 10f, -20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(170f, -170f, 20f)]
    [InlineData(0f, 190f, -170f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(720f, 5f, 5f)]
    [InlineData(-1080f, -1075f, 5f)]
    public void DeltaAngle_IsTheShortestSignedTurn(float current, float target, float expected)
    {
        // Whole turns drop out, so 720 to 5 is 5. Going from 0 to 190 is shorter backwards, hence
        // -170, and the tie at half a turn gives +180.
        Assert.Equal(expected, MathUtil.DeltaAngle(current, target), 3);
    }
}
