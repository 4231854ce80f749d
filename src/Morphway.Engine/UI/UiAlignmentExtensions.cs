namespace Morphway.Engine.UI;

/// <summary>Splits a 9-way alignment into its horizontal and vertical fractions.</summary>
public static class UiAlignmentExtensions
{
    /// <summary>0 for left, 0.5 for centre, 1 for right.</summary>
    public static float Horizontal(this UiAlignment alignment) => ((int)alignment % 3) * 0.5f;

    /// <summary>0 for lower, 0.5 for middle, 1 for upper (layout space has y up).</summary>
    public static float Vertical(this UiAlignment alignment) => 1f - (((int)alignment / 3) * 0.5f);
}
