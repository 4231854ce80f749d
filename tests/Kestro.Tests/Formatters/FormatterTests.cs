/*
 * Checks rule-based rounding and formatting of integers, the cache of integer strings and float
 * rounding against tables of expected results. In the rule lists the highest threshold comes
 * first, and the first one the value reaches decides. A value that reaches none comes back plain.
 */
using Kestro.Extensions;
using Kestro.Formatters;
using Kestro.Utils;

namespace Kestro.Tests.Formatters;

public class FormatterTests
{
    /// <summary>
    /// The thresholds must fall from left to right: with 0 listed first, 1299 would stop there and
    /// give 1290 instead of 1200. -5 reaches neither threshold and stays as it is.
    /// </summary>
    private static readonly IntRoundingRule IntRounding = new(new IntRoundingRule.Rule(1000, 100), new IntRoundingRule.Rule(0, 10));

    [Theory]
    [InlineData(1299, 1200)]
    [InlineData(999, 990)]
    [InlineData(1000, 1000)]
    [InlineData(-5, -5)]
    public void IntRoundingSnapsDownByTheFirstReachedRule(int value, int expected)
    {
        Assert.Equal(expected, IntRounding.Round(value));
    }

    /// <summary>
    /// Floats of this size lie 8 apart, so 123456789 divided by 1 turns into 123456792. 16777216 is
    /// 2 to the power of 24 and survives exactly.
    /// </summary>
    [Theory]
    [InlineData(123456789L, 123456792L)]
    [InlineData(16777216L, 16777216L)]
    [InlineData(-3L, -3L)]
    public void LongRoundingPassesTheQuotientThroughAFloat(long value, long expected)
    {
        var rule = new LongRoundingRule(new LongRoundingRule.Rule(0, 1));

        Assert.Equal(expected, rule.Round(value));
    }

    [Fact]
    public void LongRoundingUsesItsDivider()
    {
        // 12,999 holds 12 whole steps of 1000. 9,999 misses the first threshold and holds 1,999
        // whole steps of 5.
        var rule = new LongRoundingRule(new LongRoundingRule.Rule(10_000, 1000), new LongRoundingRule.Rule(0, 5));

        Assert.Equal(12000L, rule.Round(12_999));
        Assert.Equal(9995L, rule.Round(9_999));
    }

    [Fact]
    public void EmptyRuleListsLeaveValuesPlain()
    {
        Assert.Equal(17, new IntRoundingRule().Round(17));
        Assert.Equal("1234", new IntFormatter().Format(1234));
        Assert.Equal("-1234", new LongFormatter().Format(-1234L));
    }

    [Theory]
    [InlineData(1500, "1.5K")]
    [InlineData(2_500_000, "2.50M")]
    [InlineData(999, "999")]
    [InlineData(-2000, "-2000")]
    public void IntFormatterAppliesTheCompositeFormatOfTheFirstReachedRule(int value, string expected)
    {
        // 2,500,000 is divided by a million and printed with two decimals as 2.50M; -2000 reaches
        // neither threshold and is printed plain.
        var formatter = new IntFormatter(
            new IntFormatter.Rule(1_000_000, 1_000_000f, "{0:0.00}M"),
            new IntFormatter.Rule(1000, 1000f, "{0:0.0}K"));

        Assert.Equal(expected, formatter.Format(value));
    }

    [Theory]
    [InlineData(5_000_000_000L, "x 5B")]
    [InlineData(1_250L, "x 1.25 k")]
    [InlineData(12L, "12")]
    public void LongFormatterAppliesTheCompositeFormat(long value, string expected)
    {
        var formatter = new LongFormatter(
            new LongFormatter.Rule(1_000_000_000L, 1e9f, "x {0:#.##}B"),
            new LongFormatter.Rule(1_000L, 1e3f, "x {0:0.##} k"));

        Assert.Equal(expected, formatter.Format(value));
    }

    [Fact]
    public void CachedStringsComeFromTheCacheBelowOneThousand()
    {
        Assert.Same(999.ToCachedString(), 999.ToCachedString());
        Assert.Equal("0", 0.ToCachedString());
        Assert.Equal("999", 999.ToCachedString());
        Assert.Equal("1000", 1000.ToCachedString());
        // From 1000 up, two calls give equal text in two separate strings.
        Assert.NotSame(1000.ToCachedString(), 1000.ToCachedString());
        Assert.Equal("-1", (-1).ToCachedString());
    }

    /// <summary>
    /// A tie goes to the even neighbour, so 2.5 gives 2 but 3.5 gives 4.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(-2.5f, -2)]
    [InlineData(3.5f, 4)]
    [InlineData(2.51f, 3)]
    public void RoundToIntUsesTiesToEven(float value, int expected)
    {
        Assert.Equal(expected, value.RoundToInt());
    }
}
