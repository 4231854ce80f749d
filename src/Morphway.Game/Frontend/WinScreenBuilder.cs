/*
 * Build makes the screen's tree in a fixed order. The screen is switched off first, then the card
 * gets its reward row and a multiplier component, whose factors must be set before the bar and the
 * hint print them. The two claim buttons follow and are bound once both are assigned. Last, the
 * WinScreen component receives the hint and the gem layer and its Renew connects them to the
 * scene's UIManager. The private helpers each build one piece under the parent they are given, and
 * positions are offsets from the parent's anchor with y up.
 */
using System.Numerics;
using Morphway.Engine.Animation;
using Morphway.Engine.Rendering;
using Morphway.Engine.Scene;
using Morphway.Engine.UI;
using Morphway.Game.Content;
using Morphway.Game.Race;

namespace Morphway.Game.Frontend;

/// <summary>
/// Builds the win screen: a card with the heading, the level's reward, the multiplier bar with its sweeping arrow,
/// the big claim with its video sign, the plain claim and the first level's pointing hand; and the layer the
/// claimed gems fly in.
/// </summary>
public static class WinScreenBuilder
{
    /// <summary>
    /// Width of the coloured track in reference units; zone fractions from MultiplierSweep are
    /// scaled by it, and the navy frame adds 28, a rim of 14 on each side.
    /// </summary>
    public const float BarWidth = 820f;
    /// <summary>
    /// Half of this is the corner radius of the end pieces, so they finish in full half circles.
    /// </summary>
    public const float BarHeight = 108f;

    /// <summary>
    /// The middle of the parent's upper edge: a negative y goes down into the parent, a positive
    /// one rises past the edge, as the banner does.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Color Navy = Color.FromHex("#2B2F55");
    private static readonly Color Green = Color.FromHex("#39C46A");
    private static readonly Color Gold = Color.FromHex("#FFC93C");

    /// <summary>The zone colours of the bar, by <see cref="MultiplierZone"/>.</summary>
    public static Color ZoneColor(MultiplierZone zone) => zone switch
    {
        MultiplierZone.Green => Color.FromHex("#4CCB5E"),
        MultiplierZone.Yellow => Color.FromHex("#FFD23F"),
        MultiplierZone.Orange => Color.FromHex("#FF9636"),
        _ => Color.FromHex("#F2474B"),
    };

    /// <summary>
    /// The (inactive) win screen under <paramref name="root"/>, with its multiplier wired to <paramref name="ui"/>, and after it
    /// the layer the claimed gems fly in (built after the gem counter of <paramref name="ui"/>).
    /// </summary>
    public static WinScreen Build(UIManager ui, RectTransform root, LevelEndMultiplierRecord factors)
    {
        RectTransform screen = UiKit.Full("LEVEL COMPLETE!", root);

        // Built inactive: the multiplier and the arrow come to life with their fields set, when the level is won.
        screen.SceneObject.SetActive(false);
        // Stays a raycast target, unlike the glows above it, so a tap beside the card lands on
        // this sheet.
        UiKit.Image(screen, Sprite.Rectangle, new Color(0.05f, 0.06f, 0.18f, 0.6f));
        // Two circles of the same faint gold overlap: the outer ring of 90 units shows 0.16 alone,
        // while inside the smaller circle the two blend to about 0.29 (1 - 0.84 * 0.84).
        UiKit.Image(UiKit.Rect("Glow", screen, Center, new Vector2(0f, 40f), new Vector2(1240f, 1240f)), Sprite.Circle, Gold.WithAlpha(0.16f), raycast: false);
        UiKit.Image(UiKit.Rect("Inner glow", screen, Center, new Vector2(0f, 40f), new Vector2(1060f, 1060f)), Sprite.Circle, Gold.WithAlpha(0.16f), raycast: false);

        Image card = UiKit.Panel("Card", screen, Center, new Vector2(0f, 40f), new Vector2(900f, 1120f), Color.White, 64f);
        RectTransform body = card.RectTransform;
        Image banner = UiKit.Panel("Banner", body, Top, new Vector2(0f, 70f), new Vector2(780f, 160f), Green, 56f);
        // Panel has no raycast parameter and its image takes hits by default, so this is switched
        // off afterwards.
        banner.RaycastTarget = false;
        UiKit.Label("Heading text", banner.RectTransform, "LEVEL COMPLETE!", 80f, Color.White);

        RectTransform caption = UiKit.Rect("Reward caption", body, Center, new Vector2(0f, 370f), new Vector2(800f, 70f));
        UiKit.Label("Caption text", caption, "YOUR REWARD", 50f, Navy.WithAlpha(0.55f));
        Text reward = BuildReward(body);

        // The factors go in before BuildBar and Tutorial run, because both turn them into fixed
        // label texts; a factor changed later would not reach those labels.
        var multiplier = body.SceneObject.AddComponent<LevelEndMultiplier>();
        multiplier.greenMultiplier = factors.Green;
        multiplier.yellowMultiplier = factors.Yellow;
        multiplier.orangeMultiplier = factors.Orange;
        multiplier.redMultiplier = factors.Red;
        multiplier.rewardText = reward;
        BuildBar(body, multiplier);

        Button big = UiKit.Button("Claim multiplied", body, Center, new Vector2(0f, -200f), new Vector2(700f, 200f), Green, 60f);
        // Label and sign go on the raised face, not on the button's root, so they sit centred on
        // the bright part and not on the lip.
        RectTransform face = UiKit.Face(big);
        RectTransform sign = UiKit.Rect("Video sign", face, Center, Vector2.Zero, new Vector2(120f, 96f));
        VideoSign(sign);
        multiplier.adClaimButtonText = UiKit.Label("Label text", face, LevelEndMultiplier.ClaimPrefix, 74f, Color.White);
        // Both sign and label are direct children of the face, as the layout requires. No maxWidth
        // is passed, so the button keeps its size whatever the label says.
        UiKit.IconAndNumber(face, sign, 120f, multiplier.adClaimButtonText, padding: 40f).gap = 24f;
        multiplier.adClaimButton = big;

        Button plain = UiKit.Button("Claim plain", body, Center, new Vector2(0f, -400f), new Vector2(440f, 112f), Color.FromHex("#E6E9F2"), 56f);
        multiplier.noAdClaimButtonText = UiKit.Label("Label text", UiKit.Face(plain), LevelEndMultiplier.ClaimPrefix, 50f, Navy.WithAlpha(0.75f));
        // UiKit.Label gives each text a dark shadow; a fully transparent colour takes it away for
        // dark text on a pale face.
        multiplier.noAdClaimButtonText.ShadowColor = new Color(0f, 0f, 0f, 0f);
        multiplier.noAdClaimButton = plain;
        plain.SceneObject.SetActive(false);

        // Made with the screen, not when the first level is won.
        multiplier.BindClaims();
        // The reward and big claim texts already had 16 characters reserved by IconAndNumber; the
        // plain claim has no such layout, so it gets its only reservation here.
        reward.ReserveCharacters(LevelEndMultiplier.LabelRoom);
        multiplier.adClaimButtonText.ReserveCharacters(LevelEndMultiplier.LabelRoom);
        multiplier.noAdClaimButtonText.ReserveCharacters(LevelEndMultiplier.LabelRoom);

        // KeptRoots stores its list on first read, so gemFlight has to be set before anyone asks
        // for it, or the gem layer would be missing from the roots carried to the next scene.
        var kept = screen.SceneObject.AddComponent<WinScreen>();
        BenchScreens.Mark(screen.SceneObject, BenchScreens.WinScreen);
        kept.tutorial = Tutorial(body, multiplier);
        // A sibling made after the screen, not a child of it: hiding the screen leaves the layer
        // active.
        kept.gemFlight = BuildGemFlight(root);
        multiplier.gemFlight = kept.gemFlight;
        // The same call a kept screen gets in a later scene, so a new one starts in the same
        // state. It needs tutorial and gemFlight set, as it hides the one and aims the other.
        kept.Renew(ui);
        return kept;
    }

    /// <summary>The layer over the screens the claimed gems fly in.</summary>
    private static GemFlight BuildGemFlight(RectTransform root)
    {
        RectTransform layer = UiKit.Full("Flying gems", root);
        return layer.SceneObject.AddComponent<GemFlight>();
    }

    /// <summary>
    /// Builds the pill with the gem and the amount, and returns the text so the multiplier can
    /// write the reward into it; "0" is only the starting content.
    /// </summary>
    private static Text BuildReward(RectTransform body)
    {
        RectTransform row = UiKit.Rect("Reward", body, Center, new Vector2(0f, 270f), new Vector2(520f, 130f));
        UiKit.Image(row, Sprite.Rounded(65f), Color.FromHex("#F1F3FA"), raycast: false);
        Image gem = UiKit.GemIcon(row, Center, Vector2.Zero, 78f);
        Text text = UiKit.Label("Amount text", row, "0", 88f, Navy);
        text.ShadowColor = new Color(0f, 0f, 0f, 0f);
        // The gem is a 78 square turned by 45 degrees, about 110 across before its corners are
        // rounded, so the layout is told 104 and not 78.
        UiKit.IconAndNumber(row, gem.RectTransform, 104f, text, padding: 40f).gap = 26f;
        return text;
    }

    /// <summary>
    /// Lays the zones side by side on the track, then adds the arrow to the frame after the track,
    /// so it comes later among the siblings. The multiplier must already hold its factors.
    /// </summary>
    private static void BuildBar(RectTransform body, LevelEndMultiplier multiplier)
    {
        RectTransform frame = UiKit.Rect("Multiplier bar", body, Center, new Vector2(0f, 60f), new Vector2(BarWidth + 28f, BarHeight + 28f));
        UiKit.Image(frame, Sprite.Rounded((BarHeight + 28f) / 2f), Navy, raycast: false);
        RectTransform track = UiKit.Rect("Zones", frame, Center, Vector2.Zero, new Vector2(BarWidth, BarHeight));
        for (int i = 0; i < MultiplierSweep.SegmentCount; i++)
        {
            MultiplierZone zone = MultiplierSweep.SegmentZone(i);
            float start = MultiplierSweep.SegmentStart(i);
            float end = MultiplierSweep.SegmentEnd(i);
            // Turns fractions of the bar into an offset from the track's centre. A segment from 0
            // to 0.2 would have its middle at 0.1, giving x = -0.4 * 820 = -328 and a width of
            // 164, so it starts at the track's left edge, -410.
            float x = (((start + end) / 2f) - 0.5f) * BarWidth;
            var size = new Vector2((end - start) * BarWidth, BarHeight);
            RectTransform segment = UiKit.Rect(zone + " zone", track, Center, new Vector2(x, 0f), size);
            bool leftEnd = i == 0;
            bool rightEnd = i == MultiplierSweep.SegmentCount - 1;
            Color color = ZoneColor(zone);
            if (leftEnd || rightEnd)
            {
                // Round the bar's outer ends only: a square strip covers the inner half of the rounded end piece.
                UiKit.Image(segment, Sprite.Rounded(BarHeight / 2f), color, raycast: false);
                // For a left piece 164 wide the strip is 82 wide and centred at +41, reaching from
                // the piece's middle to its right edge; the right piece mirrors this with a
                // negative offset.
                float strip = size.X / 2f;
                UiKit.Image(UiKit.Rect("Inner", segment, Center, new Vector2(leftEnd ? strip / 2f : -strip / 2f, 0f), new Vector2(strip, BarHeight)), Sprite.Rectangle, color, raycast: false);
            }
            else
            {
                UiKit.Image(segment, Sprite.Rectangle, color, raycast: false);
            }

            UiKit.Image(UiKit.Rect("Shine", segment, Top, new Vector2(0f, -14f), new Vector2(size.X - 8f, 16f)), Sprite.Rounded(8f), Color.White.WithAlpha(0.25f), raycast: false);
            // At most one decimal, and none for whole factors: 3 gives "x3" and 2.5 gives "x2.5",
            // or "x2,5" where the culture uses a comma.
            string factor = "x" + multiplier.Factor(zone).ToString("0.#", System.Globalization.CultureInfo.CurrentCulture);
            UiKit.Label("Factor", segment, factor, zone == MultiplierZone.Red ? 50f : 44f, Color.White);
        }

        // At 220 high against the frame's 136, the arrow's area reaches 42 units past the frame
        // above and below.
        RectTransform arrow = UiKit.Rect("Arrow", frame, Center, Vector2.Zero, new Vector2(60f, 220f));
        UiKit.Image(UiKit.Rect("Needle outline", arrow, Center, new Vector2(0f, -6f), new Vector2(26f, 172f)), Sprite.Rounded(13f), Navy, raycast: false);
        UiKit.Image(UiKit.Rect("Needle", arrow, Center, new Vector2(0f, -6f), new Vector2(14f, 160f)), Sprite.Rounded(7f), Color.White, raycast: false);
        RectTransform head = UiKit.Rect("Head", arrow, Center, new Vector2(0f, 88f), new Vector2(54f, 54f));
        head.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
        UiKit.Image(head, Sprite.Rounded(8f), Navy, raycast: false);
        // A child of the turned head, so it inherits the 45 degrees and leaves an even navy rim of
        // 10.
        UiKit.Image(UiKit.Rect("Head face", head, Center, Vector2.Zero, new Vector2(34f, 34f)), Sprite.Rounded(6f), Color.White, raycast: false);

        var sweep = arrow.SceneObject.AddComponent<AnimationController>();
        sweep.Graph = MultiplierSweep.Graph;
        // Added switched off, so the sweep does not run merely because its object becomes active.
        sweep.Enabled = false;
        var pointer = arrow.SceneObject.AddComponent<LevelEndArrow>();
        pointer.levelEndMultiplier = multiplier;
        pointer.track = track;
        // Called last, once the pointer has its multiplier and track.
        pointer.ListenTo(sweep);
    }

    /// <summary>A video camera: a rounded body with a lens hood on its right.</summary>
    private static void VideoSign(RectTransform area)
    {
        // Only the badge follows the area's size; the other pieces have fixed sizes and offsets
        // that suit 120 by 96, so a different area needs them adjusted too.
        UiKit.Image(UiKit.Rect("Badge", area, Center, Vector2.Zero, area.SizeDelta), Sprite.Rounded(26f), new Color(0f, 0.25f, 0.08f, 0.3f), raycast: false);
        UiKit.Image(UiKit.Rect("Body", area, Center, new Vector2(-12f, 0f), new Vector2(56f, 44f)), Sprite.Rounded(10f), Color.White, raycast: false);
        // Turned by 45 degrees the square spans about 3 to 45 across, while the body ends at 16,
        // so its left half merges into the white body and only a point shows on the right.
        RectTransform hood = UiKit.Rect("Hood", area, Center, new Vector2(24f, 0f), new Vector2(30f, 30f));
        hood.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
        UiKit.Image(hood, Sprite.Rounded(4f), Color.White, raycast: false);
        // The same green as the button's face, which makes the lens look like a hole in the body.
        UiKit.Image(UiKit.Rect("Lens", area, Center, new Vector2(-12f, 0f), new Vector2(18f, 18f)), Sprite.Circle, Green, raycast: false);
    }

    /// <summary>The first level's hint: a line under the big claim naming the best factor, and a hand pointing at the claim.</summary>
    private static SceneObject Tutorial(RectTransform body, LevelEndMultiplier multiplier)
    {
        string best = "x" + multiplier.Factor(multiplier.BestZone).ToString("0.#", System.Globalization.CultureInfo.CurrentCulture);
        RectTransform tutorial = UiKit.Full("Tutorial", body);
        // Lies at the height of the plain claim and would overlap it if both were shown together.
        RectTransform hint = UiKit.Rect("Hint", tutorial, Center, new Vector2(-100f, -400f), new Vector2(500f, 90f));
        Text text = UiKit.Label("Hint text", hint, "Tap when the arrow is on " + best + "!", 42f, Navy.WithAlpha(0.7f));
        text.ShadowColor = new Color(0f, 0f, 0f, 0f);
        PointingHand(tutorial);
        // The parent of both hint and hand, so one SetActive shows or hides them together.
        return tutorial.SceneObject;
    }

    /// <summary>A white glove pointing up at the big claim, gently pulsing.</summary>
    private static void PointingHand(RectTransform tutorial)
    {
        RectTransform hand = UiKit.Rect("Tutorial hand", tutorial, Center, new Vector2(250f, -330f), new Vector2(200f, 240f));
        // About 26 degrees counterclockwise: the hand stands to the right of the big claim's
        // centre, so the upward finger leans left towards it.
        hand.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 7f);
        UiIcons.PointingHand(hand);
        var pulse = hand.SceneObject.AddComponent<Pulse>();
        pulse.amount = 0.1f;
        pulse.perSecond = 1.6f;
    }
}
