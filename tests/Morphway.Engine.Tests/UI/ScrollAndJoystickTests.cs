/*
 * Tests scroll views and the fixed joystick with pointer input from UiFixture, with positions in
 * canvas units. The scroll tests build a view and, where scrolling matters, a content rectangle
 * anchored to its left edge, then read how far the content has moved. A recording subclass shows
 * that drags pass through the virtual handlers in order. The joystick tests press or drag around
 * its centre and compare the axes with the offset divided by the radius.
 */
using System.Numerics;
using Morphway.Engine.UI;

namespace Morphway.Engine.Tests.UI;

public class ScrollAndJoystickTests
{
    /// <summary>
    /// Notes the name of the handler and then calls the base version, so the view still scrolls as
    /// usual while the order of calls is kept.
    /// </summary>
    private sealed class RecordingScrollView : ScrollView
    {
        public List<string> Calls { get; } = new();

        public float PulledAtEnd { get; private set; }

        public override void OnBeginDrag(PointerEventData eventData)
        {
            Calls.Add("begin");
            base.OnBeginDrag(eventData);
        }

        public override void OnDrag(PointerEventData eventData)
        {
            Calls.Add("drag");
            base.OnDrag(eventData);
        }

        public override void OnEndDrag(PointerEventData eventData)
        {
            Calls.Add("end");
            base.OnEndDrag(eventData);
            // Read after the base handler has finished. With a start position of 0 and the
            // content's left edge at -250 in the viewport, the result is 250.
            PulledAtEnd = ContentStartPosition.X - ContentBoundsInViewport.XMin;
        }
    }

    [Fact]
    public void Dragging_over_a_button_in_a_scroll_view_scrolls_it_through_the_overridable_handlers_and_clicks_nothing()
    {
        var ui = new UiFixture();
        RectTransform view = RectTransform.Create("view", ui.Root);
        view.Place(Vector2.Zero, new Vector2(240f, 960f), new Vector2(600f, 300f), new Vector2(0f, 0.5f));
        RecordingScrollView scroll = view.SceneObject.AddComponent<RecordingScrollView>();
        // Without inertia the content stays where the pointer left it, so the offset can still be
        // compared exactly after the release has stepped a frame.
        scroll.Inertia = false;
        RectTransform content = RectTransform.Create("content", view);
        content.AnchorMin = new Vector2(0f, 0f);
        content.AnchorMax = new Vector2(0f, 1f);
        content.Pivot = new Vector2(0f, 0.5f);
        // Content of 1800 units in a view of 600 leaves 1200 to scroll, so a pull of 250 meets no
        // edge.
        content.SizeDelta = new Vector2(1800f, 0f);
        scroll.Content = content;
        int clicks = 0;
        Button button = ui.ButtonAt("item", Vector2.Zero, new Vector2(200f, 200f), () => clicks++, content);
        // A tenth of the content's width puts the button's centre at 240 + 180 = 420 on the
        // canvas. It spans x 320 to 520, so the press at 440 lands on it.
        button.Transform.GetComponent<RectTransform>()!.SetAnchor(new Vector2(0.1f, 0.5f));
        bool upSeen = false;
        ui.Host.Step();

        Vector2 start = new(440f, 960f);
        ui.Press(start);
        // This move passes the drag threshold and yields both "begin" and the first "drag". The
        // next move adds only a "drag", and the release adds "end".
        ui.MoveTo(start - new Vector2(100f, 0f));
        upSeen = !button.IsPressed;
        ui.MoveTo(start - new Vector2(250f, 0f));
        ui.Release();

        Assert.Equal(new[] { "begin", "drag", "drag", "end" }, scroll.Calls);
        Assert.True(upSeen, "the button gets its up when the drag takes the press over");
        Assert.Equal(0, clicks);
        // The content follows the whole 250 units of pointer travel, including the part that was
        // needed to pass the threshold.
        Assert.Equal(-250f, content.AnchoredPosition.X, 1);
        Assert.Equal(250f, scroll.PulledAtEnd, 1);
    }

    [Fact]
    public void Content_outside_the_view_is_clipped_for_the_pointer()
    {
        var ui = new UiFixture();
        RectTransform view = RectTransform.Create("view", ui.Root);
        view.Place(Vector2.Zero, new Vector2(540f, 960f), new Vector2(200f, 200f), new Vector2(0.5f, 0.5f));
        view.SceneObject.AddComponent<Image>();
        view.SceneObject.AddComponent<ScrollView>();
        // The item spans x 790 to 890 while the view ends at 640, so a hit at 840 could only come
        // from content that is not clipped. The view's own Image answers at its centre.
        ui.Box("far item", new Vector2(300f, 0f), new Vector2(100f, 100f), view);
        ui.Host.Step();

        Assert.False(EventSystem.IsOverUI(UiFixture.Screen(840f, 960f)));
        Assert.True(EventSystem.IsOverUI(UiFixture.Screen(540f, 960f)));
    }

    [Fact]
    public void An_elastic_view_springs_back_inside_its_edges_after_a_release()
    {
        var ui = new UiFixture();
        RectTransform view = RectTransform.Create("view", ui.Root);
        view.Place(Vector2.Zero, new Vector2(540f, 960f), new Vector2(600f, 300f), new Vector2(0.5f, 0.5f));
        view.SceneObject.AddComponent<Image>();
        ScrollView scroll = view.SceneObject.AddComponent<ScrollView>();
        RectTransform content = RectTransform.Create("content", view);
        content.AnchorMin = new Vector2(0f, 0f);
        content.AnchorMax = new Vector2(0f, 1f);
        content.Pivot = new Vector2(0f, 0.5f);
        content.SizeDelta = new Vector2(1200f, 0f);
        scroll.Content = content;
        ui.Host.Step();

        ui.Press(new Vector2(400f, 960f));
        ui.MoveTo(new Vector2(600f, 960f));
        // The content already rests at its left edge, so pulling it right by 200 meets elastic
        // resistance: it follows, but by less than the pointer moved.
        Assert.InRange(content.AnchoredPosition.X, 1f, 199f);
        ui.Release();
        // Sixty frames of 1/60 second give the spring one second to bring the content back to 0.
        ui.Host.Step(60);

        Assert.Equal(0f, content.AnchoredPosition.X, 1);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(100f, 0f, 1f, 0f)]
    [InlineData(0f, 50f, 0f, 0.5f)]
    [InlineData(-300f, 0f, -1f, 0f)]
    [InlineData(300f, 300f, 0.7071f, 0.7071f)]
    public void The_joystick_reads_the_pointer_as_axes_within_its_radius(float dx, float dy, float horizontal, float vertical)
    {
        var ui = new UiFixture();
        var center = new Vector2(300f, 300f);
        FixedJoystick stick = FixedJoystick.Create(ui.Root, Vector2.Zero, center, 200f);
        ui.Host.Step();

        var offset = new Vector2(dx, dy);
        // The background is 200 units wide, so its radius is 100 and an offset of 50 reads 0.5.
        // The offset (300, 300) is cut to length 1, which gives 0.7071 on both axes.
        if (offset.Length() <= 100f)
        {
            ui.Press(center + offset);
        }
        else
        {
            // Outside the background only a drag that began on it reaches the joystick.
            ui.Press(center);
            ui.MoveTo(center + offset);
        }

        Assert.Equal(horizontal, stick.Horizontal, 3);
        Assert.Equal(vertical, stick.Vertical, 3);
        Assert.Equal(horizontal * 100f * stick.HandleRange, stick.Handle!.AnchoredPosition.X, 2);
        Assert.Equal(vertical * 100f * stick.HandleRange, stick.Handle!.AnchoredPosition.Y, 2);

        ui.Release();
        Assert.Equal((0f, 0f), (stick.Horizontal, stick.Vertical));
    }

    [Fact]
    public void The_joystick_reads_zero_inside_its_dead_zone()
    {
        var ui = new UiFixture();
        var center = new Vector2(300f, 300f);
        FixedJoystick stick = FixedJoystick.Create(ui.Root, Vector2.Zero, center, 200f);
        stick.DeadZone = 0.2f;
        ui.Host.Step();

        ui.Press(center + new Vector2(15f, 0f));
        Assert.Equal(0f, stick.Horizontal);
        // An offset of 15 is 0.15, below the dead zone of 0.2, and reads 0. Past the zone the
        // value is not rescaled: 60 units read 0.6, not 0.5.
        ui.MoveTo(center + new Vector2(60f, 0f));
        Assert.Equal(0.6f, stick.Horizontal, 3);
        ui.MoveTo(center + new Vector2(0f, -400f));
        Assert.Equal((0f, -1f), (stick.Horizontal, stick.Vertical));
    }
}
