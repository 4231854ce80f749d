/*
 * Builds the break's panel once, hidden, when the object is created, and from then on mirrors the
 * RewardedBreak beside it. OnLateUpdate polls that break for its state, so nothing has to notify
 * the overlay when a break starts or ends. The one call back is the close button's, which merely
 * requests the end; the break settles it in its own update and the panel hides once IsShowing has
 * turned false. The fields set by Build are used without null checks after the panel test, so
 * Build must assign all of them.
 */
using System.Globalization;
using System.Numerics;
using Morphway.Engine.Rendering;
using Morphway.Engine.Scene;
using Morphway.Engine.UI;

namespace Morphway.Engine.Services;

/// <summary>
/// What the player sees of a <see cref="RewardedBreak"/> on the same object: over everything else, a dimmed
/// full-screen panel that takes every press, and on it a rounded card titled "Bonus break" with the seconds left
/// in a draining ring and a close button that ends the break without reward. Shown exactly while the break is.
/// </summary>
[RunOrder(10000)]
public sealed class RewardedBreakOverlay : Behaviour
{
    /// <summary>Above every game canvas, the loading screen included.</summary>
    public const int CanvasSortOrder = 5000;

    private static readonly Color Dim = new(0.03f, 0.04f, 0.12f, 0.72f);
    private static readonly Color Card = Color.White;
    private static readonly Color Ink = Color.FromHex("#2B2F5B");
    private static readonly Color SoftInk = Color.FromHex("#7A80A8");
    private static readonly Color Track = Color.FromHex("#E4E7F5");
    private static readonly Color Timer = Color.FromHex("#FFC93C");
    private static readonly Color CloseFace = Color.FromHex("#B8BDD6");
    private static readonly Color CloseLip = Color.FromHex("#979DBD");
    private static readonly Color CardShadow = new(0f, 0f, 0.1f, 0.3f);
    /// <summary>
    /// Holds "0" to "60", made once, so a countdown of up to a minute creates no string while it
    /// runs.
    /// </summary>
    private static readonly string[] SecondNumbers = Enumerable.Range(0, 61).Select(i => i.ToString(CultureInfo.InvariantCulture)).ToArray();

    private RewardedBreak? source;
    private SceneObject? panel;
    private Image? ring;
    private Text? countdown;
    /// <summary>
    /// The second count now in the text; -1 can never equal a real count, because SecondsLeft does
    /// not go below zero, so it forces the next write.
    /// </summary>
    private int shownSeconds = -1;

    /// <summary>The close control; ends the break in failure.</summary>
    public Button? CloseButton { get; private set; }

    /// <summary>The full-screen panel holding the card; active while the break shows.</summary>
    public SceneObject? Panel => panel;

    protected internal override void OnCreate()
    {
        // Looked up once. Without a RewardedBreak on the object at this moment the panel is still
        // built, but OnLateUpdate returns early and it stays hidden.
        source = GetComponent<RewardedBreak>();
        RectTransform.Of(SceneObject);
        Canvas canvas = GetComponent<Canvas>() ?? SceneObject.AddComponent<Canvas>();
        canvas.SortOrder = CanvasSortOrder;
        Build(canvas.RectTransform);
        // Must follow Build, which assigns the panel.
        panel!.SetActive(false);
    }

    protected internal override void OnLateUpdate()
    {
        if (source is null || panel is null)
        {
            return;
        }

        bool showing = source.IsShowing;
        // Switches the panel on a change of state, not on every frame.
        if (panel.ActiveSelf != showing)
        {
            panel.SetActive(showing);
            // Makes a new break write its first number even when it equals the last one shown.
            shownSeconds = -1;
        }

        if (!showing)
        {
            return;
        }

        float left = source.SecondsLeft;
        // The share of time left: 2 of 5 seconds fills 0.4 of the ring. The test avoids dividing
        // by zero when the length is set to zero or less.
        ring!.FillAmount = source.CountdownSeconds > 0f ? left / source.CountdownSeconds : 0f;
        // Rounded up, so 4.2 seconds left shows 5 and 0.3 shows 1; 0 does not appear while time
        // remains.
        int seconds = (int)MathF.Ceiling(left);
        if (seconds != shownSeconds)
        {
            shownSeconds = seconds;
            // The table ends at 60, so 61 and above are formatted on the spot, once per changed
            // second.
            countdown!.Content = seconds < SecondNumbers.Length ? SecondNumbers[seconds] : seconds.ToString(CultureInfo.InvariantCulture);
        }
    }

    private static Image AddImage(RectTransform t, Sprite sprite, Color color, bool raycast)
    {
        Image image = t.SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = raycast;
        return image;
    }

    private static Text AddText(RectTransform parent, string name, string content, float size, Color color, bool bold)
    {
        RectTransform t = RectTransform.Create(name, parent);
        Text text = t.SceneObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Color = color;
        text.Bold = bold;
        text.Alignment = UiAlignment.MiddleCenter;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>
    /// Creates the tree under the canvas: panel, then shadow and card, then the card's title, note,
    /// dial and button. Offsets are measured from the anchor with y pointing up, so the title's
    /// -110 from the top edge lies inside the card, as does the button's +120 from the bottom edge.
    /// </summary>
    private void Build(RectTransform root)
    {
        RectTransform dim = RectTransform.Create("Bonus break panel", root);
        dim.Stretch();
        // The dimmed panel is a raycast target, so that presses beside the card do not reach the
        // game behind it.
        AddImage(dim, Sprite.Rectangle, Dim, raycast: true);
        panel = dim.SceneObject;

        var centre = new Vector2(0.5f, 0.5f);
        var cardSize = new Vector2(820f, 800f);
        RectTransform shadow = RectTransform.Create("Card shadow", dim);
        shadow.Place(centre, new Vector2(0f, -14f), cardSize);
        AddImage(shadow, Sprite.Rounded(60f), CardShadow, raycast: false);
        RectTransform card = RectTransform.Create("Card", dim);
        card.Place(centre, Vector2.Zero, cardSize);
        AddImage(card, Sprite.Rounded(60f), Card, raycast: true);

        Text title = AddText(card, "Title", "Bonus break", 80f, Ink, bold: true);
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(740f, 110f), centre);
        Text note = AddText(card, "Note", "Stay until the timer ends to get your reward.", 36f, SoftInk, bold: false);
        note.Wrap = true;
        note.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -205f), new Vector2(660f, 100f), centre);

        RectTransform dial = RectTransform.Create("Countdown", card);
        dial.Place(centre, new Vector2(0f, 0f), new Vector2(270f, 270f));
        AddImage(dial, Sprite.Ring(28f), Track, raycast: false);
        RectTransform fill = RectTransform.Create("Countdown fill", dial);
        fill.Stretch();
        // Uses the same ring shape as the track and stretches over it, so the track shows through
        // where the fill has drained.
        ring = AddImage(fill, Sprite.Ring(28f), Timer, raycast: false);
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = FillOrigin.Top;
        // Left empty here; OnLateUpdate writes the number when a break shows.
        countdown = AddText(dial, "Seconds", string.Empty, 110f, Ink, bold: true);
        countdown.RectTransform.Stretch();

        var buttonSize = new Vector2(560f, 128f);
        RectTransform holder = RectTransform.Create("Close button", card);
        holder.Place(new Vector2(0.5f, 0f), new Vector2(0f, 120f), buttonSize, centre);
        RectTransform lip = RectTransform.Create("Lip", holder);
        lip.Stretch();
        lip.AnchoredPosition = new Vector2(0f, -12f);
        AddImage(lip, Sprite.Rounded(44f), CloseLip, raycast: false);
        RectTransform face = RectTransform.Create("Face", holder);
        face.Stretch();
        // The face is the button's raycast target, while lip and label let presses through; the
        // Button component therefore sits on the face.
        AddImage(face, Sprite.Rounded(44f), CloseFace, raycast: true);
        Text label = AddText(face, "Label", "Close \u2013 no reward", 44f, Color.White, bold: true);
        label.RectTransform.Stretch();
        label.ShadowColor = new Color(0f, 0f, 0f, 0.2f);
        CloseButton = face.SceneObject.AddComponent<Button>();
        // Reads the field at the time of the press. Close has no effect once the break is over, so
        // a late press does no harm.
        CloseButton.OnClick.AddListener(() => source?.Close());
    }
}
