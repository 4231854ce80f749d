using Morphway.Engine.Physics;
using Morphway.Engine.Scene;
using Morphway.Game.EndPhase;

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
            LevelManager.instance?.LevelFailed();
            EnemyStateMachine? rival = other.SceneObject.GetComponentInParent<EnemyStateMachine>();
            OnEnd(rival is null ? -1 : rival.enemyIndex);
        }
    }
}
