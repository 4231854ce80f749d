/*
 * Tracks a popup controller's lifecycle; PopupsManager shows a popup only if Request leaves it
 * Requested.
 */
namespace Morphway.Game.Shell.Popups;

public enum PopupState
{
    Unknown = 0,
    Closed = 1,
    Requested = 2,
    Active = 3,
}
