using Morphway.Engine.Randomness;
using Morphway.Engine.Scene;
using Morphway.Engine.Services;
using Morphway.Engine.Storage;
using Morphway.Engine.UI;
using Morphway.Game.ChestRoom;
using Morphway.Game.Race;
using Morphway.Game.Shell.Buttons;

namespace Morphway.Game.Tests.Support;

/// <summary>A race scene with its chest room opened for a visit, played through the pointer.</summary>
internal sealed class ChestRoomSession
{
    private ChestRoomSession(RaceSession race, RecordingRewardedVideo videos)
    {
        Race = race;
        Videos = videos;
    }

    public RaceSession Race { get; }

    /// <summary>The platform's rewarded videos, finished by the test.</summary>
    public RecordingRewardedVideo Videos { get; }

    public ChestRoomPopUpManager Manager => ChestRoomPopUpManager.Instance!;

    public ChestRoomPopupView View => Manager.chestRoomPopupView!;

    public InMemoryKeyValueStore Store => Race.Store;

    public int Gems => GameManager.instance!.currentGems;

    public int? StoredChestDay => Store.HasKey(ChestRoomPopUpManager.ChestDayKey) ? Store.GetInt(ChestRoomPopUpManager.ChestDayKey) : null;

    /// <summary>
    /// Starts the race scene over a save seeded by <paramref name="seed"/>, puts <paramref name="days"/> and
    /// <paramref name="hats"/> (when given) in place of the shipped chest-day table and the hat shop, and opens the room.
    /// </summary>
    public static ChestRoomSession Open(Datas[]? days = null, IChestRoomHats? hats = null, int bestPrizeGems = 500, Action<InMemoryKeyValueStore>? seed = null, int randomSeed = 1, Action? beforeShow = null, InMemoryKeyValueStore? store = null)
    {
        var videos = new RecordingRewardedVideo();
        RaceSession race = RaceSession.Start(seed, store: store, beforeLoad: () => PlatformServices.RewardedVideo = videos);
        race.Await(() => !Game.Frontend.Loading.Instance || !Game.Frontend.Loading.Instance!.SceneObject.ActiveInHierarchy, 2f, "the loading overlay is gone");
        var session = new ChestRoomSession(race, videos);
        if (days is not null)
        {
            session.Manager.chestRewardDatas = new ChestRewardDatas { datas = days, bestPrizeGems = bestPrizeGems };
        }

        if (hats is not null)
        {
            session.View.hats = hats;
        }

        beforeShow?.Invoke();
        GameRandom.InitState(randomSeed);
        session.View.Show();
        race.Host.Step();
        return session;
    }

    public static Datas Day(int bestStage = 0, bool freeKeys = false, int min = 10, int max = 50, int hat = 3) =>
        new() { showBestPrizeIndex = bestStage, freeKeys = freeKeys, minReward = min, maxReward = max, bestPriceID = hat };

    public bool IsShown(SimpleButton? button) => button && button!.SceneObject.ActiveInHierarchy;

    public void Tap(Component element)
    {
        Race.Tap(element);
        Race.Host.Step();
    }

    /// <summary>Taps the first closed chest; returns its index.</summary>
    public int OpenNextChest()
    {
        for (int i = 0; i < View._chests.Length; i++)
        {
            if (!View._chests[i]!.IsOpened)
            {
                Tap(View._items[i]!);
                return i;
            }
        }

        throw new InvalidOperationException("every chest is open");
    }

    /// <summary>Spends the three keys of a stage; returns the chests opened, in order.</summary>
    public int[] OpenStage() => [OpenNextChest(), OpenNextChest(), OpenNextChest()];

    /// <summary>Takes the next three keys: the free button when offered, else the video button.</summary>
    public void TakeMoreKeys()
    {
        if (IsShown(View._moreKeysButtonFree))
        {
            Tap(View._moreKeysButtonFree!);
            return;
        }

        Assert.True(IsShown(View._moreKeysButton), "the more-keys button should be offered");
        WatchVideo(View._moreKeysButton!);
        Assert.Equal(ChestRoomPopupView.KeysPerStage, View.KeyCount);
    }

    /// <summary>Taps a video button and watches the video it starts to the end.</summary>
    public void WatchVideo(CtaButton button)
    {
        int before = Videos.Placements.Count;
        Tap(button);
        Assert.Equal(before + 1, Videos.Placements.Count);
        Assert.True(Videos.Complete(watched: true));
        Race.Host.Step();
    }

    public ChestRoomPrizeView Prize(int chest) => View._items[chest]!.Prize!;

    public bool ShowsBestPrize(int chest) => Prize(chest).SceneObject.ActiveSelf && Prize(chest)._picture!.ActiveSelf;
}
