/*
 * Names a colour by converting it to a hue angle in degrees, after setting aside those too close
 * to grey for a hue.
 */
using Morphway.Engine.Rendering;

namespace Morphway.Game.Race;

/// <summary>The everyday name of a racer's colour ("Red", "Blue"...), taken from its hue, so any authored colour gets one.</summary>
public static class RacerColourName
{
    public static string Of(Color color)
    {
        float max = MathF.Max(color.R, MathF.Max(color.G, color.B));
        float min = MathF.Min(color.R, MathF.Min(color.G, color.B));
        float chroma = max - min;
        // Returning here also keeps chroma from being zero in the divisions below.
        if (chroma < 0.08f)
        {
            return max > 0.8f ? "White" : max < 0.25f ? "Black" : "Grey";
        }

        float hue = max == color.R ? (color.G - color.B) / chroma
            : max == color.G ? 2f + ((color.B - color.R) / chroma)
            : 4f + ((color.R - color.G) / chroma);
        // Adding 360 lifts negative hues into range: red 1, green 0, blue 0.5 gives -0.5, then
        // -30, then 330, which is Pink.
        hue = ((hue * 60f) + 360f) % 360f;
        return hue switch
        {
            < 15f => "Red",
            < 40f => "Orange",
            < 70f => "Yellow",
            < 165f => "Green",
            < 200f => "Cyan",
            < 255f => "Blue",
            < 290f => "Purple",
            < 335f => "Pink",
            _ => "Red",
        };
    }
}
