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
using Morphway.Game.Shell.Skins;

namespace Morphway.Game.Shell.Context;

/// <summary>
/// The application shell's root context, on the race screen of the game scene. On its first frame it binds the
/// settings assets of its <see cref="SettingsContainer"/>, the player model, the multiplier service, the buttons
/// of its hierarchy, the call-to-action controller, the skin catalogue and the chest room, in that order, then
/// creates the controllers bound as lazy singletons: the chest-room controller. Nothing in the race raises the
/// events or calls the services these bindings serve, so the path stays idle.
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
        BindServices();
        BindCanvasControllers();
        BindInfra();
        BindSkinShopFeature();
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

    // One model object answers to both contracts. It keeps the record's defaults: the race keeps its progress
    // under keys of its own, and nothing stores the record.
    private void BindModel()
    {
        Bind<GameModel>();
        BindInstance<PlayerStateData, GameModel>(Container.GetInstance<GameModel>());
    }

    private void BindServices() => Bind<MultiplierService>();

    // The buttons and the chest room's view are those a walk of the context's hierarchy finds, read from the index
    // their constructors fill rather than by walking the whole race screen.
    private void BindCanvasControllers() => BindInstance(ViewIndex<SimpleButton>.Under(SceneObject));

    // Every request of a call-to-action controller makes a new one for the button it is given; the platform's
    // rewarded video is bound with it, since a controller cannot be made without one.
    private void BindInfra()
    {
        BindController<CtaButtonController>().AsMultiply();
        BindInstance<IRewardedVideoService, PlatformRewardedVideoService>(new PlatformRewardedVideoService(PlatformServices.RewardedVideo));
    }

    private void BindSkinShopFeature() => Bind<SkinShopModel>();

    // The chest-room controller is made at the start and needs a popups manager, so one is bound with it. The
    // popup controller is never made: the room that players see runs itself.
    private void BindChestRoomFeature()
    {
        Bind<ChestRoomModel>();
        Bind<ChestRoomService>();
        Bind<IChestRoomSkinProvider, ChestRoomSkinProvider>();
        Bind<IChestRoomMultiplierProvider, ChestRoomMultiplierProvider>();
        BindInstance(ViewIndex<ChestRoomPopupView>.FirstUnder(SceneObject)
            ?? throw new InvalidOperationException($"Can't find component {typeof(ChestRoomPopupView)} in hierarchy."));
        BindInstance<IPopupsManager, PopupsManager>(Popups);
        BindController<ChestRoomController>();
        BindController<ChestRoomPopupController>().NonLazy();
    }
}
