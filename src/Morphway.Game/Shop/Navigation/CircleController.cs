/*
 * Lays out a centred row of dots and marks the current one with a ring. Init has to run first,
 * because it fills the dot array and makes the second ring that the other methods rely on.
 * PageChanged then moves the mark: a routine shrinks the second ring at the old dot while the main
 * ring grows at the new one.
 */
using System.Collections;
using System.Numerics;
using Morphway.Engine.Routines;
using Morphway.Engine.Scene;
using Morphway.Engine.Time;
using Morphway.Engine.UI;

namespace Morphway.Game.Shop.Navigation;

/// <summary>The dots under a page's sub-pages: one per sub-page, and a ring that moves to the one on screen.</summary>
public sealed class CircleController : Behaviour
{
    public Image? image;
    public Image? circleTemplate;
    public Image? outline;

    /// <summary>Dot spacing in percent of the indicator's width.</summary>
    public float distance = 10f;

    public Image[] circles = [];

    private Image? _otherOutline;
    private Routine? ringRoutine;

    public void Init(int subPageCount, float height)
    {
        // A width of 400 with a distance of 10 puts the dots 40 apart.
        float spacing = image!.RectTransform.SizeDelta.X / 100f * distance;
        circles = new Image[subPageCount];
        for (int i = 0; i < subPageCount; i++)
        {
            SceneObject dot = SceneObject.Instantiate(circleTemplate!.SceneObject, Transform);
            dot.SetActive(true);
            dot.Transform.LocalScale = Vector3.One;
            // Centres the row on zero: three dots get the factors -1, 0 and 1, two dots get -0.5
            // and 0.5.
            RectTransform.Of(dot).AnchoredPosition = new Vector2((i - ((subPageCount - 1) / 2f)) * spacing, 0f);
            circles[i] = dot.GetComponent<Image>()!;
        }

        circleTemplate!.SceneObject.SetActive(false);

        // The ring draws over the dots.
        outline!.Transform.SetAsLastSibling();
        SceneObject other = SceneObject.Instantiate(outline.SceneObject, Transform);
        // Zero scale keeps the second ring out of sight until the first move.
        other.Transform.LocalScale = Vector3.Zero;
        _otherOutline = other.GetComponent<Image>();
    }

    public void SetOutlinePosition(int index) => outline!.RectTransform.AnchoredPosition = circles[index].RectTransform.AnchoredPosition;

    public void PageChanged(int index, float outlineMoveTime)
    {
        // Two running moves would both write the same scales and positions.
        StopRoutine(ringRoutine);
        if (SceneObject.ActiveInHierarchy)
        {
            ringRoutine = StartRoutine(MoveRing(circles[index].RectTransform.AnchoredPosition, outlineMoveTime));
        }
        else
        {
            SetOutlinePosition(index);
        }
    }

    private IEnumerator MoveRing(Vector2 target, float outlineMoveTime)
    {
        RectTransform ring = outline!.RectTransform;
        RectTransform other = _otherOutline!.RectTransform;
        // The second ring must take the old position before the main ring jumps to the target.
        other.AnchoredPosition = ring.AnchoredPosition;
        other.Transform.LocalScale = new Vector3(1f, 1f, 0f);
        ring.AnchoredPosition = target;
        ring.Transform.LocalScale = new Vector3(0f, 0f, 0f);
        float fraction = 0f;
        while (fraction < 1f)
        {
            // The clamp ends the move at exactly 1, with the ring at full size and the copy at
            // zero: 0.1 s frames over 0.25 s give 0.4, 0.8, 1.
            fraction = Math.Clamp(fraction + (GameTime.DeltaTime / outlineMoveTime), 0f, 1f);
            ring.Transform.LocalScale = new Vector3(fraction, fraction, 0f);
            other.Transform.LocalScale = new Vector3(1f - fraction, 1f - fraction, 0f);
            yield return null;
        }
    }
}
