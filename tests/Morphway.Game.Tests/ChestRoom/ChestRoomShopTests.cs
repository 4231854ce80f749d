/*
 * Checks how a chest room's best prize ties in with the hats of the shop. CheckIfUnlocked turns
 * the day's prize index into a hat that is still to be won, so its answer changes once that hat is
 * owned. One test wins and claims the hat, the other owns the candidates beforehand and expects
 * gems.
 */
using Morphway.Game.ChestRoom;
using Morphway.Game.Race;
using Morphway.Game.Shop;
using Morphway.Game.Tests.Support;

namespace Morphway.Game.Tests.ChestRoom;

public sealed class ChestRoomShopTests
{
    private const int PrizeIndex = 1;

    private static PlayerSkinManager Skins => Player.instance!.playerSkinManager!;

    [Fact]
    public void The_best_prize_is_the_shop_hat_of_the_days_prize_index_worn_and_owned_after_the_claim()
    {
        ChestRoomSession s = ChestRoomSession.Open([ChestRoomSession.Day(bestStage: 0, hat: PrizeIndex)]);
        int expected = CheckSimilarSkins.CheckIfUnlocked(PrizeIndex);
        Assert.Equal(expected, s.View.BestPrizeHat);
        Assert.NotNull(s.View._bestPrizeImage!.Sprite);

        int[] chests = s.OpenStage();
        // With bestStage 0 the best prize comes in the first stage, in the last of its three
        // chests.
        Assert.True(s.ShowsBestPrize(chests[2]));
        s.Tap(s.View._cancelButton!);

        Assert.Equal(expected, Skins.equippedItem);
        Assert.Equal(expected, s.Store.GetInt(PlayerSkinManager.SelectedHatKey));
        Assert.NotEqual(expected, CheckSimilarSkins.CheckIfUnlocked(PrizeIndex));
    }

    [Fact]
    public void A_best_prize_whose_hats_are_owned_pays_gems_instead()
    {
        // The hats must be owned before the room is shown, as the best prize is chosen by then.
        // The second call resolves to a different hat because the first is already owned.
        ChestRoomSession s = ChestRoomSession.Open([ChestRoomSession.Day(bestStage: 0, hat: PrizeIndex)], bestPrizeGems: 400, beforeShow: () =>
        {
            Skins.UnlockFromShop(CheckSimilarSkins.CheckIfUnlocked(PrizeIndex));
            Skins.UnlockFromShop(CheckSimilarSkins.CheckIfUnlocked(PrizeIndex));
        });
        int gemsBefore = s.Gems;
        int worn = Skins.equippedItem;
        Assert.Null(s.View.BestPrizeHat);

        int[] chests = s.OpenStage();
        Assert.Equal(400, s.Prize(chests[2]).Amount);
        s.Tap(s.View._cancelButton!);

        Assert.Equal(gemsBefore + s.View.totalPriceToGive, s.Gems);
        // The total also holds the two regular prizes of the stage, so 400 is only its lower
        // bound.
        Assert.True(s.View.totalPriceToGive >= 400);
        Assert.Equal(worn, Skins.equippedItem);
    }
}
