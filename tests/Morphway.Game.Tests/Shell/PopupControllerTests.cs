/*
 * Tests the life cycle of single popup controllers and the way the popup manager queues and stacks
 * them. The constructor starts a context, whose root controller becomes the parent of each popup
 * and whose manager is used by the later tests. Create makes a controller with a view and attaches
 * it directly; Register instead gives the manager a factory that calls Create on the first
 * request. PlainPopup and TypedPopup record what reached them, so tests can count shows and hides
 * or read the data passed.
 */
using Kestro.Essence;
using Morphway.Engine.Logging;
using Morphway.Engine.Scene;
using Morphway.Engine.Storage;
using Morphway.Game.Shell.Context;
using Morphway.Game.Shell.Popups;
using Morphway.Game.Tests.Support;

namespace Morphway.Game.Tests.Shell;

public sealed class PopupControllerTests
{
    private readonly GameContext _context;
    private readonly PopupsManager _popups;

    public PopupControllerTests()
    {
        var host = TestWorld.Fresh();
        var shell = new SceneObject("Shell");
        _context = (GameContext)shell.AddComponent(new GameContext { SettingsContainer = (SettingsContainer)shell.AddComponent(new SettingsContainer()) });
        // The frame initialises the context; the manager read next and the root controller used by
        // Create depend on it.
        host.Step();
        _popups = _context.Popups;
    }

    [Fact]
    public void A_popup_goes_from_requested_to_active_to_closed_and_hides_its_view()
    {
        var popup = Create<PlainPopup>();
        popup.View.SceneObject.SetActive(true);

        popup.Request(null);
        Assert.Equal(PopupState.Requested, popup.State);
        popup.Show();
        Assert.True(popup.IsPopupShown);
        Assert.Equal(1, popup.ShownCount);

        int hidden = 0;
        popup.Hidden.AddListener(() => hidden++);
        // Closing must do three things at once: raise Hidden, call the OnPopupHidden hook and
        // switch off the view.
        popup.HidePopup();

        Assert.Equal(PopupState.Closed, popup.State);
        Assert.Equal(1, hidden);
        Assert.Equal(1, popup.HiddenCount);
        Assert.False(popup.View.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Hiding_a_popup_that_was_never_shown_still_closes_it_and_raises_hidden()
    {
        var popup = Create<PlainPopup>();
        int hidden = 0;
        popup.Hidden.AddListener(() => hidden++);

        // The popup goes straight to Closed without having been requested, so listeners waiting
        // for Hidden are still told.
        popup.HidePopup();

        Assert.Equal(PopupState.Closed, popup.State);
        Assert.Equal(1, hidden);
    }

    [Fact]
    public void A_typed_popup_takes_its_data_and_refuses_other_data_with_one_error_per_request()
    {
        var popup = Create<TypedPopup>();
        using var log = new LogCapture();

        // An int goes to a popup that takes a string. The request is refused and the state stays
        // Unknown, and the repeat logs a second error instead of being silenced.
        popup.Request(3);
        popup.Request(3);
        Assert.Equal(PopupState.Unknown, popup.State);
        Assert.Equal(
            ["<color=red>[TypedPopup] Popup requires argument of type String.</color>", "<color=red>[TypedPopup] Popup requires argument of type String.</color>"],
            log.Messages(LogLevel.Error));

        // Earlier refusals must not block a later request with the right type.
        popup.Request("chest");
        popup.Show();
        Assert.Equal(PopupState.Active, popup.State);
        Assert.Equal("chest", popup.ShownWith);
    }

    [Fact]
    public void The_manager_opens_one_popup_at_a_time_and_the_next_when_it_closes()
    {
        // Both variables hold functions, not controllers, because the controllers do not exist
        // until the manager first needs them.
        var chest = Register<PlainPopup>(PopupType.ChestRoom);
        var win = Register<PlainPopup>(PopupType.Win);
        Assert.True(_popups.IsEmpty());

        _popups.ShowPopup(PopupType.ChestRoom, null);
        // This repeat must be dropped, not queued: the popup is shown once, Win follows when it
        // closes, and nothing is left after Win.
        _popups.ShowPopup(PopupType.ChestRoom, null);
        _popups.ShowPopup(PopupType.Win, null);

        Assert.Equal(PopupType.ChestRoom, _popups.Current);
        Assert.Equal(1, chest().ShownCount);
        Assert.Equal(PopupType.ChestRoom, chest().Type);
        Assert.Equal(1, _popups.OpenCount);
        Assert.False(_popups.IsEmpty());

        // The manager reacts to the popup closing and opens the next in line within this call, as
        // no frame is stepped.
        chest().HidePopup();
        Assert.Equal(PopupType.Win, _popups.Current);
        Assert.True(win().IsPopupShown);

        win().HidePopup();
        Assert.True(_popups.IsEmpty());
        Assert.Equal(PopupType.Unknown, _popups.Current);
    }

    [Fact]
    public void An_additive_popup_opens_over_the_open_one()
    {
        var chest = Register<PlainPopup>(PopupType.ChestRoom);
        var win = Register<PlainPopup>(PopupType.Win);

        _popups.ShowPopup(PopupType.ChestRoom, null);
        _popups.ShowPopupAdditive(PopupType.Win, null);

        Assert.Equal(2, _popups.OpenCount);
        Assert.Equal(PopupType.Win, _popups.Current);
        // Closes only the topmost popup, Win, and returns true; the chest room beneath was never
        // hidden and becomes current again.
        Assert.True(_popups.HideCurrent());
        Assert.Equal(PopupType.ChestRoom, _popups.Current);
        Assert.True(chest().IsPopupShown);
        Assert.Equal(PopupState.Closed, win().State);
    }

    [Fact]
    public void A_popup_whose_data_is_refused_or_that_is_not_registered_does_not_open()
    {
        Register<TypedPopup>(PopupType.ChestRoom);
        using var log = new LogCapture();

        // 42 is not a string, so the controller refuses it with an error. The unregistered type
        // below gives a warning instead, and neither may leave an entry in the manager.
        _popups.ShowPopup(PopupType.ChestRoom, 42);
        _popups.ShowPopup(PopupType.RateUs, null);

        Assert.True(_popups.IsEmpty());
        Assert.Single(log.Messages(LogLevel.Error));
        Assert.Equal(["No popup is registered for RateUs."], log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void A_registered_controller_is_made_on_the_first_request_as_a_child_of_the_root()
    {
        var chest = Register<PlainPopup>(PopupType.ChestRoom);
        // Registering alone must not create the controller.
        Assert.Empty(_context.RootController!.Children.OfType<PlainPopup>());

        _popups.ShowPopup(PopupType.ChestRoom, null);

        Assert.Same(chest(), Assert.Single(_context.RootController!.Children.OfType<PlainPopup>()));
    }

    /// <summary>
    /// Anything other than TypedPopup yields a PlainPopup, so a further popup class needs its own
    /// branch here or the cast in Create fails.
    /// </summary>
    private static AbstractPopupController Make<T>(Behaviour view) =>
        typeof(T) == typeof(TypedPopup) ? new TypedPopup(view) : new PlainPopup(view);

    private T Create<T>()
        where T : Controller
    {
        var view = new SceneObject("View").AddComponent<PopupView>();
        view.SceneObject.SetActive(false);
        // The cast goes through Controller because the compiler allows no direct conversion from
        // AbstractPopupController to T, which is only known to be a Controller.
        var controller = (T)(Controller)Make<T>(view);
        _context.RootController!.AddController(controller);
        return controller;
    }

    /// <summary>
    /// The factory stores the controller in a captured variable and the returned function reads it
    /// later. Calling that function before the first request throws, which tells a popup that was
    /// never made from one that was merely not shown.
    /// </summary>
    private Func<T> Register<T>(PopupType type)
        where T : AbstractPopupController
    {
        T? made = null;
        _popups.Register(type, () => made = Create<T>());
        return () => made ?? throw new InvalidOperationException(type + " was not made");
    }

    private sealed class PopupView : Behaviour
    {
    }

    private sealed class PlainPopup(Behaviour view) : BasePopupController(view)
    {
        /// <summary>
        /// PopupView is the inherited member here; it takes precedence over the nested class of the
        /// same name.
        /// </summary>
        public Behaviour View => PopupView;

        public int ShownCount { get; private set; }

        public int HiddenCount { get; private set; }

        protected override void OnPopupShown()
        {
            ShownCount++;
            // Create leaves the view inactive, so showing has to switch it on.
            PopupView.SceneObject.SetActive(true);
        }

        protected override void OnPopupHidden() => HiddenCount++;
    }

    private sealed class TypedPopup(Behaviour view) : BasePopupController<string>(view)
    {
        public string? ShownWith { get; private set; }

        /// <summary>
        /// Keeps the data so a test can tell that the requested value arrived when the popup was
        /// shown.
        /// </summary>
        protected override void OnPopupShown(string data) => ShownWith = data;
    }
}
