using System.Numerics;
using Morphway.Engine.Scene;
using Morphway.Engine.UI;

namespace Morphway.Game.Frontend;

/// <summary>
/// Lays out an icon and the number beside it as one group, centred in their box, whatever the number's length: the
/// number keeps its size while the group fits and shrinks when it would not, so icon and digits never overlap. When
/// the box is a pill that may grow (a counter), the pill widens with the number up to <see cref="maxWidth"/>, keeping
/// its anchored edge, and a halo behind it follows. Laid out again whenever the number's characters or the font
/// measurements change.
/// </summary>
[RunOrder(200)]
public sealed class IconNumberLayout : Behaviour
{
    /// <summary>The box the group sits in (this object when not set).</summary>
    public RectTransform? box;
    public RectTransform? icon;
    public Text? number;

    /// <summary>The icon's width in the row, which may differ from its rectangle (a gem is drawn turned by 45°).</summary>
    public float iconWidth = 54f;
    public float gap = 14f;

    /// <summary>Room kept free at either end of the box.</summary>
    public float padding = 26f;

    /// <summary>The number's largest font size (taken from the text when 0).</summary>
    public float fontSize;

    /// <summary>When above 0 the box widens with the group, between its built width and this.</summary>
    public float maxWidth;

    /// <summary>A halo behind a growing box, kept this much wider than it.</summary>
    public RectTransform? halo;
    public float haloMargin = 32f;

    private readonly char[] laidOut = new char[32];
    private int laidOutLength = -1;
    private IFontMetrics? metrics;
    private float minWidth;

    /// <summary>Lays the group out now (as the next frame would).</summary>
    public void Apply()
    {
        RectTransform? area = box ?? RectTransform.Of(SceneObject);
        if (number is null || area is null)
        {
            return;
        }

        if (fontSize <= 0f)
        {
            fontSize = number.FontSize;
        }

        if (minWidth <= 0f)
        {
            minWidth = area.SizeDelta.X;
        }

        number.FontSize = fontSize;
        float text = number.PreferredWidth;
        float group = iconWidth + gap + text;
        if (maxWidth > 0f)
        {
            float width = Math.Clamp(group + (2f * padding), minWidth, MathF.Max(minWidth, maxWidth));
            area.SizeDelta = area.SizeDelta with { X = width };
            if (halo is not null)
            {
                halo.SizeDelta = halo.SizeDelta with { X = width + haloMargin };
            }
        }

        float room = area.Rect.Width - (2f * padding);
        if (group > room && text > 0f)
        {
            float fitted = MathF.Max(1f, room - iconWidth - gap);
            number.FontSize = fontSize * fitted / text;
            text = number.PreferredWidth;
            group = iconWidth + gap + text;
        }

        float left = -group * 0.5f;
        if (icon is not null)
        {
            icon.Place(new Vector2(0.5f, 0.5f), new Vector2(left + (iconWidth * 0.5f), icon.AnchoredPosition.Y), icon.SizeDelta, new Vector2(0.5f, 0.5f));
        }

        RectTransform digits = RectTransform.Of(number.SceneObject);
        digits.Place(new Vector2(0.5f, 0.5f), new Vector2(left + iconWidth + gap + (text * 0.5f), 0f), new Vector2(text + 8f, area.Rect.Height), new Vector2(0.5f, 0.5f));
        number.Alignment = UiAlignment.MiddleCenter;
        Remember();
    }

    protected override void OnStart() => Apply();

    protected override void OnLateUpdate()
    {
        if (number is not null && (Changed() || !ReferenceEquals(metrics, FontMetrics.Current)))
        {
            Apply();
        }
    }

    private bool Changed()
    {
        ReadOnlySpan<char> shown = number!.Characters;
        return shown.Length != laidOutLength || shown.Length > laidOut.Length || !shown.SequenceEqual(laidOut.AsSpan(0, shown.Length));
    }

    private void Remember()
    {
        ReadOnlySpan<char> shown = number!.Characters;
        int n = Math.Min(shown.Length, laidOut.Length);
        shown[..n].CopyTo(laidOut);
        laidOutLength = shown.Length;
        metrics = FontMetrics.Current;
    }
}
