/*
 * Checks the text form, scaling and equality of the float and integer size types. The tests
 * compare values directly, and only the culture test changes state outside itself.
 */
using Kestro.DataTypes;

namespace Kestro.Tests.DataTypes;

public class SizeTests
{
    [Fact]
    public void SizesPrintWithTheirFormats()
    {
        Assert.Equal("Size[1.5, 2.0]", new Size(1.5f, 2f).ToString());
        Assert.Equal("Size[3, 4]", new SizeInt(3, 4).ToString());
    }

    [Fact]
    public void SizeTextIgnoresTheCurrentCulture()
    {
        var previous = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // German formatting would write 1.5 as 1,5. The finally block restores the culture so
            // that later code on this thread does not inherit it.
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            Assert.Equal("Size[1.5, 2.0]", new Size(1.5f, 2f).ToString());
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void SizeIntScalesByFloatWithTruncationAndByInt()
    {
        // 3 * 0.5 = 1.5 becomes 1 and -1.5 becomes -1: the fraction is cut towards zero, where
        // rounding down would give -2.
        Assert.Equal(new SizeInt(1, 2), new SizeInt(3, 5) * 0.5f);
        Assert.Equal(new SizeInt(-1, -2), new SizeInt(-3, -5) * 0.5f);
        Assert.Equal(new SizeInt(6, 10), new SizeInt(3, 5) * 2);
        Assert.Equal(new Size(3f, 5f), new Size(1.5f, 2.5f) * 2f);
    }

    [Fact]
    public void EqualityIsFieldWiseAndTypeStrict()
    {
        Assert.True(new Size(1f, 2f) == new Size(1f, 2f));
        Assert.True(new Size(1f, 2f) != new Size(2f, 1f));
        // The cast to object selects the untyped Equals, which must reject the other size type
        // even with equal numbers.
        Assert.False(new Size(1f, 2f).Equals((object)new SizeInt(1, 2)));
        Assert.False(new SizeInt(1, 2).Equals("Size[1, 2]"));
        Assert.True(new SizeInt(1, 2).Equals((object)new SizeInt(1, 2)));
        Assert.Equal(new SizeInt(1, 2).GetHashCode(), new SizeInt(1, 2).GetHashCode());
    }
}
