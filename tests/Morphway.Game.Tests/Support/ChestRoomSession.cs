using Morphway.Engine.Randomness;
using Morphway.Engine.Scene;
using Morphway.Engine.Services;
using Morphway.Engine.Storage;
using Morphway.Engine.UI;
using Morphway.Game.ChestRoom;
using Morphway.Game.Race;
using Morphway.Game.Shell.Buttons;
using Morphway.Game.Shell.ChestRoom;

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

    /// <summary>The platform's rewarded videos: the chest room asks for none.</summary>
    public RecordingRewardedVideo Videos { get; }

    public ChestRoomPopUpManager Manager => ChestRoomPopUpManager.Instance!;

    public ChestRoomPopupView View => Manager.chestRoomPopupView!;

    public InMemoryKeyValueStore Store => Race.Store;

    public int Gems => GameManager.instance!.currentGems;

    public int? StoredChestDay => Store.HasKey(ChestRoomPopUpManager.ChestDayKey) ? Store.GetInt(ChestRoomPopUpManager.ChestDayKey) : null;

    /// <summary>
    /// Starts the race scene over a save seeded by <paramref name="seed"/>, puts <paramref name="days"/>,
    /// <paramref name="hats"/> and <paramref name="settings"/> (when given) in place of the shipped chest-day table,
    /// the hat shop and the room's settings, and opens the room.
    /// </summary>
    public static ChestRoomSession Open(Datas[]? days = null, IChestRoomHats? hats = null, int bestPrizeGems = 500, Action<InMemoryKeyValueStore>? seed = null, int randomSeed = 1, Action? beforeShow = null, InMemoryKeyValueStore? store = null, ChestRoomSettings? settings = null)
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

        if (settings is not null)
        {
            session.View.settings = settings;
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

    /// <summary>Spends every key of a stage; returns the chests opened, in order.</summary>
    public int[] OpenStage()
    {
        var opened = new List<int>();
        while (View.KeyCount > 0)
        {
            opened.Add(OpenNextChest());
        }

        return opened.ToArray();
    }

    /// <summary>Takes the next keys: the free button when offered, else the one that stands for a video, which grants them at once.</summary>
    public void TakeMoreKeys()
    {
        CtaButton? button = IsShown(View._moreKeysButtonFree) ? View._moreKeysButtonFree : View._moreKeysButton;
        Assert.True(IsShown(button), "more keys should be offered");
        Tap(button!);
        Assert.Equal(View.settings!.KeysFromRewardedVideo, View.KeyCount);
        Assert.Empty(Videos.Placements);
    }

    public ChestRoomPrizeView Prize(int chest) => View._items[chest]!.Prize!;

    public bool ShowsBestPrize(int chest) => Prize(chest).SceneObject.ActiveSelf && Prize(chest)._picture!.ActiveSelf;
}
