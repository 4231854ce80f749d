using System.Globalization;

namespace Morphway.Game.Content;

/// <summary>
/// The inclusive range of one field of a content file: of its value for a number, of every axis for an [x, y, z],
/// of its number of entries for a list. <see cref="Field"/> names the field as a path with "[]" for "every entry",
/// for example "endArea.floors[].lanes[].tiles".
/// </summary>
public sealed record ContentBound(string Field, double Min, double Max)
{
    /// <summary>The range as the content documentation writes it: "0.5 to 50", or "exactly 4" when both ends meet.</summary>
    public string Range => Min == Max ? "exactly " + Format(Min) : Format(Min) + " to " + Format(Max);

    public bool Contains(double value) => value >= Min && value <= Max;

    public static string Format(double value) => value.ToString("0.####", CultureInfo.InvariantCulture);
}
