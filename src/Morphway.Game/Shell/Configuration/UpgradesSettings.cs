namespace Morphway.Game.Shell.Configuration;

/// <summary>content/upgrades.json: the scale of reward multipliers that the upgrades reach.</summary>
public sealed class UpgradesSettings
{
    /// <summary>Number of steps on the multiplier scale.</summary>
    public required int TotalMultipliers { get; init; }

    /// <summary>The lowest multiplier of the scale.</summary>
    public required float MinBaseMultiplier { get; init; }

    /// <summary>Distance between two steps of the scale.</summary>
    public required float MultiplierStep { get; init; }

    /// <summary>The top of the scale before the power level raises it.</summary>
    public float MaxBaseMultiplier => MinBaseMultiplier + (MultiplierStep * (TotalMultipliers - 1));

    /// <summary>The distance from the bottom to the top of the scale.</summary>
    public float MultipliersLength => MultiplierStep * (TotalMultipliers - 1);
}
