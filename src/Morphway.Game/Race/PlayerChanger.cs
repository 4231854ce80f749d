using System.Numerics;
using Morphway.Engine.Animation;
using Morphway.Engine.Scene;
using Morphway.Engine.Services;
using Morphway.Engine.Tweens;
using Morphway.Engine.UI;

namespace Morphway.Game.Race;

/// <summary>
/// Changes the player's shape: a request blends the shown mesh into the common intermediate form, swaps to the
/// requested shape's mesh and blends that back out; the worn hat shrinks away while the player is a letter.
/// </summary>
public sealed class PlayerChanger : Behaviour
{
    public static readonly int Transition1 = AnimationController.NameToHash("Transition");

    /// <summary>Seconds (scaled) of each half of a swap; the return to the human body takes twice as long.</summary>
    public const float SwapHalfSeconds = 0.1f;
    public const float HumanHalfSeconds = 0.2f;
    public const float HatSeconds = 0.1f;

    public Button? aButton;
    public Button? bButton;
    public Button? cButton;
    public Button? dButton;
    public Button? tButton;
    public Button? hButton;
    public Button? iButton;
    public Button? uButton;
    public Button? mButton;
    public Button? vButton;

    /// <summary>The human body.</summary>
    public ShapeMorph? playerRenderer;

    /// <summary>One mesh per shape value, indexed by it; the last is the human form.</summary>
    public ShapeMorph?[] letters = new ShapeMorph?[11];

    private ShapeMorph? cachedRenderer;
    private PLAYERANSWER cachedAnswer = PLAYERANSWER.Type_Human;
    private Vector3 cachedTransformForHat = Vector3.One;
    private bool hatAtRest = true;
    private readonly ShapeSwaps swaps;
    private readonly Action hatRested;
    private TransformTween? hatShrink;
    private TransformTween? hatGrow;
    private AnimationController? listenedAnimator;

    public PlayerChanger()
    {
        swaps = new ShapeSwaps(this, Swapped, Finished);
        hatRested = () => hatAtRest = true;
    }

    /// <summary>The shape most recently requested.</summary>
    public PLAYERANSWER CachedAnswer => cachedAnswer;

    /// <summary>The mesh shown (or being blended in).</summary>
    public ShapeMorph? CachedRenderer => cachedRenderer;

    /// <summary>Requests a shape; the answer obstacles test changes at once, before the mesh change is seen.</summary>
    public void ShapeGetter(PLAYERANSWER playerAnswer, bool isHuman = false)
    {
        PlatformServices.Haptics.LightImpact();
        if (playerAnswer == cachedAnswer)
        {
            return;
        }

        AnimationController? animator = Player.instance?.animator;
        if (animator is not null && animator.Enabled)
        {
            animator.SetTrigger(Transition1);
        }
        else
        {
            Transition(letters[(int)playerAnswer]);
        }

        RaceSounds.Play(RaceSounds.Whoosh, 0.7f);
        cachedAnswer = playerAnswer;
        if (Player.instance)
        {
            Player.instance!.playeranswer = playerAnswer;
        }
    }

    public void ChangeToHuman() => ShapeGetter(PLAYERANSWER.Type_Human, false);

    /// <summary>Called from the "Transition" animation: swaps to the mesh of the shape requested last.</summary>
    public void TransitionEvent() => Transition(letters[(int)cachedAnswer]);

    public void Transition(ShapeMorph? targetRenderer)
    {
        if (!targetRenderer || !cachedRenderer)
        {
            return;
        }

        if (Player.instance?.animator is { } animator)
        {
            animator.Enabled = false;
        }

        ShrinkHat();
        swaps.Free().Play(cachedRenderer!, targetRenderer!, SwapHalfSeconds, toHuman: false);
    }

    /// <summary>The human switch: back to the human body, with the running animation and the hat.</summary>
    public void TurnToHuman()
    {
        if (cachedAnswer == PLAYERANSWER.Type_Human || !playerRenderer || !cachedRenderer)
        {
            return;
        }

        cachedAnswer = PLAYERANSWER.Type_Human;
        if (Player.instance)
        {
            Player.instance!.playeranswer = PLAYERANSWER.Type_Human;
        }

        ShapeMorph human = playerRenderer!;
        human.SetBlendShapeWeight(0, 100f);
        swaps.Free().Play(cachedRenderer!, human, HumanHalfSeconds, toHuman: true);
    }

    protected override void OnStart()
    {
        cachedRenderer = playerRenderer;
        AddListeners();
        listenedAnimator = Player.instance?.animator;
        listenedAnimator?.AddEventListener(RunnerAnimation.TransitionEvent, TransitionEvent);
        // Made now even without a hat, for the one bought within the level.
        ReadyHatTweens(Player.instance?.playerSkinManager?.GetActiveHat() is { } hat ? hat.Transform : Transform);
    }

    /// <summary>The runner's figure is carried on to the next scene, and its animator would keep this one's scene in memory.</summary>
    protected override void OnDestroy() => listenedAnimator?.RemoveEventListener(RunnerAnimation.TransitionEvent, TransitionEvent);

    /// <summary>Each shape button's click requests its letter.</summary>
    public void AddListeners()
    {
        aButton?.OnClick.AddListener(() => ShapeGetter(PLAYERANSWER.Type_A, false));
        bButton?.OnClick.AddListener(() => ShapeGetter(PLAYERANSWER.Type_B, false));
        cButton?.OnClick.AddListener(() => ShapeGetter(PLAYERANSWER.Type_C, false));
        dButton?.OnClick.AddListener(() => ShapeGetter(PLAYERANSWER.Type_D, false));
        tButton?.OnClick.AddListener(() => ShapeGetter(PLAYERANSWER.Type_T, false));
        hButton?.OnClick.AddListener(() => ShapeGetter(PLAYERANSWER.Type_H, false));
        iButton?.OnClick.AddListener(() => ShapeGetter(PLAYERANSWER.Type_I, false));
        uButton?.OnClick.AddListener(() => ShapeGetter(PLAYERANSWER.Type_U, false));
        mButton?.OnClick.AddListener(() => ShapeGetter(PLAYERANSWER.Type_M, false));
        vButton?.OnClick.AddListener(() => ShapeGetter(PLAYERANSWER.Type_V, false));
    }

    /// <summary>The shape button of a letter shape (none for the human body).</summary>
    public Button? ButtonFor(PLAYERANSWER shape) => shape switch
    {
        PLAYERANSWER.Type_A => aButton,
        PLAYERANSWER.Type_B => bButton,
        PLAYERANSWER.Type_C => cButton,
        PLAYERANSWER.Type_D => dButton,
        PLAYERANSWER.Type_T => tButton,
        PLAYERANSWER.Type_H => hButton,
        PLAYERANSWER.Type_I => iButton,
        PLAYERANSWER.Type_U => uButton,
        PLAYERANSWER.Type_M => mButton,
        PLAYERANSWER.Type_V => vButton,
        _ => null,
    };

    private void Swapped(ShapeSwap swap)
    {
        ShapeMorph to = swap.To!;
        if (swap.ToHuman)
        {
            to.SetBlendShapeWeight(0, 100f);
            ShowOnly(to);
            swap.Weight = 100f;
        }
        else
        {
            to.SetBlendShapeWeight(0, swap.Weight);
            ShowOnly(to);
        }
    }

    private void Finished(ShapeSwap swap)
    {
        if (swap.ToHuman)
        {
            if (Player.instance?.animator is { } animator)
            {
                animator.Enabled = true;
            }

            GrowHat();
        }

        cachedRenderer = swap.To;
    }

    /// <summary>
    /// Shows one shape and hides every other: a request that comes while an earlier swap is still blending would
    /// otherwise leave the earlier swap's mesh on screen beside the new one.
    /// </summary>
    private void ShowOnly(ShapeMorph shown)
    {
        shown.SceneObject.SetActive(true);
        if (playerRenderer && playerRenderer != shown)
        {
            playerRenderer!.SceneObject.SetActive(false);
        }

        for (int i = 0; i < letters.Length; i++)
        {
            if (letters[i] && letters[i] != shown)
            {
                letters[i]!.SceneObject.SetActive(false);
            }
        }
    }

    private void ShrinkHat()
    {
        SceneObject? hat = Player.instance?.playerSkinManager?.GetActiveHat();
        if (!hat)
        {
            return;
        }

        // The scale is remembered only when the hat leaves its normal size, so the return shows it whole again.
        if (hatAtRest)
        {
            cachedTransformForHat = hat!.Transform.LocalScale;
            hatAtRest = false;
        }

        ReadyHatTweens(hat!.Transform);
        hatShrink!.Restart(Vector3.Zero, HatSeconds);
    }

    private void GrowHat()
    {
        SceneObject? hat = Player.instance?.playerSkinManager?.GetActiveHat();
        if (!hat)
        {
            return;
        }

        ReadyHatTweens(hat!.Transform);
        hatGrow!.Restart(cachedTransformForHat, HatSeconds);
    }

    /// <summary>
    /// Points the shrink and grow at <paramref name="hat"/>: the tweens made with the racer serve every hat it wears,
    /// and new ones are made only when the hat changed while they still played.
    /// </summary>
    private void ReadyHatTweens(Transform hat)
    {
        if (hatShrink is not null && ReferenceEquals(hatShrink.Target, hat))
        {
            return;
        }

        if (hatShrink is { IsActive: false } && hatGrow is { IsActive: false })
        {
            hatShrink.Retarget(hat);
            hatGrow.Retarget(hat);
            return;
        }

        hatShrink = Tween.IdleScale(hat);
        hatGrow = Tween.IdleScale(hat);
        hatGrow.OnComplete(hatRested);
    }
}
