using System.Numerics;
using Morphway.Engine.Scene;
using Morphway.Engine.Tweens;

namespace Morphway.Game.DailyReward;

/// <summary>
/// One gem of a calendar payout: out from the tile to its mark, then on to the gem counter, gone when it lands.
/// Its flight is made with the gem and played when the day is claimed, so the claim makes nothing.
/// </summary>
public sealed class FlyingGem : Behaviour
{
    private static readonly Func<float, float> Inward = static p => p * p;

    private FloatTween? flight;
    private Action? landed;
    private Vector2 start;
    private Vector2 mark;
    private Vector2 end;
    private float inSeconds;
    private float progress;
    private bool outward;

    /// <summary>Sends the gem from <paramref name="from"/> out to <paramref name="to"/> and on to <paramref name="counter"/>; <paramref name="onLanded"/> is called as it lands.</summary>
    public void Fly(Vector2 from, Vector2 to, Vector2 counter, float outSeconds, float backSeconds, Action onLanded)
    {
        start = from;
        mark = to;
        end = counter;
        inSeconds = backSeconds;
        landed = onLanded;
        outward = true;
        progress = 0f;
        Transform.LocalPosition = new Vector3(from, 0f);
        Ready();
        flight!.WithEase(Tween.DefaultEase);
        flight.Restart(1f, outSeconds);
    }

    /// <summary>Makes the flight ahead of the claim; a gem that was not readied makes it as it takes off.</summary>
    public void Ready()
    {
        if (flight is not null)
        {
            return;
        }

        flight = Tween.Idle(() => progress, Place);
        flight.WithUnscaledTime().WithTarget(SceneObject).OnComplete(LegEnded);
    }

    private void Place(float p)
    {
        progress = p;
        Vector2 at = outward ? Vector2.Lerp(start, mark, p) : Vector2.Lerp(mark, end, p);
        Transform.LocalPosition = new Vector3(at, 0f);
    }

    private void LegEnded()
    {
        if (outward)
        {
            outward = false;
            progress = 0f;
            flight!.WithEase(Inward);
            flight.Restart(1f, inSeconds);
            return;
        }

        landed?.Invoke();
        SceneObject.Destroy(SceneObject);
    }
}
