/*
 * Leaves the content's movement during a drag to the scroll view base, then on release picks the
 * page from the distance pulled, recolours the dots and starts Snap, which eases the content to
 * that page's offset.
 */
using System.Collections;
using System.Numerics;
using Morphway.Engine.Rendering;
using Morphway.Engine.Routines;
using Morphway.Engine.Time;

namespace Morphway.Engine.UI;

/// <summary>The gallery's paged scroll view: a drag past a fifth of a page turns the page, anything less snaps back.</summary>
internal sealed class GalleryPager : ScrollView
{
    private static readonly Color DotOn = Color.FromHex("#2B2F5B");
    private static readonly Color DotOff = Color.FromHex("#D5D9EC");
    private Routine? snap;

    public GalleryPager()
    {
        // Coasting on after release would compete with Snap for the content's position.
        Inertia = false;
    }

    public float PageWidth { get; set; } = 100f;

    public int PageCount { get; set; } = 1;

    public int Page { get; private set; }

    public Image[] Dots { get; set; } = Array.Empty<Image>();

    public void ShowPage()
    {
        for (int i = 0; i < Dots.Length; i++)
        {
            Dots[i].Color = i == Page ? DotOn : DotOff;
        }
    }

    public override void OnBeginDrag(PointerEventData eventData)
    {
        // A snap still running would keep writing its own position over the drag.
        StopRoutine(snap);
        base.OnBeginDrag(eventData);
    }

    public override void OnEndDrag(PointerEventData eventData)
    {
        base.OnEndDrag(eventData);
        if (Content is null)
        {
            return;
        }

        // Positive when the content has moved left, towards the next page; with a PageWidth of 880
        // the page turns from 176 units.
        float pulled = ContentStartPosition.X - ContentBoundsInViewport.XMin;
        if (MathF.Abs(pulled) >= PageWidth * 0.2f)
        {
            Page = Math.Clamp(Page + (pulled > 0f ? 1 : -1), 0, PageCount - 1);
        }

        ShowPage();
        snap = StartRoutine(Snap(new Vector2(-Page * PageWidth, Content.AnchoredPosition.Y)));
    }

    private IEnumerator Snap(Vector2 target)
    {
        Vector2 from = Content!.AnchoredPosition;
        for (float t = 0f; t < 1f; t += GameTime.DeltaTime / 0.25f)
        {
            float eased = 1f - ((1f - t) * (1f - t) * (1f - t));
            Content.AnchoredPosition = Vector2.Lerp(from, target, eased);
            yield return null;
        }

        // The loop ends once t reaches 1 without drawing that step, so the exact target is set
        // here.
        Content.AnchoredPosition = target;
    }
}
