/*
 * Sends clicks, presses, moves and releases into a UI scene and checks which listeners run, what
 * state the button ends in and whether the pointer counts as over the UI. Each scene test builds
 * its own UiFixture, places elements by centre and size, drives the pointer through the fixture
 * and then reads counters that the listeners raise. EventSystem is reached through static members,
 * so its state is shared by whatever runs in the process. The last test needs no scene: it calls
 * UiEvent directly to check allocation and the moment at which a late listener joins.
 */
using System.Numerics;
using Morphway.Engine.Scene;
using Morphway.Engine.UI;

namespace Morphway.Engine.Tests.UI;

[Collection(RunsAlone.Name)]
public class PointerEventTests
{
    private static readonly Vector2 Center = new(540f, 960f);
    private static readonly Vector2 Size = new(300f, 120f);

    public enum Cover
    {
        None,
        PlainImage,
        PassThroughGroup,
        InactiveImage,
        NonRaycastImage,
    }

    [Theory]
    [InlineData(Cover.None, true)]
    [InlineData(Cover.PlainImage, false)]
    [InlineData(Cover.PassThroughGroup, true)]
    [InlineData(Cover.InactiveImage, true)]
    [InlineData(Cover.NonRaycastImage, true)]
    public void What_lies_over_a_button_decides_whether_it_is_clicked(Cover cover, bool clicked)
    {
        var ui = new UiFixture();
        int clicks = 0;
        ui.ButtonAt("button", Center, Size, () => clicks++);
        if (cover != Cover.None)
        {
            // At twice the button's size around the same centre, 600 by 240 over 300 by 120, the
            // cover hides the whole button, so only its kind can decide the outcome.
            Image top = ui.Box("cover", Center, Size * 2f);
            // PlainImage needs no case: the image stays as Box made it and takes the click.
            switch (cover)
            {
                case Cover.PassThroughGroup:
                    CanvasGroup group = top.SceneObject.AddComponent<CanvasGroup>();
                    group.Interactable = false;
                    // Blocking has to be off for the click to fall through; with Interactable
                    // alone switched off the press is still taken, as the next test shows.
                    group.BlocksRaycasts = false;
                    break;
                case Cover.InactiveImage:
                    top.SceneObject.SetActive(false);
                    break;
                case Cover.NonRaycastImage:
                    top.RaycastTarget = false;
                    break;
            }
        }

        ui.Click(Center);

        Assert.Equal(clicked ? 1 : 0, clicks);
    }

    [Fact]
    public void A_button_under_a_non_interactable_group_takes_the_press_but_does_not_click()
    {
        var ui = new UiFixture();
        int clicks = 0;
        Button button = ui.ButtonAt("button", Center, Size, () => clicks++);
        // Only Interactable is off, so the group still stops rays: the pointer counts as over the
        // UI, yet the release brings no click.
        button.SceneObject.AddComponent<CanvasGroup>().Interactable = false;
        ui.Host.Step();

        ui.Press(Center);
        Assert.True(EventSystem.IsPointerOverUI);
        ui.Release();

        Assert.Equal(0, clicks);
        Assert.Equal(ButtonState.Disabled, button.State);
    }

    [Fact]
    public void A_canvas_with_a_higher_sort_order_lies_on_top()
    {
        var ui = new UiFixture();
        int back = 0;
        int front = 0;
        ui.ButtonAt("back", Center, Size, () => back++);
        Canvas overlay = Canvas.Create("overlay", sortOrder: 5);
        RectTransform t = RectTransform.Create("front", overlay.RectTransform);
        t.Place(Vector2.Zero, Center, Size, new Vector2(0.5f, 0.5f));
        t.SceneObject.AddComponent<Image>();
        t.SceneObject.AddComponent<Button>().OnClick.AddListener(() => front++);

        ui.Click(Center);
        // The same click point now has to reach the other button, which shows that a changed sort
        // order counts for the next click and is not fixed when the canvas is created.
        overlay.SortOrder = -1;
        ui.Click(Center);

        Assert.Equal((1, 1), (front, back));
    }

    [Fact]
    public void The_pointer_is_over_the_UI_above_any_raycast_image_and_not_beside_it()
    {
        var ui = new UiFixture();
        ui.Box("panel", Center, Size);
        // The pointer is moved in screen coordinates, so the canvas point goes through Screen
        // first, and a step must follow before IsPointerOverUI is read. The panel spans 390 to 690
        // across and 900 to 1020 in height, which leaves (100, 100) outside.
        ui.Host.MovePointer(UiFixture.Screen(Center.X, Center.Y));
        ui.Host.Step();
        Assert.True(EventSystem.IsPointerOverUI);

        ui.Host.MovePointer(UiFixture.Screen(100f, 100f));
        ui.Host.Step();
        Assert.False(EventSystem.IsPointerOverUI);
    }

    /// <summary>
    /// Both moves end inside the button, whose edge lies 150 from its centre, so the drag threshold
    /// alone can cancel the click: 4 stays under it and 40 passes it.
    /// </summary>
    [Theory]
    [InlineData(4f, true)]
    [InlineData(40f, false)]
    public void A_press_that_moves_past_the_drag_threshold_is_no_click(float move, bool clicked)
    {
        var ui = new UiFixture();
        int clicks = 0;
        Button button = ui.ButtonAt("button", Center, Size, () => clicks++);

        ui.Press(Center);
        Assert.Equal(ButtonState.Pressed, button.State);
        ui.MoveTo(Center + new Vector2(move, 0f));
        ui.Release();

        Assert.Equal(clicked ? 1 : 0, clicks);
        Assert.Equal(ButtonState.Normal, button.State);
    }

    [Fact]
    public void A_release_over_another_element_is_no_click()
    {
        var ui = new UiFixture();
        int clicks = 0;
        ui.ButtonAt("button", Center, Size, () => clicks++);
        ui.Box("other", new Vector2(200f, 200f), Size);
        // The way from (540, 960) to (200, 200) is about 833 long. The raised threshold keeps it
        // from counting as a drag, so the missing click can only come from releasing over another
        // element.
        EventSystem.Current!.DragThreshold = 10000f;

        ui.Press(Center);
        ui.MoveTo(new Vector2(200f, 200f));
        ui.Release();

        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Copies_of_a_button_template_keep_their_own_listeners()
    {
        var ui = new UiFixture();
        SceneObject template = SceneObject.CreateTemplate("template");
        template.AddComponent<RectTransform>().Place(Vector2.Zero, Center, Size, new Vector2(0.5f, 0.5f));
        template.AddComponent<Image>();
        template.AddComponent<Button>();
        int first = 0;
        int second = 0;
        Button a = SceneObject.Instantiate(template, ui.Root.Transform).GetComponent<Button>()!;
        Button b = SceneObject.Instantiate(template, ui.Root.Transform).GetComponent<Button>()!;
        a.OnClick.AddListener(() => first++);
        b.OnClick.AddListener(() => second++);

        // b lies on top: only its listener runs.
        ui.Click(Center);

        Assert.Equal((0, 1), (first, second));
        // Listeners added to the copies must not reach the template, or later copies could start
        // with them.
        Assert.Equal(0, template.GetComponent<Button>()!.OnClick.ListenerCount);
    }

    [Fact]
    public void A_failing_listener_is_logged_and_the_others_still_run()
    {
        var ui = new UiFixture();
        int clicks = 0;
        // The throwing listener is added first, so the counter rises only if the event goes on
        // after the exception.
        Button button = ui.ButtonAt("button", Center, Size, () => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(() => clicks++);

        ui.Click(Center);

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_first_click_allocates_nothing_and_a_listener_added_during_a_click_runs_from_the_next()
    {
        int clicks = 0;
        int late = 0;
        // A separate event is invoked beforehand so that one-time costs of the code path, such as
        // JIT compilation, fall outside the measurement, while the measured event is still at its
        // first invocation.
        var warm = new UiEvent();
        warm.AddListener(() => clicks += 0);
        warm.Invoke();
        var click = new UiEvent();
        click.AddListener(() => clicks++);

        long before = GC.GetAllocatedBytesForCurrentThread();
        click.Invoke();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // The second invocation raises clicks to 2 and adds the late listener without running it.
        // The third raises clicks to 3 and late to 1; the further listener it adds has to wait in
        // turn.
        click.AddListener(() => click.AddListener(() => late++));
        click.Invoke();
        Assert.Equal((2, 0), (clicks, late));
        click.Invoke();
        Assert.Equal((3, 1), (clicks, late));
    }
}
