/*
 * Assembles a single inactive-by-default set of parts into a tile template and hands the finished
 * object to the panel builder, which gives it to the manager as its reward button template. Parts
 * are added back to front, because later siblings are drawn over earlier ones, so the order of the
 * blocks decides what covers what. As each part is made, the ones that change with the day's state
 * are stored on the tile's DailyReward component. The small helpers at the end fix the anchor,
 * raycast and shadow settings that the parts share.
 */
using System.Numerics;
using Kestro.Animation;
using Morphway.Engine.Rendering;
using Morphway.Engine.Scene;
using Morphway.Engine.UI;
using Morphway.Game.Frontend;

namespace Morphway.Game.DailyReward;

/// <summary>
/// The template of one calendar tile, sized for cells of <c>c</c> units: a white card with the day on top, the
/// prize picture in the middle and the amount below; a golden frame and wobble for the day to claim, a green tick
/// on claimed days, a padlock on locked ones, rays behind a won hat, and the marks where a claim's gems fly first.
/// </summary>
public static class DailyRewardTileBuilder
{
    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Color Ink = Color.FromHex("#3A3F5C");
    private static readonly Color Gold = Color.FromHex("#FFC93C");
    private static readonly Color Green = Color.FromHex("#39C46A");

    /// <summary>Where a claim's gems fly first, as fractions of the cell, with the size of each gem.</summary>
    private static readonly (Vector2 Position, float Scale)[] GemMarks =
    [
        (new Vector2(-0.42f, 0.22f), 1.1f),
        (new Vector2(0.4f, 0.32f), 0.9f),
        (new Vector2(0.02f, 0.55f), 1f),
        (new Vector2(-0.36f, -0.3f), 0.85f),
        (new Vector2(0.44f, -0.2f), 1.05f),
        (new Vector2(0.1f, -0.5f), 0.9f),
    ];

    /// <summary>
    /// Nearly all lengths are fractions of the cell side, so the tile scales with it; the glow
    /// margins, the frame's line width and the lip's drop are fixed units and stay the same at any
    /// size.
    /// </summary>
    public static SceneObject Template(float c)
    {
        SceneObject template = SceneObject.CreateTemplate("Day");
        RectTransform tile = RectTransform.Of(template);
        tile.Place(Center, Vector2.Zero, new Vector2(c, c));
        var day = template.AddComponent<DailyReward>();

        // The corner radius grows by the same amount as each side, which keeps the gold edge
        // evenly wide around corners. For a cell of 200 the card has radius 40, the glow is 230
        // wide with radius 55, and the frame 214 wide with radius 47.
        RectTransform glow = Rect("Today", tile, Vector2.Zero, new Vector2(c + 30f, c + 30f));
        Image(glow, Sprite.Rounded((0.2f * c) + 15f), Gold.WithAlpha(0.35f));
        Image(Rect("Frame", glow, Vector2.Zero, new Vector2(c + 14f, c + 14f)), Sprite.RoundedOutline((0.2f * c) + 7f, 8f), Gold);
        glow.SceneObject.AddComponent<Pulse>().amount = 0.03f;
        day.todayImage = glow.SceneObject;

        // As large as the card but 7 units lower and drawn before it, so just a thin strip shows
        // along the bottom.
        Image(Rect("Lip", tile, new Vector2(0f, -7f), new Vector2(c, c)), Sprite.Rounded(0.2f * c), Color.FromHex("#C9CFE6"));
        day.imageBackground = Image(UiKit.Full("Background", tile), Sprite.Rounded(0.2f * c), Color.White);
        // The Image helper turns raycasts off, so the card has to turn them back on to receive the
        // pointer.
        day.imageBackground.RaycastTarget = true;

        RectTransform rays = Rect("Rays", tile, new Vector2(0f, 0.02f * c), new Vector2(c, c));
        var turning = rays.SceneObject.AddComponent<AutoRotate>();
        turning.rotation = new Vector3(0f, 0f, 40f);
        var rayObjects = new SceneObject?[8];
        for (int i = 0; i < rayObjects.Length; i++)
        {
            RectTransform ray = Rect("Ray", rays, Vector2.Zero, new Vector2(0.16f * c, 1.05f * c));
            // Each bar runs through the centre and shows at both ends, so eight bars spread over
            // half a turn, 22.5 degrees apart, look like sixteen rays. Over a full turn, bars four
            // apart would coincide.
            ray.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * MathF.PI / rayObjects.Length);
            Image(ray, Sprite.Rounded(0.08f * c), Gold.WithAlpha(0.45f));
            ray.SceneObject.SetActive(false);
            rayObjects[i] = ray.SceneObject;
        }

        day.rays = rayObjects;
        day.imageReward = Image(Rect("Picture", tile, new Vector2(0f, 0.02f * c), new Vector2(0.58f * c, 0.58f * c)), Sprite.Rectangle, Color.White);
        day.imageReward.PreserveAspect = true;
        day.dayText = Label(Rect("Day", tile, new Vector2(0f, 0.36f * c), new Vector2(c, 0.24f * c)), "Day 1", 0.17f * c, Ink);
        day.moneyAmountText = Label(Rect("Amount", tile, new Vector2(0f, -0.34f * c), new Vector2(c, 0.26f * c)), "0", 0.2f * c, Ink);

        RectTransform tick = Rect("Claimed", tile, new Vector2(0.36f * c, 0.36f * c), new Vector2(0.34f * c, 0.34f * c));
        Image(tick, Sprite.Circle, Green);
        // The short bar slopes down to the right and the long one up to the right; their lower
        // ends meet just below the centre to form the tick.
        Bar(tick, new Vector2(-0.045f * c, -0.02f * c), new Vector2(0.12f * c, 0.05f * c), -45f);
        Bar(tick, new Vector2(0.035f * c, 0.01f * c), new Vector2(0.2f * c, 0.05f * c), 50f);
        tick.SceneObject.SetActive(false);
        day.claimedMark = tick.SceneObject;

        // Shares its corner with the tick, so the two would overlap if both were active.
        RectTransform padlock = Rect("Locked", tile, new Vector2(0.36f * c, 0.36f * c), new Vector2(0.3f * c, 0.3f * c));
        // The body comes second and covers the shackle's lower end, leaving an open loop above it.
        Image(Rect("Shackle", padlock, new Vector2(0f, 0.07f * c), new Vector2(0.17f * c, 0.2f * c)), Sprite.RoundedOutline(0.085f * c, 0.035f * c), Ink);
        Image(Rect("Body", padlock, new Vector2(0f, -0.04f * c), new Vector2(0.24f * c, 0.17f * c)), Sprite.Rounded(0.04f * c), Ink);
        padlock.SceneObject.SetActive(false);
        day.lockMark = padlock.SceneObject;

        // The ribbon lies over the card's top edge, so it is drawn after the card, and comes and goes with the glow.
        RectTransform tag = Rect("Today tag", tile, new Vector2(0f, (0.5f * c) + 12f), new Vector2(0.78f * c, 0.2f * c));
        Image(tag, Sprite.Rounded(0.11f * c), Gold);
        day.todayText = Label(tag, "TODAY", 0.14f * c, Color.White);
        // The ribbon is the glow's sibling, not its child, so it needs this link to follow the
        // glow's visibility.
        glow.SceneObject.AddComponent<ShownAlong>().companion = tag.SceneObject;
        glow.SceneObject.SetActive(false);
        tag.SceneObject.SetActive(false);

        RectTransform holder = Rect("Gem marks", tile, Vector2.Zero, new Vector2(c, c));
        foreach ((Vector2 position, float scale) in GemMarks)
        {
            // A mark has no image: it only carries a place and, in its scale, a gem size. With a
            // cell of 200 the first lies at (-84, 44) with scale 1.1.
            RectTransform mark = Rect("Mark", holder, position * c, new Vector2(10f, 10f));
            mark.Transform.LocalScale = new Vector3(scale);
        }

        day.holder = holder.Transform;

        var wobble = template.AddComponent<TweenShakeRotationZ>();
        wobble.Target = tile.Transform;
        wobble.Amplitude = 8f;
        wobble.ShakeCycles = 6;
        wobble.Timings = new Kestro.Animation.DataTypes.TweenTimingsValue { Duration = 0.7f };
        day.wobble = wobble;
        return template;
    }

    /// <summary>
    /// Everything is anchored to its parent's centre, so positions are offsets from there, with y
    /// pointing up.
    /// </summary>
    private static RectTransform Rect(string name, RectTransform parent, Vector2 position, Vector2 size) =>
        UiKit.Rect(name, parent, Center, position, size);

    private static Image Image(RectTransform rect, Sprite sprite, Color color) => UiKit.Image(rect, sprite, color, raycast: false);

    private static Text Label(RectTransform rect, string content, float size, Color color)
    {
        Text text = UiKit.Label(rect.SceneObject.Name + " text", rect, content, size, color);
        text.ShadowColor = Color.Clear;
        return text;
    }

    /// <summary>
    /// Positive degrees turn the bar anticlockwise, and a radius of half its height rounds the
    /// ends.
    /// </summary>
    private static void Bar(RectTransform parent, Vector2 position, Vector2 size, float degrees)
    {
        RectTransform bar = Rect("Tick", parent, position, size);
        bar.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
        Image(bar, Sprite.Rounded(size.Y * 0.5f), Color.White);
    }
}
