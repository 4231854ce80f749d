using System.Collections;
using Morphway.Engine.Paths;
using Morphway.Engine.Physics;
using Morphway.Engine.Routines;
using Morphway.Engine.Scene;
using Morphway.Engine.Time;
using Morphway.Game.Frontend;

namespace Morphway.Game.Race;

/// <summary>
/// A wall expecting one letter: a racer holding it passes; any other is pushed back along the path and runs at
/// the wall again. The player's arrival also ends the slow motion of the button activator.
/// </summary>
public sealed class Obstacle : Behaviour
{
    public const string PlayerTag = "Player";
    public const string EnemyTag = "Enemy";

    /// <summary>Knock-back: follow speed backward, for this many seconds of scaled time.</summary>
    public const float KnockBackSpeed = 2.5f;
    public const float KnockBackSeconds = 1.25f;

    public ObstacleAnswer obstacleAnswer;

    public void HandlePlayerCollision()
    {
        GameTime.TimeScale = 1f;
        Player? player = Player.instance;
        if (player && Shapes.Matches(player!.playeranswer, obstacleAnswer))
        {
            RaceSounds.Play(RaceSounds.Pop);
            PlayerPass();
        }
        else
        {
            RaceSounds.Play(RaceSounds.Hit);
            StartRoutine(PlayerBackRoutine());
        }
    }

    public void HandleEnemyCollision(Collider other)
    {
        EnemyStateMachine? enemy = other.SceneObject.GetComponentInParent<EnemyStateMachine>();
        if (enemy && !Shapes.Matches(enemy!.cachedAnswer, obstacleAnswer))
        {
            StartRoutine(EnemyBackRoutine(enemy.SceneObject.GetComponent<PathFollower>()));
        }
    }

    /// <summary>Hides the shape buttons.</summary>
    public void PlayerPass()
    {
        if (UIManager.instance)
        {
            UIManager.instance!.HideShapeButtons();
        }
    }

    public IEnumerator PlayerBackRoutine() => KnockBack(Player.instance ? Player.instance!.follower : null);

    public IEnumerator EnemyBackRoutine(PathFollower? follower) => KnockBack(follower);

    public void PushPlayerBack() => StartRoutine(PlayerBackRoutine());

    public void PushEnemyBack(PathFollower follower) => StartRoutine(EnemyBackRoutine(follower));

    protected override void OnTriggerEnter(Collider other)
    {
        SceneObject racer = other.SceneObject;
        if (racer.CompareTag(PlayerTag))
        {
            HandlePlayerCollision();
        }
        else if (racer.CompareTag(EnemyTag))
        {
            HandleEnemyCollision(other);
        }
    }

    private IEnumerator KnockBack(PathFollower? follower)
    {
        if (!follower)
        {
            yield break;
        }

        follower!.FollowSpeed = KnockBackSpeed;
        follower.Direction = FollowDirection.Backward;
        yield return new WaitForSeconds(KnockBackSeconds);
        follower.FollowSpeed = GameManager.instance ? GameManager.instance!.racerSpeed : 0f;
        follower.Direction = FollowDirection.Forward;
    }
}
