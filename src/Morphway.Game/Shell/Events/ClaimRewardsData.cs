using System.Numerics;

namespace Morphway.Game.Shell.Events;

/// <summary>A reward being claimed: its kind, the amount granted (already multiplied) and where its animation starts.</summary>
public readonly struct ClaimRewardsData
{
    public ClaimRewardsData(RewardType type, long amount, Vector3 position)
    {
        Type = type;
        Amount = amount;
        Position = position;
    }

    public RewardType Type { get; }

    public long Amount { get; }

    /// <summary>World position of the claim button that was pressed.</summary>
    public Vector3 Position { get; }
}
