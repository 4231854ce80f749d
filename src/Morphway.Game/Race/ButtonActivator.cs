using Morphway.Engine.Physics;
using Morphway.Engine.Scene;
using Morphway.Engine.Time;

namespace Morphway.Game.Race;

/// <summary>Ahead of an obstacle: shows the shape buttons offered for it and slows time to half speed when the player arrives.</summary>
public sealed class ButtonActivator : Behaviour
{
    public const float SlowMotionScale = 0.5f;

    /// <summary>The shape buttons' objects to show, in order.</summary>
    public SceneObject?[] buttons = [];

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag(Obstacle.PlayerTag))
        {
            return;
        }

        for (int i = 0; i < buttons.Length; i++)
        {
            buttons[i]?.SetActive(true);
        }

        GameTime.TimeScale = SlowMotionScale;
    }
}
