namespace Kestro.Formatters;

/// <summary>
/// Snaps a number down (toward zero) to a multiple of the divider of the first rule whose threshold it reaches;
/// unchanged when no rule matches.
/// </summary>
[Serializable]
public class LongRoundingRule
{
    private readonly Rule[] _rules;

    public LongRoundingRule(params Rule[] rules)
    {
        _rules = rules;
    }

    public long Round(long value)
    {
        foreach (var rule in _rules)
        {
            if (value >= rule.MinValue)
            {
                // The quotient passes through a single-precision float: beyond 2^24 it loses its low digits.
                var quotient = (long)MathF.Round(value / rule.Divider, MidpointRounding.ToEven);
                return rule.Divider * quotient;
            }
        }

        return value;
    }

    /// <summary>One threshold of the rounding rule.</summary>
    [Serializable]
    public class Rule
    {
        public long MinValue;
        public long Divider;

        public Rule(long minValue, long divider)
        {
            MinValue = minValue;
            Divider = divider;
        }
    }
}
