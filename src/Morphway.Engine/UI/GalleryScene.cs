/*
 * Builds the whole gallery in code: BuildCanvas creates the canvas and passes its root to the
 * methods that add the decorations, the header and one card after another. Card makes a titled
 * panel and returns its rectangle, which the widget methods fill through the small helpers Place,
 * Fill and Label. Objects created later under the same parent lie over earlier ones, so the order
 * of calls is also the order of layers. PlayButton and IconSlot are static and refer to the latest
 * build only. After building, the moving parts are driven by components put on the objects:
 * GalleryPager, GallerySpinner, GalleryReadout and FixedJoystick.
 */
using System.Globalization;
using System.Numerics;
using Morphway.Engine.Rendering;
using Morphway.Engine.Scene;
using Morphway.Engine.Scenes;

namespace Morphway.Engine.UI;

/// <summary>
/// A visual test scene of every UI widget in its states, laid out like a game's UI kit: buttons (normal,
/// pressed, not interactable), horizontal and radial fills, a paged scroll view, a grid, a canvas group at half
/// alpha, texts of several sizes, a joystick, and <see cref="IconSlot"/>, a tile for a 3D-model icon.
/// Registered under the name "gallery".
/// </summary>
public static class GalleryScene
{
    public const string Name = "gallery";

    private static readonly Color Backdrop = Color.FromHex("#4757D6");
    private static readonly Color BackdropDeep = Color.FromHex("#3644B8");
    private static readonly Color Panel = Color.FromHex("#FFFFFF");
    private static readonly Color Ink = Color.FromHex("#2B2F5B");
    private static readonly Color SoftInk = Color.FromHex("#7A80A8");
    private static readonly Color Track = Color.FromHex("#E4E7F5");
    private static readonly Color Green = Color.FromHex("#58CC02");
    /// <summary>
    /// Each lip colour is a darker shade of its face colour, so that the strip GameButton leaves
    /// below the face reads as the button's side.
    /// </summary>
    private static readonly Color GreenLip = Color.FromHex("#45A301");
    private static readonly Color Orange = Color.FromHex("#FF9F1C");
    private static readonly Color OrangeLip = Color.FromHex("#D9800B");
    private static readonly Color Grey = Color.FromHex("#B8BDD6");
    private static readonly Color GreyLip = Color.FromHex("#979DBD");
    private static readonly Color Pink = Color.FromHex("#FF5C93");
    private static readonly Color Yellow = Color.FromHex("#FFC93C");
    private static readonly Color Purple = Color.FromHex("#9B5DE5");
    private static readonly Color Teal = Color.FromHex("#00BBD3");
    private static readonly Color Shadow = new(0.1f, 0.1f, 0.3f, 0.28f);

    /// <summary>The tile that shows a 3D-model icon: set its sprite to a texture (the image keeps the icon's proportions).</summary>
    public static Image? IconSlot { get; private set; }

    /// <summary>Called with <see cref="IconSlot"/> each time the scene is built, so a drawing host can put an icon in it.</summary>
    public static Action<Image>? FillIconSlot { get; set; }

    /// <summary>The button whose clicks the scene counts (for checks of the scene itself).</summary>
    public static Button? PlayButton { get; private set; }

    /// <summary>
    /// Only hands Build over as the scene's builder; PlayButton and IconSlot stay null until a
    /// canvas has been built.
    /// </summary>
    public static void Register(int buildIndex = 90) => SceneManager.Register(buildIndex, Name, Build);

    public static void Build(Scenes.Scene scene) => BuildCanvas(withBackdrop: true);

    /// <summary>Builds the gallery canvas; without its backdrop it lies over a 3D scene (the drawing benchmark uses it so).</summary>
    public static Canvas BuildCanvas(bool withBackdrop)
    {
        Canvas canvas = Canvas.Create("Gallery canvas");
        RectTransform root = canvas.RectTransform;
        if (withBackdrop)
        {
            // Created first so that everything else lies over it, and not a raycast target, so
            // that a press between the cards does not count as over the UI. Without it the bubbles
            // and the band are still drawn.
            Fill(root, "Backdrop", Backdrop, Sprite.Rectangle).RaycastTarget = false;
        }

        Decorations(root);
        Header(root);

        // Cards are placed by hand as top and height, with 30 units between rows: this one ends at
        // 250 + 300 = 550 and the next starts at 580. Changing a height means moving the tops of
        // all the cards below it.
        RectTransform buttons = Card(root, "Buttons", 250f, 300f);
        // The click listener captures this local, so each build counts from 0 on its own label,
        // and the count lives as long as the listener does.
        int taps = 0;
        Text tapsLabel = Label(buttons, "Taps: 0", 34f, SoftInk, UiAlignment.MiddleRight, bold: false);
        Place(tapsLabel.RectTransform, new Vector2(1f, 1f), new Vector2(-40f, -52f), new Vector2(300f, 50f), new Vector2(1f, 0.5f));
        PlayButton = GameButton(buttons, "Play", Green, GreenLip, new Vector2(-320f, -30f));
        // The count is raised before it is formatted, so the first click shows "Taps: 1".
        PlayButton.OnClick.AddListener(() => tapsLabel.Content = "Taps: " + (++taps).ToString(CultureInfo.InvariantCulture));
        Button pressed = GameButton(buttons, "Pressed", Orange, OrangeLip, new Vector2(0f, -30f));
        // Shows the pressed tint at rest, without a pointer holding the button down.
        pressed.NormalColor = pressed.PressedColor;
        Button locked = GameButton(buttons, "Locked", Grey, GreyLip, new Vector2(320f, -30f));
        locked.Interactable = false;
        locked.DisabledColor = new Color(0.86f, 0.86f, 0.9f);
        // The buttons are centred at -30 and 120 high, so their faces end at -90 and their lips at
        // -102; a 40-high caption centred at -125 starts at -105, just below the lip.
        Caption(buttons, "normal", new Vector2(-320f, -125f));
        Caption(buttons, "pressed", new Vector2(0f, -125f));
        Caption(buttons, "not interactable", new Vector2(320f, -125f));

        RectTransform progress = Card(root, "Progress", 580f, 330f);
        ProgressBar(progress, 0.68f);
        RadialDial(progress, new Vector2(-330f, -70f), 0.25f, Pink, "25%");
        RadialDial(progress, new Vector2(-110f, -70f), 0.6f, Yellow, "60%");
        RadialDial(progress, new Vector2(110f, -70f), 0.9f, Teal, "90%");
        Spinner(progress, new Vector2(330f, -70f));

        RectTransform pages = Card(root, "Pages", 940f, 330f);
        Pages(pages);

        RectTransform grid = Card(root, "Grid", 1300f, 330f);
        GridOfTiles(grid);

        JoystickCard(root);
        HalfAlphaCard(root);
        return canvas;
    }

    private static void Decorations(RectTransform root)
    {
        // The bubble's centre lies outside the top left corner, so only part of the circle shows;
        // the other two are also centred beyond a side edge.
        Bubble(root, new Vector2(0f, 1f), new Vector2(-60f, 80f), 420f);
        Bubble(root, new Vector2(1f, 0.62f), new Vector2(90f, 0f), 360f);
        Bubble(root, new Vector2(0f, 0.18f), new Vector2(-120f, 0f), 300f);
        Image band = Fill(root, "Band", BackdropDeep, Sprite.Rectangle);
        // Fill leaves the band stretched over the whole root, so the anchors, pivot and size are
        // all set again: both anchors on the bottom edge with a width delta of 0 keep the full
        // width, and the bottom pivot makes the 380 units grow upwards.
        band.RectTransform.AnchorMin = new Vector2(0f, 0f);
        band.RectTransform.AnchorMax = new Vector2(1f, 0f);
        band.RectTransform.Pivot = new Vector2(0.5f, 0f);
        band.RectTransform.SizeDelta = new Vector2(0f, 380f);
        band.RectTransform.AnchoredPosition = Vector2.Zero;
        band.RaycastTarget = false;
    }

    private static void Bubble(RectTransform root, Vector2 anchor, Vector2 position, float size)
    {
        RectTransform t = RectTransform.Create("Bubble", root);
        Place(t, anchor, position, new Vector2(size, size), new Vector2(0.5f, 0.5f));
        Image image = t.SceneObject.AddComponent<Image>();
        image.Sprite = Sprite.Circle;
        image.Color = new Color(1f, 1f, 1f, 0.07f);
        image.RaycastTarget = false;
    }

    private static void Header(RectTransform root)
    {
        Text title = Label(root, "UI Kit", 104f, Color.White, UiAlignment.MiddleLeft, bold: true);
        title.ShadowColor = Shadow;
        title.ShadowOffset = new Vector2(0f, -6f);
        Place(title.RectTransform, new Vector2(0f, 1f), new Vector2(60f, -110f), new Vector2(600f, 130f), new Vector2(0f, 0.5f));
        Text subtitle = Label(root, "Every widget, every state", 38f, new Color(1f, 1f, 1f, 0.8f), UiAlignment.MiddleLeft, bold: false);
        Place(subtitle.RectTransform, new Vector2(0f, 1f), new Vector2(64f, -190f), new Vector2(700f, 50f), new Vector2(0f, 0.5f));

        RectTransform pill = RectTransform.Create("Gems", root);
        Place(pill, new Vector2(1f, 1f), new Vector2(-50f, -115f), new Vector2(290f, 96f), new Vector2(1f, 0.5f));
        Image pillImage = pill.SceneObject.AddComponent<Image>();
        // The radius is half the pill's height of 96, which makes its ends half circles.
        pillImage.Sprite = Sprite.Rounded(48f);
        pillImage.Color = new Color(0.1f, 0.12f, 0.35f, 0.35f);
        RectTransform gem = RectTransform.Create("Gem", pill);
        Place(gem, new Vector2(0f, 0.5f), new Vector2(52f, 0f), new Vector2(64f, 64f), new Vector2(0.5f, 0.5f));
        // A quarter-turn's half makes the square a diamond, about 90 units from corner to corner
        // before rounding (64 × 1.41), which still fits the 96-high pill.
        gem.Transform.LocalEulerAngles = new Vector3(0f, 0f, 45f);
        Image gemImage = gem.SceneObject.AddComponent<Image>();
        gemImage.Sprite = Sprite.Rounded(12f);
        gemImage.Color = Color.FromHex("#5CE1E6");
        Text amount = Label(pill, "1,250", 46f, Color.White, UiAlignment.MiddleRight, bold: true);
        Place(amount.RectTransform, new Vector2(1f, 0.5f), new Vector2(-34f, 0f), new Vector2(180f, 80f), new Vector2(1f, 0.5f));
    }

    /// <summary>A white rounded card with a soft shadow and a title; returns the card's rectangle.</summary>
    private static RectTransform Card(RectTransform root, string title, float top, float height, float width = 0f, float x = 0f)
    {
        // The shadow is a sibling made before the card, not its child, so it lies behind the card
        // and is not affected by a component on the card, such as a CanvasGroup. It has the card's
        // size but sits 12 units lower, so it shows along the bottom edge.
        RectTransform shadow = RectTransform.Create(title + " shadow", root);
        TopStretch(shadow, top + 12f, height, width, x);
        Image shadowImage = shadow.SceneObject.AddComponent<Image>();
        shadowImage.Sprite = Sprite.Rounded(44f);
        shadowImage.Color = Shadow;
        shadowImage.RaycastTarget = false;

        RectTransform card = RectTransform.Create(title, root);
        TopStretch(card, top, height, width, x);
        Image image = card.SceneObject.AddComponent<Image>();
        image.Sprite = Sprite.Rounded(44f);
        // Unlike its shadow, the card stays a raycast target, so a press on its empty area counts
        // as over the UI.
        image.Color = Panel;

        Text heading = Label(card, title.ToUpperInvariant(), 34f, SoftInk, UiAlignment.MiddleLeft, bold: true);
        Place(heading.RectTransform, new Vector2(0f, 1f), new Vector2(44f, -52f), new Vector2(500f, 50f), new Vector2(0f, 0.5f));
        return card;
    }

    /// <summary>Across the top with side margins, or, given a width, a fixed-width card offset from the centre.</summary>
    private static void TopStretch(RectTransform t, float top, float height, float width, float x)
    {
        // A width of 0 selects the stretched form: the anchors span the parent and the delta of
        // -100 leaves 50 units on each side. A positive width puts both anchors at the centre, and
        // x then moves the card: width 490 with x -245 spans -490 to 0.
        t.AnchorMin = new Vector2(width > 0f ? 0.5f : 0f, 1f);
        t.AnchorMax = new Vector2(width > 0f ? 0.5f : 1f, 1f);
        t.Pivot = new Vector2(0.5f, 1f);
        t.SizeDelta = new Vector2(width > 0f ? width : -100f, height);
        // The pivot is on the card's top edge and y points up, so a distance down from the
        // parent's top becomes negative.
        t.AnchoredPosition = new Vector2(x, -top);
    }

    /// <summary>
    /// Stacks a lip and a face of equal size in one holder, the lip first so that the face covers
    /// it. The caller gets the Button, which sits on the face's object and not on the holder.
    /// </summary>
    private static Button GameButton(RectTransform parent, string label, Color face, Color lip, Vector2 position)
    {
        var size = new Vector2(270f, 120f);
        RectTransform holder = RectTransform.Create(label + " button", parent);
        Place(holder, new Vector2(0.5f, 0.5f), position, size, new Vector2(0.5f, 0.5f));
        Image lipImage = Fill(holder, "Lip", lip, Sprite.Rounded(40f));
        // Moves the whole lip down, so 12 units of it show under the face.
        lipImage.RectTransform.AnchoredPosition = new Vector2(0f, -12f);
        lipImage.RaycastTarget = false;
        Image faceImage = Fill(holder, "Face", face, Sprite.Rounded(40f));
        Button button = faceImage.SceneObject.AddComponent<Button>();
        Text text = Label(faceImage.RectTransform, label, 46f, Color.White, UiAlignment.MiddleCenter, bold: true);
        text.RectTransform.Stretch();
        text.ShadowColor = new Color(0f, 0f, 0f, 0.22f);
        text.RaycastTarget = false;
        return button;
    }

    private static void Caption(RectTransform parent, string text, Vector2 position)
    {
        Text caption = Label(parent, text, 28f, SoftInk, UiAlignment.MiddleCenter, bold: false);
        Place(caption.RectTransform, new Vector2(0.5f, 0.5f), position, new Vector2(300f, 40f), new Vector2(0.5f, 0.5f));
    }

    private static void ProgressBar(RectTransform card, float amount)
    {
        RectTransform bar = RectTransform.Create("Progress bar", card);
        bar.AnchorMin = new Vector2(0f, 1f);
        bar.AnchorMax = new Vector2(1f, 1f);
        bar.Pivot = new Vector2(0.5f, 0.5f);
        // The bar is 300 units narrower than the card and its centre is shifted 80 to the left,
        // which leaves 150 - 80 = 70 units on the left and 150 + 80 = 230 on the right for the
        // label.
        bar.SizeDelta = new Vector2(-300f, 44f);
        bar.AnchoredPosition = new Vector2(-80f, -120f);
        Image track = bar.SceneObject.AddComponent<Image>();
        track.Sprite = Sprite.Rounded(22f);
        track.Color = Track;
        Image fill = Fill(bar, "Fill", Green, Sprite.Rounded(22f));
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = amount;
        Image shine = Fill(fill.RectTransform, "Shine", new Color(1f, 1f, 1f, 0.3f), Sprite.Rounded(8f));
        shine.RectTransform.Stretch(16f, 24f, 16f, 8f);
        // The shine has its own fill because the fill amount cuts what the parent image shows, not
        // the rectangle that its children stretch over. At 0.68 on a bar of width W it ends at 16
        // + 0.68 × (W - 32), about 6 units short of the green edge.
        shine.FillMethod = FillMethod.Horizontal;
        shine.FillAmount = amount;
        Text label = Label(card, "Level 7  " + (amount * 100f).ToString("0", CultureInfo.InvariantCulture) + "%", 36f, Ink, UiAlignment.MiddleRight, bold: true);
        Place(label.RectTransform, new Vector2(1f, 1f), new Vector2(-44f, -120f), new Vector2(230f, 50f), new Vector2(1f, 0.5f));
    }

    /// <summary>
    /// Draws a coloured ring over a grey one of the same thickness, so the unfilled part shows as
    /// the track. The caption is passed apart from the amount and also names the object, so the
    /// caller must keep the two in step: 0.25 goes with "25%".
    /// </summary>
    private static void RadialDial(RectTransform card, Vector2 position, float amount, Color color, string caption)
    {
        RectTransform dial = RectTransform.Create("Dial " + caption, card);
        Place(dial, new Vector2(0.5f, 0.5f), position, new Vector2(150f, 150f), new Vector2(0.5f, 0.5f));
        Image back = dial.SceneObject.AddComponent<Image>();
        back.Sprite = Sprite.Ring(22f);
        back.Color = Track;
        Image ring = Fill(dial, "Fill", color, Sprite.Ring(22f));
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = FillOrigin.Top;
        ring.FillAmount = amount;
        Text text = Label(dial, caption, 36f, Ink, UiAlignment.MiddleCenter, bold: true);
        text.RectTransform.Stretch();
    }

    private static void Spinner(RectTransform card, Vector2 position)
    {
        RectTransform dial = RectTransform.Create("Pie", card);
        Place(dial, new Vector2(0.5f, 0.5f), position, new Vector2(150f, 150f), new Vector2(0.5f, 0.5f));
        Image back = dial.SceneObject.AddComponent<Image>();
        back.Sprite = Sprite.Circle;
        back.Color = Track;
        Image pie = Fill(dial, "Pie fill", Purple, Sprite.Circle);
        // The inset leaves a rim of the grey circle visible even when the pie is full.
        pie.RectTransform.Stretch(10f, 10f, 10f, 10f);
        pie.FillMethod = FillMethod.Radial360;
        pie.FillOrigin = FillOrigin.Top;
        pie.FillClockwise = false;
        // Equals the value GallerySpinner starts from, so the first update carries on from here
        // without a jump.
        pie.FillAmount = 0.4f;
        dial.SceneObject.AddComponent<GallerySpinner>().Target = pie;
    }

    private static void Pages(RectTransform card)
    {
        RectTransform view = RectTransform.Create("Page view", card);
        // The insets keep the pages clear of the row of dots at the bottom and of the card's
        // heading at the top.
        view.Stretch(30f, 70f, 30f, 90f);
        GalleryPager pager = view.SceneObject.AddComponent<GalleryPager>();
        RectTransform content = RectTransform.Create("Content", view);
        content.AnchorMin = new Vector2(0f, 0f);
        content.AnchorMax = new Vector2(0f, 1f);
        // With the anchor and pivot on the left edge, a content X of 0 shows the first page and
        // -880 the second, which is the offset the pager's Snap works out as -Page × PageWidth.
        content.Pivot = new Vector2(0f, 0.5f);
        (string Title, string Body, Color Color)[] pageData =
        {
            ("Hats", "Drag sideways to change page.", Pink),
            ("Skins", "Pages snap into place when let go.", Purple),
            ("Chests", "Past the last page it springs back.", Teal),
        };
        // One step of the pager, not the width of a coloured panel. The content, the page
        // positions and pager.PageWidth all use it and must agree, or pages would come to rest off
        // their places.
        float pageWidth = 880f;
        content.SizeDelta = new Vector2(pageWidth * pageData.Length, 0f);
        content.AnchoredPosition = Vector2.Zero;
        for (int i = 0; i < pageData.Length; i++)
        {
            RectTransform page = RectTransform.Create("Page " + (i + 1), content);
            page.AnchorMin = new Vector2(0f, 0f);
            page.AnchorMax = new Vector2(0f, 1f);
            page.Pivot = new Vector2(0f, 0.5f);
            // The panel is 20 units narrower than the step and starts 10 units in, so neighbours
            // are 20 apart: the second covers 890 to 1750.
            page.SizeDelta = new Vector2(pageWidth - 20f, 0f);
            page.AnchoredPosition = new Vector2((i * pageWidth) + 10f, 0f);
            Image face = page.SceneObject.AddComponent<Image>();
            face.Sprite = Sprite.Rounded(32f);
            face.Color = pageData[i].Color;
            Text title = Label(page, pageData[i].Title, 56f, Color.White, UiAlignment.MiddleLeft, bold: true);
            title.ShadowColor = new Color(0f, 0f, 0f, 0.2f);
            Place(title.RectTransform, new Vector2(0f, 0.5f), new Vector2(44f, 28f), new Vector2(600f, 70f), new Vector2(0f, 0.5f));
            Text body = Label(page, pageData[i].Body, 32f, new Color(1f, 1f, 1f, 0.9f), UiAlignment.UpperLeft, bold: false);
            body.Wrap = true;
            Place(body.RectTransform, new Vector2(0f, 0.5f), new Vector2(46f, -14f), new Vector2(560f, 80f), new Vector2(0f, 1f));
            Text number = Label(page, (i + 1).ToString(CultureInfo.InvariantCulture), 120f, new Color(1f, 1f, 1f, 0.35f), UiAlignment.MiddleRight, bold: true);
            Place(number.RectTransform, new Vector2(1f, 0.5f), new Vector2(-40f, 0f), new Vector2(200f, 150f), new Vector2(1f, 0.5f));
        }

        pager.Content = content;
        pager.PageWidth = pageWidth;
        pager.PageCount = pageData.Length;
        pager.Dots = new Image[pageData.Length];
        for (int i = 0; i < pageData.Length; i++)
        {
            RectTransform dot = RectTransform.Create("Dot " + (i + 1), card);
            // The offset i - 1 centres exactly three dots, at -44, 0 and 44; another number of
            // pages needs another offset.
            Place(dot, new Vector2(0.5f, 0f), new Vector2((i - 1) * 44f, 38f), new Vector2(22f, 22f), new Vector2(0.5f, 0.5f));
            Image dotImage = dot.SceneObject.AddComponent<Image>();
            dotImage.Sprite = Sprite.Circle;
            pager.Dots[i] = dotImage;
        }

        // Comes after the loop because it colours every entry of Dots, and the array holds nulls
        // until the loop has filled it.
        pager.ShowPage();
    }

    private static void GridOfTiles(RectTransform card)
    {
        RectTransform area = RectTransform.Create("Grid area", card);
        area.Stretch(30f, 24f, 30f, 84f);
        GridLayout grid = area.SceneObject.AddComponent<GridLayout>();
        grid.CellSize = new Vector2(104f, 104f);
        grid.Spacing = new Vector2(24f, 18f);
        // Six columns put the 12 tiles in two rows, each 6 × 104 + 5 × 24 = 744 units wide. The
        // layout arranges the children of the area, so no tile is given a position below.
        grid.ColumnCount = 6;
        grid.Alignment = UiAlignment.MiddleCenter;
        // One colour for each of tiles 1 to 11, as tile 0 is the icon slot and takes none: i = 1
        // is Pink and i = 11 the last Green.
        Color[] colors = { Pink, Yellow, Teal, Purple, Orange, Green, Teal, Pink, Yellow, Purple, Green };
        for (int i = 0; i < 12; i++)
        {
            RectTransform tile = RectTransform.Create("Tile " + (i + 1), area);
            Image face = tile.SceneObject.AddComponent<Image>();
            face.Sprite = Sprite.Rounded(28f);
            face.Color = Track;
            if (i == 0)
            {
                Image slot = Fill(tile, "Icon slot", Color.White, Sprite.Rounded(20f));
                slot.RectTransform.Stretch(10f, 10f, 10f, 10f);
                // Keeps an icon that is not square from being stretched to fill the slot.
                slot.PreserveAspect = true;
                Image outline = Fill(tile, "Selected", Green, Sprite.RoundedOutline(28f, 7f));
                outline.RaycastTarget = false;
                // Replaces the slot of an earlier build, so a host that kept the old reference
                // must read this again or use FillIconSlot.
                IconSlot = slot;
                continue;
            }

            // Tiles 3, 6 and 9 get circles, the others rounded squares.
            Image mark = Fill(tile, "Mark", colors[(i - 1) % colors.Length], i % 3 == 0 ? Sprite.Circle : Sprite.Rounded(14f));
            mark.RectTransform.Stretch(24f, 24f, 24f, 24f);
            // Picks tiles 3, 7 and 11. The turn makes diamonds of the squares in 7 and 11 and the
            // smaller scale makes up for their longer diagonal; the circle in tile 3 only looks
            // smaller.
            if (i % 4 == 3)
            {
                mark.RectTransform.Transform.LocalEulerAngles = new Vector3(0f, 0f, 45f);
                mark.RectTransform.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1f);
            }

            // The last three tiles, 9 to 11, look locked: an opaque cover hides the mark made
            // above, and the question mark is made last so that it lies over the cover.
            if (i >= 9)
            {
                Image dim = Fill(tile, "Locked", Color.FromHex("#C9CDE3"), Sprite.Rounded(28f));
                dim.RaycastTarget = false;
                Text lockText = Label(tile, "?", 56f, Color.White, UiAlignment.MiddleCenter, bold: true);
                lockText.RectTransform.Stretch();
            }
        }

        if (IconSlot is not null)
        {
            // Runs during the build, once all tiles exist but before the joystick and half-alpha
            // cards do. The callback has to be set before the canvas is built to take part.
            FillIconSlot?.Invoke(IconSlot);
        }
    }

    private static void JoystickCard(RectTransform root)
    {
        RectTransform card = Card(root, "Joystick", 1660f, 220f, 490f, -245f);
        FixedJoystick joystick = FixedJoystick.Create(card, new Vector2(1f, 0.5f), new Vector2(-110f, 0f), 180f);
        // FixedJoystick.Create puts an Image on the background, the handle and each ring, so these
        // lookups find one. The colours it chose for lying over a game are replaced to suit a
        // white card.
        Image back = joystick.SceneObject.GetComponent<Image>()!;
        back.Color = Track;
        joystick.Handle!.SceneObject.GetComponent<Image>()!.Color = Purple;
        // Child 0 is the outline ring, because Create adds it before the white ring and the
        // handle; a change of order there would recolour another part.
        joystick.Transform.GetChild(0).SceneObject.GetComponent<Image>()!.Color = Grey;
        // Must match a joystick at rest: GalleryReadout starts from a zero direction and writes
        // nothing until the direction differs from it.
        Text readout = Label(card, "x 0.00\ny 0.00", 34f, Ink, UiAlignment.UpperLeft, bold: false);
        Place(readout.RectTransform, new Vector2(0f, 1f), new Vector2(44f, -90f), new Vector2(200f, 100f), new Vector2(0f, 1f));
        GalleryReadout reader = card.SceneObject.AddComponent<GalleryReadout>();
        reader.Joystick = joystick;
        reader.Label = readout;
    }

    private static void HalfAlphaCard(RectTransform root)
    {
        RectTransform card = Card(root, "Half alpha", 1660f, 220f, 470f, 255f);
        // The group goes on the card, so it covers the heading and the samples added below, while
        // the shadow beside the card keeps its own alpha.
        CanvasGroup group = card.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = 0.5f;
        group.Interactable = false;
        float[] sizes = { 72f, 52f, 36f, 24f };
        float x = 44f;
        foreach (float size in sizes)
        {
            Text sample = Label(card, "Aa", size, Ink, UiAlignment.LowerLeft, bold: size > 40f);
            Place(sample.RectTransform, new Vector2(0f, 0f), new Vector2(x, 34f), new Vector2(size * 1.6f, size * 1.3f), new Vector2(0f, 0f));
            // Each step grows with the size just placed, so the samples start at 44, 152, 235 and
            // 298. They share a bottom edge at 34, and only the 72 and 52 samples are bold.
            x += (size * 1.25f) + 18f;
        }

        // The sizes are written out by hand here, so this text has to change along with the array.
        Text note = Label(card, "72 / 52 / 36 / 24", 26f, SoftInk, UiAlignment.MiddleRight, bold: false);
        Place(note.RectTransform, new Vector2(1f, 1f), new Vector2(-40f, -52f), new Vector2(260f, 40f), new Vector2(1f, 0.5f));
    }

    /// <summary>
    /// The position runs from the anchor point in the parent to the element's own pivot, with y up:
    /// the title's anchor (0, 1), position (60, -110) and pivot (0, 0.5) put its left edge 60 in
    /// from the corner and its middle 110 below the top.
    /// </summary>
    private static void Place(RectTransform t, Vector2 anchor, Vector2 position, Vector2 size, Vector2 pivot) =>
        t.Place(anchor, position, size, pivot);

    /// <summary>
    /// Covers the parent with a new child, which lies over the children made before it. The image
    /// keeps the default of taking the pointer, so callers turn that off for overlays and leave it
    /// on for a button's face.
    /// </summary>
    private static Image Fill(RectTransform parent, string name, Color color, Sprite sprite)
    {
        RectTransform t = RectTransform.Create(name, parent);
        t.Stretch();
        Image image = t.SceneObject.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        return image;
    }

    /// <summary>
    /// Sets no rectangle, so the caller must follow with Place or Stretch. The text does not take
    /// the pointer, which lets a press on a button's caption reach the face under it.
    /// </summary>
    private static Text Label(RectTransform parent, string content, float size, Color color, UiAlignment alignment, bool bold)
    {
        RectTransform t = RectTransform.Create("Text", parent);
        Text text = t.SceneObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        text.Bold = bold;
        text.RaycastTarget = false;
        return text;
    }
}
