using Morphway.Engine.Paths;
using Morphway.Engine.Physics;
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
            PushPlayerBack();
        }
    }

    public void HandleEnemyCollision(Collider other)
    {
        EnemyStateMachine? enemy = other.SceneObject.GetComponentInParent<EnemyStateMachine>();
        if (enemy && !Shapes.Matches(enemy!.cachedAnswer, obstacleAnswer))
        {
            KnockBack(enemy.SceneObject.GetComponent<PathFollower>());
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

    public void PushPlayerBack() => KnockBack(Player.instance ? Player.instance!.follower : null);

    public void PushEnemyBack(PathFollower follower) => KnockBack(follower);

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

    /// <summary>Knock-backs that may run at once: the player and both rivals.</summary>
    private const int KnockBacksAtOnce = 3;

    // Made by the static constructor, which runs as the first wall is built: a knock-back makes no delegate.
    private static readonly Action<PathFollower> RunOnLater;

    static Obstacle() => RunOnLater = RunOn;

    public Obstacle() => PrepareInvokes<PathFollower>(KnockBacksAtOnce);

    /// <summary>Sends the racer backward; it runs forward again after the knock-back, as a delayed call of this wall.</summary>
    private void KnockBack(PathFollower? follower)
    {
        if (!follower || !Invoke(RunOnLater, follower!, KnockBackSeconds).IsRunning)
        {
            return;
        }

        follower!.FollowSpeed = KnockBackSpeed;
        follower.Direction = FollowDirection.Backward;
    }

    private static void RunOn(PathFollower follower)
    {
        follower.FollowSpeed = GameManager.instance ? GameManager.instance!.racerSpeed : 0f;
        follower.Direction = FollowDirection.Forward;
    }
}
