using Morphway.Engine.Physics;
using Morphway.Engine.Scene;
using Morphway.Game.EndPhase;
using Morphway.Game.Frontend;

namespace Morphway.Game.Race;

/// <summary>
/// The end of the path race: the player crossing it switches to the end-phase camera, shows the gem counter
/// and leaves the path for joystick walking and punching; a rival crossing it is handed over to path-finding
/// one second later.
/// </summary>
public sealed class FinishLine : Behaviour
{
    /// <summary>Seconds of scaled time between a rival's crossing and its hand-over.</summary>
    public const float RivalHandOverSeconds = 1f;

    /// <summary>Rivals that may be waiting for their hand-over at once.</summary>
    private const int HandOversAtOnce = 2;

    // Made by the static constructor, which runs as the line is built: a rival's crossing makes no delegate.
    private static readonly Action<Collider> HandOverLater;

    static FinishLine() => HandOverLater = HandOver;

    public FinishLine() => PrepareInvokes<Collider>(HandOversAtOnce);

    public void OnPlayerEnterTrigger()
    {
        BridgeRaceWaypointManager? waypoints = BridgeRaceWaypointManager.instance;
        if (waypoints && waypoints!.finishLineCollision)
        {
            waypoints.finishLineCollision!.SetActive(true);
        }

        Player? player = Player.instance;
        PlayerFighter? fighter = player ? player!.SceneObject.GetComponent<PlayerFighter>() : null;
        if (fighter is not null)
        {
            fighter.isInEndGame = true;
        }

        GameManager.instance?.OnEndGame();
        if (UIManager.instance)
        {
            UIManager.instance!.OpenGemUI();
        }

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
        player.SceneObject.GetComponent<PlayerScript>()?.EnableBuilding();
        MoveScript? move = player.SceneObject.GetComponent<MoveScript>();
        if (move is not null)
        {
            move.Enabled = true;
            move.ShowJoystick();
        }
    }

    /// <summary>Hands the rival that crossed over to path-finding.</summary>
    private static void HandOver(Collider other)
    {
        PlayerScript? racer = other ? other.SceneObject.GetComponentInParent<PlayerScript>() : null;
        racer?.AssignForEnd();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.CompareTag(Obstacle.PlayerTag))
        {
            OnPlayerEnterTrigger();
        }

        if (other.SceneObject.CompareTag(Obstacle.EnemyTag))
        {
            Invoke(HandOverLater, other, RivalHandOverSeconds);
        }
    }
}
