/*
 * Assembles the race scene's screens in code: `Build` creates one canvas with a `UIManager` on it,
 * and the private builders hang their objects under its root and store the ones needed later in
 * fields of that manager or of helper components. Order matters twice. Objects made later are
 * drawn over earlier ones, so the sequence of calls in `Build` is also the layering. Some steps
 * also read what earlier ones stored, such as the shape buttons, the gem pill and the daily-reward
 * button. `BuildLoading` stands apart and makes the overlay on its own canvas, whose higher sort
 * order puts it above the race screen.
 */
using System.Numerics;
using Morphway.Engine.Rendering;
using Morphway.Engine.Scene;
using Morphway.Engine.UI;
using Morphway.Game.Content;
using Morphway.Game.DailyReward;
using Morphway.Game.Race;
using Morphway.Game.Race.Building;
using Morphway.Game.Settings;
using Morphway.Game.Shop;
using Morphway.Game.Shop.Building;

namespace Morphway.Game.Frontend;

/// <summary>
/// Builds the race screens on the reference canvas: level label and progress bar at the top, gem counter,
/// settings, shop and daily-reward buttons, tap-to-start prompt, speed upgrade, the ten shape buttons, keys,
/// and the win and fail screens; and the loading overlay, kept across scene loads.
/// </summary>
public static class RaceScreenBuilder
{
    /// <summary>
    /// Anchors are fractions of the parent with y pointing up, so an offset from `Top` needs a
    /// negative y to move down into the screen, and one from `Bottom` a positive y.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 Center = new(0.5f, 0.5f);

    /// <summary>The pivot of a sign set over a point of the world: the point lies under its middle.</summary>
    private static readonly Vector2 BottomMiddle = new(0.5f, 0f);
    private static readonly Color White = Color.White;
    private static readonly Color Green = Color.FromHex("#39C46A");
    private static readonly Color Orange = Color.FromHex("#FF8A3D");
    private static readonly Color Gold = Color.FromHex("#FFC93C");

    /// <summary>Width of the level label in the middle of the top edge, and the most the gem pill at its right grows to.</summary>
    public const float LevelLabelWidth = 330f;
    /// <summary>
    /// The pill is anchored to the right edge and the label to the middle, so raising either width
    /// narrows the gap between them; check both together, with the widest number in the pill.
    /// </summary>
    public const float GemPillMaxWidth = 290f;

    /// <summary>The race screen with its controller; the shape buttons are returned by letter (A = 0 … V = 9).</summary>
    public static UIManager Build(GameContent content, out Button[] shapeButtons)
    {
        // Sort order 10 leaves the screen under the loading overlay, which uses 1000.
        Canvas canvas = Canvas.Create("Race screen", sortOrder: 10);
        RectTransform root = canvas.RectTransform;
        // The manager sits on the canvas's own object. Helpers added later through
        // `ui.SceneObject` therefore share that object, and none of them is switched off when a
        // single panel is hidden.
        var ui = canvas.SceneObject.AddComponent<UIManager>();

        // The corner radius of 56 is half the height of 112, which gives the label fully round
        // ends; change the two together.
        Image labelPanel = UiKit.Panel("Level label", root, Top, new Vector2(0f, -60f), new Vector2(LevelLabelWidth, 112f), UiKit.Shade, 56f);
        ui.levelText = UiKit.Label("Level text", labelPanel.RectTransform, "Level 1", 60f, White);
        labelPanel.SceneObject.SetActive(false);

        // The bar and its fill are both centred, so their sizes leave an even rim: (660 - 644) / 2
        // = 8 at the sides and (46 - 30) / 2 = 8 above and below.
        Image barBack = UiKit.Panel("Progress", root, Top, new Vector2(0f, -196f), new Vector2(660f, 46f), UiKit.Shade, 23f);
        barBack.RaycastTarget = false;
        Image fill = UiKit.Image(UiKit.Rect("Fill", barBack.RectTransform, Center, Vector2.Zero, new Vector2(644f, 30f)), Sprite.Rounded(15f), Color.FromHex("#7CF06A"), raycast: false);
        // Progress is shown through `FillAmount`, from 0 for empty to 1 for full, growing from the
        // left. The rectangle itself keeps its width.
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = FillOrigin.Left;
        fill.FillAmount = 0f;
        ui.progressBar = fill;

        BuildGems(ui, root);
        // Both menu buttons hang from the middle of the left edge. Their offsets are 210 apart and
        // each is 176 tall, which leaves 34 units between them.
        ui.shopButton = MenuButton(root, "Shop", "SHOP", new Vector2(0f, 0.5f), new Vector2(36f, 220f), Color.FromHex("#5B8CFF"), UiIcons.Hat);
        ui.dailyRewardOpener = MenuButton(root, "Daily reward", "DAILY", new Vector2(0f, 0.5f), new Vector2(36f, 10f), Color.FromHex("#FF6FA8"), UiIcons.Gift);
        foreach (Button b in new[] { ui.shopButton, ui.dailyRewardOpener })
        {
            // Switched off here, so whoever wants these buttons seen must activate them through
            // the fields of `ui`.
            b.SceneObject.SetActive(false);
        }

        BuildSpeedUpgrade(ui, root);
        BuildTapToStart(ui, root);
        // Must come before `BuildShapeFeedback`, which puts a mark on each of these buttons.
        shapeButtons = BuildShapeButtons(ui, root, content);
        BuildShapeFeedback(ui, root, shapeButtons);
        BuildKeys(ui, root);
        BuildEndPhaseHelp(ui, root);
        // The first brick colour serves as the player's colour, here for the "YOU" marker and
        // below for the shop, so `BrickColors` needs at least one entry.
        BuildRunnerSigns(ui, root, RacerBuilder.ToColor(content.Settings.BrickColors[0]));
        // The build lambda captures the content and root, while the renew lambda is static because
        // it needs nothing but the shop it is given. Only the scene object is stored in `ui`.
        ui.hatShop = KeptScreens.Take(
            root,
            HatShopRecords.For(content),
            () => ShopScreenBuilder.Build(content, root, RacerBuilder.ToColor(content.Settings.BrickColors[0])),
            static shop => shop.Renew()).SceneObject;
        // Each call of `Build` makes a new `UIManager`, so `Renew` passes this one to the win
        // screen; without it a kept screen would still refer to the manager it was built with.
        ui.winEndScreen = KeptScreens.Take(
            root,
            content.Settings.LevelEndMultiplier,
            () => WinScreenBuilder.Build(ui, root, content.Settings.LevelEndMultiplier),
            screen => screen.Renew(ui)).SceneObject;
        ui.failScreen = ResultScreen(root, "OH NO!", "RETRY", Orange, out Button retry);
        ui.retry = retry;
        // Needs the screen from `ResultScreen` first, as it looks up the card inside it. The tip
        // text comes back through the out parameter straight into its field.
        ui.failReasonText = ReasonLine(ui.failScreen, out ui.failTipText);
        // The button has its own switch inside the hidden screen: activating the fail screen alone
        // leaves RETRY hidden until the button is activated too.
        retry.SceneObject.SetActive(false);

        // Kept as a component rather than only a scene object, because its `manager` is needed for
        // the exclamation mark below.
        DailyRewardOpener calendar = KeptScreens.Take(
            root,
            content.DailyReward,
            () => DailyRewardPanelBuilder.Build(root, content.DailyReward, content.Hats),
            static panel => panel.Renew());
        ui.dailyReward = calendar.SceneObject;
        // Runs after both the opener button and the calendar exist, since it takes the button, the
        // calendar's manager and the number of rewards.
        DailyRewardPanelBuilder.Exclamation(ui.dailyRewardOpener, calendar.manager!, content.DailyReward.RewardDatas.Count);

        // The cog stays reachable over every screen, and the settings popup lies over everything.
        Color cog = Color.FromHex("#7A86A8");
        // The gear drawing takes a colour as well as an area, so the lambda supplies the cog's
        // colour and fits the one-argument icon callback.
        ui.settingsButton = IconButton(root, "Settings", new Vector2(0f, 1f), new Vector2(36f, -60f), new Vector2(120f, 120f), cog, area => UiIcons.Gear(area, cog));
        ui.settingsButton.SceneObject.SetActive(false);
        ui.settingsPopupView = KeptScreens.Take(root, content, () => SettingsPopupBuilder.Build(root, content.Settings.LegalNoticeAddress));
        canvas.SceneObject.AddComponent<EscapeKey>();
        // This group holds the level label, the progress bar and the gem pill. `ui.gems` is set by
        // `BuildGems`, so that call has to stay above this line.
        ui.closeForChestUI.AddRange([labelPanel.SceneObject, barBack.SceneObject, ui.gems!]);
        SaveNotice.Build();
        return ui;
    }

    /// <summary>The loading overlay, kept across scene loads; a copy made while one already lives removes itself.</summary>
    public static Loading BuildLoading()
    {
        // With 1000 against the race screen's 10, the overlay covers the race canvas while a level
        // is being built beneath it.
        Canvas canvas = Canvas.Create("Loading", sortOrder: 1000);
        RectTransform root = canvas.RectTransform;
        UiKit.Image(UiKit.Full("Backdrop", root), Sprite.Rectangle, Color.FromHex("#5B6CFF"));
        UiKit.Image(UiKit.Rect("Glow", root, Center, new Vector2(0f, 120f), new Vector2(900f, 900f)), Sprite.Circle, Color.FromHex("#7C8BFF"), raycast: false);
        RectTransform title = UiKit.Rect("Title", root, Center, new Vector2(0f, 560f), new Vector2(1000f, 200f));
        UiKit.Label("Title text", title, "MORPHWAY", 150f, White);
        RectTransform tag = UiKit.Rect("Tagline", root, Center, new Vector2(0f, 420f), new Vector2(1000f, 90f));
        UiKit.Label("Tagline text", tag, "shape up. run fast.", 54f, Color.FromHex("#DDE2FF"), bold: false);
        // The faint track has the same place, size and ring as the spinner made next, so the part
        // of the gold ring not yet filled still shows as a pale circle.
        UiKit.Image(UiKit.Rect("Spinner track", root, Center, new Vector2(0f, 60f), new Vector2(260f, 260f)), Sprite.Ring(30f), new Color(1f, 1f, 1f, 0.22f), raycast: false);
        Image spinner = UiKit.Image(UiKit.Rect("Spinner", root, Center, new Vector2(0f, 60f), new Vector2(260f, 260f)), Sprite.Ring(30f), Gold, raycast: false);
        // `Loading` drives the ring through `FillAmount` and turns its direction at each end. At
        // 2.5 fills per second, one sweep takes 1 / 2.5 = 0.4 seconds.
        spinner.FillMethod = FillMethod.Radial360;
        spinner.FillOrigin = FillOrigin.Top;
        RectTransform label = UiKit.Rect("Loading label", root, Center, new Vector2(0f, -200f), new Vector2(700f, 220f));
        // The word alone is only the starting content. `Loading` replaces it with the word, a line
        // break and zero to three dots, so the label needs height for two lines.
        Text text = UiKit.Label("Loading text", label, Loading.loadingText0, 80f, White);
        text.LineSpacing = 0.8f;
        // The group sits on the canvas's object, so one alpha value fades the backdrop, title and
        // spinner together.
        var group = canvas.SceneObject.AddComponent<CanvasGroup>();
        var loading = canvas.SceneObject.AddComponent<Loading>();
        // The parts are assigned after the component is added. `Loading` tolerates the gap: its
        // loops skip a missing text or image, and its fade does nothing without a group.
        loading.loadingText = text;
        loading.loadingImg = spinner;
        loading.animationQ = group;
        // A `Loading` that fails to claim the world's slot switches its object off in `OnCreate`,
        // yet it is still returned here. `Loading.Instance` gives the one that holds the slot.
        return loading;
    }

    private static void BuildGems(UIManager ui, RectTransform root)
    {
        var anchor = new Vector2(1f, 1f);
        // The glow is made before the pill so that it is drawn behind it. It is 132 tall against
        // the pill's 100, so 16 units show above and below.
        RectTransform glow = UiKit.Rect("Gem rush", root, anchor, new Vector2(-24f, -50f), new Vector2(312f, 132f));
        UiKit.Image(glow, Sprite.Rounded(66f), Gold.WithAlpha(0.55f), raycast: false);
        glow.SceneObject.SetActive(false);
        ui.gemRushImage = glow.SceneObject;

        // The pill grows to the left with the number, up to a width that keeps it clear of the level label.
        Image panel = UiKit.Panel("Gems", root, anchor, new Vector2(-40f, -66f), new Vector2(250f, 100f), UiKit.Shade, 50f);
        Image gem = UiKit.GemIcon(panel.RectTransform, Center, Vector2.Zero, 54f);
        ui.gemText = UiKit.Label("Gem text", panel.RectTransform, "0", 60f, White);
        // The layout that places the icon and number also receives the glow as its halo, tying the
        // glow to a pill whose width changes with the number.
        UiKit.IconAndNumber(panel.RectTransform, gem.RectTransform, 70f, ui.gemText, GemPillMaxWidth).halo = glow;
        panel.SceneObject.SetActive(false);
        ui.gems = panel.SceneObject;
    }

    /// <summary>
    /// Half the width is used as the corner radius, so the button is a circle only when `size` is
    /// square: 120 by 120 gives a radius of 60. The callback draws the icon on the button's face.
    /// </summary>
    private static Button IconButton(RectTransform root, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, Action<RectTransform> icon)
    {
        Button button = UiKit.Button(name, root, anchor, position, size, color, size.X / 2f);
        icon(UiKit.Face(button));
        return button;
    }

    /// <summary>
    /// The icon callback gets its own area near the top of the face, while the caption is made
    /// afterwards and so is drawn over the art if the two meet.
    /// </summary>
    private static Button MenuButton(RectTransform root, string name, string label, Vector2 anchor, Vector2 position, Color color, Action<RectTransform> icon)
    {
        Button button = UiKit.Button(name, root, anchor, position, new Vector2(176f, 176f), color, 44f);
        RectTransform face = UiKit.Face(button);
        RectTransform art = UiKit.Rect("Icon", face, Top, new Vector2(0f, -18f), new Vector2(110f, 100f));
        icon(art);
        RectTransform caption = UiKit.Rect("Caption", face, Bottom, new Vector2(0f, 8f), new Vector2(176f, 60f));
        UiKit.Label("Caption text", caption, label, 40f, White);
        return button;
    }

    private static void BuildSpeedUpgrade(UIManager ui, RectTransform root)
    {
        Button button = UiKit.Button("Speed upgrade", root, Bottom, new Vector2(0f, 430f), new Vector2(470f, 168f), Green, 52f);
        RectTransform face = UiKit.Face(button);
        RectTransform title = UiKit.Rect("Title", face, Top, new Vector2(0f, -14f), new Vector2(470f, 80f));
        UiKit.Label("Title text", title, "SPEED UP", 58f, White);
        RectTransform cost = UiKit.Rect("Cost", face, Bottom, new Vector2(0f, 16f), new Vector2(300f, 66f));
        UiKit.Image(cost, Sprite.Rounded(33f), new Color(0f, 0.2f, 0.05f, 0.28f), raycast: false);
        Image gem = UiKit.GemIcon(cost, Center, Vector2.Zero, 36f);
        ui.speedCostText = UiKit.Label("Amount text", cost, "0", 46f, White);
        // Icon and number are laid out within the cost pill, so a price with more digits moves the
        // gem as well. No maximum width is passed here, unlike for the gem counter.
        UiKit.IconAndNumber(cost, gem.RectTransform, 48f, ui.speedCostText, padding: 22f);
        ui.speedIncrementalButton = button;
        // The shake is handed the button's inner face and the price text, and `ui` keeps a
        // reference so that a refused purchase can be shown on this button.
        RefusalShake shake = button.SceneObject.AddComponent<RefusalShake>();
        shake.face = face;
        shake.price = ui.speedCostText;
        ui.speedRefusal = shake;
    }

    private static void BuildTapToStart(UIManager ui, RectTransform root)
    {
        RectTransform prompt = UiKit.Rect("Tap to start", root, Bottom, new Vector2(0f, 210f), new Vector2(720f, 140f));
        // The prompt is not a button: its backing ignores raycasts, so it does not take the tap
        // meant to start the race.
        UiKit.Image(prompt, Sprite.Rounded(70f), UiKit.Shade, raycast: false);
        Text text = UiKit.Label("Tap text", prompt, "TAP TO START", 80f, White);
        text.ShadowOffset = new Vector2(0f, -7f);
        // `Pulse` writes the scale of the whole prompt every update, between 0.92 and 1.08 with
        // its default amount, so a scale set elsewhere on this object would be overwritten.
        prompt.SceneObject.AddComponent<Pulse>();
        prompt.SceneObject.SetActive(false);
        ui.tapToStart = prompt.SceneObject;
    }

    private static Button[] BuildShapeButtons(UIManager ui, RectTransform root, GameContent content)
    {
        // Five columns need 5 × 196 + 4 × 18 = 1052 units of the bar's 1060, and two rows need 2 ×
        // 196 + 18 = 410 of its 420. Larger cells or gaps need a larger bar.
        RectTransform bar = UiKit.Rect("Shape buttons", root, Bottom, new Vector2(0f, 120f), new Vector2(1060f, 420f));
        var grid = bar.SceneObject.AddComponent<GridLayout>();
        grid.CellSize = new Vector2(196f, 196f);
        grid.Spacing = new Vector2(18f, 18f);
        grid.ColumnCount = 5;
        grid.Alignment = UiAlignment.LowerCenter;
        // The letters must fill the indices 0 to 9 without gaps: an index outside that range
        // throws, and an unfilled slot stays null and fails in `BuildShapeFeedback`. The order
        // must also match the key list in `KeyboardShapeKeys`, which pairs keys and buttons by
        // index.
        var buttons = new Button[10];
        foreach (LetterData letter in content.Letters.Letters)
        {
            Color color = new(letter.Color.R, letter.Color.G, letter.Color.B);
            // The position is zero because the grid places its children; an offset given here
            // would have no lasting effect.
            Button button = UiKit.Button("Shape " + letter.LetterName, bar, Center, Vector2.Zero, new Vector2(196f, 196f), color, 48f);
            UiKit.Label("Letter", UiKit.Face(button), letter.LetterName.ToString(), 132f, White);
            // `PopIn` replays its spring in `OnEnable`, so switching the button on is enough to
            // animate it. While switched off, the button also ignores its letter key.
            button.SceneObject.AddComponent<PopIn>();
            button.SceneObject.SetActive(false);
            buttons[letter.Index] = button;
        }

        ui.buttonsForTransform = buttons;
        return buttons;
    }

    /// <summary>The selected-shape marks and the first-wall hint.</summary>
    private static void BuildShapeFeedback(UIManager ui, RectTransform root, Button[] buttons)
    {
        var marks = new SceneObject?[buttons.Length];
        for (int i = 0; i < buttons.Length; i++)
        {
            // The mark is a child of its button, so it moves, scales and hides with it. At 232
            // wide around a 196 button, it stands out 18 units on each side.
            RectTransform mark = UiKit.Rect("Selected", RectTransform.Of(buttons[i].SceneObject), Center, new Vector2(0f, 5f), new Vector2(232f, 236f));
            UiKit.Image(mark, Sprite.RoundedOutline(62f, 14f), Gold, raycast: false);
            // The white edge is offset from the mark, not from the button, so the two offsets add
            // up: 5 + 5 = 10 units above the button's centre.
            RectTransform edge = UiKit.Rect("Edge", mark, Center, new Vector2(0f, 5f), new Vector2(196f, 196f));
            UiKit.Image(edge, Sprite.RoundedOutline(48f, 9f), White, raycast: false);
            mark.SceneObject.SetActive(false);
            marks[i] = mark.SceneObject;
        }

        // Buttons and marks are parallel arrays: the mark at index i belongs to the button at
        // index i.
        var highlight = ui.SceneObject.AddComponent<ShapeButtonHighlight>();
        highlight.buttons = buttons;
        highlight.marks = marks;

        // The hint has the size of one shape button, so its children can be placed relative to a
        // button's centre. The hand, 240 tall at 215, spans 95 to 335, starting about at the
        // button's top edge of 98; the line, 110 tall at 410, begins at 355, clear of the hand.
        RectTransform hint = UiKit.Rect("Shape hint", root, Center, Vector2.Zero, new Vector2(196f, 196f));
        RectTransform hand = UiKit.Rect("Hand", hint, Center, new Vector2(20f, 215f), new Vector2(200f, 240f));
        UiIcons.PointingHand(hand);

        // The glove points up as drawn; turned round, it points down at the button.
        hand.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        Image line = UiKit.Panel("Line", hint, Center, new Vector2(0f, 410f), new Vector2(700f, 110f), UiKit.Shade, 55f);
        line.RaycastTarget = false;
        UiKit.Label("Line text", line.RectTransform, ShapeHint.Line, 54f, White);
        hint.SceneObject.SetActive(false);
        var shapeHint = ui.SceneObject.AddComponent<ShapeHint>();
        shapeHint.hint = hint;
        shapeHint.hand = hand;
        shapeHint.line = line.RectTransform;
        shapeHint.shapeButtons = buttons;
    }

    /// <summary>The end phase's first-time lessons with their arrow, the brick count over the player and what each bridge needs.</summary>
    private static void BuildEndPhaseHelp(UIManager ui, RectTransform root)
    {
        // Anchored to the bottom left corner, a sign's position is simply its distance from that
        // corner, which suits signs that follow points of the world. Their zero positions here are
        // only starting values.
        var corner = new Vector2(0f, 0f);
        // Drawn in this order: the bridges' needs, the player's own count over them, the lesson and its arrow on top.
        var needs = ui.SceneObject.AddComponent<BridgeNeedLabels>();
        const int lanes = 3;
        // The three arrays share the lane as their index, so entry i of each belongs to the same
        // bridge.
        needs.labels = new RectTransform?[lanes];
        needs.texts = new Text?[lanes];
        needs.shakes = new RefusalShake?[lanes];
        for (int i = 0; i < lanes; i++)
        {
            // The holder is what gets positioned, while the pill inside it is the face given to
            // the shake, so shaking the pill need not disturb the holder's place.
            RectTransform holder = UiKit.Rect("Bridge need " + i, root, corner, Vector2.Zero, new Vector2(210f, 78f));
            holder.Pivot = Center;
            Image pill = UiKit.Panel("Pill", holder, Center, Vector2.Zero, new Vector2(210f, 78f), new Color(0.08f, 0.1f, 0.2f, 0.66f), 39f);
            pill.RaycastTarget = false;
            needs.labels[i] = holder;
            needs.texts[i] = UiKit.Label("Need text", pill.RectTransform, "NEED 8", 46f, White);
            RefusalShake shake = holder.SceneObject.AddComponent<RefusalShake>();
            shake.face = pill.RectTransform;
            shake.price = needs.texts[i];
            shake.seconds = 0.8f;
            needs.shakes[i] = shake;
            holder.SceneObject.SetActive(false);
        }

        Image badge = UiKit.Panel("Brick count", root, corner, Vector2.Zero, new Vector2(132f, 86f), new Color(0.08f, 0.1f, 0.2f, 0.72f), 43f);
        // The pivot at the middle of the left edge makes the badge extend to the right of the
        // point it is placed at, instead of covering it.
        badge.RectTransform.Pivot = new Vector2(0f, 0.5f);
        badge.RaycastTarget = false;
        var counter = ui.SceneObject.AddComponent<BrickCounter>();
        counter.badge = badge.RectTransform;
        counter.backing = badge;
        // Read from the panel rather than written out again, so a change to the badge's colour
        // above carries over to the counter.
        counter.carryingColor = badge.Color;
        counter.count = UiKit.Label("Brick count text", badge.RectTransform, "0", 52f, White);
        badge.SceneObject.SetActive(false);

        Image panel = UiKit.Panel("Lesson", root, Top, new Vector2(0f, -300f), new Vector2(900f, 116f), UiKit.Shade, 58f);
        panel.RaycastTarget = false;
        Text line = UiKit.Label("Lesson text", panel.RectTransform, EndPhaseLessons.BricksLine, 56f, White);
        RectTransform arrow = UiKit.Rect("Lesson arrow", root, corner, Vector2.Zero, new Vector2(100f, 130f));
        arrow.Pivot = BottomMiddle;
        UiIcons.ArrowDown(arrow, Gold);
        var lessons = ui.SceneObject.AddComponent<EndPhaseLessons>();
        lessons.panel = panel.SceneObject;
        lessons.line = line;
        lessons.arrow = arrow;
    }

    /// <summary>The "YOU" marker over the player's runner at the start, and the sign of a speed step bought.</summary>
    private static void BuildRunnerSigns(UIManager ui, RectTransform root, Color playerColor)
    {
        // Both signs use the corner anchor with a bottom-middle pivot, so they stand on the point
        // they are given and grow upward from it.
        var corner = new Vector2(0f, 0f);
        RectTransform marker = UiKit.Rect("You marker", root, corner, Vector2.Zero, new Vector2(180f, 170f));
        marker.Pivot = BottomMiddle;
        Image pill = UiKit.Panel("Pill", marker, Top, Vector2.Zero, new Vector2(180f, 84f), playerColor, 42f);
        pill.RaycastTarget = false;
        UiKit.Label("You text", pill.RectTransform, "YOU", 54f, White);
        UiIcons.ArrowDown(UiKit.Rect("Arrow", marker, Bottom, new Vector2(0f, -10f), new Vector2(70f, 92f)), Gold);
        var you = ui.SceneObject.AddComponent<YouMarker>();
        you.marker = marker;

        RectTransform line = UiKit.Rect("Speed boost", root, corner, Vector2.Zero, new Vector2(520f, 120f));
        line.Pivot = BottomMiddle;
        var boost = ui.SceneObject.AddComponent<SpeedBoost>();
        boost.label = line;
        boost.text = UiKit.Label("Speed boost text", line, SpeedBoost.Line, 86f, Gold);
        ui.speedBoost = boost;
        // The marker gets a reference to the boost sign, so this link can only be made once both
        // components exist.
        you.boost = boost;
    }

    private static void BuildKeys(UIManager ui, RectTransform root)
    {
        Image panel = UiKit.Panel("Keys", root, Top, new Vector2(0f, -270f), new Vector2(330f, 96f), UiKit.Shade, 48f);
        panel.RaycastTarget = false;
        var slots = new Image?[3];
        for (int i = 0; i < slots.Length; i++)
        {
            // The factor (i - 1) × 100 puts the slots at -100, 0 and 100. Each is 64 wide, so they
            // are 36 apart and reach 132 from the centre, within the panel's half width of 165.
            // Another slot count needs a new centring term.
            RectTransform slot = UiKit.Rect("Key " + i, panel.RectTransform, Center, new Vector2((i - 1) * 100f, 0f), new Vector2(64f, 64f));
            slots[i] = UiKit.Image(slot, Sprite.Ring(10f), Gold.WithAlpha(0.6f), raycast: false);
        }

        ui.keys = slots;
        // The slots begin as faint rings; this solid circle is handed over as the sprite for a
        // full one.
        ui.fullKey = Sprite.Circle;
        panel.SceneObject.SetActive(false);
        ui.keysParent = panel.SceneObject;
    }

    /// <summary>The lines under the fail card's title: why the level was lost (up to two lines), and a tip in a tinted box.</summary>
    private static Text ReasonLine(SceneObject screen, out Text tip)
    {
        // Finds the card by the name `ResultScreen` gives it. Renaming it there makes the lookup
        // fail at run time, not at compile time.
        RectTransform card = RectTransform.Of(screen.Transform.Find("Card")!.SceneObject);
        RectTransform line = UiKit.Rect("Reason", card, Top, new Vector2(0f, -205f), new Vector2(780f, 140f));
        Text reason = UiKit.Label("Reason text", line, FailReason.AnyRival, 48f, Color.FromHex("#5A6178"), bold: false);
        reason.Wrap = true;
        reason.LineSpacing = 0.95f;
        // The reason is 140 tall and the box starts 365 - 205 = 160 lower, so 20 units separate
        // them. A third line of reason text would need the box moved down.
        Image box = UiKit.Panel("Tip", card, Top, new Vector2(0f, -365f), new Vector2(780f, 130f), Color.FromHex("#FFF1E0"), 36f);
        box.RaycastTarget = false;
        // The wrapped words get a narrower area than the box, leaving (780 - 730) / 2 = 25 units
        // free on each side.
        RectTransform words = UiKit.Rect("Tip words", box.RectTransform, Center, Vector2.Zero, new Vector2(730f, 130f));
        tip = UiKit.Label("Tip text", words, FailReason.TrackTip, 42f, Color.FromHex("#C25A12"));
        tip.Wrap = true;
        tip.ShadowColor = Color.Clear;
        return reason;
    }

    /// <summary>
    /// The title names the screen object as well as filling the heading, and the action does the
    /// same for the button. The screen is returned hidden, with its button still switched on inside
    /// it.
    /// </summary>
    private static SceneObject ResultScreen(RectTransform root, string title, string action, Color color, out Button button)
    {
        RectTransform screen = UiKit.Full(title, root);
        UiKit.Image(screen, Sprite.Rectangle, new Color(0.05f, 0.06f, 0.18f, 0.55f));
        Image card = UiKit.Panel("Card", screen, Center, new Vector2(0f, 80f), new Vector2(860f, 800f), Color.White, 60f);
        RectTransform heading = UiKit.Rect("Heading", card.RectTransform, Top, new Vector2(0f, -60f), new Vector2(820f, 150f));
        // The heading uses a darker shade of the button's colour, since it stands on a white card.
        UiKit.Label("Heading text", heading, title, 92f, color * 0.85f);
        button = UiKit.Button(action, card.RectTransform, Bottom, new Vector2(0f, 70f), new Vector2(460f, 170f), color, 56f);
        UiKit.Label("Label", UiKit.Face(button), action, 76f, White);
        screen.SceneObject.SetActive(false);
        return screen.SceneObject;
    }
}
