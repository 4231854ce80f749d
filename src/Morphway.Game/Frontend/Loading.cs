using System.Collections;
using Kestro.Animation.DataTypes;
using Morphway.Engine.Routines;
using Morphway.Engine.Scene;
using Morphway.Engine.Time;
using Morphway.Engine.Tweens;
using Morphway.Engine.UI;

namespace Morphway.Game.Frontend;

/// <summary>
/// The loading overlay: a radial bar that fills and empties endlessly and "LOADING" with a growing row of dots.
/// Created once and kept across scene loads; the race scene hides it once its level is built, and a reload shows it again.
/// </summary>
public sealed class Loading : Behaviour
{
    // Made by the static constructor, which runs as the overlay is built: a fade makes no delegate.
    private static readonly Func<float, float> FadeInEase;
    private static readonly Func<float, float> FadeOutEase;

    static Loading()
    {
        FadeInEase = Easing.QuadOut;
        FadeOutEase = Easing.CubicIn;
    }

    public const string loadingText0 = "LOADING";
    public const string loadingText1 = ".";

    /// <summary>Fill speed of the spinner, in fills per second.</summary>
    public const float SpinnerSpeed = 2.5f;
    public const float DotSeconds = 0.15f;
    public const float HideSeconds = 0.5f;

    private static readonly string[] DotTexts =
    [
        loadingText0 + "\n", loadingText0 + "\n" + loadingText1, loadingText0 + "\n" + loadingText1 + loadingText1,
        loadingText0 + "\n" + loadingText1 + loadingText1 + loadingText1,
    ];

    private static readonly WaitForEndOfFrame EndOfFrame = new();

    public Text? loadingText;
    public Image? loadingImg;

    /// <summary>Fades the overlay out when it hides ("clip 1") and in when it shows ("clip 2").</summary>
    public CanvasGroup? animationQ;

    private readonly WaitForSeconds dotWait = new(DotSeconds);
    private readonly SpinnerRun spinner;
    private readonly DotsRun dots;

    // The fade, made at its first play and played again at every show and hide.
    private FloatTween? fade;

    private static readonly WorldSlot<Loading> Slot = new();

    public Loading()
    {
        // The overlay shows at every level change: its loops are made once and started again each time.
        spinner = new SpinnerRun(this);
        dots = new DotsRun(this);
    }

    /// <summary>The loading overlay of the current world, once made.</summary>
    public static Loading? Instance => World.Current.Find(Slot);

    public IEnumerator TurnOff()
    {
        PlayFade(0f, HideSeconds * 0.9f, FadeOutEase);
        yield return new WaitForSeconds(HideSeconds);
        SceneObject.SetActive(false);
    }

    public void BeforeLoadScene()
    {
        SceneObject.SetActive(true);
        if (animationQ is not null)
        {
            animationQ.Alpha = 0f;
        }

        PlayFade(1f, 0.2f, FadeInEase);
    }

    protected override void OnCreate()
    {
        if (!SceneSingleton.Claim(Slot, this))
        {
            SceneObject.SetActive(false);
            return;
        }

        SceneObject.KeepAcrossSceneLoads();
    }

    protected override void OnEnable()
    {
        if (Instance != this)
        {
            return;
        }

        StartRoutine(spinner.Renew());
        StartRoutine(dots.Renew());
    }

    private void SetClockwise(bool clockwise)
    {
        if (loadingImg)
        {
            loadingImg!.FillClockwise = clockwise;
        }
    }

    private void SetFill(float t)
    {
        if (loadingImg)
        {
            loadingImg!.FillAmount = t;
        }
    }

    private void PlayFade(float alpha, float seconds, Func<float, float> ease)
    {
        if (animationQ is null)
        {
            return;
        }

        Tween.KillTweensOf(animationQ);
        fade ??= FadeOf(animationQ);
        fade.Restart(alpha, seconds).WithEase(ease).WithTarget(animationQ);
    }

    private static FloatTween FadeOf(CanvasGroup group) => Tween.Idle(() => group.Alpha, a => group.Alpha = a);

    /// <summary>The spinner: after a frame, fills the bar at the end of every frame, then empties it, endlessly.</summary>
    private sealed class SpinnerRun(Loading owner) : IEnumerator
    {
        private bool started;
        private bool emptying;
        private float t;

        public object? Current { get; private set; }

        public SpinnerRun Renew()
        {
            started = false;
            emptying = false;
            t = 0f;
            Current = null;
            return this;
        }

        public bool MoveNext()
        {
            if (!started)
            {
                started = true;
                Current = null;
                return true;
            }

            Current = EndOfFrame;

            // The turn of direction is seen at the step that would have gone past the end.
            if (!emptying && t >= 1f)
            {
                emptying = true;
                owner.SetClockwise(false);
            }
            else if (emptying && t <= 0f)
            {
                emptying = false;
                owner.SetClockwise(true);
            }

            owner.SetFill(t);
            t += (emptying ? -1f : 1f) * GameTime.DeltaTime * SpinnerSpeed;
            return true;
        }

        public void Reset()
        {
        }
    }

    /// <summary>The row of dots under the word, one more every <see cref="DotSeconds"/>, from none again after three.</summary>
    private sealed class DotsRun(Loading owner) : IEnumerator
    {
        private int step;

        public object? Current => owner.dotWait;

        public DotsRun Renew()
        {
            step = 0;
            return this;
        }

        public bool MoveNext()
        {
            if (owner.loadingText)
            {
                owner.loadingText!.Content = DotTexts[step];
            }

            step = (step + 1) % DotTexts.Length;
            return true;
        }

        public void Reset()
        {
        }
    }
}
