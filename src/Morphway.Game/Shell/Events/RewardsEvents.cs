using Kestro.Essence;

namespace Morphway.Game.Shell.Events;

public static class RewardsEvents
{
    /// <summary>A reward is claimed; the amount is final, so a listener never multiplies it again.</summary>
    public static readonly KestroEvent<ClaimRewardsData> Claim = new();
}
