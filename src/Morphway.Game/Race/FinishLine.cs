using Morphway.Engine.Physics;
using Morphway.Engine.Scene;
using Morphway.Game.Frontend;

namespace Morphway.Game.Race;

/// <summary>
/// The end of the path race: the player crossing it switches to the end-phase camera, shows the gem counter
/// and leaves the path.
/// </summary>
public sealed class FinishLine : Behaviour
{
    public void OnPlayerEnterTrigger()
    {
        GameManager.instance?.OnEndGame();
        if (UIManager.instance)
        {
            UIManager.instance!.OpenGemUI();
        }

        Player? player = Player.instance;
        if (!player)
        {
            return;
        }

        if (player!.follower)
        {
            player.follower!.FollowSpeed = 0f;
            player.follower.Enabled = false;
        }

        player.animator?.SetTrigger(RunnerAnimation.StopHash);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.CompareTag(Obstacle.PlayerTag))
        {
            OnPlayerEnterTrigger();
        }
    }
}
