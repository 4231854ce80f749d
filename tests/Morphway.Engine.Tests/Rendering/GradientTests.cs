/*
 * Checks Gradient against colours worked out by hand: ends held, a linear blend between keys, a
 * step where two keys share a place, and the constructor's refusals. A table feeds places to the
 * first test one at a time, and those results are compared with a small tolerance because blending
 * rounds.
 */
using Morphway.Engine.Rendering;

namespace Morphway.Engine.Tests.Rendering;

public sealed class GradientTests
{
    private static readonly Color Red = new(1f, 0f, 0f);
    private static readonly Color Blue = new(0f, 0f, 1f);
    private static readonly Color Green = new(0f, 1f, 0f);

    public static TheoryData<float, Color> Places => new()
    {
        // keys: red at 0.2, blue at 0.6, green at 1 (given out of order)
        { -1f, Red },
        { 0f, Red },
        { 0.2f, Red },
        { 0.4f, new Color(0.5f, 0f, 0.5f) },
        { 0.6f, Blue },
        { 0.8f, new Color(0f, 0.5f, 0.5f) },
        { 1f, Green },
        { 3f, Green },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void A_gradient_holds_its_end_keys_beyond_them_and_blends_linearly_between_keys(float t, Color expected)
    {
        // The keys are passed unsorted, so the constructor or Evaluate has to order them. At 0.4,
        // halfway from red at 0.2 to blue at 0.6, the blend is (0.5, 0, 0.5).
        var gradient = new Gradient((0.6f, Blue), (1f, Green), (0.2f, Red));

        Color actual = gradient.Evaluate(t);

        Assert.True(Close(expected, actual), $"{actual} at {t}, expected {expected}");
    }

    [Fact]
    public void Two_keys_at_one_place_step_from_one_colour_to_the_other()
    {
        var gradient = new Gradient((0f, Red), (0.5f, Red), (0.5f, Blue), (1f, Blue));

        Assert.Equal(Red, gradient.Evaluate(0.49f));
        Assert.Equal(Blue, gradient.Evaluate(0.51f));
    }

    [Theory]
    [InlineData(-0.1f)]
    [InlineData(1.5f)]
    [InlineData(float.NaN)]
    public void A_key_outside_0_to_1_is_refused_naming_its_place(float place)
    {
        var refused = Assert.Throws<ArgumentException>(() => new Gradient((0f, Red), (place, Blue)));
        // The number is formatted in the current culture, matching a message that follows the
        // machine's decimal sign.
        Assert.Contains(place.ToString(System.Globalization.CultureInfo.CurrentCulture), refused.Message);
        Assert.Throws<ArgumentException>(() => new Gradient());
    }

    private static bool Close(Color a, Color b) =>
        MathF.Abs(a.R - b.R) < 1e-5f && MathF.Abs(a.G - b.G) < 1e-5f && MathF.Abs(a.B - b.B) < 1e-5f && MathF.Abs(a.A - b.A) < 1e-5f;
}
