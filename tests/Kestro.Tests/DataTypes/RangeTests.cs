/*
 * Pins the arithmetic of the range types and the bounds of the random helpers. The main
 * distinctions are which operations clamp, how integer ranges round, and whether the upper end of
 * a draw is included. Fixed inputs are checked against exact results, while draws are repeated
 * many times and tested against bounds or rough counts. Generators with a fixed seed make those
 * runs repeatable; draws without one are checked only against bounds.
 */
using Kestro.Attributes;
using Kestro.DataTypes;
using Kestro.Extensions;
using Morphway.Engine.Randomness;

namespace Kestro.Tests.DataTypes;

public class RangeTests
{
    [Fact]
    public void FloatRangeOperationsFollowTheirFormulas()
    {
        var range = new Kestro.DataTypes.FloatRange(2f, 4f);

        Assert.True(range.Contains(4f));
        Assert.True(range.Contains(2f));
        Assert.False(range.Contains(4.01f));
        Assert.Equal(4f, range.Clamp(5f));
        Assert.Equal(2f, range.Clamp(1f));
        // Position is (value - min) / (max - min), here (5 - 2) / 2 = 1.5, and Evaluate is its
        // inverse, 2 + 2 * 1.5 = 5. Neither clamps, but Lerp does and stops at 4.
        Assert.Equal(1.5f, range.InverseLerp(5f));
        Assert.Equal(1.5f, range.GetPosition(5f));
        Assert.Equal(1f, range.InverseLerpClamped(5f));
        Assert.Equal(0f, range.GetClampedPosition(0f));
        Assert.Equal(5f, range.Evaluate(1.5f));
        Assert.Equal(5f, range.GetValueByPosition(1.5f));
        Assert.Equal(4f, range.Lerp(1.5f));
        Assert.Equal(2f, range.EvaluateClamped(-1f));
    }

    [Fact]
    public void EmptyFloatRangePositionsAreTheFloatDivision()
    {
        var range = new Kestro.DataTypes.FloatRange(1f, 1f);

        // With a width of zero the division is 1 / 0, which is infinity, and for the end itself 0
        // / 0, which is NaN. Nothing is thrown, so callers have to expect these values.
        Assert.Equal(float.PositiveInfinity, range.InverseLerp(2f));
        Assert.True(float.IsNaN(range.InverseLerp(1f)));
    }

    [Fact]
    public void FloatRangeRandomDrawsStayInside()
    {
        var range = new Kestro.DataTypes.FloatRange(-1f, 3f);
        var seeded = new Random(11);
        for (var i = 0; i < 2000; i++)
        {
            var fromSeeded = range.GetRandomValue(seeded);
            // A draw from a passed generator stays below the upper end; the draw without one is
            // allowed to reach it.
            Assert.True(fromSeeded >= -1f && fromSeeded < 3f);
            Assert.InRange(range.GetRandomValue(), -1f, 3f);
        }
    }

    [Fact]
    public void ReseededDrawsRepeat()
    {
        var range = new Kestro.DataTypes.FloatRange(0f, 100f);
        var ints = new IntRange(0, 100);

        // An int argument is a seed, not a bound, so equal seeds give equal draws.
        Assert.Equal(range.GetRandomValue(42), range.GetRandomValue(42));
        Assert.Equal(ints.GetRandomValue(42), ints.GetRandomValue(42));
    }

    [Theory]
    [InlineData(0, 3, 0.5f, 2)]
    [InlineData(0, 5, 0.5f, 2)]
    [InlineData(0, 5, 0.7f, 4)]
    [InlineData(0, 3, 1.5f, 4)]
    [InlineData(-4, 4, 0.25f, -2)]
    public void IntRangeEvaluateRoundsTiesToEven(int min, int max, float time, int expected)
    {
        // A value halfway between two integers goes to the even one: 1.5 and 2.5 both give 2, 3.5
        // and 4.5 both give 4. Time is not clamped, so 1.5 leads beyond max.
        Assert.Equal(expected, new IntRange(min, max).Evaluate(time));
    }

    [Fact]
    public void IntRangeOtherOperations()
    {
        var range = new IntRange(0, 3);

        // Unlike Evaluate, the clamped form returns an unrounded float.
        Assert.Equal(1.5f, range.EvaluateClamped(0.5f));
        Assert.Equal(3f, range.EvaluateClamped(2f));
        Assert.Equal(3, range.Clamp(7));
        Assert.True(range.Contains(3));
        Assert.Equal(1f / 3f, range.InverseLerp(1));
        Assert.Equal(1f, range.InverseLerpClamped(9));
    }

    [Fact]
    public void IntRangeDrawsReachBothEndsAtAboutHalfTheInnerRate()
    {
        var range = new IntRange(0, 4);
        var seeded = new Random(5);
        var counts = new int[5];
        for (var i = 0; i < 40000; i++)
        {
            var value = range.GetRandomIntValue(seeded);
            Assert.InRange(value, 0, 4);
            counts[value]++;
            Assert.InRange(range.GetRandomValue(), 0, 4);
        }

        // Inner values take a quarter of the draws each, the ends an eighth.
        Assert.InRange(counts[0], 4000, 6000);
        Assert.InRange(counts[4], 4000, 6000);
        Assert.InRange(counts[2], 9000, 11000);
    }

    [Fact]
    public void RandomExtensionsStayInTheirRanges()
    {
        var generator = new Random(7);
        var seen = new HashSet<int>();
        for (var i = 0; i < 1000; i++)
        {
            var unit = generator.NextFloat();
            Assert.True(unit >= 0f && unit < 1f);
            Assert.InRange(generator.NextFloat(2f, 3f), 2f, 3f);
            // Both ends can be drawn, unlike with Random.Next, so the set must come to hold 3 as
            // well.
            var integer = generator.NextInt(1, 3);
            Assert.InRange(integer, 1, 3);
            seen.Add(integer);
        }

        Assert.Equal([1, 2, 3], seen.Order());
    }

    [Theory]
    [InlineData(0.5f, 5f)]
    [InlineData(2f, 10f)]
    [InlineData(-1f, 0f)]
    public void RangedLerpClampsOnlyTheClampedForm(float t, float clampedExpected)
    {
        var ranged = new RangedFloat(0f, 10f);
        var rangedInt = new RangedInt(0, 10);

        Assert.Equal(clampedExpected, ranged.LerpFromRange(t));
        Assert.Equal(clampedExpected, rangedInt.LerpFromRange(t));
        // Without clamping, t = 2 gives 20 and t = -1 gives -10.
        Assert.Equal(10f * t, ranged.LerpFromRangeUnclamped(t));
        Assert.Equal(10f * t, rangedInt.LerpFromRangeUnclamped(t));
    }

    [Fact]
    public void GameRandomFloatRangeIncludesBothEnds()
    {
        GameRandom.InitState(1);
        for (var i = 0; i < 1000; i++)
        {
            Assert.InRange(GameRandom.Value, 0f, 1f);
            // For integers the upper bound is excluded, so only 3 and 4 may appear.
            Assert.InRange(GameRandom.Range(3, 5), 3, 4);
        }
    }
}
