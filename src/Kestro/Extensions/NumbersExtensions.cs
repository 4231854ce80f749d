namespace Kestro.Extensions;

/// <summary>Rounding helpers for numbers.</summary>
public static class NumbersExtensions
{
    /// <summary>The nearest integer, ties to the even one.</summary>
    public static int RoundToInt(this float value) => (int)MathF.Round(value, MidpointRounding.ToEven);
}
