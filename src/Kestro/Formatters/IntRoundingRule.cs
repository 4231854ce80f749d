namespace Kestro.Formatters;

/// <summary>
/// Snaps a number down (toward zero) to a multiple of the divider of the first rule whose threshold it reaches;
/// unchanged when no rule matches.
/// </summary>
[Serializable]
public class IntRoundingRule
{
    private readonly Rule[] _rules;

    public IntRoundingRule(params Rule[] rules)
    {
        _rules = rules;
    }

    public int Round(int value)
    {
        foreach (var rule in _rules)
        {
            if (value >= rule.MinValue)
            {
                // The quotient passes through a single-precision float: beyond 2^24 it loses its low digits.
                var quotient = (int)MathF.Round(value / rule.Divider, MidpointRounding.ToEven);
                return rule.Divider * quotient;
            }
        }

        return value;
    }

    /// <summary>One threshold of the rounding rule.</summary>
    [Serializable]
    public class Rule
    {
        public int MinValue;
        public int Divider;

        public Rule(int minValue, int divider)
        {
            MinValue = minValue;
            Divider = divider;
        }
    }
}
