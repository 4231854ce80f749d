/*
 * Exercises the shell's chest room: prizes and their order, keys, tap cooldown, the level event
 * that opens it, claims and the hats they give. Apart from the model test, each test starts a
 * ChestRoomShellSession whose settings name just the values at stake, taps chests by index and
 * reads the popup, the model and the skins. Starting with show: false leaves time to arrange hats
 * or the level number, which has to be done before the popup opens. Host.Step lets game time pass
 * where a cooldown or the closing of the popup needs it.
 */
using Morphway.Game.Shell.ChestRoom;
using Morphway.Game.Shell.Events;
using Morphway.Game.Shell.Model;
using Morphway.Game.Shell.Popups;
using Morphway.Game.Shell.Skins;
using Morphway.Game.Tests.Support;

namespace Morphway.Game.Tests.ChestRoom;

public sealed class ChestRoomControllerTests
{
    [Fact]
    public void A_model_copies_the_visit_count_of_another_and_starts_it_at_0_without_one()
    {
        var finished = new ChestRoomModel();
        finished.IncreaseIteration();
        finished.IncreaseIteration();
        // The balance of 2 is there to show that CopyFrom takes over the visit count and leaves
        // the keys alone.
        var model = new ChestRoomModel { KeysBalance = 2 };

        model.CopyFrom(finished);
        Assert.Equal((2, 2), (model.Iteration, model.KeysBalance));
        model.CopyFrom(null);
        Assert.Equal(0, model.Iteration);
    }

    [Fact]
    public void The_first_visits_best_prize_is_the_opening_named_by_the_first_win_index_whichever_chest_is_tapped()
    {
        // The win index counts openings from 1: with taps on 8, 0 and 4, the third opening is
        // chest 4, and that one shows the picture.
        ChestRoomShellSession s = ChestRoomShellSession.Start(ChestRoomShellSession.Settings(firstWin: 3));
        Assert.True(s.View._bestPrize!.ActiveSelf);

        int[] tapped = [8, 0, 4];
        foreach (int chest in tapped)
        {
            s.TapChest(chest);
        }

        Assert.All(tapped, c => Assert.True(s.IsOpen(c)));
        Assert.Equal(50, s.Prize(8).Amount);
        Assert.Equal(50, s.Prize(0).Amount);
        Assert.True(s.Prize(4)._picture!.ActiveSelf);
        Assert.True(s.Model.IsBestPrizeClaimed);
        // Two gem prizes of 50 make the total; the picture prize adds no gems.
        Assert.Equal(100, s.Popup.TotalPrize);

        // Keys are spent: a fourth tap opens nothing until the video's keys arrive; later prizes are regular.
        s.TapChest(1);
        Assert.False(s.IsOpen(1));
        s.Popup.OnMoreKeysClicked();
        s.TapChest(1);
        Assert.Equal(50, s.Prize(1).Amount);
    }

    [Fact]
    public void Two_visits_with_the_same_visit_count_hold_the_same_prizes_in_the_same_order()
    {
        // Each call starts a new session, so the two visits share a visit count but no objects. A
        // first win of 99 lies beyond the six openings and keeps the best prize out of the
        // amounts.
        int[] Visit()
        {
            ChestRoomShellSession s = ChestRoomShellSession.Start(ChestRoomShellSession.Settings(firstWin: 99, regularMin: 10, regularMax: 60));
            var amounts = new List<int>();
            for (int stage = 0; stage < 2; stage++)
            {
                for (int k = 0; k < 3; k++)
                {
                    // Stage 0 taps chests 0 to 2 and stage 1 taps 3 to 5, three keys each, so no
                    // chest is tapped twice.
                    int chest = (stage * 3) + k;
                    s.TapChest(chest);
                    amounts.Add(s.Prize(chest).Amount);
                }

                s.Popup.OnMoreKeysClicked();
            }

            return [.. amounts];
        }

        int[] first = Visit();
        Assert.Equal(first, Visit());
        // Without this, a room that gave the same amount everywhere would pass the comparison
        // above.
        Assert.True(first.Distinct().Count() > 1, "the prizes should differ from chest to chest");
    }

    /// <summary>
    /// Level numbers count from 0, so with an interval of 3 the room opens after number 2, the
    /// third level, and after number 5, the sixth.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(4, false)]
    [InlineData(5, true)]
    public void A_completed_level_opens_the_room_after_every_third_level(int levelNumber, bool opens)
    {
        ChestRoomShellSession s = ChestRoomShellSession.Start(ChestRoomShellSession.Settings(interval: 3), show: false);
        s.Context.Container.GetInstance<PlayerStateData>().SetDebugLevel(levelNumber);

        s.Context.DispatchEvent(LevelEvents.Completed);

        Assert.Equal(opens, s.Context.Popups.IsOpen(PopupType.ChestRoom));
        Assert.Equal(opens, s.View.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Taps_within_the_cooldown_open_one_chest()
    {
        ChestRoomShellSession s = ChestRoomShellSession.Start(ChestRoomShellSession.Settings(cooldown: 0.5f, firstWin: 99));

        s.TapChest(0);
        // No frame is stepped between the two taps, so this one falls inside the half-second
        // cooldown.
        s.TapChest(1);
        Assert.True(s.IsOpen(0));
        Assert.False(s.IsOpen(1));

        s.Host.Step(40);
        s.TapChest(1);
        Assert.True(s.IsOpen(1));
        // Two of three keys are spent, so the refused tap cost none.
        Assert.Equal(1, s.Model.KeysBalance);
    }

    [Fact]
    public void The_multiplied_claim_reports_the_gems_times_the_claim_factor_once_and_the_visit_unlocks_the_offered_hat()
    {
        ChestRoomShellSession s = ChestRoomShellSession.Start(ChestRoomShellSession.Settings(firstWin: 99, claimMultiplier: 2f));
        // The offer is read before the claim, because the claim changes the hat's state; a
        // negative index would mean that there is nothing to offer.
        int offered = s.Context.Container.GetInstance<ChestRoomService>().GetSkinIndex();
        Assert.True(offered >= 0);
        s.TapChest(0);
        s.TapChest(1);
        s.TapChest(2);
        Assert.Equal(150, s.Popup.TotalPrize);

        // Of three claims in a row only the first may count: a single report of 150 times 2, and
        // later a visit count of 1, not 3.
        s.Popup.OnClaimMultipliedClicked();
        s.Popup.OnClaimClicked();
        s.Popup.OnClaimMultipliedClicked();

        ClaimRewardsData claim = Assert.Single(s.Claims);
        Assert.Equal(300, claim.Amount);
        Assert.Equal(RewardType.Gems, claim.Type);
        Assert.Equal(SkinState.Unlocked, s.Skins.GetSkinState(SkinType.Hat, SkinRarity.Common, offered));
        // The offered hat is unlocked but not put on, since the best prize wasn't won in this
        // visit.
        Assert.False(s.Skins.HasActiveSkin(SkinType.Hat));
        s.Host.Step(40);
        Assert.Equal(PopupState.Closed, s.Popup.State);
        Assert.Equal(1, s.Model.Iteration);
    }

    [Fact]
    public void A_won_hat_is_worn_after_the_visit_even_when_it_was_the_last_locked_one()
    {
        ChestRoomShellSession s = ChestRoomShellSession.Start(ChestRoomShellSession.Settings(firstWin: 1), show: false);
        IReadOnlyList<SkinData> hats = s.Skins.GetSkinsData(SkinType.Hat, SkinRarity.Common);
        // Owning all but the last hat leaves one candidate for the best prize, and this has to be
        // settled before Show. Winning it uses up the last locked hat, so the claim must still
        // know which one to equip.
        for (int i = 0; i < hats.Count - 1; i++)
        {
            hats[i].State = SkinState.Owned;
        }

        s.Popup.Show();
        s.Host.Step();
        s.TapChest(3);
        Assert.True(s.Model.IsBestPrizeClaimed);
        s.Popup.OnClaimClicked();

        Assert.Equal(hats[^1].Index, s.Skins.GetActiveSkinIndex(SkinType.Hat));
        Assert.Equal(SkinState.Equipped, hats[^1].State);
    }

    [Fact]
    public void Without_a_locked_common_hat_the_best_prize_is_gems_from_the_best_range_times_the_multiplier()
    {
        ChestRoomShellSession s = ChestRoomShellSession.Start(ChestRoomShellSession.Settings(firstWin: 1), show: false);
        // With no common hat left to win, the board hides its best prize and the first opening
        // pays gems instead.
        foreach (SkinData hat in s.Skins.GetSkinsData(SkinType.Hat, SkinRarity.Common))
        {
            hat.State = SkinState.Owned;
        }

        s.Popup.Show();
        s.Host.Step();
        Assert.False(s.View._bestPrize!.ActiveSelf);
        s.TapChest(0);

        // 200 gems times the power-level-1 multiplier 2.2, rounded to fives.
        Assert.Equal(440, s.Prize(0).Amount);
        Assert.Equal(440, s.Popup.TotalPrize);
    }
}
