using System.Numerics;
using Kestro.Animation.DataTypes;
using Morphway.Engine.Scene;
using Morphway.Engine.Tweens;
using Morphway.Game.Race;

namespace Morphway.Game.Frontend;

/// <summary>
/// Feedback on the shape buttons: the button of the letter the player now wears pops and stays marked (a glow
/// behind it and a white edge) for as long as that letter is worn.
/// </summary>
public sealed class ShapeButtonHighlight : Behaviour
{
    // Made by the static constructor, which runs as the first of these is built: playing the tween makes no delegate.
    private static readonly Func<float, float> PopEase;

    static ShapeButtonHighlight() => PopEase = Easing.BackOut;

    /// <summary>The shape buttons by letter (A = 0 … V = 9).</summary>
    public Engine.UI.Button?[] buttons = [];

    /// <summary>Each button's mark, shown while its letter is worn.</summary>
    public SceneObject?[] marks = [];

    public float popScale = 1.22f;
    public float popSeconds = 0.3f;

    private PLAYERANSWER worn = PLAYERANSWER.Type_Human;

    // Each button's pop, made with the screen and played again at every pop.
    private TransformTween?[] pops = [];

    /// <summary>The letter whose button is marked, or Type_Human for none.</summary>
    public PLAYERANSWER Marked => worn;

    protected override void OnStart()
    {
        foreach (SceneObject? mark in marks)
        {
            mark?.SetActive(false);
        }

        pops = new TransformTween?[buttons.Length];
        for (int i = 0; i < buttons.Length; i++)
        {
            if (buttons[i] is { } button)
            {
                pops[i] = MakePop(button.Transform);
            }
        }
    }

    protected override void OnUpdate()
    {
        PLAYERANSWER now = Player.instance ? Player.instance!.playeranswer : PLAYERANSWER.Type_Human;
        if (now == worn)
        {
            return;
        }

        Mark(worn, false);
        worn = now;
        Mark(worn, true);
        if ((int)worn < buttons.Length && buttons[(int)worn] is { } button && button.SceneObject.ActiveInHierarchy)
        {
            Transform t = button.Transform;
            Tween.KillTweensOf(t);
            t.LocalScale = new Vector3(popScale);
            Pop((int)worn, t);
        }
    }

    private void Pop(int index, Transform button)
    {
        if (pops.Length != buttons.Length)
        {
            pops = new TransformTween?[buttons.Length];
        }

        if (pops[index] is { } pop && ReferenceEquals(pop.Target, button))
        {
            pop.Restart(Vector3.One, popSeconds);
            return;
        }

        // A button swapped since the screen was made gets its own pop.
        pops[index] = MakePop(button);
        pops[index]!.Restart(Vector3.One, popSeconds);
    }

    private static TransformTween MakePop(Transform button)
    {
        TransformTween pop = Tween.IdleScale(button);
        pop.WithEase(PopEase).WithUnscaledTime();
        return pop;
    }

    private void Mark(PLAYERANSWER letter, bool on)
    {
        int i = (int)letter;
        if (i < marks.Length)
        {
            marks[i]?.SetActive(on);
        }
    }
}
