/*
 * Checks the angle, rounding, square root, ballistic, intersection and random helpers of
 * KestroMath and the curve functions of BezierMath against known results. The tests call static
 * functions directly and keep no state here, so their order does not matter. A tolerance is passed
 * where rounding error is expected; comparisons without one demand exactly equal floats, so a
 * reordered formula that changes the last bit can fail them.
 */
using System.Numerics;
using Kestro.Splines.Utils;
using Kestro.Utils;

namespace Kestro.Tests.Utils;

public class KestroMathTests
{
    /// <summary>
    /// The difference is wrapped to the shorter way before scaling, and the sum is not wrapped
    /// back: 350 to 10 is +20, so half way gives 360, while 0 to 270 is -90. An exact half turn
    /// goes up to +180, and a ratio of 2 overshoots.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 0.5f, 360f)]
    [InlineData(10f, 350f, 0.5f, 0f)]
    [InlineData(0f, 90f, 0.5f, 45f)]
    [InlineData(0f, 270f, 1f, -90f)]
    [InlineData(0f, 90f, 2f, 180f)]
    [InlineData(0f, 180f, 1f, 180f)]
    [InlineData(720f, 30f, 1f, 750f)]
    public void LerpAngleTakesTheShorterWayUnclamped(float start, float end, float ratio, float expected)
    {
        Assert.Equal(expected, KestroMath.LerpAngleUnclamped(start, end, ratio), 1e-3f);
    }

    /// <summary>
    /// Straight along -X the result must be -180, not the +180 that Atan2 gives for a positive zero
    /// y. The zero vector gives 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 90f)]
    [InlineData(-1f, 0f, -180f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(-1f, 1f, 135f)]
    [InlineData(-1f, -1f, -135f)]
    [InlineData(0f, -2f, -90f)]
    [InlineData(0.000001f, 0f, 0f)]
    public void GetAngleMeasuresFromPlusXTowardsPlusY(float x, float y, float expected)
    {
        Assert.Equal(expected, KestroMath.GetAngle(x, y), 1e-3f);
        Assert.Equal(expected, KestroMath.GetAngle(new Vector2(x, y)), 1e-3f);
    }

    [Fact]
    public void NormalByAngleYPointsAlongPlusZAtZero()
    {
        var right = KestroMath.GetNormalByAngleY(90f);
        var forward = KestroMath.GetNormalByAngleY(0f);

        Assert.True(Vector3.Distance(new Vector3(1f, 0f, 0f), right) < 1e-6f);
        Assert.Equal(new Vector3(0f, 0f, 1f), forward);
    }

    [Fact]
    public void FastSquareRoot()
    {
        // The second argument sets the accuracy: at 2 the input 9 comes back unchanged, at 0.001
        // the result is within 0.001 of 3.
        Assert.Equal(9f, KestroMath.FastSquareRoot(9f, 2f));
        Assert.Equal(3f, KestroMath.FastSquareRoot(9f, 0.001f), 0.001f);
        Assert.Equal(MathF.Sqrt(2f), KestroMath.FastSquareRoot(2f, 1e-6f), 1e-5f);
    }

    /// <summary>
    /// Value times precision is rounded to a whole number and divided back: 0.125 becomes 12.5,
    /// then 12 by ties to even, then 0.12, while 13.5 goes up to 14.
    /// </summary>
    [Theory]
    [InlineData(0.125f, 100f, 0.12f)]
    [InlineData(0.135f, 100f, 0.14f)]
    [InlineData(2.5f, 1f, 2f)]
    [InlineData(1.26f, 10f, 1.3f)]
    public void RoundToUsesStepsPerUnitAndTiesToEven(float value, float precision, float expected)
    {
        Assert.Equal(expected, KestroMath.RoundTo(value, precision), 1e-6f);
    }

    [Fact]
    public void RoundToVectorRoundsEachComponent()
    {
        Assert.Equal(new Vector3(0.12f, 1f, -0.5f), KestroMath.RoundTo(new Vector3(0.125f, 0.999f, -0.504f), 100f));
    }

    [Fact]
    public void VelocityToTargetLandsOnTheTarget()
    {
        var origin = new Vector3(1f, 0f, 2f);
        var target = new Vector3(5f, 1f, -2f);
        const float gravity = -9.81f;
        const float height = 3f;

        var velocity = KestroMath.GetVelocityToTarget(origin, target, height, gravity);

        // Rising time to the apex, then the fall to the target's height.
        var up = MathF.Sqrt(-2f * height / gravity);
        // Gravity is negative, so height must be at least the target's rise for a real root: here
        // 2 * (1 - 0 - 3) / -9.81 is about 0.41, a fall of 0.64 seconds.
        var down = MathF.Sqrt(2f * (target.Y - origin.Y - height) / gravity);
        var time = up + down;
        var landing = origin + (velocity * time) + new Vector3(0f, 0.5f * gravity * time * time, 0f);
        Assert.True(Vector3.Distance(target, landing) < 1e-3f, landing.ToString());
        Assert.Equal(origin.Y + height, origin.Y + (velocity.Y * up) + (0.5f * gravity * up * up), 1e-3f);
    }

    [Fact]
    public void IntersectionOfCrossingAndParallelLines()
    {
        // Arguments are point, direction, point, direction. The lines meet only in X and Y, at (2,
        // 2), and Z comes from the second line: 5 + 2 * 1 = 7.
        var crossing = KestroMath.GetIntersection(new Vector3(0f, 0f, 0f), new Vector3(1f, 1f, 0f), new Vector3(2f, 0f, 5f), new Vector3(0f, 1f, 1f));
        var parallel = KestroMath.GetIntersection(Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.UnitX);

        Assert.Equal(new Vector3(2f, 2f, 7f), crossing);
        Assert.Equal(Vector3.Zero, parallel);
    }

    [Fact]
    public void RandomHelpersGiveBothOutcomes()
    {
        var signs = new HashSet<float>();
        var booleans = new HashSet<bool>();
        for (var i = 0; i < 200; i++)
        {
            signs.Add(KestroMath.RandomNegative(2f));
            booleans.Add(KestroMath.RandomBoolean());
        }

        Assert.Equal([-2f, 2f], signs.Order());
        Assert.Equal(2, booleans.Count);
    }

    [Fact]
    public void CubicBezierHitsItsEndsAndClampsT()
    {
        Vector3 p0 = new(0f, 0f, 0f), p1 = new(1f, 2f, 0f), p2 = new(3f, 2f, 0f), p3 = new(4f, 0f, 1f);

        Assert.Equal(p0, BezierMath.GetCubicBezierPoint(p0, p1, p2, p3, 0f));
        Assert.Equal(p3, BezierMath.GetCubicBezierPoint(p0, p1, p2, p3, 1f));
        Assert.Equal(p0, BezierMath.GetCubicBezierPoint(p0, p1, p2, p3, -2f));
        Assert.Equal(p3, BezierMath.GetCubicBezierPoint(p0, p1, p2, p3, 3f));
        // At one half the weights are 1, 3, 3 and 1 eighths: x is (0 + 3 + 9 + 4) / 8 = 2.
        Assert.Equal(new Vector3(2f, 1.5f, 0.125f), BezierMath.GetCubicBezierPoint(p0, p1, p2, p3, 0.5f));
        Assert.Equal(new Vector3(1f, 1f, 0f), BezierMath.GetQuadraticBezierPoint(p0, p1, new Vector3(2f, 0f, 0f), 0.5f));
    }

    [Fact]
    public void BezierDerivativeIsTheEndTangents()
    {
        Vector3 p0 = new(0f, 0f, 0f), p1 = new(1f, 2f, 0f), p2 = new(3f, 2f, 0f), p3 = new(4f, 0f, 0f);

        Assert.Equal(3f * (p1 - p0), BezierMath.GetFirstDerivative(p0, p1, p2, p3, 0f));
        Assert.Equal(3f * (p3 - p2), BezierMath.GetFirstDerivative(p0, p1, p2, p3, 1f));
        Assert.Equal(new Vector3(4.5f, 0f, 0f), BezierMath.GetFirstDerivative(p0, p1, p2, p3, 0.5f));
    }
}
