using System.Numerics;
using Kestro.Animation.DataTypes;
using Morphway.Engine.Scene;
using Morphway.Engine.Tweens;
using Morphway.Engine.UI;
using Morphway.Game.Race;

namespace Morphway.Game.Frontend;

/// <summary>
/// A layer of gem icons over the screens that flies a handful of gems on an arc from a button to the gem counter,
/// with a coin sound and a little bounce of the counter as each one lands; the counter's number counts up with the
/// gems that have landed, from the balance before the claim to the one after. The icons are made once and reused.
/// </summary>
public sealed class GemFlight : Behaviour
{
    // Made by the static constructor, which runs as the first of these is built: playing the tween makes no delegate.
    private static readonly Func<float, float> LandingEase;

    static GemFlight() => LandingEase = Easing.QuadIn;

    public const int GemCount = 10;
    public const float FlightSeconds = 0.6f;
    public const float StaggerSeconds = 0.07f;

    /// <summary>Where the gems land: the counter's gem icon.</summary>
    public RectTransform? target;

    /// <summary>The counter that bounces as the gems land.</summary>
    public Transform? counter;

    /// <summary>The counter's number, counted up as the gems land.</summary>
    public Text? counterText;

    private readonly RectTransform[] gems = new RectTransform[GemCount];
    private readonly float[] progress = new float[GemCount];

    // Each gem's flight and the counter's bounce are made once and played again by the next flights.
    private readonly FloatTween?[] flights = new FloatTween?[GemCount];
    private TransformTween? bounce;
    private Vector2 from;
    private Vector2 to;
    private int landed;
    private int countFrom;
    private int countTo;

    /// <summary>Gems that have reached the counter in the latest flight.</summary>
    public int Landed => landed;

    /// <summary>
    /// Sends the gems from the middle of <paramref name="source"/> to the counter, which shows
    /// <paramref name="balanceBefore"/> until the first lands and <paramref name="balanceAfter"/> once the last has.
    /// </summary>
    public void Fly(Component? source, int balanceBefore, int balanceAfter)
    {
        if (source is null || !target)
        {
            return;
        }

        from = RectTransform.Of(source.SceneObject).CanvasPosition;
        to = target!.CanvasPosition;
        landed = 0;
        countFrom = balanceBefore;
        countTo = balanceAfter;
        NumberText.Show(counterText, countFrom);
        for (int i = 0; i < gems.Length; i++)
        {
            RectTransform gem = gems[i];
            Tween.KillTweensOf(gem);
            progress[i] = 0f;
            gem.AnchoredPosition = from;
            gem.SceneObject.SetActive(true);
            flights[i]!.Restart(1f, FlightSeconds);
        }
    }

    /// <summary>Flies the next gems to the counter of <paramref name="ui"/>, dropping any gem still on its way.</summary>
    public void Aim(UIManager ui)
    {
        for (int i = 0; i < gems.Length; i++)
        {
            if (gems[i] is { } gem)
            {
                Tween.KillTweensOf(gem);
                gem.SceneObject.SetActive(false);
            }
        }

        landed = 0;
        counter = null;
        target = null;
        counterText = ui.gemText;
        if (ui.gems is { } gemCounter)
        {
            counter = gemCounter.Transform;
            target = RectTransform.Of(gemCounter.Transform.Find("Gem icon")!.SceneObject);

            // The new counter's bounce is made now, with its screen, not when the first gem lands.
            bounce = Tween.IdleScale(counter);
        }
    }

    /// <summary>Draws the counter, and the gems over it, above every screen (the win screen dims what lies under it).</summary>
    public void BringCounterToFront()
    {
        counter?.SetAsLastSibling();
        Transform.SetAsLastSibling();
    }

    protected override void OnCreate()
    {
        RectTransform layer = RectTransform.Of(SceneObject);
        for (int i = 0; i < gems.Length; i++)
        {
            gems[i] = RectTransform.Of(UiKit.GemIcon(layer, Vector2.Zero, Vector2.Zero, 58f).SceneObject);
            gems[i].SceneObject.SetActive(false);

            // Made with the layer and played by each claim.
            flights[i] = MakeFlight(i);
        }
    }

    /// <summary>The balance the counter shows once <paramref name="landed"/> of <paramref name="count"/> gems have landed.</summary>
    public static int CountShown(int before, int after, int landed, int count) =>
        count <= 0 || landed >= count ? after : (int)(before + (((long)after - before) * landed / count));

    private FloatTween MakeFlight(int index)
    {
        FloatTween flight = Tween.Idle(() => progress[index], v => Place(index, v));
        flight.WithDelay(index * StaggerSeconds)
            .WithEase(LandingEase)
            .WithTarget(gems[index])
            .OnComplete(() => Land(index));
        return flight;
    }

    private void Place(int index, float t)
    {
        progress[index] = t;

        // Each gem bows out to its own side, so the handful spreads on the way up.
        float side = ((index % 5) - 2f) * 70f;
        Vector2 control = Vector2.Lerp(from, to, 0.35f) + new Vector2(side - 160f, 120f + (index % 3 * 40f));
        float u = 1f - t;
        gems[index].AnchoredPosition = (u * u * from) + (2f * u * t * control) + (t * t * to);
    }

    private void Land(int index)
    {
        gems[index].SceneObject.SetActive(false);
        landed++;
        NumberText.Show(counterText, CountShown(countFrom, countTo, landed, GemCount));
        RaceSounds.Play(RaceSounds.Coin, 0.6f);
        if (counter)
        {
            Tween.KillTweensOf(counter!);
            counter!.LocalScale = new Vector3(1.18f);

            // Made with the counter when the flight was aimed at it.
            bounce!.Restart(Vector3.One, 0.18f);
        }
    }
}
