/*
 * Plays the hat shop through its screen: tests tap buttons and tiles, swipe between sub-pages,
 * complete rewarded videos and run frames, then check tiles, gems, the worn hat and the stored
 * save. A ShopSession starts a race with a given level, gem count and store, and Open shows the
 * shop in it. A random unlock pays first and then runs a highlight over many frames, so tests wait
 * for it to end before they read the granted hat. Restarts are modelled by copying one session's
 * store into a new session.
 */
using Morphway.Engine.Input;
using Morphway.Engine.Logging;
using Morphway.Engine.Randomness;
using Morphway.Engine.Rendering;
using Morphway.Engine.Storage;
using Morphway.Engine.UI;
using Morphway.Game.Frontend;
using Morphway.Game.Race;
using Morphway.Game.Shop;
using Morphway.Game.Shop.Data;
using Morphway.Game.Shop.Views;
using Morphway.Game.Tests.Support;

namespace Morphway.Game.Tests.Shop;

/// <summary>The hat shop as a player meets it in the race menu (shipped catalogue: Classics, Party, Legends; 90 gems first).</summary>
public sealed class HatShopScreenTests
{
    [Fact]
    public void A_fresh_install_writes_the_authored_page_and_opens_on_the_first_sub_page_with_nothing_selected()
    {
        ShopSession s = ShopSession.Start();
        string expected = PageSaveJson.Write(AuthoredSave());

        // The key is spelled out here instead of being taken from the page, so a changed key,
        // under which existing saves would no longer be found, fails the test.
        Assert.Equal(expected, s.Store.GetString("hats-4c1e9a" + "Hats" + "_PageSaveData"));
        s.Open();
        Assert.Equal(0, s.Page.ActiveSubPageIndex);
        Assert.Null(s.Shop._selectedElement);
        Assert.Equal("0", s.Shop.gemTextInShop!.Content);
        // Level 1 reveals three hats, each with its new-item mark; the rest show the large lock.
        Assert.Equal([true, true, true, false, false, false], s.Page.subPages[0].Elements.Select(e => e.notification!.SceneObject.ActiveSelf));
        Assert.Equal([false, false, false, true, true, true], s.Page.subPages[0].Elements.Select(e => e.mainLock!.SceneObject.ActiveSelf));
    }

    [Fact]
    public void The_shop_opens_on_the_sub_page_of_the_worn_hat_with_it_selected_also_for_hat_0()
    {
        // Hat 0 needs its own case because the stored selected id also reads 0 when no hat is
        // worn. The shop must tell the two apart and select the tile.
        foreach ((int hat, int subPage) in new[] { (0, 0), (9, 1) })
        {
            ShopSession s = ShopSession.Start(level: 20, seed: store => OwnedHats.SeedWorn(store, hat)).Open();

            Assert.Equal(subPage, s.Page.ActiveSubPageIndex);
            Assert.Equal(hat, s.Shop._selectedElement!.shopElementData!.elementID);
            Assert.True(s.Shop._selectedElement.outline!.Enabled);
        }
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(9, 1)]
    [InlineData(16, 2)]
    public void The_shop_opened_on_the_sub_page_of_the_worn_hat_wears_that_sub_page_s_own_tint(int hat, int subPage)
    {
        ShopSession s = ShopSession.Start(level: 20, seed: store => OwnedHats.SeedWorn(store, hat)).Open();
        // Half a second passes before the colours are read, so the settled tint is compared and
        // not the one at the moment of opening.
        s.Race.Run(0.5f);

        SubPageData shown = s.Page.subPages[subPage].subPageData!;
        Assert.Equal(subPage, s.Page.ActiveSubPageIndex);
        Assert.Equal((shown.pageColor, shown.bacgroundPageColor), (s.Page.image!.Color, s.Shop.backGround!.Color));
    }

    [Fact]
    public void The_shop_opened_again_after_a_swipe_away_from_the_worn_hat_s_sub_page_wears_that_sub_page_s_tint_again()
    {
        ShopSession s = ShopSession.Start(level: 20, seed: store => OwnedHats.SeedWorn(store, 16)).Open();
        s.Race.Run(0.5f);
        // One swipe back from sub-page 2 leads to sub-page 1 and changes the tint. Without this
        // step a reopened shop could show the right colour merely because nothing had changed it.
        s.Swipe(toNext: false);
        Assert.Equal(1, s.Page.ActiveSubPageIndex);
        Assert.Equal(s.Page.subPages[1].subPageData!.pageColor, s.Page.image!.Color);

        s.Tap(s.Race.Ui.hatShop!.GetComponent<ShopScreen>()!.closeButton!);
        s.Race.Run(0.5f);
        s.Open();
        s.Race.Run(0.5f);

        SubPageData worn = s.Page.subPages[2].subPageData!;
        Assert.Equal(2, s.Page.ActiveSubPageIndex);
        Assert.Equal((worn.pageColor, worn.bacgroundPageColor), (s.Page.image!.Color, s.Shop.backGround!.Color));
    }

    [Fact]
    public void Buying_with_exactly_the_price_leaves_no_gems_and_too_few_gems_buy_nothing_but_say_why()
    {
        // With 89 gems the player is one short of the first price of 90.
        ShopSession poor = ShopSession.Start(level: 3, gems: 89).Open();
        Button random = poor.Panel.unlockRandomButton!;
        Assert.Equal(UIManager.UnaffordableTint, random.NormalColor);
        poor.Tap(random);
        Assert.True(poor.Panel.unlockRandomRefusal!.IsPlaying);
        Assert.NotEqual(Color.White, poor.Panel.unlockRandomButtonText!.Color);
        // The refusal colours the price text only for a while; after four seconds it must be white
        // again.
        poor.Race.Run(4f);
        Assert.Equal(Color.White, poor.Panel.unlockRandomButtonText.Color);
        Assert.Equal(89, poor.Gems);
        Assert.All(poor.HatPage.subPageDatas[0].elementDatas, e => Assert.True(e.locked));
        // Purchase itself also has to refuse the price by returning false and leaving the stored
        // gems alone, whatever the button does.
        Assert.False(poor.Shop.Purchase(90));
        Assert.Equal(89, poor.Store.GetInt(GameManager.GemsKey));

        ShopSession s = ShopSession.Start(level: 3, gems: 90).Open();
        Assert.Equal(Color.White, s.Panel.unlockRandomButton!.NormalColor);
        s.Tap(s.Panel.unlockRandomButton!);
        s.WaitForUnlock();
        Assert.Equal(0, s.Gems);
        Assert.Equal(0, s.Store.GetInt(GameManager.GemsKey));
        Assert.Single(s.HatPage.subPageDatas[0].elementDatas, e => !e.locked);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(12345)]
    public void Unlock_random_highlights_at_random_but_hands_out_the_first_hat_of_the_unlock_order(int seed)
    {
        // The price of 90 is covered by 200 gems, and the 110 left do not cover the next price of
        // 150.
        ShopSession s = ShopSession.Start(level: 3, gems: 200).Open();
        // Seeded after the shop is open, so random numbers drawn during start-up do not shift the
        // highlight sequence.
        GameRandom.InitState(seed);
        SubPage subPage = s.Page.subPages[0];
        // The unlock order holds tile positions, not hat ids. Its first entry is the hat handed
        // out, whichever seed is used.
        Element target = subPage.Elements[subPage.subPageData!.unlockOrder[0]];
        var worn = new List<int>();
        var stored = new HashSet<(int, int)>();
        var frames = new List<int>();

        s.Tap(s.Panel.unlockRandomButton!);
        // While the highlight runs, scrolling is off and the button has no listener, so a second
        // tap cannot pay again. The label already shows the next price.
        Assert.False(s.Page.scrollRect!.DragEnabled);
        Assert.Equal(0, s.Panel.unlockRandomButton!.OnClick.ListenerCount);
        Assert.Equal("150", s.Panel.unlockRandomButtonText!.Content);
        // Steps one frame at a time and notes the hat shown on the runner and the hat in the
        // store, so that what is previewed can be told from what is saved.
        while (subPage.UnlockRunning)
        {
            worn.Add(Array.FindIndex(s.Skins.hats, h => h is not null && h.ActiveSelf));
            stored.Add((s.Store.GetInt(PlayerSkinManager.HasHatKey), s.Store.GetInt(PlayerSkinManager.SelectedHatKey)));
            s.Race.Host.Step();
            frames.Add(s.Race.Host.FramesRun);
        }

        List<Element> steps = subPage.LastHighlights;
        // The list holds the random highlights followed by the hat handed out, hence one more than
        // HighlightSteps.
        Assert.Equal(SubPage.HighlightSteps + 1, steps.Count);
        // Neighbouring random highlights must differ. With 20 steps there are 21 entries and 20
        // pairs; the first 19 lie among the random highlights, and the last one, from the final
        // highlight to the target, is checked by the next assert.
        Assert.All(steps.Zip(steps.Skip(1)).Take(SubPage.HighlightSteps - 1), pair => Assert.NotSame(pair.First, pair.Second));
        Assert.NotSame(target, steps[SubPage.HighlightSteps - 1]);
        Assert.Same(target, steps[^1]);
        // 20 highlights 0.15 s apart: about three seconds, and the runner wore each highlighted hat in turn.
        Assert.InRange(worn.Count / 60f, 2.8f, 3.2f);
        Assert.True(worn.Distinct().Count() > 2, "the shown hat should follow the highlight");
        // Every frame of the highlight read the same stored pair: no hat, id 0. The hats tried on
        // in passing must not reach the save, or quitting midway would leave the player wearing
        // one that is not owned.
        Assert.Equal([(0, 0)], stored);
        Assert.False(target.shopElementData!.locked);
        Assert.Equal(target.shopElementData.elementID, s.Skins.equippedItem);
        Assert.Same(target, s.Shop._selectedElement);
        Assert.True(s.Page.scrollRect.DragEnabled);
        Assert.Equal(1, s.Panel.unlockRandomButton.OnClick.ListenerCount);
        // One purchase raises the price on all three sub-pages, not just on the one where it was
        // made.
        Assert.Equal([150, 150, 150], s.Stored().subPageSaves.Select(p => p.unlockRandomCost));
        // The position handed out leaves the unlock order, so the same hat cannot come up again.
        Assert.DoesNotContain(subPage.subPageData.unlockOrder, p => p == subPage.Elements.ToList().IndexOf(target));
    }

    [Fact]
    public void Quitting_during_the_highlight_keeps_the_paid_hat_and_the_new_price()
    {
        ShopSession s = ShopSession.Start(level: 3, gems: 90).Open();
        SubPage subPage = s.Page.subPages[0];
        // Fetched before the tap, because the purchase changes the unlock order.
        ShopElementData target = subPage.subPageData!.elementDatas[subPage.subPageData.unlockOrder[0]];
        s.Tap(s.Panel.unlockRandomButton!);
        // One second is well inside a highlight of about three, so the session stops between
        // payment and reveal. In memory the hat is still locked at this point.
        s.Race.Run(1f);
        Assert.True(subPage.UnlockRunning);
        Assert.True(target.locked);

        // A new session on a copy of the store stands for quitting and starting again. The hat,
        // the spent gems and the new price must all have been saved when the player paid, not when
        // the highlight ended.
        ShopSession again = ShopSession.Start(level: 3, seed: store => Copy(s.Store, store));
        Assert.Equal(0, again.Gems);
        Assert.False(again.HatPage.subPageDatas[0].elementDatas.Single(e => e.elementID == target.elementID).locked);
        Assert.Equal([150, 150, 150], again.HatPage.subPageDatas.Select(p => p.unlockRandomCost));
    }

    [Fact]
    public void With_one_hat_left_in_the_order_or_one_revealed_locked_hat_the_unlock_is_immediate()
    {
        ShopSession last = ShopSession.Start(level: 3, gems: 90).Open();
        SubPageData classics = last.HatPage.subPageDatas[0];
        // Keeps only the first position of the order. The tile is looked up before the tap, since
        // unlocking removes its position.
        classics.unlockOrder.RemoveRange(1, classics.unlockOrder.Count - 1);
        Element only = last.Tile(0, classics.unlockOrder[0]);
        last.Tap(last.Panel.unlockRandomButton!);
        // Checked straight after the tap with no wait: with a single candidate there is no
        // highlight to run.
        Assert.False(only.shopElementData!.locked);
        Assert.False(last.Shop.IsBusy);

        // Level 1 reveals Cap, Beanie and Cowboy hat. With the Beanie owned and the Cap hidden again, the Cowboy hat
        // is the one revealed locked tile: it is highlighted once and the Cap, first in the order, is handed out.
        ShopSession single = ShopSession.Start(level: 0, gems: 90).Open();
        List<ShopElementData> hats = single.HatPage.subPageDatas[0].elementDatas;
        hats[0].visible = false;
        hats[1].locked = false;
        single.Tap(single.Panel.unlockRandomButton!);
        SubPage sub = single.Page.subPages[0];
        Assert.Equal([sub.Elements[2], sub.Elements[0]], sub.LastHighlights);
        Assert.False(hats[0].locked);
        // The highlighted hat is not the one granted: hat 2 was lit up but stays locked, while the
        // hidden hat 0 was handed out.
        Assert.True(hats[2].locked);
        Assert.False(single.Shop.IsBusy);
    }

    [Fact]
    public void Unlock_random_with_nothing_to_hand_out_gives_the_price_back_and_the_input_with_it()
    {
        // The order has lost every position although a revealed hat is still locked.
        ShopSession empty = ShopSession.Start(level: 3, gems: 100).Open();
        empty.HatPage.subPageDatas[0].unlockOrder.Clear();
        empty.Tap(empty.Panel.unlockRandomButton!);
        // The full 100 gems are back and the price is still 90. A successful unlock would have
        // raised it to 150.
        Assert.Equal(100, empty.Gems);
        Assert.Equal(90, empty.HatPage.subPageDatas[0].unlockRandomCost);
        Assert.False(empty.Shop.IsBusy);
        Assert.True(empty.Page.scrollRect!.DragEnabled);

        // The Party sub-page has no revealed hat at level 1, while Classics has: the price button is on there too.
        ShopSession hidden = ShopSession.Start(level: 0, gems: 100).Open();
        hidden.Swipe();
        Assert.Equal(1, hidden.Page.ActiveSubPageIndex);
        Assert.True(hidden.Panel.unlockRandomButton!.Interactable);
        hidden.Tap(hidden.Panel.unlockRandomButton);
        Assert.Equal(100, hidden.Gems);
        Assert.All(hidden.HatPage.subPageDatas[1].elementDatas, e => Assert.True(e.locked));
        // The button must have its one listener again, otherwise it would stay dead after an
        // unlock that found nothing.
        Assert.Equal(1, hidden.Panel.unlockRandomButton.OnClick.ListenerCount);
    }

    [Fact]
    public void Three_watched_videos_unlock_select_and_save_a_hat()
    {
        ShopSession s = ShopSession.Start(level: 20).Open();
        s.Swipe();
        s.Swipe();
        Element crown = s.Tile(2, 5);
        Assert.Equal((3, true), (crown.shopElementData!.adCount, crown.adsImage!.SceneObject.ActiveSelf));

        s.Tap(crown);
        // The second tap comes while the first video is still open and must not request another.
        s.Tap(crown);
        Assert.Equal(1, s.Videos.OpenRequests);
        Assert.StartsWith("Skin Shop Rewarded: 20", s.Videos.Placements[0]);
        s.Videos.Complete(watched: true);
        // The figures show progress as watched on the left and needed on the right, indexed by
        // number: 1 of 3 lights left 1 and right 3. The count of 2 below makes sure no other
        // figure is lit.
        Assert.True(crown.leftFigures[1]!.ActiveSelf);
        Assert.True(crown.rightFigures[3]!.ActiveSelf);
        Assert.Equal(2, crown.leftFigures.Concat(crown.rightFigures).Count(f => f is not null && f.ActiveSelf));

        using (var log = new LogCapture())
        {
            s.Tap(crown);
            // A video that was not watched to the end adds nothing, so the count stays at 1 and
            // two more are needed to reach 3.
            s.Videos.Complete(watched: false);
            Assert.Contains("Ad Watched", log.Messages(LogLevel.Info));
        }

        Assert.Equal(1, crown.shopElementData.currentAdCount);
        for (int i = 0; i < 2; i++)
        {
            s.Tap(crown);
            s.Videos.Complete(watched: true);
        }

        Assert.False(crown.shopElementData.locked);
        Assert.False(crown.adsImage.SceneObject.ActiveSelf);
        Assert.Same(crown, s.Shop._selectedElement);
        // Hat id 3 sits at position 5 of sub-page 2. The id is what is equipped, while tiles and
        // saved records are addressed by position.
        Assert.Equal(3, s.Skins.equippedItem);
        Assert.False(s.Stored().subPageSaves[2].elementDatas[5].locked);
    }

    [Fact]
    public void The_video_button_runs_a_free_unlock_random_or_grants_gems_by_the_sub_page()
    {
        ShopSession s = ShopSession.Start(level: 20, gems: 5).Open();
        s.Tap(s.Panel.unlockRandomAdButton!);
        Assert.StartsWith("Hat Shop Reward Button: 20", s.Videos.Placements[0]);
        s.Videos.Complete(watched: true);
        s.WaitForUnlock();
        // The video pays for this unlock, so the 5 gems stay untouched although a hat was handed
        // out.
        Assert.Equal(5, s.Gems);
        Assert.Single(s.HatPage.subPageDatas[0].elementDatas, e => !e.locked);

        s.Swipe();
        Assert.True(s.Panel.grantMoneyAdButton!.SceneObject.ActiveSelf);
        Assert.False(s.Panel.unlockRandomAdButton!.SceneObject.ActiveSelf);
        Assert.Equal("+40", s.Panel.grantAdButtonText!.Content);
        s.Tap(s.Panel.grantMoneyAdButton);
        s.Videos.Complete(watched: true);
        // On this sub-page the same kind of video grants gems instead: 5 + 40 = 45.
        Assert.Equal(45, s.Gems);

        // Back on an unlock-random sub-page its own video button is shown again.
        s.Swipe(toNext: false);
        Assert.True(s.Panel.unlockRandomAdButton.SceneObject.ActiveSelf);
        Assert.False(s.Panel.grantMoneyAdButton.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_sub_page_with_everything_owned_offers_no_purchase()
    {
        ShopSession s = ShopSession.Start(level: 20, gems: 1000).Open();
        // The records are changed while the first sub-page is still showing, so the swipe arrives
        // at one that is already fully owned. With 1000 gems, a lack of money cannot be what hides
        // the buttons.
        foreach (ShopElementData e in s.HatPage.subPageDatas[1].elementDatas)
        {
            e.locked = false;
        }

        s.Swipe();
        Assert.False(s.Panel.unlockRandomButton!.SceneObject.ActiveSelf);
        Assert.False(s.Panel.grantMoneyAdButton!.SceneObject.ActiveSelf);
        Assert.False(s.Panel.noButtons!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_chosen_hat_is_worn_in_the_next_race_and_after_a_restart()
    {
        ShopSession s = ShopSession.Start(level: 3, gems: 90).Open();
        Assert.Equal(Color.White, s.Panel.unlockRandomButton!.NormalColor);
        s.Tap(s.Panel.unlockRandomButton!);
        s.WaitForUnlock();
        int bought = s.Skins.equippedItem;
        s.Tap(s.Shop.SceneObject.GetComponent<ShopScreen>()!.closeButton!);
        Assert.False(s.IsOpen);

        Player before = s.Race.Player;
        s.Race.Level.ReLoadScene();
        // Reloading the scene replaces the runner, so the wait is for a different Player instance
        // that already has its hat. Checking at once could still find the old runner, who wears it
        // anyway.
        s.Race.Await(() => Player.instance && Player.instance != before && Player.instance!.playerSkinManager!.playerHasHat, 3f, "the next race has its runner");
        s.Race.Run(0.2f);
        Assert.True(Player.instance!.playerSkinManager!.hats[bought]!.ActiveSelf);

        // The second half repeats the check from the saved data alone, in a new session, and makes
        // sure exactly one hat is shown.
        RaceSession restart = RaceSession.Start(store => Copy(s.Store, store));
        Assert.True(restart.Player.playerSkinManager!.hats[bought]!.ActiveSelf);
        Assert.Equal(1, restart.Player.playerSkinManager.hats.Count(h => h!.ActiveSelf));
    }

    [Fact]
    public void Esc_and_the_close_button_leave_the_shop_but_not_while_a_hat_is_being_handed_out()
    {
        ShopSession s = ShopSession.Start(level: 3, gems: 90).Open();
        s.Tap(s.Panel.unlockRandomButton!);
        // Escape during the highlight must do nothing. The same key closes the shop once the hat
        // has been handed out, which shows that the key press itself works.
        s.Race.Host.TapKey(Key.Escape);
        s.Race.Run(0.2f);
        Assert.True(s.IsOpen);
        s.WaitForUnlock();

        s.Race.Host.TapKey(Key.Escape);
        s.Race.Run(0.1f);
        Assert.False(s.IsOpen);
        Assert.True(s.Race.Ui.tapToStart!.ActiveInHierarchy);

        s.Open();
        s.Tap(s.Shop.SceneObject.GetComponent<ShopScreen>()!.closeButton!);
        Assert.False(s.IsOpen);
        // Taps in the shop never started the race.
        Assert.False(s.Race.Level.RaceStarted);
    }

    [Fact]
    public void A_purchase_plays_a_sound_and_a_pulse()
    {
        ShopSession s = ShopSession.Start(level: 3, gems: 90).Open();
        // The recorder goes in after the shop has opened and the pulse count is read just before
        // the tap, so sounds and pulses from opening do not count.
        var audio = new RecordingAudioOutput();
        Engine.Audio.AudioSettings.Output = audio;
        int pulses = s.Race.Haptics.Pulses;
        s.Tap(s.Panel.unlockRandomButton!);
        s.WaitForUnlock();
        Assert.True(s.Race.Haptics.Pulses > pulses);
        Assert.Contains(audio.Played, p => p.Clip.Name == "coin");
    }

    /// <summary>
    /// Builds the expected save from the content alone and not from a running session, so the
    /// comparison does not depend on what the shop itself wrote.
    /// </summary>
    private static SaveObjectPage AuthoredSave()
    {
        ShopPageData page = HatShopRecords.Build(GameScenes.Content)[0];
        return page.SaveObject();
    }

    /// <summary>
    /// Copies each int, float and string entry with the setter for its type, so the new store reads
    /// back the same kinds of values. Entries of any other type are skipped, and keys already in
    /// the target are overwritten.
    /// </summary>
    private static void Copy(InMemoryKeyValueStore from, InMemoryKeyValueStore to)
    {
        foreach ((string key, object value) in from.Entries())
        {
            switch (value)
            {
                case int i:
                    to.SetInt(key, i);
                    break;
                case float f:
                    to.SetFloat(key, f);
                    break;
                case string text:
                    to.SetString(key, text);
                    break;
            }
        }
    }
}
