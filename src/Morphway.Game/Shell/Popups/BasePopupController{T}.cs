using Morphway.Engine.Scene;

namespace Morphway.Game.Shell.Popups;

/// <summary>A popup shown with data of type <typeparamref name="T"/>; a request with other data is refused.</summary>
public abstract class BasePopupController<T> : AbstractPopupController
{
    private T? _popupData;

    protected BasePopupController(Behaviour popupView)
        : base(popupView)
    {
    }

    public override void Request(object? data)
    {
        if (data is T typed)
        {
            _popupData = typed;
            State = PopupState.Requested;
            return;
        }

        LogError("Popup requires argument of type " + typeof(T).Name + ".");
        State = PopupState.Unknown;
    }

    public override void Show()
    {
        OnPopupShown(_popupData!);
        State = PopupState.Active;
    }

    protected abstract void OnPopupShown(T data);
}
