using Kestro.Essence;
using Morphway.Engine.Services;
using Morphway.Engine.Time;
using Morphway.Game.ChestRoom;
using Morphway.Game.Shell.Buttons;
using Morphway.Game.Shell.ChestRoom;
using Morphway.Game.Shell.CallToAction;
using Morphway.Game.Shell.Multipliers;
using Morphway.Game.Shell.Model;
using Morphway.Game.Shell.Popups;
using Morphway.Game.Shell.Rewards;
using Morphway.Game.Shell.Skins;

namespace Morphway.Game.Shell.Context;

/// <summary>
/// The application shell's root context, on the race screen of the game scene. On its first frame it binds the
/// settings assets of its <see cref="SettingsContainer"/>, the player model, the shell's services and controllers,
/// then creates the controllers bound as lazy singletons.
/// </summary>
public sealed class GameContext : ContextBase
{
    /// <summary>The settings assets to bind; without one, none are bound.</summary>
    public SettingsContainer? SettingsContainer { get; init; }

    /// <summary>Where the shell's popup controllers are registered and opened.</summary>
    public PopupsManager Popups { get; } = new();

    protected override void InstallBindings()
    {
        GameTime.TargetFrameRate = 60;
        BindSettings();
        BindModel();
        BindSkins();
        BindServices();
        BindCanvasControllers();
        BindInfra();
        BindRewards();
        BindChestRoomFeature();
    }

    protected override void OnInitialized() => CreateLazySingletonControllers();

    private void BindSettings()
    {
        if (SettingsContainer is null)
        {
            return;
        }

        foreach (object settings in SettingsContainer.Settings)
        {
            Container.BindUntypedInstance(settings);
        }
    }

    // One model object answers to both contracts; it starts from the record stored by an earlier scene, so that
    // a later save keeps what was stored before.
    private void BindModel()
    {
        Bind<GameModel>();
        GameModel model = Container.GetInstance<GameModel>();
        BindInstance<PlayerStateData, GameModel>(model);
        model.LoadPlayerState();
    }

    // The skin catalogue is built from its settings asset as it is bound, so the chest room's prize path finds its items.
    private void BindSkins()
    {
        Bind<SkinShopModel>();
        if (Container.HasBindingInfo(typeof(SkinShopSettings)))
        {
            Container.GetInstance<SkinShopModel>().Initialize(Container.GetInstance<SkinShopSettings>().Bundles);
        }
    }

    private void BindServices() => Bind<MultiplierService>();

    // The buttons and the chest room's view are those a walk of the context's hierarchy finds, read from the index
    // their constructors fill rather than by walking the whole race screen.
    private void BindCanvasControllers() => BindInstance(ViewIndex<SimpleButton>.Under(SceneObject));

    // Every request of a call-to-action controller makes a new one for the button it is given.
    private void BindInfra()
    {
        BindController<CtaButtonController>().AsMultiply();
        BindInstance<IRewardedVideoService, PlatformRewardedVideoService>(new PlatformRewardedVideoService(PlatformServices.RewardedVideo));
        BindInstance<IPopupsManager, PopupsManager>(Popups);
    }

    // The chest room that players see runs itself, and only its video buttons go through the call-to-action
    // controllers. The controller-driven visit is bound but not made at the start (nothing raises the level events
    // that would open it), so a shell without the chest room's settings still starts.
    private void BindChestRoomFeature()
    {
        Bind<ChestRoomModel>();
        Bind<ChestRoomService>();
        Bind<IChestRoomSkinProvider, ChestRoomSkinProvider>();
        Bind<IChestRoomMultiplierProvider, ChestRoomMultiplierProvider>();
        BindInstance(ViewIndex<ChestRoomPopupView>.FirstUnder(SceneObject)
            ?? throw new InvalidOperationException($"Can't find component {typeof(ChestRoomPopupView)} in hierarchy."));
        BindController<ChestRoomController>().NonLazy();
        BindController<ChestRoomPopupController>().NonLazy();
        BindController<ChestRoomVideoButtonsController>();
    }

    private void BindRewards()
    {
        BindInstance<IGemWallet, RaceGemWallet>(new RaceGemWallet());
        BindController<RewardsController>();
    }
}
