using System.Diagnostics.CodeAnalysis;
using Morphway.Engine.Scene;

namespace Morphway.Game.Race;

/// <summary>
/// Turns the primary pointer button into four class-wide notifications: pressed, held, released, and the
/// initial click that starts a race. The lists belong to the world: they outlive scenes, so a subscriber that belongs
/// to a scene takes itself off when it is destroyed, or the list would keep that scene in memory for the rest of the run.
/// </summary>
[RunOrder(-150)]
public sealed class InputManager : Behaviour
{
    public delegate void ClickAction();

    private static readonly WorldSlot<InputManager> Slot = new();
    private static readonly WorldSlot<ClickListeners> ListenersSlot = new(static () => new ClickListeners());

    /// <summary>The InputManager of the current world's scene, if one lives.</summary>
    [SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The name the scene's scripts know it by.")]
    public static InputManager? instance
    {
        get => World.Current.Find(Slot);
        set => World.Current.Set(Slot, value);
    }

    /// <summary>While set, no notification is raised.</summary>
    public bool isUserInputLocked;

    private bool linked;

    public static event ClickAction? InitialClick
    {
        add => Listeners.InitialClick += value;
        remove => Listeners.InitialClick -= value;
    }

    public static event ClickAction? Clicked
    {
        add => Listeners.Clicked += value;
        remove => Listeners.Clicked -= value;
    }

    public static event ClickAction? ClickedUp
    {
        add => Listeners.ClickedUp += value;
        remove => Listeners.ClickedUp -= value;
    }

    public static event ClickAction? ClickHold
    {
        add => Listeners.ClickHold += value;
        remove => Listeners.ClickHold -= value;
    }

    public static string ButtonName => Engine.Input.Input.Fire1;

    /// <summary>Number of callbacks on <see cref="InitialClick"/>.</summary>
    public static int InitialClickCount => Listeners.InitialClick?.GetInvocationList().Length ?? 0;

    /// <summary>Number of callbacks on <see cref="Clicked"/>.</summary>
    public static int ClickedCount => Listeners.Clicked?.GetInvocationList().Length ?? 0;

    private static ClickListeners Listeners => World.Current.Get(ListenersSlot);

    public static void OnClicked() => Listeners.Clicked?.Invoke();

    public static void OnClickHold() => Listeners.ClickHold?.Invoke();

    public static void OnClickedUp() => Listeners.ClickedUp?.Invoke();

    public static void OnInitialClick() => Listeners.InitialClick?.Invoke();

    /// <summary>One poll of the button.</summary>
    public void CheckInput()
    {
        if (isUserInputLocked)
        {
            return;
        }

        if (Engine.Input.Input.GetButtonDown(ButtonName))
        {
            OnClicked();
        }

        if (Engine.Input.Input.GetButton(ButtonName))
        {
            OnClickHold();
        }

        if (Engine.Input.Input.GetButtonUp(ButtonName))
        {
            OnClickedUp();
        }
    }

    /// <summary>Undoes this instance's link from <see cref="Clicked"/> to <see cref="InitialClick"/>.</summary>
    public void UnSubscribe()
    {
        if (!linked)
        {
            return;
        }

        linked = false;
        Clicked -= OnInitialClick;
    }

    protected override void OnCreate()
    {
        if (!SceneSingleton.Claim(Slot, this))
        {
            return;
        }

        Clicked += OnInitialClick;
        linked = true;
    }

    protected override void OnUpdate()
    {
        if (linked)
        {
            CheckInput();
        }
    }

    protected override void OnDestroy() => UnSubscribe();

    /// <summary>The world's listeners of the four notifications.</summary>
    private sealed class ClickListeners
    {
        public ClickAction? InitialClick;
        public ClickAction? Clicked;
        public ClickAction? ClickedUp;
        public ClickAction? ClickHold;
    }
}
