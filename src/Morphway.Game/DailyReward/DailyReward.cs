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

    // Kept with the tile: the wobble starts again each time the calendar shows a claimable day.
    private WobbleRun wobbleRun;

    public DailyReward() => wobbleRun = new WobbleRun(this);

    public bool IsAnimating => animationRoutine is { IsRunning: true };

    /// <summary>
    /// Puts back everything the calendar changes on a tile (texts, pictures, marks, rays, its claim button) as
    /// <paramref name="template"/> has it, so that a tile kept from the last scene can be given its day's state again.
    /// </summary>
    public void ResetTo(DailyReward template)
    {
        StopAnimation();
        if (button)
        {
            SceneObject.DestroyImmediate(button!);
        }

        button = null;
        ResetText(moneyAmountText, template.moneyAmountText);
        ResetText(dayText, template.dayText);
        if (imageReward && template.imageReward)
        {
            Engine.Tweens.Tween.KillTweensOf(imageReward!.Transform);
            imageReward.Sprite = template.imageReward!.Sprite;
            imageReward.Color = template.imageReward.Color;
            imageReward.RectTransform.SizeDelta = template.imageReward.RectTransform.SizeDelta;
            imageReward.Transform.LocalScale = template.imageReward.Transform.LocalScale;
        }

        if (imageBackground && template.imageBackground)
        {
            imageBackground!.Color = template.imageBackground!.Color;
        }

        ResetMark(todayImage, template.todayImage);
        if (todayImage && todayImage!.GetComponent<Frontend.Pulse>() is { } pulse)
        {
            pulse.Restart();
        }

        ResetMark(claimedMark, template.claimedMark);
        ResetMark(lockMark, template.lockMark);
        for (int i = 0; i < rays.Length && i < template.rays.Length; i++)
        {
            ResetMark(rays[i], template.rays[i]);
        }

        if (rays.Length > 0 && rays[0] is { } ray && template.rays[0] is { } templateRay)
        {
            // The rays turn while shown.
            ray.Transform.Parent!.LocalRotation = templateRay.Transform.Parent!.LocalRotation;
        }
    }

    public void PlayAnimation()
    {
        StopAnimation();
        if (wobble)
        {
            animationRoutine = StartRoutine(wobbleRun.Renew());
        }
    }

    public void StopAnimation()
    {
        StopRoutine(animationRoutine);
        animationRoutine = null;
        Transform.LocalRotation = Quaternion.Identity;
    }

    private static void ResetText(Text? text, Text? template)
    {
        if (text && template)
        {
            text!.Content = template!.Content;
            text.Color = template.Color;
            text.SceneObject.SetActive(template.SceneObject.ActiveSelf);
        }
    }

    private static void ResetMark(SceneObject? mark, SceneObject? template)
    {
        if (mark && template)
        {
            mark!.SetActive(template!.ActiveSelf);
            mark.Transform.LocalScale = template.Transform.LocalScale;
        }
    }

    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        wobbleRun = new WobbleRun(this);
    }

    /// <summary>Wobbles, rests, and again, on one routine body that allocates nothing while the panel sits open.</summary>
    private sealed class WobbleRun(DailyReward tile) : IEnumerator
    {
        private float duration;
        private float t;

        public object? Current => null;

        public WobbleRun Renew()
        {
            duration = tile.wobble!.GetDuration();
            t = 0f;
            return this;
        }

        public bool MoveNext()
        {
            tile.wobble!.UpdateTime(MathF.Min(t, duration));
            t += GameTime.UnscaledDeltaTime;
            if (t > duration + RestSeconds)
            {
                t = 0f;
            }

            return true;
        }

        public void Reset() => t = 0f;
    }
}
