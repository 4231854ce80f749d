using System.Numerics;
using Morphway.Engine.Animation;
using Morphway.Engine.Scene;
using Morphway.Engine.UI;

namespace Morphway.Game.Race;

/// <summary>
/// The arrow of the level-end multiplier bar. Its animation controller plays the sweep; the arrow follows the
/// sweep's time over <see cref="track"/> and forwards the zone events to its bar.
/// </summary>
public sealed class LevelEndArrow : Behaviour
{
    public LevelEndMultiplier? levelEndMultiplier;

    /// <summary>The bar the arrow slides along; the arrow sits centred on it at the sweep's middle.</summary>
    public RectTransform? track;

    private AnimationController? sweep;
    private RectTransform? rect;

    /// <summary>Where the arrow is on the bar, 0 at its left end to 1 at its right end.</summary>
    public float BarPosition => sweep ? MultiplierSweep.BarPosition(sweep!.GetCurrentState().PassFraction) : 0f;

    public void Green() => levelEndMultiplier?.Green();

    public void Yellow() => levelEndMultiplier?.Yellow();

    public void Orange() => levelEndMultiplier?.Orange();

    public void Red() => levelEndMultiplier?.Red();

    /// <summary>
    /// Forwards the zone events of <paramref name="controller"/>, the arrow's sweep: called as the bar is built, so that
    /// the first win screen of a run does not make the listeners; else when the arrow is created.
    /// </summary>
    public void ListenTo(AnimationController controller)
    {
        if (sweep is not null)
        {
            return;
        }

        sweep = controller;
        sweep.AddEventListener(nameof(MultiplierZone.Green), Green);
        sweep.AddEventListener(nameof(MultiplierZone.Yellow), Yellow);
        sweep.AddEventListener(nameof(MultiplierZone.Orange), Orange);
        sweep.AddEventListener(nameof(MultiplierZone.Red), Red);
    }

    protected override void OnCreate()
    {
        rect = RectTransform.Of(SceneObject);
        if (SceneObject.GetComponent<AnimationController>() is { } controller)
        {
            ListenTo(controller);
        }
    }

    protected override void OnLateUpdate()
    {
        if (!track || rect is null)
        {
            return;
        }

        float width = track!.SizeDelta.X;
        rect.AnchoredPosition = new Vector2((BarPosition - 0.5f) * width, rect.AnchoredPosition.Y);
    }
}
