namespace Morphway.Game.Shell.Popups;

/// <summary>Where a controller asks for a popup by type.</summary>
public interface IPopupsManager
{
    /// <summary>No popup is shown or waiting.</summary>
    bool IsEmpty();

    /// <summary>Shows the popup now, or after the popups already shown have closed.</summary>
    void ShowPopup(PopupType type, object? data);

    /// <summary>Shows the popup now, over those already shown.</summary>
    void ShowPopupAdditive(PopupType type, object? data);
}
