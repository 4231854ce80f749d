/*
 * Checks the colour extensions that read and change hue, saturation and highlight, plus two fixed
 * palette values of KestroGUI. Hue is a fraction of a full turn, with red at 0, green at 1/3 and
 * blue at 2/3. Computed colours go through AssertColor, while palette colours are compared
 * exactly.
 */
using Kestro.Extensions;
using Kestro.Utils;
using Morphway.Engine.Rendering;

namespace Kestro.Tests.Utils;

public class KestroColorUtilTests
{
    /// <summary>
    /// Compares the channels one by one with a tolerance, because conversion through hue leaves
    /// small rounding errors.
    /// </summary>
    private static void AssertColor(Color expected, Color actual)
    {
        Assert.Equal(expected.R, actual.R, 1e-5f);
        Assert.Equal(expected.G, actual.G, 1e-5f);
        Assert.Equal(expected.B, actual.B, 1e-5f);
        Assert.Equal(expected.A, actual.A, 1e-5f);
    }

    /// <summary>
    /// Highlight is the largest channel and saturation is the spread divided by it: (0.5, 0.25,
    /// 0.25) gives 0.25 / 0.5 = 0.5. Black would divide by zero and must read as 0 throughout.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 1f, 1f)]
    [InlineData(0f, 1f, 0f, 1f / 3f, 1f, 1f)]
    [InlineData(0f, 0f, 1f, 2f / 3f, 1f, 1f)]
    [InlineData(1f, 0f, 1f, 5f / 6f, 1f, 1f)]
    [InlineData(0.5f, 0.25f, 0.25f, 0f, 0.5f, 0.5f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)]
    public void ReadsHueSaturationAndHighlight(float r, float g, float b, float hue, float saturation, float highlight)
    {
        var color = new Color(r, g, b, 0.3f);

        Assert.Equal(hue, color.GetHue(), 1e-5f);
        Assert.Equal(saturation, color.GetSaturation(), 1e-5f);
        Assert.Equal(highlight, color.GetHighlight(), 1e-5f);
    }

    /// <summary>
    /// Starting from pure red keeps one channel at 1 and one at 0, so the rows show the hue alone;
    /// 1.25 gives the same colour as 0.25 would.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, 0f)]
    [InlineData(1f / 6f, 1f, 1f, 0f)]
    [InlineData(0.5f, 0f, 1f, 1f)]
    [InlineData(0.75f, 0.5f, 0f, 1f)]
    [InlineData(1.25f, 0.5f, 1f, 0f)]
    [InlineData(-0.25f, 1f, 0f, 0.5f)]
    public void SetHueWalksTheWheelAndWrapsOutsideIt(float hue, float r, float g, float b)
    {
        AssertColor(new Color(r, g, b, 1f), new Color(1f, 0f, 0f, 1f).SetHue(hue));
    }

    [Fact]
    public void EditsReturnOpaqueColours()
    {
        // The alpha of 0.5 is there to show that the edits don't carry it over: each result has
        // alpha 1.
        var halfRed = new Color(1f, 0f, 0f, 0.5f);

        AssertColor(new Color(0f, 1f, 0f, 1f), halfRed.SetHue(1f / 3f));
        AssertColor(new Color(1f, 1f, 1f, 1f), halfRed.SetSaturation(0f));
        AssertColor(new Color(0.5f, 0f, 0f, 1f), halfRed.SetHighlight(0.5f));
        AssertColor(new Color(0.5f, 0f, 0f, 1f), halfRed.AddHighlight(-0.5f));
        AssertColor(new Color(0f, 0f, 1f, 1f), halfRed.AddHue(2f / 3f));
        // Saturation falls from 1 to 0.5 while the largest channel stays at 1, which raises the
        // other two to 0.5.
        AssertColor(new Color(1f, 0.5f, 0.5f, 1f), halfRed.AddSaturation(-0.5f));
    }

    [Fact]
    public void SetHsvScalesEveryComponentByTheClampedHue()
    {
        var color = new Color(0.5f, 0.25f, 0.25f, 1f);

        // The colour's own hue is 0 and stays 0 under any factor, so the factor 0.5 shows in
        // saturation and highlight, which both go from 0.5 to 0.25. In the next call 3 is clamped
        // to 1 and the colour is unchanged.
        AssertColor(color.SetHighlight(0.25f).SetSaturation(0.25f), color.SetHSV(0.5f, 9f, 9f));
        AssertColor(new Color(0.5f, 0.25f, 0.25f, 1f), color.SetHSV(3f, 0f, 0f));
    }

    [Fact]
    public void OverlayPaletteValues()
    {
        Assert.Equal(new Color(0.8f, 0.6f, 0.6f, 1f), KestroGUI.Colors.Red);
        Assert.Equal(new Color(0.7f, 0.5f, 0.2f, 0.6f), KestroGUI.Colors.Brown);
    }
}
