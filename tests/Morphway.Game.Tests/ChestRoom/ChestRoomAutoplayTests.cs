/*
 * Plays the real game scene with the autoplay bot until it reaches the chest room, empties it and
 * claims, then follows it into the next scene. Progress is checked through the view, the bot's win
 * counter and the key-value store. The run relies on static state, so services, scene
 * registrations and the bot are reset before the scene loads.
 */
using Morphway.Engine.Hosting;
using Morphway.Engine.Scenes;
using Morphway.Engine.Services;
using Morphway.Engine.Storage;
using Morphway.Game.ChestRoom;
using Morphway.Game.EndPhase;
using Morphway.Game.Race;
using Morphway.Game.Tests.Support;

namespace Morphway.Game.Tests.ChestRoom;

public sealed class ChestRoomAutoplayTests
{
    [Fact]
    public void The_bot_goes_from_the_fifth_levels_claim_into_the_chest_room_opens_every_chest_and_claims_twice_by_video()
    {
        var store = new InMemoryKeyValueStore();
        HeadlessHost host = TestWorld.Fresh(store);
        PlatformServices.Analytics = new RecordingAnalytics();
        PlatformServices.RewardedVideo = new DesktopRewardedVideo { CountdownSeconds = 1f };
        EndPhaseBot.ResetRun();
        SceneManager.ClearRegistrations();
        GameScenes.Autoplay = true;
        GameScenes.Register();
        SceneManager.Load(GameScenes.GameSceneIndex);
        try
        {
            // Looks the room up afresh on each call, since Instance changes with the scene and may
            // be missing while levels are played.
            ChestRoomPopupView? View() => ChestRoomPopUpManager.Instance ? ChestRoomPopUpManager.Instance!.chestRoomPopupView : null;
            Assert.True(host.RunUntil(() => View() is { IsChestRoomActive: true }, 60 * 60 * 8), "the chest room never opened");
            ChestRoomPopupView view = View()!;
            // The fifth level is not yet counted as won while its chest room is open, so the
            // counter stands at 4. It reaches 5 only by the end of the run.
            Assert.Equal(5, EndPhaseBot.LevelsWon + 1);
            Assert.Equal(4, LevelManager.instance!.levelConfig.IndexOf(LevelManager.instance.currentLevel!));
            Assert.True(LevelManager.instance.currentLevel!.showChest);
            int gemsAtOpen = store.GetInt(GameManager.GemsKey);

            Assert.True(host.RunUntil(() => view.IsClaimed, 60 * 90), "the bot never claimed");
            Assert.All(view._chests, c => Assert.True(c!.IsOpened));
            Assert.True(view.BestPriceCollected);
            // All nine chests are opened. A gem best prize counts among the earned amounts, while
            // a hat does not and leaves 8.
            Assert.Equal(view.BestPrizeIsGems ? 9 : 8, view.totalEarnedMoneyPrice.Count);
            if (view.BestPrizeHat is int hat)
            {
                Assert.Equal(hat, Player.instance!.playerSkinManager!.equippedItem);
            }

            Assert.True(view.totalPriceToGive > 0);
            // The video claim pays double: 300 gems at opening and a total of 500 would end at
            // 1300.
            Assert.Equal(gemsAtOpen + (2 * view.totalPriceToGive), store.GetInt(GameManager.GemsKey));

            Assert.True(host.RunUntil(() => ChestRoomPopUpManager.Instance is { } m && m.chestRoomPopupView != view && m.IsActiveAndEnabled, 60 * 10));
            host.Step(120);
            Assert.Equal(1, store.GetInt(ChestRoomPopUpManager.ChestDayKey));
            Assert.Equal(5, EndPhaseBot.LevelsWon);
        }
        finally
        {
            // Autoplay is static, so it must be switched off even after a failure or later tests
            // would run with the bot on.
            GameScenes.Autoplay = false;
        }
    }
}
