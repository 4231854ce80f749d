/*
 * Checks how GameManager loads counters and speed from the store, brings bad values into range and
 * writes changes back. The order of the setup matters: fill the store, hand it to TestWorld.Fresh,
 * and only then create the manager, which reads its values as it is added. IncreaseGem and LevelUp
 * change the fields and the store together, so the tests compare both.
 */
using Morphway.Engine.Scene;
using Morphway.Engine.Storage;
using Morphway.Game.Race;
using Morphway.Game.Tests.Support;

namespace Morphway.Game.Tests.Race;

public sealed class GameManagerTests
{
    [Fact]
    public void A_fresh_install_reads_zero_counters_and_the_scene_speed()
    {
        TestWorld.Fresh();
        GameManager gm = Create(speed: 6.5f);

        Assert.Equal((0, 0, 0, 0), (gm.levelNumberToDisplay, gm.levelNumberToBuildLevel, gm.currentGems, gm.keyCount));
        Assert.Equal(6.5f, gm.racerSpeed);
        // Loading must not write: the scene's speed is used but does not become a stored value.
        Assert.False(SaveStore.HasKey(GameManager.RacerSpeedKey));
    }

    /// <summary>
    /// The range here is 5 to 5 + 20 x 0.1 = 7. The tiny value is above zero, so a mere test for
    /// positive numbers would let it pass, and NaN compares false with both limits, so it needs a
    /// case of its own.
    /// </summary>
    public static TheoryData<string, float, float> StoredSpeeds => new()
    {
        // stored racer speed, speed raced with (the fresh speed is 5, twenty 0.1 upgrades reach 7), why
        { "in range", 6.2f, 6.2f },
        { "zero", 0f, 5f },
        { "negative", -3f, 5f },
        { "tiny", 1e-30f, 5f },
        { "huge", 1e30f, 7f },
        { "infinite", float.PositiveInfinity, 7f },
        { "not a number", float.NaN, 5f },
    };

    [Theory]
    [MemberData(nameof(StoredSpeeds))]
    public void A_stored_speed_is_brought_into_the_range_play_reaches_and_logged_once(string why, float stored, float raced)
    {
        var store = new InMemoryKeyValueStore();
        store.SetFloat(GameManager.RacerSpeedKey, stored);
        TestWorld.Fresh(store);
        using var log = new Engine.Logging.LogCapture();

        GameManager gm = (GameManager)new SceneObject("GameManager").AddComponent(new GameManager
        {
            racerSpeed = 5f,
            incrementalDatas = new IncrementalDatas { amountOfResource = [.. Enumerable.Range(1, 20)] },
        });

        Assert.True(Math.Abs(gm.racerSpeed - raced) < 1e-4f, $"{why}: raced at {gm.racerSpeed}");
        // Only the row in range races at its stored speed and expects no warning. NaN equals
        // nothing, so it too expects one.
        Assert.Equal(raced == stored ? 0 : 1, log.Messages(Engine.Logging.LogLevel.Warning).Count(m => m.Contains(GameManager.RacerSpeedKey)));
    }

    /// <summary>
    /// The displayed level stops one below int.MaxValue, which leaves room for the next level up.
    /// Gems have no lower limit at zero: -40 is read as it is.
    /// </summary>
    [Theory]
    [InlineData(GameManager.LevelNumberToDisplayKey, -5, 0)]
    [InlineData(GameManager.LevelNumberToDisplayKey, int.MaxValue, int.MaxValue - 1)]
    [InlineData(GameManager.LevelNumberToBuildLevelKey, -1, 0)]
    [InlineData(GameManager.KeyCountKey, -2, 0)]
    [InlineData(GameManager.GemsKey, -40, -40)]
    public void Stored_counters_are_brought_into_their_range(string key, int stored, int read)
    {
        var store = new InMemoryKeyValueStore();
        store.SetInt(key, stored);
        TestWorld.Fresh(store);

        GameManager gm = Create();

        // The last arm stands for gems, so a row with another key needs its own arm here.
        int value = key switch
        {
            GameManager.LevelNumberToDisplayKey => gm.levelNumberToDisplay,
            GameManager.LevelNumberToBuildLevelKey => gm.levelNumberToBuildLevel,
            GameManager.KeyCountKey => gm.keyCount,
            _ => gm.currentGems,
        };
        Assert.Equal(read, value);
    }

    /// <summary>
    /// Plain int addition would turn int.MaxValue - 3 + 10 into a negative number. The row 5 - 8 =
    /// -3 shows that the result is not held at zero.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 3, 10, int.MaxValue)]
    [InlineData(int.MinValue + 3, -10, int.MinValue)]
    [InlineData(5, -8, -3)]
    public void Gems_stop_at_the_ends_of_the_number_instead_of_wrapping(int held, int amount, int after)
    {
        var store = new InMemoryKeyValueStore();
        store.SetInt(GameManager.GemsKey, held);
        TestWorld.Fresh(store);
        GameManager gm = Create();

        gm.IncreaseGem(amount);

        Assert.Equal((after, after), (gm.currentGems, store.GetInt(GameManager.GemsKey)));
    }

    /// <summary>
    /// Only the built index wraps, and by its own value: with 40 shown, 16 goes on to 17, while 28
    /// goes to 4 whether 28 or 52 is shown.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 1)]
    [InlineData(27, 27, 28, 28)]
    [InlineData(28, 28, 29, 4)]
    [InlineData(52, 28, 53, 4)]
    [InlineData(40, 16, 41, 17)]
    public void Level_up_advances_both_counters_wrapping_the_built_index_from_28_to_4(int display, int build, int nextDisplay, int nextBuild)
    {
        var store = new InMemoryKeyValueStore();
        store.SetInt(GameManager.LevelNumberToDisplayKey, display);
        store.SetInt(GameManager.LevelNumberToBuildLevelKey, build);
        TestWorld.Fresh(store);
        GameManager gm = Create();

        gm.LevelUp();

        Assert.Equal((nextDisplay, nextBuild), (gm.levelNumberToDisplay, gm.levelNumberToBuildLevel));
        Assert.Equal(nextDisplay, store.GetInt(GameManager.LevelNumberToDisplayKey));
        Assert.Equal(nextBuild, store.GetInt(GameManager.LevelNumberToBuildLevelKey));
    }

    [Fact]
    public void Level_up_stores_gems_and_racer_speed_too()
    {
        var store = new InMemoryKeyValueStore();
        TestWorld.Fresh(store);
        GameManager gm = Create(speed: 5f);
        // Both fields are set directly, which leaves the store untouched, so the values found
        // there afterwards must have been written by LevelUp.
        gm.currentGems = 17;
        gm.racerSpeed = 5.3f;

        gm.LevelUp();

        Assert.Equal(17, store.GetInt(GameManager.GemsKey));
        Assert.Equal(5.3f, store.GetFloat(GameManager.RacerSpeedKey));
    }

    [Fact]
    public void Spending_more_gems_than_held_stores_the_negative_balance_at_once()
    {
        var store = new InMemoryKeyValueStore();
        store.SetInt(GameManager.GemsKey, 10);
        TestWorld.Fresh(store);
        GameManager gm = Create();

        // IncreaseGem does not check the balance, 10 - 25 gives -15, so refusing a purchase is up
        // to its caller.
        gm.IncreaseGem(-25);

        Assert.Equal(-15, gm.currentGems);
        Assert.Equal(-15, store.GetInt(GameManager.GemsKey));
    }

    [Fact]
    public void A_second_manager_destroys_itself_and_the_first_stays_the_instance()
    {
        var host = TestWorld.Fresh();
        GameManager first = Create();
        GameManager second = Create();
        // The check comes a frame later, so the second manager need not be gone the moment it is
        // created.
        host.Step();

        Assert.Same(first, GameManager.instance);
        Assert.True(second.IsDestroyed);
    }

    /// <summary>
    /// The speed is set before AddComponent, so the manager already has it when it loads and can
    /// fall back on it if none is stored.
    /// </summary>
    private static GameManager Create(float speed = 5f) =>
        (GameManager)new SceneObject("GameManager").AddComponent(new GameManager { racerSpeed = speed });
}
