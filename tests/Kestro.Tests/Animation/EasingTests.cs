/*
 * Checks the easing functions by value. One theory runs a table of curve type, progress and
 * expected result through Easing.GetEasingMethod, so the lookup and the formula behind it are
 * tested together. The tests after it pin down what the table does not show: the fallback for
 * types without a formula, the overshoot of the back curves, the exact constants and input outside
 * 0 to 1. The last two cover Easing.Interpolate, which divides current by total time, eases that
 * ratio and scales it between two values. The tests share no changing state, so their order does
 * not matter.
 */
using Kestro.Animation.DataTypes;

namespace Kestro.Tests.Animation;

/// <summary>
/// The In, Out and InOut rows of a family are tied to each other. QuadOut at 0.25 is 1 -
/// QuadIn(0.75) = 1 - 0.5625 = 0.4375, and QuadInOut at 0.25 is QuadIn(0.5) / 2 = 0.125, so a new
/// In formula also calls for new Out and InOut rows. The bounce curves are built from pieces and
/// have points beyond the usual quarters, such as 4/11, where BounceOut touches 1 well before the
/// end.
/// </summary>
public class EasingTests
{
    // Expected values come from the curve formulas evaluated in double precision.
    public static TheoryData<EasingType, float, double> Values => new()
    {
        { EasingType.Linear, 0.0f, 0 },
        { EasingType.Linear, 0.25f, 0.25 },
        { EasingType.Linear, 0.5f, 0.5 },
        { EasingType.Linear, 0.75f, 0.75 },
        { EasingType.Linear, 1.0f, 1 },
        { EasingType.QuadIn, 0.0f, 0 },
        { EasingType.QuadIn, 0.25f, 0.0625 },
        { EasingType.QuadIn, 0.5f, 0.25 },
        { EasingType.QuadIn, 0.75f, 0.5625 },
        { EasingType.QuadIn, 1.0f, 1 },
        { EasingType.QuadOut, 0.0f, 0 },
        { EasingType.QuadOut, 0.25f, 0.4375 },
        { EasingType.QuadOut, 0.5f, 0.75 },
        { EasingType.QuadOut, 0.75f, 0.9375 },
        { EasingType.QuadOut, 1.0f, 1 },
        { EasingType.QuadInOut, 0.0f, 0 },
        { EasingType.QuadInOut, 0.25f, 0.125 },
        { EasingType.QuadInOut, 0.5f, 0.5 },
        { EasingType.QuadInOut, 0.75f, 0.875 },
        { EasingType.QuadInOut, 1.0f, 1 },
        { EasingType.CubicIn, 0.0f, 0 },
        { EasingType.CubicIn, 0.25f, 0.015625 },
        { EasingType.CubicIn, 0.5f, 0.125 },
        { EasingType.CubicIn, 0.75f, 0.421875 },
        { EasingType.CubicIn, 1.0f, 1 },
        { EasingType.CubicOut, 0.0f, 0 },
        { EasingType.CubicOut, 0.25f, 0.578125 },
        { EasingType.CubicOut, 0.5f, 0.875 },
        { EasingType.CubicOut, 0.75f, 0.984375 },
        { EasingType.CubicOut, 1.0f, 1 },
        { EasingType.CubicInOut, 0.0f, 0 },
        { EasingType.CubicInOut, 0.25f, 0.0625 },
        { EasingType.CubicInOut, 0.5f, 0.5 },
        { EasingType.CubicInOut, 0.75f, 0.9375 },
        { EasingType.CubicInOut, 1.0f, 1.0 },
        { EasingType.QuartIn, 0.0f, 0 },
        { EasingType.QuartIn, 0.25f, 0.00390625 },
        { EasingType.QuartIn, 0.5f, 0.0625 },
        { EasingType.QuartIn, 0.75f, 0.31640625 },
        { EasingType.QuartIn, 1.0f, 1 },
        { EasingType.QuartOut, 0.0f, 0 },
        { EasingType.QuartOut, 0.25f, 0.68359375 },
        { EasingType.QuartOut, 0.5f, 0.9375 },
        { EasingType.QuartOut, 0.75f, 0.99609375 },
        { EasingType.QuartOut, 1.0f, 1 },
        { EasingType.QuartInOut, 0.0f, 0 },
        { EasingType.QuartInOut, 0.25f, 0.03125 },
        { EasingType.QuartInOut, 0.5f, 0.5 },
        { EasingType.QuartInOut, 0.75f, 0.96875 },
        { EasingType.QuartInOut, 1.0f, 1 },
        { EasingType.QuintIn, 0.0f, 0 },
        { EasingType.QuintIn, 0.25f, 0.0009765625 },
        { EasingType.QuintIn, 0.5f, 0.03125 },
        { EasingType.QuintIn, 0.75f, 0.2373046875 },
        { EasingType.QuintIn, 1.0f, 1 },
        { EasingType.QuintOut, 0.0f, 0 },
        { EasingType.QuintOut, 0.25f, 0.7626953125 },
        { EasingType.QuintOut, 0.5f, 0.96875 },
        { EasingType.QuintOut, 0.75f, 0.9990234375 },
        { EasingType.QuintOut, 1.0f, 1 },
        { EasingType.QuintInOut, 0.0f, 0 },
        { EasingType.QuintInOut, 0.25f, 0.015625 },
        { EasingType.QuintInOut, 0.5f, 0.5 },
        { EasingType.QuintInOut, 0.75f, 0.984375 },
        { EasingType.QuintInOut, 1.0f, 1.0 },
        { EasingType.SineIn, 0.0f, 0.0 },
        { EasingType.SineIn, 0.25f, 0.07612046748871326 },
        { EasingType.SineIn, 0.5f, 0.29289321881345254 },
        { EasingType.SineIn, 0.75f, 0.6173165676349102 },
        { EasingType.SineIn, 1.0f, 1.0 },
        { EasingType.SineOut, 0.0f, 0.0 },
        { EasingType.SineOut, 0.25f, 0.3826834323650898 },
        { EasingType.SineOut, 0.5f, 0.7071067811865475 },
        { EasingType.SineOut, 0.75f, 0.9238795325112867 },
        { EasingType.SineOut, 1.0f, 1.0 },
        { EasingType.SineInOut, 0.0f, 0.0 },
        { EasingType.SineInOut, 0.25f, 0.1464466094067262 },
        { EasingType.SineInOut, 0.5f, 0.49999999999999994 },
        { EasingType.SineInOut, 0.75f, 0.8535533905932737 },
        { EasingType.SineInOut, 1.0f, 1.0 },
        { EasingType.CircIn, 0.0f, 0.0 },
        { EasingType.CircIn, 0.25f, 0.031754163448145745 },
        { EasingType.CircIn, 0.5f, 0.1339745962155614 },
        { EasingType.CircIn, 0.75f, 0.3385621722338523 },
        { EasingType.CircIn, 1.0f, 1.0 },
        { EasingType.CircOut, 0.0f, 0.0 },
        { EasingType.CircOut, 0.25f, 0.6614378277661477 },
        { EasingType.CircOut, 0.5f, 0.8660254037844386 },
        { EasingType.CircOut, 0.75f, 0.9682458365518543 },
        { EasingType.CircOut, 1.0f, 1.0 },
        { EasingType.CircInOut, 0.0f, 0.0 },
        { EasingType.CircInOut, 0.25f, 0.0669872981077807 },
        { EasingType.CircInOut, 0.5f, 0.5 },
        { EasingType.CircInOut, 0.75f, 0.9330127018922193 },
        { EasingType.CircInOut, 1.0f, 1.0 },
        { EasingType.ExpoIn, 0.0f, 0 },
        { EasingType.ExpoIn, 0.25f, 0.005524271728019903 },
        { EasingType.ExpoIn, 0.5f, 0.03125 },
        { EasingType.ExpoIn, 0.75f, 0.1767766952966369 },
        { EasingType.ExpoIn, 1.0f, 1 },
        { EasingType.ExpoOut, 0.0f, 0 },
        { EasingType.ExpoOut, 0.25f, 0.8232233047033631 },
        { EasingType.ExpoOut, 0.5f, 0.96875 },
        { EasingType.ExpoOut, 0.75f, 0.99447572827198 },
        { EasingType.ExpoOut, 1.0f, 1 },
        { EasingType.ExpoInOut, 0.0f, 0 },
        { EasingType.ExpoInOut, 0.25f, 0.015625 },
        { EasingType.ExpoInOut, 0.5f, 0.5 },
        { EasingType.ExpoInOut, 0.75f, 0.984375 },
        { EasingType.ExpoInOut, 1.0f, 1 },
        { EasingType.ElasticIn, 0.0f, 0.0 },
        { EasingType.ElasticIn, 0.25f, -0.005103761581548345 },
        { EasingType.ElasticIn, 0.5f, -0.022097086912079622 },
        { EasingType.ElasticIn, 0.75f, 0.06764951251827452 },
        { EasingType.ElasticIn, 1.0f, 1.0 },
        { EasingType.ElasticOut, 0.0f, 0.0 },
        { EasingType.ElasticOut, 0.25f, 0.9323504874817252 },
        { EasingType.ElasticOut, 0.5f, 1.0220970869120796 },
        { EasingType.ElasticOut, 0.75f, 1.0051037615815483 },
        { EasingType.ElasticOut, 1.0f, 1.0 },
        { EasingType.ElasticInOut, 0.0f, 0.0 },
        { EasingType.ElasticInOut, 0.25f, -0.011048543456039811 },
        { EasingType.ElasticInOut, 0.5f, 0.5 },
        { EasingType.ElasticInOut, 0.75f, 1.01104854345604 },
        { EasingType.ElasticInOut, 1.0f, 1.0 },
        { EasingType.BackIn, 0.0f, 0.0 },
        { EasingType.BackIn, 0.25f, -0.16115169529663687 },
        { EasingType.BackIn, 0.5f, -0.375 },
        { EasingType.BackIn, 0.75f, -0.10845508588991071 },
        { EasingType.BackIn, 1.0f, 0.9999999999999999 },
        { EasingType.BackOut, 0.0f, 1.1102230246251565e-16 },
        { EasingType.BackOut, 0.25f, 1.1084550858899107 },
        { EasingType.BackOut, 0.5f, 1.375 },
        { EasingType.BackOut, 0.75f, 1.161151695296637 },
        { EasingType.BackOut, 1.0f, 1.0 },
        { EasingType.SlowBackIn, 0.0f, 0.0 },
        { EasingType.SlowBackIn, 0.25f, -0.11427669529663687 },
        { EasingType.SlowBackIn, 0.5f, -0.25 },
        { EasingType.SlowBackIn, 0.75f, 0.03216991411008929 },
        { EasingType.SlowBackIn, 1.0f, 0.9999999999999999 },
        { EasingType.SlowBackOut, 0.0f, 1.1102230246251565e-16 },
        { EasingType.SlowBackOut, 0.25f, 0.9678300858899107 },
        { EasingType.SlowBackOut, 0.5f, 1.25 },
        { EasingType.SlowBackOut, 0.75f, 1.114276695296637 },
        { EasingType.SlowBackOut, 1.0f, 1.0 },
        { EasingType.BackInOut, 0.0f, 0.0 },
        { EasingType.BackInOut, 0.25f, -0.1875 },
        { EasingType.BackInOut, 0.5f, 0.5 },
        { EasingType.BackInOut, 0.75f, 1.1875 },
        { EasingType.BackInOut, 1.0f, 1.0 },
        { EasingType.BounceIn, 0.0f, -1.7763568394002505e-15 },
        { EasingType.BounceIn, 0.25f, 0.041135734072021535 },
        { EasingType.BounceIn, 0.5f, 0.28125000000000044 },
        { EasingType.BounceIn, 0.75f, 0.52734375 },
        { EasingType.BounceIn, 1.0f, 1.0 },
        { EasingType.BounceIn, 0.1f, -1.7763568394002505e-15 },
        { EasingType.BounceIn, 0.3f, 0.08325000000000093 },
        { EasingType.BounceOut, 0.0f, 0.0 },
        { EasingType.BounceOut, 0.25f, 0.47265625 },
        { EasingType.BounceOut, 0.5f, 0.7187499999999996 },
        { EasingType.BounceOut, 0.75f, 0.9588642659279785 },
        { EasingType.BounceOut, 1.0f, 1.0000000000000018 },
        { EasingType.BounceOut, 4f / 11f, 0.9999999999999996 },
        { EasingType.BounceOut, 0.8f, 0.9122437673130204 },
        { EasingType.BounceOut, 0.95f, 0.9730000000000008 },
        { EasingType.BounceInOut, 0.0f, -8.881784197001252e-16 },
        { EasingType.BounceInOut, 0.25f, 0.14062500000000022 },
        { EasingType.BounceInOut, 0.5f, 0.5 },
        { EasingType.BounceInOut, 0.75f, 0.8593749999999998 },
        { EasingType.BounceInOut, 1.0f, 1.0000000000000009 },
        { EasingType.BounceInOut, 0.2f, 0.1365000000000005 },
        { EasingType.BounceInOut, 0.9f, 0.9561218836565102 },
    };

    /// <summary>
    /// The end points need as much care as the middle. The ExpoIn rows fit 2^(10(p - 1)), which
    /// gives 2^-5 = 0.03125 at 0.5 but 2^-10, about 0.00098, at 0. The table asks for 0 there, and
    /// that gap is far above the tolerance, so the bare power is not enough at the ends.
    /// </summary>
    [Theory]
    [MemberData(nameof(Values))]
    public void CurvesMatchTheirFormulas(EasingType type, float p, double expected)
    {
        // The lookup returns a delegate that is called at once with p. A type mapped to the wrong
        // function fails here just as a wrong formula does, so check both when a row breaks.
        var value = Easing.GetEasingMethod(type)(p);

        // The table holds double results while the curves work in single precision, whose steps
        // near 1 are about 1e-7. The tolerance of 5e-6 leaves room for a few rounded operations,
        // and it also lets rounding residue in the table, such as -1.8e-15 for BounceIn at 0,
        // count as zero.
        Assert.Equal(expected, value, 5e-6);
    }

    /// <summary>
    /// EasingType.Curve stands for a curve that the caller supplies, and the lookup receives only
    /// the type, so it has no curve to evaluate. The values 99 and -1 try numbers above and below
    /// the named ones, which C# lets through in a cast, and they must neither throw nor return
    /// null.
    /// </summary>
    [Theory]
    [InlineData(EasingType.Curve)]
    [InlineData((EasingType)99)]
    [InlineData((EasingType)(-1))]
    public void CurveAndUnknownTypesGiveLinear(EasingType type)
    {
        // Delegates are equal when they have the same method and target. The lookup must therefore
        // return Easing.Linear itself; a separate lambda with the same formula would not pass.
        Assert.Equal(Easing.Linear, Easing.GetEasingMethod(type));
    }

    /// <summary>
    /// Back curves leave the range 0 to 1 on purpose, so code that uses them must accept ratios
    /// outside it. In curves dip below the start early on, and Out curves pass the end late.
    /// </summary>
    [Fact]
    public void BackCurvesOvershoot()
    {
        // The table rows fit p³ - p·sin(pπ), so 0.2 gives about 0.008 - 0.118 = -0.11.
        Assert.True(Easing.BackIn(0.2f) < 0f);
        // The slow form fits p² in place of p³, which makes the dip shallower: 0.04 - 0.118 is
        // about -0.078.
        Assert.True(Easing.SlowBackIn(0.2f) < 0f);
        // This mirrors BackIn at 0.2, so the result is about 1 + 0.11 = 1.11.
        Assert.True(Easing.BackOut(0.8f) > 1f);
        Assert.True(Easing.SlowBackOut(0.8f) > 1f);
    }

    /// <summary>
    /// These comparisons have no tolerance. Computing the constant in another way that rounds to a
    /// neighbouring float would break them.
    /// </summary>
    [Fact]
    public void ConstantsAreTheSinglePrecisionValues()
    {
        Assert.Equal(1.5707964f, Easing.HALF_PI);
        // The elastic rows fit a sine of 13 quarter turns: ElasticIn at 0.5 is sin(3.25π)·2^-5,
        // about -0.0221. The product is checked as well as the constant, because rounding in
        // HALF_PI is multiplied by 13.
        Assert.Equal(20.420353f, 13f * Easing.HALF_PI);
    }

    /// <summary>
    /// The functions apply their formula to whatever they get, so a caller that needs a result
    /// between 0 and 1 has to limit the progress first.
    /// </summary>
    [Fact]
    public void FunctionsDoNotClamp()
    {
        Assert.Equal(4f, Easing.QuadIn(2f));
        Assert.Equal(-1f, Easing.Linear(-1f));
    }

    /// <summary>
    /// The second row runs to twice the total time: the ratio is 2 / 1 = 2, and 10 + (20 - 10)·2 =
    /// 30, beyond the end value of 20.
    /// </summary>
    [Theory]
    [InlineData(10f, 20f, 0.5f, 1f, 15f)]
    [InlineData(10f, 20f, 2f, 1f, 30f)]
    public void InterpolateIsUnclamped(float start, float end, float current, float total, float expected)
    {
        Assert.Equal(expected, Easing.Interpolate(start, end, current, total, Easing.Linear), 1e-5f);
    }

    /// <summary>
    /// A total time of zero is not treated as finished. Float division does not throw, so 1 / 0
    /// gives infinity and 0 / 0 gives NaN, and both pass through Linear into the result. Callers
    /// that can have a zero duration must handle it before they call.
    /// </summary>
    [Fact]
    public void InterpolateWithZeroTotalTimeGivesTheFloatDivision()
    {
        Assert.Equal(float.PositiveInfinity, Easing.Interpolate(0f, 1f, 1f, 0f, Easing.Linear));
        Assert.True(float.IsNaN(Easing.Interpolate(0f, 1f, 0f, 0f, Easing.Linear)));
    }
}
