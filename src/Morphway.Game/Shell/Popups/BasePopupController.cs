using Morphway.Engine.Scene;

namespace Morphway.Game.Shell.Popups;

/// <summary>A popup that needs no data to show.</summary>
public abstract class BasePopupController : AbstractPopupController
{
    protected BasePopupController(Behaviour popupView)
        : base(popupView)
    {
    }

    public override void Show()
    {
        OnPopupShown();
        State = PopupState.Active;
    }

    protected abstract void OnPopupShown();
}
