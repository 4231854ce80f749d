using Kestro.Formatters;

namespace Morphway.Game.Shell.ChestRoom;

/// <summary>One rule of the gem text: amounts from <see cref="MinValue"/> on are divided and formatted.</summary>
public sealed class GemFormatRuleRecord
{
    public required long MinValue { get; init; }

    public required float Divider { get; init; }

    /// <summary>A composite format with the divided amount as argument 0, for example "{0:0.#}k".</summary>
    public required string Format { get; init; }

    public LongFormatter.Rule ToRule() => new(MinValue, Divider, Format);
}
