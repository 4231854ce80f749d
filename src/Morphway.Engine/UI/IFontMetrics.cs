namespace Morphway.Engine.UI;

/// <summary>Text measurement of the font the UI is drawn with; sizes in the same units as the font size.</summary>
public interface IFontMetrics
{
    /// <summary>The advance width of one line of text.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold);

    /// <summary>The distance between two baselines.</summary>
    float LineHeight(float fontSize);
}
