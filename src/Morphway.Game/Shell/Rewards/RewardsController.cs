using Kestro.Essence;
using Morphway.Game.Shell.Events;

namespace Morphway.Game.Shell.Rewards;

/// <summary>
/// Pays the gems of every <see cref="RewardsEvents.Claim"/> into the wallet, once per claim and as claimed: the
/// amount is final. It is the only listener that credits a claim, so a screen that raises the claim must not pay
/// the gems itself. Claims of other kinds, and amounts that are not positive, pay nothing.
/// </summary>
public sealed class RewardsController : Controller
{
    private readonly IGemWallet _wallet;

    public RewardsController(IGemWallet wallet)
    {
        _wallet = wallet;
        AddListener(RewardsEvents.Claim, OnClaim);
    }

    private void OnClaim(ClaimRewardsData claim)
    {
        if (claim.Type != RewardType.Gems || claim.Amount <= 0)
        {
            return;
        }

        _wallet.AddGems(claim.Amount);
    }
}
