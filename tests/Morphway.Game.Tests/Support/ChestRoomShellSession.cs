/*
 * Runs the chest room through the shell's controllers without loading a race scene. Start builds a
 * canvas with settings, context and room view, steps the host until the context is initialised,
 * then fills the skin catalogue and connects the controllers. Tests tap chests through the host
 * and read the view, the models or the collected claims. View, Model and Skins are resolved from
 * the context's container, so they can be used only after initialisation.
 */
using Kestro.Essence;
using Morphway.Engine.Hosting;
using Morphway.Engine.Scene;
using Morphway.Engine.Services;
using Morphway.Engine.UI;
using Morphway.Game.ChestRoom;
using Morphway.Game.Shell.ChestRoom;
using Morphway.Game.Shell.Context;
using Morphway.Game.Shell.Events;
using Morphway.Game.Shell.Skins;
using Morphway.Game.Tests.Shell;

namespace Morphway.Game.Tests.Support;

/// <summary>The chest room's controller path on a shell of its own: the root context, the room's view, the skin catalogue and the two controllers.</summary>
internal sealed class ChestRoomShellSession
{
    private ChestRoomShellSession(HeadlessHost host, GameContext context)
    {
        Host = host;
        Context = context;
    }

    public HeadlessHost Host { get; }

    public GameContext Context { get; }

    public ChestRoomPopupView View => Context.Container.GetInstance<ChestRoomPopupView>();

    public ChestRoomModel Model => Context.Container.GetInstance<ChestRoomModel>();

    public SkinShopModel Skins => Context.Container.GetInstance<SkinShopModel>();

    /// <summary>
    /// Null until Start assigns it, hence the suppressed warning; the same holds for Room.
    /// </summary>
    public ChestRoomPopupController Popup { get; private set; } = null!;

    public ChestRoomController Room { get; private set; } = null!;

    /// <summary>
    /// Filled by the ClaimListener that Start adds, in the order the claims are reported.
    /// </summary>
    public List<ClaimRewardsData> Claims { get; } = new();

    /// <summary>
    /// The defaults remove chance and waiting. Both ends of the regular range are 23 and both ends
    /// of the best range are 200, so amounts are fixed, and a zero cooldown lets one tap follow
    /// another at once. A test overrides only what it examines.
    /// </summary>
    public static ChestRoomSettings Settings(int firstWin = 3, int[]? winIndices = null, int regularMin = 23, int regularMax = 23, float cooldown = 0f, float claimMultiplier = 2f, int interval = 3, int keysForOpenRoom = 3, int keysFromRewardedVideo = 3, float raysSpeedA = 18f, float raysSpeedB = 12f) => new()
    {
        LevelsInterval = interval,
        ClaimMultiplier = claimMultiplier,
        HideDelay = 0.5f,
        ClickCooldownTime = cooldown,
        RaysSpeedA = raysSpeedA,
        RaysSpeedB = raysSpeedB,
        ShakeAmplitude = 7.5f,
        ShakeSpeed = 3f,
        KeysForOpenRoom = keysForOpenRoom,
        KeysFromRewardedVideo = keysFromRewardedVideo,
        GemsFormat = [],
        GemsRounding = [new GemRoundingRuleRecord { MinValue = 0, Divider = 5 }],
        GemsRegularPrizeRange = new GemRangeRecord { Min = regularMin, Max = regularMax },
        GemsBestPrizeRange = new GemRangeRecord { Min = 200, Max = 200 },
        FirstIterationWinIndex = firstWin,
        BestPrizeWinIndices = winIndices ?? [5, 2],
    };

    /// <summary>A shell with <paramref name="settings"/> whose catalogue is built from the shipped skin bundles, with the popup shown.</summary>
    public static ChestRoomShellSession Start(ChestRoomSettings settings, bool show = true)
    {
        HeadlessHost host = TestWorld.Fresh();
        PlatformServices.RewardedVideo = new RecordingRewardedVideo();
        Canvas shell = Canvas.Create("Shell");
        var container = (SettingsContainer)shell.SceneObject.AddComponent(new SettingsContainer(
            ShellSettings.Upgrades(), ShellSettings.CtaButton(), GameScenes.Content.Skins, settings));
        var context = (GameContext)shell.SceneObject.AddComponent(new GameContext { SettingsContainer = container });
        ChestRoomScreenBuilder.Build(shell.RectTransform, ChestRewardDatas.From(GameScenes.Content.ChestDays), settings, hats: null);
        // The context initialises during this step, so the container, context and view must all be
        // in place before it. The assertion below stops a half-built shell from being used.
        host.Step();
        Assert.True(context.IsInitialized);

        var session = new ChestRoomShellSession(host, context);
        session.Skins.Initialize(GameScenes.Content.Skins.Bundles);
        Controller root = context.RootController!;
        // The root controller has already created the room controller, so it is looked up here,
        // whereas the popup controller is created by this method. Single throws if there is not
        // exactly one.
        session.Room = root.Children.OfType<ChestRoomController>().Single();
        session.Popup = root.CreateController<ChestRoomPopupController>();
        // Added before the popup is shown, so that no claim goes unheard.
        root.AddController(new ClaimListener { Claimed = session.Claims.Add });
        // The factory returns the session's own popup, so opening it through the registry and
        // calling it directly act on the same controller.
        context.Popups.Register(Game.Shell.Popups.PopupType.ChestRoom, () => session.Popup);
        if (show)
        {
            session.Popup.Show();
            host.Step();
        }

        return session;
    }

    public void TapChest(int index)
    {
        // Clicks the middle of the chest's screen rectangle, so the tap passes through the UI's
        // hit testing and does not call the chest directly. The step that follows lets the result
        // take effect.
        Host.Click(RectTransform.Of(View._items[index]!.SceneObject).ScreenRect.Center);
        Host.Step();
    }

    public ChestRoomPrizeView Prize(int chest) => View._items[chest]!.Prize!;

    public bool IsOpen(int chest) => View._chests[chest]!.IsOpened;

    /// <summary>Hears the claims the popup reports.</summary>
    public sealed class ClaimListener : Controller
    {
        /// <summary>
        /// Claimed is read when an event arrives, not at construction, so the object initialiser
        /// can set it afterwards. While it is null, claims are ignored.
        /// </summary>
        public ClaimListener() => AddListener<ClaimRewardsData>(RewardsEvents.Claim, data => Claimed?.Invoke(data));

        public Action<ClaimRewardsData>? Claimed { get; set; }
    }
}
