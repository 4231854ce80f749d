/*
 * Plays actions that pay, grant or advance something, and tests the save after each commit they
 * make. Cases maps an action's name to a function that sets up its screen on a
 * CommitRecordingStore and returns a Check with the action and its rule. The theory builds the
 * Check, notes how many commits the setup made, runs the action and applies the rule to each later
 * state. Setup has to finish before the Check is returned, or its commits would count as the
 * action's; the won level is the exception, since starting its session is the action.
 */
using System.Globalization;
using Morphway.Engine.Storage;
using Morphway.Game.ChestRoom;
using Morphway.Game.DailyReward;
using Morphway.Game.Frontend;
using Morphway.Game.Race;
using Morphway.Game.Shop;
using Morphway.Game.Shop.Data;
using Morphway.Game.Shop.Views;
using Morphway.Game.Tests.Support;

namespace Morphway.Game.Tests.Saving;

/// <summary>
/// Each player action played through the pointer on a save that keeps every state its file passed through. A kill
/// before any commit, or a write failing for good at it, leaves the file in the state after the commit before, so
/// every recorded state must hold the action's rule: nothing paid without the goods, counters in step, no hat
/// worn that is not owned, no day paid twice.
/// </summary>
public sealed class ActionCommitTests
{
    private static readonly ShopPageData Catalogue = HatShopRecords.Build(GameScenes.Content)[0];

    /// <summary>
    /// Computed on each access, so it reads Cases after the static fields are set; an initialised
    /// field in this place would run before Cases exists. Just the names go to xUnit, and the test
    /// looks the function up.
    /// </summary>
    public static TheoryData<string> Actions => new(Cases.Keys);

    private static readonly Dictionary<string, Func<CommitRecordingStore, Check>> Cases = new()
    {
        ["unlock random"] = store =>
        {
            ShopSession s = ShopSession.Start(level: 3, gems: 200, store: store).Open();
            int price = s.Panel.Cost;
            return new Check(store, () =>
            {
                s.Tap(s.Panel.unlockRandomButton!);
                s.WaitForUnlock();
            }, (before, state) =>
            {
                int spent = Gems(before) - Gems(state);
                int gained = Owned(state).Count - Owned(before).Count;
                // Either nothing has happened or both halves have: with a price of 100, (100, 1)
                // and (0, 0) pass while (100, 0) and (0, 1) fail.
                Assert.True((spent, gained) is (0, 0) || (spent == price && gained == 1), $"paid {spent} for {gained} hats");
                Assert.Equal(gained == 1, UnlockCost(state) > UnlockCost(before));
            });
        },
        ["three videos for a hat"] = store =>
        {
            ShopSession s = ShopSession.Start(level: 20, store: store).Open();
            s.Swipe();
            s.Swipe();
            Element crown = s.Tile(2, 5);
            return new Check(store, () =>
            {
                // The hat costs adCount watched videos, and each tap must come before the
                // completion of the video it asks for. The rule is empty, so this case relies on
                // the checks the theory makes for every action.
                for (int i = 0; i < crown.shopElementData!.adCount; i++)
                {
                    s.Tap(crown);
                    s.Videos.Complete(watched: true);
                }

                Assert.False(crown.shopElementData.locked);
            }, (_, _) => { });
        },
        ["a gem day of the calendar"] = store =>
        {
            RaceSession s = RaceSession.Start(store: store);
            DailyRewardManager manager = OpenCalendar(s);
            int amount = GameScenes.Content.DailyReward.RewardDatas[0].MoneyAmount;
            return new Check(store, () => s.Tap(manager.Tiles[0]), (before, state) =>
            {
                // Any other gem balance fails the next line, so paid can then stand for the whole
                // reward, and the day's mark, the progress and the date must all agree with it.
                bool paid = Gems(state) == Gems(before) + amount;
                Assert.True(paid || Gems(state) == Gems(before), "the day paid part of its gems");
                Assert.Equal(paid, state.GetInt(DailyRewardCalendar.DayKey(0)) == DailyRewardCalendar.Claimed);
                Assert.Equal(paid, state.GetInt(DailyRewardCalendar.LastUnlockedKey) == 1);
                Assert.Equal(paid, state.GetString(DailyRewardCalendar.LastDailyRewardDateKey) == Today);
            });
        },
        ["a hat day of the calendar"] = store =>
        {
            // FindIndex gives -1 when no day has a best prize, and the lookup below would then
            // throw.
            int hatDay = GameScenes.Content.DailyReward.RewardDatas.ToList().FindIndex(d => d.IsBestPrice);
            int hat = GameScenes.Content.DailyReward.RewardDatas[hatDay].BestPrizeIndex;
            RaceSession s = RaceSession.Start(st => ClaimedUpTo(st, hatDay), store: store);
            DailyRewardManager manager = OpenCalendar(s);
            return new Check(store, () => s.Tap(manager.Tiles[hatDay]), (_, state) =>
            {
                bool claimed = state.GetInt(DailyRewardCalendar.DayKey(hatDay)) == DailyRewardCalendar.Claimed;
                Assert.Equal(claimed, Owned(state).Contains(hat));
                Assert.Equal(claimed, state.GetInt(DailyRewardCalendar.LastUnlockedKey) == hatDay + 1);
            });
        },
        ["a won level"] = store =>
        {
            WinScreenSession s = null!;
            // The win screen is started inside Act, so its commits are recorded there and the
            // first of them, the seed, serves as the state before.
            return new Check(store, () => s = WinScreenSession.Start(level: 2, displayed: 2, store: store), (_, state) =>
            {
                (int shown, int built) = (state.GetInt(GameManager.LevelNumberToDisplayKey), state.GetInt(GameManager.LevelNumberToBuildLevelKey));
                // The two level numbers may only move together, from 2 and 2 to 3 and 3; a state
                // of 3 and 2 would mean that a kill can split them.
                Assert.True((shown, built) is (2, 2) or (3, 3), $"level {shown} shown and {built} built");
            }, StartsWithTheSession: true);
        },
        ["a chest room with its hat"] = store =>
        {
            ChestRoomSession s = ChestRoomSession.Open([ChestRoomSession.Day(bestStage: 0, freeKeys: true, hat: 5)], store: store);
            // The three stages are opened as setup, with more keys taken after the first and
            // second only, so the measured action is the claim alone.
            for (int stage = 0; stage < 3; stage++)
            {
                s.OpenStage();
                if (stage < 2)
                {
                    s.TakeMoreKeys();
                }
            }

            return new Check(store, () => s.Tap(s.View._claimButton!), (before, state) =>
            {
                bool paid = Gems(state) > Gems(before);
                Assert.Equal(paid, Owned(state).Count == Owned(before).Count + 1);
                Assert.Equal(paid, state.GetInt(ChestRoomPopUpManager.ChestDayKey) == before.GetInt(ChestRoomPopUpManager.ChestDayKey) + 1);
            });
        },
        ["a speed step"] = store =>
        {
            RaceSession s = RaceSession.Start(st =>
            {
                RaceSession.ClaimedToday(st);
                st.SetInt(GameManager.GemsKey, 5000);
            }, store: store);
            s.Await(() => !Loading.Instance || !Loading.Instance!.SceneObject.ActiveInHierarchy, 2f, "the overlay is gone");
            return new Check(store, () => s.Tap(s.Ui.speedIncrementalButton!), (before, state) =>
            {
                bool paid = Gems(state) < Gems(before);
                Assert.Equal(paid, state.GetInt(UIManager.TotalSpeedUpgradeCountKey) == before.GetInt(UIManager.TotalSpeedUpgradeCountKey) + 1);
                // A save without a stored speed is read as 5 on the before side, so storing an
                // unchanged 5 does not look like a paid step.
                Assert.Equal(paid, state.GetFloat(GameManager.RacerSpeedKey) > before.GetFloat(GameManager.RacerSpeedKey, 5f));
            });
        },
    };

    [Theory]
    [MemberData(nameof(Actions))]
    public void Every_state_the_file_passes_through_holds_the_action_whole_or_not_at_all(string action)
    {
        var store = new CommitRecordingStore();
        Check check = Cases[action](store);
        // A session that the action itself starts is measured from its seed, the save's first commit.
        int first = check.StartsWithTheSession ? 1 : store.Commits.Count;

        check.Act();

        // The same starting state is used for each commit checked, not the commit just before it.
        // With 4 setup commits, first is 4, before is the state after index 3, and indexes 4 and
        // up are tested.
        InMemoryKeyValueStore before = first == 0 ? new InMemoryKeyValueStore() : store.StateAfter(first - 1);

        Assert.True(store.Commits.Count > first, "the action stored nothing");
        for (int i = first; i < store.Commits.Count; i++)
        {
            InMemoryKeyValueStore state = store.StateAfter(i);
            check.Rule(before, state);
            // This holds for every action: the selected hat must be owned, but only while the
            // has-hat flag is set.
            if (state.GetInt(PlayerSkinManager.HasHatKey) != 0)
            {
                Assert.Contains(state.GetInt(PlayerSkinManager.SelectedHatKey), Owned(state));
            }
        }
    }

    private static string Today => RaceSession.DefaultNow.Date.ToString(DailyRewardCalendar.DateFormat, CultureInfo.InvariantCulture);

    private static int Gems(IKeyValueStore state) => state.GetInt(GameManager.GemsKey);

    private static int UnlockCost(IKeyValueStore state) => Page(state)?.subPageSaves[0].unlockRandomCost ?? 0;

    /// <summary>
    /// Null when the stored text cannot be read as a page; Owned then gives an empty list and
    /// UnlockCost gives 0.
    /// </summary>
    private static SaveObjectPage? Page(IKeyValueStore state) =>
        PageSaveJson.TryRead(state.GetString(Catalogue.SaveKey), out SaveObjectPage page) ? page : null;

    /// <summary>The ids of the hats the stored hat page owns.</summary>
    private static List<int> Owned(IKeyValueStore state)
    {
        var owned = new List<int>();
        if (Page(state) is not { } page)
        {
            return owned;
        }

        for (int s = 0; s < page.subPageSaves.Length; s++)
        {
            for (int e = 0; e < page.subPageSaves[s].elementDatas.Length; e++)
            {
                if (!page.subPageSaves[s].elementDatas[e].locked)
                {
                    // The save keeps a lock flag by position and the id comes from the same
                    // position in the catalogue, so both must list the hats in the same order.
                    owned.Add(Catalogue.subPageDatas[s].elementDatas[e].elementID);
                }
            }
        }

        return owned;
    }

    private static DailyRewardManager OpenCalendar(RaceSession s)
    {
        // The wait ends when there is no loading overlay or it is inactive. The second wait holds
        // back until the calendar takes input, so the caller can tap a tile at once.
        s.Await(() => !Loading.Instance || !Loading.Instance!.SceneObject.ActiveInHierarchy, 2f, "the overlay is gone");
        s.Tap(s.Ui.dailyRewardOpener!);
        DailyRewardOpener panel = s.Ui.dailyReward!.GetComponent<DailyRewardOpener>()!;
        s.Await(() => panel.IsInteractable, 2f, "the calendar is in");
        return panel.manager!;
    }

    /// <summary>
    /// Seeds a calendar in which days 0 to claimed - 1 are taken and the last reward was collected
    /// yesterday, so the day at index claimed is due today. For claimed 2, days 0 and 1 are marked
    /// and the last unlocked value is 2.
    /// </summary>
    private static void ClaimedUpTo(InMemoryKeyValueStore store, int claimed)
    {
        for (int i = 0; i < claimed; i++)
        {
            store.SetInt(DailyRewardCalendar.DayKey(i), DailyRewardCalendar.Claimed);
        }

        store.SetInt(DailyRewardCalendar.LastUnlockedKey, claimed);
        store.SetString(DailyRewardCalendar.LastDailyRewardDateKey, RaceSession.DefaultNow.Date.AddDays(-1).ToString(DailyRewardCalendar.DateFormat, CultureInfo.InvariantCulture));
    }

    /// <summary>An action to play and the rule every stored state must keep against the state before it.</summary>
    private sealed record Check(CommitRecordingStore Store, Action Act, Action<IKeyValueStore, IKeyValueStore> Rule, bool StartsWithTheSession = false);
}
