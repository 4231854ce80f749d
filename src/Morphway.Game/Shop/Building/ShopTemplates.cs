/*
 * Builds the UI objects of a shop page from plain shapes and wires them to the components that run
 * them. The nesting sets the order of calls: a page comes first, the sub-page strip, dots and
 * purchase buttons hang under it, sub-pages go under the strip, and tiles go under a sub-page. The
 * methods store references to the new images, buttons and labels in fields of the view components
 * and leave placeholder content such as "0" or an empty label for the caller to fill. Nothing is
 * remembered between calls; the init-only sizes are the only shared input, and several offsets are
 * worked out from them.
 */
using System.Numerics;
using Morphway.Engine.Rendering;
using Morphway.Engine.Scene;
using Morphway.Engine.UI;
using Morphway.Game.Frontend;
using Morphway.Game.Shop.Navigation;
using Morphway.Game.Shop.Views;

namespace Morphway.Game.Shop.Building;

/// <summary>
/// The views a shop controller makes for its records, laid out on the reference canvas: a page is a coloured
/// sheet along the bottom of the screen holding the sub-page strip, the dots and the purchase buttons.
/// </summary>
public sealed class ShopTemplates
{
    /// <summary>
    /// Also colours the header pills and the hat name plate that ShopScreenBuilder makes, so a
    /// change here reaches beyond the page.
    /// </summary>
    public static readonly Color Ink = Color.FromHex("#2B3460");
    public static readonly Color Gold = Color.FromHex("#FFB020");
    public static readonly Color Green = Color.FromHex("#39C46A");
    /// <summary>
    /// Shared by the free unlock button and the video badge on tiles, which keeps the two looking
    /// related.
    /// </summary>
    public static readonly Color Violet = Color.FromHex("#8A5CFF");
    public static readonly Color Orange = Color.FromHex("#FF9533");

    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>Width and height of one sub-page panel.</summary>
    public Vector2 SubPageSize { get; init; } = new(1080f, 720f);

    /// <summary>The page sheet: how tall it is, and how far it reaches below the screen so its rounded bottom stays hidden.</summary>
    public float PageHeight { get; init; } = 1240f;

    /// <summary>
    /// Must stay at least as large as the sheet's corner radius of 72 in CreatePage, or the rounded
    /// bottom corners come into view. With 80, 1160 of the 1240 units of height are on screen.
    /// </summary>
    public float PageOverhang { get; init; } = 80f;

    /// <summary>
    /// Tiles must fit SubPageSize together with the spacing and column count. Three columns take 3
    /// × 300 + 2 × 36 = 972 of 1080, and two rows take 2 × 330 + 34 = 694 of 720. A third row would
    /// need 1058, so a panel holds six tiles.
    /// </summary>
    public Vector2 TileSize { get; init; } = new(300f, 330f);

    public Vector2 TileSpacing { get; init; } = new(36f, 34f);

    public int Columns { get; init; } = 3;

    /// <summary>The dot indicator's width (dot spacing is a percentage of it).</summary>
    public float DotsWidth { get; init; } = 400f;

    /// <summary>
    /// Ten percent of the 400 wide indicator puts dots 40 apart, which leaves 18 between dots that
    /// are 22 wide.
    /// </summary>
    public float DotSpacingPercent { get; init; } = 10f;

    public Vector2 PageButtonSize { get; init; } = new(300f, 110f);

    /// <summary>
    /// This and SnapSeconds are copied into a page's scroll component when the page is made.
    /// </summary>
    public float DragPercent { get; init; } = 30f;

    public float SnapSeconds { get; init; } = 0.25f;

    public ShopPage CreatePage(Transform parent)
    {
        RectTransform rect = RectTransform.Create("Page", RectTransform.Of(parent.SceneObject));
        // Anchor and pivot are both at the bottom, so the negative offset sinks the sheet's lower
        // edge below the screen and a larger PageHeight only raises its top.
        rect.Place(Bottom, new Vector2(0f, -PageOverhang), new Vector2(SubPageSize.X, PageHeight), pivotOverride: Bottom);
        Image sheet = UiKit.Image(rect, Sprite.Rounded(72f), Color.White);
        var page = rect.SceneObject.AddComponent<ShopPage>();
        page.image = sheet;
        var scroll = rect.SceneObject.AddComponent<ScrollReactCheckPoint>();
        scroll.dragPercent = DragPercent;
        scroll.time = SnapSeconds;
        page.scrollRect = scroll;
        return page;
    }

    public Image CreateInside(Transform page)
    {
        RectTransform strip = RectTransform.Create("Sub-pages", RectTransform.Of(page.SceneObject));
        // Starts one panel wide. With anchor and pivot at the top left, widening the strip later
        // extends it to the right and leaves the first panel's place unchanged.
        strip.Place(TopLeft, new Vector2(0f, -40f), SubPageSize, pivotOverride: TopLeft);
        // Clear, but it takes the pointer, so a drag in the gaps between tiles still moves the strip.
        return UiKit.Image(strip, Sprite.Rectangle, Color.Clear);
    }

    /// <summary>
    /// Sets the panel's size but no position, so placing it along the strip is up to the caller.
    /// </summary>
    public SubPage CreateSubPage(Transform strip)
    {
        RectTransform rect = RectTransform.Create("Sub-page", RectTransform.Of(strip.SceneObject));
        rect.SizeDelta = SubPageSize;
        // The panel takes the page's tint like the sheet under it; drawing it as well would only paint the same colour twice.
        UiKit.Image(rect, Sprite.Rounded(72f), Color.White, raycast: false).Enabled = false;
        var grid = rect.SceneObject.AddComponent<GridLayout>();
        grid.CellSize = TileSize;
        grid.Spacing = TileSpacing;
        grid.ColumnCount = Columns;
        grid.Alignment = UiAlignment.MiddleCenter;
        return rect.SceneObject.AddComponent<SubPage>();
    }

    /// <summary>
    /// Children are added from back to front, so the order of these steps decides what covers what.
    /// The "Hidden" cover comes after the picture, filter and small lock to conceal them, while the
    /// video badge, the "New" mark and the outline come later and stay visible above it.
    /// </summary>
    public Element CreateElement(Transform subPage)
    {
        float w = TileSize.X;
        float h = TileSize.Y;
        float corner = 44f;
        RectTransform tile = RectTransform.Create("Tile", RectTransform.Of(subPage.SceneObject));
        tile.SizeDelta = TileSize;
        var element = tile.SceneObject.AddComponent<Element>();

        UiKit.Image(UiKit.Rect("Shadow", tile, Bottom, new Vector2(0f, -10f), new Vector2(w, corner * 2f)), Sprite.Rounded(corner), new Color(0.05f, 0.08f, 0.25f, 0.22f), raycast: false);
        // The one image of the tile left open to the pointer; the others are made with raycast
        // off, so a press anywhere on the tile reaches the button that targets this background.
        element.background = UiKit.Image(UiKit.Rect("Background", tile, Center, Vector2.Zero, TileSize), Sprite.Rounded(corner), Color.White);
        var button = tile.SceneObject.AddComponent<Button>();
        button.TargetGraphic = element.background;
        element.button = button;

        // The square's side comes from the tile's width for both directions, 260 for a 300 wide
        // tile, so a much lower tile would need another rule.
        Image picture = UiKit.Image(UiKit.Rect("Picture", tile, Center, new Vector2(0f, 14f), new Vector2(w - 40f, w - 40f)), Sprite.Rectangle, Color.White, raycast: false);
        picture.PreserveAspect = true;
        element.image = picture;

        element.filter = UiKit.Image(UiKit.Rect("Filter", tile, Center, Vector2.Zero, TileSize), Sprite.Rounded(corner), new Color(0.1f, 0.12f, 0.3f, 0.38f), raycast: false);
        // Offsets run from the tile's centre: (-102, 117) for a 300 by 330 tile, which is the top
        // left corner.
        element.lockIcon = ShopIcons.Lock("Lock", tile, new Vector2(-(w / 2f) + 48f, (h / 2f) - 48f), 60f, Color.FromHex("#FFC83D"), Color.FromHex("#8A6A14")).SceneObject;

        Image hidden = UiKit.Image(UiKit.Rect("Hidden", tile, Center, Vector2.Zero, TileSize), Sprite.Rounded(corner), Color.FromHex("#B4BEDD"), raycast: false);
        ShopIcons.Lock("Big lock", hidden.RectTransform, new Vector2(0f, 22f), 130f, Color.FromHex("#7D89B3"), Color.FromHex("#5C6790"));
        UiKit.Label("Question", UiKit.Rect("Hint", hidden.RectTransform, Bottom, new Vector2(0f, 30f), new Vector2(w, 70f)), "???", 50f, Color.White);
        element.mainLock = hidden;

        BuildAdBadge(element, tile, w, h);

        // The centre lies 26 inside the top right corner and the radius is 35, so the mark sticks
        // out 9 past both edges.
        Image mark = UiKit.Image(UiKit.Rect("New", tile, Center, new Vector2((w / 2f) - 26f, (h / 2f) - 26f), new Vector2(70f, 70f)), Sprite.Circle, Color.FromHex("#FF3B5C"), raycast: false);
        UiKit.Label("Mark", mark.RectTransform, "!", 50f, Color.White);
        element.notification = mark;

        // Ten units larger on each side, with the corner radius raised by the same ten so that its
        // curve runs parallel to the tile's.
        Image outline = UiKit.Image(UiKit.Rect("Outline", tile, Center, Vector2.Zero, TileSize + new Vector2(20f, 20f)), Sprite.RoundedOutline(corner + 10f, 12f), Gold, raycast: false);
        // Only the image component is switched off, so the outline is shown again through Enabled
        // and not through SetActive.
        outline.Enabled = false;
        element.outline = outline;
        return element;
    }

    /// <summary>
    /// Returns the parts as a tuple because no view component holds them; the label is empty until
    /// the caller sets it.
    /// </summary>
    public (Image Image, Button Button, Text Label) CreatePageButton(Transform strip)
    {
        RectTransform rect = RectTransform.Create("Page button", RectTransform.Of(strip.SceneObject));
        rect.SizeDelta = PageButtonSize;
        // Half the height as radius gives fully round ends, 55 for a 110 high button.
        Image image = UiKit.Image(rect, Sprite.Rounded(PageButtonSize.Y / 2f), Color.White);
        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        Text label = UiKit.Label("Label", rect, string.Empty, 46f, Color.White);
        return (image, button, label);
    }

    public CircleController CreateCircleController(Transform page)
    {
        RectTransform rect = RectTransform.Create("Dots", RectTransform.Of(page.SceneObject));
        // The offset is the strip's 40 inset from CreateInside, plus the strip's height and a
        // further 26: 786 with the default size. If the inset there changes, this 40 must change
        // with it.
        rect.Place(Top, new Vector2(0f, -(40f + SubPageSize.Y + 26f)), new Vector2(DotsWidth, 44f));
        var dots = rect.SceneObject.AddComponent<CircleController>();
        dots.image = UiKit.Image(rect, Sprite.Rectangle, Color.Clear, raycast: false);
        dots.distance = DotSpacingPercent;
        dots.circleTemplate = UiKit.Image(UiKit.Rect("Dot", rect, Center, Vector2.Zero, new Vector2(22f, 22f)), Sprite.Circle, new Color(1f, 1f, 1f, 0.55f), raycast: false);
        dots.outline = UiKit.Image(UiKit.Rect("Ring", rect, Center, Vector2.Zero, new Vector2(42f, 42f)), Sprite.Ring(7f), Color.White, raycast: false);
        return dots;
    }

    public ButtonPanel CreateButtonPanel(Transform page)
    {
        RectTransform rect = RectTransform.Create("Purchase buttons", RectTransform.Of(page.SceneObject));
        // Adding PageOverhang cancels the part of the sheet below the screen: 80 + 70 is 150 above
        // the sheet's edge, but 70 above the screen's.
        rect.Place(Bottom, new Vector2(0f, PageOverhang + 70f), new Vector2(1000f, 210f), pivotOverride: Bottom);
        var panel = rect.SceneObject.AddComponent<ButtonPanel>();

        // Spans -480 to 130 across the panel, and the button at its right spans 150 to 490, which
        // leaves a gap of 20 and keeps both within the 1000 wide panel.
        Button random = UiKit.Button("Unlock random", rect, Center, new Vector2(-175f, 0f), new Vector2(610f, 190f), Green, 56f);
        RectTransform face = UiKit.Face(random);
        UiKit.Label("Title", UiKit.Rect("Title", face, Top, new Vector2(0f, -12f), new Vector2(600f, 90f)), "UNLOCK RANDOM", 58f, Color.White);
        RectTransform price = UiKit.Rect("Price", face, Bottom, new Vector2(0f, 18f), new Vector2(250f, 70f));
        UiKit.Image(price, Sprite.Rounded(35f), new Color(0f, 0.2f, 0.05f, 0.28f), raycast: false);
        Image gem = UiKit.GemIcon(price, new Vector2(0.5f, 0.5f), Vector2.Zero, 38f);
        panel.unlockRandomButtonText = UiKit.Label("Amount", price, "0", 52f, Color.White);
        UiKit.IconAndNumber(price, gem.RectTransform, 50f, panel.unlockRandomButtonText, padding: 22f);
        panel.unlockRandomButton = random;
        panel.unlockRandomRefusal = random.SceneObject.AddComponent<RefusalShake>();
        panel.unlockRandomRefusal.face = face;
        // Uses the same label that shows the amount, so that label has to be made before this
        // line.
        panel.unlockRandomRefusal.price = panel.unlockRandomButtonText;

        Button free = UiKit.Button("Free unlock", rect, Center, new Vector2(320f, 0f), new Vector2(340f, 190f), Violet, 56f);
        RectTransform freeFace = UiKit.Face(free);
        ShopIcons.VideoCamera(freeFace, Top, new Vector2(0f, -20f), 90f, Color.White);
        UiKit.Label("Label", UiKit.Rect("Label", freeFace, Bottom, new Vector2(0f, 20f), new Vector2(330f, 80f)), "FREE", 58f, Color.White);
        panel.unlockRandomAdButton = free;

        // Has the same place and size as the free unlock button, so the two overlap whenever both
        // are active.
        Button grant = UiKit.Button("Free gems", rect, Center, new Vector2(320f, 0f), new Vector2(340f, 190f), Orange, 56f);
        RectTransform grantFace = UiKit.Face(grant);
        ShopIcons.VideoCamera(grantFace, Top, new Vector2(0f, -20f), 90f, Color.White);
        RectTransform amount = UiKit.Rect("Grant", grantFace, Bottom, new Vector2(0f, 20f), new Vector2(330f, 80f));
        // Right-aligned with its edge at 45, so longer amounts grow to the left, away from the gem
        // centred at 80.
        panel.grantAdButtonText = UiKit.Label("Amount", UiKit.Rect("Amount", amount, Center, new Vector2(-40f, 0f), new Vector2(170f, 80f)), "+0", 58f, Color.White, UiAlignment.MiddleRight);
        UiKit.GemIcon(amount, Center, new Vector2(80f, 0f), 40f);
        panel.grantMoneyAdButton = grant;

        Image plate = UiKit.Panel("No purchase", rect, Center, Vector2.Zero, new Vector2(960f, 150f), new Color(1f, 1f, 1f, 0.9f), 75f);
        plate.RaycastTarget = false;
        UiKit.Label("Text", plate.RectTransform, "NEW HATS EVERY LEVEL!", 56f, Ink).ShadowColor = Color.Clear;
        panel.noButtons = plate;
        // Starts inactive because it lies across the area of the purchase buttons and, being added
        // last, would cover them.
        plate.SceneObject.SetActive(false);

        // Bound as built, so that the shop's first opening finds the buttons' listener lists made.
        panel.EnableButtons();
        return panel;
    }

    /// <summary>
    /// Stacks the figures 0 to 3 on one spot left of the slash and 1 to 3 on one spot right of it,
    /// all made active. A readable count needs one of each side left on: one of three is
    /// leftFigures[1] with rightFigures[3].
    /// </summary>
    private static void BuildAdBadge(Element element, RectTransform tile, float w, float h)
    {
        Image badge = UiKit.Image(UiKit.Rect("Video badge", tile, Bottom, new Vector2(0f, -22f), new Vector2(210f, 68f)), Sprite.Rounded(34f), Violet, raycast: false);
        ShopIcons.VideoCamera(badge.RectTransform, new Vector2(0f, 0.5f), new Vector2(46f, 0f), 50f, Color.White);
        RectTransform count = UiKit.Rect("Count", badge.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(40f, 0f), new Vector2(110f, 68f));
        UiKit.Label("Slash", count, "/", 44f, Color.White);
        for (int i = 0; i <= 3; i++)
        {
            string figure = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            // The array index equals the figure shown. At 44 wide and 30 off centre, a figure
            // stays 8 clear of the middle, where the slash is.
            element.leftFigures[i] = UiKit.Label("Watched " + figure, UiKit.Rect("Watched " + figure, count, Center, new Vector2(-30f, 0f), new Vector2(44f, 68f)), figure, 44f, Color.White).SceneObject;
            if (i > 0)
            {
                // Slot 0 is not filled here, so code that walks rightFigures must allow for an
                // empty first entry.
                element.rightFigures[i] = UiKit.Label("Needed " + figure, UiKit.Rect("Needed " + figure, count, Center, new Vector2(30f, 0f), new Vector2(44f, 68f)), figure, 44f, Color.White).SceneObject;
            }
        }

        // The camera and figures are children of this image, so deactivating its scene object
        // hides the whole badge.
        element.adsImage = badge;
    }
}
