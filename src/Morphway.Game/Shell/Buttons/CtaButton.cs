using System.Numerics;
using Kestro.Signals;
using Morphway.Engine.Scene;
using Morphway.Engine.Time;
using Morphway.Engine.UI;

namespace Morphway.Game.Shell.Buttons;

/// <summary>
/// A call-to-action button: a text button with a video icon, and a waiting spinner while the video loads.
/// The icon and spinner sit on the left, then the text; a disabled button shows its text alone.
/// </summary>
public class CtaButton : TextButton, ICtaButton
{
    private Signal showed = new();
    private Signal hidden = new();

    /// <summary>Space between the video icon and the text, in UI units.</summary>
    public int IconSpacing { get; set; }

    public Image? VideoIcon { get; set; }

    public RectTransform? SpinnerTransform { get; set; }

    public CtaButtonAdState AdState { get; private set; }

    public Signal Showed => showed;

    public Signal Hidden => hidden;

    /// <summary>The text's last computed x position.</summary>
    protected float TextPositionX { get; private set; }

    public void SetAdsState(CtaButtonAdState state)
    {
        AdState = state;
        SpinnerTransform?.SceneObject.SetActive(state == CtaButtonAdState.Loading);
        VideoIcon?.SceneObject.SetActive(state is CtaButtonAdState.Ready or CtaButtonAdState.Enabled);
        if (SceneObject.ActiveInHierarchy)
        {
            UpdateLayout();
        }
        else
        {
            MarkDirty();
        }
    }

    public override void UpdateLayout()
    {
        if (!IsLayoutEnabled)
        {
            return;
        }

        if (TextWidth == 0)
        {
            MeasureText();
        }

        if (AdState == CtaButtonAdState.Disabled)
        {
            SetTextX(0f);
            SetWidth(TextWidth + (2 * MarginRight));
            return;
        }

        float icon = VideoIcon ? VideoIcon!.RectTransform.Width : 0f;
        float before = IconSpacing + MarginLeft;
        float width = icon + before + TextWidth + MarginRight;
        TextPositionX = (TextWidth * 0.5f) + icon + before - (width * 0.5f);
        SetTextX(TextPositionX);
        float iconX = (icon * 0.5f) + MarginRight;
        SetX(SpinnerTransform, iconX);
        SetX(VideoIcon ? VideoIcon!.RectTransform : null, iconX);
        SetWidth(width);
    }

    /// <summary>Turns the spinner about its view axis by <paramref name="speed"/> degrees per unscaled second.</summary>
    public void UpdateSpinnerAnimation(float speed)
    {
        if (SpinnerTransform)
        {
            float angle = GameTime.UnscaledDeltaTime * speed * MathF.PI / 180f;
            Transform spinner = SpinnerTransform!.Transform;
            spinner.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle) * spinner.LocalRotation;
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        showed.Invoke();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        hidden.Invoke();
    }

    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        showed = new Signal();
        hidden = new Signal();
    }
}
