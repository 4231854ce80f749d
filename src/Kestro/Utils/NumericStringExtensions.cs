using System.Globalization;

namespace Kestro.Utils;

/// <summary>Decimal texts of small non-negative integers, cached so that per-frame counters allocate nothing.</summary>
public static class NumericStringExtensions
{
    public const int BufferSize = 1000;

    private static readonly string[] Strings = Enumerable.Range(0, BufferSize).Select(i => i.ToString(CultureInfo.InvariantCulture)).ToArray();

    public static string ToCachedString(this int value) =>
        value >= 0 && value < BufferSize ? Strings[value] : value.ToString(CultureInfo.InvariantCulture);
}
