/*
 * Edits a colour by splitting it into hue, saturation and highlight, changing a part and building
 * a new colour. ToHSV does the first step and ToRGB the last; the getters stop after ToHSV. No
 * state is kept, and apart from the factor in SetHSV the values passed in are not clamped.
 */
using Morphway.Engine.Rendering;

namespace Kestro.Extensions;

/// <summary>
/// Hue, saturation and value (highlight) edits of colours. Hue runs from 0 to 1 around the wheel.
/// Every result is opaque: the input's alpha is not carried over.
/// </summary>
public static class KestroColorUtil
{
    public static float GetHue(this Color color) => ToHSV(color).Hue;

    public static float GetSaturation(this Color color) => ToHSV(color).Saturation;

    public static float GetHighlight(this Color color) => ToHSV(color).Highlight;

    public static Color SetHue(this Color color, float value) => ToRGB(ToHSV(color) with { Hue = value });

    public static Color SetSaturation(this Color color, float value) => ToRGB(ToHSV(color) with { Saturation = value });

    public static Color SetHighlight(this Color color, float value) => ToRGB(ToHSV(color) with { Highlight = value });

    public static Color AddHue(this Color color, float value)
    {
        var hsv = ToHSV(color);
        return ToRGB(hsv with { Hue = hsv.Hue + value });
    }

    public static Color AddSaturation(this Color color, float value)
    {
        var hsv = ToHSV(color);
        return ToRGB(hsv with { Saturation = hsv.Saturation + value });
    }

    public static Color AddHighlight(this Color color, float value)
    {
        var hsv = ToHSV(color);
        return ToRGB(hsv with { Highlight = hsv.Highlight + value });
    }

    /// <summary>Scales all three components of the colour's HSV by <paramref name="hue"/> clamped to [0, 1]; the other two arguments are unused.</summary>
    public static Color SetHSV(this Color color, float hue, float saturation, float highlight)
    {
        var factor = Math.Clamp(hue, 0f, 1f);
        var hsv = ToHSV(color);
        return ToRGB(new HSV(hsv.Hue * factor, hsv.Saturation * factor, hsv.Highlight * factor));
    }

    private static HSV ToHSV(Color color)
    {
        var max = MathF.Max(color.R, MathF.Max(color.G, color.B));
        // Returning here for black also keeps a zero max out of the division delta / max below.
        if (max <= 0f)
        {
            return new HSV(0f, 0f, 0f);
        }

        var min = MathF.Min(color.R, MathF.Min(color.G, color.B));
        var delta = max - min;
        float hue;
        // The largest channel picks the third of the wheel, counted in sixths: red around 0, green
        // around 2, blue around 4. For (1, 0.5, 0), delta is 1 and hue is 0.5, which the division
        // by 6 turns into about 0.083.
        if (color.R == max)
        {
            hue = (color.G - color.B) / delta;
        }
        else if (color.G == max)
        {
            hue = 2f + ((color.B - color.R) / delta);
        }
        else
        {
            hue = 4f + ((color.R - color.G) / delta);
        }

        hue /= 6f;
        // Reds that lean to blue come out negative: (1, 0, 0.5) gives -0.5 / 6, about -0.083,
        // which becomes 0.917.
        if (hue < 0f)
        {
            hue += 1f;
        }

        if (hue > 1f)
        {
            hue -= 1f;
        }

        return new HSV(hue, delta / max, max);
    }

    private static Color ToRGB(HSV hsv)
    {
        var v = hsv.Highlight;
        var s = hsv.Saturation;
        // A grey is built from the highlight alone, before hue is read.
        if (s == 0f)
        {
            return new Color(v, v, v, 1f);
        }

        // Whole turns drop out: hue 1.25 becomes 0.25, so h6 is 1.5, the sector is 1 and f, the
        // way through it, is 0.5.
        var h6 = Fmod(hsv.Hue, 1f) * 6f;
        var sector = (int)MathF.Floor(h6);
        var f = h6 - sector;
        // p is the lowest channel, while q falls and t rises across a sector. With hue 0.083,
        // saturation 1 and highlight 1, t is 0.5 and sector 0 gives (1, 0.5, 0).
        var p = v * (1f - s);
        var q = v * (1f - (s * f));
        var t = v * (1f - (s * (1f - f)));
        return sector switch
        {
            0 => new Color(v, t, p, 1f),
            1 => new Color(q, v, p, 1f),
            2 => new Color(p, v, t, 1f),
            3 => new Color(p, q, v, 1f),
            4 => new Color(t, p, v, 1f),
            _ => new Color(v, p, q, 1f),
        };
    }

    private static float Fmod(float a, float b)
    {
        var c = Frac(MathF.Abs(a / b)) * MathF.Abs(b);
        return a < 0f ? -c : c;
    }

    private static float Frac(float v) => v - MathF.Floor(v);

    /// <summary>A colour as hue, saturation and highlight (value).</summary>
    public readonly record struct HSV(float Hue, float Saturation, float Highlight);
}
