/*
 * Checks the ring of points that GetCircularPositions lays out in the XZ plane around a start
 * point. The number of points is the initial amount times the step, and the ring's radius is twice
 * the step times the given radius. Expected points are worked out by hand or from the angle
 * formula, and the remaining tests cover negative and zero radii and counts below one.
 */
using System.Numerics;
using Corekit.Maths;

namespace Grove.Corekit.Tests.Maths;

public sealed class CircularPositionsTests
{
    /// <summary>
    /// Each coordinate of a point on a ring of radius 2 at a diagonal angle: 2 × cos 45° = √2.
    /// </summary>
    private static readonly float S = MathF.Sqrt(2f);

    [Fact]
    public void GetCircularPositions_StartsAtMinus45Degrees_AndTurnsTowardsDecreasingAngle()
    {
        var points = MathUtils.GetCircularPositions(Vector3.Zero, 4, 1f, 1);

        Assert.Equal(4, points.Count);
        VectorAssert.Near(new Vector3(S, 0, -S), points[0]);
        VectorAssert.Near(new Vector3(-S, 0, -S), points[1]);
        VectorAssert.Near(new Vector3(-S, 0, S), points[2]);
        VectorAssert.Near(new Vector3(S, 0, S), points[3]);
    }

    [Fact]
    public void GetCircularPositions_UsesRadiusTwiceStepTimesRadius_AroundStart()
    {
        var start = new Vector3(5, 2, -3);

        var points = MathUtils.GetCircularPositions(start, 3, 1.5f, 2);

        Assert.Equal(6, points.Count);
        for (var i = 0; i < points.Count; i++)
        {
            // Six points lie 60° apart, starting at −45°; the ring's radius is 2 × 2 × 1.5 = 6.
            var angle = -MathF.PI / 4f - i * 2f * MathF.PI / 6f;
            VectorAssert.Near(start + 6f * new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)), points[i], 1e-4f);
        }
    }

    [Fact]
    public void GetCircularPositions_GivesSamePoints_ForNegativeRadius()
    {
        var positive = MathUtils.GetCircularPositions(Vector3.One, 5, 2f, 1);
        var negative = MathUtils.GetCircularPositions(Vector3.One, 5, -2f, 1);

        Assert.Equal(positive.Count, negative.Count);
        // Comparing index by index shows that the sign is dropped; a radius used with its sign
        // would put each point on the opposite side of the centre.
        for (var i = 0; i < positive.Count; i++) VectorAssert.Near(positive[i], negative[i]);
    }

    [Fact]
    public void GetCircularPositions_PutsEveryPointAtStart_ForZeroRadius()
    {
        var start = new Vector3(1, 2, 3);

        var points = MathUtils.GetCircularPositions(start, 3, 0f, 1);

        Assert.Equal([start, start, start], points);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(4, -1)]
    [InlineData(-4, 0)]
    public void GetCircularPositions_IsEmpty_WhenCountBelowOne(int initialAmount, int step)
    {
        Assert.Empty(MathUtils.GetCircularPositions(Vector3.Zero, initialAmount, 1f, step));
    }
}
