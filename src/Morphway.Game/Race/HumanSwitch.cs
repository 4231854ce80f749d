using Morphway.Engine.Physics;
using Morphway.Engine.Scene;

namespace Morphway.Game.Race;

/// <summary>After an obstacle: returns the racers that pass through it to human form.</summary>
public sealed class HumanSwitch : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        SceneObject racer = other.SceneObject;
        if (racer.CompareTag(Obstacle.PlayerTag))
        {
            racer.GetComponentInChildren<PlayerChanger>(includeInactive: true)?.TurnToHuman();
        }
        else if (racer.CompareTag(Obstacle.EnemyTag))
        {
            racer.GetComponentInParent<EnemyStateMachine>()?.TransitionToHuman();
        }
    }
}
