/*
 * Checks what a GameContext binds into its container when it initialises, and which settings make
 * that fail. Some tests look at the context on the real race screen through RaceSession, the
 * others build a small shell of their own. Start makes a world, adds the shell and steps a frame,
 * which initialises the context. Add stops before that frame, so a test can still change the
 * hierarchy or catch an exception by calling Initialize itself. A context accepts only one
 * initialisation, so a test uses one way or the other.
 */
using Kestro.DataTypes;
using Morphway.Game.ChestRoom;
using Morphway.Engine.Hosting;
using Morphway.Engine.Scene;
using Morphway.Engine.Storage;
using Morphway.Game.Race;
using Morphway.Game.Shell.Buttons;
using Morphway.Game.Shell.CallToAction;
using Morphway.Game.Shell.Configuration;
using Morphway.Game.Shell.Context;
using Morphway.Game.Shell.Multipliers;
using Morphway.Game.Shell.Model;
using Morphway.Game.Shell.Popups;
using Morphway.Game.Shell.ChestRoom;
using Morphway.Engine.Logging;
using Morphway.Game.Shell.Storage;
using Morphway.Game.Tests.Support;

namespace Morphway.Game.Tests.Shell;

public sealed class GameContextTests
{
    [Fact]
    public void The_race_screen_carries_the_root_context_initialised_on_the_first_frame_with_the_shipped_settings()
    {
        RaceSession s = RaceSession.Start();
        GameContext context = s.Ui.SceneObject.GetComponent<GameContext>()!;

        Assert.True(context.IsInitialized);
        // Same and not Equal: the container must hand out the very asset objects held by
        // GameScenes.Content.
        Assert.Same(GameScenes.Content.Upgrades, context.Container.GetInstance<UpgradesSettings>());
        Assert.Same(GameScenes.Content.CtaButton, context.Container.GetInstance<CtaButtonSettings>());
        Assert.Same(context.Popups, context.Container.GetInstance<IPopupsManager>());
        Assert.IsType<PlatformRewardedVideoService>(context.Container.GetInstance<IRewardedVideoService>());
        Assert.Equal(2.2f, context.Container.GetInstance<MultiplierService>().GetMaxTargetMultiplier());
    }

    [Fact]
    public void The_start_makes_the_chest_room_controller_alone_and_a_call_to_action_controller_per_request()
    {
        GameContext context = Start(Shipped());

        Assert.IsType<ChestRoomController>(Assert.Single(context.RootController!.Children));
        // Bare buttons without a scene object are enough here, since the controllers are only
        // constructed and compared.
        Assert.NotSame(context.Container.GetInstance<CtaButtonController>([new CtaButton(), RewardedVideoTrigger.ChestRoomMoreKeys]),
            context.Container.GetInstance<CtaButtonController>([new CtaButton(), RewardedVideoTrigger.ChestRoomMoreKeys]));
    }

    [Fact]
    public void Player_state_and_game_model_are_one_object()
    {
        GameContext context = Start(Shipped());

        var model = context.Container.GetInstance<GameModel>();
        var state = context.Container.GetInstance<PlayerStateData>();
        Assert.Same(model, state);
        // Written through one type and read through the other: level 7 set on the state must
        // appear as the model's LevelNumber.
        state.SetDebugLevel(7);
        Assert.Equal(7, model.LevelNumber);
    }

    [Fact]
    public void The_buttons_in_the_context_s_hierarchy_are_bound_as_one_list_inactive_ones_included()
    {
        TestWorld.Fresh();
        // Add leaves the context uninitialised, so the buttons can be put in place before
        // Initialize binds them.
        GameContext context = Add(Shipped());
        var shown = new SceneObject("Claim", context.Transform).AddComponent<SimpleButton>();
        var hidden = new SceneObject("More keys", context.Transform).AddComponent<CtaButton>();
        hidden.SceneObject.SetActive(false);
        // Lies outside the context's hierarchy, so it must be missing from the bound list.
        new SceneObject("Elsewhere").AddComponent<SimpleButton>();

        context.Initialize();

        Assert.Equal([shown, hidden], context.Container.GetInstance<List<SimpleButton>>());
    }

    [Fact]
    public void The_bound_buttons_are_those_a_walk_finds_in_its_order_however_they_were_made_moved_or_removed()
    {
        TestWorld.Fresh();
        GameContext context = Add(Shipped());
        var panel = new SceneObject("Panel", context.Transform);
        // Made first but moved to the end of the panel further down, so creation order and
        // hierarchy order disagree.
        var late = new SceneObject("Made first, last in the panel", panel.Transform).AddComponent<SimpleButton>();
        var nested = new SceneObject("Row", panel.Transform);
        SimpleButton onRow = nested.AddComponent<SimpleButton>();
        var below = new SceneObject("Under the row", nested.Transform).AddComponent<TextButton>();
        // The template's own button is outside the context's hierarchy; only the copy placed under
        // the panel counts.
        SceneObject template = SceneObject.CreateTemplate("Tile");
        template.AddComponent<SimpleButton>();
        SimpleButton copy = SceneObject.Instantiate(template, panel.Transform).GetComponent<SimpleButton>()!;
        var gone = new SceneObject("Removed", panel.Transform).AddComponent<SimpleButton>();
        // Removed at once, because no frame passes before Initialize in which a delayed removal
        // could happen.
        SceneObject.DestroyImmediate(gone.SceneObject);
        late.Transform.SetAsLastSibling();
        // Added after the button under the row, yet expected before it: the walk takes the
        // components on an object before going on to its children.
        SimpleButton secondOnRow = nested.AddComponent<SimpleButton>();
        var elsewhere = new SceneObject("Elsewhere").AddComponent<SimpleButton>();
        // Changes the context's place among the root objects, which must not affect the order
        // inside it.
        context.Transform.SetAsLastSibling();

        context.Initialize();

        // The walk is first compared with an order written out by hand, so the bound list is then
        // measured against a result known to be right.
        List<SimpleButton> walked = context.SceneObject.GetComponentsInChildren<SimpleButton>(includeInactive: true);
        Assert.Equal([onRow, secondOnRow, below, copy, late], walked);
        Assert.Equal(walked, context.Container.GetInstance<List<SimpleButton>>());
        Assert.DoesNotContain(elsewhere, context.Container.GetInstance<List<SimpleButton>>());
    }

    [Fact]
    public void Over_level_changes_the_race_screen_s_context_binds_the_buttons_and_chest_room_view_of_its_hierarchy_and_loads_no_player_state()
    {
        using var log = new LogCapture();
        RaceSession s = RaceSession.Start(RaceSession.ClaimedToday);
        // Each round checks the current scene's context and then reloads the scene, so the
        // contexts of three successive scenes are covered.
        for (int level = 0; level < 3; level++)
        {
            GameContext context = s.Ui.SceneObject.GetComponent<GameContext>()!;
            Assert.True(context.IsInitialized);
            Assert.Equal(
                context.SceneObject.GetComponentsInChildren<SimpleButton>(includeInactive: true),
                context.Container.GetInstance<List<SimpleButton>>());
            Assert.Same(
                context.SceneObject.GetComponentInChildren<ChestRoomPopupView>(includeInactive: true),
                context.Container.GetInstance<ChestRoomPopupView>());

            // The old level is kept so that the wait can tell its replacement from it. The step
            // after the wait gives the new scene's context its first frame, in which it
            // initialises.
            LevelManager old = s.Level;
            old.ReLoadScene();
            s.Await(() => LevelManager.instance != old && LevelManager.instance, 2f, "the scene is loaded again");
            s.Host.Step();
        }

        // The capture was opened before the session started, so this covers the first scene as
        // well as the reloads.
        Assert.DoesNotContain("Load player state...", log.Messages(LogLevel.Info));
    }

    [Fact]
    public void A_second_initialisation_is_refused()
    {
        GameContext context = Start(Shipped());

        // Start has already initialised the context through its frame, so this direct call is the
        // second one. Only the message is fixed, not the exception type.
        Exception refused = Assert.ThrowsAny<Exception>(context.Initialize);
        Assert.Equal("Context already initialized!", refused.Message);
    }

    [Fact]
    public void The_model_keeps_the_record_s_defaults_whatever_is_stored()
    {
        var store = new InMemoryKeyValueStore();
        // Each stored value differs from the default checked below: 4 against 0, 90 against 0 and
        // 10 against 1. Loading any of them would show.
        const string stored = "{\"_levelNumber\":4,\"GemsBalance\":90,\"PowerLevel\":10}";
        store.SetString(PlayerStateData.PlayerStateKey, stored);
        GameContext context = Start(store, Shipped());

        GameModel model = context.Container.GetInstance<GameModel>();
        Assert.Equal((0, 0L, 1), (model.LevelNumber, model.GemsBalance, model.PowerLevel));
        Assert.Equal(2.2f, context.Container.GetInstance<MultiplierService>().GetMaxTargetMultiplier());
        // The stored text must also survive unchanged, so initialising does not write the defaults
        // over it.
        Assert.Equal(stored, store.GetString(PlayerStateData.PlayerStateKey));
    }

    [Fact]
    public void An_empty_settings_container_is_no_error_until_the_start_makes_the_chest_room_controller_that_needs_its_asset()
    {
        TestWorld.Fresh();
        GameContext context = Add();

        // The missing asset surfaces when the chest room controller is made, and the exception
        // comes out of Initialize with the context still not initialised.
        var missing = Assert.Throws<KestroException>(context.Initialize);
        Assert.Contains(typeof(ChestRoomSettings).FullName!, missing.Message);
        Assert.False(context.IsInitialized);
    }

    [Fact]
    public void A_settings_asset_class_given_twice_stops_the_initialisation()
    {
        TestWorld.Fresh();
        // Two separate objects of one class: the container binds by type, so the second is refused
        // even though it is another instance.
        GameContext context = Add(ShellSettings.Upgrades(), ShellSettings.Upgrades());

        var twice = Assert.Throws<KestroException>(context.Initialize);
        Assert.Equal($"[MvcContainer] Service with type {typeof(UpgradesSettings)} is already binded.", twice.Message);
        Assert.False(context.IsInitialized);
    }

    /// <summary>The settings assets the game ships, one of each kind the shell's services need.</summary>
    private static object[] Shipped() => [ShellSettings.Upgrades(), ShellSettings.CtaButton(), GameScenes.Content.Skins, GameScenes.Content.ChestRoom];

    /// <summary>
    /// Uses an empty store. The settings array is passed on as it is, not wrapped in another array,
    /// and the store as first argument selects the other overload.
    /// </summary>
    private static GameContext Start(params object[] settings) => Start(new InMemoryKeyValueStore(), settings);

    /// <summary>
    /// The order matters: the store goes into the fresh world first, the shell is added to that
    /// world, and the step then initialises the context.
    /// </summary>
    private static GameContext Start(InMemoryKeyValueStore store, params object[] settings)
    {
        HeadlessHost host = TestWorld.Fresh(store);
        GameContext context = Add(settings);
        host.Step();
        return context;
    }

    /// <summary>
    /// Builds the shell without running a frame, so the caller must have made a fresh world
    /// already. Called without arguments it gives an empty settings container.
    /// </summary>
    private static GameContext Add(params object[] settings)
    {
        var host = new SceneObject("Shell");

        // The shell binds the chest room's popup from its hierarchy and cannot start without one.
        var chestRoom = new SceneObject("Chest room", host.Transform);
        chestRoom.AddComponent<ChestRoomPopupView>();
        chestRoom.SetActive(false);
        var container = (SettingsContainer)host.AddComponent(new SettingsContainer(settings));
        return (GameContext)host.AddComponent(new GameContext { SettingsContainer = container });
    }
}
