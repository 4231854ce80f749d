using Kestro.Formatters;

namespace Morphway.Game.Shell.ChestRoom;

/// <summary>One rule of gem rounding: amounts from <see cref="MinValue"/> on snap to multiples of <see cref="Divider"/>.</summary>
public sealed class GemRoundingRuleRecord
{
    public required long MinValue { get; init; }

    public required long Divider { get; init; }

    public LongRoundingRule.Rule ToRule() => new(MinValue, Divider);
}
