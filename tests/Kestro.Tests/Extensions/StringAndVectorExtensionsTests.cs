/*
 * Checks the string helpers for word splitting, name casing and regex matching, and the vector
 * helpers for comparison, component edits and rotation. The tests share no state; each feeds
 * literal values to a helper and compares the result.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Kestro.Basics.Extensions;
using Kestro.Extensions;

namespace Kestro.Tests.Extensions;

public class StringAndVectorExtensionsTests
{
    /// <summary>
    /// In a run of capitals the last one starts the next word, so HTMLParser splits into HTML and
    /// Parser. Null and empty text come back as they are.
    /// </summary>
    [Theory]
    [InlineData("HTMLParserTest", "HTML Parser Test")]
    [InlineData("a", "A")]
    [InlineData("myValueX", "My Value X")]
    [InlineData("", "")]
    [InlineData(null, null)]
    public void SplitCamelCase(string? text, string? expected)
    {
        Assert.Equal(expected, text.SplitCamelCase());
    }

    /// <summary>
    /// Hyphens, underscores and spaces are dropped as word breaks. The first letter of the result
    /// is upper case too, and the rest of an all-capitals word is lowered.
    /// </summary>
    [Theory]
    [InlineData("my-long_name", "MyLongName")]
    [InlineData("SHOUT case", "ShoutCase")]
    [InlineData("already", "Already")]
    public void ToCamelCase(string text, string expected)
    {
        Assert.Equal(expected, text.ToCamelCase());
    }

    [Fact]
    public void RegexHelpers()
    {
        Assert.Equal("42", "level 42 of 50".GetRegexMatch(@"\d+"));
        Assert.Equal(string.Empty, "none".GetRegexMatch(@"\d+"));
        Assert.Equal("4250", new Regex(@"\d").KeepMatching("level 42 of 50"));
    }

    [Fact]
    public void ApproximatelyUsesARelativeTolerance()
    {
        // A gap of about 0.0005 passes at 1000 because it is relatively tiny, about 5e-7, while
        // the smaller gap of 0.00001 is too large at 1.
        Assert.True(new Vector3(1000f, 0f, 1f).Approximately(new Vector3(1000.0005f, 0f, 1f)));
        Assert.False(new Vector3(1f, 0f, 0f).Approximately(new Vector3(1.00001f, 0f, 0f)));
        // In .NET float.Epsilon is the smallest positive float, not a rounding tolerance. Next to
        // zero there is almost no slack, so even 1e-30 counts as different.
        Assert.True(Vector3.Zero.Approximately(new Vector3(float.Epsilon, 0f, 0f)));
        Assert.False(Vector3.Zero.Approximately(new Vector3(1e-30f, 0f, 0f)));
    }

    [Fact]
    public void VectorComponentEdits()
    {
        var v = new Vector3(1f, 2f, 3f);

        Assert.Equal(new Vector3(5f, 2f, 3f), v.SetX(5f));
        Assert.Equal(new Vector3(7f, 8f, 3f), v.SetXY(7f, 8f));
        // The edits return new vectors. Y is still 2 here, although the previous line set it to 8
        // in its result.
        Assert.Equal(new Vector3(1f, 2f, 4f), v.AddZ(1f));
        Assert.Equal(new Vector3(1f, 0f, 3f), v.SubstractY(2f));
        Assert.Equal(-v, v.Invert());
        Assert.Equal(new Vector3(2f, 2f, 2f), 2f.ToScaleVector());
        Assert.Equal(5f, new Vector2(3f, -4f).GetMagnitude());
        Assert.Equal(4f, new Vector2(0f, -4f).GetMagnitude());
    }

    [Fact]
    public void RotateToTurnsByEulerDegrees()
    {
        var forward = Vector3.UnitZ;

        // These three cases fix the direction of positive angles: Z turns to X about Y, X to Y
        // about Z, and Y to Z about X.
        Assert.True(Vector3.Distance(forward.RotateToY(90f), Vector3.UnitX) < 1e-6f);
        Assert.True(Vector3.Distance(Vector3.UnitX.RotateToZ(90f), Vector3.UnitY) < 1e-6f);
        Assert.True(Vector3.Distance(Vector3.UnitY.RotateToX(90f), Vector3.UnitZ) < 1e-6f);
    }
}
