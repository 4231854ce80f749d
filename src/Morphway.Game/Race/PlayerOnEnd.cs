using Morphway.Engine.Physics;
using Morphway.Engine.Scene;
using Morphway.Game.EndPhase;
using Morphway.Game.Frontend;

namespace Morphway.Game.Race;

/// <summary>The end trigger: the first racer to enter decides the level, and the winner's podium figure appears.</summary>
public sealed class PlayerOnEnd : Behaviour
{
    /// <summary>Podium figures by racer number: 0 the player, a rival's enemy index for that rival.</summary>
    public SceneObject?[] winSits = [];

    /// <summary>The racer number whose podium is shown, or -1 while nobody has arrived.</summary>
    public int Winner { get; private set; } = -1;

    public void OnEnd(int index)
    {
        if (index >= 0 && index < winSits.Length && winSits[index] is { } sit)
        {
            sit.SetActive(true);
            Winner = index;

            // A rival can arrive while the player is still on the race path: the end-phase camera takes over
            // there too, so that the player sees who won.
            GameManager.instance?.OnEndGame();
            SceneObject.FindComponent<EndPhaseCamera>()?.ShowPodium(sit.Transform);
        }
    }

    private static void HideJoystick()
    {
        MoveScript? move = Player.instance ? Player.instance!.SceneObject.GetComponent<MoveScript>() : null;
        move?.HideJoystick();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // Only a racer's own body decides (and hides the joystick): a racer's building trigger reaches ahead of
        // it and would otherwise take the joystick away from a player not yet inside.
        if (other.SceneObject.CompareTag(Obstacle.PlayerTag))
        {
            HideJoystick();
            Player.instance?.PlayerWinOnEnd();
            OnEnd(0);
        }
        else if (other.SceneObject.CompareTag(Obstacle.EnemyTag))
        {
            HideJoystick();
            EnemyStateMachine? rival = other.SceneObject.GetComponentInParent<EnemyStateMachine>();
            UIManager.instance?.SetFailReason(FailReason.Tell(rival?.SceneObject, Player.instance ? Player.instance!.SceneObject : null));
            LevelManager.instance?.LevelFailed();
            OnEnd(rival is null ? -1 : rival.enemyIndex);
        }
    }
}
