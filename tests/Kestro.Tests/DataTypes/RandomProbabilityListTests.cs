/*
 * Tests a weighted list that keeps running totals and picks the first item whose total lies above
 * a given number. MakeList gives A the weight 1 and B the weight 3, so the totals are 1 and 4.
 * Unseeded draws are checked by frequency, seeded ones by repeating.
 */
using Kestro.DataTypes;

namespace Kestro.Tests.DataTypes;

public class RandomProbabilityListTests
{
    private static RandomProbabilityList<string> MakeList()
    {
        var list = new RandomProbabilityList<string>();
        list.Add("A", 1f);
        list.Add("B", 3f);
        return list;
    }

    /// <summary>
    /// A covers 0 up to but not including 1, so 1 already gives B. No total lies above 4, and there
    /// the last item is returned.
    /// </summary>
    [Theory]
    [InlineData(0f, "A")]
    [InlineData(0.5f, "A")]
    [InlineData(1f, "B")]
    [InlineData(3.9f, "B")]
    [InlineData(4f, "B")]
    public void GetValuePicksTheFirstItemAboveTheProbability(float probability, string expected)
    {
        Assert.Equal(expected, MakeList().GetValue(probability));
    }

    [Fact]
    public void AddKeepsRunningTotals()
    {
        var list = MakeList();

        Assert.Equal(4f, list.CumulativeProbability);
        Assert.Equal("B", list[1]);
        Assert.Equal(3f, list.GetProbability("B"));
    }

    [Fact]
    public void SetProbabilityRecomputesTheTotals()
    {
        var list = MakeList();
        list.Add("A", 2f);

        // Changes both entries equal to A: the weights become 5, 3, 5 and the totals 5, 8, 13, so
        // 5 falls to B and 8 to the second A.
        list.SetProbability("A", 5);

        Assert.Equal(13f, list.CumulativeProbability);
        Assert.Equal(5f, list.GetProbability("A"));
        Assert.Equal("A", list.GetValue(4.9f));
        Assert.Equal("B", list.GetValue(5f));
        Assert.Equal("A", list.GetValue(8f));
    }

    [Fact]
    public void RandomDrawsFollowTheWeights()
    {
        var list = MakeList();
        var bCount = 0;
        for (var i = 0; i < 4000; i++)
        {
            if (list.GetRandomValue() == "B")
            {
                bCount++;
            }
        }

        // B is expected 4000 * 3/4 = 3000 times with a standard deviation of about 27, so a margin
        // of 200 makes a chance failure very unlikely.
        Assert.InRange(bCount, 2800, 3200);
        Assert.Equal(list.GetRandomValue(9), list.GetRandomValue(9));
    }

    [Fact]
    public void FailuresUseTheListErrors()
    {
        var list = MakeList();

        var absent = Assert.Throws<InvalidOperationException>(() => list.GetProbability("C"));
        Assert.Equal(string.Empty, absent.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => list[2]);

        list.Clear();
        Assert.Equal(0f, list.CumulativeProbability);
        Assert.ThrowsAny<Exception>(() => list.GetValue(0f));
        Assert.ThrowsAny<Exception>(() => list.GetRandomValue());
    }
}
