namespace Morphway.Engine.UI;

/// <summary>
/// A UI image: a <see cref="Sprite"/> (shape, optional texture) tinted by its colour, optionally partly filled
/// (horizontal, vertical or radial, with an amount from 0 to 1, an origin and a direction).
/// </summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    public Sprite Sprite { get; set; } = Sprite.Rectangle;

    public FillMethod FillMethod { get; set; }

    /// <summary>The filled part, clamped to 0..1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Where the fill starts (the left edge unless set otherwise).</summary>
    public FillOrigin FillOrigin { get; set; } = FillOrigin.Left;

    /// <summary>Radial fills sweep clockwise when set, counter-clockwise otherwise.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Keeps a texture's proportions by fitting it inside the rectangle, centred.</summary>
    public bool PreserveAspect { get; set; }
}
