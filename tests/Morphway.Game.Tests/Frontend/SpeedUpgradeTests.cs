using Morphway.Engine.Scene;
using Morphway.Engine.Storage;
using Morphway.Game.Frontend;
using Morphway.Game.Race;
using Morphway.Game.Tests.Support;

namespace Morphway.Game.Tests.Frontend;

public sealed class SpeedUpgradeTests
{
    [Fact]
    public void Each_step_compares_the_gems_with_its_own_amount_and_takes_none()
    {
        var store = new InMemoryKeyValueStore();
        store.SetInt(GameManager.GemsKey, 100);
        TestWorld.Fresh(store);
        GameManager gm = (GameManager)new SceneObject("gm").AddComponent(new GameManager
        {
            racerSpeed = 5f,
            incrementalDatas = new IncrementalDatas { amountOfResource = [100, 150] },
        });
        UIManager ui = new SceneObject("ui").AddComponent<UIManager>();

        ui.IncreaseSpeed();
        Assert.Equal(5.1f, gm.racerSpeed, 4);
        Assert.Equal(100, gm.currentGems);
        Assert.Equal((1, 5.1f), (store.GetInt(UIManager.TotalSpeedUpgradeCountKey), store.GetFloat(GameManager.RacerSpeedKey)));

        ui.IncreaseSpeed();
        Assert.Equal(5.1f, gm.racerSpeed, 4);
        Assert.Equal(1, store.GetInt(UIManager.TotalSpeedUpgradeCountKey));

        gm.IncreaseGem(50);
        ui.IncreaseSpeed();
        ui.IncreaseSpeed();
        Assert.Equal(5.2f, gm.racerSpeed, 4);
        Assert.Equal(2, store.GetInt(UIManager.TotalSpeedUpgradeCountKey));
    }
}
