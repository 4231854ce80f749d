/*
 * Plays chest-room visits through ChestRoomSession and checks what the chests show, where the best
 * prize lies, which buttons are offered and what a claim pays. OpenStage opens a stage's chests
 * and returns them in opening order, TakeMoreKeys leads to the next stage, and a tap on a claim or
 * cancel button ends the visit. FakeChestRoomHats takes the place of the hat shop: its id is what
 * a claim grants, and null means that no hat is left, so the best prize becomes gems. Payments are
 * measured against the gem balance read before the claim.
 */
using Morphway.Engine.Randomness;
using Morphway.Game.ChestRoom;
using Morphway.Game.Shell.Buttons;
using Morphway.Game.Shell.ChestRoom;
using Morphway.Game.Tests.Support;

namespace Morphway.Game.Tests.ChestRoom;

public sealed class ChestRoomVisitTests
{
    [Fact]
    public void Chest_amounts_are_draws_from_min_to_below_max_rounded_down_to_fives()
    {
        // The fixed seed makes the draws repeatable, and 4000 draws over 40 possible values leave
        // no practical chance of missing one of the eight results.
        GameRandom.InitState(5);
        var seen = new HashSet<int>();
        for (int i = 0; i < 4000; i++)
        {
            seen.Add(ChestRoomPrizeView.RoundedDraw(10, 50));
        }

        // A draw of 14 becomes 10 and the highest, 49, becomes 45; 50 is missing because max is
        // excluded.
        Assert.Equal([10, 15, 20, 25, 30, 35, 40, 45], seen.Order());
    }

    [Fact]
    public void Opened_chests_show_the_days_amounts_and_the_claim_pays_what_they_show()
    {
        ChestRoomSession s = ChestRoomSession.Open([ChestRoomSession.Day(bestStage: 0, freeKeys: true, min: 10, max: 50)], new FakeChestRoomHats(4));
        int gemsBefore = s.Gems;
        var shown = new List<int>();
        for (int stage = 0; stage < 3; stage++)
        {
            foreach (int chest in s.OpenStage())
            {
                // The best prize is a hat here, so it has no amount to add; that leaves eight of
                // the nine openings.
                if (!s.ShowsBestPrize(chest))
                {
                    Assert.Contains(s.Prize(chest).Amount, new[] { 10, 15, 20, 25, 30, 35, 40, 45 });
                    Assert.Equal(s.Prize(chest).Amount.ToString(), s.Prize(chest)._amountText!.Content);
                    shown.Add(s.Prize(chest).Amount);
                }
            }

            // The last stage is followed by the claim, so keys are taken only after the first two.
            if (stage < 2)
            {
                s.TakeMoreKeys();
            }
        }

        Assert.Equal(8, shown.Count);
        Assert.Equal(shown.Sum().ToString(), s.View._claimButton!.Rewards.Text!.Content);
        s.Tap(s.View._claimButton!);
        Assert.Equal(gemsBefore + shown.Sum(), s.Gems);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void The_best_prize_is_the_third_opening_of_its_stage_and_its_hat_is_given_with_the_claim(int bestStage)
    {
        var hats = new FakeChestRoomHats(7);
        // The day asks for prize index 6 and the shop answers with hat id 7. The two differ so
        // that granting the index instead of the id would be noticed.
        ChestRoomSession s = ChestRoomSession.Open([ChestRoomSession.Day(bestStage, freeKeys: true, hat: 6)], hats);
        Assert.Equal([6], hats.AskedFor);
        Assert.Same(hats.Picture, s.View._bestPrizeImage!.Sprite);
        var openings = new List<int>();
        for (int stage = 0; stage < 3; stage++)
        {
            openings.AddRange(s.OpenStage());
            if (stage < 2)
            {
                s.TakeMoreKeys();
            }
        }

        // Ordinals run from 0 over the whole visit, hence the 1 added. For best stage 1 the single
        // match must be 1 * 3 + 3 = 6.
        int[] best = openings.Select((chest, ordinal) => (chest, ordinal)).Where(o => s.ShowsBestPrize(o.chest)).Select(o => o.ordinal + 1).ToArray();
        Assert.Equal([(bestStage * 3) + 3], best);
        // Opening the chest only shows the hat; it is granted with the claim, not before.
        Assert.Empty(hats.Granted);
        s.Tap(s.View._claimButton!);
        Assert.Equal([7], hats.Granted);
    }

    [Fact]
    public void Leaving_before_the_best_prize_stage_gives_no_hat_but_the_gems_found()
    {
        var hats = new FakeChestRoomHats(7);
        // The best prize waits in the second stage and this visit ends after the first.
        ChestRoomSession s = ChestRoomSession.Open([ChestRoomSession.Day(bestStage: 1, freeKeys: false)], hats);
        int gemsBefore = s.Gems;
        int[] chests = s.OpenStage();
        Assert.DoesNotContain(chests, s.ShowsBestPrize);
        Assert.True(s.IsShown(s.View._cancelButton) && s.IsShown(s.View._moreKeysButton));

        s.Tap(s.View._cancelButton!);

        Assert.Empty(hats.Granted);
        Assert.Equal(gemsBefore + chests.Sum(c => s.Prize(c).Amount), s.Gems);
        // Leaving early still uses up the day.
        Assert.Equal(1, s.StoredChestDay);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Free_keys_are_offered_once_after_the_first_stage_on_days_that_have_them(bool freeKeys)
    {
        ChestRoomSession s = ChestRoomSession.Open([ChestRoomSession.Day(bestStage: 2, freeKeys: freeKeys)], new FakeChestRoomHats(1));
        s.OpenStage();
        // On a free-keys day the free button stands alone: neither the video button nor cancel is
        // shown beside it.
        Assert.Equal(freeKeys, s.IsShown(s.View._moreKeysButtonFree));
        Assert.Equal(!freeKeys, s.IsShown(s.View._moreKeysButton));
        Assert.Equal(!freeKeys, s.IsShown(s.View._cancelButton));
        s.TakeMoreKeys();
        Assert.Equal(3, s.View.KeyCount);
        Assert.False(s.IsShown(s.View._moreKeysButtonFree));

        s.OpenStage();
        // The free offer is used up by the first refill, so after the second stage the video
        // button takes its place on either kind of day.
        Assert.False(s.IsShown(s.View._moreKeysButtonFree));
        Assert.True(s.IsShown(s.View._moreKeysButton));
    }

    [Theory]
    [InlineData(false, 300)]
    [InlineData(true, 600)]
    public void A_claim_after_the_third_stage_pays_the_total_or_twice_it_and_only_once(bool doubled, int paid)
    {
        // Eight chests of 35 and a best prize of 20 gems (no hat left): 300 in all.
        ChestRoomSession s = ChestRoomSession.Open([ChestRoomSession.Day(bestStage: 0, freeKeys: true, min: 35, max: 40)], new FakeChestRoomHats(null), bestPrizeGems: 20);
        int gemsBefore = s.Gems;
        s.OpenStage();
        s.TakeMoreKeys();
        s.OpenStage();
        s.TakeMoreKeys();
        s.OpenStage();
        Assert.Equal("300", s.View._claimButton!.Rewards.Text!.Content);
        Assert.Equal("600", s.View._claimXButton!.Rewards.Text!.Content);

        // Each branch taps its button and then calls a claim method directly, and
        // CollectItemsWithOut2x follows for both. Only the tap may pay; another payment would push
        // the gems past 300 or 600.
        if (doubled)
        {
            s.Tap(s.View._claimXButton!);
            s.View.Collect2XRewardedAdButton();
        }
        else
        {
            s.Tap(s.View._claimButton!);
            s.View.CollectMoreRewardButton();
        }

        s.View.CollectItemsWithOut2x();
        Assert.Equal(gemsBefore + paid, s.Gems);
        Assert.Equal(1, s.StoredChestDay);
    }

    [Fact]
    public void A_best_prize_without_a_locked_hat_pays_its_gems_and_shows_them_on_the_board()
    {
        ChestRoomSession s = ChestRoomSession.Open([ChestRoomSession.Day(bestStage: 0)], new FakeChestRoomHats(null), bestPrizeGems: 250);
        Assert.True(s.View._bestPrizeGemsView!.ActiveSelf);
        Assert.Equal("250", s.View._bestPrizeGemsText!.Content);
        int[] chests = s.OpenStage();
        // The best prize is the third opening of stage 0, which is why chests[2] holds the 250
        // gems.
        Assert.Equal(250, s.Prize(chests[2]).Amount);
        Assert.Equal(250 + s.Prize(chests[0]).Amount + s.Prize(chests[1]).Amount, s.View.TotalPriceToGive());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_tap_on_more_keys_or_on_the_doubled_claim_grants_at_once_without_a_video(bool claimTwice)
    {
        ChestRoomSession s = ChestRoomSession.Open([ChestRoomSession.Day(bestStage: 2, freeKeys: false, min: 35, max: 40)], new FakeChestRoomHats(null), bestPrizeGems: 20);
        int gemsBefore = s.Gems;
        s.OpenStage();
        Assert.True(s.IsShown(s.View._moreKeysButton));
        s.Tap(s.View._moreKeysButton!);
        // The tap alone must bring three keys and move on to sequence number 1; the test makes no
        // separate call to collect a reward.
        Assert.Equal((3, 1), (s.View.KeyCount, s.View.SequenceNumber));

        if (claimTwice)
        {
            s.OpenStage();
            s.TakeMoreKeys();
            s.OpenStage();
            Assert.True(s.IsShown(s.View._claimXButton));
            s.Tap(s.View._claimXButton!);
            // Eight chests of 35 and the 20-gem best prize make 300, paid twice.
            Assert.Equal(gemsBefore + (2 * 300), s.Gems);
            Assert.Equal(1, s.StoredChestDay);
        }

        Assert.Empty(s.Videos.Placements);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_video_button_made_unusable_is_ready_again_within_a_second_of_game_time(bool claimTwice)
    {
        ChestRoomSession s = ChestRoomSession.Open([ChestRoomSession.Day(bestStage: 2, freeKeys: false)], new FakeChestRoomHats(1));
        s.OpenStage();
        // The doubled claim is offered only after the third stage, so the visit has to be played
        // that far first.
        if (claimTwice)
        {
            s.TakeMoreKeys();
            s.OpenStage();
            s.TakeMoreKeys();
            s.OpenStage();
        }

        CtaButton button = claimTwice ? s.View._claimXButton! : s.View._moreKeysButton!;
        Assert.True(s.IsShown(button));
        s.Race.Host.Step();
        // The button is put into its loading look by hand. Recovery then has to undo it all:
        // usable again, video icon back, spinner gone.
        button.IsInteractable = false;
        button.SetAdsState(CtaButtonAdState.Loading);

        s.Race.Run(1.05f);

        Assert.True(button.IsInteractable);
        Assert.True(button.VideoIcon!.SceneObject.ActiveSelf);
        Assert.False(button.SpinnerTransform!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_room_takes_its_keys_and_its_motion_from_its_settings()
    {
        // Two opening keys and three from a video are different numbers, so a room that mixed them
        // up would open the wrong count of chests.
        ChestRoomSettings settings = ChestRoomShellSession.Settings(keysForOpenRoom: 2, keysFromRewardedVideo: 3, raysSpeedA: 90f, raysSpeedB: 0f);
        ChestRoomSession s = ChestRoomSession.Open([ChestRoomSession.Day(bestStage: 0, freeKeys: true)], new FakeChestRoomHats(5), settings: settings);
        Assert.Equal(2, s.View.KeyCount);
        System.Numerics.Quaternion before = s.View._raysTransformA!.LocalRotation;

        s.Race.Run(1f);

        // The angle between two unit quaternions is twice the arc cosine of their dot product: a
        // quarter turn gives 0.707 and so 90 degrees. The clamp keeps rounding from pushing the
        // product past 1, where Acos returns NaN. At 90 degrees a second, one second should land
        // near 90, and the range leaves room for whole frames.
        float turned = 2f * MathF.Acos(Math.Clamp(System.Numerics.Quaternion.Dot(before, s.View._raysTransformA!.LocalRotation), -1f, 1f)) * 180f / MathF.PI;
        Assert.InRange(turned, 80f, 100f);
        int[] first = s.OpenStage();
        Assert.Equal(2, first.Length);
        // With two keys the stage has two openings, so the best prize moves to the second; it is
        // tied to the last key, not to a third opening.
        Assert.True(s.ShowsBestPrize(first[1]), "the best prize is the last key of its stage");
        s.TakeMoreKeys();
        Assert.Equal(3, s.OpenStage().Length);
    }
}
