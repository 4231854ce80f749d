using Kestro.Essence;
using Kestro.Signals;
using Morphway.Engine.Scene;

namespace Morphway.Game.Shell.Popups;

/// <summary>
/// A popup driven by a controller: it has a type, a lifecycle state (requested, active, closed) and a view whose
/// object it hides. Derived controllers show their content in <see cref="Show"/>.
/// </summary>
public abstract class AbstractPopupController : Controller
{
    private readonly Behaviour _popupView;

    protected AbstractPopupController(Behaviour popupView)
    {
        _popupView = popupView;
    }

    /// <summary>Raised after the popup has been hidden.</summary>
    public Signal Hidden { get; } = new();

    public PopupState State { get; protected set; } = PopupState.Unknown;

    public PopupType Type { get; private set; }

    public bool IsPopupShown => State == PopupState.Active;

    protected Behaviour PopupView => _popupView;

    public void SetType(PopupType type) => Type = type;

    public virtual void Request(object? data) => State = PopupState.Requested;

    public abstract void Show();

    public void HidePopup()
    {
        StopAllRoutines();
        OnPopupHidden();
        _popupView.StopAllRoutines();
        _popupView.SceneObject.SetActive(false);
        State = PopupState.Closed;
        Hidden.Invoke();
    }

    protected virtual void OnPopupHidden()
    {
    }
}
