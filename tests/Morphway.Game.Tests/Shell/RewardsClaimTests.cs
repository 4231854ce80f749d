/*
 * Dispatches events on the root context of a started race and then reads the gem balance. Claims
 * are checked twice, in the running GameManager and in the store, so a payout that is shown but
 * not saved fails.
 */
using System.Numerics;
using Morphway.Game.Race;
using Morphway.Game.Shell.Context;
using Morphway.Game.Shell.Events;
using Morphway.Game.Tests.Support;

namespace Morphway.Game.Tests.Shell;

public sealed class RewardsClaimTests
{
    /// <summary>
    /// With 40 gems seeded, only the first row moves the balance, from 40 to 340; a skin, a zero
    /// and a negative amount leave it at 40.
    /// </summary>
    public static TheoryData<RewardType, long, int> Claims => new()
    {
        // kind, amount claimed, gems credited
        { RewardType.Gems, 300, 300 },
        { RewardType.Skin, 300, 0 },
        { RewardType.Gems, 0, 0 },
        { RewardType.Gems, -50, 0 },
    };

    [Theory]
    [MemberData(nameof(Claims))]
    public void A_claim_pays_its_gems_once_into_the_race_balance_as_claimed(RewardType type, long amount, int credited)
    {
        RaceSession s = RaceSession.Start(store => store.SetInt(GameManager.GemsKey, 40));
        GameContext context = s.Ui.SceneObject.GetComponent<GameContext>()!;

        context.DispatchEvent(RewardsEvents.Claim, new ClaimRewardsData(type, amount, Vector3.Zero));

        Assert.Equal(40 + credited, GameManager.instance!.currentGems);
        Assert.Equal(40 + credited, s.Store.GetInt(GameManager.GemsKey));
    }

    [Fact]
    public void An_event_nobody_listens_to_changes_nothing()
    {
        // The balance starts at 0, so a payout caused by either event would show.
        RaceSession s = RaceSession.Start();
        GameContext context = s.Ui.SceneObject.GetComponent<GameContext>()!;

        context.DispatchEvent(LevelEvents.Completed);
        context.DispatchEvent(GameEvents.MultiplierReached, 2.2f);

        Assert.Equal(0, GameManager.instance!.currentGems);
        Assert.True(context.Popups.IsEmpty());
    }
}
