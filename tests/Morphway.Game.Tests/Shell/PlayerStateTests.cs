/*
 * Covers how the player record is saved to and loaded from the key-value store. The constructor
 * installs a new in-memory store as the current one, and the tests then drive a GameModel and
 * compare the stored JSON text, or place text in the store and load it. Some mutators save by
 * themselves while SetDebugLevel does not, and the tests depend on that difference.
 */
using Morphway.Engine.Logging;
using Morphway.Engine.Storage;
using Morphway.Game.Shell.Model;
using Morphway.Game.Shell.Storage;

namespace Morphway.Game.Tests.Shell;

public sealed class PlayerStateTests
{
    private const string Key = PlayerStateData.PlayerStateKey;

    /// <summary>
    /// Compared as whole text, so key names, their order and the default values are all part of the
    /// saved format. Renaming or reordering a field breaks these tests.
    /// </summary>
    private const string Defaults =
        "{\"_isVibrationEnabled\":true,\"_isSoundEnabled\":true,\"_isNoAdsPurchased\":false,\"_isLimitedOfferShown\":false," +
        "\"_isVipSubscription\":false,\"_levelNumber\":0,\"GemsBalance\":0,\"PowerLevel\":1,\"BallLevel\":0}";

    private readonly InMemoryKeyValueStore _store = new();

    /// <summary>
    /// The current store is static, so it has to be replaced before each test touches a model;
    /// otherwise records would carry over between tests.
    /// </summary>
    public PlayerStateTests() => SaveStore.Current = _store;

    [Fact]
    public void A_game_model_saves_exactly_the_nine_keys_of_the_record_in_order()
    {
        new GameModel().SavePlayerState();

        Assert.Equal(Defaults, _store.GetString(Key));
    }

    [Fact]
    public void Every_switch_and_flag_is_saved_at_once()
    {
        var model = new GameModel();
        // No explicit save follows these calls. Sound and vibration start as true, so one switch
        // each turns them to false in the stored text.
        model.SwitchSound();
        model.SwitchVibration();
        model.SetNoAdsPurchased();
        model.SetLimitedOfferShown();

        Assert.Equal(
            "{\"_isVibrationEnabled\":false,\"_isSoundEnabled\":false,\"_isNoAdsPurchased\":true,\"_isLimitedOfferShown\":true," +
            "\"_isVipSubscription\":false,\"_levelNumber\":0,\"GemsBalance\":0,\"PowerLevel\":1,\"BallLevel\":0}",
            _store.GetString(Key));
        Assert.False(model.IsAdsAvailable);
    }

    /// <summary>
    /// Power levels below 1 come back as 1, a stored subscription reads as false, and the gem
    /// balance goes beyond the 32-bit range. The last two rows show that a missing key keeps its
    /// default and an unknown key is ignored.
    /// </summary>
    public static TheoryData<string, Func<PlayerStateData, object>, object> LoadedValues => new()
    {
        // stored text, what is read, expected value
        { "{\"PowerLevel\":0}", s => s.PowerLevel, 1 },
        { "{\"PowerLevel\":-3}", s => s.PowerLevel, 1 },
        { "{\"PowerLevel\":10}", s => s.PowerLevel, 10 },
        { "{\"_isVipSubscription\":true}", s => s.IsVipSubscription, false },
        { "{\"GemsBalance\":5000000000}", s => s.GemsBalance, 5_000_000_000L },
        { "{\"_levelNumber\":12}", s => s.IsSoundEnabled, true },
        { "{\"_isSoundEnabled\":false,\"Unknown\":3}", s => s.IsSoundEnabled, false },
    };

    [Theory]
    [MemberData(nameof(LoadedValues))]
    public void Loading_takes_the_stored_fields_and_keeps_the_defaults_of_missing_ones(string stored, Func<PlayerStateData, object> read, object expected)
    {
        _store.SetString(Key, stored);
        var model = new GameModel();

        model.LoadPlayerState();

        Assert.Equal(expected, read(model));
    }

    [Fact]
    public void A_stored_subscription_is_never_taken_over_and_the_next_save_writes_false()
    {
        // Only the subscription flag differs from the defaults, so the text is otherwise a valid
        // record.
        _store.SetString(Key, Defaults.Replace("\"_isVipSubscription\":false", "\"_isVipSubscription\":true"));
        var model = new GameModel();
        model.LoadPlayerState();

        model.IncreaseLevelNumber();

        Assert.Contains("\"_isVipSubscription\":false", _store.GetString(Key));
    }

    [Fact]
    public void A_debug_level_is_kept_in_memory_until_the_next_save()
    {
        var model = new GameModel();
        model.SavePlayerState();

        model.SetDebugLevel(5);
        // The stored text still shows level 0, although the model in memory is at 5.
        Assert.Equal(Defaults, _store.GetString(Key));

        model.IncreaseLevelNumber();
        // 5 in memory plus one is 6, which shows that the debug level was the basis of the saved
        // value.
        Assert.Equal(6, StorageUtil.LoadData<PlayerStateData>(Key)!.LevelNumber);
    }

    /// <summary>
    /// A text where a number belongs, a fraction where an integer belongs, and text that is no JSON
    /// at all.
    /// </summary>
    [Theory]
    [InlineData("{\"PowerLevel\":\"high\"}")]
    [InlineData("{\"_levelNumber\":1.5}")]
    [InlineData("not json")]
    public void A_stored_text_that_does_not_parse_logs_a_warning_and_leaves_the_record(string stored)
    {
        _store.SetString(Key, stored);
        var model = new GameModel();
        // 3 differs from the default 0, so the final check would notice a record reset by the
        // failed load.
        model.SetDebugLevel(3);
        using var log = new LogCapture();

        model.LoadPlayerState();

        Assert.Equal(3, model.LevelNumber);
        Assert.Equal(["Load player state..."], log.Messages(LogLevel.Info));
        string warning = Assert.Single(log.Messages(LogLevel.Warning));
        // Only the start of the warning is fixed; the text after the colon is left open.
        Assert.StartsWith("Can't load T from key \"PlayerState\": ", warning);
    }

    [Fact]
    public void Nothing_stored_leaves_the_record_unchanged()
    {
        var model = new GameModel();
        model.SetDebugLevel(2);

        // The first load finds no key, the second finds a key with empty text; neither may alter
        // the level.
        model.LoadPlayerState();
        _store.SetString(Key, string.Empty);
        model.LoadPlayerState();

        Assert.Equal(2, model.LevelNumber);
        // Passes if the key is absent or its text is empty, so it fails if loading wrote a record
        // into the store.
        Assert.False(_store.HasKey(Key) && _store.GetString(Key).Length > 0);
    }
}
