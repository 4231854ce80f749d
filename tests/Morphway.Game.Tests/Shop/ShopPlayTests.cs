/*
 * Plays the shop inside a full race session, once with enough gems for a hat and once without, and
 * measures what an open shop allocates. The autoplay tests only seed the store and wait for the
 * race to start; the bot does the rest, and its purchase count and the remaining gems show what it
 * did.
 */
using Morphway.Engine.Storage;
using Morphway.Engine.Tests;
using Morphway.Game.Race;
using Morphway.Game.Shop;
using Morphway.Game.Tests.Support;
using Xunit.Abstractions;

namespace Morphway.Game.Tests.Shop;

[Collection(RunsAlone.Name)]
public sealed class ShopPlayTests
{
    private readonly ITestOutputHelper output;

    public ShopPlayTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void The_bot_buys_a_hat_through_the_shop_when_its_gems_pay_for_one_and_then_races()
    {
        // One hat costs 90 here, so 100 gems pay for exactly one and leave 10.
        RaceSession s = RaceSession.Start(Seed(gems: 100), autoplay: true);

        s.Await(() => s.Level.RaceStarted, 15f, "the race has started");

        Assert.Equal(1, ShopBot.instance!.Purchases);
        Assert.Equal(10, GameManager.instance!.currentGems);
        Assert.True(s.Player.playerSkinManager!.playerHasHat);
        Assert.False(HatShopController.instance!.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_bot_leaves_the_shop_alone_when_it_cannot_pay()
    {
        // One gem short of the price, which pins the boundary.
        RaceSession s = RaceSession.Start(Seed(gems: 89), autoplay: true);

        s.Await(() => s.Level.RaceStarted, 5f, "the race has started");

        Assert.Equal(0, ShopBot.instance!.Purchases);
        Assert.Equal(89, GameManager.instance!.currentGems);
    }

    [Fact]
    public void The_open_shop_allocates_nothing_per_frame()
    {
        ShopSession s = ShopSession.Start(level: 12, gems: 300).Open();
        // Opening the shop may allocate, so a second passes before the measurement and only steady
        // frames are counted.
        s.Race.Run(1f);
        const int frames = 240;

        long allocated = ThreadAllocations.During(() => s.Race.Host.Step(frames));

        output.WriteLine($"{allocated} bytes over {frames} frames with the shop open");
        Assert.Equal(0, allocated);
        Assert.True(s.IsOpen);
    }

    private static Action<InMemoryKeyValueStore> Seed(int gems) => store =>
    {
        // Only the shop is visited: no day of the calendar waits.
        RaceSession.ClaimedToday(store);
        store.SetInt(GameManager.LevelNumberToDisplayKey, 3);
        store.SetInt(GameManager.GemsKey, gems);
    };
}
