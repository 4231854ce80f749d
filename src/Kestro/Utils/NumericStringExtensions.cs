using System.Globalization;

namespace Kestro.Utils;

/// <summary>Decimal texts of small non-negative integers, cached so that per-frame counters allocate nothing.</summary>
public static class NumericStringExtensions
{
    public const int BufferSize = 1000;

    private static string[]? _strings;

    public static string ToCachedString(this int value)
    {
        if (_strings == null || _strings.Length == 0)
        {
            _strings = new string[BufferSize];
            for (var i = 0; i < BufferSize; i++)
            {
                _strings[i] = i.ToString(CultureInfo.InvariantCulture);
            }
        }

        return value >= 0 && value < BufferSize ? _strings[value] : value.ToString(CultureInfo.InvariantCulture);
    }
}
