namespace Morphway.Engine.UI;

/// <summary>The look a button shows.</summary>
public enum ButtonState
{
    Normal,
    Pressed,
    Disabled,
}
