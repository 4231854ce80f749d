using Morphway.Engine.UI;

namespace Morphway.Game.Frontend;

/// <summary>The start handler's hit test: is any UI element (a button or not) under the pointer?</summary>
public static class CheckOverUI
{
    public static bool IsOverUI() => EventSystem.IsPointerOverUI;
}
