using System.Numerics;
using Morphway.Engine.Rendering;
using Morphway.Engine.Scene;
using Morphway.Engine.Time;
using Morphway.Engine.UI;

namespace Morphway.Game.Frontend;

/// <summary>
/// Says "not yet" on a button: shakes its face from side to side and turns its price red for a moment, in real
/// time, then puts both back.
/// </summary>
public sealed class RefusalShake : Behaviour
{
    public RectTransform? face;
    public Text? price;
    public Color refusedColor = Color.FromHex("#FF3B3B");
    public float seconds = 0.5f;
    public float amplitude = 26f;

    /// <summary>How many side-to-side swings one shake makes.</summary>
    public float swings = 4f;

    private float left;
    private Vector2 rest;
    private Color priceColor;

    public bool IsPlaying => left > 0f;

    public void Play()
    {
        if (!IsPlaying)
        {
            rest = face ? face!.AnchoredPosition : Vector2.Zero;
            priceColor = price ? price!.Color : Color.White;
        }

        left = seconds;
        if (price)
        {
            price!.Color = refusedColor;
        }
    }

    protected override void OnUpdate()
    {
        if (!IsPlaying)
        {
            return;
        }

        if (left <= GameTime.UnscaledDeltaTime)
        {
            Stop();
            return;
        }

        left -= GameTime.UnscaledDeltaTime;
        float t = 1f - (left / seconds);
        float offset = MathF.Sin(t * MathF.Tau * swings) * amplitude * (1f - t);
        if (face)
        {
            face!.AnchoredPosition = rest + new Vector2(offset, 0f);
        }
    }

    protected override void OnDisable() => Stop();

    private void Stop()
    {
        if (!IsPlaying)
        {
            return;
        }

        left = 0f;
        if (face)
        {
            face!.AnchoredPosition = rest;
        }

        if (price)
        {
            price!.Color = priceColor;
        }
    }
}
