/*
 * Runs a timed effect at the player's position, counted in unscaled time. Play sets the countdown,
 * places and fires the particle burst built in OnStart, and shows the label. OnLateUpdate then
 * runs the countdown down, moving, scaling and fading the label from the elapsed share, and hides
 * it at the end. Calling Play again midway restarts the countdown.
 */
using System.Numerics;
using Morphway.Engine.Rendering;
using Morphway.Engine.Scene;
using Morphway.Engine.Time;
using Morphway.Engine.UI;
using Morphway.Game.Race;

namespace Morphway.Game.Frontend;

/// <summary>
/// The sign that a speed step was bought: a rush of streaks round the player's runner, a whoosh, and "FASTER!"
/// springing up over it and fading, in real time.
/// </summary>
[RunOrder(110)]
public sealed class SpeedBoost : Behaviour
{
    public const string Line = "FASTER!";
    public const float Seconds = 1.1f;

    /// <summary>The line, anchored at the canvas's lower left corner.</summary>
    public RectTransform? label;
    public Text? text;

    private ParticleBurst? streaks;
    private float left;
    private Color textColor = Color.White;
    private Color shadowColor = Color.Clear;

    public bool IsPlaying => left > 0f;

    public void Play()
    {
        Player? player = Player.instance;
        if (!player)
        {
            return;
        }

        left = Seconds;
        RaceSounds.Play(RaceSounds.Whoosh, 0.8f);
        // Null until OnStart has run; the timer and the sound start regardless.
        if (streaks is not null)
        {
            streaks.Transform.Position = player!.Transform.Position + new Vector3(0f, 0.3f, 0f);
            streaks.Play();
        }

        label?.SceneObject.SetActive(true);
    }

    protected override void OnStart()
    {
        label?.SceneObject.SetActive(false);
        // Resting colours are read once, before any fade, so each fade scales the full alpha and
        // not an already faded one.
        textColor = text ? text!.Color : Color.White;
        shadowColor = text ? text!.ShadowColor : Color.Clear;

        // Made with the scene, not at the first purchase.
        streaks = new SceneObject("Speed streaks").AddComponent<ParticleBurst>();
        streaks.Count = 26;
        streaks.Colors = [Color.White, Color.FromHex("#FFE27A"), Color.FromHex("#9FE8FF")];
        streaks.MinSpeed = 4f;
        streaks.MaxSpeed = 8f;
        streaks.SpreadAngle = 80f;
        streaks.Gravity = 2f;
        streaks.Lifetime = 0.7f;
        streaks.Size = 0.16f;
        streaks.UseUnscaledTime = true;
        streaks.Reserve(streaks.Count * 3);
    }

    protected override void OnLateUpdate()
    {
        if (!IsPlaying || !label)
        {
            return;
        }

        left -= GameTime.UnscaledDeltaTime;
        Player? player = Player.instance;
        float t = 1f - Math.Clamp(left / Seconds, 0f, 1f);
        // The frame that brings the countdown to zero gives false here, which hides the label; a
        // vanished player does the same.
        bool placed = left > 0f && player
            && WorldToCanvas.Place(label!, player!.Transform.Position + new Vector3(0f, 2.4f, 0f), new Vector2(0f, 20f + (t * 90f)));
        label!.SceneObject.SetActive(placed);
        // Grows from 0.6 to 1.1 by t = 0.15, settles to 1 by t = 0.35, then holds.
        label.Transform.LocalScale = new Vector3(t < 0.15f ? 0.6f + (t / 0.15f * 0.5f) : 1.1f - (MathF.Min(1f, (t - 0.15f) / 0.2f) * 0.1f));
        if (text)
        {
            // Opaque until t = 0.6, then linear: t = 0.8 gives half the resting alpha.
            float fade = t < 0.6f ? 1f : 1f - ((t - 0.6f) / 0.4f);
            text!.Color = textColor.WithAlpha(textColor.A * fade);
            text.ShadowColor = shadowColor.WithAlpha(shadowColor.A * fade);
        }
    }
}
