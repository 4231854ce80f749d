using System.Globalization;

namespace Kestro.Formatters;

/// <summary>
/// Turns a number into short text by the first rule whose threshold the number reaches
/// (rules are authored from the largest threshold down); plain decimal when none matches.
/// </summary>
[Serializable]
public class LongFormatter
{
    private readonly Rule[] _rules;

    public LongFormatter(params Rule[] rules)
    {
        _rules = rules;
    }

    /// <summary>Applies the composite format of the matching rule to value / divider as a float.</summary>
    public string Format(long value)
    {
        foreach (var rule in _rules)
        {
            if (value >= rule.MinValue)
            {
                return string.Format(CultureInfo.InvariantCulture, rule.Format, (float)value / rule.Divider);
            }
        }

        return value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>One threshold of the formatter.</summary>
    [Serializable]
    public class Rule
    {
        public long MinValue;
        public float Divider;
        public string Format;

        public Rule(long minValue, float divider, string format)
        {
            MinValue = minValue;
            Divider = divider;
            Format = format;
        }
    }
}
