using System.Numerics;
using Morphway.Engine.UI;

namespace Morphway.Game.Shell.Buttons;

/// <summary>A <see cref="SimpleButton"/> with a text whose measured width, plus margins, sets the button's width.</summary>
public class TextButton : SimpleButton
{
    private bool isDirty;
    private int textWidth;

    public Text? TextField { get; set; }

    /// <summary>Alpha of the text while the button is disabled.</summary>
    public float DisabledTextAlpha { get; set; } = 0.5f;

    /// <summary>When set, the button's width follows its text.</summary>
    public bool IsLayoutEnabled { get; set; }

    /// <summary>The rectangle that is resized; the button's own unless set.</summary>
    public RectTransform? RectTransform { get; set; }

    public int MarginLeft { get; set; }

    public int MarginRight { get; set; }

    /// <summary>World position of the button's rectangle, or zero without one.</summary>
    public Vector3 Position => RectTransform ? RectTransform!.Transform.Position : Vector3.Zero;

    public string Text => TextField ? TextField!.Content : string.Empty;

    /// <summary>Rendered width of the text rounded up, 0 until measured.</summary>
    protected int TextWidth => textWidth;

    public override void UpdateState()
    {
        base.UpdateState();
        ButtonAlpha.Apply(TextField, IsEnabled ? 1f : DisabledTextAlpha);
    }

    /// <summary>Sets the text; an inactive button lays itself out when it is next enabled.</summary>
    public void SetText(string text)
    {
        if (TextField)
        {
            TextField!.Content = text;
        }

        if (SceneObject.ActiveInHierarchy)
        {
            ForceUpdateLayout();
        }
        else
        {
            isDirty = true;
        }
    }

    public void ForceUpdateLayout()
    {
        isDirty = false;
        MeasureText();
        UpdateLayout();
    }

    /// <summary>Width = left margin + text + right margin; the text sits at right margin + half the text − half the width (whole units).</summary>
    public virtual void UpdateLayout()
    {
        if (!IsLayoutEnabled)
        {
            return;
        }

        if (textWidth == 0)
        {
            MeasureText();
        }

        int width = MarginLeft + textWidth + MarginRight;
        SetTextX(MarginRight + (textWidth / 2) - (width / 2));
        SetWidth(width);
    }

    protected void MeasureText() => textWidth = TextField ? (int)MathF.Ceiling(TextField!.PreferredWidth) : 0;

    /// <summary>Marks the layout stale, to be redone when the button is next enabled.</summary>
    protected void MarkDirty() => isDirty = true;

    protected void SetTextX(float x)
    {
        if (TextField)
        {
            SetX(TextField!.RectTransform, x);
        }
    }

    protected void SetWidth(float width)
    {
        RectTransform rect = RectTransform ?? Engine.UI.RectTransform.Of(SceneObject);
        rect.SizeDelta = rect.SizeDelta with { X = width };
    }

    protected static void SetX(RectTransform? rect, float x)
    {
        if (rect)
        {
            rect!.AnchoredPosition = rect.AnchoredPosition with { X = x };
        }
    }

    protected override void OnEnable()
    {
        if (isDirty)
        {
            ForceUpdateLayout();
        }
    }
}
