using System.Collections;
using System.Numerics;
using Kestro.Animation;
using Morphway.Engine.Routines;
using Morphway.Engine.Scene;
using Morphway.Engine.Time;
using Morphway.Engine.UI;

namespace Morphway.Game.DailyReward;

/// <summary>One tile of the daily calendar: its day, prize picture and amount, and the marks of its state.</summary>
public sealed class DailyReward : Behaviour
{
    /// <summary>The day, from 0.</summary>
    public int index;
    public Text? moneyAmountText;
    public Text? dayText;
    public Image? imageReward;
    public Image? imageBackground;

    /// <summary>Added while the day is claimable.</summary>
    public Button? button;

    /// <summary>The frame of the claimable day.</summary>
    public SceneObject? todayImage;
    public Text? todayText;

    /// <summary>Shown on claimed days.</summary>
    public SceneObject? claimedMark;

    /// <summary>Shown on locked days.</summary>
    public SceneObject? lockMark;

    /// <summary>Its children mark where the gems of a claim fly first.</summary>
    public Transform? holder;

    /// <summary>Shown behind a hat won on this day.</summary>
    public SceneObject?[] rays = [];

    /// <summary>The wobble that invites a tap on the claimable day.</summary>
    public TweenShakeRotationZ? wobble;

    private const float RestSeconds = 0.8f;

    private Routine? animationRoutine;

    public bool IsAnimating => animationRoutine is { IsRunning: true };

    public void PlayAnimation()
    {
        StopAnimation();
        if (wobble)
        {
            animationRoutine = StartRoutine(Wobble());
        }
    }

    public void StopAnimation()
    {
        StopRoutine(animationRoutine);
        animationRoutine = null;
        Transform.LocalRotation = Quaternion.Identity;
    }

    /// <summary>Wobbles, rests, and again, on one routine that allocates nothing while the panel sits open.</summary>
    private IEnumerator Wobble()
    {
        float duration = wobble!.GetDuration();
        float t = 0f;
        while (true)
        {
            wobble.UpdateTime(MathF.Min(t, duration));
            t += GameTime.UnscaledDeltaTime;
            if (t > duration + RestSeconds)
            {
                t = 0f;
            }

            yield return null;
        }
    }
}
