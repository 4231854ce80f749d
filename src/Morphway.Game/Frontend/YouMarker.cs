using System.Numerics;
using Morphway.Engine.Scene;
using Morphway.Engine.Time;
using Morphway.Engine.UI;
using Morphway.Game.Race;

namespace Morphway.Game.Frontend;

/// <summary>
/// "YOU" with an arrow over the player's runner, bobbing gently, from the menu until a little after the race has
/// started, so that a newcomer knows which of the three runners is theirs.
/// </summary>
[RunOrder(110)]
public sealed class YouMarker : Behaviour
{
    /// <summary>The marker, anchored at the canvas's lower left corner.</summary>
    public RectTransform? marker;

    /// <summary>How long the marker stays once the race has started, in seconds of real time.</summary>
    public float afterStart = 2.5f;

    /// <summary>Height over the runner's feet.</summary>
    public float height = 3.1f;

    /// <summary>The sign of a speed step bought, which the marker makes way for while it plays.</summary>
    public SpeedBoost? boost;

    private float sinceStart;
    private float clock;

    public bool IsShowing => marker && marker!.SceneObject.ActiveSelf;

    protected override void OnStart() => marker?.SceneObject.SetActive(false);

    protected override void OnLateUpdate()
    {
        if (!marker)
        {
            return;
        }

        LevelManager? level = LevelManager.instance;
        Player? player = Player.instance;
        clock += GameTime.UnscaledDeltaTime;
        if (level && level!.RaceStarted)
        {
            sinceStart += GameTime.UnscaledDeltaTime;
        }

        bool shown = player && player!.SceneObject.ActiveInHierarchy && sinceStart <= afterStart && !(boost && boost!.IsPlaying)
            && WorldToCanvas.Place(marker!, player.Transform.Position + new Vector3(0f, height, 0f), new Vector2(0f, 60f + (MathF.Abs(MathF.Sin(clock * 3f)) * 18f)));
        marker!.SceneObject.SetActive(shown);
    }
}
