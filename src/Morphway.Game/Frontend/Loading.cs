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

    private static Loading? instance;

    public static Loading? Instance => instance;

    public IEnumerator TurnOff()
    {
        PlayFade(0f, HideSeconds * 0.9f, Easing.CubicIn);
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

        PlayFade(1f, 0.2f, Easing.QuadOut);
    }

    protected override void OnCreate()
    {
        if (!SceneSingleton.Claim(ref instance, this))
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

        StartRoutine(Loop());
        StartRoutine(RotateImage());
    }

    private IEnumerator Loop()
    {
        yield return null;
        float t = 0f;
        while (true)
        {
            while (t < 1f)
            {
                SetFill(t);
                t += GameTime.DeltaTime * SpinnerSpeed;
                yield return EndOfFrame;
            }

            if (loadingImg)
            {
                loadingImg!.FillClockwise = false;
            }

            while (t > 0f)
            {
                SetFill(t);
                t -= GameTime.DeltaTime * SpinnerSpeed;
                yield return EndOfFrame;
            }

            if (loadingImg)
            {
                loadingImg!.FillClockwise = true;
            }
        }
    }

    private IEnumerator RotateImage()
    {
        int step = 0;
        while (true)
        {
            if (loadingText)
            {
                loadingText!.Content = DotTexts[step];
            }

            step = (step + 1) % DotTexts.Length;
            yield return dotWait;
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

        CanvasGroup group = animationQ;
        Tween.KillTweensOf(group);
        Tween.To(() => group.Alpha, a => group.Alpha = a, alpha, seconds).WithEase(ease).WithTarget(group);
    }
}
