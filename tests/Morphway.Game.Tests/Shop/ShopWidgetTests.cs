/*
 * Lays out a skin shop in a headless host, drives it with clicks and drags, and compares
 * positions, active pages and the selection with numbers worked out by hand. Build assembles the
 * canvas, the page records and the widgets the controller uses; a test then steps the host before
 * it reads the layout. Pointer input is given in screen coordinates, while the expected positions
 * are in canvas units.
 */
using System.Numerics;
using Morphway.Engine.Hosting;
using Morphway.Engine.Rendering;
using Morphway.Engine.Scene;
using Morphway.Engine.UI;
using Morphway.Game.Frontend;
using Morphway.Game.Shop;
using Morphway.Game.Shop.Building;
using Morphway.Game.Shop.Data;
using Morphway.Game.Shop.Views;
using Morphway.Game.Tests.Support;

namespace Morphway.Game.Tests.Shop;

/// <summary>The shop's layout and navigation on small fixture pages, with the skin variant of the controller.</summary>
public sealed class ShopWidgetTests
{
    [Fact]
    public void Three_pages_on_a_300_wide_strip_get_buttons_90_wide_at_60_150_and_240_and_one_page_gets_none()
    {
        (HeadlessHost host, SkinShopController shop) = Build([2], [2], [2]);
        host.Step();

        // Read as centres, three widths of 90 form a row of 270 on the strip of 300. That leaves
        // 15 at each end, so the first centre is 15 + 45 = 60 and the others follow 90 apart.
        Assert.Equal([60f, 150f, 240f], shop.PageButtons.Select(b => b.StartPos.X));
        Assert.All(shop.PageButtons, b => Assert.Equal(new Vector2(90f, 33f), b.Image.RectTransform.SizeDelta));
        Assert.Equal(["Page 0", "Page 1", "Page 2"], shop.PageButtons.Select(b => b.Button.GetComponentInChildren<Text>()!.Content));

        host.Click(RaceSession.ScreenCenter(shop.PageButtons[2].Button));
        Assert.Same(shop.ShopPages[2], shop.ActiveShopPage);
        Assert.Equal([false, false, true], shop.ShopPages.Select(p => p.SceneObject.ActiveSelf));

        (HeadlessHost single, SkinShopController one) = Build([2]);
        single.Step();
        Assert.Empty(one.PageButtons);
    }

    [Theory]
    [InlineData(4, new[] { -60f, -20f, 20f, 60f })]
    [InlineData(3, new[] { -40f, 0f, 40f })]
    public void The_dots_are_centred_40_apart_with_the_ring_on_the_first(int subPages, float[] expected)
    {
        (HeadlessHost host, SkinShopController shop) = Build(Enumerable.Repeat(1, subPages).ToArray());
        host.Step();

        Game.Shop.Navigation.CircleController dots = shop.ShopPages[0].scrollRect!.circleController!;
        // Four dots span three gaps of 40, which is 120, so they run from -60 to 60. Three dots
        // span 80 and start at -40.
        Assert.Equal(expected, dots.circles.Select(c => c.RectTransform.AnchoredPosition.X));
        Assert.Equal(expected[0], dots.outline!.RectTransform.AnchoredPosition.X);
    }

    /// <summary>
    /// A sub-page is 100 wide, so 30 percent is 30 units. A drag of -29 falls short, and -30 just
    /// reaches the next sub-page. Dragging 30 the other way finds no earlier sub-page and stays on
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(-29f, 0)]
    [InlineData(-30f, 1)]
    [InlineData(30f, 0)]
    public void A_drag_of_at_least_30_percent_of_a_sub_page_changes_it_and_a_shorter_one_springs_back(float units, int expectedSubPage)
    {
        (HeadlessHost host, SkinShopController shop) = Build([1, 1, 1]);
        host.Step();
        ShopPage page = shop.ShopPages[0];
        Vector2 start = RaceSession.ScreenCenter(page.subPages[0].Elements[0]);

        host.PressPointer(start);
        host.Step();
        for (int i = 1; i <= 4; i++)
        {
            // The distance is in canvas units and is scaled to screen units here. It is covered in
            // four equal moves with a frame after each, so -30 advances by 7.5 units at a time.
            host.MovePointer(start + new Vector2(units * Canvas.ScaleFactor * i / 4f, 0f));
            host.Step();
        }

        host.ReleasePointer();
        // Forty frames give the page time to glide to its resting place before its position is
        // read.
        host.Step(40);

        Assert.Equal(expectedSubPage, page.ActiveSubPageIndex);
        Assert.Equal(expectedSubPage, page.scrollRect!.currentCheckPoint);
        // The content moves left by one sub-page width for each index, hence 0 or -100; the
        // tolerance allows for rounding at the end of the glide.
        Assert.Equal(-100f * expectedSubPage, page.shopInside!.RectTransform.AnchoredPosition.X, 0.01f);
    }

    [Fact]
    public void The_skin_variant_shows_the_selected_skins_family_and_changes_sub_page_by_button()
    {
        (HeadlessHost host, SkinShopController shop) = Build([2, 2]);
        // The record is altered before the first step, so that the shop is laid out with an owned
        // skin in second place.
        ShopElementData owned = shop.shopPageDatas[0].subPageDatas[0].elementDatas[1];
        owned.locked = false;
        owned.name = "Tiger";
        owned.familyImage = Sprite.Circle;
        host.Step();

        Element tile = shop.ShopPages[0].subPages[0].Elements[1];
        Assert.Equal(ElementType.SkinElement, tile.elementType);
        host.Click(RaceSession.ScreenCenter(tile));
        Assert.Same(tile, shop._selectedElement);
        Assert.Equal("Tiger", shop.familyNameText!.Content);
        Assert.Same(Sprite.Circle, shop.familySprite!.Sprite);
        // The click selects the tile and updates the family display, yet the active element id
        // still reads as none.
        Assert.Equal(ShopController.NoElementID, shop.GetActiveElementID());

        // The first skin was left locked, and its tile must show the filter object.
        Assert.True(shop.ShopPages[0].subPages[0].Elements[0].filter!.SceneObject.ActiveSelf);

        shop.ButtonFunction(shop.ShopPages[0], 1);
        host.Step(40);
        Assert.Equal(1, shop.ShopPages[0].ActiveSubPageIndex);
    }

    /// <summary>A skin shop of one page per argument, each listing the sizes of its sub-pages (100 x 100 panels).</summary>
    private static (HeadlessHost Host, SkinShopController Shop) Build(params int[][] pages)
    {
        // The host is returned without having been stepped, so a test can still change the page
        // records.
        HeadlessHost host = TestWorld.Fresh();
        Canvas canvas = Canvas.Create("Shop", 10);
        RectTransform screen = UiKit.Full("Skin shop", canvas.RectTransform);
        var shop = screen.SceneObject.AddComponent<SkinShopController>();
        // The width of 100 is what the drag threshold of 30 units and the resting position of -100
        // are worked out from; changing it means changing those numbers.
        shop.templates = new ShopTemplates
        {
            SubPageSize = new Vector2(100f, 100f),
            TileSize = new Vector2(40f, 40f),
            TileSpacing = new Vector2(4f, 4f),
            Columns = 2,
            PageHeight = 400f,
            PageOverhang = 0f,
        };
        shop.shopPageDatas = pages.Select((sizes, p) =>
        {
            // Pages start at ids 1, 11, 21 and so on, which keeps ids apart between pages as long
            // as a page has at most ten elements.
            ShopPageData page = ShopFixture.Page(isHatShop: false, firstId: (p * 10) + 1, sizes);
            page.pageName = "Page " + p;
            page.pageButtonColor = Color.FromHex("#5B8CFF");
            return page;
        }).ToArray();
        // The strip's width of 300 is the basis for the expected page button positions.
        shop._image = UiKit.Image(UiKit.Rect("Page buttons", screen, new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(300f, 60f)), Sprite.Rectangle, Color.Clear, raycast: false);
        shop.familySprite = UiKit.Image(UiKit.Rect("Family", screen, new Vector2(0.5f, 1f), new Vector2(0f, -300f), new Vector2(100f, 100f)), Sprite.Rectangle, Color.White, raycast: false);
        shop.familyNameText = UiKit.Label("Family name", UiKit.Rect("Family name", screen, new Vector2(0.5f, 1f), new Vector2(0f, -420f), new Vector2(300f, 60f)), string.Empty, 40f, Color.White);
        return (host, shop);
    }
}
