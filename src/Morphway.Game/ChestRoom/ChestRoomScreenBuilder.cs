/*
 * Assembles the chest room's scene tree in code and wires it to the views that run it; the
 * finished tree is inert until those views act on it. `Build` makes the manager and the popup view
 * first, then passes that one view through the section builders, which create their objects and
 * store the handles in the view's fields. Smaller helpers return single pieces, such as a chest, a
 * prize, a button or a scale tween, for the sections to place. `Amount` and `Video` work only on
 * buttons that `Plain` made, because they look up its child named "Face". The class keeps no
 * changing state, so each call to `Build` creates a separate room.
 */
using System.Globalization;
using System.Numerics;
using Kestro.Animation;
using Kestro.Animation.Base;
using Kestro.Animation.DataTypes;
using Morphway.Engine.Rendering;
using Morphway.Engine.Scene;
using Morphway.Engine.UI;
using Morphway.Game.Frontend;
using Morphway.Game.Shell.Buttons;
using Morphway.Game.Shell.ChestRoom;

namespace Morphway.Game.ChestRoom;

/// <summary>
/// Builds the chest room as the topmost layer of the race screen: a lit stage with two turning fans of rays, the
/// best-prize board, a key icon for each key of the largest stage, nine chests in a three-by-three grid, the
/// fireworks and the buttons. The popup starts hidden; the chest-day manager on the canvas holds it and the day's
/// table, and the popup the room's settings.
/// </summary>
public static class ChestRoomScreenBuilder
{
    /// <summary>
    /// Sets the length of both per-chest arrays. The position formula in `BuildChests` is centred
    /// for three rows of three, so a tenth chest would land in a fourth row, at y = -540, below the
    /// 810-high grid.
    /// </summary>
    public const int ChestCount = 9;
    public const int ChestColumns = 3;

    /// <summary>
    /// These three are anchors on the parent, and the offsets passed with them are measured from
    /// there: `Top` with y = -90 sits 90 units below the top edge, `Bottom` with y = 110 sits 110
    /// above the bottom edge.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Color White = Color.White;
    private static readonly Color Green = Color.FromHex("#39C46A");
    private static readonly Color Blue = Color.FromHex("#4D8DFF");
    private static readonly Color Stage = Color.FromHex("#2A1A5E");
    private static readonly Vector2 CellSize = new(330f, 270f);
    /// <summary>
    /// Shared by the chests, both ray fans and the floor glow, so changing it moves them together.
    /// The best-prize board, the keys and the buttons are anchored to the top or bottom edge and
    /// stay where they are.
    /// </summary>
    private static readonly Vector2 GridCenter = new(0f, -110f);

    /// <summary>The room on <paramref name="screen"/>; <paramref name="coveredCameras"/> stop drawing while it is open.</summary>
    public static ChestRoomPopUpManager Build(RectTransform screen, ChestRewardDatas table, ChestRoomSettings settings, IChestRoomHats? hats, params SceneObject?[] coveredCameras)
    {
        RectTransform room = UiKit.Full("Chest room", screen);
        // The manager sits on the room and the view on the popup below it, so switching the popup
        // off at the end leaves the manager's own object active.
        var manager = room.SceneObject.AddComponent<ChestRoomPopUpManager>();
        manager.chestRewardDatas = table;

        RectTransform popup = UiKit.Full("Chest room popup", room);
        var group = popup.SceneObject.AddComponent<CanvasGroup>();
        var view = popup.SceneObject.AddComponent<ChestRoomPopupView>();
        BenchScreens.Mark(popup.SceneObject, BenchScreens.ChestRoom);
        view._canvasGroup = group;
        view.hats = hats;
        view.settings = settings;
        view._coveredCameras = coveredCameras;
        manager.chestRoomPopupView = view;

        // The stage hangs on the popup itself and not on `content`, so the show tween, which
        // scales `content` from 0.86 to 1, leaves the backdrop and the rays at full size.
        BuildStage(view, popup);
        RectTransform content = UiKit.Full("Content", popup);
        view._showTween = Pop(content, 0.86f, 0.35f, EasingType.BackOut);
        BuildBestPrize(view, content);
        // The row has to fit whichever setting grants more keys: with 3 to open the room and 5
        // from a video, five icons are built.
        BuildKeys(view, content, Math.Max(settings.KeysForOpenRoom, settings.KeysFromRewardedVideo));
        BuildChests(view, content);
        BuildFireworks(view, content);
        BuildButtons(view, content, settings.KeysFromRewardedVideo);
        // Comes last, once the tree is complete and the view's fields are filled, so whatever
        // activates the popup finds every handle set here in place.
        popup.SceneObject.SetActive(false);
        return manager;
    }

    private static void BuildStage(ChestRoomPopupView view, RectTransform popup)
    {
        UiKit.Image(UiKit.Full("Backdrop", popup), Sprite.Rectangle, Stage);
        // The spotlight lies on the plain backdrop only: drawn in the colour its blend would give, it needs no blending.
        UiKit.Image(UiKit.Rect("Spotlight", popup, Center, new Vector2(0f, 120f), new Vector2(1500f, 1500f)), Sprite.Circle, Color.Lerp(Stage, Color.FromHex("#4B2F9A"), 0.85f), raycast: false);
        RectTransform raysA = UiKit.Rect("Rays A", popup, Center, GridCenter + new Vector2(0f, 60f), new Vector2(2400f, 2400f));
        ChestRoomArt.Rays(raysA, 10, 190f, new Color(1f, 0.95f, 0.7f, 0.08f));
        RectTransform raysB = UiKit.Rect("Rays B", popup, Center, GridCenter + new Vector2(0f, 60f), new Vector2(2400f, 2400f));
        // Both fans share one centre and size, so the second starts 18 degrees round (pi / 10) to
        // keep its rays off those of the first. The view receives the two transforms separately
        // and can turn each on its own.
        raysB.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 10f);
        ChestRoomArt.Rays(raysB, 10, 110f, new Color(0.8f, 0.7f, 1f, 0.08f));
        view._raysTransformA = raysA.Transform;
        view._raysTransformB = raysB.Transform;
        UiKit.Image(UiKit.Rect("Floor glow", popup, Center, GridCenter + new Vector2(0f, -380f), new Vector2(1200f, 260f)), Sprite.Circle, Color.FromHex("#FFC93C").WithAlpha(0.1f), raycast: false);
    }

    private static void BuildBestPrize(ChestRoomPopupView view, RectTransform content)
    {
        RectTransform board = UiKit.Rect("Best prize", content, Top, new Vector2(0f, -90f), new Vector2(560f, 400f));
        UiKit.Image(UiKit.Rect("Glow", board, Center, new Vector2(0f, -30f), new Vector2(440f, 440f)), Sprite.Circle, ChestRoomArt.Gold.WithAlpha(0.2f), raycast: false);
        UiKit.Image(UiKit.Rect("Disc", board, Center, new Vector2(0f, -30f), new Vector2(360f, 360f)), Sprite.Circle, Color.FromHex("#1B0F45").WithAlpha(0.55f), raycast: false);
        UiKit.Image(UiKit.Rect("Rim", board, Center, new Vector2(0f, -30f), new Vector2(360f, 360f)), Sprite.Ring(12f), ChestRoomArt.Gold, raycast: false);
        RectTransform picture = UiKit.Rect("Picture", board, Center, new Vector2(0f, -30f), new Vector2(330f, 330f));
        view._bestPrizeImage = UiKit.Image(picture, Sprite.Rounded(30f), White, raycast: false);
        RectTransform ribbon = UiKit.Rect("Ribbon", board, Top, new Vector2(0f, 0f), new Vector2(460f, 96f));
        UiKit.Image(ribbon, Sprite.Rounded(48f), Color.FromHex("#FF5C8A"));
        UiKit.Label("Ribbon text", ribbon, "BEST PRIZE", 60f, White);
        // The gem version occupies the same spot as the picture and starts hidden. Its icon and
        // amount are both children of this object, so toggling `_bestPrizeGemsView` shows or hides
        // them together.
        RectTransform gems = UiKit.Rect("Gems instead", board, Center, new Vector2(0f, -30f), new Vector2(290f, 290f));
        UiKit.GemIcon(gems, Center, new Vector2(0f, 30f), 130f);
        RectTransform amount = UiKit.Rect("Amount", gems, Bottom, new Vector2(0f, 10f), new Vector2(290f, 90f));
        view._bestPrizeGemsText = UiKit.Label("Amount text", amount, "0", 72f, White);
        gems.SceneObject.SetActive(false);
        view._bestPrizeGemsView = gems.SceneObject;
        view._bestPrize = board.SceneObject;
    }

    private static void BuildKeys(ChestRoomPopupView view, RectTransform content, int count)
    {
        // The panel grows with the row: 160 units per key plus 40 of margin, so three keys give a
        // width of 520.
        Image panel = UiKit.Panel("Keys", content, Top, new Vector2(0f, -520f), new Vector2((count * 160f) + 40f, 120f), UiKit.Shade, 60f);
        panel.RaycastTarget = false;
        var keys = new ChestRoomKeyView[count];
        for (int i = 0; i < keys.Length; i++)
        {
            // Subtracting half of `count - 1` centres the row for odd and even counts alike: three
            // keys sit at -160, 0 and 160, four at -240, -80, 80 and 240. Index 0 is the leftmost
            // key.
            RectTransform slot = UiKit.Rect("Key " + i, panel.RectTransform, Center, new Vector2((i - ((count - 1) / 2f)) * 160f, 0f), new Vector2(140f, 80f));
            slot.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 8f);
            // The key view gets this clear, slot-sized image as its `_image`; the visible key is
            // drawn separately into the same slot by `ChestRoomArt.Key`.
            Image whole = UiKit.Image(slot, Sprite.Rectangle, Color.Clear, raycast: false);
            ChestRoomArt.Key(slot);
            keys[i] = slot.SceneObject.AddComponent<ChestRoomKeyView>();
            keys[i]._image = whole;
        }

        view._keys = keys;
        view._showKeysTween = Pop(panel.RectTransform, 0.6f, 0.3f, EasingType.BackOut);
    }

    private static void BuildChests(ChestRoomPopupView view, RectTransform content)
    {
        RectTransform grid = UiKit.Rect("Chests", content, Center, GridCenter, CellSize * ChestColumns);
        // Both arrays use the same index: `items[i]` and `chests[i]` belong to one cell, so their
        // order must stay in step.
        var items = new ChestRoomItemView[ChestCount];
        var chests = new ChestRoomChestView[ChestCount];
        for (int i = 0; i < ChestCount; i++)
        {
            int row = i / ChestColumns;
            int column = i % ChestColumns;
            // Indices run left to right, then top to bottom. Chest 0 is at (-330, 270), chest 4 in
            // the centre at (0, 0) and chest 8 at (330, -270).
            var position = new Vector2((column - 1) * CellSize.X, (1 - row) * CellSize.Y);
            RectTransform cell = UiKit.Rect("Chest " + i, grid, Center, position, CellSize);
            // This invisible image leaves raycasts on, unlike the decorative ones, so the whole
            // 330 by 270 cell can be tapped and not just the 240 by 200 chest art.
            UiKit.Image(cell, Sprite.Rectangle, Color.Clear);
            cell.SceneObject.AddComponent<Button>();
            chests[i] = BuildChest(cell, i);
            items[i] = cell.SceneObject.AddComponent<ChestRoomItemView>();
            items[i]._skinPrize = BuildPrize(view, cell);
        }

        view._items = items;
        view._chests = chests;
    }

    private static ChestRoomChestView BuildChest(RectTransform cell, int index)
    {
        RectTransform art = UiKit.Rect("Chest art", cell, Center, new Vector2(0f, -20f), new Vector2(240f, 200f));
        RectTransform lid = ChestRoomArt.Chest(art, out RectTransform inside);
        RectTransform gems = UiKit.Rect("Gems", inside, Center, new Vector2(0f, 18f), new Vector2(200f, 80f));
        ChestRoomArt.GemHeap(gems);
        // The heap lies inside the chest and stays inactive while the lid is closed; the chest
        // view holds it as `_gems`.
        gems.SceneObject.SetActive(false);

        // Seen from the front, the lid swings back: it rises and foreshortens while tipping a little.
        var group = lid.SceneObject.AddComponent<TweenGroup>();
        var lift = lid.SceneObject.AddComponent<TweenAnchoredPosition>();
        lift.Target = lid;
        // The lift starts from wherever `ChestRoomArt.Chest` placed the lid, so changing the chest
        // art needs no change here. The end point is relative too: 4 to the right and 44 up.
        lift.StartValue = lid.AnchoredPosition;
        lift.EndValue = lid.AnchoredPosition + new Vector2(4f, 44f);
        lift.Timings = new TweenTimingsValue(0.32f, 0f);
        lift.Easing = EasingType.BackOut;
        var squash = lid.SceneObject.AddComponent<TweenScale>();
        squash.StartValue = Vector3.One;
        squash.EndValue = new Vector3(0.96f, 0.5f, 1f);
        squash.Timings = new TweenTimingsValue(0.32f, 0f);
        squash.Easing = EasingType.QuadOut;
        var tip = lid.SceneObject.AddComponent<TweenRotation>();
        tip.EndValue = new Vector3(0f, 0f, -6f);
        tip.Timings = new TweenTimingsValue(0.32f, 0f);
        tip.Easing = EasingType.BackOut;
        // The three tweens have equal timings so that rise, squash and tip read as one movement.
        // The chest view gets only the group, so a further lid tween must be added to this list as
        // well.
        group.Tweens = [lift, squash, tip];

        RectTransform fx = UiKit.Rect("Open sparks", art, Center, new Vector2(0f, 30f), new Vector2(10f, 10f));
        var burst = fx.SceneObject.AddComponent<UiBurst>();
        burst.MinSpeed = 250f;
        burst.MaxSpeed = 650f;
        burst.Lifetime = 0.6f;
        burst.SparkSize = 18f;
        burst.Build(14, [ChestRoomArt.Gold, White, Color.FromHex("#E23DE8")], 100 + index);

        var chest = art.SceneObject.AddComponent<ChestRoomChestView>();
        chest._openTween = group;
        chest._gems = gems.SceneObject;
        chest._openFX = burst;
        return chest;
    }

    private static ChestRoomPrizeView BuildPrize(ChestRoomPopupView view, RectTransform cell)
    {
        // The prize is a child of the cell and not of the chest art, so it is placed and scaled
        // independently of the chest. Its delay and pop time are not set here, which leaves the
        // defaults of 0.1 and 0.45 seconds.
        RectTransform prize = UiKit.Rect("Prize", cell, Center, new Vector2(0f, 112f), new Vector2(200f, 120f));
        RectTransform gems = UiKit.Rect("Gems", prize, Center, Vector2.Zero, new Vector2(200f, 96f));
        UiKit.Image(gems, Sprite.Rounded(48f), UiKit.Shade.WithAlpha(0.7f), raycast: false);
        UiKit.GemIcon(gems, Center, new Vector2(-56f, 0f), 50f);
        // The amount is a sibling of the gem pill, not its child. That lets `ShowGems` hide the
        // number for an amount of 0 while the icon stays, and it is why `ShowPicture` has to hide
        // both.
        RectTransform amount = UiKit.Rect("Amount", prize, Center, new Vector2(26f, 0f), new Vector2(130f, 96f));
        Text text = UiKit.Label("Amount text", amount, "0", 60f, White);
        RectTransform picture = UiKit.Rect("Picture", prize, Center, new Vector2(0f, 10f), new Vector2(230f, 230f));
        UiKit.Image(UiKit.Rect("Glow", picture, Center, Vector2.Zero, new Vector2(250f, 250f)), Sprite.Circle, ChestRoomArt.Gold.WithAlpha(0.45f), raycast: false);
        RectTransform hat = UiKit.Rect("Hat", picture, Center, Vector2.Zero, new Vector2(230f, 230f));
        Image image = UiKit.Image(hat, Sprite.Rounded(20f), White, raycast: false);
        picture.SceneObject.SetActive(false);

        var view2 = prize.SceneObject.AddComponent<ChestRoomPrizeView>();
        view2._image = image;
        // `_picture` is the parent that holds glow and hat, so both toggle together, while
        // `_image` is the hat alone, whose sprite gets swapped.
        view2._picture = picture.SceneObject;
        view2._gemIcon = gems.SceneObject;
        view2._amountText = text;
        // `ShowMoney` and `Show2` add their gems to this popup's total; without the reference, a
        // money prize would still show its amount but count towards no total.
        view2._popupView = view;
        prize.SceneObject.SetActive(false);
        return view2;
    }

    private static void BuildFireworks(ChestRoomPopupView view, RectTransform content)
    {
        Vector2[] spots = [new(-300f, 420f), new(300f, 360f), new(0f, 560f)];
        Color[][] palettes =
        [
            [Color.FromHex("#FF5C8A"), ChestRoomArt.Gold, White],
            [Color.FromHex("#4DE1FF"), Color.FromHex("#7CF06A"), White],
            [ChestRoomArt.Gold, Color.FromHex("#E23DE8"), White],
        ];
        var bursts = new UiBurst[spots.Length];
        // Spots and palettes are paired by index and the loop follows the spots, so a fourth spot
        // needs a fourth palette or `palettes[i]` throws.
        for (int i = 0; i < spots.Length; i++)
        {
            RectTransform spot = UiKit.Rect("Firework " + i, content, Center, spots[i], new Vector2(10f, 10f));
            bursts[i] = spot.SceneObject.AddComponent<UiBurst>();
            bursts[i].Lifetime = 1.1f;
            bursts[i].Gravity = 700f;
            bursts[i].Build(36, palettes[i], 7 + i);
        }

        view._fireworksEffects = bursts;
    }

    private static void BuildButtons(ChestRoomPopupView view, RectTransform content, int refillKeys)
    {
        RectTransform bar = UiKit.Rect("Buttons", content, Bottom, new Vector2(0f, 110f), new Vector2(1000f, 360f));
        view._moreKeysButton = Video<CtaButton>(bar, "More keys", refillKeys.ToString(CultureInfo.InvariantCulture) + " KEYS", new Vector2(0f, 200f), new Vector2(560f, 150f), Green, out _);
        view._cancelButton = Plain<TextButton>(bar, "Cancel", "NO, THANKS", new Vector2(0f, 40f), new Vector2(420f, 100f), UiKit.Shade, 46f);
        view._moreKeysButtonFree = Plain<CtaButton>(bar, "Free keys", "FREE KEYS", new Vector2(0f, 140f), new Vector2(560f, 170f), Green, 70f);
        // This button comes from `Plain`, so it has no video icon or spinner, and its ad state is
        // disabled instead of being passed to `KeepReady`.
        view._moreKeysButtonFree.SetAdsState(CtaButtonAdState.Disabled);
        view._claimXButton = Video<CtaRewardsButton>(bar, "Claim x2", "CLAIM x2", new Vector2(0f, 210f), new Vector2(620f, 160f), Green, out Text x2Amount);
        view._claimXButton.Rewards.Text = x2Amount;
        view._claimButton = Plain<RewardsButton>(bar, "Claim", "CLAIM", new Vector2(0f, 40f), new Vector2(460f, 120f), Blue, 52f);
        view._claimButton.Rewards.Text = Amount(view._claimButton, 46f);
        KeepReady(view._moreKeysButton);
        KeepReady(view._claimXButton);
        view._buttons = [view._moreKeysButton, view._cancelButton, view._moreKeysButtonFree, view._claimXButton, view._claimButton];
        // Only the main button of each set gets a pop tween, despite the plural field names;
        // cancel and claim have none. `Plain` has already set `RectTransform`, so the `!` holds.
        view._showMoreKeysButtonsTween = Pop(view._moreKeysButton.RectTransform!, 0.7f, 0.3f, EasingType.BackOut);
        view._moreKeysFreeTween = Pop(view._moreKeysButtonFree.RectTransform!, 0.7f, 0.3f, EasingType.BackOut);
        view._showClaimButtonsTween = Pop(view._claimXButton.RectTransform!, 0.7f, 0.3f, EasingType.BackOut);
        // Every button starts hidden because the sets overlap at the bottom of the screen; which
        // ones appear is left to the view.
        foreach (TextButton button in view._buttons!)
        {
            button.SceneObject.SetActive(false);
        }
    }

    // The two video buttons grant at once; each shows its video icon, and a checker keeps it looking ready.
    private static void KeepReady(CtaButton button)
    {
        button.SetAdsState(CtaButtonAdState.Ready);
        var checker = button.SceneObject.AddComponent<RVChecker>();
        checker.chestButtons = true;
        checker.imageRVReady = button.VideoIcon?.SceneObject;
        checker.imageRVLoading = button.SpinnerTransform?.SceneObject;
    }

    private static T Plain<T>(RectTransform parent, string name, string label, Vector2 position, Vector2 size, Color color, float fontSize)
        where T : TextButton, new()
    {
        RectTransform rect = UiKit.Rect(name, parent, Bottom, position, size);
        float corner = size.Y / 2f;
        // The base plate is the face colour at 70 percent brightness. Scaling the colour would
        // scale its alpha too, so the original alpha is put back. The face sits 10 units higher,
        // which leaves a dark rim showing below it.
        UiKit.Image(rect, Sprite.Rounded(corner), (color * 0.7f) with { A = color.A });
        // `Face` finds this object by its name, so renaming it breaks `Video` and `Amount`. It
        // ignores raycasts, leaving the plate behind it to take the taps.
        RectTransform face = UiKit.Rect("Face", rect, Center, new Vector2(0f, 10f), size);
        UiKit.Image(face, Sprite.Rounded(corner), color, raycast: false);
        var button = rect.SceneObject.AddComponent<T>();
        button.RectTransform = rect;
        button.TextField = UiKit.Label("Label", face, label, fontSize, White);
        return button;
    }

    private static T Video<T>(RectTransform parent, string name, string label, Vector2 position, Vector2 size, Color color, out Text amount)
        where T : CtaButton, new()
    {
        T button = Plain<T>(parent, name, label, position, size, color, 64f);
        RectTransform face = Face(button);
        // The label fills the face, then moves 40 right to clear the icon and 16 up to leave room
        // for the amount line along the bottom.
        button.TextField!.RectTransform.Stretch();
        button.TextField.RectTransform.AnchoredPosition = new Vector2(40f, 16f);
        RectTransform icon = UiKit.Rect("Video icon", face, new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(96f, 70f));
        button.VideoIcon = UiKit.Image(icon, Sprite.Rounded(16f), White, raycast: false);
        RectTransform play = UiKit.Rect("Play", icon, Center, new Vector2(4f, 0f), new Vector2(34f, 34f));
        Image triangle = UiKit.Image(play, Sprite.Circle, color, raycast: false);
        // Half of a radial fill turns the disc into a half-disc that serves as the play mark.
        // Drawn in the button's colour, it looks cut out of the white icon.
        triangle.FillMethod = FillMethod.Radial360;
        triangle.FillAmount = 0.5f;
        RectTransform spinner = UiKit.Rect("Spinner", face, new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(64f, 64f));
        Image ring = UiKit.Image(spinner, Sprite.Ring(10f), White, raycast: false);
        ring.FillMethod = FillMethod.Radial360;
        ring.FillAmount = 0.7f;
        // The spinner shares the icon's place at the left edge, so it starts hidden to keep the
        // two from overlapping.
        spinner.SceneObject.SetActive(false);
        button.SpinnerTransform = spinner;
        RectTransform amountRect = UiKit.Rect("Amount", face, Bottom, new Vector2(40f, 4f), new Vector2(300f, 56f));
        amount = UiKit.Label("Amount text", amountRect, string.Empty, 44f, White);
        return button;
    }

    private static Text Amount(TextButton button, float size)
    {
        RectTransform face = Face(button);
        // Shifts the label 60 to the left to make room for the gem icon and the number, which are
        // both anchored to the face's right edge.
        button.TextField!.RectTransform.AnchoredPosition = new Vector2(-60f, 0f);
        UiKit.GemIcon(face, new Vector2(1f, 0.5f), new Vector2(-150f, 0f), 40f);
        RectTransform amount = UiKit.Rect("Amount", face, new Vector2(1f, 0.5f), new Vector2(-70f, 0f), new Vector2(120f, 80f));
        return UiKit.Label("Amount text", amount, "0", size, White);
    }

    private static RectTransform Face(TextButton button) => RectTransform.Of(button.Transform.Find("Face")!.SceneObject);

    /// <summary>A tween that pops <paramref name="target"/> from a smaller scale to full size.</summary>
    private static Tween Pop(RectTransform target, float from, float seconds, EasingType easing)
    {
        // Configures the tween without playing it; the caller stores it in the view. Each call
        // adds another component, so a second call on the same target would leave two tweens
        // driving one scale.
        var tween = target.SceneObject.AddComponent<TweenScaleFloat>();
        tween.Target = target;
        tween.Value = new TweenFloatValue(from, 1f);
        tween.Timings = new TweenTimingsValue(seconds, 0f);
        tween.Easing = easing;
        return tween;
    }
}
