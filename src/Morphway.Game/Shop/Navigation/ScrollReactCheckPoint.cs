/*
 * Moves a strip of equally wide sub-pages so that it comes to rest on one of them. Init sets the
 * resting offsets; after that a finished drag or a ChangeSubPage call picks an index, and Snap
 * slides the strip there. The dots and the page are told of each change of index made that way.
 * All sub-pages are shown while the strip can move, and the others are hidden again once it rests.
 */
using System.Collections;
using System.Numerics;
using Morphway.Engine.Time;
using Morphway.Engine.UI;
using Morphway.Game.Shop.Views;

namespace Morphway.Game.Shop.Navigation;

/// <summary>
/// A page's horizontal scroll view that snaps to one sub-page at a time: a drag of at least <see cref="dragPercent"/>
/// percent of a sub-page's width moves to the neighbour in that direction, a shorter one springs back.
/// </summary>
public sealed class ScrollReactCheckPoint : ScrollView
{
    public float dragPercent = 30f;

    /// <summary>Snap duration in seconds.</summary>
    public float time = 0.25f;

    public int currentCheckPoint;
    public CircleController? circleController;
    public ShopPage? shopPage;

    private float _width;
    private float[] _checkPoints = [];
    /// <summary>
    /// Gates only the start and movement of a drag; ChangeSubPage and a running snap go on
    /// regardless.
    /// </summary>
    private bool _dragEnabled = true;
    private Engine.Routines.Routine? snap;

    public ScrollReactCheckPoint()
    {
        Movement = ScrollMovement.Unrestricted;
        Inertia = false;
    }

    public bool DragEnabled => _dragEnabled;

    /// <summary>
    /// The dots must have been built already and number at least one, since the ring is placed on
    /// dot 0 here.
    /// </summary>
    public void Init(RectTransform content, float width, int subPageCount, CircleController? crcCont, ShopPage pageSc)
    {
        Content = content;
        _width = width;
        _checkPoints = new float[subPageCount];
        for (int i = 0; i < subPageCount; i++)
        {
            // Offsets are positive but the strip moves left, so users negate them: with a width of
            // 300, sub-page 2 is stored as 600 and rests at x = -600.
            _checkPoints[i] = i * width;
        }

        currentCheckPoint = 0;
        circleController = crcCont;
        circleController?.SetOutlinePosition(0);
        shopPage = pageSc;
    }

    public void ChangeSubPage(int index)
    {
        // Set before Snap, which reads its target from this index.
        currentCheckPoint = index;
        shopPage?.ShowAllSubPages();
        Snap(time);
        circleController?.PageChanged(index, time);
        shopPage?.SubPageChanged(index, time);
    }

    public void ChangeSubPageOnActive(int index)
    {
        currentCheckPoint = index;
        // A snap still running would overwrite the position set below on its next frame.
        StopSnap();
        Content!.AnchoredPosition = new Vector2(-_checkPoints[index], 0f);
        // So short a duration completes the ring's move in its first step at ordinary frame times.
        circleController?.PageChanged(index, 0.001f);
        shopPage?.HideOtherSubPages();
    }

    public void DisableScroll() => _dragEnabled = false;

    public void EnableScroll() => _dragEnabled = true;

    public override void OnBeginDrag(PointerEventData eventData)
    {
        if (_dragEnabled)
        {
            // Otherwise the snap and the pointer would both move the strip.
            StopSnap();
            shopPage?.ShowAllSubPages();
            base.OnBeginDrag(eventData);
        }
    }

    public override void OnDrag(PointerEventData eventData)
    {
        if (_dragEnabled)
        {
            base.OnDrag(eventData);
        }
    }

    public override void OnEndDrag(PointerEventData eventData)
    {
        // Read before the base call ends the drag, so that a release without a drag under way
        // changes nothing.
        bool dragged = IsDragging;
        base.OnEndDrag(eventData);
        if (!dragged || Content is null)
        {
            return;
        }

        // How far the strip was pulled to the left since the drag began.
        float d = ContentStartPosition.X - Content.AnchoredPosition.X;
        // With a width of 300 and 30 percent, a pull of 89 springs back and one of 90 changes the
        // sub-page.
        if (MathF.Abs(d) * 100f / _width < dragPercent)
        {
            Snap(time);
            return;
        }

        // A pull to the left gives a positive d and leads to the next index; one drag moves one
        // step at most, however long it is.
        int target = currentCheckPoint + (d > 0f ? 1 : -1);
        if (target >= 0 && target < _checkPoints.Length)
        {
            currentCheckPoint = target;
            Snap(time);
            circleController?.PageChanged(target, time);
            shopPage?.SubPageChanged(target, time);
        }
        else
        {
            // Past the first or last sub-page the index stays and the strip returns to it.
            Snap(time);
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        StopSnap();
        // The next showing starts from the first sub-page, so the strip is put there directly,
        // without a routine.
        currentCheckPoint = 0;
        if (Content is not null && _checkPoints.Length > 0)
        {
            Content.AnchoredPosition = new Vector2(-_checkPoints[0], Content.AnchoredPosition.Y);
        }
    }

    private void Snap(float duration)
    {
        StopSnap();
        // The slide needs an active object; without one the strip jumps to its target and the
        // hiding done at the end of SnapTo happens here.
        if (IsActiveAndEnabled)
        {
            snap = StartRoutine(SnapTo(new Vector2(-_checkPoints[currentCheckPoint], Content!.AnchoredPosition.Y), duration));
        }
        else
        {
            Content!.AnchoredPosition = new Vector2(-_checkPoints[currentCheckPoint], Content.AnchoredPosition.Y);
            shopPage?.HideOtherSubPages();
        }
    }

    private void StopSnap()
    {
        StopRoutine(snap);
        snap = null;
    }

    private IEnumerator SnapTo(Vector2 target, float duration)
    {
        Vector2 start = Content!.AnchoredPosition;
        float fraction = 0f;
        while (fraction < 1f)
        {
            fraction = Math.Clamp(fraction + (GameTime.DeltaTime / duration), 0f, 1f);
            // Interpolating from the fixed start keeps the speed even and lands exactly on the
            // target at fraction 1.
            Content.AnchoredPosition = Vector2.Lerp(start, target, fraction);
            yield return null;
        }

        // Hidden only now, as neighbours may be in view during the slide. A snap stopped early
        // never gets here, which leaves the hiding to whatever follows it.
        shopPage?.HideOtherSubPages();
    }
}
