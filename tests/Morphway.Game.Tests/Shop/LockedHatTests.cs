/*
 * Starts shop sessions at chosen levels, taps hats in them and reads the results from the tiles,
 * the hint, the recorded videos and the gem count. Each test opens the shop, taps, then runs the
 * race briefly so that the tap takes effect before anything is asserted. The current shop is
 * reached through a static instance, so it has to be read while the session under test is the
 * latest one started. The last test also rebuilds the scene around the same store, to show which
 * new-item marks outlive a level change.
 */
using Morphway.Game.Race;
using Morphway.Game.Shop;
using Morphway.Game.Shop.Views;
using Morphway.Game.Tests.Support;

namespace Morphway.Game.Tests.Shop;

/// <summary>What a tap on a locked hat says and does, and the new-item mark announcing each hat once (shipped catalogue).</summary>
public sealed class LockedHatTests
{
    /// <summary>
    /// Looked up again on each use, so it follows the scene as it is rebuilt. A copy kept from an
    /// earlier session would go stale.
    /// </summary>
    private static HatShopController Shop => HatShopController.instance!;

    public static TheoryData<int, int, int, string> LockedTaps => new()
    {
        // Level shown (from 0), sub-page and tile: hat 7 on the first sub-page is earned by one video once level 2 reveals it.
        { 0, 0, 3, "Reach level 2 to reveal this hat" },
        { 3, 0, 4, HatShopController.UnlockRandomLine },
        { 3, 1, 5, "Reach level 10 to reveal this hat" },
    };

    [Theory]
    [MemberData(nameof(LockedTaps))]
    public void A_locked_hat_tapped_says_how_it_is_earned_and_spends_or_asks_for_nothing(int level, int subPage, int position, string said)
    {
        ShopSession s = ShopSession.Start(level: level, gems: 500).Open();
        // One swipe is enough because the rows use only sub-pages 0 and 1; a row for sub-page 2
        // would need a second swipe.
        if (subPage > 0)
        {
            s.Swipe();
        }

        Element tile = s.Tile(subPage, position);
        Assert.True(tile.shopElementData!.locked);
        s.Tap(tile);
        s.Race.Run(0.1f);

        Assert.Equal(said, Shop.lockedHint!.Shown);
        Assert.True(Shop.lockedHint.panel!.ActiveInHierarchy, "the hint is on screen");
        Assert.Empty(s.Videos.Placements);
        Assert.Equal(500, s.Gems);
        Assert.True(tile.shopElementData.locked);
        // The 0.1 seconds run above leave the hint on screen. This longer run passes its full
        // display time, with 0.2 seconds to spare.
        s.Race.Run(ShopHint.ShownSeconds + 0.2f);
        Assert.False(Shop.lockedHint.IsShowing);
    }

    [Fact]
    public void A_hat_earned_by_video_shows_its_video_badge_and_asks_for_a_video_only_once_it_is_revealed()
    {
        // Levels count from 0, so this player is on the level shown as 1, one short of the level 2
        // that reveals the hat.
        ShopSession hidden = ShopSession.Start(level: 0).Open();
        Element unseen = hidden.Tile(0, 3);
        Assert.True(unseen.shopElementData!.unlockedWithAds);
        Assert.False(unseen.shopElementData.visible);
        Assert.False(unseen.adsImage!.SceneObject.ActiveSelf, "a hat not yet revealed offers no video");
        hidden.Tap(unseen);
        hidden.Race.Run(0.1f);
        Assert.Equal(0, hidden.Videos.OpenRequests);

        ShopSession revealed = ShopSession.Start(level: 1).Open();
        Element seen = revealed.Tile(0, 3);
        Assert.True(seen.shopElementData!.visible);
        Assert.True(seen.adsImage!.SceneObject.ActiveSelf);
        revealed.Tap(seen);
        revealed.Race.Run(0.1f);
        Assert.Equal(1, revealed.Videos.OpenRequests);
        Assert.False(Shop.lockedHint!.IsShowing);
    }

    /// <summary>
    /// Gives one flag per tile, in tile order. It reads ActiveSelf, so a mark counts as on even
    /// while its sub-page is inactive.
    /// </summary>
    private static bool[] Marks(ShopSession s, int subPage) => [.. s.Page.subPages[subPage].Elements.Select(e => e.notification!.SceneObject.ActiveSelf)];

    [Fact]
    public void Each_hat_is_marked_new_once_the_mark_goes_when_the_shop_is_closed_and_the_next_level_marks_only_the_hat_it_reveals()
    {
        ShopSession s = ShopSession.Start(level: 0).Open();
        Assert.Equal([true, true, true, false, false, false], Marks(s, 0));
        s.Tap(s.Race.Ui.hatShop!.GetComponent<ShopScreen>()!.closeButton!);
        s.Race.Run(0.3f);
        Assert.False(s.IsOpen);

        // The next level, in the same run: the scene is built again around the same records.
        s.Store.SetInt(GameManager.LevelNumberToDisplayKey, 1);
        // Kept so that the wait below can tell the new level manager from the one being replaced.
        LevelManager old = s.Race.Level;
        old.ReLoadScene();
        s.Race.Await(() => LevelManager.instance != old && LevelManager.instance, 3f, "the next level is loaded");
        s.Race.Await(() => !Morphway.Game.Frontend.Loading.Instance || !Morphway.Game.Frontend.Loading.Instance!.SceneObject.ActiveInHierarchy, 2f, "the overlay is gone");
        s.Open();
        Assert.Equal([false, false, false, true, false, false], Marks(s, 0));

        // Closing and reopening on the same level clears the mark on position 3 too, and no new
        // reveal replaces it.
        s.Tap(s.Race.Ui.hatShop!.GetComponent<ShopScreen>()!.closeButton!);
        s.Race.Run(0.3f);
        s.Open();
        Assert.Equal([false, false, false, false, false, false], Marks(s, 0));
    }
}
