/*
 * Checks how canvas units become pixels and how elements are placed inside that space. The first
 * test sets the static Screen size directly, while the others build a UiFixture, which makes the
 * host and the root canvas they hang elements on. Anchored rectangles, scaled parents, a rotated
 * hit test and a grid are then compared with positions worked out by hand. Canvas space has y up
 * from the bottom, screen rectangles have y down from the top, so expected values depend on which
 * of the two is read.
 */
using System.Numerics;
using Morphway.Engine.Hosting;
using Morphway.Engine.UI;

namespace Morphway.Engine.Tests.UI;

public class LayoutTests
{
    [Theory]
    [InlineData(540, 960, 0.5f, 1080f, 1920f)]
    [InlineData(1080, 1920, 1f, 1080f, 1920f)]
    [InlineData(1280, 720, 0.375f, 3413.333f, 1920f)]
    [InlineData(540, 1200, 0.5f, 1080f, 2400f)]
    public void The_reference_canvas_fits_whole_into_any_window(int width, int height, float scale, float canvasWidth, float canvasHeight)
    {
        // The scale is the smaller of width / 1080 and height / 1920, so the spare room goes to
        // the other axis. For 1280 x 720 that is min(1.185, 0.375) = 0.375, which makes the canvas
        // 1280 / 0.375 = 3413.333 units wide.
        Screen.SetSize(width, height);
        Assert.Equal(scale, Canvas.ScaleFactor, 3);
        Assert.Equal(canvasWidth, Canvas.CanvasSize.X, 1);
        Assert.Equal(canvasHeight, Canvas.CanvasSize.Y, 1);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(1280, 720)]
    public void Anchors_and_pivot_place_a_corner_element_at_its_corner_in_every_window(int width, int height)
    {
        var ui = new UiFixture(width, height);
        RectTransform t = RectTransform.Create("badge", ui.Root);
        t.Place(new Vector2(1f, 1f), new Vector2(-10f, -20f), new Vector2(100f, 50f));
        float s = Canvas.ScaleFactor;

        UiRect r = t.ScreenRect;

        // The badge ends 10 units from the right and 20 from the top, as Place got no pivot and
        // the top right corner of the element sits at the offset. At 540 pixels wide s is 0.5,
        // giving X from 485 to 535 and Y from 10 to 35.
        Assert.Equal(width - (110f * s), r.X, 2);
        Assert.Equal(width - (10f * s), r.XMax, 2);
        Assert.Equal(20f * s, r.Y, 2);
        Assert.Equal(70f * s, r.YMax, 2);
    }

    [Fact]
    public void Stretched_children_follow_their_parent_its_scale_and_a_resize()
    {
        var ui = new UiFixture();
        RectTransform panel = RectTransform.Create("panel", ui.Root);
        panel.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 200f), new Vector2(0.5f, 0.5f));
        RectTransform inner = RectTransform.Create("inner", panel);
        inner.Stretch(left: 10f, bottom: 20f, right: 30f, top: 40f);

        // The panel spans -200 to 200 by -100 to 100 around its pivot. The margins leave a left
        // edge of -190, a bottom of -80, a width of 400 - 10 - 30 = 360 and a height of 200 - 20 -
        // 40 = 140.
        Assert.Equal(new UiRect(-190f, -80f, 360f, 140f), Offset(inner.Rect, inner.CanvasPosition - panel.CanvasPosition));

        panel.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        Assert.Equal(360f * 2f * 0.5f, inner.ScreenRect.Width, 2);

        Screen.SetSize(1080, 1920);
        Assert.Equal(360f * 2f, inner.ScreenRect.Width, 2);
        Assert.Equal(540f, panel.ScreenPosition.X, 2);
    }

    [Fact]
    public void A_rotated_element_maps_screen_points_into_its_own_space()
    {
        var ui = new UiFixture();
        RectTransform t = RectTransform.Create("bar", ui.Root);
        t.Place(Vector2.Zero, new Vector2(540f, 960f), new Vector2(200f, 20f), new Vector2(0.5f, 0.5f));
        t.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);

        // Turned a quarter, the long side stands upright: 90 units above the centre is inside, 90 to the side is not.
        Assert.True(t.ContainsScreenPoint(UiFixture.Screen(540f, 1050f)));
        Assert.False(t.ContainsScreenPoint(UiFixture.Screen(630f, 960f)));
    }

    [Fact]
    public void A_grid_places_active_children_row_by_row_from_the_top_left()
    {
        var ui = new UiFixture();
        RectTransform area = RectTransform.Create("area", ui.Root);
        area.Place(Vector2.Zero, Vector2.Zero, new Vector2(400f, 400f), Vector2.Zero);
        GridLayout grid = area.SceneObject.AddComponent<GridLayout>();
        grid.CellSize = new Vector2(100f, 50f);
        grid.Spacing = new Vector2(10f, 20f);
        grid.ColumnCount = 3;
        var cells = new List<RectTransform>();
        for (int i = 0; i < 5; i++)
        {
            cells.Add(RectTransform.Create("cell" + i, area));
        }

        // An inactive child takes no slot, so cells 2 and 3 move up to columns 1 and 2. Cell 4
        // opens the second row, with its centre at 400 - (50 + 20) - 25 = 305.
        cells[1].SceneObject.SetActive(false);
        grid.Apply();

        // Cell centres in canvas space: the area's top edge is at y = 400.
        Assert.Equal(new Vector2(50f, 375f), Center(cells[0]));
        Assert.Equal(new Vector2(160f, 375f), Center(cells[2]));
        Assert.Equal(new Vector2(270f, 375f), Center(cells[3]));
        Assert.Equal(new Vector2(50f, 305f), Center(cells[4]));
    }

    private static Vector2 Center(RectTransform t) => Vector2.Transform(t.Rect.Center, t.LocalToCanvas);

    private static UiRect Offset(UiRect r, Vector2 by) => new(r.X + by.X, r.Y + by.Y, r.Width, r.Height);
}
