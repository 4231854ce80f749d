/*
 * Tests the purchase of speed steps directly on UIManager, without a level. Fixture builds a fresh
 * world holding a game manager, a UI manager and a button with its price text and refusal shake.
 * The tests then call IncreaseSpeed or UpdateGemUI and compare the managers' fields, the key-value
 * store and the look of the button.
 */
using Morphway.Engine.Hosting;
using Morphway.Engine.Rendering;
using Morphway.Engine.Scene;
using Morphway.Engine.Storage;
using Morphway.Engine.Tests;
using Morphway.Engine.UI;
using Morphway.Game.Frontend;
using Morphway.Game.Race;
using Morphway.Game.Tests.Support;

namespace Morphway.Game.Tests.Frontend;

/// <summary>
/// Classes in one xUnit collection do not run beside each other, which matters to the allocation
/// count below.
/// </summary>
[Collection(RunsAlone.Name)]
public sealed class SpeedUpgradeTests
{
    /// <summary>
    /// The amounts are the prices in order of purchase, and their number is the number of steps
    /// that can be bought.
    /// </summary>
    private static (GameManager Gm, UIManager Ui, InMemoryKeyValueStore Store, HeadlessHost Host) Fixture(int gems, params int[] amounts)
    {
        var store = new InMemoryKeyValueStore();
        // Stored before the world and the game manager are made, so that the manager starts with
        // this balance.
        store.SetInt(GameManager.GemsKey, gems);
        HeadlessHost host = TestWorld.Fresh(store);
        GameManager gm = (GameManager)new SceneObject("gm").AddComponent(new GameManager
        {
            racerSpeed = 5f,
            incrementalDatas = new IncrementalDatas { amountOfResource = [.. amounts] },
        });
        UIManager ui = new SceneObject("ui").AddComponent<UIManager>();
        var button = new SceneObject("speed");
        ui.speedIncrementalButton = button.AddComponent<Button>();
        ui.speedCostText = new SceneObject("price", button.Transform).AddComponent<Text>();
        ui.speedRefusal = button.AddComponent<RefusalShake>();
        ui.speedRefusal.price = ui.speedCostText;
        return (gm, ui, store, host);
    }

    [Fact]
    public void Each_step_takes_its_own_price_in_gems_and_stores_the_balance()
    {
        (GameManager gm, UIManager ui, InMemoryKeyValueStore store, _) = Fixture(260, 100, 150);

        ui.IncreaseSpeed();
        // 260 - 100 leaves 160, and the speed goes from 5 to 5.1. Rounding to 4 places absorbs the
        // float error of adding up tenths.
        Assert.Equal((5.1f, 160), (MathF.Round(gm.racerSpeed, 4), gm.currentGems));
        Assert.Equal((1, 5.1f, 160), (store.GetInt(UIManager.TotalSpeedUpgradeCountKey), store.GetFloat(GameManager.RacerSpeedKey), store.GetInt(GameManager.GemsKey)));

        ui.IncreaseSpeed();
        // The second price applies now: 160 - 150 = 10.
        Assert.Equal((5.2f, 10), (MathF.Round(gm.racerSpeed, 4), gm.currentGems));
        Assert.Equal((2, 10), (store.GetInt(UIManager.TotalSpeedUpgradeCountKey), store.GetInt(GameManager.GemsKey)));

        // Every step bought: nothing more is taken.
        ui.IncreaseSpeed();
        Assert.Equal((5.2f, 10), (MathF.Round(gm.racerSpeed, 4), gm.currentGems));
    }

    [Fact]
    public void Refreshing_the_gem_and_price_texts_makes_no_new_strings_until_a_number_changes()
    {
        (GameManager gm, UIManager ui, _, _) = Fixture(5000, 1000, 2000);
        ui.gemText = new SceneObject("gems").AddComponent<Text>();
        // This first refresh makes the strings, so only repeats with unchanged numbers are
        // measured below.
        ui.UpdateGemUI();
        string gems = ui.gemText.Content;
        string price = ui.speedCostText!.Content;

        long allocated = ThreadAllocations.During(() =>
        {
            for (int i = 0; i < 10; i++)
            {
                ui.UpdateGemUI();
            }
        });

        Assert.Equal(0, allocated);
        // Asks for the same string object, since an equal but newly made one would pass a
        // comparison of text.
        Assert.Same(gems, ui.gemText.Content);
        Assert.Same(price, ui.speedCostText.Content);
        Assert.Equal(("5000", "1000"), (gems, price));

        gm.IncreaseGem(1);
        Assert.Equal("5001", ui.gemText.Content);
    }

    [Fact]
    public void Too_few_gems_refuse_the_step_shake_the_button_and_leave_everything_stored_as_it_was()
    {
        (GameManager gm, UIManager ui, InMemoryKeyValueStore store, HeadlessHost host) = Fixture(99, 100);
        ui.speedCostText!.Content = "100";
        var price = ui.speedCostText;
        Color normal = price.Color;

        ui.IncreaseSpeed();
        Assert.Equal((5f, 99), (gm.racerSpeed, gm.currentGems));
        // The keys must be missing altogether: even writing back an unchanged value would fail
        // here.
        Assert.False(store.HasKey(UIManager.TotalSpeedUpgradeCountKey));
        Assert.False(store.HasKey(GameManager.RacerSpeedKey));
        Assert.True(ui.speedRefusal!.IsPlaying);
        Assert.NotEqual(normal, price.Color);

        // Sixty frames are enough for the shake to end and give the price its colour back.
        host.Step(60);
        Assert.False(ui.speedRefusal.IsPlaying);
        Assert.Equal(normal, price.Color);
    }

    [Fact]
    public void The_button_is_drawn_dimmed_exactly_while_its_price_is_out_of_reach()
    {
        (GameManager gm, UIManager ui, _, _) = Fixture(50, 100);
        Button button = ui.speedIncrementalButton!;
        ui.UpdateGemUI();
        Assert.Equal(UIManager.UnaffordableTint, button.NormalColor);

        gm.IncreaseGem(50);
        // 50 + 50 is exactly the price, which counts as within reach. IncreaseGem has to refresh
        // the tint itself, as no UpdateGemUI call follows it.
        Assert.Equal(Color.White, button.NormalColor);

        ui.IncreaseSpeed();
        // Paying 100 leaves 0 gems, and the purchase renews the tint as well.
        Assert.Equal(UIManager.UnaffordableTint, button.NormalColor);
    }
}
