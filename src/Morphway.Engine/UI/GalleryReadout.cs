using System.Globalization;
using System.Numerics;

namespace Morphway.Engine.UI;

/// <summary>Shows the gallery joystick's axes; the text is rebuilt only when they change.</summary>
internal sealed class GalleryReadout : Scene.Behaviour
{
    private Vector2 shown;

    public FixedJoystick? Joystick { get; set; }

    public Text? Label { get; set; }

    protected internal override void OnUpdate()
    {
        if (Joystick is null || Label is null || Joystick.Direction == shown)
        {
            return;
        }

        shown = Joystick.Direction;
        Label.Content = string.Create(CultureInfo.InvariantCulture, $"x {shown.X:0.00}\ny {shown.Y:0.00}");
    }
}
