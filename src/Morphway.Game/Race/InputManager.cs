using Morphway.Engine.Scene;

namespace Morphway.Game.Race;

/// <summary>
/// Turns the primary pointer button into four class-wide notifications: pressed, held, released, and the
/// initial click that starts a race. The lists are class-wide: a subscriber that belongs to a scene takes itself off
/// when it is destroyed, or the list would keep that scene in memory for the rest of the run.
/// </summary>
[RunOrder(-150)]
public sealed class InputManager : Behaviour
{
    public delegate void ClickAction();

    public static InputManager? instance;

    /// <summary>While set, no notification is raised.</summary>
    public bool isUserInputLocked;

    private bool linked;

    public static event ClickAction? InitialClick;

    public static event ClickAction? Clicked;

    public static event ClickAction? ClickedUp;

    public static event ClickAction? ClickHold;

    public static string ButtonName => Engine.Input.Input.Fire1;

    /// <summary>Number of callbacks on <see cref="InitialClick"/>.</summary>
    public static int InitialClickCount => InitialClick?.GetInvocationList().Length ?? 0;

    /// <summary>Number of callbacks on <see cref="Clicked"/>.</summary>
    public static int ClickedCount => Clicked?.GetInvocationList().Length ?? 0;

    public static void OnClicked() => Clicked?.Invoke();

    public static void OnClickHold() => ClickHold?.Invoke();

    public static void OnClickedUp() => ClickedUp?.Invoke();

    public static void OnInitialClick() => InitialClick?.Invoke();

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
        if (!SceneSingleton.Claim(ref instance, this))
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
}
