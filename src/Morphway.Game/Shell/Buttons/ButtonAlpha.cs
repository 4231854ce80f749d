using Morphway.Engine.UI;

namespace Morphway.Game.Shell.Buttons;

/// <summary>Sets the alpha of a button's graphic, keeping its colour.</summary>
internal static class ButtonAlpha
{
    public static void Apply(Graphic? graphic, float alpha)
    {
        if (graphic)
        {
            graphic!.Color = graphic.Color.WithAlpha(alpha);
        }
    }
}
